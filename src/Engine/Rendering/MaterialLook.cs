using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// Everything of a material the curved-world shader reads but its colour's red, green and blue and its texture's
/// scale and offset: the texture, the emission, the brightness, whether it is lit, the bend ("_QOffset", "_Dist")
/// and the colour's alpha. A material's own "_Brightness", "_QOffset" and "_Dist" win over the shader globals.
/// Materials of one look draw together, each renderer's colour and texture tiling carried with its instance.
/// </summary>
public readonly record struct MaterialLook(
    string? Texture,
    Color Emission,
    float Brightness,
    bool Unlit,
    Vector4 QOffset,
    float Distance,
    float Alpha)
{
    /// <summary>Drawn over what lies behind it (its colour's alpha is under one).</summary>
    public bool Transparent => Alpha < 0.999f;

    /// <summary>How renderers of this look are bent (see <see cref="CurvedBend.For"/>).</summary>
    public CurvedBend Bend => CurvedBend.FromShader(QOffset, Distance);

    /// <summary>The look a material has now, the shader globals it falls back on included.</summary>
    public static MaterialLook Of(Material material)
    {
        CurvedBend.Read(material, out Vector4 qOffset, out float distance);
        float brightness = material.HasFloat("_Brightness") ? material.GetFloat("_Brightness") : ShaderGlobals.GetFloat("_Brightness", 1f);
        return new MaterialLook(
            material.Texture,
            material.Emission,
            brightness,
            material.Shader != "CurvedWorld",
            qOffset,
            distance,
            material.Color.A);
    }
}
