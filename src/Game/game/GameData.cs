using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;

/// <summary>
/// The one gateway between the game and the preferences store: a typed load and save per key. Booleans are kept
/// as the texts "True" and "False", times as tick counts in decimal text, indexed keys as a prefix followed by the
/// index. Every read goes to the store; only the saves named in each caller reach the disk at once.
/// </summary>
public partial class GameData : Component
{
    /// <summary>True while a bills pack bought from the continue prompt is being paid (this process only).</summary>
    public static bool buyingNutsFromSaveMe;

    /// <summary>True while a sign-in asked for by the leaderboard button is pending (this process only).</summary>
    public static bool showingLeaderboard;

    /// <summary>Store product id of the pack offered by the last buy-more dialog (this process only).</summary>
    public static string packageToBuy = string.Empty;

    /// <summary>Raised when a finished run beats the stored high score.</summary>
    public static event Action OnNewHighScoreAchieved = delegate { };

    internal static void RaiseNewHighScore() => OnNewHighScoreAchieved();

    /// <summary>Puts the process-only values back to how a new process starts.</summary>
    internal static void ResetProcessValues()
    {
        buyingNutsFromSaveMe = false;
        showingLeaderboard = false;
        packageToBuy = string.Empty;
        OnNewHighScoreAchieved = delegate
        { };
    }

    /// <summary>Writes the whole store to disk.</summary>
    public static void SaveToDisk() => Prefs.Save();

    // Storage conventions -------------------------------------------------------------------------------

    private static int GetInt(string key, int fallback = 0) => Prefs.GetInt(key, fallback);

    private static void SetInt(string key, int value) => Prefs.SetInt(key, value);

    private static bool GetBool(string key, bool fallback) =>
        bool.TryParse(Prefs.GetString(key, fallback ? "True" : "False"), out bool value) ? value : fallback;

    private static void SetBool(string key, bool value) => Prefs.SetString(key, value ? "True" : "False");

