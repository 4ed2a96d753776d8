/*
 * Tests where a blur is placed in the draw order. Each step rebuilds System.Blurs, and a mark's
 * DrawIndex is the position in DrawList before which the blur happens. The index comes from the
 * first drawn widget below the blur's object, or is 0 when it has none.
 */
using System.Numerics;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiBlurTests
{
    [Fact]
    public void A_blur_on_a_panel_goes_just_before_its_first_drawn_widget()
    {
        var f = new UiFixture();
        f.Add<UiSprite>("Hud", 100f, 100f);
        var pauseObj = new GameObject("PanelPause");
        pauseObj.Transform.SetParent(f.RootObject.Transform, false);
        pauseObj.AddComponent<UiPanel>().Depth = 3;
        UiBlurBehind blur = pauseObj.AddComponent<UiBlurBehind>();
        UiSprite back = f.Add<UiSprite>("Back", parent: pauseObj.Transform);
        f.Add<UiSprite>("Top", parent: f.RootObject.Transform).Depth = 9; // outside any panel: draws under the panel
        f.Step();
        UiBlurMark mark = Assert.Single(f.System.Blurs);
        Assert.Same(blur, mark.Blur);
        Assert.Same(back, f.System.DrawList[mark.DrawIndex]);
        // Hud and Top take places 0 and 1. Top's depth of 9 does not lift it over the panel with
        // depth 3, because it belongs to no panel.
        Assert.Equal(2, mark.DrawIndex);

        blur.Enabled = false;
        f.Step();
        Assert.Empty(f.System.Blurs);
    }

    [Fact]
    public void A_blur_on_an_object_without_widgets_blurs_under_the_whole_ui()
    {
        var f = new UiFixture();
        f.Add<UiSprite>("Hud", 100f, 100f, new Vector2(0f, 400f));
        var cameraGui = new GameObject("CameraGUI");
        cameraGui.Transform.SetParent(f.RootObject.Transform, false);
        cameraGui.AddComponent<UiBlurBehind>();
        var cameraGui3D = new GameObject("CameraGUI3D"); // not under the root
        cameraGui3D.AddComponent<UiBlurBehind>();
        f.Step();
        Assert.Equal(2, f.System.Blurs.Count);
        // Index 0 comes before the first widget, so the blur touches only what lies under the UI.
        Assert.All(f.System.Blurs, b => Assert.Equal(0, b.DrawIndex));
    }
}
