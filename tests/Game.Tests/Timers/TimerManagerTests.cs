/*
 * Tests timers that a scene-wide manager steps with game time, and one timer driven by hand. The
 * constructor loads the scene and makes two owners; callbacks built by Note append their name to a
 * shared list, so its content and order show which timers fired and when. Most tests start a run
 * first, since the manager's timers stand still outside one. Durations sit slightly above or below
 * the due time, because time advances in whole frames of 1/60 s.
 */
using Corvane.Timer;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Timers;

/// <summary>Game-time timers: they count only while the player runs, and their removal rules.</summary>
public class TimerManagerTests : GameTest
{
    private readonly List<string> _fired = new();
    private readonly Component _owner;
    private readonly Component _other;

    public TimerManagerTests()
    {
        LoadRunScene();
        _owner = new GameObject("Boss").AddComponent<Probe>();
        _other = new GameObject("Bomb").AddComponent<Probe>();
    }

    private static TimerManager Timers => TimerManager.Instance ?? throw new InvalidOperationException("no timer manager");

    private TimeOutEventHandler Note(string name) => () => _fired.Add(name);

    /// <summary>
    /// Has no behaviour of its own; it only gives timers a component to belong to.
    /// </summary>
    private sealed class Probe : Component
    {
    }

    [Fact]
    public void Timers_are_frozen_outside_a_run()
    {
        Timers.AddTimer(0.5f, Note("menu"), _owner, false);
        StepSeconds(2f);
        Assert.Empty(_fired);
        // The 2 s before this must not count: 0.5 s of running is still needed, and 0.55 s is
        // given.
        StartRun();
        StepSeconds(0.55f);
        Assert.Equal(new[] { "menu" }, _fired);
    }

