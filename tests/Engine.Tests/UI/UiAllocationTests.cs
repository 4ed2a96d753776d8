/*
 * Guards the rule that a running UI makes no garbage per frame. The test builds a scene with
 * anchors, tweens, a changing fill, a number label and a masked scroll view, lets it settle, and
 * then measures the allocations of 600 frames. Run drives both the warm-up and the measured part,
 * so every path that is measured has been taken before.
 */
using System.Numerics;
using Skarnway.Engine.TestSupport;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void A_busy_ui_allocates_nothing_per_frame_once_warmed_up()
    {
        var f = new UiFixture();
        UiSprite hud = f.Add<UiSprite>("Hud", 540f, 120f, new Vector2(0f, 420f));
        hud.SetAnchors(null, 0f, 840f, 0f, 0f);
        UiLabel score = f.Add<UiLabel>("Score", 200f, 60f, parent: hud.Transform);
        score.LeftAnchor = new UiAnchor(hud.Transform, 0f, 10f);
        UiSprite clock = f.Add<UiSprite>("Clock", 80f, 80f);
        clock.FillMode = UiFillMode.Radial360;
        UiTweenScale pulse = clock.GameObject.AddComponent<UiTweenScale>();
        pulse.To = new Vector3(1.2f, 1.2f, 1f);
        // PingPong and Loop keep the tweens going, so they still do work in the measured frames.
        pulse.Style = UiTweenStyle.PingPong;
        UiTweenAlpha fade = score.GameObject.AddComponent<UiTweenAlpha>();
        fade.From = 1f;
        fade.To = 0.3f;
        fade.Style = UiTweenStyle.Loop;
        var view = new GameObject("Scroll");
        view.Transform.SetParent(f.RootObject.Transform, false);
        view.AddComponent<UiScrollView>();
        view.AddComponent<UiSpriteMask>().Size = new Vector2(540f, 200f);
        var content = new GameObject("Content");
        content.Transform.SetParent(view.Transform, false);
        // The items are 170 apart and the mask is 540 wide: the third is cut at its edge and the
        // later ones lie outside.
        for (int i = 0; i < 6; i++)
        {
            f.AddButton("Item" + i, 150f, 150f, new Vector2(i * 170f, 0f), content.Transform);
        }
        f.Step(60);
        Run(f, score, clock, 80); // one press, drag and release first: their handlers are cached on first use

        // 600 frames are 15 full pointer cycles.
        long allocated = Allocations.During(() => Run(f, score, clock, 600));
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// The pointer repeats a cycle of 40 frames: press at 0, drag left by 4 units a frame as far as
    /// -76, release at 20, then hover from -137 to -83.
    /// </summary>
    private static void Run(UiFixture f, UiLabel score, UiSprite clock, int frames)
    {
        for (int frame = 0; frame < frames; frame++)
        {
            score.SetNumber(1234);
            // The remainder is taken first and then divided as a float: frame 150 gives 30 / 120 =
            // 0.25.
            clock.FillAmount = frame % 120 / 120f;
            int phase = frame % 40;
            if (phase == 0)
            {
                f.Pointer.Press(f.Screen(new Vector2(0f, 0f)));
            }
            else if (phase < 20)
            {
                f.Pointer.MoveTo(f.Screen(new Vector2(-phase * 4f, 0f)));
            }
            else if (phase == 20)
            {
                f.Pointer.Release();
            }
            else
            {
                f.Pointer.MoveTo(f.Screen(new Vector2(phase * 3f - 200f, 0f))); // hovering over the items
            }
            f.Runtime.Step(1f / 60f);
        }
    }
}
