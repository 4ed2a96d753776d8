/*
 * Checks the timed power-ups, the shield with bought hits and the full multiplier from pickup to
 * end. PickUp sets the factor and starts a countdown on the player, frames run it down, and its
 * end puts the changed values back. The tests step to just before and just after that end, and
 * also cut the countdown short by a pause, a second pickup, a hit, a death or the end of the run.
 * Kinds are passed as words, so that one test body serves them all.
 */
using Skarnway.Engine.TestSupport;
namespace Skarnway.Game.Tests.Vehicles;

public class PowerUpTests : PowerUpTest
{
    [Theory]
    [InlineData(Magnet, 5f)]
    [InlineData(Score, 10f)]
    [InlineData(Coins, 8f)]
    [InlineData(Bills, 6f)]
    [InlineData(Shield, 4f)]
    public void A_timed_power_up_lasts_its_time_of_play_then_does_its_end_work(string kind, float duration)
    {
        StartPowerUpRun();
        Skarnway.Engine.GameObject magnet = MagnetObject;
        int finished = 0;
        Controller.FinishCoinMultiplyEventHandler onFinish = () => finished++;
        // The event is static and outlives the test, so the handler is taken off in the finally
        // block even when a check fails.
        Controller.OnCoinMultiplierFinish += onFinish;
        try
        {
            // A factor of 5 differs from the 1 that the end has to restore, so the reset can be
            // seen.
            PickUp(kind, duration, factor: 5);
            Assert.True(IsOn(kind));
            Assert.Equal(duration, Player.boosterTime);
            Step(Frames(duration) - 2);
            Assert.True(IsOn(kind), "still on two frames before its time is up");
            Assert.Equal(2f / 60f, TimeLeft(kind), 3);
            // Two frames were left, so four steps pass the end with two to spare for rounding.
            Step(4);
            Assert.False(IsOn(kind));
            Assert.False(Player.IsCountdownRunning(Timed(kind)));
            Assert.Equal(0f, Player.boosterTime);
            switch (kind)
            {
                case Magnet:
                    Assert.False(magnet.ActiveSelf, "the magnet object is hidden again");
                    Assert.False(Player.particles!.IsMagnetActive());
                    break;
                case Coins:
                    Assert.Equal(1, Gc.coinMultiplyValue);
                    Assert.Equal(1, finished);
                    break;
                case Bills:
                    Assert.Equal(1, Gc.billMultiplyValue);
                    // The pickup raised the odds to 100; the end of the countdown brings them back
                    // to 50.
                    Assert.Equal(50f, Gc.billOdds);
                    break;
                case Shield:
                    Assert.False(Player.IsShieldActive());
                    Assert.False(Player.particles!.IsShieldActive());
                    break;
            }
            if (kind == Magnet)
            {
                return;
            }
            Assert.False(magnet.ActiveSelf, "only the magnet shows the magnet object");
        }
        finally
        {
            Controller.OnCoinMultiplierFinish -= onFinish;
        }
    }

    [Theory]
    [InlineData(Magnet)]
    [InlineData(Score)]
    [InlineData(Coins)]
    [InlineData(Bills)]
    [InlineData(Shield)]
    public void A_pause_stops_the_countdown_and_a_resume_goes_on_from_where_it_stood(string kind)
    {
        StartPowerUpRun();
        PickUp(kind, 5f);
        Step(60);
        Ga.Pause();
        float atPause = TimeLeft(kind);
        // Ten seconds of pause are twice the full time, so a countdown that went on would have
        // ended.
        Step(600);
        Assert.Equal(atPause, TimeLeft(kind));
        Assert.True(IsOn(kind));
        Ga.Resume();
        // About 4 s are left after the first 60 frames, so this stops two frames before the end,
        // counted in time played.
        Step(Frames(atPause) - 2);
        Assert.True(IsOn(kind), "the paused seconds were not counted");
        Step(4);
        Assert.False(IsOn(kind));
    }

    [Fact]
    public void The_countdowns_stand_still_while_no_run_is_on()
    {
        StartPowerUpRun();
        PickUp(Magnet, 5f);
        // Switches the run off without calling Ga.Pause, so this covers a different condition from
        // the pause test.
        Ga.isPlaying = false;
        Step(120);
        // The time is still exactly 5 because no frame had passed between the pickup and the
        // switch.
        Assert.Equal(5f, Player.magnetTime);
    }

    [Theory]
    [InlineData(Magnet)]
    [InlineData(Score)]
    [InlineData(Coins)]
    [InlineData(Bills)]
    [InlineData(Shield)]
    public void A_second_pickup_while_one_runs_sets_the_new_time_counted_by_one_countdown(string kind)
    {
        StartPowerUpRun();
        PickUp(kind, 5f);
        Step(180);
        Assert.Equal(2f, TimeLeft(kind), 3);
        PickUp(kind, 5f);
        // The new time replaces the 2 s left and is not added to it: 5, not 7. A nitro, by
        // contrast, adds its time.
        Assert.Equal(5f, TimeLeft(kind));
        Step(60);
        // One countdown takes 1 s in 60 frames; a second one still running would leave 3 s.
        Assert.Equal(4f, TimeLeft(kind), 3);
        Step(Frames(4f) + 2);
        Assert.False(IsOn(kind));
    }

