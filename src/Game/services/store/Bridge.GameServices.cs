using System.Globalization;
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

    /// <summary>The game services' view of one leaderboard: here a stand-in sheet with the player's best score on it.</summary>
    public static void showLeaderboard(string leaderboardId)
    {
        string id = leaderboardId ?? string.Empty;
        string best = Services() is GameServicesStandIn local
            ? "Your best: " + local.GetBestScore(id).ToString(CultureInfo.InvariantCulture)
            : "The leaderboard opens in the game services.";
        PlatformServices.Dialogs.Message("Leaderboard " + id, best, "Ok", null);
    }

    /// <summary>The game services' list of leaderboards: a stand-in sheet naming the game's one.</summary>
    public static void showLeaderboards() =>
        PlatformServices.Dialogs.Message("Leaderboards", AppEventHandlerData.Instance.LeaderboardId, "Ok", null);

    /// <summary>The game services' achievements view: a stand-in sheet listing the unlocked ones.</summary>
    public static void ShowAchievements()
    {
        string text = Services() is GameServicesStandIn local && local.UnlockedAchievements.Count > 0
            ? string.Join(", ", local.UnlockedAchievements)
            : "None unlocked yet.";
        PlatformServices.Dialogs.Message("Achievements", text, "Ok", null);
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
