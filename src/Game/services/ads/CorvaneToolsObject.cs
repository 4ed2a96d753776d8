using System.Text.Json.Serialization;
using Skarnway.Engine.Data;

/// <summary>
/// The service configuration, the data asset "ThirdPartyDataConfig": which outside service each package uses, with
/// their keys, ad units and product ids. It ships with every key empty: no key of any service is written in code or
/// data, and a service whose key is empty runs on its local stand-in. Read afresh by each package at its set-up;
/// never written at run time.
/// </summary>
public sealed class CorvaneToolsObject : IValidatable
{
    /// <summary>Product-id slots of a new record.</summary>
    public const int ProductSlots = 10;

    public QXEnviromen serviceEnviroment;
    public QXAnalyticsSDK analyticsSDK;
    public string? tarnexAnalyticsAndroidAppKey;
    public string? tarnexAnalyticsIOSAppKey;
    public string? ironsourceAndroidAnalyticsAppKey;
    public string? ironsourceIOSAnalyticsAppKey;
    public string[]? appCurrencies;
    public string[]? itemCategories;
    public string[]? iapOfferingLocations;
    public string[]? resourcesPlacements;
    public string[]? userActions;
    public QXPurchasesSDK purchasesSDK;
    public string? revenuecatPurchasesApiKeyAndroid;
    public string? revenuecatPurchasesApiKeyIOS;
    public string[] productIdentifiers = NewProductSlots();
    public QXMediationSDK mediationSDK;
    public string? ironsourceAndroidAdId;
    public string? ironsourceIOSAdId;
    public string? appLovinMaxSDKKey;
    public string? appLoviBannerAddUnits;
    public string? appLoviInterstitialAddUnits;
    public string? appLoviRewardedAddUnits;
    public bool isChildDirected;
    public bool brizelPremiumCall;
    public string? brizelApiKey;
    public string? brizelAndroidAppId;
    public string? brizelIOSAppId;

    /// <summary>Above 0 the ad network logs its notices (verbose logging); 0, the default, keeps it quiet.</summary>
    [JsonPropertyName("LogLevel")]
    public int LogLevel;

    public string? email;
    public QXAttributionSDK attributionSDK;
    public string? appsflyerAppID;

    /// <summary>The attribution developer key: a setting, empty as shipped.</summary>
    public string? appsflyerDevKey = string.Empty;

    /// <summary>The asset "ThirdPartyDataConfig". A missing or malformed asset throws an <see cref="AssetException"/> naming the file.</summary>
    public static CorvaneToolsObject Load()
    {
        if (!Assets.Exists(CorvaneConstants.FILE_THIRDPARTY_SETTING_NAME))
        {
            throw new AssetException(CorvaneConstants.FILE_THIRDPARTY_SETTING_NAME + ".json: the service configuration is missing from the data folder");
        }
        return Assets.Load(CorvaneConstants.FILE_THIRDPARTY_SETTING_NAME, CorvaneToolsJsonContext.Default.CorvaneToolsObject);
    }

    /// <summary>Starts reading the asset on a worker, for a later <see cref="Load"/> to find (see <see cref="Assets.ReadAhead{T}(string, Func{System.Text.Json.Serialization.Metadata.JsonTypeInfo{T}})"/>).</summary>
    public static Task ReadAhead() => Assets.ReadAhead(CorvaneConstants.FILE_THIRDPARTY_SETTING_NAME, static () => CorvaneToolsJsonContext.Default.CorvaneToolsObject);

    private static string[] NewProductSlots()
    {
        var slots = new string[ProductSlots];
        Array.Fill(slots, string.Empty);
        return slots;
    }

    public void Validate(ValidationContext ctx)
    {
        ctx.Check(productIdentifiers != null, "$.productIdentifiers", "is required");
        ctx.Check(Enum.IsDefined(mediationSDK), "$.mediationSDK", "must be Ironsource, AppLovinMax or None");
        ctx.Check(LogLevel >= 0, "$.LogLevel", "must be 0 or more");
    }
}
