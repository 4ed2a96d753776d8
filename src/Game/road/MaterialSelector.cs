using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// Gives its renderer one of its materials at random (from the scenery's own sequence, so a look never shifts the
/// road's draws): when enabled and at every placement of its road object.
/// </summary>
public sealed class MaterialSelector : Component
{
    public Renderer? meshRenderer;
    public Renderer? skinnedRenderer;
    public Material[] materials = Array.Empty<Material>();

    protected override void OnEnabled() => SelectMaterial();

    public void SelectMaterial()
    {
        Renderer? target = meshRenderer ?? skinnedRenderer;
        if (target == null || materials.Length == 0)
        {
            return;
        }
        target.SharedMaterial = materials[SceneryRandom.Current.Range(0, materials.Length)];
    }
}
