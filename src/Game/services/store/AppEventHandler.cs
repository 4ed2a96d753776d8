using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// Ties the app to the phone: game-services sign-in with the leaderboard and the score achievements kept in step,
/// going to the background and coming back (saving, silencing, suspending a live run), the ad-cadence counters and
/// the stored build version that tells a first start after an update.
/// </summary>
public partial class AppEventHandler : Component
{
    /// <summary>The score achievements' ids, by threshold.</summary>
    public static readonly string[] Achievements =
    {
        "achievement_slow_robber",
        "achievement_regular_robber",
        "achievement_fast_robber",
        "achievement_faster_robber",
        "achievement_the_fastest_robber",
    };

    /// <summary>The scores at which those achievements are unlocked, ascending.</summary>
    public static readonly int[] AchievementPoints = { 2500, 10000, 100000, 1000000, 2000000 };

    public static AppEventHandler? instance;

    /// <summary>The app-identity record, set when the component is created.</summary>
    public static AppEventHandlerData? appData;

    /// <summary>Seconds spent idle on the main menu.</summary>
    public static float totalTime;

    /// <summary>Runs finished since the last reset (the interstitial policy's count).</summary>
    public static int addRaces;

    /// <summary>Sign-in attempts counted across launches before the player was ever signed in.</summary>
    public int maxConnectionAttemps = 3;

    /// <summary>Running on a phone.</summary>
    public bool isiOSorAndroid;

    public static AppEventHandler? Instance => instance;

    /// <summary>The stored flag that the player is signed in to game services (not the live connection).</summary>
    public static bool IsPlayerGameCenterAuthenticated() => GameData.LoadPlayerConnected();

    public static void ResetAdvertisingTimer() => totalTime = 0f;

    public static void UpdateAddRaces() => addRaces++;

    public static void RasetAddRaces() => addRaces = 0;

    public static int GetAddRaces() => addRaces;

    /// <summary>The class-wide values back to how a new process has them (a new launch in the same process).</summary>
    internal static void ResetProcessValues()
    {
        addRaces = 0;
        totalTime = 0f;
        appData = null;
        instance = null;
    }

    /// <summary>True on the first start after an update: a stored version that differs from this build's.</summary>
    public static bool FirstTimeNewVersion()
    {
        string stored = GameData.LoadBundleVersion();
        AppEventHandlerData data = appData ?? AppEventHandlerData.Instance;
        return stored.Length > 0 && stored != data.bundleVersionAndroid;
    }

    /// <summary>Stores this build's version as the one handled (not saved at once).</summary>
    public static void UpdateToNewVersion() => GameData.SaveBundleVersion((appData ?? AppEventHandlerData.Instance).bundleVersionAndroid);

    protected override void OnCreated()
    {
        instance = this;
        appData = AppEventHandlerData.Instance;
        InitAndroid();
        isiOSorAndroid = Bridge.isiOSOrAndroid;
        InitBilling();
    }

    protected override void OnStarted()
    {
        FillNotificationTexts();
        if (isiOSorAndroid)
        {
            // Mended: the start step's sign-in keeps the attempt cap and is not asked twice in one launch.
            if (!_signInAsked)
            {
                TrySignIn();
            }
            Bridge.RequestNotificationPermissions();
            Bridge.CancelAllLocalNotifications();
            Bridge.ApplicationIconBadgeNumber(0);
        }
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
    }

    protected override void OnDestroyed()
    {
        Bridge.OnGameCenterAuth -= OnGameCenterAuth;
        Bridge.OnScoreLoaded -= OnScoreLoaded;
        Bridge.OnPlayerDisconnected -= OnPlayerDisconnected;
        UnbindBilling();
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Listens to the game services and signs in when the player was signed in before, or while attempts are left.</summary>
    public void InitAndroid()
    {
        Bridge.addEventListener(Bridge.GameCenterPlayerAuthenticated);
        Bridge.addEventListener(Bridge.GameCenterLeaderboardScoreLoaded);
        Bridge.addEventListener(Bridge.PlayerDisconnected);
        Bridge.OnGameCenterAuth += OnGameCenterAuth;
        Bridge.OnScoreLoaded += OnScoreLoaded;
        Bridge.OnPlayerDisconnected += OnPlayerDisconnected;
        if (Bridge.IsPlayerConnected)
        {
            OnGameCenterAuth(true);
        }
        TrySignIn();
    }

    // A sign-in has been asked for in this launch.
    private bool _signInAsked;

    /// <summary>Signs in when the player was signed in before or while fewer than the cap of attempts are counted; each try counts.</summary>
    private void TrySignIn()
    {
        int attempts = GameData.LoadPlayerConnectionAttemps();
        if (GameData.LoadPlayerConnected() || attempts < maxConnectionAttemps)
        {
            GameData.SavePlayerConnectionAttemps(attempts + 1);
            _signInAsked = true;
            Bridge.initGameCenterManager();
        }
    }

    /// <summary>
    /// The sign-in answer: "PlayerConnected" stored as it is (a failed sign-in never counts as signed in). Signed in:
    /// the leaderboard shown when it was asked for, the leaderboard score asked for, and every score achievement the
    /// player has passed unlocked: those the stored high score reaches and those counted during runs while signed
    /// out, so none is lost.
    /// </summary>
    private void OnGameCenterAuth(bool success)
    {
        GameData.SavePlayerConnected(success);
        Log.Info("AAA AppEventHandler - OnGameCenterAuth: " + (success ? "signed in" : "sign-in failed"));
        if (!success)
        {
            return;
        }
        AppEventHandlerData data = appData ?? AppEventHandlerData.Instance;
        if (GameData.showingLeaderboard)
        {
            GameData.showingLeaderboard = false;
            Bridge.showLeaderboard(data.leaderboardIdAndroid);
        }
        Bridge.loadCurrentPlayerScore(data.leaderboardIdAndroid);
        int highScore = GameData.LoadHighScore();
        int passed = GameData.LoadPlayerAchievements();
        for (int i = 0; i < Achievements.Length; i++)
        {
            if (highScore >= AchievementPoints[i] || i < passed)
            {
                Bridge.UnlockAchievement(Achievements[i]);
            }
        }
    }

    /// <summary>The leaderboard's score: the larger of it and the stored high score wins on both sides.</summary>
    internal void OnScoreLoaded(bool ok, long loadedScore)
    {
        if (!ok)
        {
            return;
        }
        if (loadedScore < 0 || loadedScore > MaxLeaderboardScore())
        {
            // Mended: a score the game could never have made is not taken into the store nor answered.
            Log.Info("AAA AppEventHandler - OnScoreLoaded: ignored " + loadedScore.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        if (GameData.LoadHighScore() < loadedScore)
        {
            // The store keeps 32-bit scores: a bigger one is kept as the largest it can hold, never wrapped round.
            GameData.SaveHighScore((int)Math.Min(loadedScore, int.MaxValue));
            GUIController.instance?.SetHighScore(GameData.LoadHighScore());
        }
        int high = GameData.LoadHighScore();
        if (high > 0 && loadedScore < high)
        {
            Bridge.reportScore(high, (appData ?? AppEventHandlerData.Instance).leaderboardIdAndroid);
        }
    }

    private void OnPlayerDisconnected() => GameData.SavePlayerConnected(false);
}
