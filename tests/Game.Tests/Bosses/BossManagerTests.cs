/*
 * Drives the shipped scene frame by frame to check when the boss manager brings a boss in, when
 * its appearance timer stands still, and what it does when the player continues or the run ends.
 * Most tests call StartQuietRun, which sets the probability and the first waiting time before the
 * scene loads, then move time on with StepSeconds or StepUntil and read the manager's state. Where
 * the probability is 0, a test that needs a boss calls showRandomBoss itself. The empty-list test
 * loads a small scene of its own, since there the load has to throw.
 */
using System.Text.Json.Nodes;
using Skarnway.Engine.Data;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests.Bosses;

public class BossManagerTests : BossTest
{
    [Theory]
    [InlineData(100f, 2f, true)]
    [InlineData(0f, 2f, false)]
    public void With_probability_100_the_first_boss_comes_once_the_minimum_is_reached_and_with_0_never(float probability, float minimum, bool comes)
    {
        StartQuietRun(probability, minimum);
        float before = Manager.timeSinceLastBossAppearance;
        // Starting the run has already used some of the timer, so the wait below is measured from
        // its present value. That only works while the value is still under the minimum.
        Assert.True(before < minimum);
        StepSeconds(minimum - before - 0.05f);
        Assert.False(Manager.BossIsOnScene);
        // The two steps straddle the minimum: for 2 s the timer stands near 1.95 after the first
        // and would pass 2.15 during this one.
        StepSeconds(0.2f);
        Assert.Equal(comes, Manager.BossHasAppeared);
        if (comes)
        {
            // Had the timer run on to the end of the step, it would read about 2.15. Staying
            // within 0.02 of the minimum, a little over one 60 Hz frame, shows that it stopped
            // when the boss came.
            Assert.InRange(Manager.timeSinceLastBossAppearance, minimum, minimum + 0.02f);
        }
    }

    [Fact]
    public void The_appearance_timer_stands_in_pause_and_death_and_while_a_boss_is_on_scene()
    {
        StartQuietRun(0f);
        StepSeconds(1f);
        float t = Manager.timeSinceLastBossAppearance;
        Ga.Pause();
        StepSeconds(1f);
        Assert.Equal(t, Manager.timeSinceLastBossAppearance);
        Ga.Resume();
        // The probability is 0 in this run, so the boss has to be called by hand.
        Manager.showRandomBoss();
        StepSeconds(1f);
        Assert.Equal(t, Manager.timeSinceLastBossAppearance);
    }

    public enum Phase
    {
        BringingIn,
        Approaching,
        Attacking,
        Fleeing,
    }

