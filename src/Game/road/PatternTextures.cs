using Skarnway.Engine.Painting;

namespace Skarnway.Game;

/// <summary>
/// The patterns of façades, obstacles, tunnels and industrial buildings. Light patterns on white are tinted by their
/// material's colour.
/// </summary>
public static class PatternTextures
{
    private static readonly Rgba32 StripeWhite = new(240, 240, 236);

    public static void Register(TextureRecipes textures)
    {
        textures.Register("windows", MakeWindows);
        textures.Register("windows-night", MakeNightWindows);
        textures.Register("panels", MakePanels);
        textures.Register("tiles", MakeTiles);
        textures.Register("stripes-red", static () => MakeStripes(new Rgba32(210, 36, 30), StripeWhite));
        textures.Register("stripes-blue", static () => MakeStripes(new Rgba32(30, 70, 190), StripeWhite));
        textures.Register("hazard", static () => MakeStripes(new Rgba32(242, 196, 20), new Rgba32(30, 30, 30)));
    }

    /// <summary>A façade tile: 4 × 4 windows on a light wall, some of them lit.</summary>
    private static PixelCanvas MakeWindows() => PaintWindows(
        wall: new Rgba32(236, 234, 228), frame: new Rgba32(170, 168, 160), glass: new Rgba32(44, 56, 76),
        reflection: new Rgba32(70, 86, 110), litSeed: 7u, oneIn: 5u, litIsRare: true);

    /// <summary>
    /// The same façade by night, for the lit panel that covers a building's face once night falls: the wall and frames
    /// dark, the glass of four windows in five lit warm.
    /// </summary>
    private static PixelCanvas MakeNightWindows() => PaintWindows(
        wall: new Rgba32(34, 32, 34), frame: new Rgba32(52, 50, 50), glass: new Rgba32(24, 30, 44),
        reflection: new Rgba32(36, 44, 60), litSeed: 11u, oneIn: 5u, litIsRare: false);

    /// <summary>
    /// Paints 4 × 4 windows in their frames on a wall; a window is lit when its hash falls on one in
    /// <paramref name="oneIn"/> (<paramref name="litIsRare"/>) or on any other value (not <paramref name="litIsRare"/>).
    /// </summary>
    private static PixelCanvas PaintWindows(Rgba32 wall, Rgba32 frame, Rgba32 glass, Rgba32 reflection, uint litSeed,
        uint oneIn, bool litIsRare)
    {
        const int size = 256;
        const int cells = 4;
        const int cell = size / cells;
        var c = new PixelCanvas(size, size, wall);
        c.AddNoise(6, 23u);
        var lit = new Rgba32(255, 224, 150);
        for (int row = 0; row < cells; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                int x = col * cell + 14;
                int y = row * cell + 12;
                int ww = cell - 28;
                int wh = cell - 22;
                c.Fill(x - 3, y - 3, ww + 6, wh + 6, frame);
                bool one = PixelCanvas.Hash((uint)col, (uint)row, litSeed) % oneIn == 0u;
                bool on = one == litIsRare;
                c.Fill(x, y, ww, wh, on ? lit : glass);
                // A lighter band across the top of the glass reads as a reflection.
                c.Fill(x, y, ww, 5, on ? lit : reflection);
            }
        }
        return c;
    }

    /// <summary>Corrugated metal: vertical ribs, light on white.</summary>
    private static PixelCanvas MakePanels()
    {
        const int size = 128;
        var c = new PixelCanvas(size, size, new Rgba32(236, 236, 236));
        for (int x = 0; x < size; x++)
        {
            byte v = (byte)(200 + 40 * MathF.Abs(MathF.Sin(x * MathF.PI / 8f)));
            c.Fill(x, 0, 1, size, new Rgba32(v, v, v));
        }
        for (int y = 0; y < size; y += 64)
        {
            c.Fill(0, y, size, 2, new Rgba32(150, 150, 150));
        }
        c.AddNoise(5, 29u);
        return c;
    }

    /// <summary>Square tiles with dark joints, light on white.</summary>
    private static PixelCanvas MakeTiles()
    {
        const int size = 128;
        const int tile = 32;
        var c = new PixelCanvas(size, size, new Rgba32(232, 232, 230));
        c.AddNoise(8, 31u);
        var joint = new Rgba32(140, 140, 140);
        for (int i = 0; i < size; i += tile)
        {
            c.Fill(i, 0, 2, size, joint);
            c.Fill(0, i, size, 2, joint);
        }
        return c;
    }

    /// <summary>Diagonal bands 16 pixels wide of two colours.</summary>
    private static PixelCanvas MakeStripes(Rgba32 a, Rgba32 b)
    {
        const int size = 64;
        var c = new PixelCanvas(size, size, a);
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
        return c;
    }
}
