using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>The game's attribution set-up: when made, it sets the attribution facade up and keeps itself across scene loads.</summary>
public sealed class AttributionManager : Component
{
    protected override void OnCreated()
    {
        Log.Info("AAA AttributionManager - Awake");
        AttributionManagerQXA.Instance.SetUp();
        if (GameObject.Scene != Runtime.Current.Scenes.KeptScene)
        {
            GameObject.KeepAcrossLoads(GameObject);
        }
    }
}