    [Fact]
    public void A_one_shot_counts_only_unpaused_running_time_and_is_gone_after_it_fires()
    {
        StartRun();
        Timers.AddTimer(3f, Note("bomb"), _owner, false);
        StepSeconds(1f);
        Ga.Pause();
        StepSeconds(5f);
        Assert.Empty(_fired);
        Ga.Resume();
        // Running time is now 1 + 1.9 = 2.9 s, just short of 3 s; the 5 paused seconds are left
        // out. The next 0.2 s makes 3.1 s and fires it.
        StepSeconds(1.9f);
        Assert.Empty(_fired);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "bomb" }, _fired);
        Assert.Equal(0, Timers.CountTimersOf(_owner));
    }

    [Fact]
    public void Timers_freeze_while_the_player_is_dead()
    {
        StartRun();
        Timers.AddTimer(1f, Note("t"), _owner, false);
        // Nothing pauses the game here; zero life alone must stop the count.
        Ga.life = 0f;
        StepSeconds(2f);
        Assert.Empty(_fired);
    }

    [Fact]
    public void A_periodic_timer_fires_once_per_period_of_running()
    {
        StartRun();
        Timers.AddTimer(0.4f, Note("tick"), _owner, true);
        // Due at 0.4, 0.8, 1.2, 1.6 and 2.0 s, which makes five; the extra 0.05 s absorbs rounding
        // and stays well short of 2.4 s.
        StepSeconds(2.05f);
        Assert.Equal(5, _fired.Count);
        Assert.Equal(1, Timers.CountTimersOf(_owner));
    }

    [Theory]
    [InlineData(0.8f)]
    [InlineData(0.95f)]
    public void A_periodic_timer_that_misses_periods_in_one_long_frame_fires_once_and_stays(float frame)
    {
        StartRun();
        // Raises the cap on a frame's length so that 0.8 or 0.95 s arrives as one step. Missed
        // periods are dropped but the phase is kept: 0.95 s leaves 0.15 s, and another 0.4 s makes
        // 0.55 s, enough for the second firing.
        Runtime.Time.MaximumDeltaTime = 1f;
        Timers.AddTimer(0.4f, Note("tick"), _owner, true);
        Runtime.Step(frame);
        Assert.Single(_fired);
        Assert.Equal(1, Timers.CountTimersOf(_owner));
        Runtime.Step(0.4f);
        Assert.Equal(2, _fired.Count);
    }

    [Fact]
    public void A_timer_of_no_time_never_fires_and_is_swept_out()
    {
        StartRun();
        Timers.AddTimer(0f, Note("zero"), _owner, false);
        Timers.AddTimer(-1f, Note("negative"), _owner, true);
        // Both timers must go without a call, even the periodic one, which would otherwise stay.
        Step(3);
        Assert.Empty(_fired);
        Assert.Equal(0, Timers.CountTimersOf(_owner));
    }

    [Fact]
    public void Removing_the_timers_of_an_owner_with_none_does_nothing()
    {
        StartRun();
        Timers.AddTimer(0.1f, Note("kept"), _owner, false);
        Timers.RemoveAllTimersFrom(_other);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "kept" }, _fired);
    }

    [Fact]
    public void Removing_an_owner_drops_all_its_timers_and_only_its_own()
    {
        StartRun();
        Timers.AddTimer(0.1f, Note("a"), _owner, false);
        Timers.AddTimer(0.2f, Note("b"), _owner, true);
        Timers.AddTimer(0.2f, Note("c"), _other, false);
        Timers.RemoveAllTimersFrom(_owner);
        StepSeconds(0.5f);
        Assert.Equal(new[] { "c" }, _fired);
    }

    /// <summary>
    /// For remover 1 and "owner", t0, t1 and t2 fire while t3 and t4 are dropped. For remover 2 and
    /// "other", the callback removes only its own timer, which has already fired, so all five names
    /// appear.
    /// </summary>
    [Theory]
    // which timer's callback removes which owner's timers: every other timer due in that frame still fires
    [InlineData(0, "owner")]
    [InlineData(1, "owner")]
    [InlineData(0, "other")]
    [InlineData(2, "other")]
    public void A_removal_inside_a_callback_makes_no_other_timer_miss_its_step(int remover, string removed)
    {
        StartRun();
        Component target = removed == "owner" ? _owner : _other;
        // Three timers due in the same frame: two of the owner's, then one of the other's, then two more of the owner's.
        Component[] owners = { _owner, _owner, _other, _owner, _owner };
        for (int i = 0; i < owners.Length; i++)
        {
            // Declared inside the loop so that each callback captures its own name; capturing i
            // would make the remover read the loop's final value.
            string name = "t" + i;
            if (i == remover)
            {
                Timers.AddTimer(0.1f, () => { _fired.Add(name); Timers.RemoveAllTimersFrom(target); }, owners[i], false);
            }
            else
            {
                Timers.AddTimer(0.1f, Note(name), owners[i], false);
            }
        }
        StepSeconds(0.12f);
        var expected = new List<string>();
        for (int i = 0; i < owners.Length; i++)
        {
            // Timers before the remover fired already; the remover fires; the removed owner's later timers are gone.
            if (i <= remover || owners[i] != target)
            {
                expected.Add("t" + i);
            }
        }
        Assert.Equal(expected, _fired);
        Assert.Equal(0, Timers.CountTimersOf(_owner) + Timers.CountTimersOf(_other));
    }

    [Fact]
    public void A_timer_added_by_a_callback_is_stepped_in_the_same_frame()
    {
        StartRun();
        Timers.AddTimer(0.1f, () => { _fired.Add("first"); Timers.AddTimer(0.01f, Note("second"), _owner, false); }, _owner, false);
        // Stops right after the frame in which "first" fires. No further frame runs, so "second"
        // must have been stepped in that same one; its 0.01 s fits within a frame of about 0.0167
        // s.
        while (_fired.Count == 0)
        {
            Step();
        }
        Assert.Equal(new[] { "first", "second" }, _fired);
    }

    [Fact]
    public void A_destroyed_owner_matches_every_destroyed_owner()
    {
        StartRun();
        Timers.AddTimer(0.1f, Note("a"), _owner, false);
        Timers.AddTimer(0.1f, Note("b"), _other, false);
        Component third = new GameObject("Third").AddComponent<Probe>();
        Timers.AddTimer(0.1f, Note("c"), third, false);
        GameObject.DestroyImmediate(_owner.GameObject);
        GameObject.DestroyImmediate(_other.GameObject);
        // Only _owner is passed, yet the timer of _other goes as well, because destroyed owners
        // match one another. The third owner is alive, so its timer stays.
        Timers.RemoveAllTimersFrom(_owner);
        StepSeconds(0.2f);
        Assert.Equal(new[] { "c" }, _fired);
    }

    [Fact]
    public void A_timer_counts_up_and_a_periodic_one_keeps_its_phase()
    {
        int calls = 0;
        var timer = new Corvane.Timer.Timer(0.4f, () => calls++, true);
        timer.UpdateTimer(0.3f);
        Assert.Equal(0, calls);
        timer.UpdateTimer(0.3f);
        Assert.Equal(1, calls);
        Assert.Equal(0.2f, timer.timePassedSinceTimerStart, 4);
        // 0.2 + 1.3 = 1.5 s covers three periods but gives a single call. Taking off 3 x 0.4 = 1.2
        // s leaves the 0.3 s checked below.
        timer.UpdateTimer(1.3f);
        Assert.Equal(2, calls);
        Assert.False(timer.TimerOutOfDate);
        Assert.Equal(0.3f, timer.timePassedSinceTimerStart, 4);
    }
}
