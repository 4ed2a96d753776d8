/*
 * Paints the game's textures and icons into memory and reads the pixels back, with no window. Each
 * test registers the content on a new Runtime through WithContent and fetches pictures by name
 * from its textures or sprites. Sizes, opacity and the number of distinct colours, counted by
 * Colours, tell a painted pattern from a blank one. Other tests sample fixed pixels, so moving a
 * line, window or arrow in a picture means moving the coordinates here too.
 */
using Skarnway.Engine;
using Skarnway.Engine.Painting;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;

namespace Skarnway.Game.Tests.Data;

/// <summary>The game's textures and icons paint headless, as the window will upload them.</summary>
public class GameContentTests
{
    private static Runtime WithContent()
    {
        var runtime = new Runtime();
        GameContent.Register(runtime);
        return runtime;
    }

    private static int Colours(PixelCanvas c)
    {
        var colours = new HashSet<Rgba32>();
        foreach (Rgba32 p in c.Pixels)
        {
            colours.Add(p);
        }
        return colours.Count;
    }

    public static TheoryData<string, int, int> GameTextures => new()
    {
        { "lanes", 192, 1024 },
        { "road", 192, 128 },
        { "road-transition", 192, 128 },
        { "crossing", 192, 256 },
        { "crossing-side", 128, 256 },
        { "windows", 256, 256 },
        { "windows-night", 256, 256 },
        { "panels", 128, 128 },
        { "tiles", 128, 128 },
        { "stripes-red", 64, 64 },
        { "stripes-blue", 64, 64 },
        { "hazard", 64, 64 },
    };

    [Theory]
    [MemberData(nameof(GameTextures))]
    public void Each_game_texture_paints_a_pattern_of_its_size_opaque(string name, int width, int height)
    {
        Runtime runtime = WithContent();
        Assert.True(runtime.Textures.TryGet(name, out PaintedTexture texture), name);
        Assert.Equal((width, height), (texture.Width, texture.Height));
        Assert.True(Colours(texture.Picture) >= 2, name + " is one flat colour");
        foreach (Rgba32 p in texture.Picture.Pixels)
        {
            Assert.Equal(255, p.A);
        }
    }

    [Fact]
    public void The_road_tile_is_the_floors_first_four_units_and_the_tunnel_tile_darkens_it_from_the_start()
    {
        Runtime runtime = WithContent();
        runtime.Textures.TryGet("lanes", out PaintedTexture floor);
        runtime.Textures.TryGet("road", out PaintedTexture road);
        runtime.Textures.TryGet("road-transition", out PaintedTexture transition);
        // The pixels are stored row by row and both pictures are 192 wide, so the floor's first
        // 192 * 128 pixels are its first 128 rows. At 32 pixels a unit that is 4 units. With
        // different widths this slice would not line up.
        Assert.True(road.Picture.Pixels.SequenceEqual(floor.Picture.Pixels[..(192 * 128)]));
        var concrete = new Rgba32(84, 84, 88);
        for (int x = 0; x < 192; x++)
        {
            // The first row is plain concrete over the full width and the last row equals the
            // road's, so the tile changes from one to the other along its length.
            Assert.Equal(concrete, transition.Picture.Get(x, 0));
            Assert.Equal(road.Picture.Get(x, 127), transition.Picture.Get(x, 127));
        }
        Assert.Equal(new Rgba32(232, 232, 228), road.Picture.Get(Px(0.9f), 64)); // a lane line's dash
        Assert.Equal(new Rgba32(196, 40, 36), road.Picture.Get(2, 10)); // the red kerb block of the first unit
    }

    /// <summary>
    /// Maps a position across the road, -3 to 3, to a pixel column from 0 to 192 at 32 pixels a
    /// unit: 0.9 gives 3.9 * 32 = 124.8, rounded to 125.
    /// </summary>
    private static int Px(float x) => (int)MathF.Round((x + 3f) * 32f);