    private static long GetTime(string key, long empty)
    {
        string text = Prefs.GetString(key, string.Empty);
        return text.Length > 0 && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) ? ticks : empty;
    }

    private static void SetTime(string key, long ticks) => Prefs.SetString(key, ticks.ToString(CultureInfo.InvariantCulture));

    private static long UtcNowTicks => Runtime.HasCurrent ? Runtime.Current.Clock.UtcNowTicks : new Skarnway.Engine.Services.SystemClock().UtcNowTicks;

    private static string Indexed(string prefix, int index) => prefix + index.ToString(CultureInfo.InvariantCulture);

    // Balances, score and run-end flags ----------------------------------------------------------------

    /// <summary>
    /// A balance plus <paramref name="amount"/> (negative spends), held between 0 and <see cref="int.MaxValue"/>: coins
    /// past the stored int's range stay at the ceiling rather than wrap to a debt, and a balance never goes below 0.
    /// </summary>
    public static int AddToBalance(int balance, long amount) => (int)Math.Clamp(balance + amount, 0L, int.MaxValue);

    // A balance below 0 (a hand-edited or old save) reads and stores as 0.
    public static void SaveCoin(int coin) => SetInt("Coin", Math.Max(0, coin));
    public static int LoadCoin() => Math.Max(0, GetInt("Coin"));
    public static void SaveBill(int bill) => SetInt("Bill", Math.Max(0, bill));
    public static int LoadBill() => Math.Max(0, GetInt("Bill"));
    public static void SaveHighScore(int score) => SetInt("Highscore", score);
    public static int LoadHighScore() => GetInt("Highscore");
    public static void SetGameOver(int gameOver) => SetInt("GameOver", gameOver);
    public static int IsGameOver() => GetInt("GameOver");

    /// <summary>Counts one more showing of the new-record panel and saves.</summary>
    public static void OnRecordAchieved()
    {
        SetInt("Records", GetInt("Records") + 1);
        SaveToDisk();
    }

    public static int RecordsDone => GetInt("Records");

    // Owned consumables --------------------------------------------------------------------------------

    public static void SaveImpulses(int owned) => SetInt("Impulse", owned);
    public static int LoadImpulses() => GetInt("Impulse");
    public static void SaveShields(int owned) => SetInt("Shield", owned);
    public static int LoadShields() => GetInt("Shield");
    public static void SaveFullMultiplys(int owned) => SetInt("FullMultiply", owned);
    public static int LoadFullMultiplys() => GetInt("FullMultiply");

    // Vehicles, skins and packs ------------------------------------------------------------------------

    public static void SaveNitroLevel(int level, int nplayer) => SetInt(Indexed("Nitro_", nplayer), level);
    public static int LoadNitroLevel(int nplayer) => GetInt(Indexed("Nitro_", nplayer));
    public static void SaveShieldLevel(int level, int nplayer) => SetInt(Indexed("Shield_", nplayer), level);
    public static int LoadShieldLevel(int nplayer) => GetInt(Indexed("Shield_", nplayer));
    public static void SaveMultScoreLevel(int level, int nplayer) => SetInt(Indexed("MultScore_", nplayer), level);
    public static int LoadMultScoreLevel(int nplayer) => GetInt(Indexed("MultScore_", nplayer));
    public static void SaveUnlockCar(bool isEnabled, int i) => SetBool(Indexed("Player_", i), isEnabled);
    public static bool LoadUnlockCar(int i) => GetBool(Indexed("Player_", i), false);
    public static void SaveUnlockCarBox(bool isEnabled, int i) => SetBool(Indexed("PlayerBox_", i), isEnabled);
    public static bool LoadUnlockCarBox(int i) => GetBool(Indexed("PlayerBox_", i), false);
    public static void SaveUnlockSkin(bool isEnabled, int i) => SetBool(Indexed("Skin_", i), isEnabled);
    public static bool LoadUnlockSkin(int i) => GetBool(Indexed("Skin_", i), false);
    public static void SaveUnlockSkinBox(bool isEnabled, int i) => SetBool(Indexed("SkinBox_", i), isEnabled);
    public static bool LoadUnlockSkinBox(int i) => GetBool(Indexed("SkinBox_", i), false);
    public static void SaveSelectPlayer(int ind) => SetInt("SelectPlayer", ind);
    public static int LoadSelectPlayer() => GetInt("SelectPlayer");
    public static void SaveSelectSkin(int ind) => SetInt("SelectSkin", ind);
    public static int LoadSelectSkin() => GetInt("SelectSkin");

    /// <summary>Marks a store pack owned (or not) under its data id, and saves.</summary>
    public static void SavePackUnlocked(string packDataId, bool isUnlocked)
    {
        SetBool(packDataId, isUnlocked);
        SaveToDisk();
    }

    public static bool IsPackUnlocked(string packDataId) => GetBool(packDataId, false);
    public static void SaveNoAds(bool isUnlocked) => SetBool("NoAds", isUnlocked);
    public static bool LoadNoAds() => GetBool("NoAds", false);
    public static void SaveCoinsx2(bool isUnlocked) => SetBool("Coinsx2", isUnlocked);
    public static bool LoadCoinsx2() => GetBool("Coinsx2", false);
    public static void SavePack(int i) => SetInt("Pack", i);
    public static int LoadPack() => GetInt("Pack");

    // Settings, tutorial, first use and identity -------------------------------------------------------

    public static void SaveSound(bool isEnabled) => SetBool("Sound", isEnabled);
    public static bool LoadSound() => GetBool("Sound", true);
    public static void SaveTutorial(bool isEnabled) => SetBool("Tutorial", isEnabled);
    public static bool LoadTutorial() => GetBool("Tutorial", true);
    public static void SaveFirstPlay(bool isFirstTime) => SetBool("FirstPlay", isFirstTime);
    public static bool LoadFirstPlay() => GetBool("FirstPlay", true);
    /// <summary>The first play's gift of consumables has been given ("FirstPlayGift", "True" once given).</summary>
    public static void SaveFirstPlayGift(bool given) => SetBool("FirstPlayGift", given);
    public static bool LoadFirstPlayGift() => GetBool("FirstPlayGift", false);
    public static void SaveUsedSaveMe(bool used) => SetBool("UsedSaveMe", used);
    public static bool LoadUsedSaveMe() => GetBool("UsedSaveMe", false);
    public static void SaveBundleVersion(string version) => Prefs.SetString("BundleVersion", version);
    public static string LoadBundleVersion() => Prefs.GetString("BundleVersion", string.Empty);
    public static void SavePlayerConnected(bool isPlayerConnected) => SetBool("PlayerConnected", isPlayerConnected);
    public static bool LoadPlayerConnected() => GetBool("PlayerConnected", false);
    public static void SavePlayerConnectionAttemps(int playerConnectionAttemps) => SetInt("PlayerConnectionAttemps", playerConnectionAttemps);
    public static int LoadPlayerConnectionAttemps() => GetInt("PlayerConnectionAttemps");
    public static void SavePlayerAchievements(int achievements) => SetInt("PlayerAchievements", achievements);
    public static int LoadPlayerAchievements() => GetInt("PlayerAchievements");

    /// <summary>First-use question: -1 (never asked) becomes 1 and is saved; true while first use is under way.</summary>
    public static bool IsFirstTimeUse()
    {
        int state = GetInt("IsFirstTimeUse", -1);
        if (state == -1)
        {
            SetInt("IsFirstTimeUse", 1);
            SaveToDisk();
        }
        return state == -1 || state == 1;
    }

    /// <summary>The first-use answer as it stands (never asked counts as first use); reads only, writes nothing.</summary>
    public static bool IsInFirstTimeUse()
    {
        int state = GetInt("IsFirstTimeUse", -1);
        return state == -1 || state == 1;
    }

    /// <summary>The tutorial flag while first use was never asked; false afterwards. Writes nothing.</summary>
    public static bool IsFirstLoad() => GetInt("IsFirstTimeUse", -1) == -1 && LoadTutorial();

    /// <summary>False once first use was asked; otherwise starts first use, saves and answers the tutorial flag.</summary>
    public static bool IsFirstLaunch()
    {
        if (GetInt("IsFirstTimeUse", -1) != -1)
        {
            return false;
        }
        SetInt("IsFirstTimeUse", 1);
        SaveToDisk();
        return LoadTutorial();
    }

    /// <summary>Ends first use once the tutorial is done.</summary>
    public static void DisableFirstTimeUseBehaviourIfNecessary()
    {
        if (GetInt("IsFirstTimeUse", 0) == 1 && !LoadTutorial())
        {
            SetInt("IsFirstTimeUse", 0);
            SaveToDisk();
        }
    }

    /// <summary>The player's id, made as a new GUID on first read and kept (not saved at once).</summary>
    public static string UserId
    {
        get
        {
            string id = Prefs.GetString("UserId", string.Empty);
            if (id.Length > 0)
            {
                return id;
            }
            id = NewGuid().ToString("D");
            Prefs.SetString("UserId", id);
            return id;
        }
    }

    private static Guid NewGuid()
    {
        // Random bits from the engine's service when seeded runs need repeatability; version-4 layout either way.
        if (!Runtime.HasCurrent || !Runtime.Current.Random.SeedLocked)
        {
            return Guid.NewGuid();
        }
        Span<byte> bytes = stackalloc byte[16];
        for (int i = 0; i < 16; i += 4)
        {
            BitConverter.TryWriteBytes(bytes[i..], Runtime.Current.Random.NextUInt());
        }
        bytes[7] = (byte)((bytes[7] & 0x0F) | 0x40);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes);
    }
}
