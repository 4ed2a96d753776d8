/*
 * Tests the Animation component's playback over time: play, stop, rewind, speed, cross-fade and
 * automatic start. Each test opens an AnimationWorld with the JSON clips, gets a component from
 * Make or builds one itself, starts clips and lets the world run for some seconds or frames.
 * Checks then read the object's pose and the per-clip state that the indexer returns.
 */
using LegacyAnimation = Skarnway.Engine.Animation.Animation;

namespace Skarnway.Engine.Tests.Animation;

/// <summary>
/// Doors, Hold and Lights drive the same x axis and Spin drives the y angle, so Spin is the one
/// that can run beside another clip without sharing an axis. Lights has one key and therefore gives
/// x = 10 at any time.
/// </summary>
public class LegacyAnimationTests
{
    // Doors slides x from 2 to 6 over 1 s; Spin loops y through 0 → 360 every 2 s; Lights holds z at 5.
    private const string Clips = """
        {"clips": [
          {"name": "Doors", "length": 1, "curves": [{"property": "localPosition.x", "keys": [[0, 2], [1, 6]]}]},
          {"name": "Spin", "length": 2, "wrap": "Loop", "curves": [{"property": "localEulerAngles.y", "keys": [[0, 0], [2, 360]]}]},
          {"name": "Hold", "length": 1, "wrap": "ClampForever", "curves": [{"property": "localPosition.x", "keys": [[0, 0], [1, 10]]}]},
          {"name": "Lights", "length": 1, "wrap": "Loop", "curves": [{"property": "localPosition.x", "keys": [[0, 10]]}]}
        ]}
        """;

    private static LegacyAnimation Make(bool playAutomatically = false, params string[] clips)
    {
        var obj = new GameObject("Bank");
        // 7 is neither a first nor a last value of the clips, so x shows whether a clip has
        // written the pose.
        obj.Transform.LocalPosition = new System.Numerics.Vector3(7f, 0f, 0f);
        LegacyAnimation a = obj.AddComponent<LegacyAnimation>();
        a.PlayAutomatically = playAutomatically;
        a.Clips = clips.Length == 0 ? new[] { "Doors", "Spin", "Hold", "Lights" } : clips;
        return a;
    }

    private static float X(LegacyAnimation a) => a.Transform.LocalPosition.X;

    [Fact]
    public void Play_plays_one_clip_and_stop_stops_and_rewinds_it()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        Assert.False(a.IsPlaying());

        Assert.True(a.Play("Spin"));
        world.Seconds(0.5f);
        Assert.True(a.IsPlaying("Spin"));
        Assert.True(a.IsPlaying());
        Assert.False(a.IsPlaying("Doors"));
        // A quarter of the 2 s clip turns 360 / 4 = 90 degrees, compared here in whole degrees.
        Assert.Equal(90f, a.Transform.LocalEulerAngles.Y, 0);

