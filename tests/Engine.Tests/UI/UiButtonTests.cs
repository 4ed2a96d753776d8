/*
 * Tests buttons and the hit testing below them, with a simulated pointer. A pointer change is seen
 * in the next f.Step, and f.Tap does a whole press and release. HitTest looks for the topmost
 * widget under a point that listens or blocks, and gives the object that handles the input. Points
 * count from the middle of the screen. MakeButton supplies a 200 × 80 button at (0, -100) with an
 * icon as its child.
 */
using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiButtonTests
{
    /// <summary>
    /// The state colours all differ from each other and from white, so a wrong state shows in the
    /// comparison.
    /// </summary>
    private static readonly Color Pressed = new(0.2f, 0.4f, 0.6f);
    private static readonly Color Hover = new(0.9f, 0.8f, 0.7f);
    private static readonly Color Disabled = new(0.5f, 0.5f, 0.5f, 0.5f);

    private static (UiFixture F, UiButton Button, UiSprite Icon) MakeButton()
    {
        var f = new UiFixture();
        UiButton button = f.AddButton("Play", 200f, 80f, new Vector2(0f, -100f));
        UiSprite icon = f.Add<UiSprite>("Icon", 40f, 40f, parent: button.Transform);
        icon.SpriteName = "coin";
        icon.Color = new Color(1f, 0.8f, 0f);
        button.PressedColor = Pressed;
        button.HoverColor = Hover;
        button.DisabledColor = Disabled;
        // The icon joins after the button was made, so the button has to collect its sprites again
        // before it can tint the icon.
        button.RefreshTargets();
        f.Step();
        return (f, button, icon);
    }

    [Fact]
    public void Tapping_a_button_calls_its_handlers_with_it_as_the_current_button()
    {
        (UiFixture f, UiButton button, _) = MakeButton();
        UiButton? seenInEvent = null;
        UiButton? seenInCallback = null;
        int calls = 0;
        button.Clicked += _ => seenInEvent = UiButton.Current;
        button.OnClick.Add(new UiCallback(() =>
        {
            calls++;
            seenInCallback = UiButton.Current;
        }));
        // Off the icon but within the button, which spans -100 to 100 across.
        f.Tap(new Vector2(50f, -100f));
        Assert.Equal(1, calls);
        Assert.Same(button, seenInEvent);
        Assert.Same(button, seenInCallback);
        // Current is set only while the handlers run.
        Assert.Null(UiButton.Current);
    }

    [Fact]
    public void A_press_that_ends_off_the_button_is_no_tap()
    {
        (UiFixture f, UiButton button, _) = MakeButton();
        int calls = 0;
        button.Clicked += _ => calls++;
        f.Pointer.Press(f.Screen(new Vector2(0f, -100f)));
        // A step after each pointer change lets the system see press, move and release as separate
        // events.
        f.Step();
        f.Pointer.MoveTo(f.Screen(new Vector2(0f, 300f)));
        f.Step();
        f.Pointer.Release();
        f.Step();
        Assert.Equal(0, calls);
    }

    [Fact]
    public void States_paint_their_colour_over_every_child_sprite()
    {
        (UiFixture f, UiButton button, UiSprite icon) = MakeButton();
        var background = button.GetComponent<UiSprite>()!;
        Assert.Equal(Color.White, background.FinalColor);
        // The normal state leaves the icon's own colour as it is.
        Assert.Equal(icon.Color, icon.FinalColor);

        f.Pointer.MoveTo(f.Screen(new Vector2(0f, -100f)));
        f.Step();
        Assert.Equal(UiButtonState.Hover, button.State);
        Assert.Equal(Hover, background.FinalColor);

        f.Pointer.Press(f.Screen(new Vector2(0f, -100f)));
        f.Step();
        Assert.Equal(UiButtonState.Pressed, button.State);
        Assert.Equal(Pressed, background.FinalColor);
        // The state colour multiplies the sprite's own: (1, 0.8, 0) × (0.2, 0.4, 0.6) = (0.2,
        // 0.32, 0).
        Assert.Equal(icon.Color * Pressed, icon.FinalColor);

        f.Pointer.Release();
        f.Step();
        button.IsEnabled = false;
        // Disabling shows at once, with no step in between.
        Assert.Equal(UiButtonState.Disabled, button.State);
        Assert.Equal(Disabled, background.FinalColor);
        Assert.Equal(Disabled.A, icon.FinalColor.A, 4);
    }

    [Fact]
    public void A_disabled_button_takes_no_tap_and_shows_no_press()
    {
        (UiFixture f, UiButton button, _) = MakeButton();
        int calls = 0;
        button.Clicked += _ => calls++;
        button.IsEnabled = false;
        f.Tap(new Vector2(0f, -100f));
        Assert.Equal(0, calls);
        Assert.Equal(UiButtonState.Disabled, button.State);
        // The ignored tap must leave nothing behind: after enabling, one new tap counts once.
        button.IsEnabled = true;
        f.Tap(new Vector2(0f, -100f));
        Assert.Equal(1, calls);
    }

    [Fact]
    public void The_topmost_listening_widget_takes_the_tap_and_decorations_let_it_through()
    {
        var f = new UiFixture();
        UiButton low = f.AddButton("Low", 300f, 300f, Vector2.Zero);
        low.GetComponent<UiSprite>()!.Depth = 1;
        UiButton high = f.AddButton("High", 100f, 100f, new Vector2(50f, 0f));
        high.GetComponent<UiSprite>()!.Depth = 2;
        UiSprite decoration = f.Add<UiSprite>("Sparkle", 400f, 400f);
        decoration.Depth = 3; // drawn on top, listens to nothing
        f.Step();
        // Low, High and the decoration all cover (50, 0). The decoration is on top but does not
        // listen, so High wins over Low by depth.
        Assert.Same(high.GameObject, f.System.HitTest(f.Screen(new Vector2(50f, 0f))));
        Assert.Same(low.GameObject, f.System.HitTest(f.Screen(new Vector2(-100f, 0f))));
        // Only the decoration reaches as far as -190, so nothing there can take the tap.
        Assert.Null(f.System.HitTest(f.Screen(new Vector2(-190f, 0f))));

        // A blocking widget ends the search even though nothing handles its input, so the result
        // is null and not High.
        decoration.BlocksInput = true;
        f.Step();
        Assert.Null(f.System.HitTest(f.Screen(new Vector2(50f, 0f))));
    }

    [Fact]
    public void A_child_sprite_of_a_button_passes_its_tap_to_the_button()
    {
        (UiFixture f, UiButton button, UiSprite icon) = MakeButton();
        // Now the icon lies above the button's own sprite and is found first; the hit has to go up
        // to the parent that listens.
        icon.Depth = 10;
        f.Step();
        Assert.Same(button.GameObject, f.System.HitTest(f.Screen(new Vector2(0f, -100f))));
    }

    [Fact]
    public void A_mask_hides_taps_outside_it()
    {
        var f = new UiFixture();
        var list = new GameObject("List");
        list.Transform.SetParent(f.RootObject.Transform, false);
        list.AddComponent<UiSpriteMask>().Size = new Vector2(200f, 100f);
        UiButton inside = f.AddButton("Item0", 80f, 80f, Vector2.Zero, list.Transform);
        // The mask spans -100 to 100 and this button 160 to 240, so it lies wholly outside.
        UiButton outside = f.AddButton("Item1", 80f, 80f, new Vector2(200f, 0f), list.Transform);
        f.Step();
        Assert.Same(inside.GameObject, f.System.HitTest(f.Screen(Vector2.Zero)));
        Assert.Null(f.System.HitTest(f.Screen(new Vector2(200f, 0f))));
        Assert.Equal(new UiClip(new Vector2(-100f, -50f), new Vector2(100f, 50f)), outside.GetComponent<UiSprite>()!.Clip);
    }

    [Fact]
    public void Hidden_or_disabled_widgets_are_neither_drawn_nor_hit()
    {
        (UiFixture f, UiButton button, _) = MakeButton();
        var sprite = button.GetComponent<UiSprite>()!;
        Assert.True(sprite.IsDrawn);
        button.GameObject.SetActive(false);
        f.Step();
        Assert.False(sprite.IsDrawn);
        Assert.Null(f.System.HitTest(f.Screen(new Vector2(0f, -100f))));
        button.GameObject.SetActive(true);
        // The object is active again, so only the sprite's own switch can keep it off the draw
        // list.
        sprite.Enabled = false;
        f.Step();
        Assert.DoesNotContain(sprite, f.System.DrawList);
    }

    [Fact]
    public void Press_and_hover_notifications_reach_handlers_on_the_object()
    {
        var f = new UiFixture();
        UiSprite box = f.Add<UiSprite>("HelpBox", 100f, 100f);
        var probe = box.GameObject.AddComponent<ProbeHandler>();
        f.Step();
        f.Pointer.MoveTo(f.Screen(Vector2.Zero));
        f.Step();
        f.Pointer.Press(f.Screen(Vector2.Zero));
        f.Step();
        f.Pointer.MoveTo(f.Screen(new Vector2(300f, 300f)));
        f.Step();
        f.Pointer.Release();
        f.Step();
        // Pressing ends the hover, which is why "hover:False" comes before "press:True". The
        // release goes to the object that was pressed, even with the pointer elsewhere, but it is
        // no click.
        Assert.Equal(new[] { "hover:True", "hover:False", "press:True", "press:False" }, probe.Log.ToArray());
    }
}

/// <summary>
/// Writes down each notification in the order it arrives, so a test can check the sequence and also
/// that a click did not come.
/// </summary>
internal sealed class ProbeHandler : Component, IUiPressHandler, IUiHoverHandler, IUiClickHandler
{
    public List<string> Log { get; } = new();

    public void OnPress(bool pressed) => Log.Add("press:" + pressed);

    public void OnHover(bool over) => Log.Add("hover:" + over);

    public void OnClick() => Log.Add("click");
}
