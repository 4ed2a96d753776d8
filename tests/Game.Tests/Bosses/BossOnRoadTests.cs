/*
 * Plays whole boss encounters on the road: arrival, change of music, bombs, flight and defeat, a
 * continue in mid-attack, and frames measured for memory allocation. StartBossRun shortens the
 * first wait and makes the appearance certain before the scene loads, then replaces the attack
 * curve on the live bosses, which exist only after the load. The tests advance with StepUntil,
 * whose limit bounds each wait, and read the manager, the sound manager and the race clock between
 * steps. The allocation tests first play past the frames that may allocate and only then count.
 */
using Skarnway.Engine.Animation;
using Skarnway.Engine.Audio;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Bosses;

/// <summary>
/// The shipped bosses on the shipped road: the manager's times are shortened in the scene and the attack's length on
/// the live bosses (authoring-time settings), the player is ageless so the road cannot end the run, and the rest is
/// the game as it ships.
/// </summary>
public class BossOnRoadTests : VehicleTest
{
    public BossOnRoadTests()
    {
        AudioSystem.Install(Runtime, new SilentAudioBackend());
    }

    private static BossManager Manager => BossManager.instance ?? throw new InvalidOperationException("no boss manager");

    private static SoundManager Sound => SoundManager.Instance ?? throw new InvalidOperationException("no sound manager");

    private void StartBossRun(float attackSeconds = 4f)
    {
        StartVehicleRun(edit: objects =>
        {
            SetField(objects, "BossManager", "BossManager", "minimunTimeUntilFirstTimeBossAppears", 2);
            SetField(objects, "BossManager", "BossManager", "bossAppearanceProbability", 100);
        });
        // The curve has a single key, so attackSeconds holds whatever the boss's difficulty. The
        // curves sit on the loaded instances, so this has to follow StartVehicleRun.
        foreach (BossBehaviour boss in Manager.bossInstances)
        {
            ((BomberBossBehaviour)boss).bossDurationOverDifficultyLevel = new AnimationCurve(new Keyframe(1f, attackSeconds));
        }
        Ga.ageless = true;
    }

    private static int BombsReleased(BossBehaviour boss)
    {
        Pull pool = boss.GetComponent<Pull>()!;
        int n = 0;
        foreach (PullObject p in pool.pull)
        {
            // Both conditions are needed: a bomb waiting in the pool is inactive, and an active
            // one that still has a parent has not been let go.
            if (p.GameObject.ActiveSelf && p.Transform.Parent == null)
            {
                n++;
            }
        }
        return n;
    }

    [Fact]
    public void A_boss_appears_attacks_with_bombs_flees_and_is_beaten_and_the_main_music_comes_back()
    {
        StartBossRun();
        Assert.Equal(2, Manager.bossInstances.Length);
        StepUntil(() => Manager.BossHasAppeared, maxSeconds: 5f);
        BossBehaviour boss = Manager.SelectedBoss!;
        // Taken as the boss arrives, to compare with the clock at the defeat and again after the
        // boss has left.
        float raceTime = Gc.raceTime;
        Assert.Equal(1, boss.difficulty);
        Assert.InRange(boss.Transform.Position.Z - Player.Transform.Position.Z, 40f, 46f);

        StepUntil(() => Sound.currentMusicName == "BossMusic", maxSeconds: 15f);
        var bomber = (BomberBossBehaviour)boss;
        StepUntil(() => bomber.bossStarted, maxSeconds: 5f);
        // The highest count seen is kept, because bombs that have gone back to the pool by the
        // last frame would no longer be counted.
        int most = 0;
        StepUntil(() =>
        {
            most = Math.Max(most, BombsReleased(boss));
            return bomber.bossDefeated;
        }, maxSeconds: 6f);
        Assert.True(most >= 1, "bombs fall during the attack");
        // The race clock stands while the boss is on the road.
        Assert.Equal(raceTime, Gc.raceTime);
        // The main music is back at the defeat already, while the boss is still on the scene; the
        // next wait covers its departure.
        Assert.Equal("MainMusic", Sound.currentMusicName);

        StepUntil(() => !Manager.BossIsOnScene, maxSeconds: 20f);
        Assert.Equal("MainMusic", Sound.currentMusicName);
        Assert.Equal(BossManager.ParkedPosition.Y, boss.Transform.Position.Y);
        Assert.False(boss.GetComponent<MovementController>()!.IsRunning);
        // A beaten boss raises the level from 1 to 2.
        Assert.Equal(2, Manager.GameLevel);
        Assert.True(Gc.raceTime > raceTime, "the race clock runs again");

        // The entrance plays only on the way in: the boss music does not come back after the defeat.
        StepSeconds(1f);
        Assert.Equal("MainMusic", Sound.currentMusicName);
    }

