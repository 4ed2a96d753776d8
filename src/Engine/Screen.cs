namespace Skarnway.Engine;

/// <summary>
/// The window's size in pixels (headless: the default phone-shaped 540 × 960), kept by the current runtime: the
/// window sets it each frame, and a new runtime starts at the default.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 540;

    public const int DefaultHeight = 960;

    public const float DefaultDpi = 160f;

    public static int Width
    {
        get => Runtime.HasCurrent ? Runtime.Current.ScreenWidth : DefaultWidth;
        set => Runtime.Current.ScreenWidth = value;
    }

    public static int Height
    {
        get => Runtime.HasCurrent ? Runtime.Current.ScreenHeight : DefaultHeight;
        set => Runtime.Current.ScreenHeight = value;
    }

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Dots per inch, for thresholds measured on a phone.</summary>
    public static float Dpi
    {
        get => Runtime.HasCurrent ? Runtime.Current.ScreenDpi : DefaultDpi;
        set => Runtime.Current.ScreenDpi = value;
    }
}
