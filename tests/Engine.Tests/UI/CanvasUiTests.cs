/*
 * Tests the canvas side of the UI: rectangle layout, scaling, buttons, filled images, the animator
 * and inherited alpha. MakeCanvas builds a fixture with a root and a panel that fills it, and
 * AddRect hangs further rectangles below that panel. Layout, input and animation advance with
 * f.Step at 60 frames a second, so positions are read only after a step. Canvas corners count from
 * the bottom left, while the points given to f.Tap count from the middle of the screen.
 */
using System.Numerics;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Engine.Tests.UI;

public class CanvasUiTests
{
    /// <summary>
    /// The panel's anchors span the whole parent with no size delta, so it covers the canvas and
    /// its children can be laid out as if they sat on the canvas itself. The default window gives a
    /// scale of 1.
    /// </summary>
    private static (UiFixture F, CanvasRoot Canvas, CanvasRect Panel) MakeCanvas(int ww = 540, int wh = 960)
    {
        var f = new UiFixture(ww, wh);
        var obj = new GameObject("Canvas");
        CanvasRoot canvas = obj.AddComponent<CanvasRoot>();
        canvas.SortOrder = 1;
        var panelObj = new GameObject("PanelConsent");
        panelObj.Transform.SetParent(obj.Transform, false);
        CanvasRect panel = panelObj.AddComponent<CanvasRect>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        panel.SizeDelta = Vector2.Zero;
        return (f, canvas, panel);
    }

