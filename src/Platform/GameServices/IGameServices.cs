namespace Skarnway.Platform.GameServices;

/// <summary>
/// Sign-in, leaderboards and achievements of the phone's game services. Calls return at once; answers come later,
/// on the main thread, as the events below.
/// </summary>
public interface IGameServices
{
    /// <summary>True while this session is signed in.</summary>
    bool IsConnected { get; }

    /// <summary>The answer to <see cref="SignIn"/>: true when the player is now signed in.</summary>
    event Action<bool>? SignInFinished;

    /// <summary>The answer to <see cref="LoadPlayerScore"/>: success and the player's best score on that leaderboard.</summary>
    event Action<bool, long>? PlayerScoreLoaded;

    /// <summary>The player was signed out.</summary>
    event Action? SignedOut;

    void SignIn();

    void SignOut();

    /// <summary>Submits a score; the leaderboard keeps the player's best.</summary>
    void ReportScore(long score, string leaderboardId);

    void UnlockAchievement(string achievementId);

    void LoadPlayerScore(string leaderboardId);
}
