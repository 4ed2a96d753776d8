/*
 * Checks the police car that follows the player: how it closes in, brakes, replays the player's
 * lane inputs, starts a chase and crashes when the player dies. Each test calls StartPolice,
 * usually puts the follower into a known state with Chase, then holds the player at chosen points
 * and steps frame by frame. The tests write the follower's public fields directly and share the
 * run's state through Ga, Gc, Player and Follower, so StartPolice has to come first. Speeds are
 * units a second and a step is a sixtieth of a second, which is where the divisions by 60 come
 * from.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Police;

public class FollowerTests : PoliceTest
{
    /// <summary>The follower chasing in the middle lane at <paramref name="z"/>: closing in, or following.</summary>
    private static void Chase(float z, bool reaching)
    {
        ControllerEnemyFollow f = Follower;
        f.running = true;
        f.reachingPlayer = reaching;
        f.stoping = false;
        f.slowingDown = false;
        f.deltaTime = 0f;
        f.ResetInputs();
        f.SetPositionStand(Controller.Position.Middle);
        f.Transform.Rotation = Quaternion.Identity;
        f.MoveTo(new Vector3(0f, 0f, z));
    }

    [Theory]
    [InlineData(5f, 8f, 4f)]
    [InlineData(12f, 6f, 3.2f)]
    [InlineData(20f, 4.5f, 4f)]
    public void Closing_in_it_runs_two_faster_until_the_distance_then_falls_to_the_players_speed_in_a_fifteenth_of_a_second(float speed, float gap, float distance)
    {
        // The follower gains 2 units a second, so the first case closes its gap from 8 to 4 in
        // about 120 frames. The limit of 600 frames only stops the loop if the follower never
        // arrives.
        StartPolice();
        Ga.speed = speed;
        Gc.enemyFollowDistance = distance;
        Chase(Far.Z - gap, reaching: true);

        // The player drives at the run's speed, one frame's way at a time.
        float pz = Far.Z;
        int slowFrames = 0;
        bool reached = false;
        for (int frame = 0; frame < 600 && Follower.reachingPlayer; frame++)
        {
            pz += speed / 60f;
            HoldPlayer(new Vector3(0f, 0.1f, pz));
            // Taken after the player has moved but before the step, so it compares the positions
            // the follower itself starts the frame with. Taken after the step, it would count the
            // slow-down from the wrong frame.
            bool before = Follower.Transform.Position.Z >= pz - distance;
            Step();
            reached |= before;
            if (!reached)
            {
                Assert.Equal(speed + 2f, Follower.speedMove, 4);
                continue;
            }
            slowFrames++;
            if (Follower.reachingPlayer)
            {
                // Each frame takes off 15 / 60 = 0.25. At a run speed of 5 the three frames still
                // closing in give 6.75, 6.5 and 6.25; on the fourth reachingPlayer is off and the
                // speed is exactly 5, so the rest of the surplus goes in one drop.
                Assert.Equal(speed + 2f - 15f * slowFrames / 60f, Follower.speedMove, 3);
            }
        }

        Assert.False(Follower.reachingPlayer);
        Assert.Equal(4, slowFrames);
        Assert.Equal(speed, Follower.speedMove);
        // The gap as the follower measures it, against the player's next step: within the distance, by what the slow-down took.
        Assert.InRange(pz + speed / 60f - Follower.Transform.Position.Z, distance - 0.12f, distance);
        Step(30);
        Assert.Equal(speed, Follower.speedMove);
    }

    [Theory]
    [InlineData(3f, false, 15)]
    [InlineData(3f, true, 1)]
    public void Braking_ends_at_a_stand_or_a_unit_behind_the_camera_and_gives_the_health_back_up_to_its_maximum(float speed, bool behindCamera, int frames)
    {
        StartPolice();
        Chase(Far.Z - 4f, reaching: false);
        Follower.speedMove = speed;
        Follower.speedAdd = 0.2f;
        Follower.stoping = true;
        CameraFollow.instace!.Transform.Position = new Vector3(0f, 2.8f, behindCamera ? Follower.Transform.Position.Z + 1.5f : Far.Z - 6f);
        // The health has to start below its maximum here, or the check after the stop would prove
        // nothing.
        Assert.Equal(1f, Ga.sideHit);

        int n = 0;
        while (Follower.running && n < 100)
        {
            Step();
            n++;
            if (Follower.running)
            {
                Assert.Equal(speed - 0.2f * n, Follower.speedMove, 3);
            }
        }

        Assert.Equal(frames, n);
        Assert.False(Follower.stoping);
        Assert.Equal(Ga.sideHitMax, Ga.sideHit);
        Assert.Equal(0f, Follower.GetAnimationSpeed());
        // A stop while the health is full already leaves it at the maximum, never above.
        Chase(Far.Z - 4f, reaching: false);
        Follower.stoping = true;
        // 0.1 is less than the 0.2 that one frame of braking takes off, so this stop is over
        // within the two steps.
        Follower.speedMove = 0.1f;
        Step(2);
        Assert.Equal(Ga.sideHitMax, Ga.sideHit);
    }

    /// <summary>
    /// At speed 6 the follower covers 0.1 a frame, so it can pass a mark by up to that much before
    /// it acts. The second case puts both inputs on one mark, which forces the second to wait for
    /// the next frame.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1000f, 1004f })]
    [InlineData(new[] { 1000f, 1000f })]
    [InlineData(new[] { 1002f, 1010f })]
    public void The_players_lane_inputs_are_issued_where_the_player_made_them_one_a_frame_at_most(float[] madeAt)
    {
        StartPolice();
        Ga.speed = 6f;
        Chase(madeAt[0] - 4f, reaching: false);
        HoldPlayer(new Vector3(0f, 0.1f, madeAt[0]));
        Follower.PushInput(Controller.DirectionInput.Left);
        HoldPlayer(new Vector3(0f, 0.1f, madeAt[1]));
        Follower.PushInput(Controller.DirectionInput.Right);
        // The player is moved well past both marks, so a follower that looked at where the player
        // is now, not at the recorded positions, would fail.
        HoldPlayer(new Vector3(0f, 0.1f, madeAt[1] + 40f));
        Assert.Equal(new[] { madeAt[0], madeAt[1] }, Follower.inputPos);

        // The frames whose replay step found the follower at or past each mark.
        var changedAt = new List<(int Frame, float Z)>();
        Controller.Position lane = Follower.GetPositionStand();
        for (int frame = 0; frame < 240 && changedAt.Count < 2; frame++)
        {
            float z = Follower.Transform.Position.Z;
            Step();
            if (Follower.GetPositionStand() != lane)
            {
                lane = Follower.GetPositionStand();
                changedAt.Add((frame, z));
            }
        }

        Assert.Equal(2, changedAt.Count);
        Assert.InRange(changedAt[0].Z, madeAt[0], madeAt[0] + 0.1f);
        Assert.True(changedAt[1].Z >= madeAt[1]);
        Assert.True(changedAt[1].Frame > changedAt[0].Frame, "one input a frame");
        // Either the second input had to wait one frame behind the first, or it was issued within
        // one frame's way of its own mark. The extra 0.001 is for float rounding at positions near
        // 1000.
        Assert.True(changedAt[1].Frame == changedAt[0].Frame + 1 || changedAt[1].Z < madeAt[1] + 0.1f + 1e-3f);
        Assert.Empty(Follower.input);
        // Left and then Right from the middle lane lead back to the middle.
        Assert.Equal(Controller.Position.Middle, lane);
    }

    [Fact]
    public void Inputs_of_Null_or_made_while_it_does_not_chase_are_not_queued_and_dropping_from_an_empty_queue_does_nothing()
    {
        StartPolice();
        Chase(Far.Z - 4f, reaching: false);
        Follower.PushInput(Controller.DirectionInput.Null);
        Assert.Empty(Follower.input);
        Follower.PushInput(Controller.DirectionInput.Up);
        Follower.PopInput();
        // The first call has already emptied the queue, so this one must neither throw nor upset
        // the paired list of positions.
        Follower.PopInput();
        Assert.Empty(Follower.input);
        Assert.Empty(Follower.inputPos);
        Follower.running = false;
        Follower.PushInput(Controller.DirectionInput.Left);
        Assert.Empty(Follower.input);
    }

    [Fact]
    public void The_first_chase_starts_at_once_where_it_stands_and_a_later_one_waits_three_frames_then_sits_at_the_cameras_distance()
    {
        StartPolice();
        Follower.Disable();
        Follower.Enable();
        Follower.MoveTo(new Vector3(1f, 0f, Far.Z - 8f));
        Gc.StartRoutine(Follower.Run());
        // No step has been made yet: the routine runs up to its first wait inside StartRoutine, so
        // a first chase is on as soon as the call returns.
        Assert.True(Follower.running);
        Assert.True(Follower.reachingPlayer);
        Assert.Equal(new Vector3(1f, 0f, Far.Z - 8f), Follower.Transform.Position);

        Follower.running = false;
        Player.SetPositionStand(Controller.Position.Right);
        HoldPlayer(Far + new Vector3(1.8f, 0f, 0f));
        CameraFollow.instace!.TargetDistance = -6f;
        // 50 behind and in another lane, so a follower still waiting cannot be mistaken for one
        // already placed.
        Follower.MoveTo(new Vector3(0f, 0f, Far.Z - 50f));
        Gc.StartRoutine(Follower.Run());
        Assert.True(Follower.running);
        Step(2);
        Assert.Equal(0f, Follower.Transform.Position.X);
        Assert.True(Follower.Transform.Position.Z < Far.Z - 49f, "not placed yet");
        Step(2);
        Vector3 p = Follower.Transform.Position;
        Assert.Equal(1.8f, p.X);
        Assert.Equal(Controller.Position.Right, Follower.GetPositionStand());
        // The camera's distance of -6 gives the near end of the range; the 0.2 above it leaves
        // room for driving on after being placed.
        Assert.InRange(p.Z, Far.Z - 6f, Far.Z - 5.8f);
        Assert.Equal(Ga.speed + Follower.speedInc, Follower.speedMove, 3);

        // A chase asked for while one is on changes nothing.
        Follower.speedMove = 3f;
        Gc.StartRoutine(Follower.Run());
        Step();
        Assert.True(Follower.Transform.Position.Z > p.Z);
    }

    [Theory]
    [InlineData(Controller.Position.Left, 1f)]
    [InlineData(Controller.Position.Right, -1f)]
    [InlineData(Controller.Position.Middle, 0f)]
    public void When_the_player_dies_it_skids_five_to_nine_degrees_toward_its_lanes_side_then_crashes(Controller.Position lane, float side)
    {
        StartPolice();
        Chase(Far.Z - 4f, reaching: false);
        Follower.SetPositionStand(lane);
        Follower.MoveTo(new Vector3(Controller.LaneX(lane), 0f, Far.Z - 4f));
        Ga.life = 0f;
        Step();
        Assert.False(Follower.running);
        float angle = Follower.angleSkid;
        Assert.InRange(MathF.Abs(angle), 5f, 9f);
        Assert.Equal(MathF.Round(angle), angle);
        // In the middle lane the skid may go either way, so only its size is checked.
        if (side != 0f)
        {
            Assert.Equal(side, MathF.Sign(angle));
        }
        StepUntil(() => Follower.PhysicsEnabled, maxSeconds: 1f);
        // The angles are compared by their shortest difference, since a skid of -7 degrees may be
        // read back as 353.
        Assert.InRange(MathF.Abs(Mathx.DeltaAngle(Follower.Transform.EulerAngles.Y, angle)), 0f, 1f);
        Assert.False(Follower.IsUpdatingAction);
    }
}