    private static CanvasRect AddRect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 sizeDelta)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        CanvasRect r = obj.AddComponent<CanvasRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.Pivot = pivot;
        r.AnchoredPosition = position;
        r.SizeDelta = sizeDelta;
        return r;
    }

    /// <summary>
    /// First row: the anchor point is (270, 480), the position moves the pivot to (280, 500), and a
    /// centred 100 × 50 gives (230, 475) to (330, 525). Second row: the anchors stretch across 540,
    /// the delta of -40 leaves 500 centred from 20 to 520, and a pivot at the bottom makes the
    /// height of 80 grow upwards from 480.
    /// </summary>
    [Theory]
    // anchors, pivot, anchored position, size delta → corners (min, max) on a 540 × 960 canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 230f, 475f, 330f, 525f)]
    [InlineData(0f, 0.5f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, -40f, 80f, 20f, 480f, 520f, 560f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, 540f, 960f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -10f, -10f, 60f, 60f, 470f, 890f, 530f, 950f)]
    public void Rectangles_follow_anchors_pivot_position_and_size_delta(
        float minX, float minY, float maxX, float maxY, float px, float py, float x, float y, float dx, float dy,
        float eMinX, float eMinY, float eMaxX, float eMaxY)
    {
        (UiFixture f, _, CanvasRect panel) = MakeCanvas();
        CanvasRect r = AddRect("Tile", panel.Transform, new Vector2(minX, minY), new Vector2(maxX, maxY), new Vector2(px, py), new Vector2(x, y), new Vector2(dx, dy));
        f.Step();
        Assert.Equal(new Vector2(eMinX, eMinY), r.Corners.Min);
        Assert.Equal(new Vector2(eMaxX, eMaxY), r.Corners.Max);
    }

    /// <summary>
    /// The second row has a width ratio of 720 / 540 = 1.3333 and a height ratio of 960 / 960 = 1.
    /// The scale is their geometric mean, √1.3333 = 1.1547, and the canvas size is the window
    /// divided by it: 720 / 1.1547 = 623.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 2f, 540f, 960f)]
    [InlineData(720, 960, 1.1547f, 623.5f, 831.4f)] // wider window: half way between matching width and height
    public void The_canvas_scales_from_its_reference_resolution(int ww, int wh, float scale, float w, float h)
    {
        (UiFixture f, CanvasRoot canvas, _) = MakeCanvas(ww, wh);
        f.Step();
        Assert.Equal(scale, canvas.Scale, 3);
        Assert.Equal(w, canvas.Size.X, 0);
        Assert.Equal(h, canvas.Size.Y, 0);
    }

    [Fact]
    public void A_canvas_button_takes_taps_only_while_interactable_and_sits_over_the_toolkit()
    {
        (UiFixture f, _, CanvasRect panel) = MakeCanvas();
        // The toolkit button fills the screen, so any tap the canvas lets through is counted in
        // underTaps.
        UiButton under = f.AddButton("Under", 540f, 960f, Vector2.Zero);
        int underTaps = 0;
        under.Clicked += _ => underTaps++;
        CanvasRect accept = AddRect("Accept", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 80f));
        accept.GameObject.AddComponent<CanvasImage>().Color = new Color(0.2f, 0.7f, 0.3f);
        CanvasButton button = accept.GameObject.AddComponent<CanvasButton>();
        int taps = 0;
        button.Clicked += _ => taps++;
        f.Step();
        // The middle of the screen is canvas point (270, 480), the centre of Accept.
        f.Tap(Vector2.Zero);
        Assert.Equal(1, taps);
        button.Interactable = false;
        // State and colour are read without another step: switching Interactable has to show at
        // once.
        Assert.Equal(UiButtonState.Disabled, button.State);
        Assert.Equal(button.DisabledColor.A, accept.GameObject.GetComponent<CanvasImage>()!.FinalColor.A, 4);
        f.Tap(Vector2.Zero);
        Assert.Equal(1, taps);
        Assert.Equal(0, underTaps); // the disabled button still covers the toolkit button
        // Accept reaches only 40 units up from the middle, so 300 is well clear of it.
        f.Tap(new Vector2(0f, 300f)); // elsewhere on the canvas nothing listens: the toolkit gets it
        Assert.Equal(1, underTaps);
    }

    [Fact]
    public void Filled_images_show_their_fill_amount_by_method()
    {
        (_, _, CanvasRect panel) = MakeCanvas();
        CanvasImage tile = panel.GameObject.AddComponent<CanvasImage>();
        tile.Type = CanvasImageType.Filled;
        tile.FillMethod = UiFillMode.Radial180;
        tile.FillAmount = 0.5f;
        // Points are fractions of the rectangle. At half fill the left side is covered and the
        // right side is not.
        Assert.True(tile.IsFilledAt(new Vector2(0.1f, 0.1f)));
        Assert.False(tile.IsFilledAt(new Vector2(0.9f, 0.1f)));
        // FillAmount is still 0.5 here; a simple image has to ignore it.
        tile.Type = CanvasImageType.Simple;
        Assert.True(tile.IsFilledAt(new Vector2(0.9f, 0.1f)));
    }

    [Fact]
    public void The_animator_plays_states_by_name_and_reports_the_end_once()
    {
        (UiFixture f, _, CanvasRect panel) = MakeCanvas();
        CanvasRect piggy = AddRect("Piggy", panel.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100f, 100f));
        CanvasAnimator anim = panel.GameObject.AddComponent<CanvasAnimator>();
        // Track paths are looked up from the animator's own object, so "Piggy" names a child of
        // the panel. Both tracks end at 0.5 s, which sets the length of the state.
        anim.States.Add(new CanvasAnimationState
        {
            Name = "spend",
            Tracks =
            {
                new CanvasAnimationTrack { Path = "Piggy", Property = CanvasAnimatedProperty.Scale, Keys = { Key(0f, 1f), Key(0.25f, 1.2f), Key(0.5f, 1f) } },
                new CanvasAnimationTrack { Path = "Piggy", Property = CanvasAnimatedProperty.Position, Keys = { Key(0f, 0f, 0f), Key(0.5f, 0f, 100f) } },
            },
        });
        anim.States.Add(new CanvasAnimationState
        {
            Name = "breath",
            Loop = true,
            Tracks = { new CanvasAnimationTrack { Path = "Piggy", Property = CanvasAnimatedProperty.Alpha, Keys = { Key(0f, 1f), Key(1f, 0f) } } },
        });
        var ended = new List<string>();
        anim.StateFinished += ended.Add;
        anim.Play("spend");
        // 15 frames are 0.25 s: exactly on the middle scale key of 1.2, and half way from 0 to 100
        // for the position.
        f.Step(15);
        Assert.Equal(1.2f, piggy.Transform.LocalScale.X, 3);
        Assert.Equal(50f, piggy.AnchoredPosition.Y, 2);
        // Now 0.75 s in, past the end at 0.5 s: the last key is held, and the frames after the end
        // must not report it again.
        f.Step(30);
        Assert.Equal(1f, piggy.Transform.LocalScale.X, 3);
        Assert.Equal(new[] { "spend" }, ended.ToArray());
        Assert.False(anim.IsPlaying);

        anim.Play("breath");
        f.Step(90); // 1.5 s into a 1 s loop
        // 1.5 s wraps to 0.5 s, half way from alpha 1 to 0. The wrap is not an end, so the list
        // still holds only "spend".
        Assert.Equal(0.5f, piggy.Alpha, 2);
        Assert.Equal("breath", anim.CurrentState);
        Assert.Single(ended);
    }

    [Fact]
    public void A_rectangles_alpha_fades_its_children()
    {
        (UiFixture f, _, CanvasRect panel) = MakeCanvas();
        CanvasRect child = AddRect("Text", panel.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        CanvasLabel label = child.GameObject.AddComponent<CanvasLabel>();
        label.Text = "Accept";
        f.Step();
        // Set after the step and read straight away: the label's final colour has to take in its
        // parent's alpha without waiting for a frame.
        panel.Alpha = 0.5f;
        Assert.Equal(0.5f, label.FinalColor.A, 4);
    }

    /// <summary>
    /// The number of values follows the property: one for scale or alpha, x and y for a position.
    /// </summary>
    private static CanvasKey Key(float time, params float[] value) => new() { Time = time, Value = value };
}
