/// <summary>The service packages' fixed values: their versions and the names of their data assets.</summary>
public static class CorvaneConstants
{
    public const string ANALYTICS_VERSION = "0.0.3";
    public const string MEDIATION_VERSION = "0.0.14";
    public const string PURCHASES_VERSION = "0.0.7";
    public const string FILE_SETTING_NAME = "GameDataConfig";
    public const string FILE_THIRDPARTY_SETTING_NAME = "ThirdPartyDataConfig";
    public const string FILE_ICON_NAME = "IconTest";
}