    [Theory]
    [InlineData(Magnet)]
    [InlineData(Score)]
    [InlineData(Coins)]
    [InlineData(Bills)]
    [InlineData(Shield)]
    public void A_power_up_pickup_is_scored_once(string kind)
    {
        StartPowerUpRun();
        float before = Ga.distance;
        PickUp(kind, 5f);
        // No frame runs between the two readings, so no driven distance is mixed in. The pickup
        // scores before it sets its factor, so the score multiplier does not raise its own pickup.
        Assert.Equal(Gc.scoreAddItem * Missions.instance!.scoreMultiply, Ga.distance - before);
    }

    [Fact]
    public void The_score_multiplier_applies_once_and_a_second_one_does_not_compound_it()
    {
        StartPowerUpRun();
        int m = Missions.instance!.scoreMultiply;
        PickUp(Score, 10f, factor: 2);
        PickUp(Score, 10f, factor: 2);
        float before = Ga.distance;
        Ga.ScoreAdd(100f, "ITEM\n+");
        // Two pickups of factor 2 still give 2 and not 4: with m at 1, 100 points become 200.
        Assert.Equal(100f * m * 2, Ga.distance - before);
        Assert.Equal("X" + (m * 2), Gui.x2score!.Text);
    }

    [Fact]
    public void The_coin_multiplier_multiplies_picked_coins_and_the_ram_bonus_until_it_ends()
    {
        StartPowerUpRun();
        // This doubling belongs to the run and not to the pickup, so one coin gives 2 * 2 = 4
        // while the pickup lasts and 2 after it.
        Gc.coinsx2 = true;
        PickUp(Coins, 2f, factor: 2);
        int before = Ga.coin;
        Ga.AddCoins(1f);
        Assert.Equal(4, Ga.coin - before);
        before = Ga.coin;
        Player.AddEnemyScoreAndCoins(Gc.scoreAddEnemyXL, Gc.coinsAddEnemyXL, null);
        Assert.Equal(Gc.coinsAddEnemyXL * 4, Ga.coin - before);
        Step(Frames(2f) + 2);
        before = Ga.coin;
        Ga.AddCoins(1f);
        Assert.Equal(2, Ga.coin - before);
    }

    [Fact]
    public void Death_clears_the_times_and_every_countdown_does_its_end_work_before_the_continue()
    {
        StartPowerUpRun();
        Skarnway.Engine.GameObject magnet = MagnetObject;
        PickUp(Magnet, 30f);
        PickUp(Score, 30f);
        PickUp(Coins, 30f);
        PickUp(Bills, 30f);
        PickUp(Shield, 30f);
        Step(30);
        // With 30 s on each countdown, none can run out by itself before the panel opens, so what
        // has ended was ended by the death.
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        foreach (string kind in new[] { Magnet, Score, Coins, Bills, Shield })
        {
            Assert.False(IsOn(kind), kind);
            Assert.False(Player.IsCountdownRunning(Timed(kind)), kind);
        }
        Assert.False(magnet.ActiveSelf);
        Assert.Equal(1, Gc.coinMultiplyValue);
        Assert.Equal(1, Gc.billMultiplyValue);
        Assert.Equal(50f, Gc.billOdds);
        Assert.False(Player.IsShieldActive());
        Assert.Equal("X" + Missions.instance!.scoreMultiply, Gui.x2score!.Text);

        // After the continue nothing may come back, so the state is checked again one second
        // later.
        Gc.SaveMe();
        Step(60);
        Assert.False(Player.IsMultiplyActive());
        Assert.Equal(0f, Player.boosterTime);
    }

    [Fact]
    public void Leaving_a_run_stops_every_countdown_and_the_next_run_starts_clean()
    {
        StartPowerUpRun();
        Skarnway.Engine.GameObject magnet = MagnetObject;
        PickUp(Magnet, 30f);
        PickUp(Score, 30f);
        PickUp(Shield, 30f);
        Step(30);
        Gc.EndPlaying();
        // No frame is stepped after EndPlaying, so the countdowns have to be stopped within that
        // call.
        Assert.False(Player.IsCountdownRunning(Controller.TimedPowerUp.Magnet));
        Assert.False(Player.IsCountdownRunning(Controller.TimedPowerUp.ScoreMultiply));
        Assert.False(Player.IsCountdownRunning(Controller.TimedPowerUp.Shield));
        Assert.False(magnet.ActiveSelf);
        Assert.False(Player.IsMultiplyActive());
        Assert.False(Player.IsShieldActive());
        Assert.Equal(0f, Player.magnetTime);

        // The next run uses the same player and magnet object, so a countdown left over from the
        // first run would show here.
        StartRun();
        PickUp(Magnet, 3f);
        Step(Frames(3f) + 2);
        Assert.False(Player.IsMagnetActive());
        Assert.False(magnet.ActiveSelf);
    }

