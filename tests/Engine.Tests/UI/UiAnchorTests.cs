/*
 * Tests how anchors, pivots and depths turn into rectangles and a draw order. An anchor is a
 * fraction of its target's size plus an offset in units, and with a null target it refers to the
 * parent, or to the canvas for a widget directly under the root. Positions count from the middle
 * of the parent, so the left edge of a 400 wide panel is at -200. Changes take effect in the
 * layout pass of the next f.Step, so each test steps before it reads a rectangle.
 */
using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiAnchorTests
{
    // A bar anchored from 0.25 to 0.75 of the canvas width, 10 px above the bottom, 50 px tall, for several canvases.
    [Theory]
    [InlineData(960, 540f, 270f, 0f, -445f)]
    [InlineData(1136, 639f, 319.5f, 0f, -533f)]
    [InlineData(2048, 1152f, 576f, 0f, -989f)]
    public void Relative_and_absolute_parts_place_a_bar_on_each_canvas(int canvasHeight, float canvasWidth, float width, float x, float y)
    {
        var f = new UiFixture();
        // Equal manual, minimum and maximum heights pin the canvas height. For 960 the bar runs
        // from 135 to 405 across, which is 270 wide, and from -470 to -420 in height, so its
        // centre is at -445.
        f.Root.ManualHeight = canvasHeight;
        f.Root.MinimumHeight = canvasHeight;
        f.Root.MaximumHeight = canvasHeight;
        UiSprite bar = f.Add<UiSprite>("Bar");
        bar.LeftAnchor = new UiAnchor(null, 0.25f, 0f);
        bar.RightAnchor = new UiAnchor(null, 0.75f, 0f);
        bar.BottomAnchor = new UiAnchor(null, 0f, 10f);
        bar.TopAnchor = new UiAnchor(null, 0f, 60f);
        f.Step();
        Assert.Equal(canvasWidth, f.Root.Size.X);
        Assert.Equal(width, bar.Width, 3);
        Assert.Equal(50f, bar.Height, 3);
        Assert.Equal(x, bar.Transform.LocalPosition.X, 3);
        Assert.Equal(y, bar.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Anchor_offsets_edited_at_run_time_take_effect_at_the_next_frame()
    {
        var f = new UiFixture();
        UiSprite panel = f.Add<UiSprite>("Panel", 400f, 300f);
        UiSprite button = f.Add<UiSprite>("Yes", 10f, 10f, parent: panel.Transform);
        button.LeftAnchor = new UiAnchor(null, 0f, 20f);
        button.RightAnchor = new UiAnchor(null, 0.5f, -10f);
        button.BottomAnchor = new UiAnchor(null, 0f, 20f);
        button.TopAnchor = new UiAnchor(null, 0f, 80f);
        f.Step();
        Assert.Equal(170f, button.Width, 3); // from -180 to -10 of the panel
        // The middle between -180 and -10.
        Assert.Equal(-95f, button.Transform.LocalPosition.X, 3);

        // Widening it in place, as a one-button dialog does.
        button.LeftAnchor.Absolute = 50f;
        button.RightAnchor.Set(1f, -20f);
        f.Step();
        // The left edge is now -200 + 50 = -150, and the right edge is 200 - 20 = 180. The panel
        // sits at the origin, so its units match those of Corners.
        Assert.Equal(-150f, button.Corners.Min.X, 3);
        Assert.Equal(180f, button.Corners.Max.X, 3);
        Assert.Equal(330f, button.Width, 3);
    }

    [Fact]
    public void A_widget_anchored_to_another_follows_it_when_it_moves()
    {
        var f = new UiFixture();
        UiSprite icon = f.Add<UiSprite>("Icon", 60f, 60f, new Vector2(-100f, 0f));
        UiLabel label = f.Add<UiLabel>("Count", 120f, 40f);
        // Both sides hang on the icon's right edge, so the label moves with it and keeps a width
        // of 128 - 8 = 120.
        label.LeftAnchor = new UiAnchor(icon.Transform, 1f, 8f);
        label.RightAnchor = new UiAnchor(icon.Transform, 1f, 128f);
        f.Step();
        // The icon's right edge is at -100 + 30 = -70, plus 8. After the move it is at 30, which
        // gives 38.
        Assert.Equal(-62f, label.Corners.Min.X, 3);
        icon.Transform.LocalPosition = new Vector3(0f, 0f, 0f);
        f.Step();
        Assert.Equal(38f, label.Corners.Min.X, 3);
        Assert.Equal(120f, label.Width, 3);
    }

    [Fact]
    public void A_scale_tween_on_an_anchored_widget_scales_it_without_fighting_the_anchors()
    {
        var f = new UiFixture();
        UiSprite icon = f.Add<UiSprite>("Coin", 10f, 10f);
        icon.SetAnchors(null, 100f, 100f, -100f, -100f);
        f.Step();
        float width = icon.Width;
        // Layout sets Width from the anchors, before scale. If the scale leaked into it, width and
        // scale would work against each other on every pass.
        icon.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        f.Step();
        Assert.Equal(width, icon.Width, 3);
        // Corners do include the scale, so the drawn rectangle is twice as wide.
        Assert.Equal(width * 2f, icon.Corners.Max.X - icon.Corners.Min.X, 2);
    }

    [Fact]
    public void Layout_runs_only_when_something_changed()
    {
        var f = new UiFixture();
        UiSprite s = f.Add<UiSprite>("S");
        s.SetAnchors(null, 0f, 0f, 0f, 0f);
        // A few frames let the first layout settle before passes are counted.
        f.Step(3);
        int passes = f.System.LayoutPasses;
        f.Step(10);
        Assert.Equal(passes, f.System.LayoutPasses);
        // Moving an anchored widget has to trigger a pass, although its anchors have not changed.
        s.Transform.LocalPosition = new Vector3(5f, 0f, 0f);
        f.Step();
        Assert.True(f.System.LayoutPasses > passes);
        int after = f.System.LayoutPasses;
        // A new window size changes the canvas and needs a pass even when no widget was touched.
        Screen.Width = 600;
        f.Step();
        Assert.True(f.System.LayoutPasses > after);
    }

    [Fact]
    public void Pivot_and_depth_decide_rectangle_and_draw_order()
    {
        var f = new UiFixture();
        UiSprite back = f.Add<UiSprite>("Back", 100f, 50f);
        // With the pivot at the top left the rectangle grows right and down from the origin, hence
        // (0, -50) to (100, 0).
        back.Pivot = UiPivot.TopLeft;
        back.Depth = 5;
        UiSprite front = f.Add<UiSprite>("Front");
        front.Depth = 1;
        var panelObj = new GameObject("Panel");
        panelObj.Transform.SetParent(f.RootObject.Transform, false);
        panelObj.AddComponent<UiPanel>().Depth = 10;
        UiSprite onTop = f.Add<UiSprite>("InPanel", parent: panelObj.Transform);
        f.Step();
        Assert.Equal(new Vector2(0f, -50f), back.Corners.Min);
        Assert.Equal(new Vector2(100f, 0f), back.Corners.Max);
        // The list runs from back to front. Despite its name "Front" comes first with depth 1,
        // then "Back" with 5. The panel's depth of 10 outranks widget depths, so its sprite comes
        // last.
        Assert.Equal(new UiWidget[] { front, back, onTop }, f.System.DrawList.ToArray());
    }
}
