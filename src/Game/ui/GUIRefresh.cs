using Skarnway.Engine;

/// <summary>At start, has the resolution profile refresh this object's panel.</summary>
public sealed class GUIRefresh : Component
{
    protected override void OnStarted() => GUIResolution.instance?.RefreshPanel(GameObject);
}
