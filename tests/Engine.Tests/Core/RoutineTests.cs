/*
 * Checks how routines and delayed calls of a component start, wait, resume and stop as the runtime
 * is stepped. Each test gets a fresh runtime and a Host whose iterators write to its Log, then
 * calls Runtime.Current.Step with 1/60 s and compares the log, the handles or the count of running
 * routines. Time moves only through those steps, so a due time can be worked out as a number of
 * frames.
 */
using Skarnway.Engine.Routines;

namespace Skarnway.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Log = new();
        public bool Flag;
        private Func<bool>? _flagSet;

        /// <summary>
        /// The delegate is made once and kept, yet it reads Flag anew on each call, so a test can
        /// change the field while a routine is already waiting on it.
        /// </summary>
        public Func<bool> FlagSet => _flagSet ??= () => Flag;

        /// <summary>
        /// Yields the given wait exactly once, so the log holds one entry while the routine waits
        /// and two once it has resumed.
        /// </summary>
        public IEnumerator<Wait> Waits(Wait wait, string label)
        {
            Log.Add(label + ":before");
            yield return wait;
            Log.Add(label + ":after");
        }

        /// <summary>
        /// Never ends by itself, so it counts as running until something stops it. It logs once
        /// when started and once for each frame after that.
        /// </summary>
        public IEnumerator<Wait> Named()
        {
            while (true)
            {
                Log.Add("tick");
                yield return Wait.Frame;
            }
        }

        /// <summary>
        /// Logs its first entry on starting and one more per frame: with n = 3, arg0 comes at the
        /// start, arg1 in the first frame and arg2 in the second.
        /// </summary>
        public IEnumerator<Wait> NamedWithArg(int n)
        {
            for (int i = 0; i < n; i++)
            {
                Log.Add("arg" + i);
                yield return Wait.Frame;
            }
        }

        /// <summary>
        /// Waits on another iterator rather than on a handle, so the log shows how the two bodies
        /// interleave.
        /// </summary>
        public IEnumerator<Wait> Outer()
        {
            Log.Add("outer:start");
            yield return Wait.For(Inner());
            Log.Add("outer:end");
        }

        private IEnumerator<Wait> Inner()
        {
            Log.Add("inner:start");
            yield return Wait.Frame;
            Log.Add("inner:end");
        }

        public void Ping() => Log.Add("ping");
    }

    private static Host MakeHost()
    {
        // Constructing a runtime also makes it the current one, so this must come before the
        // object is made; the tests then reach it through Runtime.Current.
        new Runtime();
        return new GameObject("host").AddComponent<Host>();
    }

    public static TheoryData<string, int> WaitCases => new()
    {
        // wait kind, frames of 1/60 s after which the routine must have resumed (and not one before).
        { "frame", 1 },
        { "fixed", 2 },        // the first 1/60 s frame holds no whole 0.02 s step
        { "afterFrame", 0 },   // resumes at the end of the frame it was started in... when started outside a frame, at the first frame
        { "seconds", 30 },     // 0.5 s
        { "realSeconds", 30 },
    };

    [Theory]
    [MemberData(nameof(WaitCases))]
    public void Each_wait_resumes_when_due(string kind, int framesNeeded)
    {
        Host host = MakeHost();
        Wait wait = kind switch
        {
            "frame" => Wait.Frame,
            "fixed" => Wait.FixedStep,
            "afterFrame" => Wait.AfterFrame,
            "seconds" => Wait.Seconds(0.5f),
            _ => Wait.RealSeconds(0.5f),
        };
        host.StartRoutine(host.Waits(wait, "w"));
        // The body runs up to its first yield inside StartRoutine, before any frame is stepped.
        Assert.Equal(new[] { "w:before" }, host.Log);
        int frames = 0;
        // Ends on the frame that adds the second entry. The cap of 100 turns a wait that never
        // resumes into a failed comparison instead of an endless loop.
        while (host.Log.Count == 1 && frames < 100)
        {
            Runtime.Current.Step(1f / 60f);
            frames++;
        }
        // The loop steps at least once, as the log starts with one entry, so the 0 of the
        // afterFrame case is raised to 1. The comparison is exact, so resuming early fails as well
        // as resuming late. For realSeconds, 0.5 s must be 30 frames, which means it counts the
        // time given to Step and not a wall clock.
        Assert.Equal(Math.Max(1, framesNeeded), frames);
    }

    [Fact]
    public void Real_seconds_ignore_the_time_scale_but_seconds_do_not()
    {
        Host host = MakeHost();
        Time.TimeScale = 0f;
        host.StartRoutine(host.Waits(Wait.Seconds(0.1f), "scaled"));
        host.StartRoutine(host.Waits(Wait.RealSeconds(0.1f), "real"));
        // Twenty frames are about 0.33 s, well past the 0.1 s of both waits, so only the zero time
        // scale can hold the scaled one back.
        for (int i = 0; i < 20; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        Assert.Contains("real:after", host.Log);
        Assert.DoesNotContain("scaled:after", host.Log);
    }

    [Fact]
    public void Until_resumes_on_the_first_frame_the_condition_holds()
    {
        Host host = MakeHost();
        host.StartRoutine(host.Waits(Wait.Until(host.FlagSet), "u"));
        Runtime.Current.Step(1f / 60f);
        Runtime.Current.Step(1f / 60f);
        Assert.DoesNotContain("u:after", host.Log);
        host.Flag = true;
        Runtime.Current.Step(1f / 60f);
        Assert.Contains("u:after", host.Log);
    }

    [Fact]
    public void A_nested_routine_runs_at_once_and_the_outer_one_goes_on_when_it_ends()
    {
        Host host = MakeHost();
        host.StartRoutine(host.Outer());
        Assert.Equal(new[] { "outer:start", "inner:start" }, host.Log);
        Runtime.Current.Step(1f / 60f);
        Assert.Equal(new[] { "outer:start", "inner:start", "inner:end", "outer:end" }, host.Log);
    }

    [Fact]
    public void Waiting_on_a_handle_resumes_after_that_routine_ends()
    {
        Host host = MakeHost();
        RoutineHandle inner = host.StartRoutine(host.Waits(Wait.Seconds(0.1f), "inner"));
        host.StartRoutine(host.Waits(Wait.For(inner), "outer"));
        Assert.True(inner.IsRunning);
        // Ten frames are about 0.17 s, enough for the inner wait of 0.1 s to end and for the outer
        // routine to go on after it.
        for (int i = 0; i < 10; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        Assert.False(inner.IsRunning);
        Assert.Equal("outer:after", host.Log[^1]);
    }

    [Fact]
    public void Stop_by_name_stops_only_that_routine_and_an_argument_can_be_passed()
    {
        Host host = MakeHost();
        host.StartRoutine(nameof(Host.Named));
        host.StartRoutine(nameof(Host.NamedWithArg), 3);
        Runtime.Current.Step(1f / 60f);
        host.StopRoutine(nameof(Host.Named));
        // By now Named has logged at its start and in one frame. The count must stay the same over
        // the next two frames, while NamedWithArg still has to reach arg2 in the first of them,
        // which shows that the stop did not hit the whole component.
        int ticks = host.Log.Count(l => l == "tick");
        Runtime.Current.Step(1f / 60f);
        Runtime.Current.Step(1f / 60f);
        Assert.Equal(ticks, host.Log.Count(l => l == "tick"));
        Assert.Contains("arg2", host.Log);
    }

    [Fact]
    public void Stop_all_and_deactivation_stop_every_routine_of_the_component()
    {
        Host host = MakeHost();
        host.StartRoutine(host.Named());
        host.StartRoutine(host.Named());
        Assert.Equal(2, Runtime.Current.RunningRoutineCount);
        host.StopAllRoutines();
        Assert.Equal(0, Runtime.Current.RunningRoutineCount);

        host.StartRoutine(host.Named());
        host.GameObject.SetActive(false);
        Assert.Equal(0, Runtime.Current.RunningRoutineCount);
        // Activating the object again must not bring back the routine that deactivation stopped,
        // so the count is still zero after a frame.
        host.GameObject.SetActive(true);
        Runtime.Current.Step(1f / 60f);
        Assert.Equal(0, Runtime.Current.RunningRoutineCount);
    }

    [Fact]
    public void A_stale_handle_does_not_stop_the_routine_that_reuses_its_slot()
    {
        Host host = MakeHost();
        RoutineHandle first = host.StartRoutine(host.Waits(Wait.Frame, "a"));
        Runtime.Current.Step(1f / 60f);
        Assert.False(first.IsRunning);
        RoutineHandle second = host.StartRoutine(host.Named());
        // Ensures the slot really was reused. Without this the test could pass with two different
        // slots and prove nothing about stale handles.
        Assert.Equal(first.Slot, second.Slot);
        host.StopRoutine(first);
        Assert.True(second.IsRunning);
    }

    [Fact]
    public void Starting_a_routine_on_an_inactive_object_fails_clearly()
    {
        Host host = MakeHost();
        host.GameObject.SetActive(false);
        var e = Assert.Throws<InvalidOperationException>(() => host.StartRoutine(host.Named()));
        // The lower-case text matches the name of the game object, not the type name Host, as the
        // comparison is case-sensitive.
        Assert.Contains("host", e.Message);
    }

    [Fact]
    public void Fixed_step_waits_resume_while_the_time_scale_is_zero_without_running_fixed_hooks()
    {
        Host host = MakeHost();
        var counter = host.GameObject.AddComponent<FixedCounter>();
        Time.TimeScale = 0f;
        host.StartRoutine(host.Waits(Wait.FixedStep, "f"));
        // Three frames are 0.05 s of unscaled time, more than two steps of 0.02 s, so the wait has
        // time to resume although game time stands still.
        for (int i = 0; i < 3; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        Assert.Contains("f:after", host.Log);
        Assert.Equal(0, counter.Steps);
        Assert.Equal(0f, Time.GameTime);
    }

    /// <summary>
    /// Counts the calls of the fixed step hook. Steps is writable so that a test can start a second
    /// count from zero.
    /// </summary>
    private sealed class FixedCounter : Component
    {
        public int Steps;

        protected internal override void OnFixedStep() => Steps++;
    }

    [Fact]
    public void Fixed_steps_follow_game_time()
    {
        Host host = MakeHost();
        var counter = host.GameObject.AddComponent<FixedCounter>();
        for (int i = 0; i < 60; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        // One second holds 50 steps of 0.02 s. The range admits 49 because rounding in the summed
        // frame times may leave the last step just short.
        Assert.InRange(counter.Steps, 49, 50);
        Time.TimeScale = 0.5f;
        counter.Steps = 0;
        for (int i = 0; i < 60; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        // At half scale, 60 frames give 0.5 s of game time, or 25 steps. One either way is allowed
        // for rounding and for time left over from the first second.
        Assert.InRange(counter.Steps, 24, 26);
    }

    [Fact]
    public void Delayed_calls_run_on_scaled_time_repeat_and_cancel()
    {
        Host host = MakeHost();
        host.Invoke(nameof(Host.Ping), 0.1f);
        Assert.True(host.IsInvoking(nameof(Host.Ping)));
        // Five frames are 0.083 s, short of the 0.1 s delay, and seven are 0.117 s, past it. The
        // sixth lands on the delay itself, where rounding decides, so nothing is asserted there.
        for (int i = 0; i < 5; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        Assert.Empty(host.Log);
        Runtime.Current.Step(1f / 60f);
        Runtime.Current.Step(1f / 60f);
        Assert.Equal(new[] { "ping" }, host.Log);
        Assert.False(host.IsInvoking(nameof(Host.Ping)));

        host.Log.Clear();
        host.InvokeRepeating(nameof(Host.Ping), 0f, 0.1f);
        // Thirty-one frames are 0.517 s, so calls due at 0, 0.1, 0.2, 0.3, 0.4 and 0.5 s make six,
        // or five if the last slips by a frame.
        for (int i = 0; i < 31; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        Assert.InRange(host.Log.Count, 5, 6);
        host.CancelInvoke(nameof(Host.Ping));
        int n = host.Log.Count;
        // Half a second would bring about five more calls if the repeat were still alive.
        for (int i = 0; i < 30; i++)
        {
            Runtime.Current.Step(1f / 60f);
        }
        Assert.Equal(n, host.Log.Count);
    }

    [Fact]
    public void An_unknown_routine_or_method_name_fails_with_the_type_and_name()
    {
        Host host = MakeHost();
        var e1 = Assert.Throws<MissingMethodException>(() => host.StartRoutine("Nope"));
        Assert.Contains("Host", e1.Message);
        Assert.Contains("Nope", e1.Message);
        Assert.Throws<MissingMethodException>(() => host.Invoke("Nope", 1f));
    }
}
