using Skarnway.Engine.Data;

/// <summary>
/// The app-identity record, the data asset "AppEventHandlerData": names, bundle version and ids, and the leaderboard
/// id. The game reads its Android fields. A missing asset gives a record with these defaults.
/// </summary>
public sealed class AppEventHandlerData
{
    public enum Account
    {
        None = 0,
        Corvane = 1,
        Halvestro = 2,
        Quintaloo = 3,
        Marrowfen = 4,
        Tindrel = 5,
        Vashmir = 6,
        Oltavin = 7,
        Kestrune = 8,
        CustomAccount = 9,
    }

    public enum PrizeType
    {
        Free = 0,
        Coins = 1,
        Euros = 2,
    }

    private static AppEventHandlerData? _instance;
    private static string? _loadedFrom;

    /// <summary>The ad network's application id; ships empty (no key is written in code or data).</summary>
    public static string AdmobID = string.Empty;

    public Account accountiOS = Account.Halvestro;
    public Account accountAndroid = Account.Halvestro;
    public string bundleVersionFree = "1.0.0";
    public string bundleVersionFull = "1.0.0";
    public string bundleVersionAndroid = "1.0.0";
    public int bundleVersionCodeAndroid;
    public string bundleVersionCodeIOS = "0";
    public string bundleIdFree = "com.halvestrogames.skarnway";
    public string bundleIdFull = "com.halvestrogames.skarnway";
    public string bundleIdAndroid = "com.halvestrogames.skarnway";
    public string gameNameFree = "Skarnway";
    public string gameNameFull = "Skarnway";
    public string gameNameAndroid = "Skarnway";
    public string companyNameiOS = "Corvane Apps S.L";
    public string companyNameAndroid = "Halvestro Games";
    public string codeGame = "SKWY";
    public string base64 = string.Empty;
    public string accountKeyStorePass = string.Empty;
    public string aliasCustomAccount = string.Empty;
    public string accountKeyStoreAliasPass = string.Empty;
    public string teamIDCustom = string.Empty;
    public string teamNameCustom = string.Empty;
    public string leaderboardIdFree = "skarnway_highscore";
    public string leaderboardIdFull = "skarnway_highscore";
    public string leaderboardIdAndroid = "skarnway_highscore";

    /// <summary>The cached record: the asset "AppEventHandlerData", or the defaults when there is none.</summary>
    public static AppEventHandlerData Instance
    {
        get
        {
            string root = Assets.Root;
            if (_instance == null || _loadedFrom != root)
            {
                _instance = Assets.TryLoad(AssetName, out AppEventHandlerData? loaded) ? loaded : new AppEventHandlerData();
                _loadedFrom = root;
            }
            return _instance;
        }
    }

    /// <summary>
    /// The asset "AppEventHandlerData", read afresh, for the start-up check: a missing or malformed one throws an
    /// <see cref="AssetException"/> naming the file, so the game never runs on a placeholder identity.
    /// </summary>
    public static AppEventHandlerData Load()
    {
        if (!Assets.Exists(AssetName))
        {
            throw new AssetException(AssetName + ".json: the app-identity record is missing from the data folder");
        }
        return Assets.Load<AppEventHandlerData>(AssetName);
    }

    /// <summary>The asset's name.</summary>
    public const string AssetName = "AppEventHandlerData";

    public Account account => accountAndroid;

    public string BundleVersion => bundleVersionAndroid;

    public string BundleId => bundleIdAndroid;

    public string GameName => gameNameAndroid;

    public string CompanyName => companyNameAndroid;

    public string LeaderboardId => leaderboardIdAndroid;

    /// <summary>Drops the cached record, so the next read loads it again. For tests.</summary>
    internal static void ForgetCached() => _instance = null;
}
