using Skarnway.Engine;

/// <summary>
/// The attribution adapter. Its set-up does nothing, so the game never starts an attribution service; the second
/// set-up, which nothing calls, would hand the configuration's app id and developer key (empty as shipped) to a
/// start-up component on the given object.
/// </summary>
public sealed class AppsflyerAdapter : IAttributionBase
{
    /// <summary>The start-up component once the second set-up made it; always null in the game.</summary>
    public AppsFlyerObjectScript? appsFlyerObjectScript;

    public void SetUp()
    {
    }

    public void SetUp(GameObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        CorvaneToolsObject config = CorvaneToolsObject.Load();
        appsFlyerObjectScript = sceneObject.AddComponent<AppsFlyerObjectScript>();
        appsFlyerObjectScript.devKey = config.appsflyerDevKey ?? string.Empty;
        appsFlyerObjectScript.appID = config.appsflyerAppID ?? string.Empty;
        appsFlyerObjectScript.isDebug = false;
    }
}
