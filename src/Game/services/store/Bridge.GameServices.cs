using Skarnway.Engine.Services;
using Skarnway.Platform;
using Skarnway.Platform.GameServices;

namespace Corvane;

public sealed partial class Bridge
{
    private static IGameServices? _bound;

    /// <summary>Signs in to game services; the answer is <see cref="OnGameCenterAuth"/>.</summary>
    public static void initGameCenterManager()
    {
        Services().SignIn();
        Log.Info("Bridge.InitGameCenter");
    }

    /// <summary>True while this session is signed in.</summary>
    public static bool IsPlayerConnected => Services().IsConnected;

    /// <summary>Asks for the player's best score on that leaderboard; the answer is <see cref="OnScoreLoaded"/>.</summary>
    public static void loadCurrentPlayerScore(string leaderboardId) => Services().LoadPlayerScore(leaderboardId);

    public static void reportScore(long score, string leaderboardId) => Services().ReportScore(score, leaderboardId);

    public static void UnlockAchievement(string id) => Services().UnlockAchievement(id);

    public static void showLeaderboard(string leaderboardId)
    {
    }

    public static void showLeaderboards()
    {
    }

    public static void ShowAchievements()
    {
    }

    public static void LoadAchievements()
    {
    }

    public static void RegisterAchievement(string id)
    {
    }

    public static void ResetAchievements()
    {
    }

    /// <summary>The current game services, with their answers bound to this facade's events.</summary>
    private static IGameServices Services()
    {
        IGameServices services = PlatformServices.GameServices;
        if (!ReferenceEquals(services, _bound))
        {
            UnbindGameServices();
            services.SignInFinished += AnswerSignIn;
            services.PlayerScoreLoaded += AnswerScoreLoaded;
            services.SignedOut += AnswerSignedOut;
            _bound = services;
        }
        return services;
    }

    private static void UnbindGameServices()
    {
        if (_bound == null)
        {
            return;
        }
        _bound.SignInFinished -= AnswerSignIn;
        _bound.PlayerScoreLoaded -= AnswerScoreLoaded;
        _bound.SignedOut -= AnswerSignedOut;
        _bound = null;
    }

    private static void AnswerSignIn(bool success)
    {
        if (IsListening(GameCenterPlayerAuthenticated))
        {
            OnGameCenterAuth(success);
        }
    }

    private static void AnswerScoreLoaded(bool success, long score)
    {
        if (IsListening(GameCenterLeaderboardScoreLoaded))
        {
            // The whole 64-bit score: a score past the 32-bit range is not cut down to a wrong one.
            OnScoreLoaded(success, score);
        }
    }

    private static void AnswerSignedOut()
    {
        if (IsListening(PlayerDisconnected))
        {
            OnPlayerDisconnected();
        }
    }
}
