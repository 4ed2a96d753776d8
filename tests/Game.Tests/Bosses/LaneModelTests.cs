/*
 * Checks the three-lane model and the controllers that carry a boss across it: directions,
 * single-lane steps, the turn of the nose, the snap to the lane, pause, and following the player.
 * Lanes and directions are compared by reference, so code that uses them must pass the shared
 * instances around, with null as no direction. The motion tests start a quiet run, activate a
 * boss, step once, order a move with MoveTo, and step until changingLane clears. A finished change
 * leaves the boss at X -1.8, 0 or 1.8.
 */
using System.Numerics;

namespace Skarnway.Game.Tests.Bosses;

public class LaneModelTests : BossTest
{
    /// <summary>
    /// Attribute arguments must be compile-time constants, which LanePosition objects cannot be, so
    /// the test data names lanes with this enum and Of maps them.
    /// </summary>
    public enum Lane
    {
        Left,
        Middle,
        Right,
    }

    private static LanePosition Of(Lane l) => l switch { Lane.Left => LanePosition.Left, Lane.Middle => LanePosition.Middle, _ => LanePosition.Right };

    [Theory]
    [InlineData(Lane.Left, Lane.Right, "Right", Lane.Middle)]
    [InlineData(Lane.Right, Lane.Left, "Left", Lane.Middle)]
    [InlineData(Lane.Middle, Lane.Right, "Right", Lane.Right)]
    [InlineData(Lane.Middle, Lane.Left, "Left", Lane.Left)]
    [InlineData(Lane.Left, Lane.Left, null, Lane.Left)]
    public void A_direction_toward_a_lane_moves_one_lane_and_an_edge_step_stays(Lane from, Lane to, string? direction, Lane reached)
    {
        // A direction only says which side the target is on. From Left to Right it is Right, and
        // one step along it reaches Middle, not the target; for equal lanes it is null, and
        // LaneOn(null) stays put.
        MovementDirection? d = MovementDirection.From(Of(from)).To(Of(to));
        Assert.Same(direction == null ? null : direction == "Right" ? MovementDirection.Right : MovementDirection.Left, d);
        Assert.Same(Of(reached), Of(from).LaneOn(d));
        // A step outward from Left or Right stays on that edge lane. Middle has no outer side, so
        // it is tried with null.
        Assert.Same(Of(from), Of(from).LaneOn(from == Lane.Left ? MovementDirection.Left : from == Lane.Right ? MovementDirection.Right : null));
    }

    [Fact]
    public void The_lanes_are_middle_right_left_in_a_new_array_each_time()
    {
        LanePosition[] lanes = LanePosition.Lanes;
        Assert.Equal(new[] { LanePosition.Middle, LanePosition.Right, LanePosition.Left }, lanes);
        // As each read gives a new array, a caller may reorder its copy without changing the order
        // the next caller sees.
        Assert.NotSame(lanes, LanePosition.Lanes);
    }

    [Fact]
    public void No_lane_as_a_target_gives_no_direction_and_does_not_move_the_boss()
    {
        StartQuietRun();
        Assert.Null(MovementDirection.From(LanePosition.Middle).To(Controller.Position.Null));
        BomberBossBehaviour boss = Boss<BomberBossBehaviour>();
        Manager.showRandomBoss();
        MovementController mover = Manager.SelectedBoss!.GetComponent<MovementController>()!;
        mover.MoveTo(Controller.Position.Null);
        Assert.False(mover.changingLane);
        Assert.Same(LanePosition.Middle, mover.CurrentLane);
        _ = boss;
    }

