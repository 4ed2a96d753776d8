/*
 * Drives the bomber's vertical launcher by hand and counts frames to check when bombs are armed,
 * released and landed. Launcher() must run first in each test: it starts a quiet run, silences the
 * boss's own attack and sets the field that Released() reads. From there a test calls
 * StartBehaviour, waits for bombArmed, and orders a launch, which moves the bomb from the
 * launcher's bomb to its bombFalling. Waiting is done by stepping, so the results depend on game
 * time and not on the clock.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Bosses;

/// <summary>The shipped bomber's vertical launcher driven by hand: arming, releases, orders and falls, in game time.</summary>
public class BombLauncherTests : BossTest
{
    private VerticalBombLauncher _launcher = null!;

    private VerticalBombLauncher Launcher()
    {
        StartQuietRun();
        BomberBossBehaviour boss = Boss<BomberBossBehaviour>();
        boss.Activate(1);
        boss.GetComponent<EnemyPerception>()!.StopBehaviour(); // no attack of its own
        Step();
        _launcher = (VerticalBombLauncher)boss.bombLauncher!;
        return _launcher;
    }

    /// <summary>
    /// A held bomb has a parent and an unused one is inactive, so an active pool object without a
    /// parent is one that has been let go, whether still falling or already landed.
    /// </summary>
    private int Released()
    {
        int n = 0;
        foreach (PullObject p in _launcher.bombsPull!.pull)
        {
            if (p.GameObject.ActiveSelf && p.Transform.Parent == null)
            {
                n++;
            }
        }
        return n;
    }

    /// <summary>Frames of 1/60 s until <paramref name="condition"/>, at most <paramref name="max"/>.</summary>
    private int FramesUntil(Func<bool> condition, int max = 200)
    {
        // Counting from 1 makes the result the number of frames stepped. The condition is first
        // looked at after a step, so one that already holds still returns 1.
        for (int i = 1; i <= max; i++)
        {
            Step();
            if (condition())
            {
                return i;
            }
        }
        throw new Xunit.Sdk.XunitException("not within " + max + " frames");
    }

    /// <summary>
    /// 0.4 s is 24 frames, with one frame of slack either way. After a release the next bomb
    /// appears after 24 frames and is armed 24 later, which makes the 0.8 s.
    /// </summary>
    [Fact]
    public void A_bomb_is_armed_0_4_s_after_the_start_and_0_8_s_after_each_release()
    {
        VerticalBombLauncher l = Launcher();
        l.StartBehaviour();
        Assert.NotNull(l.bomb);
        Assert.InRange(FramesUntil(() => l.bombArmed), 23, 25);
        l.OrderBombLaunching();
        Assert.Null(l.bomb);
        Assert.False(l.bombArmed);
        Assert.Equal(1, Released());
        Assert.InRange(FramesUntil(() => l.bomb != null), 23, 25);
        Assert.InRange(FramesUntil(() => l.bombArmed), 23, 25);
    }

    [Fact]
    public void An_order_before_arming_releases_at_the_arming_and_a_direct_release_clears_the_order()
    {
        VerticalBombLauncher l = Launcher();
        l.StartBehaviour();
        l.OrderBombLaunching();
        Assert.True(l.bombLaunchingOrdered);
        Assert.InRange(FramesUntil(() => Released() == 1), 23, 25);
        Assert.False(l.bombLaunchingOrdered);
        FramesUntil(() => l.bombArmed);
        // Set by hand to check that a direct release clears the flag; left standing, it would let
        // the next bomb go as soon as it was armed.
        l.bombLaunchingOrdered = true; // an order left over from before
        l.OrderBombLaunching();
        Assert.False(l.bombLaunchingOrdered);
        FramesUntil(() => l.bomb != null);
        // Longer than the 24 frames arming takes, so a stale order would have fired by now.
        Step(30);
        Assert.True(l.bombArmed, "the next bomb waits armed: no stale order releases it");
    }

    [Fact]
    public void A_released_bomb_falls_at_fall_speed_plus_run_speed_and_lands_at_0_even_when_the_next_is_released()
    {
        VerticalBombLauncher l = Launcher();
        l.StartBehaviour();
        FramesUntil(() => l.bombArmed);
        l.OrderBombLaunching();
        Transform first = l.bombFalling!;
        float y0 = first.Position.Y;
        float z0 = first.Position.Z;
        Step();
        // One frame moves the bomb by a sixtieth of both speeds added together, and only
        // downwards: Z must stay exactly the same.
        Assert.Equal(y0 - (l.fallingSpeed + Ga.speed) / 60f, first.Position.Y, 3);
        Assert.Equal(z0, first.Position.Z);
        // The next one is released before the first has landed when the boss flies high.
        first.Position = new Vector3(first.Position.X, 40f, first.Position.Z);
        FramesUntil(() => l.bombArmed);
        l.OrderBombLaunching();
        Assert.NotSame(first, l.bombFalling);
        // The flag has to cover both bombs: once it drops, the earlier one must be on the road as
        // well as the one in bombFalling.
        FramesUntil(() => !l.isBombFalling, 400);
        Assert.Equal(0f, first.Position.Y);
        Assert.Equal(0f, l.bombFalling!.Position.Y);
    }

    [Fact]
    public void In_pause_a_falling_bomb_stands_still()
    {
        VerticalBombLauncher l = Launcher();
        l.StartBehaviour();
        FramesUntil(() => l.bombArmed);
        l.OrderBombLaunching();
        Step();
        Transform bomb = l.bombFalling!;
        Vector3 at = bomb.Position;
        Ga.Pause();
        Step(20);
        // Exact equality after 20 paused frames: not even a small drift is allowed, and the fall
        // goes on after Resume.
        Assert.Equal(at, bomb.Position);
        Ga.Resume();
        Step();
        Assert.True(bomb.Position.Y < at.Y);
    }

    [Fact]
    public void Stopping_hides_the_held_bomb_0_4_s_of_running_later_and_stops_without_a_timer_manager()
    {
        VerticalBombLauncher l = Launcher();
        l.StartBehaviour();
        GameObject held = l.bomb!;
        l.StopBehaviour();
        // Stopping only schedules the hiding, so the bomb is still visible at this point and goes
        // about 24 frames later.
        Assert.True(held.ActiveSelf);
        Assert.InRange(FramesUntil(() => !held.ActiveSelf), 23, 25);
        Assert.Null(l.bomb);

        // At scene teardown the timer manager may go first.
        l.StartBehaviour();
        GameObject.Destroy(Corvane.Timer.TimerManager.instance!.GameObject);
        // The step lets the destruction take effect, so that the stop below really runs without a
        // manager.
        Step();
        l.StopBehaviour();
        Assert.False(l.bombArmed);
    }

    [Fact]
    public void A_launch_with_no_bomb_held_changes_nothing()
    {
        VerticalBombLauncher l = Launcher();
        Step(30);
        int timers = Corvane.Timer.TimerManager.instance!.CountTimersOf(l);
        // Forces the armed flag while no bomb is held, so only the missing bomb can prevent a
        // release. The unchanged timer count shows that no next bomb was scheduled either.
        l.bombArmed = true;
        l.OrderBombLaunching();
        Assert.Null(l.bombFalling);
        Assert.Equal(timers, Corvane.Timer.TimerManager.instance!.CountTimersOf(l));
    }
}
