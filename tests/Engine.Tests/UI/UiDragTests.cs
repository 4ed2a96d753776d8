/*
 * Drives the UI's drag handling with a scripted pointer and checks who receives the drag and with
 * what numbers. A test builds a UiFixture, adds widgets or 3D boxes, and steps one frame or more
 * before it presses or hit-tests. After a press, move or release it calls Step again, so that the
 * system meets them as separate states in the right order. Results are read from a DragProbe's
 * log, from the moved transforms and slider values, or straight from HitTest. The default 540 ×
 * 960 window has a pixel scale of 1, so window pixels and canvas units have the same length here.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiDragTests
{
    [Fact]
    public void A_drag_starts_past_the_threshold_sends_screen_deltas_and_ends_on_release()
    {
        var f = new UiFixture();
        // Centred on the canvas, the 500 × 300 area covers window x 20 to 520 and y 330 to 630, so
        // the press at (100, 400) lands inside it.
        UiSprite area = f.Add<UiSprite>("Carousel", 500f, 300f);
        DragProbe probe = area.GameObject.AddComponent<DragProbe>();
        f.Step();
        f.Pointer.Press(100f, 400f);
        f.Step();
        f.Pointer.MoveTo(103f, 400f); // within the threshold: no drag yet
        f.Step();
        Assert.Empty(probe.Log);
        // Window y runs downwards while the delta's y runs up, so going from 400 to 390 gives +10,
        // and the later move from 390 to 395 gives -5. The x part is 120 - 100 = 20, counted from
        // the press and not from the 103 of the small move.
        f.Pointer.MoveTo(120f, 390f);
        f.Step();
        f.Pointer.MoveTo(150f, 395f);
        f.Step();
        f.Step(); // no move, no delta
        f.Pointer.Release();
        f.Step();
        // The first delta covers the whole move since the press; y is up.
        Assert.Equal(new[] { "start", "drag:20,10", "drag:30,-5", "end" }, probe.Log.ToArray());
        // The release comes over the same area that was pressed, yet a press that turned into a
        // drag must not also count as a click.
        Assert.False(probe.Clicked);
    }

    [Fact]
    public void A_drag_on_an_item_goes_to_the_scroll_view_above_it_and_is_no_tap()
    {
        var f = new UiFixture();
        var view = new GameObject("Scroll");
        view.Transform.SetParent(f.RootObject.Transform, false);
        UiScrollView scroll = view.AddComponent<UiScrollView>();
        view.AddComponent<UiSpriteMask>().Size = new Vector2(540f, 200f);
        var content = new GameObject("Content");
        content.Transform.SetParent(view.Transform, false);
        // The item sits two levels below the scroll view and is what the pointer hits. The drag
        // has to climb through its parents to find the view.
        UiButton item = f.AddButton("Item", 150f, 150f, Vector2.Zero, content.Transform);
        int taps = 0;
        item.Clicked += _ => taps++;
        f.Step();
        f.Pointer.Press(f.Screen(Vector2.Zero));
        f.Step();
        f.Pointer.MoveTo(f.Screen(new Vector2(-60f, 0f)));
        f.Step();
        f.Pointer.Release();
        f.Step();
        // The content follows by the full 60 pixels, with nothing lost to the start threshold.
        Assert.Equal(-60f, content.Transform.LocalPosition.X, 3);
        Assert.Equal(0, taps);
    }

    [Fact]
    public void The_centred_child_is_the_nearest_one_after_a_drag_and_is_announced_once()
    {
        var f = new UiFixture();
        var view = new GameObject("Scroll");
        view.Transform.SetParent(f.RootObject.Transform, false);
        view.AddComponent<UiScrollView>();
        var content = new GameObject("Content");
        content.Transform.SetParent(view.Transform, false);
        var gridObj = new GameObject("Grid");
        gridObj.Transform.SetParent(content.Transform, false);
        UiGrid grid = gridObj.AddComponent<UiGrid>();
        grid.CellWidth = 200f;
        for (int i = 0; i < 5; i++)
        {
            // The button makes the card a target for the pointer. The later press at the canvas
            // centre lands on Card0, and the drag must still reach the scroll view.
            f.Add<UiSprite>("Card" + i, 180f, 180f, parent: gridObj.Transform).GameObject.AddComponent<UiButton>();
        }
        UiCenterOnChild center = gridObj.AddComponent<UiCenterOnChild>();
        var announced = new List<string>();
        center.Centered += o => announced.Add(o.Name);
        // Card0 starts at the centre, so 60 frames pass with nothing to move. The list then proves
        // that it was announced once and not again in later frames.
        f.Step(60);
        Assert.Equal(new[] { "Card0" }, announced.ToArray());
        // The grid places the cards 200 apart from x = 0, which puts Card2 at 2 × 200 = 400.
        Assert.Equal(400f, gridObj.Transform.Find("Card2")!.LocalPosition.X);

        // Drag left by 330 canvas pixels: card 2 (at 400 - 330 = 70) is now nearest the centre.
        f.Pointer.Press(f.Screen(Vector2.Zero));
        f.Step();
        f.Pointer.MoveTo(f.Screen(new Vector2(-330f, 0f)));
        f.Step();
        f.Pointer.Release();
        // The 90 frames, 1.5 seconds, give the content time to glide from -330 to -400, where
        // Card2 stands at 400 - 400 = 0.
        f.Step(90);
        Assert.Equal(new[] { "Card0", "Card2" }, announced.ToArray());
        Assert.Equal(-400f, content.Transform.LocalPosition.X, 2);
        Assert.Same(gridObj.Transform.Find("Card2")!.GameObject, center.CenteredObject);
    }

    [Fact]
    public void A_slider_takes_the_value_under_the_pointer()
    {
        var f = new UiFixture();
        UiSprite back = f.Add<UiSprite>("Volume", 400f, 40f);
        UiSprite fill = f.Add<UiSprite>("Fill", 400f, 40f, parent: back.Transform);
        UiSlider slider = back.GameObject.AddComponent<UiSlider>();
        slider.Foreground = fill;
        f.Step();
        // The bar spans x from -200 to 200, so x = 100 gives (100 + 200) / 400 = 0.75. The press
        // alone sets the value, before any move. Later x = -150 gives 50 / 400 = 0.125.
        f.Pointer.Press(f.Screen(new Vector2(100f, 0f)));
        f.Step();
        Assert.Equal(0.75f, slider.Value, 3);
        Assert.Equal(0.75f, fill.FillAmount, 3);
        f.Pointer.MoveTo(f.Screen(new Vector2(-150f, 0f)));
        f.Step();
        f.Pointer.Release();
        f.Step();
        Assert.Equal(0.125f, slider.Value, 3);
    }

    [Fact]
    public void A_3D_box_seen_through_the_event_camera_gets_the_drag()
    {
        var f = new UiFixture();
        var camObj = new GameObject("CameraShop");
        camObj.Transform.Position = new Vector3(0f, 2f, -10f);
        camObj.AddComponent<Camera>();
        var events = new GameObject("Events");
        // The event component sits on a different object from the camera, so it has to find the
        // camera by its object name. Renaming one without the other breaks the link.
        events.AddComponent<UiEventCamera3D>().CameraName = "CameraShop";
        var carousel = new GameObject("Carousel");
        carousel.Transform.Position = new Vector3(0f, 2f, 0f);
        carousel.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
        carousel.AddComponent<UiDragBox3D>().Size = new Vector3(6f, 2f, 1f);
        DragProbe probe = carousel.AddComponent<DragProbe>();
        f.Step();

        Vector2 centre = new(270f, 480f);
        Assert.Same(carousel, f.System.HitTest(centre));
        Assert.Null(f.System.HitTest(new Vector2(270f, 100f))); // above the box

        f.Pointer.Press(centre);
        f.Step();
        // The expected delta is 40, the pointer's own pixels. It is not converted to world units
        // at the box's depth.
        f.Pointer.MoveTo(centre + new Vector2(40f, 0f));
        f.Step();
        f.Pointer.Release();
        f.Step();
        Assert.Equal(new[] { "start", "drag:40,0", "end" }, probe.Log.ToArray());
    }

    [Fact]
    public void A_widget_over_a_3D_box_takes_the_pointer_first_and_a_switched_off_box_takes_none()
    {
        var f = new UiFixture();
        var camObj = new GameObject("Cam");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        camObj.AddComponent<Camera>();
        camObj.AddComponent<UiEventCamera3D>();
        var box = new GameObject("Box");
        UiDragBox3D collider = box.AddComponent<UiDragBox3D>();
        box.AddComponent<DragProbe>();
        UiButton button = f.AddButton("Zoom", 100f, 100f, Vector2.Zero);
        f.Step();
        Assert.Same(button.GameObject, f.System.HitTest(new Vector2(270f, 480f)));
        // A frame is stepped after the button is hidden and before the next hit test. The box
        // behind it can then take the same point.
        button.GameObject.SetActive(false);
        f.Step();
        Assert.Same(box, f.System.HitTest(new Vector2(270f, 480f)));
        // No Step follows here, so the hit test has to look at the Enabled flag at the moment of
        // the call.
        collider.Enabled = false;
        Assert.Null(f.System.HitTest(new Vector2(270f, 480f)));
    }

    [Fact]
    public void The_box_pick_honours_the_event_mask()
    {
        var f = new UiFixture();
        var camObj = new GameObject("Cam");
        camObj.Transform.Position = new Vector3(0f, 0f, -10f);
        camObj.AddComponent<Camera>();
        UiEventCamera3D events = camObj.AddComponent<UiEventCamera3D>();
        var box = new GameObject("Box") { Layer = 8 };
        box.AddComponent<UiDragBox3D>();
        box.AddComponent<DragProbe>();
        f.Step();
        // The mask has one bit per layer. This value has all bits set but bit 8, the box's layer,
        // and the later 1 << 8 has that bit alone. Both take effect without a Step.
        events.EventMask = ~(1 << 8);
        Assert.Null(f.System.HitTest(new Vector2(270f, 480f)));
        events.EventMask = 1 << 8;
        Assert.Same(box, f.System.HitTest(new Vector2(270f, 480f)));
    }
}

/// <summary>
/// Records the calls it gets as short strings, so a test can compare both their order and their
/// values in one assertion. Clicks go to a separate flag and leave the drag log untouched.
/// </summary>
internal sealed class DragProbe : Component, IUiDragHandler, IUiClickHandler
{
    public List<string> Log { get; } = new();

    public bool Clicked { get; private set; }

    public void OnDragStart() => Log.Add("start");

    /// <summary>
    /// The invariant culture keeps the minus sign and decimal point the same on any machine, since
    /// the tests compare the text exactly. Whole numbers print without decimals, as in
    /// "drag:30,-5".
    /// </summary>
    public void OnDrag(Vector2 delta) => Log.Add(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"drag:{delta.X},{delta.Y}"));

    public void OnDragEnd() => Log.Add("end");

    public void OnClick() => Clicked = true;
}
