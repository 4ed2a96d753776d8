using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// A crossroads' look by theme: when it is enabled, its centre renderers take the current theme's crossing centre
/// material and its side renderers the theme's side material (from the road generator's floor materials when no
/// selector of its own is given). A theme without them keeps the default's.
/// </summary>
public sealed class SelectCrossMaterialsAccordingToTheme : Component
{
    public Renderer[] centerRenderers = Array.Empty<Renderer>();
    public Renderer[] sideRenderers = Array.Empty<Renderer>();
    public FloorMaterialSelector? floorMaterialSelector;

    protected override void OnEnabled()
    {
        PatternSystem? road = PatternSystem.instance;
        FloorMaterialSelector? selector = floorMaterialSelector ?? road?.floorMaterialSelector;
        if (selector == null)
        {
            return;
        }
        int theme = road?.CurrentThemeId ?? 0;
        Put(centerRenderers, selector.GetCrossCenterMaterialForTheme(theme));
        Put(sideRenderers, selector.GetCrossSideMaterialForTheme(theme));
    }

    private static void Put(Renderer[] renderers, Material? material)
    {
        if (material == null)
        {
            return;
        }
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] != null)
            {
                renderers[i].SharedMaterial = material;
            }
        }
    }
}
