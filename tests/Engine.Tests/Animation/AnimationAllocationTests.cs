/*
 * Checks that animation playback allocates no managed memory once it is warm. One test steps eight
 * animators and one legacy animation through a scripted pattern, first unmeasured for 240 frames
 * and then inside Allocations.During for 600 more. The other measures the first frames in play of
 * animators that were configured and switched off beforehand. Both end by checking that animation
 * really ran and that nothing was logged, because a scene that stood still would also allocate
 * nothing.
 */
using Skarnway.Engine.Animation;
using Skarnway.Engine.TestSupport;
using LegacyAnimation = Skarnway.Engine.Animation.Animation;

namespace Skarnway.Engine.Tests.Animation;

public class AnimationAllocationTests
{
    /// <summary>
    /// The curve paths "Wheel" and "Flag" and the component name "Counter" must match the objects
    /// the test builds. Run is the clip with events: its pass lasts 0.5 s, with a numeric argument
    /// at 0.1 s and a string one at 0.3 s. Jump also switches Flag on and off through "active".
    /// </summary>
    private const string Data = """
        {"clips": [
          {"name": "Idle", "length": 1, "wrap": "Loop", "curves": [{"property": "localPosition.y", "keys": [[0, 0], [0.5, 0.1], [1, 0]]}]},
          {"name": "Run", "length": 0.5, "wrap": "Loop", "curves": [
             {"property": "localEulerAngles.x", "keys": [{"t": 0, "v": -5, "out": 0}, {"t": 0.25, "v": 5, "in": 0, "out": 0}, {"t": 0.5, "v": -5, "in": 0}]},
             {"path": "Wheel", "property": "localEulerAngles.x", "keys": [[0, 0], [0.5, 360]]},
             {"path": "Wheel", "component": "Counter", "property": "spin", "keys": [[0, 0], [0.5, 1]]}],
           "events": [{"time": 0.1, "function": "Tick", "argument": 2}, {"time": 0.3, "function": "Note", "argument": "step"}]},
          {"name": "Jump", "length": 0.4, "curves": [{"property": "localPosition.y", "keys": [[0, 0], [0.2, 1], [0.4, 0]]},
                                                    {"path": "Flag", "property": "active", "keys": [[0, 0], [0.3, 1]]}]}
        ],
        "controllers": [{"name": "Rider",
          "parameters": [{"name": "run", "type": "bool"}, {"name": "jump", "type": "trigger"}, {"name": "speed", "type": "float", "default": 1}],
          "layers": [
            {"name": "Base", "states": [{"name": "Idle", "clip": "Idle"}, {"name": "Run", "clip": "Run", "speedParameter": "speed"}, {"name": "Jump", "clip": "Jump"}],
             "transitions": [
               {"from": "Idle", "to": "Run", "duration": 0.1, "conditions": [{"parameter": "run"}]},
               {"from": "Run", "to": "Idle", "duration": 0.2, "conditions": [{"parameter": "run", "mode": "false"}]},
               {"from": "Any", "to": "Jump", "duration": 0.05, "conditions": [{"parameter": "jump"}]},
               {"from": "Jump", "to": "Run", "exitTime": 1, "duration": 0.1}]},
            {"name": "Upper", "weight": 0.5, "states": [{"name": "Lean", "clip": "Run"}]}
          ]}]}
        """;

    /// <summary>
    /// Serves two roles: on the rider's root it receives the Run clip's events, and on Wheel it
    /// offers the field that a curve animates.
    /// </summary>
    public sealed class Counter : Component
    {
        /// <summary>
        /// The lower-case name has to equal the "property" given in the curve on Wheel's Counter.
        /// </summary>
        public float spin;
        public int Ticks { get; private set; }
        public int Notes { get; private set; }

        public void Tick(int amount) => Ticks += amount;

        /// <summary>
        /// Adds the text's length instead of keeping or joining strings, so the receiver itself
        /// allocates nothing. The argument "step" adds 4.
        /// </summary>
        public void Note(string text) => Notes += text.Length;
    }

