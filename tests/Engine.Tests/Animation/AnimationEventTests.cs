/*
 * Checks when animation events fire, in which order, with which arguments and on which components.
 * Most tests build a clip in code, put it on an object beside a recording component through Rig,
 * start it and then move time on. Time moves either by whole frames through AnimationWorld or by a
 * single Advance call when several events must fall into one step. One test loads JSON instead, to
 * see the same events fire from an Animator state.
 */
using Skarnway.Engine.Animation;
using LegacyAnimation = Skarnway.Engine.Animation.Animation;

namespace Skarnway.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Writes each received call as text into one list, so a test can check order, arguments and
    /// counts together. The method names are the function names used by the events.
    /// </summary>
    public sealed class EventProbe : Component
    {
        public List<string> Calls { get; } = new();

        public void Step() => Calls.Add("Step");

        public void Land(int lane) => Calls.Add("Land " + lane);

        /// <summary>
        /// The invariant culture keeps the decimal point, so 1.5 does not become "1,5" on some
        /// machines.
        /// </summary>
        public void Boost(float amount) => Calls.Add("Boost " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture));

        public void Say(string text) => Calls.Add("Say " + text);

        /// <summary>
        /// Private on purpose: the arguments test expects events to reach it all the same.
        /// </summary>
        private void Hidden() => Calls.Add("Hidden");
    }

    /// <summary>
    /// A second type with a method named Step, used to show that an event does not stop at the
    /// first component that has it.
    /// </summary>
    public sealed class SecondProbe : Component
    {
        public int Steps { get; private set; }

        public void Step() => Steps++;
    }

    /// <summary>
    /// Puts the probe and the animation on the same object, since events go to that object's
    /// components. Automatic play is turned off so that nothing moves before the test calls Play.
    /// The name "Dancer" appears in the expected log text.
    /// </summary>
    private static (LegacyAnimation Animation, EventProbe Probe) Rig(AnimationClip clip)
    {
        var obj = new GameObject("Dancer");
        EventProbe probe = obj.AddComponent<EventProbe>();
        LegacyAnimation animation = obj.AddComponent<LegacyAnimation>();
        animation.PlayAutomatically = false;
        animation.AddClip(clip);
        return (animation, probe);
    }

    private static int Count(EventProbe probe, string call) => probe.Calls.Count(c => c == call);

    /// <summary>
    /// In Loop mode an event at 0.5 s of a 1 s clip is crossed at 0.5, 1.5 and 2.5 within 3.2 s.
    /// Once and ClampForever pass it a single time, because their time does not come back.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.5f, 3.2f, 1)]
    [InlineData(WrapMode.ClampForever, 0.5f, 3.2f, 1)]
    [InlineData(WrapMode.Loop, 0.5f, 3.2f, 3)]
    [InlineData(WrapMode.Loop, 0f, 2.5f, 3)] // at the start, then at each wrap (1 s, 2 s)
    [InlineData(WrapMode.Loop, 1f, 2.5f, 2)] // at each pass's end (1 s, 2 s)
    [InlineData(WrapMode.PingPong, 0.25f, 3f, 3)] // forwards at 0.25, back at 1.75, forwards at 2.25
    public void An_event_fires_once_per_crossing(WrapMode mode, float eventTime, float seconds, int expected)
    {
        using var world = new AnimationWorld();
        var clip = new AnimationClip("Dance", 1f, mode, events: new[] { new AnimationEvent(eventTime, "Step") });
        (LegacyAnimation animation, EventProbe probe) = Rig(clip);

        animation.Play("Dance");
        // Time is rounded to whole frames, so 3.2 s is 192 steps.
        world.Seconds(seconds);

        Assert.Equal(expected, Count(probe, "Step"));
    }

    [Fact]
    public void Events_of_one_step_fire_in_time_order_even_across_a_wrap()
    {
        using var world = new AnimationWorld();
        var clip = new AnimationClip("Dance", 1f, WrapMode.Loop, events: new[]
        {
            new AnimationEvent(0.9f, "Say", "late"),
            new AnimationEvent(0.1f, "Say", "early"),
        });
        (LegacyAnimation animation, EventProbe probe) = Rig(clip);
        animation.Play("Dance");
        // Moving the time by hand does not fire the event at 0.1 that it skips; the expected list
        // has no earlier "Say early".
        animation["Dance"]!.Time = 0.85f;

        // Advance is called directly so that one step crosses both events; at 60 frames a second
        // they would fall into separate steps and prove nothing about their order.
        animation.Advance(0.35f); // 0.85 → 1.2 crosses 0.9, then 1.1 of the next pass

        Assert.Equal(new[] { "Say late", "Say early" }, probe.Calls);
    }

    /// <summary>
    /// The argument is converted to the parameter's type: 2f reaches Land's int as 2, and 1.5f
    /// reaches Boost unchanged.
    /// </summary>
    [Fact]
    public void Arguments_reach_methods_taking_an_int_a_float_a_string_or_nothing()
    {
        using var world = new AnimationWorld();
        var clip = new AnimationClip("Args", 1f, WrapMode.Once, events: new[]
        {
            new AnimationEvent(0.1f, "Land", 2f),
            new AnimationEvent(0.2f, "Boost", 1.5f),
            new AnimationEvent(0.3f, "Say", "hi"),
            new AnimationEvent(0.4f, "Step", 9f), // a method with no parameter ignores the argument
            new AnimationEvent(0.5f, "Hidden"),
        });
        (LegacyAnimation animation, EventProbe probe) = Rig(clip);

        animation.Play("Args");
        world.Seconds(1f);

        Assert.Equal(new[] { "Land 2", "Boost 1.5", "Say hi", "Step", "Hidden" }, probe.Calls);
    }

    [Fact]
    public void Every_component_of_the_object_with_the_method_is_called_and_a_missing_receiver_is_logged()
    {
        using var world = new AnimationWorld();
        var clip = new AnimationClip("Both", 1f, WrapMode.Once, events: new[] { new AnimationEvent(0.5f, "Step"), new AnimationEvent(0.6f, "Nobody") });
        (LegacyAnimation animation, EventProbe probe) = Rig(clip);
        SecondProbe second = animation.GameObject.AddComponent<SecondProbe>();

        animation.Play("Both");
        world.Seconds(1f);

        Assert.Equal(1, Count(probe, "Step"));
        Assert.Equal(1, second.Steps);
        // The event is crossed once here, so one line is expected; it names the function, the
        // time, the clip and the object.
        Assert.Single(world.Log.Matching("Animation event 'Nobody' at 0.6 s of clip 'Both' has no receiver on 'Dancer'"));
    }

    [Fact]
    public void Sampling_fires_no_events_and_a_rewind_lets_an_event_at_zero_fire_again()
    {
        using var world = new AnimationWorld();
        var clip = new AnimationClip("Start", 1f, WrapMode.ClampForever, events: new[] { new AnimationEvent(0f, "Step") });
        (LegacyAnimation animation, EventProbe probe) = Rig(clip);

        animation.Play("Start");
        // The playhead stands at 0, right on the event, so this shows that Sample poses the object
        // without firing it.
        animation.Sample();
        Assert.Empty(probe.Calls);
        world.Seconds(0.5f);
        Assert.Equal(1, Count(probe, "Step"));

        // Rewind alone is enough: the clip is still playing, so the next step starts from 0 and
        // meets the event again.
        animation.Rewind("Start");
        world.Frames(1);
        Assert.Equal(2, Count(probe, "Step"));
    }

    [Fact]
    public void An_animator_state_fires_its_clip_events_on_every_loop()
    {
        using var world = new AnimationWorld("""
            {"clips": [{"name": "Pedal", "length": 0.5, "wrap": "Loop", "events": [{"time": 0.25, "function": "Land", "argument": 1}]}],
             "controllers": [{"name": "Bike", "layers": [{"name": "Base", "states": [{"name": "Ride", "clip": "Pedal"}]}]}]}
            """);
        var obj = new GameObject("Bike");
        EventProbe probe = obj.AddComponent<EventProbe>();
        // No Play call is needed, as the animator enters its layer's only state by itself. The
        // events then go to the probe on the same object.
        obj.AddComponent<Animator>().Controller = "Bike";

        world.Seconds(2.1f); // passes crossed at 0.25, 0.75, 1.25, 1.75

        Assert.Equal(4, Count(probe, "Land 1"));
    }

    [Fact]
    public void An_event_that_plays_another_clip_stops_the_rest_of_that_steps_events()
    {
        using var world = new AnimationWorld();
        // Fills Rig's clip argument and is not played in this test.
        var first = new AnimationClip("First", 1f, WrapMode.Once, events: new[] { new AnimationEvent(0.1f, "Say", "first") });
        var second = new AnimationClip("Second", 1f, WrapMode.Once, events: new[] { new AnimationEvent(0f, "Say", "second") });
        (LegacyAnimation animation, EventProbe probe) = Rig(first);
        animation.AddClip(second);
        var chain = new AnimationClip("Chain", 1f, WrapMode.Once, events: new[] { new AnimationEvent(0.05f, "Say", "chain"), new AnimationEvent(0.06f, "Say", "never") });
        animation.AddClip(chain);
        // Switcher also has a Say method, so it hears the same events as the probe and can change
        // the clip in the middle of a step.
        animation.GameObject.AddComponent<Switcher>().Target = animation;

        animation.Play("Chain");
        // One step from 0 to 0.1 crosses both of Chain's events. The first makes Switcher play
        // Second, so the one at 0.06 must be dropped.
        animation.Advance(0.1f);
        // Second starts on this frame, which fires its event at 0.
        world.Frames(1);

        Assert.Equal(new[] { "Say chain", "Say second" }, probe.Calls);
    }

    public sealed class Switcher : Component
    {
        public LegacyAnimation? Target { get; set; }

        public void Say(string text)
        {
            // Second's own event calls this method too; without the check it would play Second
            // again.
            if (text == "chain")
            {
                Target!.Play("Second");
            }
        }
    }
}
