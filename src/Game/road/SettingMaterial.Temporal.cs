using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>Materials a vehicle brings onto the curved road: held once each, so later bend and brightness changes reach them.</summary>
public partial class SettingMaterial
{
    private readonly List<Material> _temporal = new();

    /// <summary>
    /// Unless a material of that name is held already, takes it from the materials, gives it the current bend
    /// ("_QOffset") and brightness ("_Brightness") and keeps it. An unknown name is skipped.
    /// </summary>
    public void LoadTemporalMaterial(string resourcesPath)
    {
        if (!Runtime.Current.HasFactory || !Runtime.Current.Factory.Materials.TryGet(resourcesPath, out Material material))
        {
            return;
        }
        for (int i = 0; i < _temporal.Count; i++)
        {
            if (ReferenceEquals(_temporal[i], material))
            {
                return;
            }
        }
        material.SetVector("_QOffset", offset);
        material.SetFloat("_Brightness", brightness);
        _temporal.Add(material);
    }

    /// <summary>The materials taken by <see cref="LoadTemporalMaterial"/>.</summary>
    public IReadOnlyList<Material> TemporalMaterials => _temporal;
}
