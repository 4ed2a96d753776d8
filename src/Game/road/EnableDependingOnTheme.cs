using Skarnway.Engine;

/// <summary>Theme-only objects: when enabled, its targets are on in the listed themes and off in the others.</summary>
public sealed class EnableDependingOnTheme : Component
{
    public GameObject[] targetObjects = Array.Empty<GameObject>();
    public int[] themesWhereTargetsWillBeEnabled = Array.Empty<int>();

    protected override void OnEnabled()
    {
        PatternSystem? road = PatternSystem.instance;
        if (road == null)
        {
            return;
        }
        bool on = Array.IndexOf(themesWhereTargetsWillBeEnabled, road.CurrentThemeId) >= 0;
        for (int i = 0; i < targetObjects.Length; i++)
        {
            targetObjects[i]?.SetActive(on);
        }
    }
}
