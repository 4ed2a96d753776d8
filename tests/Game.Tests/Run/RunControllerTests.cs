/*
 * Tests the run controller: the speed ramp, the distance score and its achievements, the race
 * clock, what a launch gives, and starting, ending and continuing a run. Arithmetic tests use
 * HeldRun, which stops the controller's own frame step, and then call UpdateSpeed or
 * UpdateDistance by hand so that one call is one frame's work. The others let frames run through
 * Step and StepSeconds. State is shared through Gc, Ga and GameData, and what must survive a
 * launch is read back through a new Preferences on the data folder.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunControllerTests : GameTest
{
    /// <summary>A run whose own frame step is held, so the test drives the ramp and the score itself.</summary>
    private void HeldRun(bool tutorial = false)
    {
        LoadRunScene(tutorial);
        StartRun();
        // Cleared only after StartRun, so the run has its normal starting state and later Step
        // calls add no distance or ramp steps behind the test's back.
        Gc.updateGame = false;
    }

    /// <summary>One ramp check: the distance since the last check is made to reach the step distance.</summary>
    private static void RampCheck()
    {
        // With the counter already at the step distance, the next UpdateSpeed call has to make a
        // check, whatever the current speed is.
        Gc.distanceCheck = Gc.speedAddEveryDistance;
        Gc.UpdateSpeed();
    }

    /// <summary>
    /// From 5, 149 steps of 0.1 give 19.9. The loop makes 200 checks, so the last 51 must leave
    /// speed and count alone. Health is restored first because the ramp only rises at full health.
    /// </summary>
    [Fact]
    public void The_ramp_stops_after_149_steps_just_under_the_maximum()
    {
        HeldRun();
        Ga.RestoreSideHit();
        Ga.speed = 5f;
        for (int i = 0; i < 200; i++)
        {
            RampCheck();
        }
        Assert.Equal(149, Gc.countAddSpeed);
        // Adding 0.1 repeatedly gathers float rounding, hence a narrow range here;
        // GetSpeedWithoutEffects works from the step count and is compared to three decimals.
        Assert.InRange(Ga.speed, 19.9f, 19.9001f);
        Assert.True(Ga.speed + Gc.speedAdd > Gc.speedMax, "a 150th step would pass the maximum");
        Assert.Equal(19.9f, Ga.GetSpeedWithoutEffects(), 3);
    }

    /// <summary>
    /// A step needs full health, no tutorial and room below the maximum of 20: 19.95 + 0.1 would be
    /// 20.05, so it is refused rather than clamped. At 24 the speed stays while nitro is on and
    /// drops to 20 without it; neither counts as a step.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, 10f, 10.1f, 1)]
    [InlineData(false, false, false, 10f, 10f, 0)]
    [InlineData(true, true, false, 10f, 10f, 0)]
    [InlineData(true, false, true, 24f, 24f, 0)]
    [InlineData(true, false, false, 24f, 20f, 0)]
    [InlineData(false, false, false, 20f, 20f, 0)]
    [InlineData(true, false, false, 19.95f, 19.95f, 0)]
    public void A_ramp_check_raises_only_with_full_health_outside_the_tutorial_and_cuts_back_without_nitro(
        bool fullHealth, bool tutorial, bool nitro, float speed, float expected, int steps)
    {
        HeldRun();
        Gc.Tutorial = tutorial;
        Ga.sideHit = fullHealth ? Ga.sideHitMax : 1f;
        Gc.player!.sprintTime = nitro ? 3f : 0f;
        Ga.speed = speed;

        RampCheck();

        Assert.Equal(expected, Ga.speed, 4);
        Assert.Equal(steps, Gc.countAddSpeed);
        // The counter starts again from zero after a check even when no step was given, so a
        // refused step is not made up later.
        Assert.Equal(0f, Gc.distanceCheck);
    }

    [Fact]
    public void Between_ramp_checks_the_distance_adds_up_without_a_step()
    {
        HeldRun();
        Ga.RestoreSideHit();
        Ga.speed = 6f;
        Gc.distanceCheck = 0f;
        Gc.UpdateSpeed();
        Assert.Equal(6f * Frame, Gc.distanceCheck, 5);
        Assert.Equal(0, Gc.countAddSpeed);
    }

    /// <summary>
    /// The factor is (missions multiplier + full bonus) * pickup factor, and each part counts only
    /// while its flag is on. Row two gives (2 + 2) * 3 = 12; row three leaves the bonus out, 2 * 3
    /// = 6; row four ignores the 9, 3 + 1 = 4. An active pickup factor of 0 gives no score at all.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, false, 0, 1f)]
    [InlineData(2, true, 2, true, 3, 12f)]
    [InlineData(2, false, 2, true, 3, 6f)]
    [InlineData(3, true, 1, false, 9, 4f)]
    [InlineData(1, false, 0, true, 0, 0f)]
    public void The_distance_score_adds_the_full_multiply_first_then_multiplies(
        int missionsMultiplier, bool fullOn, int fullBonus, bool multiplyOn, int pickupFactor, float factor)
    {
        HeldRun();
        Missions.instance!.scoreMultiply = missionsMultiplier;
        Gc.player!.isFullMultiply = fullOn;
        Gc.raceMultiplyValue = fullBonus;
        Gc.player.isMultiply = multiplyOn;
        Ga.multiplyValue = pickupFactor;
        Ga.speed = 6f;
        float before = Ga.distance;

        Gc.UpdateDistance();

        Assert.Equal(factor * 6f * Frame, Ga.distance - before, 5);
    }

    [Fact]
    public void Distance_increments_that_would_reach_the_cap_are_dropped()
    {
        HeldRun();
        Ga.distance = 999_999_900f;
        Ga.speed = 20f;
        // At this size neighbouring floats are 64 apart, so an ordinary increment would be lost in
        // rounding and prove nothing. A multiplier of 1000 makes it about 333 at 60 frames a
        // second, which would change the score if it were added.
        Missions.instance!.scoreMultiply = 1000;
        Gc.UpdateDistance();
        Assert.Equal(999_999_900f, Ga.distance);
        Assert.True(Ga.distance < Gc.scoreMax);
    }

    [Fact]
    public void In_the_tutorial_neither_the_distance_score_nor_the_ramp_runs()
    {
        LoadRunScene(tutorial: true);
        StartRun();
        // Nobody steers: the player drives through the tutorial's obstacles instead of dying at the first, and a
        // shielded vehicle does not slow down before each of them to wait for a swipe.
        Ga.ageless = true;
        Gc.player!.isShield = true;
        StepSeconds(30f);
        // The clock has run for the whole time, so the zero score and unchanged speed come from
        // the tutorial and not from a run that stood still.
        Assert.True(Gc.raceTime > 29f);
        Assert.Equal(0f, Ga.distance);
        Assert.Equal(Ga.starterSpeed, Ga.speed);
        Assert.Equal(0, Gc.countAddSpeed);
    }

    /// <summary>
    /// A score of 10,000 jumps past two thresholds in one update. The stored count goes to 2 either
    /// way, but the game services are only told when the player is signed in.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Passing_two_thresholds_at_once_counts_both_achievements_signed_in_or_not(bool signedIn)
    {
        HeldRun();
        if (signedIn)
        {
            GameServices.SignIn();
            Step(2);
        }
        GameData.SavePlayerConnected(signedIn);
        Ga.distance = 10_000f;

        Gc.UpdateDistance();
        Step(2);

        Assert.Equal(2, GameData.LoadPlayerAchievements());
        string[] expected = signedIn ? new[] { "achievement_slow_robber", "achievement_regular_robber" } : Array.Empty<string>();
        Assert.Equal(expected, GameServices.UnlockedAchievements);

        // The counting loop starts from the stored count: nothing is unlocked twice, nor later by this loop.
        GameData.SavePlayerConnected(true);
        Gc.UpdateDistance();
        Step(2);
        Assert.Equal(expected, GameServices.UnlockedAchievements);
    }

    [Fact]
    public void Achievements_passed_while_signed_out_are_unlocked_at_the_next_sign_in()
    {
        HeldRun();
        GameData.SavePlayerConnected(false);
        Ga.distance = 100_000f;
        Gc.UpdateDistance();
        Assert.Equal(3, GameData.LoadPlayerAchievements());
        // The high score is still 0, so the unlocks after signing in can only come from the stored
        // count of 3.
        Assert.Equal(0, GameData.LoadHighScore());

        Corvane.Bridge.initGameCenterManager();
        Step(3);

        Assert.True(AppEventHandler.IsPlayerGameCenterAuthenticated());
        Assert.Equal(new[] { "achievement_slow_robber", "achievement_regular_robber", "achievement_fast_robber" }, GameServices.UnlockedAchievements);
    }

    /// <summary>
    /// The opposite source to the stored count: no run is played, and the saved high score alone
    /// decides which achievements are unlocked.
    /// </summary>
    [Fact]
    public void Signing_in_unlocks_the_achievements_the_stored_high_score_reaches()
    {
        GameData.SaveHighScore(150_000);
        LoadRunScene();
        StepUntil(() => GameServices.UnlockedAchievements.Count > 0, 1f);
        Step(2);
        Assert.Equal(new[] { "achievement_slow_robber", "achievement_regular_robber", "achievement_fast_robber" }, GameServices.UnlockedAchievements);
    }

    [Fact]
    public void Starting_a_run_counts_it_in_Races_on_disk_and_sends_ID_NewGame()
    {
        Prefs.SetInt("Races", 4);
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK"); // events are recorded only once the player has answered
        LoadRunScene();
        int before = Analytics.Events.Count;

        StartRun();

        Assert.Equal(5, new Preferences(DataFolderPath).GetInt("Races"));
        Assert.Equal(before + 1, Analytics.Events.Count);
        Assert.Equal("ID_NewGame", Analytics.Events[^1].Name);
        Assert.Empty(Analytics.Events[^1].Parameters);
        // The newest event is the last line of the log, so only that line is checked.
        string[] lines = File.ReadAllLines(Path.Combine(DataFolderPath, "analytics.jsonl"));
        Assert.Contains("\"event\":\"ID_NewGame\"", lines[^1]);
        Assert.Contains("\"parameters\":{}", lines[^1]);
    }

    /// <summary>
    /// The first launch overwrites the stored 7, 0 and 1 with 3 of each. Then 3 - 2 leaves 1
    /// impulse and 3 + 5 makes 8 shields, and a relaunch with the tutorial still due must not grant
    /// again.
    /// </summary>
    [Fact]
    public void The_first_launch_gives_three_of_each_consumable_once()
    {
        GameData.SaveImpulses(7);
        GameData.SaveShields(0);
        GameData.SaveFullMultiplys(1);
        LoadRunScene(tutorial: true);
        AssertOwnedOnDisk(3);

        // Some are used up or bought; the next launch, with the tutorial still due, leaves them as they are.
        ShopCharacter.instance!.AddImpulses(-2);
        ShopCharacter.instance.AddShields(5);
        AssertOwnedOnDisk(1, 8, 3);
        Relaunch();
        LoadRunScene(tutorial: true);
        AssertOwnedOnDisk(1, 8, 3);
    }

    private void AssertOwnedOnDisk(int n) => AssertOwnedOnDisk(n, n, n);

    private void AssertOwnedOnDisk(int impulses, int shields, int fullMultiplys)
    {
        // Opened afresh for each check, so amounts that were changed but not saved would fail.
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(impulses, onDisk.GetInt("Impulse"));
        Assert.Equal(shields, onDisk.GetInt("Shield"));
        Assert.Equal(fullMultiplys, onDisk.GetInt("FullMultiply"));
    }

    [Fact]
    public void Once_the_tutorial_is_over_a_launch_keeps_the_consumables()
    {
        GameData.SaveImpulses(7);
        LoadRunScene(tutorial: false);
        Assert.Equal(7, GameData.LoadImpulses());
    }

    /// <summary>
    /// The clock reads about 1 s, then 2 s after a paused second and 3 s after a second of being
    /// dead. A selected boss holds it at 3 s, and EndPlaying sets it back to 0. The score does stop
    /// during the pause.
    /// </summary>
    [Fact]
    public void The_race_clock_runs_through_pause_and_death_and_stops_while_a_boss_has_appeared()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(1f);
        Ga.Pause();
        float score = Ga.distance;
        StepSeconds(1f);
        Assert.InRange(Gc.raceTime, 1.95f, 2.05f);
        Assert.Equal(score, Ga.distance);
        Ga.Resume();
        Ga.life = 0f;
        StepSeconds(1f);
        Assert.InRange(Gc.raceTime, 2.95f, 3.05f);

        BossManager.instance!.selectedBoss = new Skarnway.Engine.GameObject("Boss").AddComponent<BomberBossBehaviour>();
        StepSeconds(1f);
        Assert.InRange(Gc.raceTime, 2.95f, 3.05f);

        BossManager.instance.selectedBoss = null;
        Gc.EndPlaying();
        StepSeconds(1f);
        Assert.Equal(0f, Gc.raceTime);
    }

    /// <summary>
    /// There are two levels of ending. ResetGame ends the play (Ga.isPlaying) but leaves
    /// Gc.IsPlaying true; EndPlaying then leaves the run. Each raises OnGameFinished, so a handler
    /// can hear it twice for one run.
    /// </summary>
    [Fact]
    public void A_run_ended_stays_playing_and_leaving_it_raises_the_end_again()
    {
        LoadRunScene();
        StartRun();
        int finished = 0;
        Gc.OnGameFinished += () => finished++;
        StepSeconds(2f);

        Gc.ResetGame();
        Assert.True(Gc.IsPlaying());
        Assert.False(Ga.isPlaying);
        Assert.Equal(1, finished);
        Assert.Equal(1, AppEventHandler.addRaces);

        Gc.EndPlaying();
        Assert.False(Gc.IsPlaying());
        Assert.Equal(2, finished);
    }

    // Every continue counts once, the first of a player too.
    [Theory]
    [InlineData(false, 0, 1, true)]
    [InlineData(true, 0, 1, true)]
    [InlineData(true, 2, 3, true)]
    public void A_continue_revives_with_the_speed_the_ramp_earned(bool usedBefore, int countBefore, int countAfter, bool storedUsed)
    {
        GameData.SaveUsedSaveMe(usedBefore);
        LoadRunScene();
        StartRun();
        // The cost is 0 until a continue has ever been used, and after that one more than the
        // count: a count of 2 costs 3. The call also sets the count that SaveMe raises below.
        Assert.Equal(usedBefore ? countBefore + 1 : 0, UsedCost(countBefore));
        Gc.countAddSpeed = 37;
        // A speed of 2 shows that the revived speed does not build on the current one: it is 5 +
        // 37 * 0.1 = 8.7, from the ramp's step count.
        Ga.speed = 2f;
        Ga.life = 0f;
        Step();

        Gc.SaveMe();

        Assert.Equal(8.7f, Ga.speed, 4);
        Assert.Equal(1f, Ga.life);
        Assert.Equal(countAfter, Ga.saveMeCount);
        Assert.Equal(storedUsed, new Preferences(DataFolderPath).GetString("UsedSaveMe") == "True");
        Assert.True(Gc.player!.IsUpdatingAction);
    }

    private static int UsedCost(int count)
    {
        // Writes the count as a side effect and leaves it set, which the continue test relies on.
        Ga.saveMeCount = count;
        return Gc.GetSaveMeCost();
    }
}