    [Fact]
    public void A_change_from_middle_to_right_turns_the_nose_over_the_first_half_and_snaps_to_1_8()
    {
        StartQuietRun();
        BomberBossBehaviour boss = Boss<BomberBossBehaviour>();
        boss.Activate(1);
        MovementController mover = boss.GetComponent<MovementController>()!;
        Step();
        mover.MoveTo(MovementDirection.Right);
        Assert.True(mover.changingLane);
        // CurrentLane names the lane being moved to from the moment the order is taken, while
        // Position.X still has the whole way to go.
        Assert.Same(LanePosition.Right, mover.CurrentLane);
        mover.MoveTo(MovementDirection.Left); // dropped while a change runs
        bool turnedEarly = false;
        bool straightLate = true;
        for (int i = 0; i < 60 && mover.changingLane; i++)
        {
            float x = boss.Transform.Position.X;
            Step();
            float yaw = boss.Transform.LocalEulerAngles.Y;
            // Euler angles can read as 0 to 360, so a small turn to the other side comes out near
            // 360: 350 becomes -10.
            yaw = yaw > 180f ? yaw - 360f : yaw;
            // 0.9 is half of the 1.8 between lanes, and x was read before the step, so this
            // catches a turn made in the first half of the way.
            if (x < 0.9f && yaw > 0.5f)
            {
                turnedEarly = true;
            }
            // The side movement is either off or at full size; a value in between, as from easing
            // in or out, fails here.
            Assert.True(Math.Abs(mover.sideMovement.X) is 0f or 9f);
            _ = straightLate;
        }
        Assert.False(mover.changingLane);
        Assert.True(turnedEarly);
        // Exact equality asks for a snap, not just a near arrival. It also shows that the dropped
        // Left order was not queued, since that would have led back to 0.
        Assert.Equal(1.8f, boss.Transform.Position.X);
        Assert.Equal(Vector3.Zero, mover.sideMovement);
        Assert.Same(LanePosition.Right, mover.CurrentLane);
    }

    [Fact]
    public void A_change_back_to_the_middle_stops_within_0_25_and_snaps_to_0()
    {
        StartQuietRun();
        HelicopterBomberBossBehaviour boss = Boss<HelicopterBomberBossBehaviour>();
        boss.Activate(1);
        MovementController mover = boss.GetComponent<MovementController>()!;
        Assert.IsType<HelicopterMovementController>(mover);
        Step();
        mover.MoveTo(LanePosition.Left);
        StepUntil(() => !mover.changingLane, 2f);
        Assert.Equal(-1.8f, boss.Transform.Position.X);
        mover.MoveTo(LanePosition.Right); // from Left toward Right ends in Middle
        Assert.Same(LanePosition.Middle, mover.CurrentLane);
        float lastX = boss.Transform.Position.X;
        while (mover.changingLane)
        {
            lastX = boss.Transform.Position.X;
            Step();
        }
        // lastX is the position one frame before the snap. One frame covers 4.5 / 60 = 0.075, so a
        // change that ends on first coming within 0.25 has a last position above 0.175; creeping
        // closer to 0 would fail. The 0.0001 allows for rounding.
        Assert.True(Math.Abs(lastX) > 0.25f - 4.5f / 60f - 1e-4f);
        Assert.Equal(0f, boss.Transform.Position.X);
    }

    [Fact]
    public void In_pause_a_lane_change_waits_where_it_is_and_resumes()
    {
        StartQuietRun();
        BomberBossBehaviour boss = Boss<BomberBossBehaviour>();
        boss.Activate(1);
        MovementController mover = boss.GetComponent<MovementController>()!;
        Step();
        mover.MoveTo(MovementDirection.Left);
        // Three frames put the boss between two lanes, so the pause catches an unfinished change.
        Step(3);
        Vector3 at = boss.Transform.Position;
        Ga.Pause();
        Step(30);
        Assert.Equal(at, boss.Transform.Position);
        Assert.True(mover.changingLane);
        Ga.Resume();
        StepUntil(() => !mover.changingLane, 2f);
        Assert.Equal(-1.8f, boss.Transform.Position.X);
    }

    [Fact]
    public void Following_the_player_adds_one_timer_per_lane_mismatch_and_steps_toward_the_players_lane()
    {
        StartQuietRun();
        BomberBossBehaviour boss = Boss<BomberBossBehaviour>();
        boss.Activate(1);
        FollowPlayerBehaviour follow = boss.GameObject.AddComponent<FollowPlayerBehaviour>();
        // Set before OnStart is called by hand, so the behaviour starts with the 0.5 s delay.
        follow.copyMovementDelay = 0.5f;
        follow.OnStart();
        Player.SetPositionStand(Controller.Position.Right);
        Player.Transform.Position = new Vector3(1.8f, Player.Transform.Position.Y, Player.Transform.Position.Z);
        Step(10);
        // Ten frames are about 0.17 s, less than the delay, so the timer is still pending. The
        // lanes have differed throughout, and one timer in place of several shows that a frame
        // does not add another while one is waiting.
        Assert.Equal(1, Corvane.Timer.TimerManager.instance!.CountTimersOf(follow));
        MovementController mover = boss.GetComponent<MovementController>()!;
        StepUntil(() => mover.changingLane, 1f);
        Assert.Same(LanePosition.Right, mover.CurrentLane);
    }
}