    [Fact]
    public void A_continue_during_a_boss_parks_it_and_brings_one_back_after_3_s_of_running_with_the_same_number()
    {
        // A 30 s attack cannot run out during the 2.5 s between the death and the continue, so the
        // continue finds the boss undefeated.
        StartBossRun(attackSeconds: 30f);
        StepUntil(() => Manager.BossHasAppeared, maxSeconds: 5f);
        StepUntil(() => Sound.currentMusicName == "BossMusic", maxSeconds: 15f);
        Ga.ageless = false;
        Ga.life = 0f;
        StepSeconds(2.5f);
        Gc.SaveMe();
        Assert.False(Manager.BossIsOnScene);
        Assert.Equal("MainMusic", Sound.currentMusicName);
        Ga.ageless = true;
        StepUntil(() => Manager.BossHasAppeared, maxSeconds: 6f);
        Assert.Equal(1, Manager.SelectedBoss!.difficulty);
    }

    [Fact]
    public void A_later_bosss_arrival_and_the_start_of_its_attack_allocate_nothing()
    {
        StartVehicleRun(edit: objects =>
        {
            SetField(objects, "BossManager", "BossManager", "minimunTimeUntilFirstTimeBossAppears", 2);
            SetField(objects, "BossManager", "BossManager", "minimunTimeBetweenBossAppearances", 4);
            SetField(objects, "BossManager", "BossManager", "bossAppearanceProbability", 100);
        });
        // The attack lasts 4 s at level 1, which keeps the warm-up encounters short, and 12 s at
        // level 3, which leaves room for the 120 frames measured after the third attack starts.
        foreach (BossBehaviour b in Manager.bossInstances)
        {
            ((BomberBossBehaviour)b).bossDurationOverDifficultyLevel = new AnimationCurve(new Keyframe(1f, 4f), new Keyframe(3f, 12f));
        }
        Ga.ageless = true;
        // Two encounters make the road's and the effects' firsts of a process (a first barrel on the road, a first
        // blast); from then on a boss's coming is steady play.
        for (int encounter = 0; encounter < 2; encounter++)
        {
            StepUntil(() => Manager.BossHasAppeared, maxSeconds: 60f);
            StepUntil(() => !Manager.BossIsOnScene, maxSeconds: 60f);
        }
        // From here each frame is stepped through AllocatedByFrames and not StepUntil, so the
        // whole stretch from the empty road to the start of the attack is counted. The loop gives
        // up after 3600 frames, 60 s at 60 frames a second.
        long allocated = AllocatedByFrames(1);
        int frames = 0;
        while (!(Manager.SelectedBoss is BomberBossBehaviour { bossStarted: true }) && frames < 60 * 60)
        {
            allocated += AllocatedByFrames(1);
            frames++;
        }
        allocated += AllocatedByFrames(120);
        // Level 3 means two bosses beaten, so the measured frames belong to the third encounter.
        Assert.Equal(3, Manager.GameLevel);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_run_with_a_boss_on_the_road_allocates_nothing_per_frame()
    {
        StartBossRun(attackSeconds: 60f);
        StepUntil(() => Manager.BossHasAppeared, maxSeconds: 5f);
        var bomber = (BomberBossBehaviour)Manager.SelectedBoss!;
        StepUntil(() => bomber.bossStarted, maxSeconds: 15f);
        // Three seconds of attack pass before counting. The 600 frames, 10 s, then fall well
        // inside the 60 s attack.
        StepSeconds(3f);
        Assert.Equal(0L, AllocatedByFrames(600));
    }
}
