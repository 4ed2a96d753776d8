/*
 * Tests that animation clips put the right values on a small object tree. Each pose test builds a
 * clip from curve bindings, hands it to MakeRig for a Car/Body/Wheel hierarchy, then calls
 * SampleAt, which sets the clock by hand, so no frame is run and the result depends only on the
 * chosen time. The last two tests ask a clip directly for its wrapped time or its length and need
 * no rig.
 */
using System.Numerics;
using Skarnway.Engine.Animation;
using LegacyAnimation = Skarnway.Engine.Animation.Animation;

namespace Skarnway.Engine.Tests.Animation;

public class ClipSamplingTests
{
    /// <summary>
    /// Bindings find this component and its members by name, as plain Spinner or as
    /// ClipSamplingTests.Spinner, so a rename must be repeated in the strings below. One member is
    /// a field and the other a property, so both kinds are driven.
    /// </summary>
    public sealed class Spinner : Component
    {
        public float speed;

        public float Tilt { get; set; }
    }

    /// <summary>
    /// Binding paths are relative to the returned root: an empty path is Car itself.
    /// </summary>
    private static (GameObject Root, LegacyAnimation Animation) MakeRig(AnimationClip clip)
    {
        var root = new GameObject("Car");
        var body = new GameObject("Body");
        body.Transform.SetParent(root.Transform, false);
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(body.Transform, false);
        wheel.AddComponent<Spinner>();
        LegacyAnimation animation = root.AddComponent<LegacyAnimation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        return (root, animation);
    }

    private static void SampleAt(LegacyAnimation animation, string clip, float time)
    {
        // Time is written after Play, so whatever Play does to the clock cannot change the moment
        // sampled. The indexer gives null for an unknown name, so a misspelt clip throws on the
        // next line.
        animation.Play(clip);
        animation[clip]!.Time = time;
        animation.Sample();
    }

    /// <summary>
    /// The curve is the same for each row, so a row tests only whether its path, component and
    /// property reach the right target. A null component selects a transform property, a name
    /// selects a member of that component.
    /// </summary>
    public static TheoryData<string, string?, string, float> PropertyCases => new()
    {
        { "", null, "localPosition.x", 1.5f },
        { "", null, "localPosition.y", 1.5f },
        { "", null, "localPosition.z", 1.5f },
        { "Body", null, "localEulerAngles.y", 1.5f },
        { "Body/Wheel", null, "localEulerAngles.x", 1.5f },
        { "Body/Wheel", null, "localScale.z", 1.5f },
        { "Body/Wheel", "Spinner", "speed", 1.5f },
        { "Body/Wheel", "ClipSamplingTests.Spinner", "Tilt", 1.5f },
    };

    [Theory]
    [MemberData(nameof(PropertyCases))]
    public void A_clip_sampled_at_a_time_gives_the_curves_pose(string path, string? component, string property, float time)
    {
        new Runtime();
        // 0 → 10 over 2 s, then Hermite-flat into 30 at 4 s: at 1.5 s the linear value is 7.5.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 10f), new Keyframe(4f, 30f, 0f, 0f));
        CurveBinding binding = component == null ? CurveBinding.ForProperty(path, property, curve) : CurveBinding.ForMember(path, component, property, curve);
        var clip = new AnimationClip("Pose", 4f, WrapMode.Once, new[] { binding });
        (GameObject root, LegacyAnimation animation) = MakeRig(clip);

        SampleAt(animation, "Pose", time);

        Transform target = path.Length == 0 ? root.Transform : root.Transform.Find(path)!;
        // The last arm catches each name not listed, so a new property in PropertyCases needs its
        // own arm or the test reads Tilt instead.
        float actual = property switch
        {
            "localPosition.x" => target.LocalPosition.X,
            "localPosition.y" => target.LocalPosition.Y,
            "localPosition.z" => target.LocalPosition.Z,
            "localEulerAngles.y" => target.LocalEulerAngles.Y,
            "localEulerAngles.x" => target.LocalEulerAngles.X,
            "localScale.z" => target.LocalScale.Z,
            "speed" => target.GameObject.GetComponent<Spinner>()!.speed,
            _ => target.GameObject.GetComponent<Spinner>()!.Tilt,
        };
        Assert.Equal(7.5f, actual, 3);
    }

    [Theory]
    [InlineData(1f, 5f)]
    [InlineData(3f, 20f)] // halfway through the flat-ended Hermite segment from 10 to 30
    [InlineData(3.5f, 10f + 20f * 0.84375f)]
    public void Linear_and_hermite_segments_of_one_curve_sample_as_authored(float time, float expected)
    {
        new Runtime();
        // NaN as the incoming slope makes the first segment a straight line, while the 0 beside it
        // leaves the key flat towards 30. At 3.5 s, s = 0.75 and 3s² − 2s³ = 0.84375, which gives
        // 26.875.
        var curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(2f, 10f, float.NaN, 0f), new Keyframe(4f, 30f, 0f, 0f));
        var clip = new AnimationClip("Lift", 4f, WrapMode.Once, new[] { CurveBinding.ForProperty("", "localPosition.y", curve) });
        (GameObject root, LegacyAnimation animation) = MakeRig(clip);

