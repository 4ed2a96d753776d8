using Skarnway.Engine.Rendering;

/// <summary>
/// The floor materials of the road by theme: the plain road, the piece where a tunnel meets the theme, and a
/// crossroads' centre and sides; plus the tunnel floor. A theme id without an entry, or an entry without that
/// material, gets the material of <see cref="defaultFloor"/>.
/// </summary>
public sealed class FloorMaterialSelector
{
    /// <summary>The materials of one theme.</summary>
    public sealed class ThemeFloorMaterials
    {
        public Material? defaultMaterial;
        public Material? transitionWithTunnelMaterial;
        public Material? crossCenterMaterial;
        public Material? crossSideMaterial;
    }

    public Material? tunnelFloorMaterial;

    public ThemeFloorMaterials defaultFloor = new();

    /// <summary>Indexed by theme id.</summary>
    public ThemeFloorMaterials[] floorMaterialsByTheme = Array.Empty<ThemeFloorMaterials>();

    public Material? TunnelFloorMaterial => tunnelFloorMaterial;

    public Material? GetMaterialForTheme(int theme) => Theme(theme)?.defaultMaterial ?? defaultFloor.defaultMaterial;

    public Material? GetTransitionMaterialBetweenTunnelAndTheme(int theme) =>
        Theme(theme)?.transitionWithTunnelMaterial ?? defaultFloor.transitionWithTunnelMaterial;

    public Material? GetCrossCenterMaterialForTheme(int theme) => Theme(theme)?.crossCenterMaterial ?? defaultFloor.crossCenterMaterial;

    public Material? GetCrossSideMaterialForTheme(int theme) => Theme(theme)?.crossSideMaterial ?? defaultFloor.crossSideMaterial;

    private ThemeFloorMaterials? Theme(int theme) =>
        theme >= 0 && theme < floorMaterialsByTheme.Length ? floorMaterialsByTheme[theme] : null;
}
