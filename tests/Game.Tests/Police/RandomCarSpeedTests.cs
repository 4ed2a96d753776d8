/*
 * Follows a police car's speed through its phases: reaching the player, riding alongside, dropping
 * back, and skidding after the player's death. Start puts a car into a known phase at a known
 * speed with the base speed at 10, and Speeds then steps the scene and records the speed after
 * each frame. The expected values are worked out from the car's step of 0.4 a frame, so each list
 * index stands for a number of frames since the start. The last test checks how cars behind the
 * camera leave the run.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Police;

/// <summary>The random police car's speed law, frame by frame, with a base speed of 10 (speedAdd 0.1, so the car's step is 0.4).</summary>
public class RandomCarSpeedTests : PoliceTest
{
    private const float Base = 10f;
    private const float Step04 = 0.4f;

    /// <summary>A car driving in the right lane 10 ahead of the player (held in the middle lane), with the run's base speed at 10.</summary>
    private ControllerEnemyRandom Start(float speed, bool reaching)
    {
        StartPolice();
        Gc.countAddSpeed = 50;
        // The base speed is set after StartPolice, which starts the run, and the assert below
        // makes sure that nothing else is mixed into the 10 the tests calculate with.
        Ga.speed = Base;
        Assert.Equal(Base, Ga.GetSpeedWithoutEffects(), 4);
        ControllerEnemyRandom car = Drive(Car(0), Controller.Position.Right, Far.Z + 10f);
        car.zPlayer = Far.Z;
        // The meeting point lies 10 behind the car, so a car started in the reaching phase does
        // not leave it at the first step.
        car.zReach = Far.Z;
        car.reachingPlayer = reaching;
        // The stay beside the player is counted from this time, so it starts with the test.
        car.reachedPlayerTime = Gc.raceTime;
        car.speedMove = speed;
        Assert.Equal(Step04, car.speedAdd, 5);
        return car;
    }

    private List<float> Speeds(ControllerEnemyRandom car, int frames)
    {
        var speeds = new List<float>(frames);
        for (int i = 0; i < frames; i++)
        {
            Step();
            speeds.Add(car.speedMove);
        }
        return speeds;
    }

    [Fact]
    public void Reaching_it_brakes_by_its_step_a_frame_down_to_half_the_base_speed()
    {
        ControllerEnemyRandom car = Start(9f, reaching: true);
        List<float> v = Speeds(car, 20);
        for (int i = 0; i < 10; i++)
        {
            // From 9 the first frame gives 8.6 and the tenth gives 9 - 10 * 0.4 = 5, half the base
            // speed. The check at index 19 then shows that it goes no lower.
            Assert.Equal(Math.Max(5f, 9f - Step04 * (i + 1)), v[i], 3);
        }
        Assert.Equal(5f, v[19]);
        Assert.True(car.reachingPlayer);
    }

    [Fact]
    public void Reaching_with_the_player_close_behind_it_it_speeds_up_by_two_steps_a_frame_to_the_base_speed()
    {
        ControllerEnemyRandom car = Start(5f, reaching: true);
        // The player 4 behind the car's rear in its lane.
        car.SetPositionStand(Controller.Position.Middle);
        car.Transform.Position = new Vector3(0f, 0f, Far.Z + 4f + car.GetBoxSize().Z * 0.5f);
        // Random lane changes are off, so the change of lane checked at the end comes from the
        // blocked player.
        car.randomMoves = false;
        Step();
        Assert.True(car.reachingPlayerBlocked);
        List<float> v = Speeds(car, 10);
        for (int i = 0; i < 6; i++)
        {
            // The single step above already raised the speed to 5.8, hence i + 2: the first
            // recorded value is 5 + 0.8 * 2 = 6.6, the fifth 9.8, and the sixth would be 10.6 but
            // is held at 10.
            Assert.Equal(Math.Min(Base, 5f + 2f * Step04 * (i + 2)), v[i], 3);
        }
        // At the base speed it moves out of the player's way, no longer blocking, and brakes again.
        Assert.Equal(Base, v[5]);
        Assert.NotEqual(Controller.Position.Middle, car.GetPositionStand());
        Assert.False(car.reachingPlayerBlocked);
        Assert.True(v[9] < Base);
    }

    [Fact]
    public void Reaching_with_a_ramp_ahead_it_catches_up_with_the_base_speed()
    {
        ControllerEnemyRandom car = Start(5f, reaching: true);
        float front = car.GetBoxMax().Z;
        Block<Obstacle>(1.8f, front + 6f, front + 9f, build: AddRampPart);
        // Makes sure that the car sees the ramp; otherwise it would brake and the speeds below
        // would fail for another reason.
        Assert.NotNull(car.CheckFrontRamp(car.Transform.Position));
        List<float> v = Speeds(car, 3);
        Assert.Equal(5.8f, v[0], 3);
        Assert.Equal(6.6f, v[1], 3);
    }

    [Fact]
    public void The_reaching_phase_ends_where_the_player_draws_level_and_the_car_then_rides_at_the_players_speed()
    {
        ControllerEnemyRandom car = Start(5f, reaching: true);
        // The meeting point is moved 1 past the car, which ends the phase at the next step. That
        // step leaves the speed at 5, and the climb of 0.8 a frame starts with the one after.
        car.zReach = car.Transform.Position.Z + 1f;
        Step();
        Assert.False(car.reachingPlayer);
        Assert.Equal(Gc.raceTime, car.reachedPlayerTime, 3);
        Assert.Equal(5f, car.speedMove);
        List<float> v = Speeds(car, 10);
        Assert.Equal(5.8f, v[0], 3);
        Assert.Equal(Base, v[9]);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(70f, false)]
    public void Early_in_a_run_it_rides_alongside_for_the_stay_then_drops_back_later_it_keeps_pace(float raceTime, bool dropsBack)
    {
        ControllerEnemyRandom car = Start(Base, reaching: false);
        Gc.raceTime = raceTime;
        // Moving the reached time along with the race time keeps the stay at its full 1 s. Only
        // the race time's side of the 60 s limit then differs between the cases.
        car.reachedPlayerTime = raceTime;
        Assert.Equal(1f, Gc.enemyStayDuration);
        Assert.Equal(60f, Gc.enemyStayTime);
        List<float> v = Speeds(car, 90);
        // Just under 1 s of frames is checked strictly, because the exact frame on which the stay
        // ends may shift by one.
        for (int i = 0; i < 58; i++)
        {
            Assert.Equal(Base, v[i]);
        }
        if (dropsBack)
        {
            int first = v.FindIndex(s => s < Base);
            Assert.InRange(first, 59, 61);
            for (int i = first + 1; i < v.Count; i++)
            {
                // Dropping back is much gentler than braking: 0.1 * 0.4 = 0.04 a frame.
                Assert.Equal(v[i - 1] - 0.1f * Step04, v[i], 3);
            }
        }
        else
        {
            Assert.Equal(Base, v[89]);
        }
    }

    [Fact]
    public void During_the_players_nitro_it_stays_at_the_base_speed_and_falls_behind()
    {
        ControllerEnemyRandom car = Start(Base, reaching: false);
        // Past the 60 s limit the car does not drop back on its own, so only the nitro could alter
        // its speed.
        Gc.raceTime = 70f;
        Ga.speed = Base + 7f;
        List<float> v = Speeds(car, 30);
        Assert.All(v, s => Assert.Equal(Base, s));
    }

    [Fact]
    public void After_the_players_death_it_waits_then_skids_shedding_a_fiftieth_a_frame_and_stops_at_five_with_crash_physics()
    {
        ControllerEnemyRandom car = Start(Base, reaching: false);
        Ga.life = 0f;
        float t0 = Time.GameTime;
        Step();
        Assert.True(car.skidTime >= 0f);
        Assert.InRange(car.skidWait, 0.1f, 0.5f);
        Assert.Equal(Base, car.speedMove);
        // The loop ends 0.02 s before the wait does, so the frame that starts the skid is not
        // checked as a waiting one.
        while (Time.GameTime - t0 < car.skidWait - 0.02f)
        {
            Step();
            Assert.Equal(Base, car.speedMove);
            Assert.Equal(0f, car.angleSkid);
        }
        StepUntil(() => car.speedMove < Base, maxSeconds: 0.1f);
        // The speed at the start of the skid is kept, and each frame sheds a fiftieth of that
        // fixed value: 10 / 50 = 0.2, not a fiftieth of what is left.
        Assert.Equal(Base, car.speedEnd);
        Assert.InRange(car.angleSkid, -59f, -30f);
        var v = new List<float> { car.speedMove };
        while (car.running)
        {
            Step();
            v.Add(car.speedMove);
        }
        // The last entry is left out because it was recorded on the frame in which the car
        // stopped.
        for (int i = 1; i < v.Count - 1; i++)
        {
            Assert.Equal(v[i - 1] - Base / 50f, v[i], 3);
        }
        Assert.True(v[^1] <= 5f);
        Assert.True(car.PhysicsEnabled);
        Assert.False(car.stopByPlayer);
    }

    [Fact]
    public void A_car_5_behind_the_camera_leaves_the_run_and_one_lying_there_in_crash_physics_is_let_go()
    {
        ControllerEnemyRandom car = Start(Base, reaching: false);
        ControllerEnemyRandom wreck = Drive(Car(1), Controller.Position.Left, Far.Z + 30f);
        wreck.Stop(Vector3.Zero);
        Assert.True(wreck.PhysicsEnabled);
        CameraFollow.instace!.Transform.Position = new Vector3(0f, 2.8f, Far.Z + 30f + 5.05f);
        car.Transform.Position = new Vector3(1.8f, 0f, Far.Z + 30f + 0.1f);
        Step();
        Assert.True(car.running, "4.95 behind the camera");
        // The camera is at 35.05 past the player, so moving the cars from 30.1 to 29.9 takes them
        // from 4.95 to 5.15 behind it, just over the limit.
        car.Transform.Position = new Vector3(1.8f, 0f, Far.Z + 30f - 0.1f);
        wreck.Transform.Position = new Vector3(-1.8f, 0f, Far.Z + 30f - 0.1f);
        Step();
        Assert.False(car.running);
        Assert.True(car.isAvailable());
        Assert.True(wreck.isAvailable());
        // Leaving the run does not move the car; it stays where it was let go.
        Assert.Equal(Far.Z + 30f - 0.1f, car.Transform.Position.Z, 1);
    }
}