    [Theory]
    [InlineData(Phase.BringingIn)]
    [InlineData(Phase.Approaching)]
    [InlineData(Phase.Attacking)]
    [InlineData(Phase.Fleeing)]
    public void A_continue_in_each_phase_parks_the_boss_and_brings_one_back_after_3_s_with_the_same_number(Phase phase)
    {
        StartQuietRun(100f, 1f);
        if (phase == Phase.BringingIn)
        {
            PatternSystem.instance!.mpInd = 0; // a multi-step pattern is being laid: the bring-in waits
        }
        StepUntil(() => Manager.BossIsOnScene, 3f);
        // This is null in the BringingIn case, where the scene is already claimed but no boss has
        // been selected. The other phases use it after the continue, when the manager's own
        // SelectedBoss is null again.
        BomberBossBehaviour? boss = Manager.SelectedBoss as BomberBossBehaviour;
        if (phase == Phase.Attacking)
        {
            StepUntil(() => boss!.bossStarted, 15f);
        }
        else if (phase == Phase.Fleeing)
        {
            StepUntil(() => boss!.bossStarted, 15f);
            boss!.bossDurationOverDifficultyLevel = null;
            // The boss's timers go first, so none of them can fire later on top of the handler
            // called by hand below.
            Corvane.Timer.TimerManager.instance!.RemoveAllTimersFrom(boss);
            // Reflection finds the handler by its text, so renaming it breaks this line only at
            // run time. GetMethod does not return private methods of a base class, so the handler
            // must be declared on the boss's own class or be inherited as protected.
            boss.GetType().GetMethod("OnBossMaximunTimeReached", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.Invoke(boss, null);
        }
        // Ageless is cleared so that zero life ends the run, and set again after the continue so
        // that nothing on the road can end it during the waits that follow.
        Ga.ageless = false;
        Ga.life = 0f;
        StepSeconds(2.5f);
        Gc.SaveMe();
        Ga.ageless = true;
        Assert.False(Manager.BossIsOnScene);
        Assert.Null(Manager.SelectedBoss);
        Assert.Equal("MainMusic", Sound.currentMusicName);
        if (phase == Phase.BringingIn)
        {
            // Nothing was selected yet: the bring-in is called off, no boss comes back by itself.
            PatternSystem.instance!.mpInd = -1;
            Step();
            Assert.Equal(0, Manager.bossAppearances);
            return;
        }
        // The count stands at 0 after the continue, and the boss that returns has difficulty 1
        // once more, as the last line checks.
        Assert.Equal(0, Manager.bossAppearances);
        Assert.InRange(boss!.Transform.Position.Y, -10.01f, -9.99f);
        Vector3At(boss);
        // 2.9 s and then 0.2 s bracket the 3 s delay: nothing at 2.9, a boss by 3.1.
        StepSeconds(2.9f);
        Assert.False(Manager.BossHasAppeared);
        StepSeconds(0.2f);
        Assert.True(Manager.BossHasAppeared);
        Assert.Equal(1, Manager.SelectedBoss!.difficulty);
    }

    private static void Vector3At(BossBehaviour parked)
    {
        // A parked boss stands still under the road.
        Assert.False(parked.GetComponent<MovementController>()!.IsRunning);
    }

    [Fact]
    public void A_bring_in_still_waiting_ends_with_its_run_so_no_boss_comes_in_the_menu_or_the_next_run()
    {
        StartQuietRun(100f, 1f);
        PatternSystem.instance!.mpInd = 0;
        StepUntil(() => Manager.BossIsOnScene, 3f);
        Gc.EndPlaying();
        // The pattern index is released only after the run has ended. A bring-in that outlived its
        // run would now be free to go on and would select a boss within the next second.
        PatternSystem.instance!.mpInd = -1;
        StepSeconds(1f);
        Assert.False(Manager.BossIsOnScene);
        Assert.Null(Manager.SelectedBoss);
    }

    [Fact]
    public void The_level_texts_name_the_boss_or_the_level_and_the_labels_write_nothing_to_the_store()
    {
        StartQuietRun();
        Assert.Equal(1, Manager.GameLevel);
        Manager.showRandomBoss();
        Assert.Equal(1, Manager.GameLevel);
        Assert.Equal("Boss1", Manager.gameLavelAsString);
        // Deleting the key first means that a write made by the label would show up in the HasKey
        // check below.
        Preferences.Current.DeleteKey("IsFirstTimeUse");
        Assert.Equal("Start_ftue", BossManager.FirstUseLabel("Start"));
        Assert.False(Preferences.Current.HasKey("IsFirstTimeUse"));
        Assert.Equal("Level2_Boss", BossManager.LevelAction(2, true));
        // The run ends with the boss still on the road, so the level reached is kept as the boss's
        // text and not as a level number.
        Gc.EndPlaying();
        Assert.Equal("Boss1", Manager.LevelReachedLastGame);
    }

    [Fact]
    public void An_empty_boss_list_stops_the_load_with_the_file_and_field()
    {
        var objects = new JsonArray
        {
            JsonNode.Parse("""{ "name": "BossManager", "components": [ { "type": "BossManager", "fields": { "bossTemplates": [] } } ] }""")!,
        };
        var ex = Assert.Throws<TemplateException>(() => LoadScene(objects));
        Assert.Contains("bossTemplates", ex.Message);
        Assert.Contains("at least one boss", ex.Message);
    }

    [Fact]
    public void The_helicopter_sets_the_boss_patterns_difficulty_by_its_level()
    {
        StartQuietRun();
        HelicopterBomberBossBehaviour heli = Boss<HelicopterBomberBossBehaviour>();
        // Entry level - 1 is the expected result: levels 1 to 4 give 0 to 3, and level 5 stays at
        // 3, the highest value.
        int[] expected = { 0, 1, 2, 3, 3 };
        for (int level = 1; level <= 5; level++)
        {
            heli.difficulty = level;
            Assert.Equal(expected[level - 1], heli.EvaluateDifficulty());
        }
    }

    [Fact]
    public void The_shipped_bosses_carry_a_mover_a_lane_changer_a_perception_and_a_launcher_with_a_pool_of_inactive_bombs()
    {
        StartQuietRun();
        Assert.Equal(2, Manager.bossInstances.Length);
        foreach (BossBehaviour boss in Manager.bossInstances)
        {
            var bomber = (BomberBossBehaviour)boss;
            Assert.NotNull(bomber.movementController);
            Assert.NotNull(bomber.randomMovementBehaviour);
            Assert.NotNull(bomber.perception);
            Assert.NotNull(bomber.rewardTemplate);
            // The starting distance has to lie inside the perception range, more than 5 units
            // above its lower end and below its upper end.
            Assert.True(bomber.perception!.MinimunDistanceToPlayer < bomber.initialDistanceToPlayer - 5f, "the boss comes in before its entrance");
            Assert.True(bomber.perception.MaximunDistanceToPlayer > bomber.initialDistanceToPlayer);
            Pull pool = boss.GetComponent<Pull>()!;
            // An empty pool would let the loop below pass without checking a single bomb.
            Assert.NotEmpty(pool.pull);
            foreach (PullObject p in pool.pull)
            {
                Assert.False(p.GameObject.ActiveSelf);
                Assert.NotNull(p.GetComponent<Bomb>()!.model);
            }
            Assert.Equal(BossManager.ParkedPosition, boss.Transform.Position);
        }
        Assert.IsType<HelicopterMovementController>(Boss<HelicopterBomberBossBehaviour>().movementController);
    }
}
