using Skarnway.Engine;
using Skarnway.Engine.Painting;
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
        Assert.True(road.Picture.Pixels.SequenceEqual(floor.Picture.Pixels[..(192 * 128)]));
        var concrete = new Rgba32(84, 84, 88);
        for (int x = 0; x < 192; x++)
        {
            Assert.Equal(concrete, transition.Picture.Get(x, 0));
            Assert.Equal(road.Picture.Get(x, 127), transition.Picture.Get(x, 127));
        }
        Assert.Equal(new Rgba32(232, 232, 228), road.Picture.Get(Px(0.9f), 64)); // a lane line's dash
        Assert.Equal(new Rgba32(196, 40, 36), road.Picture.Get(2, 10)); // the red kerb block of the first unit
    }

    private static int Px(float x) => (int)MathF.Round((x + 3f) * 32f);

    [Fact]
    public void Each_game_icon_paints_at_its_size_with_its_own_colours()
    {
        Runtime runtime = WithContent();
        string[] icons = { "coin", "bill", "shield", "impulse", "multiplier", "star", "lock", "check", "cross", "clock", "arrow_left", "arrow_right", "arrow_up", "arrow_down" };
        foreach (string name in icons)
        {
            int index = runtime.Sprites.IndexOf(name);
            Assert.True(index >= 0, name + " is not in the atlas");
            SpriteInfo info = runtime.Sprites.Sprites[index];
            PixelCanvas picture = runtime.Sprites.PictureOf(index);
            Assert.Equal((info.Width, info.Height), (picture.Width, picture.Height));
            Assert.Equal(0, picture.Get(0, 0).A); // the corners stay clear
            Assert.True(Colours(picture) > 8, name + " has hardly any pixels");
        }
        // The coin is gold at its centre; arrows are white to be tinted.
        Rgba32 coin = runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("coin")).Get(60, 60);
        Assert.True(coin.R > 200 && coin.G > 150 && coin.B < 120, coin.ToString());
        Assert.Equal(Rgba32.White, runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("arrow_up")).Get(48, 48));
        // The left arrow is the right one mirrored: the right one's head above its shaft shows on the other side.
        PixelCanvas left = runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("arrow_left"));
        PixelCanvas right = runtime.Sprites.PictureOf(runtime.Sprites.IndexOf("arrow_right"));
        Assert.Equal(Rgba32.White, right.Get(52, 25));
        Assert.Equal(0, right.Get(43, 25).A);
        Assert.Equal(right.Get(52, 25), left.Get(43, 25));
        Assert.Equal(0, left.Get(52, 25).A);
    }
}
