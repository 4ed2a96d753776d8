using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Skarnway.Engine.Raylib;

/// <summary>The built-in procedural textures: road, façades and a few general-purpose patterns.</summary>
internal static class ProceduralTextureLibrary
{
    /// <summary>Pixels per world unit of the lane texture, across and along the floor.</summary>
    private const int LanePixelsPerUnit = 32;

    public static void RegisterBuiltIns()
    {
        ProceduralTextures.Register("lanes", MakeLanes);
        ProceduralTextures.Register("windows", MakeWindows);
        ProceduralTextures.Register("asphalt", MakeAsphalt);
        ProceduralTextures.Register("checker", MakeChecker);
        ProceduralTextures.Register("noise", MakeNoise);
        ProceduralTextures.Register("white", MakeWhite);
        RoadTextureLibrary.Register();
    }

    /// <summary>
    /// One 6 × 32 unit road floor: asphalt, three lanes (centres at −1.8, 0, +1.8) split by dashed lines at ±0.9,
    /// solid edge lines, and red-and-white kerbs along both edges. Symmetric across, so the mirror to Raylib's space
    /// does not show.
    /// </summary>
    private static Image MakeLanes()
    {
        const float roadWidth = 6f;
        const float length = 32f;
        int w = (int)(roadWidth * LanePixelsPerUnit);
        int h = (int)(length * LanePixelsPerUnit);
        PixelCanvas c = PixelCanvas.Create(w, h, new RColor(58, 60, 64, 255));
        c.AddNoise(7, 11u);
        var white = new RColor(232, 232, 228, 255);
        var red = new RColor(196, 40, 36, 255);
        int Px(float x) => (int)MathF.Round((x + roadWidth * 0.5f) * LanePixelsPerUnit);
        int lineHalf = 2;

        // Dashed lane dividers: 2 units painted, 2 units gap.
        int dash = 2 * LanePixelsPerUnit;
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            for (int y = 0; y < h; y += dash * 2)
            {
                c.Fill(Px(x) - lineHalf, y + dash / 2, lineHalf * 2, dash, white);
            }
        }

        // Solid edge lines.
        foreach (float x in new[] { -2.7f, 2.7f })
        {
            c.Fill(Px(x) - lineHalf, 0, lineHalf * 2, h, white);
        }

        // Kerbs: blocks of one unit, alternating red and white, along both edges.
        int kerb = (int)(0.2f * LanePixelsPerUnit);
        for (int i = 0; i < (int)length; i++)
        {
            RColor col = i % 2 == 0 ? red : white;
            c.Fill(0, i * LanePixelsPerUnit, kerb, LanePixelsPerUnit, col);
            c.Fill(w - kerb, i * LanePixelsPerUnit, kerb, LanePixelsPerUnit, col);
        }
        return c.Image;
    }

    /// <summary>A façade tile: 4 × 4 windows on a light wall (tinted by the material colour), some of them lit.</summary>
    private static Image MakeWindows()
    {
        const int size = 256;
        const int cells = 4;
        const int cell = size / cells;
        PixelCanvas c = PixelCanvas.Create(size, size, new RColor(236, 234, 228, 255));
        c.AddNoise(6, 23u);
        var frame = new RColor(170, 168, 160, 255);
        var glass = new RColor(44, 56, 76, 255);
        var lit = new RColor(255, 224, 150, 255);
        for (int row = 0; row < cells; row++)
        {
            for (int col = 0; col < cells; col++)
            {
                int x = col * cell + 14;
                int y = row * cell + 12;
                int ww = cell - 28;
                int wh = cell - 22;
                c.Fill(x - 3, y - 3, ww + 6, wh + 6, frame);
                bool on = PixelCanvas.Hash((uint)col, (uint)row, 7u) % 5u == 0u;
                c.Fill(x, y, ww, wh, on ? lit : glass);
                // A lighter band across the top of the glass reads as a reflection.
                c.Fill(x, y, ww, 5, on ? lit : new RColor(70, 86, 110, 255));
            }
        }
        return c.Image;
    }

    private static Image MakeAsphalt()
    {
        PixelCanvas c = PixelCanvas.Create(256, 256, new RColor(62, 64, 68, 255));
        c.AddNoise(10, 5u);
        return c.Image;
    }

    private static Image MakeChecker() =>
        Raylib_cs.Raylib.GenImageChecked(256, 256, 32, 32, new RColor(240, 240, 240, 255), new RColor(150, 150, 150, 255));

    private static Image MakeNoise()
    {
        PixelCanvas c = PixelCanvas.Create(256, 256, new RColor(200, 200, 200, 255));
        c.AddNoise(55, 3u);
        return c.Image;
    }

    private static Image MakeWhite() => Raylib_cs.Raylib.GenImageColor(4, 4, new RColor(255, 255, 255, 255));
}
