/*
 * Tests the state of a run: side-hit health and its recovery, bonus score, coins, pause, and the
 * lookup of the shared GameAttribute. A side hit takes health and speed and starts a recovery with
 * two counters: the slow counter gives the speed back, and the reset counter ends the follower's
 * chase, after which the health is full again. The first ten seconds of a run are such a chase, so
 * tests that need full health first run past it with RunWithFullHealth.
 */
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunStateTests : GameTest
{
    /// <summary>Runs past the opening chase, so the side-hit health is full, at a chosen speed.</summary>
    private void RunWithFullHealth(float speed)
    {
        LoadRunScene();
        StartRun();
        StepUntil(() => Ga.SideHitRestored(), maxSeconds: 12f);
        Step();
        // Set last, so that what the ramp added while waiting does not matter.
        Ga.speed = speed;
    }

    /// <summary>What an obstacle's side hit does to the run: health down by its damage, speed down, a recovery started.</summary>
    private static void SideHit(float damage = 1f)
    {
        Ga.sideHit -= damage;
        Ga.speed -= Gc.speedLessSideHit;
        // Takes the speed that was just removed, which is the amount the recovery gives back; the
        // two lines must use the same value or the run would not return to its old speed.
        Ga.StartSideHitCounter(Gc.speedLessSideHit, false);
    }

    /// <summary>
    /// The run opens with health 1 of 2, as if just hit. At ten seconds the follower only begins to
    /// brake; the health becomes 2 when it has stopped running, not when the counter ends.
    /// </summary>
    [Fact]
    public void A_run_starts_with_the_defaults_and_an_opening_chase_of_ten_seconds()
    {
        LoadRunScene();
        StartRun();

        Assert.Equal(5f, Ga.speed);
        Assert.Equal(1f, Ga.life);
        Assert.Equal(1f, Ga.sideHit);
        Assert.Equal(2f, Ga.sideHitMax);
        Assert.Equal(10f, Ga.starterFirstSideHitCounterReset);
        Assert.True(Gc.enemyFollow!.running, "the follower chases from the start");

        StepUntil(() => Gc.raceTime >= 9.9f);
        Assert.False(Ga.StarterFirstSideHitDone());
        Assert.Equal(1f, Ga.sideHit);
        Assert.True(Gc.enemyFollow.running);

        StepUntil(() => Gc.raceTime >= 10.1f);
        Assert.True(Ga.StarterFirstSideHitDone());
        Assert.True(Gc.enemyFollow.stoping, "the follower brakes once the opening chase is over");
        Assert.Equal(1f, Ga.sideHit);
        StepUntil(() => !Gc.enemyFollow.running, maxSeconds: 1f);
        Assert.Equal(2f, Ga.sideHit);
    }

    /// <summary>
    /// The scene's own value of 3 is replaced by half of the full recovery, 30 / 2 = 15.
    /// </summary>
    [Fact]
    public void The_opening_chase_is_half_of_the_recovery_whatever_the_scene_says()
    {
        LoadRunScene(edit: objects =>
        {
            SetField(objects, "GameSingleton", "GameAttribute", "starterSideHitCounterReset", 30);
            SetField(objects, "GameSingleton", "GameAttribute", "starterFirstSideHitCounterReset", 3);
        });
        Assert.Equal(15f, Ga.starterFirstSideHitCounterReset);
    }

    /// <summary>
    /// One hit costs 2.7, so 15 falls to 12.3. The speed is still low at 4.9 s and back at 5.1 s,
    /// all in one go. The health is not yet full by then, so the ramp's step count has not moved.
    /// </summary>
    [Fact]
    public void A_side_hit_gives_its_speed_back_after_five_seconds_of_play_and_the_ramp_waits_for_full_health()
    {
        RunWithFullHealth(15f);
        SideHit();
        Assert.Equal(12.3f, Ga.speed, 4);
        int steps = Gc.countAddSpeed;

        StepSeconds(4.9f);
        Assert.Equal(12.3f, Ga.speed, 4);
        Assert.False(Ga.SideHitSpeedRestored());

        StepSeconds(0.2f);
        Assert.Equal(15f, Ga.speed, 4);
        Assert.True(Ga.SideHitSpeedRestored());
        Assert.Equal(steps, Gc.countAddSpeed);
    }

    /// <summary>
    /// Two hits of half damage, 2 s apart, take the speed to 15 - 5.4 = 9.6. The second restarts
    /// both counters, so a second later they read about 4 and 19. If each hit ran its own countdown
    /// on the shared counters, they would fall twice as fast and read about 3 and 18.
    /// </summary>
    [Fact]
    public void Overlapping_side_hits_count_down_at_the_normal_rate_and_give_all_their_speed_back()
    {
        RunWithFullHealth(15f);
        SideHit(damage: 0.5f);
        StepSeconds(2f);
        SideHit(damage: 0.5f);
        Assert.Equal(9.6f, Ga.speed, 4);

        StepSeconds(1f);
        Assert.InRange(Ga.sideHitCounterSlow, 3.9f, 4.05f);
        Assert.InRange(Ga.sideHitCounterReset, 18.9f, 19.05f);

        StepSeconds(4.2f);
        Assert.Equal(15f, Ga.speed, 4);
        Assert.True(Ga.SideHitSpeedRestored());

        // The one recovery runs its 20 s, then the follower stops and the health comes back.
        StepSeconds(15f);
        Assert.Equal(Ga.sideHitMax, Ga.sideHit);
        Assert.Equal(15f, Ga.speed, 4);
    }

    /// <summary>
    /// Ten seconds is longer than the slow counter, so the speed would have come back if the
    /// counters had moved. Both a pause and a finished run freeze the recovery instead of ending
    /// it.
    /// </summary>
    [Theory]
    [InlineData("paused")]
    [InlineData("over")]
    public void While_the_run_is_paused_or_over_the_recovery_counters_stand_still(string state)
    {
        RunWithFullHealth(15f);
        SideHit();
        StepSeconds(1f);
        if (state == "paused")
        {
            Ga.Pause();
        }
        else
        {
            Ga.isPlaying = false;
        }
        float slow = Ga.sideHitCounterSlow;
        float reset = Ga.sideHitCounterReset;

        StepSeconds(10f);

        Assert.Equal(slow, Ga.sideHitCounterSlow);
        Assert.Equal(reset, Ga.sideHitCounterReset);
        Assert.Equal(12.3f, Ga.speed, 4);
        Assert.True(Gc.enemyFollow!.running, "the recovery is still waiting");
    }

    /// <summary>
    /// Death does not freeze the recovery as a pause does: the next frame finishes it and hands
    /// back what it owed.
    /// </summary>
    [Fact]
    public void The_recovery_ends_at_its_next_step_once_the_player_is_dead()
    {
        RunWithFullHealth(15f);
        SideHit();
        Step(10);
        Assert.True(Ga.IsRecovering);
        Ga.life = 0f;
        Step();
        Assert.False(Ga.IsRecovering);
        // The follower's death skid ends its chase at once, which gives the health back; the recovery then gives the speed.
        Assert.False(Gc.enemyFollow!.running);
        Assert.Equal(Ga.sideHitMax, Ga.sideHit);
        Assert.Equal(15f, Ga.speed, 4);
    }

    /// <summary>
    /// Recoveries in the tutorial take 5 s instead of 20 s: the health is still 1 at 4.8 s, and the
    /// follower brakes by 5.2 s.
    /// </summary>
    [Fact]
    public void In_the_tutorial_every_recovery_lasts_as_long_as_the_new_slow_counter()
    {
        LoadRunScene(tutorial: true);
        StartRun();
        Assert.Equal(5f, Ga.sideHitCounterReset, 1);

        StepSeconds(4.8f);
        Assert.Equal(1f, Ga.sideHit);
        StepSeconds(0.4f);
        Assert.True(Gc.enemyFollow!.stoping, "the recovery is over: the follower brakes");
        StepUntil(() => !Gc.enemyFollow.running, maxSeconds: 1f);
        Assert.Equal(2f, Ga.sideHit);

        Ga.speed = 10f;
        SideHit();
        // By now the first slow counter has run out, so nothing was left to take over. The second
        // recovery still lasts the full 5 s of the new slow counter.
        Assert.True(Ga.sideHitCounterReset <= 0f, "the recovery counter took what was left of the old slow counter");
        Assert.Equal(5f, Ga.sideHitCounterSlow, 1);
        StepSeconds(4.8f);
        Assert.Equal(1f, Ga.sideHit);
        StepSeconds(0.4f);
        Assert.True(Gc.enemyFollow!.stoping, "the recovery is over: the follower brakes");
        StepUntil(() => !Gc.enemyFollow.running, maxSeconds: 1f);
        Assert.Equal(2f, Ga.sideHit);
    }

    /// <summary>
    /// The sum is add * missions * pickup + add * full bonus, each part only while its flag is on.
    /// Row two gives 100 * 2 * 3 + 100 * 2 = 800. The order differs from the distance score, which
    /// adds the bonus before multiplying and would give 1200 here.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, 1, false, 100f, 100f)]
    [InlineData(2, 3, true, 2, true, 100f, 800f)]
    [InlineData(2, 3, false, 2, true, 100f, 400f)]
    [InlineData(2, 3, true, 9, false, 50f, 300f)]
    [InlineData(1, 5, true, 7, false, 100f, 500f)]
    [InlineData(3, 0, true, 0, false, 100f, 0f)]
    public void ScoreAdd_multiplies_first_then_adds_the_full_multiply_and_shows_the_value(
        int missionsMultiplier, int pickupFactor, bool multiplyOn, int fullBonus, bool fullOn, float add, float expected)
    {
        LoadRunScene();
        StartRun();
        // Holds the controller's frame step, so the change in distance comes from ScoreAdd alone.
        Gc.updateGame = false;
        Missions.instance!.scoreMultiply = missionsMultiplier;
        Ga.multiplyValue = pickupFactor;
        Gc.player!.isMultiply = multiplyOn;
        Gc.raceMultiplyValue = fullBonus;
        Gc.player.isFullMultiply = fullOn;
        float before = Ga.distance;
        float missionDistance = Missions.instance.GetOneRaceMissionProgress(Missions.distKey);

        Ga.ScoreAdd(add, "ITEM\n+");

        Assert.Equal(expected, Ga.distance - before, 3);
        // The mission progress grows by the multiplied value, not by the bare bonus.
        Assert.Equal(expected, Missions.instance.GetOneRaceMissionProgress(Missions.distKey) - missionDistance, 3);
        Assert.True(Gui.textAdd!.IsShown);
        Assert.Equal("ITEM\n+" + expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Gui.textAdd.Text);
    }

    [Fact]
    public void ScoreAdd_does_nothing_in_the_tutorial()
    {
        LoadRunScene(tutorial: true);
        StartRun();
        Ga.ScoreAdd(100f, "ITEM\n+");
        Assert.Equal(0f, Ga.distance);
        Assert.False(Gui.textAdd!.IsShown);
    }

    /// <summary>
    /// A bonus is added whole or not at all: 20,000 on top of 999,990,000 is dropped without
    /// filling up to the cap, while 100 still fits.
    /// </summary>
    [Theory]
    [InlineData(999_990_000f, 20_000f, false)]
    [InlineData(999_990_000f, 100f, true)]
    [InlineData(0f, 1e9f, false)]
    public void A_bonus_that_would_reach_the_cap_is_not_added_and_shows_no_popup(float score, float add, bool added)
    {
        LoadRunScene();
        StartRun();
        Gc.updateGame = false;
        Ga.distance = score;

        Ga.ScoreAdd(add, "ITEM\n+");

        Assert.Equal(added, Ga.distance != score);
        Assert.Equal(added, Gui.textAdd!.IsShown);
        Assert.True(Ga.distance < Gc.scoreMax);
    }

    /// <summary>
    /// The amount is cut to whole coins before multiplying: 2.7 becomes 2, and 2 * 2 * 2 = 8. The
    /// mission progress keeps the fraction, 2.7 * 2 * 2 = 10.8, so the two totals can drift apart.
    /// </summary>
    [Theory]
    [InlineData(1f, 2, true, 4, 4f)]
    [InlineData(1f, 1, false, 1, 1f)]
    [InlineData(2.7f, 1, false, 2, 2.7f)]
    [InlineData(2.7f, 2, true, 8, 10.8f)]
    [InlineData(3f, 5, false, 15, 15f)]
    public void AddCoins_takes_the_whole_coins_times_the_multiplier_doubled_with_the_doubler(
        float amount, int coinMultiplier, bool doubler, int expectedCoins, float expectedMissionCoins)
    {
        LoadRunScene();
        StartRun();
        Gc.coinMultiplyValue = coinMultiplier;
        Gc.coinsx2 = doubler;
        int pulses = Gui.coinIcon!.PlayCount;

        Ga.AddCoins(amount);

        Assert.Equal(expectedCoins, Ga.coin);
        Assert.Equal(expectedMissionCoins, Missions.instance!.GetOneRaceMissionProgress(Missions.coinsKey), 4);
        // The icon pulses once per call, however many coins it brought.
        Assert.Equal(pulses + 1, Gui.coinIcon.PlayCount);
    }

    /// <summary>
    /// Built without a scene, so nothing has subscribed to the pause and resume events.
    /// </summary>
    [Fact]
    public void Pause_with_no_handlers_still_sets_the_flag()
    {
        var ga = new GameObject("Alone").AddComponent<GameAttribute>();
        ga.Pause();
        Assert.True(ga.pause);
        ga.Resume();
        Assert.False(ga.pause);
    }

    /// <summary>
    /// The cases remove more and more vehicles, down to none with the player gone too. The sound
    /// flag shows that the controller's handler did its work and was not cut short by a missing
    /// vehicle.
    /// </summary>
    [Theory]
    [InlineData("no XL car")]
    [InlineData("no random cars")]
    [InlineData("no police at all")]
    [InlineData("no vehicles")]
    public void Pause_and_resume_work_whatever_police_cars_are_missing(string missing)
    {
        LoadRunScene();
        StartRun();
        StepSeconds(3f);
        switch (missing)
        {
            case "no XL car":
                Gc.enemyRandomXL = null;
                break;
            case "no random cars":
                Gc.enemyRandom.Clear();
                break;
            case "no police at all":
                Gc.enemyRandomXL = null;
                Gc.enemyRandom.Clear();
                Gc.enemyFollow = null;
                break;
            default:
                Gc.enemyRandomXL = null;
                Gc.enemyRandom.Clear();
                Gc.enemyFollow = null;
                Gc.player = null;
                break;
        }

        Ga.Pause();
        Assert.True(Ga.pause);
        Assert.True(SoundManager.Instance!.gameplayPaused, "the run controller hears the pause");
        Ga.Resume();
        Assert.False(Ga.pause);
        Assert.False(SoundManager.Instance.gameplayPaused);
    }

    /// <summary>
    /// The two clip speeds differ from each other, so a resume that gave every vehicle one common
    /// speed would fail.
    /// </summary>
    [Fact]
    public void Pause_stops_every_vehicle_and_resume_gives_each_its_own_clip_speed()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(3f);
        Gc.player!.animationSpeed = 1.5f;
        Gc.enemyRandomXL!.animationSpeed = 0.5f;

        Ga.Pause();
        Assert.Equal(0f, Gc.player.CurrentAnimationSpeed);
        Assert.Equal(0f, Gc.enemyRandomXL!.CurrentAnimationSpeed);
        Assert.True(Gc.player.particles == null || Gc.player.particles.nitroPaused);

        Ga.Resume();
        Assert.Equal(1.5f, Gc.player.CurrentAnimationSpeed);
        Assert.Equal(0.5f, Gc.enemyRandomXL.CurrentAnimationSpeed);
    }

    [Fact]
    public void Instance_finds_the_run_state_on_GameSingleton_when_none_was_stored()
    {
        var obj = new GameObject(GameAttribute.SingletonObjectName);
        GameAttribute ga = obj.AddComponent<GameAttribute>();
        // Clears the stored reference so that Instance has to search by the object's name; the
        // last check shows that it keeps what it found.
        GameAttribute.gameAttribute = null;

        Assert.Same(ga, GameAttribute.Instance);
        Assert.Same(ga, GameAttribute.gameAttribute);
    }

    /// <summary>
    /// 30 steps give 5 + 30 * 0.1 = 8. 400 steps would give 45, which is cut to the maximum of 20.
    /// </summary>
    [Fact]
    public void The_speed_without_effects_is_what_the_ramp_earned_up_to_the_maximum()
    {
        LoadRunScene();
        StartRun();
        Gc.countAddSpeed = 30;
        Assert.Equal(8f, Ga.GetSpeedWithoutEffects(), 4);
        Gc.countAddSpeed = 400;
        Assert.Equal(20f, Ga.GetSpeedWithoutEffects());
    }
}
