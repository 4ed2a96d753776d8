namespace Skarnway.Engine.Rendering;

/// <summary>Scene-wide look: fog, ambient light and the sky of the current runtime (<see cref="RenderWorld.Look"/>).</summary>
public static class RenderSettings
{
    private static RenderLook Look => Runtime.Current.Render.Look;

    public static bool Fog
    {
        get => Look.Fog;
        set => Look.Fog = value;
    }

    public static Color FogColor
    {
        get => Look.FogColor;
        set => Look.FogColor = value;
    }

    /// <summary>Distance from the camera where fog begins, in units.</summary>
    public static float FogStart
    {
        get => Look.FogStart;
        set => Look.FogStart = value;
    }

    /// <summary>Distance from the camera where fog is total, in units.</summary>
    public static float FogEnd
    {
        get => Look.FogEnd;
        set => Look.FogEnd = value;
    }

    public static Color AmbientLight
    {
        get => Look.AmbientLight;
        set => Look.AmbientLight = value;
    }

    /// <summary>The sky's material (shader "Sky"): its colour is the top, "_Horizon" the horizon colour, "_Blend" the night blend.</summary>
    public static Material? Skybox
    {
        get => Look.Skybox;
        set => Look.Skybox = value;
    }

    public static void Reset() => Look.Reset();
}
