/*
 * Checks how the UI root sizes its canvas for a window and converts points between canvas, window
 * and world. The window size goes in through UiFixture, the scaling settings are changed on the
 * root, and a Step comes before the results are read. The constrained style keeps a 9:16 canvas
 * and centres it with bars, while the flexible style takes its height from the window within
 * limits.
 */
using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiRootTests
{
    // window, canvas size, pixel scale, letterbox offset
    [Theory]
    [InlineData(540, 960, 540f, 960f, 1f, 0f, 0f)]
    [InlineData(1080, 1920, 540f, 960f, 2f, 0f, 0f)]
    [InlineData(270, 480, 540f, 960f, 0.5f, 0f, 0f)]
    [InlineData(1280, 720, 540f, 960f, 0.75f, 437.5f, 0f)] // landscape window: bars left and right
    [InlineData(540, 1200, 540f, 960f, 1f, 0f, 120f)]       // taller phone: bars top and bottom
    public void Constrained_canvas_keeps_its_height_and_is_letterboxed(int ww, int wh, float cw, float ch, float scale, float ox, float oy)
    {
        var f = new UiFixture(ww, wh);
        f.Step();
        Assert.Equal(new Vector2(cw, ch), f.Root.Size);
        // The scale is the smaller of the two window-to-canvas ratios. For 1280 × 720 that is 720
        // / 960 = 0.75, the canvas is 405 pixels wide, and each side bar is (1280 - 405) / 2 =
        // 437.5.
        Assert.Equal(scale, f.Root.PixelScale, 4);
        Assert.Equal(ox, f.Root.ScreenOffset.X, 3);
        Assert.Equal(oy, f.Root.ScreenOffset.Y, 3);
    }

    [Theory]
    [InlineData(640, 1136, 1136, 639f, 1136f)]  // the height set from a device profile (min = max = manual); the canvas keeps 9:16
    [InlineData(540, 960, 2048, 1152f, 2048f)]
    public void Manual_height_from_a_device_profile_sets_the_canvas(int ww, int wh, int h, float cw, float ch)
    {
        var f = new UiFixture(ww, wh);
        f.Root.ScalingStyle = UiScalingStyle.Constrained;
        f.Root.ManualHeight = h;
        f.Root.MinimumHeight = h;
        f.Root.MaximumHeight = h;
        f.Step();
        Assert.Equal(new Vector2(cw, ch), f.Root.Size);
        // Dividing by the height alone is enough because the width is never the tighter side in
        // these cases. For 540 × 960 with a height of 2048 both ratios are 0.46875.
        Assert.Equal(wh / ch, f.Root.PixelScale, 4);
    }

    [Theory]
    [InlineData(960, 320, 1536, 960f)]
    [InlineData(200, 320, 1536, 320f)]  // below the minimum
    [InlineData(3000, 320, 1536, 1536f)] // above the maximum
    public void Flexible_canvas_follows_the_window_between_the_limits(int windowHeight, int min, int max, float expectedHeight)
    {
        // The integer division rounds the width down, so 200 gives 112. That does no harm, as only
        // the canvas height is checked.
        var f = new UiFixture(windowHeight * 9 / 16, windowHeight);
        f.Root.ScalingStyle = UiScalingStyle.Flexible;
        f.Root.MinimumHeight = min;
        f.Root.MaximumHeight = max;
        f.Step();
        Assert.Equal(expectedHeight, f.Root.Size.Y);
    }

    [Fact]
    public void Canvas_and_screen_points_convert_both_ways_through_the_letterbox()
    {
        var f = new UiFixture(1280, 720);
        f.Step();
        Assert.Equal(new Vector2(640f, 360f), f.Root.CanvasToScreen(Vector2.Zero));
        Assert.Equal(new Vector2(437.5f, 0f), f.Root.CanvasToScreen(new Vector2(-270f, 480f))); // top-left corner
        // This point lies inside the canvas, at about (-186.67, 346.67). Canvas y runs up, so both
        // conversions have to flip it as well as undo the offset and scale.
        Vector2 back = f.Root.ScreenToCanvas(new Vector2(500f, 100f));
        Vector2 again = f.Root.CanvasToScreen(back);
        Assert.Equal(500f, again.X, 3);
        Assert.Equal(100f, again.Y, 3);
    }

    [Fact]
    public void A_moved_root_converts_world_points_through_its_transform()
    {
        var f = new UiFixture();
        f.RootObject.Transform.LocalPosition = new Vector3(10f, 20f, 0f);
        f.Step();
        // The world point is the root's own origin and so lands on the window centre. If the
        // root's move were ignored, it would land at (280, 460).
        Assert.Equal(new Vector2(270f, 480f), f.Root.WorldToScreen(new Vector3(10f, 20f, 0f)));
        Vector3 w = f.Root.ScreenToWorld(new Vector2(270f, 480f));
        Assert.Equal(10f, w.X, 4);
        Assert.Equal(20f, w.Y, 4);
    }
}
