/*
 * Covers how a device profile is chosen for a screen size, and the small widgets that depend on it
 * or on time. The choice is tested first through the static GUIResolution.Pick on made-up lists,
 * then on a GUIResolution component, whose chosen entry feeds the menu camera's step and the
 * texture choice. The widget tests build bare objects and need no scene; the resize test loads the
 * shipped one.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The resolution profile and the small widgets.</summary>
public class ResolutionAndWidgetTests : GameTest
{
    private static GUIResolution.Device D(string name, int w, int h, float pixelSize = 1f) => new() { name = name, width = w, height = h, pixelSize = pixelSize };

    /// <summary>
    /// The ratios are 1.5 and 1.775, and the expected picks below rest on them. The order matters
    /// too, since the cases name entries by index.
    /// </summary>
    private static readonly GUIResolution.Device[] Phones = { D("iPhone4", 960, 640), D("iPhone5", 1136, 640) };

    public static TheoryData<int, int, bool, int> Picks => new()
    {
        // screen width, height, also turned, the chosen entry of Phones
        { 1136, 640, false, 1 },
        { 960, 640, false, 0 },
        { 1280, 800, false, 0 }, // nearest ratio: 1.5 against 1.775 for 1.6
        { 640, 1136, true, 1 },  // turned
        { 640, 1136, false, 0 }, // portrait, no turning: 0.56 is nearer 1.5 than 1.775
        { 2000, 1000, false, 1 },
        { 1200, 800, false, 0 }, // exactly iPhone4's ratio
    };

    [Theory]
    [MemberData(nameof(Picks))]
    public void The_profile_picks_the_exact_size_else_the_nearest_shape(int width, int height, bool turned, int expected)
    {
        // Pick works on the list it is given and returns an index, so these cases need no scene
        // and no component.
        Assert.Equal(expected, GUIResolution.Pick(Phones, width, height, turned));
    }

    [Fact]
    public void On_equal_distances_the_earlier_entry_wins_and_an_empty_list_chooses_none()
    {
        // Both entries have the ratio 1.5 and neither is 900 by 600, so no exact size decides and
        // their distances tie at zero.
        GUIResolution.Device[] twins = { D("A", 300, 200), D("B", 600, 400) };
        Assert.Equal(0, GUIResolution.Pick(twins, 900, 600, false));
        Assert.Equal(-1, GUIResolution.Pick(Array.Empty<GUIResolution.Device>(), 540, 960, true));
    }

    [Fact]
    public void Mended_with_no_entry_chosen_the_profile_answers_a_plain_phone_and_the_camera_step_never_divides_by_zero()
    {
        var obj = new GameObject("Res");
        GUIResolution res = obj.AddComponent<GUIResolution>();
        // With no list filled in, the index is -1, and GetDevice must still answer with something
        // usable.
        Assert.Equal(-1, res.device);
        Assert.Equal(1f, res.GetDevice().pixelSize);
        Assert.Equal(0.0005f, MainMenuSceneController.SpringStep(), 6);

        // The step is 0.0005 divided by the pixel size: 1 gives 0.0005 and 2 gives 0.00025. A
        // pixel size of 0 has to be treated as 1 to avoid the division.
        res.deviceList = new[] { D("Broken", 540, 960, 0f) };
        res.Choose(540, 960);
        Assert.Equal(0, res.device);
        Assert.Equal(0.0005f, MainMenuSceneController.SpringStep(), 6);
        // Choose is not called again: the index stays 0 and now points at the entry in the new
        // list, so the step must read the list afresh.
        res.deviceList = new[] { D("Big", 540, 960, 2f) };
        Assert.Equal(0.00025f, MainMenuSceneController.SpringStep(), 6);
    }

    [Fact]
    public void The_shipped_profile_follows_the_window_when_it_is_resized_and_keeps_the_canvas_960_tall()
    {
        LoadRunScene();
        GUIResolution res = GUIResolution.instance!;
        UiRoot root = Gui.GameObject.GetComponent<UiRoot>()!;
        res.Choose(540, 960);
        Assert.Equal("Phone", res.GetDevice().name);
        Skarnway.Engine.Screen.Width = 800;
        Skarnway.Engine.Screen.Height = 1280;
        // The new size is taken up during a frame; nothing calls Choose after the window changes.
        Step();
        Assert.Equal("Nexus7", res.GetDevice().name);
        Assert.Equal(960, root.ManualHeight);
        // A landscape window takes the entry of the nearest shape; the portrait canvas stays 960 tall.
        Skarnway.Engine.Screen.Width = 1280;
        Skarnway.Engine.Screen.Height = 720;
        Step();
        Assert.Equal("iPad", res.GetDevice().name);
        Assert.Equal(960, root.ManualHeight);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    public void A_rotation_of_speed_1_turns_one_degree_a_frame_whatever_the_frame_rate(int framesPerSecond)
    {
        var obj = new GameObject("Spin");
        obj.AddComponent<GUIRotation>().speed = 1f;
        // The turn follows the number of frames: 30 frames give 30 degrees and 60 give 60.
        Step(framesPerSecond / 2);
        float degrees = Mathx.ToEuler(obj.Transform.LocalRotation).Z;
        // Adding 360 and taking the remainder brings an angle reported as negative into the range
        // from 0 to 360.
        Assert.Equal(framesPerSecond / 2f, (degrees + 360f) % 360f, 2);
    }

    [Fact]
    public void A_periodic_tweener_restarts_its_tween_on_enabling_and_then_every_interval()
    {
        var obj = new GameObject("Periodic");
        UiTweenPosition tween = obj.AddComponent<UiTweenPosition>();
        tween.Duration = 0.5f;
        tween.To = new Vector3(10f, 0f, 0f);
        PeriodicTweener p = obj.AddComponent<PeriodicTweener>();
        p.tweener = tween;
        p.secondsBetweenTweens = 3f;
        Step();
        Assert.InRange(p.secondsUntillNewTween, 2.9f, 3f); // restarted at the first frame after enabling
        // About 0.2 s should remain after this. The 0.3 s that follow pass zero, so the countdown
        // starts again from 3 and reads about 2.9.
        StepSeconds(2.8f);
        Assert.InRange(p.secondsUntillNewTween, 0f, 0.25f);
        StepSeconds(0.3f);
        Assert.InRange(p.secondsUntillNewTween, 2.7f, 3f); // and again 3 s later
    }

    [Fact]
    public void A_spark_under_a_200_by_100_sprite_masks_200_by_100_and_runs_corner_to_corner()
    {
        (Vector3 from, Vector3 to) = GUISparkMask.Run(AdaptMaskToWidget.MaskSize(new Vector2(200f, 100f), new Vector2(100f, 100f)), 1f, 0f, 0f);
        // The path starts a full mask width and height from the centre, not half of it, so the
        // spark begins and ends outside the mask: top left to bottom right.
        Assert.Equal(new Vector3(-200f, 100f, 0f), from);
        Assert.Equal(new Vector3(200f, -100f, 0f), to);
        // The second vector is a percentage for each axis: 50% of 200 is 100 and 25% of 100 is 25.
        Assert.Equal(new Vector2(100f, 25f), AdaptMaskToWidget.MaskSize(new Vector2(200f, 100f), new Vector2(50f, 25f)));
    }

    [Theory]
    [InlineData("iPhone4", "small")]
    [InlineData("iPhone5", "small")]
    [InlineData("iPad", "big")]
    [InlineData("Nexus7", "big")]
    public void A_texture_by_resolution_shows_the_small_phones_texture_only_on_them(string device, string shown)
    {
        var res = new GameObject("Res").AddComponent<GUIResolution>();
        // Every case has the same size, so only the device's name can decide which texture is
        // shown.
        res.deviceList = new[] { D(device, 100, 100) };
        res.Choose(100, 100);
        var obj = new GameObject("Tex");
        obj.AddComponent<UiTexture>();
        GUITextureResolution t = obj.AddComponent<GUITextureResolution>();
        t.ipad = "big";
        t.iphone = "small";
        // Called directly, so the result does not depend on stepping a frame.
        t.Refresh();
        Assert.Equal(shown, obj.GetComponent<UiTexture>()!.TextureName);
    }
}