    /// <summary>
    /// Which shields are up when the hit comes. A temporary shield protects the bought hits: with
    /// both up, 2 bought hits stay 2, while without it 2 become 1.
    /// </summary>
    public enum ShieldCase
    {
        TemporaryOnly,
        TemporaryWithBoughtHits,
        BoughtHits,
        LastBoughtHit,
    }

    [Theory]
    [InlineData(ShieldCase.TemporaryOnly, 0, false, 0)]
    [InlineData(ShieldCase.TemporaryWithBoughtHits, 2, true, 2)]
    [InlineData(ShieldCase.BoughtHits, 2, true, 1)]
    [InlineData(ShieldCase.LastBoughtHit, 1, false, 0)]
    public void A_hit_on_the_shield_uses_the_temporary_shield_first_then_a_bought_hit(ShieldCase shield, int boughtHits, bool onAfter, int hitsAfter)
    {
        StartPowerUpRun();
        Gc.raceShieldHits = boughtHits;
        // The bought shield is started only when there are hits to use.
        if (boughtHits > 0)
        {
            Player.StartShield();
        }
        if (shield is ShieldCase.TemporaryOnly or ShieldCase.TemporaryWithBoughtHits)
        {
            PickUp(Shield, 5f);
        }
        Player.DecreaseShieldHits();
        Assert.Equal(onAfter, Player.IsShieldActive());
        Assert.Equal(onAfter, Player.particles!.IsShieldActive());
        Assert.Equal(hitsAfter, Gc.raceShieldHits);
        Assert.False(Player.IsTemporaryShieldActive(), "a temporary shield is used up by the hit");
        // Gives a countdown whose time was cleared by the hit two frames to stop; its end work
        // must not switch off a shield that still has bought hits.
        Step(2);
        Assert.False(Player.IsCountdownRunning(Controller.TimedPowerUp.Shield));
        Assert.Equal(onAfter, Player.IsShieldActive());
    }

    [Fact]
    public void The_bought_shield_outlasts_a_temporary_shield_and_the_display_follows_its_hits()
    {
        StartPowerUpRun();
        Gc.raceShieldHits = 2;
        Player.StartShield();
        // Brings the display in line with the 2 hits set by hand above; later changes have to
        // reach it through DecreaseShieldHits.
        PowerUpDisplayController.Instance!.UpdatePowerUpShield();
        PickUp(Shield, 1f);
        Step(Frames(1f) + 2);
        Assert.True(Player.IsShieldActive(), "bought hits are left");
        Assert.False(Player.IsTemporaryShieldActive());
        Player.DecreaseShieldHits();
        Assert.Equal(1, PowerUpDisplayController.Instance.shieldLabel!.Number);
        Player.DecreaseShieldHits();
        Assert.False(Player.IsShieldActive());
        Assert.False(PowerUpDisplayController.Instance.shieldLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_full_multiplier_lasts_for_the_run_and_ends_once()
    {
        StartPowerUpRun();
        Gc.raceMultiplyValue = 3;
        Player.FullMultiply();
        // The second call must not stack, since a single EndFullMultiply has to be enough to end
        // it.
        Player.FullMultiply();
        Assert.True(Player.IsFullMultiplyActive());
        // Ten seconds show that no countdown ends the full multiplier; it goes only when it is
        // told to.
        Step(600);
        Assert.True(Player.IsFullMultiplyActive());
        Player.EndFullMultiply();
        Assert.False(Player.IsFullMultiplyActive());
        Assert.Equal(Gc.minfullMultiplyValue, Gc.raceMultiplyValue);
    }

    [Fact]
    public void Counting_power_ups_down_allocates_nothing_per_frame()
    {
        StartPowerUpRun();
        // The labels are switched off so that their text work is not measured. Inactive ones are
        // included because a pickup could make them active later.
        foreach (HudLabelView view in Skarnway.Engine.GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        // Warm up: each countdown and the nitro run to their end once, then all run together and are picked up
        // again while they run; the measure starts once the pickups' score popup is over (the HUD's own routine).
        // The nitro's speed would lay more road per frame, which is the road's to measure: the nitro counts down at
        // the earned speed here.
        PickUpAll(1f);
        Step(200);
        PickUpAll(30f);
        Step(60);
        PickUpAll(30f);
        Step(120);

        // Ten seconds lie well within the 30 s picked up, so no end work falls into the measure.
        long allocated = Allocations.During(() => Step(600));

        Assert.Equal(0, allocated);
        // Shows that countdowns were still running while measured; with nothing active, zero
        // allocations would prove little.
        Assert.True(Player.IsMagnetActive() && Player.IsMultiplyActive() && Player.IsSprintActive());
    }

    /// <summary>
    /// Starts the five pickups and a nitro together with the same time. The speed is set last,
    /// because Sprint has just added 7 to it.
    /// </summary>
    private static void PickUpAll(float time)
    {
        PickUp(Magnet, time);
        PickUp(Score, time);
        PickUp(Coins, time);
        PickUp(Bills, time);
        PickUp(Shield, time);
        Player.Sprint(7f, time);
        Ga.speed = Ga.GetSpeedWithoutEffects();
    }
}
