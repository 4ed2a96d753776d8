/// <summary>Makes the ads facade's adapters from the configured network.</summary>
public static class AdsManagerFactory
{
    public static IMediationBase GetMediationObject(QXMediationSDK mediation) => mediation switch
    {
        QXMediationSDK.AppLovinMax => new AdsManagerAppLovinMax(),
        QXMediationSDK.Ironsource => new AdsManagerIronsource(),
        _ => new AdsManagerEditor(),
    };

    public static IMediationBase GetBrizelMediationObject() => new AdsManagerBrizel();
}
