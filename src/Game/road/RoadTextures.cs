using Skarnway.Engine.Painting;

namespace Skarnway.Game;

/// <summary>
/// The road's textures: the 32-unit floor ("lanes"), the 4-unit road tile (so every 4-unit piece of a floor takes
/// the same material), the tile where a tunnel floor meets the road, and the crossings. The floor is painted once:
/// the road tile is its first 4 units, and the tunnel tile is that tile darkened.
/// </summary>
public static class RoadTextures
{
    /// <summary>Pixels per world unit of the road's textures, across and along the floor.</summary>
    private const int PixelsPerUnit = 32;
    private const float RoadWidth = 6f;
    private const float TileLength = 4f;
    private const float FloorLength = 32f;

    private static readonly Rgba32 Asphalt = new(58, 60, 64);
    private static readonly Rgba32 Paint = new(232, 232, 228);
    private static readonly Rgba32 KerbRed = new(196, 40, 36);
    private static readonly Rgba32 TunnelConcrete = new(84, 84, 88);

    public static void Register(TextureRecipes textures)
    {
        var floor = new Lazy<PixelCanvas>(MakeFloor, LazyThreadSafetyMode.ExecutionAndPublication);
        var tile = new Lazy<PixelCanvas>(() => floor.Value.Region(0, 0, floor.Value.Width, (int)(TileLength * PixelsPerUnit)), LazyThreadSafetyMode.ExecutionAndPublication);
        textures.Register("lanes", () => floor.Value);
        textures.Register("road", () => tile.Value);
        textures.Register("road-transition", () => MakeTransition(tile.Value));
        textures.Register("crossing", MakeCrossing);
        textures.Register("crossing-side", MakeSideRoad);
    }

    private static int Px(float x) => (int)MathF.Round((x + RoadWidth * 0.5f) * PixelsPerUnit);

    /// <summary>
    /// One 6 × 32 unit road floor: asphalt, three lanes (centres at −1.8, 0, +1.8) split by lines at ±0.9 dashed
    /// 2 units on, 2 off, solid edge lines at ±2.7, and red-and-white kerb blocks of one unit along both edges.
    /// Symmetric across, so the mirror into the drawing backend's space does not show.
    /// </summary>
    private static PixelCanvas MakeFloor()
    {
        int w = (int)(RoadWidth * PixelsPerUnit);
        int h = (int)(FloorLength * PixelsPerUnit);
        var c = new PixelCanvas(w, h, Asphalt);
        c.AddNoise(7, 11u);
        const int half = 2;
        int dash = 2 * PixelsPerUnit;
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            for (int y = 0; y < h; y += dash * 2)
            {
                c.Fill(Px(x) - half, y + dash / 2, half * 2, dash, Paint);
            }
        }
        foreach (float x in new[] { -2.7f, 2.7f })
        {
            c.Fill(Px(x) - half, 0, half * 2, h, Paint);
        }
        int kerb = (int)(0.2f * PixelsPerUnit);
        for (int i = 0; i < (int)FloorLength; i++)
        {
            Rgba32 col = i % 2 == 0 ? KerbRed : Paint;
            c.Fill(0, i * PixelsPerUnit, kerb, PixelsPerUnit, col);
            c.Fill(w - kerb, i * PixelsPerUnit, kerb, PixelsPerUnit, col);
        }
        return c;
    }

    /// <summary>The road tile darkening into tunnel concrete over its first 60 %.</summary>
    private static PixelCanvas MakeTransition(PixelCanvas tile)
    {
        PixelCanvas c = tile.Region(0, 0, tile.Width, tile.Height);
        for (int y = 0; y < c.Height; y++)
        {
            float t = Math.Clamp(1f - (float)y / (c.Height * 0.6f), 0f, 1f);
            for (int x = 0; x < c.Width; x++)
            {
                c.Set(x, y, Rgba32.Mix(c.Get(x, y), TunnelConcrete, t));
            }
        }
        return c;
    }

    /// <summary>The main road across a crossroads: zebra bars at both edges of the side road.</summary>
    private static PixelCanvas MakeCrossing()
    {
        int w = (int)(RoadWidth * PixelsPerUnit);
        int h = 8 * PixelsPerUnit;
        var c = new PixelCanvas(w, h, Asphalt);
        c.AddNoise(7, 17u);
        int bar = PixelsPerUnit / 2;
        for (int x = bar / 2; x < w; x += bar * 2)
        {
            c.Fill(x, 0, bar, PixelsPerUnit + 8, Paint);
            c.Fill(x, h - PixelsPerUnit - 8, bar, PixelsPerUnit + 8, Paint);
        }
        return c;
    }

    /// <summary>4 units of side road along u: asphalt with a dashed centre line.</summary>
    private static PixelCanvas MakeSideRoad()
    {
        int w = 4 * PixelsPerUnit;
        int h = 8 * PixelsPerUnit;
        var c = new PixelCanvas(w, h, Asphalt);
        c.AddNoise(7, 19u);
        c.Fill(0, h / 2 - 2, w / 2, 4, Paint);
        c.Fill(0, 4, w, 4, Paint);
        c.Fill(0, h - 8, w, 4, Paint);
        return c;
    }
}
