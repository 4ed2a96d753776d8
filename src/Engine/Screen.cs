namespace Skarnway.Engine;

/// <summary>The window's size in pixels (headless: the default phone-shaped 540 × 960).</summary>
public static class Screen
{
    public static int Width { get; set; } = 540;

    public static int Height { get; set; } = 960;

    public static float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Dots per inch, for thresholds measured on a phone.</summary>
    public static float Dpi { get; set; } = 160f;
}
