/*
 * Checks the pixel operations of PixelCanvas (clipped fills, seeded noise, checkerboards, region
 * copies and halving) and the mip chain that PaintedTexture builds from a canvas. Each test paints
 * a small canvas and reads it back pixel by pixel against values worked out by hand or by a plain
 * reference rule.
 */
using Skarnway.Engine.Painting;

namespace Skarnway.Engine.Tests.Painting;

public class PixelCanvasTests
{
    private static readonly Rgba32 Black = new(0, 0, 0);
    private static readonly Rgba32 Red = new(255, 0, 0);

    /// <summary>
    /// Counts are what is left after clipping. A 4 × 3 rectangle at (-2, -1) spans x -2 to 1 and y
    /// -1 to 1, of which only x 0 to 1 and y 0 to 1 lie on the canvas: 4 pixels.
    /// </summary>
    public static TheoryData<string, int, int, int, int, int> Fills => new()
    {
        // name, x, y, w, h, painted pixels on an 8 × 4 canvas
        { "inside", 1, 1, 3, 2, 6 },
        { "past the left and top", -2, -1, 4, 3, 4 },
        { "past the right and bottom", 6, 2, 5, 5, 4 },
        { "covers everything", -10, -10, 50, 50, 32 },
        { "wholly outside", 9, 0, 3, 3, 0 },
        { "empty", 2, 2, 0, 3, 0 },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void Fill_paints_only_the_part_of_the_rectangle_on_the_canvas(string name, int x, int y, int w, int h, int painted)
    {
        var c = new PixelCanvas(8, 4, Black);
        c.Fill(x, y, w, h, Red);
        int count = 0;
        for (int py = 0; py < 4; py++)
        {
            for (int px = 0; px < 8; px++)
            {
                // The plain definition of the rectangle, with right and bottom edges excluded,
                // serves as the reference for every pixel.
                bool inside = px >= x && px < x + w && py >= y && py < y + h;
                Assert.True(c.Get(px, py) == (inside ? Red : Black), $"{name}: pixel ({px}, {py})");
                count += c.Get(px, py) == Red ? 1 : 0;
            }
        }
        Assert.Equal(painted, count);
    }

    [Fact]
    public void Noise_stays_within_its_amount_keeps_alpha_and_repeats_for_a_seed()
    {
        // Red at 100 has room for ±7 and shows the noise undistorted; green at 3 and blue at 250
        // sit close enough to the ends to be clamped.
        var a = new PixelCanvas(64, 64, new Rgba32(100, 3, 250, 77));
        var b = new PixelCanvas(64, 64, new Rgba32(100, 3, 250, 77));
        var other = new PixelCanvas(64, 64, new Rgba32(100, 3, 250, 77));
        a.AddNoise(7, 11u);
        b.AddNoise(7, 11u);
        other.AddNoise(7, 12u);
        Assert.True(a.Pixels.SequenceEqual(b.Pixels));
        Assert.False(a.Pixels.SequenceEqual(other.Pixels));
        var seen = new HashSet<int>();
        foreach (Rgba32 p in a.Pixels)
        {
            int n = p.R - 100;
            Assert.InRange(n, -7, 7);
            Assert.Equal(77, p.A);
            Assert.InRange((int)p.G, 0, 10); // clamped at 0, not wrapped to 255
            Assert.InRange((int)p.B, 243, 255); // clamped at 255
            seen.Add(n);
        }
        // From -7 to 7 there are 15 whole steps, and 4,096 pixels must hit each one, both ends
        // included.
        Assert.Equal(15, seen.Count);
    }

    /// <summary>
    /// A cell takes the first colour when its column and row add up to an even number: pixel (7, 3)
    /// lies in cell (3, 1), sum 4, so it is red.
    /// </summary>
    [Fact]
    public void A_checkerboard_starts_with_the_first_colour_and_alternates_by_cell()
    {
        PixelCanvas c = PixelCanvas.Checked(8, 4, 2, 2, Red, Black);
        Assert.Equal(Red, c.Get(0, 0));
        Assert.Equal(Red, c.Get(1, 1));
        Assert.Equal(Black, c.Get(2, 0));
        Assert.Equal(Black, c.Get(0, 2));
        Assert.Equal(Red, c.Get(3, 3));
        Assert.Equal(Red, c.Get(7, 3));
    }

    [Fact]
    public void A_region_copies_its_pixels_and_leaves_what_lies_outside_clear()
    {
        var c = new PixelCanvas(4, 4, Black);
        c.Set(3, 3, Red);
        // The region reaches two pixels past the canvas on both axes. Its (1, 1) is the canvas's
        // (3, 3), while its (2, 2) would be (4, 4) and stays at the default value.
        PixelCanvas region = c.Region(2, 2, 4, 4);
        Assert.Equal(Black, region.Get(0, 0));
        Assert.Equal(Red, region.Get(1, 1));
        Assert.Equal(default, region.Get(2, 2));
        c.Set(2, 2, Red);
        Assert.Equal(Black, region.Get(0, 0)); // a copy, not a view
    }

    [Fact]
    public void The_next_mip_level_halves_the_size_and_averages_each_square_rounded()
    {
        var c = new PixelCanvas(4, 2, Black);
        c.Set(0, 0, new Rgba32(255, 10, 1, 255));
        c.Set(1, 0, new Rgba32(0, 10, 2, 255));
        c.Set(0, 1, new Rgba32(0, 10, 2, 255));
        c.Set(1, 1, new Rgba32(0, 11, 2, 0));
        PixelCanvas next = c.NextMipLevel();
        Assert.Equal((2, 1), (next.Width, next.Height));
        // Across then down, each step rounded half up: R (255, 0) → 128 and (0, 0) → 0, then (128, 0) → 64;
        // G (10, 10) → 10 and (10, 11) → 11, then (10, 11) → 11; A (255, 255) → 255 and (255, 0) → 128, then 192.
        Assert.Equal(new Rgba32(64, 11, 2, 192), next.Get(0, 0));
        Assert.Equal(Black, next.Get(1, 0));
    }

    /// <summary>
    /// The longer side sets the count: 192 × 128 goes 192, 96, 48, 24, 12, 6, 3, 1, which is 8
    /// levels.
    /// </summary>
    public static TheoryData<int, int, int> Chains => new()
    {
        { 4, 4, 3 },
        { 1, 1, 1 },
        { 256, 256, 9 },
        { 192, 1024, 11 },
        { 192, 128, 8 },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_painted_texture_holds_every_mip_level_down_to_one_pixel(int w, int h, int levels)
    {
        var texture = new PaintedTexture(new PixelCanvas(w, h, Red));
        Assert.Equal(levels, texture.LevelCount);
        int total = 0;
        // Each side halves, rounded down, but never below 1, so a narrow texture keeps a side of 1
        // while the other shrinks. For 4 × 4 the sum is 16 + 4 + 1 = 21.
        for (int lw = w, lh = h, i = 0; i < levels; i++, lw = Math.Max(1, lw / 2), lh = Math.Max(1, lh / 2))
        {
            total += lw * lh;
        }
        Assert.Equal(total, texture.Levels.Length);
        foreach (Rgba32 p in texture.Levels)
        {
            Assert.Equal(Red, p); // one colour filters to itself at every level
        }
    }

    /// <summary>
    /// Three halves to one, and the result is pure red, so the black neighbours on either side add
    /// nothing.
    /// </summary>
    [Fact]
    public void An_odd_side_of_three_takes_the_middle_pixel_at_the_next_level()
    {
        var c = new PixelCanvas(3, 1, Black);
        c.Set(1, 0, Red);
        PixelCanvas next = c.NextMipLevel();
        Assert.Equal((1, 1), (next.Width, next.Height));
        Assert.Equal(Red, next.Get(0, 0));
    }
}