        SampleAt(animation, "Lift", time);

        Assert.Equal(expected, root.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Curves_on_one_axis_leave_the_other_axes_and_undriven_objects_alone()
    {
        new Runtime();
        var clip = new AnimationClip("Slide", 1f, WrapMode.Once, new[] { CurveBinding.ForProperty("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 4f)) });
        (GameObject root, LegacyAnimation animation) = MakeRig(clip);
        // The curve gives x = 2 at 0.5 s. Starting from 9 shows that x is overwritten, not added
        // to, and the y and z set here would reveal a write to the whole vector.
        root.Transform.LocalPosition = new Vector3(9f, 2f, 3f);
        Transform body = root.Transform.Find("Body")!;
        body.LocalPosition = new Vector3(1f, 1f, 1f);

        SampleAt(animation, "Slide", 0.5f);

        Assert.Equal(new Vector3(2f, 2f, 3f), root.Transform.LocalPosition);
        Assert.Equal(new Vector3(1f, 1f, 1f), body.LocalPosition);
    }

    [Fact]
    public void The_active_curve_steps_and_switches_the_object()
    {
        new Runtime();
        // Off from 0.5 s to 1 s: stepped, so at 0.9 s it is still off although a straight line would be at 0.8.
        var active = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.5f, 0f), new Keyframe(1f, 1f));
        var clip = new AnimationClip("Blink", 1f, WrapMode.Loop, new[] { CurveBinding.ForProperty("Body/Wheel", AnimatedProperty.Active, active) });
        (GameObject root, LegacyAnimation animation) = MakeRig(clip);
        GameObject wheel = root.Transform.Find("Body/Wheel")!.GameObject;

        SampleAt(animation, "Blink", 0.2f);
        Assert.True(wheel.ActiveSelf);
        SampleAt(animation, "Blink", 0.9f);
        Assert.False(wheel.ActiveSelf);
        // Past the end of a looping 1 s clip, 1.1 s wraps to 0.1 s, where the first key's 1 still
        // holds.
        SampleAt(animation, "Blink", 1.1f);
        Assert.True(wheel.ActiveSelf);
    }

    [Fact]
    public void A_curve_whose_target_is_missing_is_logged_once_and_the_rest_still_play()
    {
        new Runtime();
        // Must exist before the clip is played, since a sink receives only lines written after it
        // is added.
        using var log = new LogCapture();
        var clip = new AnimationClip("Broken", 1f, WrapMode.Once, new[]
        {
            CurveBinding.ForProperty("Body/Tyre", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 1f)),
            CurveBinding.ForMember("Body/Wheel", "Spinner", "nope", AnimationCurve.Linear(0f, 0f, 1f, 1f)),
            CurveBinding.ForProperty("", "localPosition.y", AnimationCurve.Linear(0f, 0f, 1f, 8f)),
        });
        (GameObject root, LegacyAnimation animation) = MakeRig(clip);

        SampleAt(animation, "Broken", 0.5f);
        // The second sample gives a repeated warning its chance to appear; Assert.Single fails on
        // two matches as well as on none. The good curve reaches 8 × 0.75 = 6.
        SampleAt(animation, "Broken", 0.75f);

        Assert.Equal(6f, root.Transform.LocalPosition.Y, 4);
        Assert.Single(log.Matching("no object at 'Body/Tyre'"));
        Assert.Single(log.Matching("no settable float 'nope'"));
    }

    /// <summary>
    /// Once and ClampForever stop at the length of 2. Loop takes the remainder, kept positive: −0.5
    /// becomes 1.5. PingPong has a period of 4 and runs backwards in its second half, so 2.5 gives
    /// 4 − 2.5 = 1.5 and 4.5 starts over at 0.5.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 3f, 2f)]
    [InlineData(WrapMode.ClampForever, 7f, 2f)]
    [InlineData(WrapMode.Loop, 3f, 1f)]
    [InlineData(WrapMode.Loop, 4.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 2.5f, 1.5f)]
    [InlineData(WrapMode.PingPong, 3.5f, 0.5f)]
    [InlineData(WrapMode.PingPong, 4.5f, 0.5f)]
    [InlineData(WrapMode.Loop, -0.5f, 1.5f)]
    public void Wrap_modes_map_playback_time_into_the_clip(WrapMode mode, float time, float expected)
    {
        var clip = new AnimationClip("Two", 2f, mode);

        Assert.Equal(expected, clip.WrapTime(time, mode), 4);
    }

    [Fact]
    public void A_clip_without_a_length_lasts_to_its_last_key()
    {
        // A length of −1 makes the clip take the latest end time among its curves, here the larger
        // of 1.25 and 2.5.
        var clip = new AnimationClip("Auto", -1f, WrapMode.Once, new[]
        {
            CurveBinding.ForProperty("", "localPosition.x", AnimationCurve.Linear(0f, 0f, 1.25f, 1f)),
            CurveBinding.ForProperty("", "localPosition.y", AnimationCurve.Linear(0.5f, 0f, 2.5f, 1f)),
        });

        Assert.Equal(2.5f, clip.Length);
    }
}
