using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The road's procedural textures: a 4-unit road tile (so every 4-unit piece of a floor takes the same material), the
/// tile where a tunnel floor meets the road, crossings, and the patterns of obstacles, tunnels and industrial
/// buildings. Light patterns on white are tinted by their material's colour.
/// </summary>
internal static class RoadTextureLibrary
{
    /// <summary>Pixels per world unit of the road tiles.</summary>
    private const int PixelsPerUnit = 32;
    private const float RoadWidth = 6f;
    private const float TileLength = 4f;

    private static readonly RColor Asphalt = new(58, 60, 64, 255);
    private static readonly RColor Paint = new(232, 232, 228, 255);
    private static readonly RColor KerbRed = new(196, 40, 36, 255);
    private static readonly RColor TunnelConcrete = new(84, 84, 88, 255);

    public static void Register()
    {
        ProceduralTextures.Register("road", () => MakeRoad(transition: false));
        ProceduralTextures.Register("road-transition", () => MakeRoad(transition: true));
        ProceduralTextures.Register("crossing", MakeCrossing);
        ProceduralTextures.Register("crossing-side", MakeSideRoad);
        ProceduralTextures.Register("panels", MakePanels);
        ProceduralTextures.Register("tiles", MakeTiles);
        ProceduralTextures.Register("stripes-red", () => MakeStripes(new RColor(210, 36, 30, 255), new RColor(240, 240, 236, 255)));
        ProceduralTextures.Register("stripes-blue", () => MakeStripes(new RColor(30, 70, 190, 255), new RColor(240, 240, 236, 255)));
        ProceduralTextures.Register("hazard", () => MakeStripes(new RColor(242, 196, 20, 255), new RColor(30, 30, 30, 255)));
    }

    private static int Px(float x) => (int)MathF.Round((x + RoadWidth * 0.5f) * PixelsPerUnit);

    /// <summary>
    /// One 6 × 4 unit road tile: asphalt, lane dividers at ±0.9 dashed 2 on / 2 off, solid edge lines at ±2.7 and
    /// red-and-white kerb blocks of one unit. The transition tile darkens into tunnel concrete over its first half.
    /// </summary>
    private static Image MakeRoad(bool transition)
    {
        int w = (int)(RoadWidth * PixelsPerUnit);
        int h = (int)(TileLength * PixelsPerUnit);
        PixelCanvas c = PixelCanvas.Create(w, h, Asphalt);
        c.AddNoise(7, 11u);
        const int half = 2;
        int dash = 2 * PixelsPerUnit;
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            c.Fill(Px(x) - half, dash / 2, half * 2, dash, Paint);
        }
        foreach (float x in new[] { -2.7f, 2.7f })
        {
            c.Fill(Px(x) - half, 0, half * 2, h, Paint);
        }
        int kerb = (int)(0.2f * PixelsPerUnit);
        for (int i = 0; i < (int)TileLength; i++)
        {
            RColor col = i % 2 == 0 ? KerbRed : Paint;
            c.Fill(0, i * PixelsPerUnit, kerb, PixelsPerUnit, col);
            c.Fill(w - kerb, i * PixelsPerUnit, kerb, PixelsPerUnit, col);
        }
        if (transition)
        {
            for (int y = 0; y < h; y++)
            {
                float t = Math.Clamp(1f - (float)y / (h * 0.6f), 0f, 1f);
                for (int x = 0; x < w; x++)
                {
                    RColor p = c.Get(x, y);
                    c.Set(x, y, Mix(p, TunnelConcrete, t));
                }
            }
        }
        return c.Image;
    }

    /// <summary>The main road across a crossroads: zebra bars at both edges of the side road.</summary>
    private static Image MakeCrossing()
    {
        int w = (int)(RoadWidth * PixelsPerUnit);
        int h = 8 * PixelsPerUnit;
        PixelCanvas c = PixelCanvas.Create(w, h, Asphalt);
        c.AddNoise(7, 17u);
        int bar = PixelsPerUnit / 2;
        for (int x = bar / 2; x < w; x += bar * 2)
        {
            c.Fill(x, 0, bar, PixelsPerUnit + 8, Paint);
            c.Fill(x, h - PixelsPerUnit - 8, bar, PixelsPerUnit + 8, Paint);
        }
        return c.Image;
    }

    /// <summary>4 units of side road along u: asphalt with a dashed centre line.</summary>
    private static Image MakeSideRoad()
    {
        int w = 4 * PixelsPerUnit;
        int h = 8 * PixelsPerUnit;
        PixelCanvas c = PixelCanvas.Create(w, h, Asphalt);
        c.AddNoise(7, 19u);
        c.Fill(0, h / 2 - 2, w / 2, 4, Paint);
        c.Fill(0, 4, w, 4, Paint);
        c.Fill(0, h - 8, w, 4, Paint);
        return c.Image;
    }

    /// <summary>Corrugated metal: vertical ribs, light on white so the material colour tints it.</summary>
    private static Image MakePanels()
    {
        const int size = 128;
        PixelCanvas c = PixelCanvas.Create(size, size, new RColor(236, 236, 236, 255));
        for (int x = 0; x < size; x++)
        {
            byte v = (byte)(200 + 40 * MathF.Abs(MathF.Sin(x * MathF.PI / 8f)));
            c.Fill(x, 0, 1, size, new RColor(v, v, v, (byte)255));
        }
        for (int y = 0; y < size; y += 64)
        {
            c.Fill(0, y, size, 2, new RColor(150, 150, 150, 255));
        }
        c.AddNoise(5, 29u);
        return c.Image;
    }

    /// <summary>Square tiles with dark joints, light on white.</summary>
    private static Image MakeTiles()
    {
        const int size = 128;
        const int tile = 32;
        PixelCanvas c = PixelCanvas.Create(size, size, new RColor(232, 232, 230, 255));
        c.AddNoise(8, 31u);
        var joint = new RColor(140, 140, 140, 255);
        for (int i = 0; i < size; i += tile)
        {
            c.Fill(i, 0, 2, size, joint);
            c.Fill(0, i, size, 2, joint);
        }
        return c.Image;
    }

    /// <summary>Diagonal bands of two colours.</summary>
    private static Image MakeStripes(RColor a, RColor b)
    {
        const int size = 64;
        PixelCanvas c = PixelCanvas.Create(size, size, a);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                if (((x + y) / 16) % 2 == 1)
                {
                    c.Set(x, y, b);
                }
            }
        }
        return c.Image;
    }

    private static RColor Mix(RColor a, RColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)255);
}
