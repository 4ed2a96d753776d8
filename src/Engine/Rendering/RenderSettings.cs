namespace Skarnway.Engine.Rendering;

/// <summary>Scene-wide look: fog, ambient light and the sky.</summary>
public static class RenderSettings
{
    public static bool Fog { get; set; } = true;

    public static Color FogColor { get; set; } = new(0.62f, 0.74f, 0.86f);

    /// <summary>Distance from the camera where fog begins, in units.</summary>
    public static float FogStart { get; set; } = 40f;

    /// <summary>Distance from the camera where fog is total, in units.</summary>
    public static float FogEnd { get; set; } = 140f;

    public static Color AmbientLight { get; set; } = new(0.45f, 0.45f, 0.5f);

    /// <summary>The sky's material (shader "Sky"): its colour is the top, "_Horizon" the horizon colour, "_Blend" the night blend.</summary>
    public static Material? Skybox { get; set; }

    public static void Reset()
    {
        Fog = true;
        FogColor = new Color(0.62f, 0.74f, 0.86f);
        FogStart = 40f;
        FogEnd = 140f;
        AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        Skybox = null;
    }
}