    [Theory]
    [InlineData("windows-lit", true)] // the panel a building shows over its face at night
    [InlineData("facade-brick", false)] // a façade by day
    public void Night_panels_light_the_glass_of_the_windows_and_leave_the_wall_dark(string material, bool night)
    {
        Runtime runtime = WithContent();
        Material m = GameBoot.LoadData().Materials.Get(material);
        Assert.True(runtime.Textures.TryGet(m.Texture!, out PaintedTexture texture), m.Texture);
        // What the material shows: its colour times the texture, plus its glow.
        float Shown(int x, int y)
        {
            Rgba32 p = texture.Picture.Get(x, y);
            // The three weights add up to 1, so white under a white material without glow gives
            // 255. Emission is scaled by 255 to share that range, and the sum is not clamped, so a
            // strong glow may go above it.
            return 0.299f * (p.R * m.Color.R + m.Emission.R * 255f) + 0.587f * (p.G * m.Color.G + m.Emission.G * 255f)
                + 0.114f * (p.B * m.Color.B + m.Emission.B * 255f);
        }
        int bright = 0;
        float wall = 0f;
        // The picture is read as 4 by 4 cells of 64 pixels with one window each, 16 in all.
        for (int row = 0; row < 4; row++)
        {
            for (int col = 0; col < 4; col++)
            {
                float wallHere = Shown(col * 64 + 4, row * 64 + 4); // between two windows
                wall += wallHere / 16f;
                // The glass is compared with the wall of its own cell, so the test follows
                // contrast and not absolute brightness: beside a wall of 40 it must show more than
                // 120. Each wall sample adds a sixteenth, which makes wall the mean.
                if (Shown(col * 64 + 32, row * 64 + 36) > 3f * wallHere) // the middle of the glass
                {
                    bright++;
                }
            }
        }
        if (night)
        {
            // Ten of 16 leaves room for some dark windows at night, and the day case tolerates up
            // to four bright ones.
            Assert.True(bright >= 10, $"{material}: only {bright} of 16 windows glow against their wall");
            Assert.True(wall < 70f, $"{material}: the wall between the windows shows {wall:F0} of 255, not dark");
        }
        else
        {
            Assert.True(bright <= 4, $"{material}: {bright} of 16 windows glow by day");
            Assert.True(wall > 120f, $"{material}: the wall shows {wall:F0} of 255 by day");
        }
    }

    [Fact]
    public void Each_game_icon_paints_at_its_size_with_its_own_colours()
    {
        Runtime runtime = WithContent();
        string[] icons = { "coin", "bill", "shield", "impulse", "multiplier", "star", "lock", "check", "cross", "clock", "arrow_left", "arrow_right", "arrow_up", "arrow_down" };
        foreach (string name in icons)
        {
            int index = runtime.Sprites.IndexOf(name);
            // A name the atlas does not know gives a negative index, which must be caught before
            // it is used to read the sprite below.
            Assert.True(index >= 0, name + " is not in the atlas");
            SpriteInfo info = runtime.Sprites.Sprites[index];
            PixelCanvas picture = runtime.Sprites.PictureOf(index);
            Assert.Equal((info.Width, info.Height), (picture.Width, picture.Height));
            Assert.Equal(0, picture.Get(0, 0).A); // the corners stay clear
            // The clear background is itself one of the colours counted, so at least eight more
            // have to come from the drawing.
            Assert.True(Colours(picture) > 8, name + " has hardly any pixels");
        }
        // The coin is gold at its centre; arrows are white to be tinted.
        Rgba32 coin = runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("coin")).Get(60, 60);
        Assert.True(coin.R > 200 && coin.G > 150 && coin.B < 120, coin.ToString());
        Assert.Equal(Rgba32.White, runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("arrow_up")).Get(48, 48));
        // The left arrow is the right one mirrored: the right one's head above its shaft shows on the other side.
        PixelCanvas left = runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("arrow_left"));
        PixelCanvas right = runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("arrow_right"));
        // Mirroring takes column x to 95 - x, so 52 and 43 are partners. One is painted and the
        // other clear in the right arrow, which means an unmirrored copy would fail the left
        // arrow's checks.
        Assert.Equal(Rgba32.White, right.Get(52, 25));
        Assert.Equal(0, right.Get(43, 25).A);
        Assert.Equal(right.Get(52, 25), left.Get(43, 25));
        Assert.Equal(0, left.Get(52, 25).A);
    }
}
