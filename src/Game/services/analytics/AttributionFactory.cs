/// <summary>Makes the attribution adapter: the same one for every configuration value, None included.</summary>
public static class AttributionFactory
{
    public static IAttributionBase GetAttributionObject(QXAttributionSDK sdk) => new AppsflyerAdapter();
}
