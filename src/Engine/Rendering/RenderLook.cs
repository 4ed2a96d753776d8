namespace Skarnway.Engine.Rendering;

/// <summary>The scene-wide look of one runtime: fog, ambient light, the sky, and the shader parameters every material shares.</summary>
public sealed class RenderLook
{
    internal readonly Dictionary<string, float> Floats = new();
    internal readonly Dictionary<string, System.Numerics.Vector4> Vectors = new();

    public bool Fog { get; set; } = true;

    public Color FogColor { get; set; } = new(0.62f, 0.74f, 0.86f);

    /// <summary>Distance from the camera where fog begins, in units.</summary>
    public float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog is total, in units.</summary>
    public float FogEnd { get; set; } = 140f;

    public Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The sky's material (shader "Sky"): its colour is the top, "_Horizon" the horizon colour, "_Blend" the night blend.</summary>
    public Material? Skybox { get; set; }

    /// <summary>Back to the default fog, light and sky (the shared shader parameters stay).</summary>
    public void Reset()
    {
        Fog = true;
        FogColor = new Color(0.62f, 0.74f, 0.86f);
        FogStart = 40f;
        FogEnd = 140f;
        AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        Skybox = null;
    }
}
