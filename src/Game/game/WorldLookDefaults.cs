using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

namespace Skarnway.Game;

/// <summary>
/// Sets the scene's look when it is created: fog, ambient light and the curved-world bend shared by every material
/// that does not set its own ("_QOffset", "_Dist", "_Brightness" as shader globals).
/// </summary>
public sealed class WorldLookDefaults : Component
{
    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.62f, 0.74f, 0.86f);

    /// <summary>Where the fog starts and where it is total, in units from the camera.</summary>
    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 140f;

    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The bend: the view-space offset reached at <see cref="Dist"/> units ahead (grows with the square of distance).</summary>
    public Vector4 QOffset { get; set; }

    public float Dist { get; set; } = 100f;

    public float Brightness { get; set; } = 1f;

    protected override void OnCreated()
    {
        RenderSettings.Fog = Fog;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogStart = FogStart;
        RenderSettings.FogEnd = FogEnd;
        RenderSettings.AmbientLight = AmbientLight;
        ShaderGlobals.SetVector("_QOffset", QOffset);
        ShaderGlobals.SetFloat("_Dist", Dist);
        ShaderGlobals.SetFloat("_Brightness", Brightness);
    }
}
