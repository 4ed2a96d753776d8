/*
 * Checks which part of a sprite a fill amount covers, and that the drawn shape agrees with the
 * point test. Most cases call UiFill.IsFilled with a point in the unit square, where x runs right
 * and y runs up, and compare the answer with a table. The fan test builds the triangles for a
 * radial fill and compares them with IsFilled over a grid of samples, using InTriangle and Cross.
 * The last test goes through a real sprite, to cover the clamping of its FillAmount.
 */
using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiFillTests
{
    // Points at 45° (top-right), 135° (bottom-right), 225° (bottom-left) and 315° (top-left), clockwise from twelve.
    [Theory]
    [InlineData(0.1f, false, false, false, false, false)]
    [InlineData(0.2f, false, true, false, false, false)]
    [InlineData(0.5f, false, true, true, false, false)]
    [InlineData(0.8f, false, true, true, true, false)]
    [InlineData(1f, false, true, true, true, true)]
    [InlineData(0.2f, true, false, false, false, true)] // inverted: anticlockwise from twelve
    [InlineData(0.7f, true, false, true, true, true)]
    [InlineData(0f, false, false, false, false, false)]
    public void Radial_360_fills_clockwise_from_the_top(float amount, bool invert, bool topRight, bool bottomRight, bool bottomLeft, bool topLeft)
    {
        // A corner is filled once the amount passes its angle divided by 360: 0.125, 0.375, 0.625
        // and 0.875 in clockwise order. So 0.2 reaches the top right only and 0.8 stops short of
        // the top left. Inverting mirrors the order, and 0.2 then reaches the top left first.
        Assert.Equal(topRight, UiFill.IsFilled(UiFillMode.Radial360, amount, invert, new Vector2(0.9f, 0.9f)));
        Assert.Equal(bottomRight, UiFill.IsFilled(UiFillMode.Radial360, amount, invert, new Vector2(0.9f, 0.1f)));
        Assert.Equal(bottomLeft, UiFill.IsFilled(UiFillMode.Radial360, amount, invert, new Vector2(0.1f, 0.1f)));
        Assert.Equal(topLeft, UiFill.IsFilled(UiFillMode.Radial360, amount, invert, new Vector2(0.1f, 0.9f)));
    }

    [Theory]
    [InlineData(0.3f, false, true, false, false)]
    [InlineData(0.6f, false, true, true, false)]
    [InlineData(1f, false, true, true, true)]
    [InlineData(0.3f, true, false, false, true)]
    public void Radial_180_sweeps_from_the_left_over_the_top(float amount, bool invert, bool left, bool top, bool right)
    {
        Assert.Equal(left, UiFill.IsFilled(UiFillMode.Radial180, amount, invert, new Vector2(0.05f, 0.05f)));
        // The top point lies halfway along the sweep, so 0.3 leaves it empty and 0.6 fills it.
        // Inverted, the sweep starts at the right and 0.3 fills that point alone.
        Assert.Equal(top, UiFill.IsFilled(UiFillMode.Radial180, amount, invert, new Vector2(0.5f, 0.9f)));
        Assert.Equal(right, UiFill.IsFilled(UiFillMode.Radial180, amount, invert, new Vector2(0.95f, 0.05f)));
    }

    [Theory]
    [InlineData(UiFillMode.Horizontal, 0.4f, false, 0.3f, 0.5f, true)]
    [InlineData(UiFillMode.Horizontal, 0.4f, false, 0.5f, 0.5f, false)]
    [InlineData(UiFillMode.Horizontal, 0.4f, true, 0.7f, 0.5f, true)]
    [InlineData(UiFillMode.Vertical, 0.4f, false, 0.5f, 0.3f, true)]
    [InlineData(UiFillMode.Vertical, 0.4f, true, 0.5f, 0.3f, false)]
    [InlineData(UiFillMode.None, 0f, false, 0.5f, 0.5f, true)]
    public void Linear_fills(UiFillMode mode, float amount, bool invert, float u, float v, bool filled)
    {
        // Inverting fills from the far end: 0.4 then covers 0.6 to 1, which takes in u = 0.7 but
        // not v = 0.3. Mode None ignores the amount, so even 0 counts as filled.
        Assert.Equal(filled, UiFill.IsFilled(mode, amount, invert, new Vector2(u, v)));
    }

    [Theory]
    [InlineData(UiFillMode.Radial360, 0.1f, false)]
    [InlineData(UiFillMode.Radial360, 0.37f, false)]
    [InlineData(UiFillMode.Radial360, 0.62f, true)]
    [InlineData(UiFillMode.Radial360, 0.9f, false)]
    [InlineData(UiFillMode.Radial180, 0.2f, false)]
    [InlineData(UiFillMode.Radial180, 0.7f, true)]
    public void The_drawn_fan_covers_exactly_the_filled_points(UiFillMode mode, float amount, bool invert)
    {
        Span<Vector2> fan = stackalloc Vector2[UiFill.MaxFanPoints];
        // The builder writes into the caller's buffer and returns how many points it used. Entries
        // from n on are not part of the shape.
        int n = UiFill.BuildRadialFan(mode, amount, invert, fan);
        Assert.True(n >= 3);
        int mismatches = 0;
        for (int y = 0; y < 40; y++)
        {
            for (int x = 0; x < 40; x++)
            {
                // Samples sit in the middle of their cells, so none falls on the square's border
                // or on its centre lines, where 0.5 would need x = 19.5.
                var p = new Vector2((x + 0.5f) / 40f, (y + 0.5f) / 40f);
                bool inFan = false;
                for (int i = 1; i + 1 < n; i++)
                {
                    // The first point is shared by all the triangles, so n points make n - 2 of
                    // them. A sample counts as covered if any one contains it.
                    inFan |= InTriangle(p, fan[0], fan[i], fan[i + 1]);
                }
                if (inFan != UiFill.IsFilled(mode, amount, invert, p))
                {
                    mismatches++;
                }
            }
        }
        Assert.True(mismatches <= 4, $"{mismatches} sample points disagree"); // points on the sweep's edge may fall either way
    }

    [Fact]
    public void The_fill_amount_is_clamped_so_a_wait_clock_shows_full()
    {
        var f = new UiFixture();
        UiSprite clock = f.Add<UiSprite>("Clock");
        clock.FillMode = UiFillMode.Radial360;
        clock.FillAmount = 3f;
        Assert.Equal(1f, clock.FillAmount);
        Assert.True(clock.IsFilledAt(new Vector2(0.1f, 0.9f)));
    }

    /// <summary>
    /// Tells whether p is in the triangle by checking that it lies on the same side of all three
    /// edges. Either winding works, and a point on an edge counts as inside because a zero is
    /// neither sign. The corners must not all coincide, or each product is zero and any point
    /// passes.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float d1 = Cross(b - a, p - a);
        float d2 = Cross(c - b, p - b);
        float d3 = Cross(a - c, p - c);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0;
        bool pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
