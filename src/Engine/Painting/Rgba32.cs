namespace Skarnway.Engine.Painting;

/// <summary>One 8-bit RGBA pixel, as a <see cref="PixelCanvas"/> stores it and the backend uploads it.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba32 White => new(255, 255, 255);

    /// <summary>The colour <paramref name="t"/> (0..1) of the way from a to b, opaque.</summary>
    public static Rgba32 Mix(Rgba32 a, Rgba32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), 255);
}
