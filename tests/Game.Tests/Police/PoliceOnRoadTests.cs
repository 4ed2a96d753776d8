using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Police;

/// <summary>
/// The police on the shipped road, in runs nobody steers (the player is ageless and drives through): the cars come on
/// the schedule, change lanes round the road's obstacles, and a car rammed with a nitro gives its coins; the same seed
/// gives the same police; and a run with police on the road allocates nothing per frame.
/// </summary>
public class PoliceOnRoadTests : GameTest
{
    private static IEnumerable<ControllerEnemyRandom> Cars()
    {
        foreach (ControllerEnemyRandom car in Gc.enemyRandom)
        {
            yield return car;
        }
        yield return Gc.enemyRandomXL!;
    }

    private void StartOnRoad(int seed)
    {
        Runtime.Random.LockSeed(seed);
        LoadRunScene();
        StartRun();
        // As after the race intro: the camera follows, so cars left behind it leave the run.
        Gc.InitCamera();
        Ga.ageless = true;
    }

    /// <summary>What the police did, frame by frame: each spawn (time, car, lane), lane change and stop.</summary>
    private sealed class PoliceLog
    {
        public readonly List<string> Events = new();
        public readonly List<float> SpawnTimes = new();
        public int LaneChangesRoundObstacles;
        public int Stops;
        private readonly Dictionary<ControllerEnemyRandom, (bool Running, Controller.Position Lane)> _last = new();

        public void Before()
        {
            foreach (ControllerEnemyRandom car in Cars())
            {
                _last[car] = (car.running, car.GetPositionStand());
            }
        }

        /// <summary>After a frame; <paramref name="obstacleAhead"/> tells, for each car, whether a blocking obstacle lay ahead in its lane before it.</summary>
        public void After(Dictionary<ControllerEnemyRandom, bool> obstacleAhead)
        {
            foreach (ControllerEnemyRandom car in Cars())
            {
                // A car the police set-up took in this frame was idle before it.
                (bool running, Controller.Position lane) = _last.TryGetValue(car, out var last) ? last : (false, Controller.Position.Null);
                string at = Gc.raceTime.ToString("F2", System.Globalization.CultureInfo.InvariantCulture) + " " + car.GameObject.Name + " ";
                if (car.running && !running)
                {
                    SpawnTimes.Add(Time.GameTime);
                    Events.Add(at + "spawn " + car.GetPositionStand() + " " + car.Transform.Position.Z.ToString("F2", System.Globalization.CultureInfo.InvariantCulture));
                }
                else if (!car.running && running)
                {
                    Stops++;
                    Events.Add(at + "stop " + car.stopByPlayer + " " + car.PhysicsEnabled);
                }
                else if (car.running && car.GetPositionStand() != lane)
                {
                    Events.Add(at + "lane " + car.GetPositionStand());
                    if (obstacleAhead.TryGetValue(car, out bool ahead) && ahead)
                    {
                        LaneChangesRoundObstacles++;
                    }
                }
            }
        }
    }

    private PoliceLog Drive(float seconds)
    {
        var log = new PoliceLog();
        var ahead = new Dictionary<ControllerEnemyRandom, bool>();
        double end = Runtime.Time.GameTime + seconds;
        while (Runtime.Time.GameTime < end)
        {
            log.Before();
            ahead.Clear();
            foreach (ControllerEnemyRandom car in Cars())
            {
                if (car.running && !car.IsChangingLane())
                {
                    Vector3 p = car.Transform.Position;
                    ahead[car] = car.CheckFrontObstacle(new Vector3(car.GetCurrentLaneX(), p.Y, p.Z), true) != null;
                }
            }
            Step();
            log.After(ahead);
        }
        return log;
    }

