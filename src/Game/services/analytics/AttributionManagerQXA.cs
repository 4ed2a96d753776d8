using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

/// <summary>The attribution facade: makes its adapter once from the service configuration. Kept across scene loads.</summary>
public sealed class AttributionManagerQXA : Component, IAttributionBase
{
    private static readonly KeptInstance<AttributionManagerQXA> Kept = new("AttributionManagerQXA");

    /// <summary>The adapter, absent until set-up.</summary>
    public IAttributionBase? attributionObject;

    public static bool initialized;

    public static AttributionManagerQXA Instance => Kept.Get();

    protected override void OnCreated()
    {
        Kept.Adopt(this);
        initialized = true;
        if (GameObject.Scene != Runtime.Current.Scenes.KeptScene)
        {
            GameObject.KeepAcrossLoads(GameObject);
        }
    }

    protected override void OnStarted()
    {
        if (attributionObject == null)
        {
            SetUp();
        }
    }

    /// <summary>Makes the adapter once and sets it up; a second call changes nothing.</summary>
    public void SetUp()
    {
        if (attributionObject != null)
        {
            return;
        }
        QXAttributionSDK sdk = QXAttributionSDK.Appsflyer;
        try
        {
            sdk = CorvaneToolsObject.Load().attributionSDK;
        }
        catch (AssetException e)
        {
            Log.Error("Attribution: " + e.Message);
        }
        attributionObject = AttributionFactory.GetAttributionObject(sdk);
        attributionObject.SetUp();
    }
}