    [Fact]
    public void Animators_and_animations_allocate_nothing_over_600_frames_after_warm_up()
    {
        using var world = new AnimationWorld(Data);
        var riders = new Animator[8];
        var counters = new Counter[8];
        for (int i = 0; i < riders.Length; i++)
        {
            var root = new GameObject("Rider");
            counters[i] = root.AddComponent<Counter>();
            var wheel = new GameObject("Wheel");
            wheel.Transform.SetParent(root.Transform, false);
            // Needed as the target of the "spin" curve. The counters array keeps the root's
            // Counter, which is the one that hears the events.
            wheel.AddComponent<Counter>();
            new GameObject("Flag").Transform.SetParent(root.Transform, false);
            riders[i] = root.AddComponent<Animator>();
            riders[i].Controller = "Rider";
        }
        var doors = new GameObject("Doors");
        // Jump has a curve on the path "Flag", so the legacy object needs a child of that name
        // too.
        new GameObject("Flag").Transform.SetParent(doors.Transform, false);
        LegacyAnimation legacy = doors.AddComponent<LegacyAnimation>();
        legacy.AddClip(world.Library.GetClip("Idle"));
        legacy.AddClip(world.Library.GetClip("Jump"));
        // PingPong keeps Jump running back and forth past its 0.4 s length.
        legacy["Jump"]!.WrapMode = WrapMode.PingPong;

        // Derives every input from the frame number and the rider's index, so the run is
        // repeatable and the riders change state at different times.
        void Drive(int frame)
        {
            for (int i = 0; i < riders.Length; i++)
            {
                Animator a = riders[i];
                // Integer division makes blocks of 40 frames, with one block in three off. Rider 0
                // is off for frames 0 to 39, on for 40 to 119, then off again from 120.
                a.SetBool("run", (frame / 40 + i) % 3 != 0);
                a.SetFloat("speed", 1f + (frame % 7) * 0.1f);
                // Fires once per 90 frames for each rider, 11 frames apart: rider 0 at frame 0,
                // rider 1 at frame 79.
                if ((frame + i * 11) % 90 == 0)
                {
                    a.SetTrigger("jump");
                }
                // Rider i fades at frames i and 200 + i during the warm-up, then at 400 + i, 600 +
                // i and 800 + i while measured.
                if (frame % 200 == i)
                {
                    a.CrossFade("Idle", 0.25f, -1, 0.5f);
                }
                // The result is dropped on purpose: the call is here so that reading a state and
                // matching its layer-qualified name is measured too.
                _ = a.GetCurrentStateInfo(0).IsName("Base.Run");
            }
            if (frame % 60 == 0)
            {
                legacy.CrossFade(frame % 120 == 0 ? "Idle" : "Jump", 0.2f);
            }
            legacy["Idle"]!.Speed = 1f + (frame % 3) * 0.5f;
        }

        // Four seconds are enough for each rider to jump and cross-fade at least twice, so
        // one-time costs of those paths fall outside the measurement.
        for (int frame = 0; frame < 240; frame++)
        {
            Drive(frame);
            world.Runtime.Step(AnimationWorld.Frame);
        }

        long allocated = Allocations.During(() =>
        {
            // Carries on from frame 240, so the input pattern continues without a jump.
            for (int frame = 240; frame < 840; frame++)
            {
                Drive(frame);
                world.Runtime.Step(AnimationWorld.Frame);
            }
        });

        Assert.Equal(0, allocated);
        // Without this the zero above could come from riders that never played Run.
        Assert.True(counters[0].Ticks > 0 && counters[0].Notes > 0, "the run clip's events fired");
        Assert.Empty(world.Log.Lines);
    }

    /// <summary>
    /// Sway turns the root and Spin turns Wheel, so a turned Wheel shows that Run is playing. No
    /// transition leads back to Idle.
    /// </summary>
    private const string PoolData = """
        {"clips": [
          {"name": "Sway", "length": 2, "wrap": "Loop", "curves": [{"property": "localEulerAngles.z", "keys": [[0, -8], [1, 8], [2, -8]]}]},
          {"name": "Spin", "length": 1, "wrap": "Loop", "curves": [{"path": "Wheel", "property": "localEulerAngles.x", "keys": [[0, 0], [1, 360]]}]}
        ],
        "controllers": [{"name": "Prop", "parameters": [{"name": "run", "type": "bool"}],
          "layers": [{"name": "Base", "states": [{"name": "Idle", "clip": "Sway"}, {"name": "Run", "clip": "Spin"}],
             "transitions": [{"from": "Idle", "to": "Run", "duration": 0.1, "conditions": [{"parameter": "run"}]}]}]}]}
        """;

    [Fact]
    public void A_pooled_animator_made_while_loading_plays_its_first_frames_in_play_without_allocating()
    {
        using var world = new AnimationWorld(PoolData);
        var pooled = new List<Animator>();
        for (int i = 0; i < 4; i++)
        {
            // Made as a pool makes its copies: configured while off, switched on once, then parked off.
            var root = new GameObject("Pooled");
            root.SetActive(false);
            new GameObject("Wheel").Transform.SetParent(root.Transform, false);
            Animator a = root.AddComponent<Animator>();
            a.Controller = "Prop";
            root.SetActive(true);
            root.SetActive(false);
            pooled.Add(a);
        }
        // These steps pass while the four objects are inactive, so their first active steps fall
        // inside the measurement.
        world.Frames(2);
        Animator first = pooled[0];

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < pooled.Count; i++)
            {
                pooled[i].GameObject.SetActive(true);
                // Set after activation because an animator starts over when enabled, unless
                // KeepStateOnDisable is set. Indexes 0 and 2 run, 1 and 3 stay idle.
                pooled[i].SetBool("run", i % 2 == 0);
            }
            // Half a second outlasts the 0.1 s transition, so the current state reads Run and no
            // longer Idle.
            world.Frames(30);
        });

        Assert.Equal(0, allocated);
        Assert.Equal("Run", first.GetCurrentStateInfo(0).Name);
        Assert.Equal("Idle", pooled[1].GetCurrentStateInfo(0).Name);
        Assert.NotEqual(0f, first.Transform.Find("Wheel")!.LocalEulerAngles.X);
        Assert.Empty(world.Log.Lines);
    }
}

