/*
 * Checks that a roulette wheel reads the same tile that it shows under its arrow. MakeWheel builds
 * a wheel with three overlapping tiles, DrawnAt asks the tile images which one is visible at a
 * point, and ReadAt asks the wheel itself; the sweep tests move the arrow and compare the two
 * names. The remaining tests give the wheel or Tile.MultiplierOf edge inputs, such as a band of no
 * width or a pointer past the end.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Monetization;

/// <summary>The wheel's reading against what it draws: for each variant and band width, the tile read under the arrow is the tile drawn there.</summary>
public class RouletteWheelTests : GameTest
{
    private static readonly (Tile.TileType Type, int Percent)[] Band = { (Tile.TileType.x1, 50), (Tile.TileType.x2, 30), (Tile.TileType.x4, 20) };

    /// <summary>A wheel of the variant with the 50/30/20 band in a holder <paramref name="width"/> wide (square for the round wheels).</summary>
    private static T MakeWheel<T>(float width) where T : Roulette, new()
    {
        var root = new GameObject("Wheel");
        root.AddComponent<CanvasRect>().SizeDelta = new Vector2(width, width);
        T wheel = root.AddComponent<T>();
        var tiles = new GameObject("Tiles");
        tiles.Transform.SetParent(root.Transform, false);
        CanvasRect band = tiles.AddComponent<CanvasRect>();
        band.SizeDelta = typeof(T) == typeof(LinearRoulette) ? new Vector2(width, 80f) : new Vector2(width, width);
        band.AnchoredPosition = new Vector2(12f, 0f); // off the wheel's centre: the reading follows the band
        var arrow = new GameObject("Arrow");
        arrow.Transform.SetParent(root.Transform, false);
        arrow.AddComponent<CanvasRect>();
        wheel.tilesHolder = tiles;
        wheel.arrow = arrow;
        UiFillMode method = PanelRoulette.FillMethodOf(typeof(T) == typeof(LinearRoulette) ? Roulette.RouletteType.Linear
            : typeof(T) == typeof(SemiCircularRoulette) ? Roulette.RouletteType.SemiCircular : Roulette.RouletteType.Circular);
        float fill = 1f;
        foreach ((Tile.TileType type, int percent) in Band)
        {
            var made = new GameObject("Tile");
            made.Transform.SetParent(tiles.Transform, false);
            made.AddComponent<CanvasRect>();
            made.AddComponent<CanvasImage>();
            // SetUpTile has to name the object after its tile type: DrawnAt and ReadAt compare
            // names, and the tests expect "x1", "x2" and "x4".
            PanelRoulette.SetUpTile(made, new Tile { tileType = type, percentage = percent }, method, fill, "white");
            // Gives fills of 1, 0.5 and 0.2. A later tile covers the start of the earlier ones, so
            // x4 shows from 0 to 0.2, x2 from 0.2 to 0.5 and x1 from 0.5 to 1.
            fill -= percent / 100f;
        }
        wheel.PopulateChilds();
        return wheel;
    }

    /// <summary>The tile drawn at a point of the band's unit square: the topmost one (made last) whose fill covers it.</summary>
    private static string DrawnAt(Roulette wheel, Vector2 uv)
    {
        Transform tiles = wheel.tilesHolder!.Transform;
        // Goes from the last child down because the fills overlap: at 0.1 all three cover the
        // point, and x4, made last, is the one seen.
        for (int i = tiles.ChildCount - 1; i >= 0; i--)
        {
            GameObject tile = tiles.GetChild(i).GameObject;
            if (tile.GetComponent<CanvasImage>()!.IsFilledAt(uv))
            {
                return tile.Name;
            }
        }
        return "none";
    }

    private static string ReadAt(Roulette wheel) => wheel.CheckPosition()?.GameObject.Name ?? "none";

    [Theory]
    [InlineData(300f)]
    [InlineData(400f)]
    [InlineData(520f)]
    public void The_straight_wheel_pays_the_tile_drawn_under_the_arrow_at_any_band_width(float width)
    {
        LinearRoulette wheel = MakeWheel<LinearRoulette>(width);
        // The band is centred at 12, so at width 400 it starts at −188, and u = 0.1 puts the arrow
        // at −148.
        float left = 12f - width * 0.5f;
        for (int i = 0; i <= 100; i++)
        {
            float u = i / 100f;
            if (MathF.Abs(u - 0.5f) < 0.006f || MathF.Abs(u - 0.8f) < 0.006f)
            {
                continue; // the borders between shares
            }
            wheel.SetArrowX(left + u * width);
            // The clamp keeps the sample inside the image at u = 0 and u = 1; the arrow itself
            // still goes to the very ends.
            Assert.Equal(DrawnAt(wheel, new Vector2(Math.Clamp(u, 0.001f, 0.999f), 0.5f)), ReadAt(wheel));
        }
    }

    [Fact]
    public void The_straight_wheel_reads_a_band_of_no_width_as_its_middle_instead_of_dividing_by_zero()
    {
        LinearRoulette wheel = MakeWheel<LinearRoulette>(0f);
        wheel.SetArrowX(30f);
        // The 0 stands for the middle here, on another scale than TileAt's pointer, for which 0 is
        // the start of the x4 share.
        Assert.Equal(0f, wheel.CheckArrowPointing());
        Assert.Equal("x1", ReadAt(wheel));
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(400f)]
    public void The_half_wheel_pays_the_tile_drawn_under_the_arrow(float width)
    {
        SemiCircularRoulette wheel = MakeWheel<SemiCircularRoulette>(width);
        for (int deg = -89; deg <= 89; deg++)
        {
            if (Math.Abs(deg) == 0 || deg == 54)
            {
                continue; // +90° reads 0 (the left end); the shares meet at 0° and 54°
            }
            wheel.SetArrowAngle(deg);
            float a = deg * Mathx.Deg2Rad;
            // The half disc has its centre at the bottom middle of the square. At 60° the sample
            // is near (0.11, 0.225), and the share position is (90 − 60) / 180 = 0.17, so x4.
            var uv = new Vector2(0.5f - 0.45f * MathF.Sin(a), 0.45f * MathF.Cos(a));
            Assert.Equal(DrawnAt(wheel, uv), ReadAt(wheel));
        }
    }

    [Theory]
    [InlineData(300f)]
    [InlineData(400f)]
    public void The_full_wheel_pays_the_tile_drawn_under_the_arrow(float width)
    {
        CircularRoulette wheel = MakeWheel<CircularRoulette>(width);
        for (int deg = 1; deg < 360; deg++)
        {
            if (deg == 72 || deg == 180)
            {
                continue; // the shares meet at 72° and 180° (anticlockwise from twelve o'clock)
            }
            wheel.SetArrowAngle(deg);
            float a = deg * Mathx.Deg2Rad;
            // The centre is now the middle of the square. At 90° the sample is (0.1, 0.5), and 90
            // / 360 = 0.25 falls in x2.
            var uv = new Vector2(0.5f - 0.4f * MathF.Sin(a), 0.5f + 0.4f * MathF.Cos(a));
            Assert.Equal(DrawnAt(wheel, uv), ReadAt(wheel));
        }
    }

    [Theory]
    [InlineData(0.1f, "x4")]
    [InlineData(0.3f, "x2")]
    [InlineData(0.7f, "x1")]
    [InlineData(0f, "x4")]
    [InlineData(-0.5f, "x4")]
    public void A_pointer_reads_the_share_that_holds_it(float pointer, string tile)
    {
        LinearRoulette wheel = MakeWheel<LinearRoulette>(400f);
        // TileAt answers with an index into childsHolder. Zero and negative pointers fall to x4,
        // the share at the start.
        Assert.Equal(tile, wheel.childsHolder[wheel.TileAt(pointer)].GameObject.Name);
    }

    [Fact]
    public void A_pointer_past_the_end_keeps_the_tile_read_before()
    {
        LinearRoulette wheel = MakeWheel<LinearRoulette>(400f);
        Assert.Equal(0, wheel.TileAt(1.5f)); // none read yet: the first tile
        wheel.SetArrowX(12f - 200f + 0.1f * 400f);
        Assert.Equal("x4", ReadAt(wheel));
        // The wheel remembers the x4 read above, so a pointer that no share holds gives its index,
        // 2, where the fresh wheel gave 0.
        Assert.Equal(2, wheel.TileAt(1.5f));
    }

    /// <summary>
    /// A name with no number after its first character, or with no characters, gives 0 instead of
    /// an exception.
    /// </summary>
    public static TheoryData<string, int> Multipliers => new() { { "x1", 1 }, { "x2", 2 }, { "x4", 4 }, { "x", 0 }, { "", 0 }, { "xx", 0 } };

    [Theory]
    [MemberData(nameof(Multipliers))]
    public void A_tile_s_multiplier_is_its_name_after_the_first_character(string name, int multiplier) => Assert.Equal(multiplier, Tile.MultiplierOf(name));
}
