namespace Skarnway.Engine.Painting;

/// <summary>The engine's general-purpose patterns, in every <see cref="TextureRecipes"/>: "white", "checker", "noise" and "asphalt".</summary>
internal static class StockTextures
{
    public static void Register(TextureRecipes textures)
    {
        textures.Register("white", static () => new PixelCanvas(4, 4, Rgba32.White));
        textures.Register("checker", static () => PixelCanvas.Checked(256, 256, 32, 32, new Rgba32(240, 240, 240), new Rgba32(150, 150, 150)));
        textures.Register("noise", static () => Noise(new Rgba32(200, 200, 200), 55, 3u));
        textures.Register("asphalt", static () => Noise(new Rgba32(62, 64, 68), 10, 5u));
    }

    /// <summary>A 256-pixel square of one colour with hash noise of ±<paramref name="amount"/>.</summary>
    private static PixelCanvas Noise(Rgba32 colour, int amount, uint seed)
    {
        var c = new PixelCanvas(256, 256, colour);
        c.AddNoise(amount, seed);
        return c;
    }
}