    [Fact]
    public void Police_cars_come_on_the_schedule_and_change_lanes_round_the_roads_obstacles()
    {
        StartOnRoad(7);
        PoliceLog log = Drive(150f);

        Assert.True(log.SpawnTimes.Count >= 5, string.Join("\n", log.Events));
        Assert.InRange(log.SpawnTimes[0], 2.1f, 3f);
        for (int i = 1; i < log.SpawnTimes.Count; i++)
        {
            Assert.True(log.SpawnTimes[i] - log.SpawnTimes[i - 1] > 2f, "two seconds between spawns");
        }
        Assert.True(log.LaneChangesRoundObstacles >= 3, log.LaneChangesRoundObstacles + " changes round obstacles\n" + string.Join("\n", log.Events));
        Assert.True(log.Stops >= 3, "cars leave the run: " + log.Stops);
        // Every spawn was 55 ahead of the player in a lane.
        Assert.All(log.Events.Where(e => e.Contains(" spawn ")), e => Assert.DoesNotContain(" Null ", e));
    }

    [Fact]
    public void A_car_rammed_with_a_nitro_gives_the_ram_bonus_and_stops_without_crashing()
    {
        StartOnRoad(7);
        Controller player = Gc.player!;
        ControllerEnemyRandom? rammed = null;
        int coins = 0;
        double end = Runtime.Time.GameTime + 120f;
        while (rammed == null && Runtime.Time.GameTime < end)
        {
            Step();
            foreach (ControllerEnemyRandom car in Cars())
            {
                float gap = car.Transform.Position.Z - player.Transform.Position.Z;
                if (car.running && car.reachingPlayer && gap > 8f && gap < 25f && !player.IsSprintActive())
                {
                    // Into the car's lane and away with a nitro.
                    player.SetPositionStand(car.GetPositionStand());
                    player.Sprint(7f, 5f);
                    coins = Ga.coin;
                }
                if (!car.running && car.stopByPlayer && player.IsSprintActive())
                {
                    rammed = car;
                }
            }
        }

        Assert.NotNull(rammed);
        Assert.True(Ga.coin >= coins + Gc.coinsAddEnemy, "coins " + coins + " then " + Ga.coin);
        Assert.False(rammed!.PhysicsEnabled);
        Assert.True(rammed.isAvailable());
    }

    [Fact]
    public void The_same_seed_gives_the_same_police_every_time()
    {
        StartOnRoad(11);
        List<string> first = Drive(80f).Events;
        Relaunch();
        StartOnRoad(11);
        List<string> second = Drive(80f).Events;

        Assert.True(first.Count >= 6, string.Join("\n", first));
        Assert.Equal(first, second);
    }

    [Fact]
    public void Two_headless_launches_of_a_played_run_with_the_same_seed_print_the_same_line()
    {
        string Launch(string name)
        {
            string data = Path.Combine(DataFolderPath, name);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, "prefs.json"), HeadlessLaunch.ReturningPlayerPrefs);
            (int code, string output, string errors) = HeadlessLaunch.Run("--headless", "--play", "--seed", "7", "--frames", "1800", "--data-dir", data);
            Assert.Equal(0, code);
            Assert.Equal(string.Empty, errors);
            return output;
        }

        string first = Launch("first");
        Assert.StartsWith("frames=1800 time=30.000 checksum=", first);
        Assert.Equal(first, Launch("second"));
    }

    [Fact]
    public void A_run_with_police_on_the_road_allocates_nothing_per_frame()
    {
        StartOnRoad(7);
        foreach (HudLabelView view in GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        // Warm up past the first spawns, rams, crashes and respawns.
        StepSeconds(60f);
        // A mission the rams complete is an event that builds its texts; what is measured is the police in steady play.
        Missions.instance!.missionGroup = Missions.instance.maxMissionGroup;
        int policeFrames = 0;
        long allocated = 0;
        for (int i = 0; i < 600; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Runtime.Step(Frame);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            policeFrames += Gc.GetActiveEnemies().Count > 0 ? 1 : 0;
        }

        Assert.Equal(0, allocated);
        Assert.True(policeFrames > 300, policeFrames + " frames with police on the road");
    }
}
