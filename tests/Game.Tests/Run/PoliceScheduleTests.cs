/*
 * Times when police cars join a run: the random cars, the XL car, and how a boss or the tutorial
 * holds them back. Run edits the scene's data before it loads, starts the run, sets up the camera
 * and makes the player ageless so that long schedules can play out. The tests step through game
 * time and compare set-up, car counts and arrivals with expected ranges. Two numbers are kept
 * apart: numEnemies is how many cars the schedule allows, while RunningCars counts those on the
 * road at that moment.
 */
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class PoliceScheduleTests : GameTest
{
    private void Run(float newEnemyOdds = 100f, float xlOdds = 5f, int pool = 3, bool tutorial = false, JsonArray? steps = null, bool emptyRoad = false)
    {
        // The fields are changed in the scene's objects before they come to life, so the
        // controllers start with these odds, pool size and steps.
        LoadRunScene(tutorial, objects =>
        {
            if (emptyRoad)
            {
                // No road objects: nothing ahead refuses a car's place, so the schedule alone says when one comes.
                SetField(objects, "PatternSystemManager", "PatternSystem", "nEmptyPatterns", 1000000);
            }
            SetField(objects, "GameController", "GameController", "newEnemyOdds", newEnemyOdds);
            SetField(objects, "GameController", "GameController", "enemyXLodds", xlOdds);
            SetField(objects, "EnemyManager", "EnemyManager", "maxRandomEnemies", pool);
            // No boss comes by itself: a boss holds the schedule while it is on, which is not what these tests time.
            SetField(objects, "BossManager", "BossManager", "bossAppearanceProbability", 0);
            if (steps != null)
            {
                SetField(objects, "GameController", "GameController", "tutorialSteps", steps);
            }
        });
        StartRun();
        // The camera follows the player as after the race intro: cars that drop behind it leave the run.
        Gc.InitCamera();
        // Nobody steers: the player drives through the road's obstacles, so the schedule runs as long as the test needs.
        Ga.ageless = true;
    }

    /// <summary>
    /// The XL car is held in its own field and is not counted here.
    /// </summary>
    private static int RunningCars()
    {
        int n = 0;
        foreach (ControllerEnemyRandom car in Gc.enemyRandom)
        {
            n += car.running ? 1 : 0;
        }
        return n;
    }

    [Fact]
    public void With_no_random_police_cars_there_is_no_set_up_and_no_count()
    {
        Run(pool: 0);
        StepSeconds(10f);
        Assert.Equal(0, Gc.numEnemies);
        Assert.False(Gc.enemyRandInitialized);
        Assert.Empty(Gc.enemyRandom);
    }

    [Fact]
    public void One_car_from_two_seconds_then_more_at_drawn_times_then_waves_between_two_and_three()
    {
        Run();
        StepUntil(() => Gc.enemyRandInitialized, 3f);
        Assert.InRange(Gc.raceTime, 2f, 2.05f);
        StepUntil(() => RunningCars() == 1, 1f);
        // Set-up and first arrival are separate moments: the car comes about a tenth of a second
        // after set-up at 2 s.
        Assert.InRange(Gc.raceTime, 2.1f, 2.2f);

        var changes = new List<(float Time, int Count)>();
        int last = Gc.numEnemies;
        Assert.Equal(1, last);
        // The peak is sampled on every frame, because cars leave and return while the allowed
        // count stays the same.
        int mostRunning = 0;
        while (Gc.raceTime < 420f)
        {
            Step();
            if (Gc.numEnemies != last)
            {
                last = Gc.numEnemies;
                changes.Add((Gc.raceTime, last));
            }
            // The cars come and go (they drop back, crash and are rammed).
            mostRunning = Math.Max(mostRunning, RunningCars());
        }

        Assert.True(changes.Count >= 6, "changes: " + changes.Count);
        Assert.Equal(2, changes[0].Count);
        Assert.InRange(changes[0].Time, 70f, 92.5f);
        Assert.Equal(3, changes[1].Count);
        Assert.InRange(changes[1].Time, 120f, 152.5f);
        // The first two changes are the opening build-up; from the third on, the count alternates.
        // The time measured belongs to the count before the change: a change to 2 ends a phase
        // with 3 cars, which lasts 45 to 62.5 s, and a change to 3 ends a phase with 2.
        for (int i = 2; i < changes.Count; i++)
        {
            float phase = changes[i].Time - changes[i - 1].Time;
            if (changes[i].Count == 2)
            {
                Assert.InRange(phase, 45f, 62.5f);
            }
            else
            {
                Assert.Equal(3, changes[i].Count);
                Assert.InRange(phase, 22.5f, 30.1f);
            }
        }
        Assert.Equal(3, mostRunning);
    }

    /// <summary>
    /// Odds of 0 never win the draw, so the car waits for the 60 s limit; odds of 100 win it as
    /// soon as drawing begins at 45 s.
    /// </summary>
    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(100f, 45f)]
    public void The_XL_car_comes_no_earlier_than_45_s_and_without_a_draw_after_60_s(float xlOdds, float expected)
    {
        Run(xlOdds: xlOdds, emptyRoad: true);
        StepUntil(() => Gc.enemyRandInitialized, 3f);
        // The waits count from set-up, not from the start of the race, which lies about 2 s
        // earlier.
        float setUp = Time.GameTime;
        StepUntil(() => Gc.enemyRandomXL!.running, 70f);
        Assert.InRange(Time.GameTime - setUp, expected, expected + 0.2f);
    }

    [Fact]
    public void The_XL_car_never_comes_while_a_boss_has_appeared()
    {
        // With odds of 0 the car would be due 60 s after set-up. The boss is put in at 30 s and
        // stays until 90 s, well past that time.
        Run(xlOdds: 0f);
        StepUntil(() => Gc.enemyRandInitialized, 3f);
        StepSeconds(30f);
        BossManager.instance!.selectedBoss = new GameObject("Boss").AddComponent<BomberBossBehaviour>();
        StepSeconds(60f);
        Assert.False(Gc.enemyRandomXL!.running);

        // The waiting time has already run out, so the car comes within two frames of the boss
        // going, with no new wait.
        BossManager.instance.selectedBoss = null;
        Step(2);
        Assert.True(Gc.enemyRandomXL.running);
    }

    [Fact]
    public void In_the_tutorial_the_police_wait_for_the_step_enemy_and_only_one_car_comes()
    {
        Run(tutorial: true);
        StepSeconds(10f);
        Assert.False(Gc.enemyRandInitialized);

        Gc.tutorialStep = Gc.GetTutorialStepInd("enemy");
        // The step counts as done from now, and set-up follows about a second later: not yet after
        // 0.9 s, but after 1.1 s.
        Gc.tutorialStepDoneTime = Gc.raceTime;
        StepSeconds(0.9f);
        Assert.False(Gc.enemyRandInitialized);
        StepSeconds(0.2f);
        Assert.True(Gc.enemyRandInitialized);

        int spawns = 0;
        bool wasRunning = false;
        // At 60 frames a second this is 100 s, long enough for a second random car or the XL car
        // to have come in a normal run.
        for (int i = 0; i < 60 * 100; i++)
        {
            // Nobody steers, so the tutorial holds the player before its next obstacle; with the road ahead taken
            // as free of obstacles the spawn spot is free, and only the schedule decides.
            PatternSystem.instance!.GetActiveObstacles().Clear();
            Step();
            bool running = RunningCars() + (Gc.enemyRandomXL!.running ? 1 : 0) > 0;
            // Only a change from no car to some car is counted, so one car that stays for many
            // frames counts once.
            spawns += running && !wasRunning ? 1 : 0;
            wasRunning = running;
        }
        Assert.Equal(1, spawns);
    }

    [Fact]
    public void A_tutorial_without_the_step_enemy_lets_the_police_come_from_two_seconds()
    {
        // Neither step is named enemy, so the lookup gives -1 and the normal start at 2 s applies.
        var steps = new JsonArray(new JsonObject { ["id_NeverChange"] = "left" }, new JsonObject { ["id_NeverChange"] = "right" });
        Run(tutorial: true, steps: steps);
        Assert.Equal(-1, Gc.GetTutorialStepInd("enemy"));
        StepUntil(() => Gc.enemyRandInitialized, 3f);
        Assert.InRange(Gc.raceTime, 2f, 2.05f);
    }

    [Fact]
    public void Active_enemies_are_the_running_random_cars_then_the_XL_car()
    {
        Run(xlOdds: 100f);
        // Set-up at about 2 s plus the earliest 45 s makes about 47 s, which fits in the 50 s
        // allowed.
        StepUntil(() => Gc.enemyRandomXL!.running, 50f);
        List<Controller> active = Gc.GetActiveEnemies();
        var expected = new List<Controller>();
        foreach (ControllerEnemyRandom car in Gc.enemyRandom)
        {
            if (car.running)
            {
                expected.Add(car);
            }
        }
        // The list comparison checks order too, so the XL car must come last even if random cars
        // started after it.
        expected.Add(Gc.enemyRandomXL!);
        Assert.Equal(expected, active);
    }
}