        a.Stop();
        world.Frames(5);
        Assert.False(a.IsPlaying());
        Assert.Equal(0f, a["Spin"]!.Time);
        Assert.Equal(90f, a.Transform.LocalEulerAngles.Y, 0); // a stopped clip leaves the pose where it was
    }

    [Fact]
    public void Playing_another_clip_stops_the_first_and_stop_by_name_leaves_others()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a.Play("Spin");
        a.Play("Doors");
        Assert.False(a.IsPlaying("Spin"));

        // Enabling a state starts its clip without the exclusive effect of Play, which would stop
        // Doors.
        a["Spin"]!.Enabled = true; // two clips at once, on different axes
        a.Stop("Doors");
        Assert.True(a.IsPlaying("Spin"));
        Assert.False(a.IsPlaying("Doors"));
        Assert.Null(a["Nothing"]);
        Assert.False(a.Play("Nothing"));
        Assert.Single(world.Log.Matching("has no clip 'Nothing'"));
    }

    [Fact]
    public void A_clip_played_once_stops_at_its_end_showing_its_last_pose()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a.Play("Doors");

        world.Seconds(0.5f);
        Assert.Equal(4f, X(a), 1);
        // 1.1 s in total runs past the 1 s end, yet x is exactly 6: the final pose is that of the
        // clip's end, not of the overshot time.
        world.Seconds(0.6f);

        Assert.False(a.IsPlaying("Doors"));
        Assert.Equal(6f, X(a));
        Assert.Equal(0f, a["Doors"]!.Time); // rewound, so the next Play starts over
    }

    [Fact]
    public void A_clamp_forever_clip_keeps_playing_on_its_last_pose()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a.Play("Hold");

        world.Seconds(3f);

        Assert.True(a.IsPlaying("Hold"));
        Assert.Equal(10f, X(a));
        // The state's time runs on past the length; only the pose is clamped.
        Assert.Equal(3f, a["Hold"]!.NormalizedTime, 1);
    }

    [Fact]
    public void Rewind_play_sample_stop_shows_the_first_frame_and_stands_still()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a.Play("Doors");
        world.Seconds(0.5f);

        a.Rewind();
        a.Play();
        // Stop keeps the pose, so without this Sample x would stay near 4, where half a second of
        // play left it. The result 2 is the first key of Doors.
        a.Sample();
        a.Stop();
        Assert.Equal(2f, X(a));
        world.Seconds(1f);

        Assert.Equal(2f, X(a));
        Assert.False(a.IsPlaying());
    }

    /// <summary>
    /// Clip time is seconds × speed, 0.5 in the first three rows: 2 + 4 × 0.5 = 4. At speed 0 the
    /// clip still writes its first key, 2, over the starting 7.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.5f, 4f)]
    [InlineData(2f, 0.25f, 4f)]
    [InlineData(0.5f, 1f, 4f)]
    [InlineData(0f, 1f, 2f)]
    public void A_states_speed_scales_its_time(float speed, float seconds, float expectedX)
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a["Doors"]!.Speed = speed;
        a.Play("Doors");

        world.Seconds(seconds);

        Assert.Equal(expectedX, X(a), 1);
        Assert.Equal(1f, a["Doors"]!.Length);
    }

    [Fact]
    public void Setting_normalised_time_moves_the_state_and_reverse_speed_plays_back()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a.Play("Doors");
        // The clip lasts 1 s, so 0.75 is also its time in seconds; 0.25 s of reverse play brings
        // it to 0.5 and x to 4.
        a["Doors"]!.NormalizedTime = 0.75f;
        a["Doors"]!.Speed = -1f;

        world.Seconds(0.25f);

        Assert.Equal(4f, X(a), 1);
        Assert.Equal(0.5f, a["Doors"]!.Time, 1);
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_and_then_stops_the_clip_faded_out()
    {
        using var world = new AnimationWorld(Clips);
        LegacyAnimation a = Make();
        a.Play("Hold");
        world.Seconds(1.5f); // Hold sits at x = 10

        a.CrossFade("Doors", 1f);
        world.Seconds(0.5f);
        // Half of Hold (10) and half of Doors at 0.5 s (4).
        Assert.Equal(0.5f, a["Doors"]!.Weight, 1);
        Assert.Equal(7f, X(a), 1);

        // The total of 1.05 s passes the end of both the 1 s fade and the 1 s clip.
        world.Seconds(0.55f);
        Assert.False(a.IsPlaying("Hold"));
        Assert.False(a.IsPlaying("Doors")); // it played once to its end during the fade
        Assert.Equal(6f, X(a), 1);
    }

    [Fact]
    public void Play_automatically_plays_the_default_clip_each_time_it_is_enabled()
    {
        using var world = new AnimationWorld(Clips);
        var obj = new GameObject("Police");
        // Inactive during setup, so that Clips and Clip are in place at the moment of enabling.
        // Clip must win over Spin, the first in the list.
        obj.SetActive(false);
        LegacyAnimation a = obj.AddComponent<LegacyAnimation>();
        a.Clips = new[] { "Spin", "Lights" };
        a.Clip = "Lights";

        obj.SetActive(true);
        world.Frames(1);

        Assert.True(a.IsPlaying("Lights"));
        Assert.False(a.IsPlaying("Spin"));
        Assert.Equal(10f, X(a));
    }

    [Fact]
    public void Clips_are_named_by_a_template_field()
    {
        using var world = new AnimationWorld(Clips);
        var templates = new Templates.TemplateLibrary();
        // The unknown clip costs one log line and gets no state; the remaining clip still plays
        // automatically.
        templates.LoadText("""{"name": "Doors", "components": [{"type": "Animation", "fields": {"clips": ["Doors", "Missing"], "playAutomatically": true}}]}""");
        var factory = new Templates.TemplateFactory(templates, new Templates.MaterialLibrary());

        LegacyAnimation a = factory.Instantiate("Doors").GetComponent<LegacyAnimation>()!;
        world.Frames(1);

        Assert.True(a.IsPlaying("Doors"));
        Assert.Equal(1, a.StateCount);
        Assert.Single(world.Log.Matching("names a missing clip 'Missing'"));
    }
}
