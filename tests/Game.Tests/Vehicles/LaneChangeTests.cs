/*
 * Drives the vehicle with scripted swipes, frame by frame, and checks where it ends up during lane
 * changes, tunnels, jumps and plain driving. Each test starts a run, hands a ScriptBuilder to
 * Play, advances the frames, then reads the vehicle's state through Player and X. The lanes lie at
 * -1.8, 0 and 1.8, and a finished change has to match its lane exactly, so those checks have no
 * tolerance. The target lane is known before the vehicle gets there, which is why lane and
 * position are checked separately.
 */
using System.Text.Json.Nodes;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Vehicles;

public class LaneChangeTests : VehicleTest
{
    [Theory]
    [InlineData(30f, Controller.Position.Right, 1.8f)]
    [InlineData(-30f, Controller.Position.Left, -1.8f)]
    public void A_change_from_the_middle_takes_about_a_fifth_of_a_second_and_ends_exactly_on_the_lane(float dx, Controller.Position lane, float laneX)
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, dx));
        Step(2); // the swipe reaches the vehicle in the second frame
        // The lane stand already names the target while the body is still on its way, so it cannot
        // be used alone to tell that the vehicle has arrived.
        Assert.Equal(lane, Player.GetPositionStand());
        Assert.True(Player.IsChangingLane());

        int frames = StepUntilOnLane(lane);
        // At 60 frames a second, 12 to 15 frames are 0.2 to 0.25 s.
        Assert.InRange(frames, 12, 15);
        Assert.Equal(laneX, X);
        // Another half second shows that x does not drift once the lane is reached.
        Step(30);
        Assert.Equal(laneX, X);
        Assert.False(Player.IsChangingLane());
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 48f)]
    [InlineData(1f / 30f)]
    [InlineData(1f / 23f)]
    public void The_last_frame_of_a_change_snaps_x_onto_the_lane_whatever_the_frame_time(float frameSeconds)
    {
        StartVehicleRun();
        // The script gets the same frame time as the steps below, so its frame numbers and the
        // stepping agree.
        Play(new ScriptBuilder(frameSeconds).Swipe(1, 30f));
        float most = 0f;
        // Sixty frames are 1 s at the shortest frame time and about 2.6 s at the longest, enough
        // for a whole change at each rate.
        for (int i = 0; i < 60; i++)
        {
            Runtime.Step(frameSeconds);
            most = MathF.Max(most, X);
        }
        Assert.Equal(1.8f, X);
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());

        // And back to the middle: exactly 0.
        Play(new ScriptBuilder(frameSeconds).Swipe(1, -30f));
        for (int i = 0; i < 60; i++)
        {
            Runtime.Step(frameSeconds);
        }
        Assert.Equal(0f, X);
        // At 23 frames a second the last step of 0.39 lands past the lane for a frame before the snap.
        Assert.True(frameSeconds < 0.04f || most > 1.8f, "no overshoot seen: " + most);
    }

    [Fact]
    public void A_new_input_during_a_change_turns_back_to_the_middle()
    {
        StartVehicleRun();
        // The second swipe comes five frames after the first, well inside a change that takes at
        // least 12 frames.
        Play(new ScriptBuilder().Swipe(1, 30f).Swipe(6, -30f));
        Step(8);
        // Being between the lanes proves that the first change was really interrupted.
        Assert.InRange(X, 0.3f, 1.5f);
        // The swipe back counts from the right lane, already taken as the target, so it leads to
        // the middle and not to the left lane.
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        StepUntilOnLane(Controller.Position.Middle);
        Assert.Equal(0f, X);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(-30f)]
    public void The_nose_turns_toward_the_new_lane_up_to_30_degrees_and_straightens_on_arrival(float dx)
    {
        StartVehicleRun();
        // Multiplying the yaw by the swipe's sign lets both directions share the same bounds.
        float sign = MathF.Sign(dx);
        Play(new ScriptBuilder().Swipe(1, dx));
        Step(2);
        float most = 0f;
        bool straightenedInSecondHalf = false;
        float yawAtHalf = 0f;
        for (int i = 0; i < 16; i++)
        {
            Step();
            float yaw = Yaw * sign;
            Assert.InRange(yaw, -0.01f, 30f);
            most = MathF.Max(most, yaw);
            // Half way is 0.9 of 1.8. A yawAtHalf of 0 means not taken yet, so the first frame at
            // or past the half stores its yaw and later frames are compared with it.
            if (MathF.Abs(X) >= 0.9f && yawAtHalf == 0f)
            {
                yawAtHalf = yaw;
            }
            else if (MathF.Abs(X) > 0.9f && yaw < yawAtHalf)
            {
                straightenedInSecondHalf = true;
            }
        }
        Assert.True(most > 10f, "the nose turned " + most);
        Assert.True(straightenedInSecondHalf);
        Step(30);
        Assert.InRange(MathF.Abs(Yaw), 0f, 0.5f);
    }

    /// <summary>
    /// 2L closes the right side and 2R the left: a vehicle on the closed side is moved to the
    /// middle, and a swipe toward that side is refused. The plain entrance closes neither side, and
    /// the 2L corridor leaves a vehicle that is already on the right where it is.
    /// </summary>
    [Theory]
    [InlineData(Item.TypeItem.TunnelEntrance2L, Controller.Position.Right, 30f, Controller.Position.Middle)]
    [InlineData(Item.TypeItem.TunnelEntrance2L, Controller.Position.Middle, 30f, Controller.Position.Middle)]
    [InlineData(Item.TypeItem.TunnelEntrance2L, Controller.Position.Middle, -30f, Controller.Position.Left)]
    [InlineData(Item.TypeItem.TunnelEntrance2R, Controller.Position.Left, -30f, Controller.Position.Middle)]
    [InlineData(Item.TypeItem.TunnelEntrance2R, Controller.Position.Middle, -30f, Controller.Position.Middle)]
    [InlineData(Item.TypeItem.TunnelEntrance2R, Controller.Position.Middle, 30f, Controller.Position.Right)]
    [InlineData(Item.TypeItem.TunnelEntrance, Controller.Position.Right, 0f, Controller.Position.Right)]
    [InlineData(Item.TypeItem.TunnelEntrance, Controller.Position.Middle, 30f, Controller.Position.Right)]
    [InlineData(Item.TypeItem.TunnelCorridor2L, Controller.Position.Right, 0f, Controller.Position.Right)]
    public void Two_lane_tunnel_entrances_leave_no_room_on_their_closed_side(Item.TypeItem kind, Controller.Position start, float swipe, Controller.Position end)
    {
        StartVehicleRun();
        // The start lane has to be reached before the tunnel exists, since the tunnel itself
        // limits the lanes.
        if (start != Controller.Position.Middle)
        {
            Play(new ScriptBuilder().Swipe(1, start == Controller.Position.Right ? 30f : -30f));
            Step(2);
            StepUntilOnLane(start);
        }
        MakeTunnel(kind, Player.Transform.Position.Z - 2f, 60f);
        Step(3);
        Assert.True(Player.IsTunnel());
        Assert.Equal(kind, Player.GetTunnelType());
        if (swipe != 0f)
        {
            Play(new ScriptBuilder().Swipe(1, swipe));
        }
        // Forty frames leave room for the swipe to arrive and for a full change of up to 15
        // frames.
        Step(40);
        Assert.Equal(end, Player.GetPositionStand());
        Assert.Equal(Controller.LaneX(end), X);
    }

    [Fact]
    public void Staying_in_a_tunnel_raises_the_tunnel_event_every_physics_step_and_an_exit_ends_the_tunnel()
    {
        StartVehicleRun();
        int raised = 0;
        Player.OnEnterTunnel += () => raised++;
        MakeTunnel(Item.TypeItem.TunnelCorridor, Player.Transform.Position.Z - 2f, 60f);
        Step(60);
        // The range tells a raise per physics step, about 50 in this second, from a raise per
        // frame, which would give 60.
        Assert.InRange(raised, 45, 51);
        Assert.True(Player.IsTunnel());

        var exit = new GameObject("Exit") { Layer = Controller.TunnelExitLayer };
        var box = exit.AddComponent<Skarnway.Engine.Physics.BoxCollider>();
        box.IsTrigger = true;
        box.Size = new System.Numerics.Vector3(6f, 4f, 2f);
        exit.Transform.Position = Player.Transform.Position + new System.Numerics.Vector3(0f, 1f, 0f);
        // The tunnel has to go as the exit appears, because a vehicle still inside it would keep
        // raising the tunnel event.
        GameObject.Destroy(GameObject.Find("Tunnel")!);
        Step(3);
        Assert.False(Player.IsTunnel());
    }

    [Fact]
    public void Up_jumps_and_the_landing_puts_the_vehicle_back_on_the_road()
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, 0f, 30f));
        Step(3);
        Assert.True(Player.isJump);
        float top = 0f;
        // The frame limit turns a jump that does not land into a failed check below instead of an
        // endless loop.
        for (int i = 0; i < 60 && Player.isJump; i++)
        {
            Step();
            top = MathF.Max(top, Player.Transform.Position.Y);
        }
        Assert.False(Player.isJump);
        Assert.InRange(top, 1f, 2f);
        Assert.Equal(0.1f, Player.Transform.Position.Y, 5);
        Assert.True(Player.IsGrounded());
        // Landing a jump tells the tutorial, which switches the input on (keys too).
        Assert.True(Player.keyInput);
    }

    /// <summary>
    /// The row without a nitro shows that the same swipe does jump, so the other row cannot pass
    /// merely because the input was lost.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Up_during_a_nitro_does_not_jump(bool nitro)
    {
        StartVehicleRun();
        Player.sprintTime = nitro ? 3f : 0f;
        Play(new ScriptBuilder().Swipe(1, 0f, 30f));
        Step(4);
        Assert.Equal(!nitro, Player.isJump);
    }

    [Fact]
    public void A_lane_change_in_the_air_lands_on_the_lane()
    {
        StartVehicleRun();
        // The sideways swipe comes nine frames after the jump, while the vehicle is still up.
        Play(new ScriptBuilder().Swipe(1, 0f, 30f).Swipe(10, 30f));
        Step(80);
        Assert.False(Player.isJump);
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
        Assert.Equal(1.8f, X);
        Assert.Equal(0.1f, Player.Transform.Position.Y, 5);
    }

    [Fact]
    public void Without_an_animator_lane_changes_jumps_and_landings_still_work()
    {
        StartVehicleRun(editVehicles: RemoveAnimator);
        Assert.Null(Player.GetAnimatorController());
        // The jump waits until frame 30, when the lane change is over, so each move is tried on
        // its own.
        Play(new ScriptBuilder().Swipe(1, -30f).Swipe(30, 0f, 30f));
        Step(100);
        Assert.Equal(-1.8f, X);
        Assert.False(Player.isJump);
        Assert.Equal(0.1f, Player.Transform.Position.Y, 5);
    }

    /// <summary>
    /// Edits the vehicle data in place before the run uses it. Entries that are null or have no
    /// name are skipped.
    /// </summary>
    private static void RemoveAnimator(JsonArray objects)
    {
        foreach (JsonNode? node in objects)
        {
            // Every vehicle takes its AnimatorController from the shared base.
            if (node?["name"]?.GetValue<string>() != "Vehicles/Base")
            {
                continue;
            }
            JsonArray components = node["components"]!.AsArray();
            // Going backwards keeps the indexes still to be visited valid after a removal.
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (components[i]?["type"]?.GetValue<string>() == "AnimatorController")
                {
                    components.RemoveAt(i);
                }
            }
        }
    }

    [Fact]
    public void The_vehicle_drives_along_the_road_at_the_runs_speed()
    {
        StartVehicleRun();
        float z0 = Player.Transform.Position.Z;
        Step(60);
        float travelled = Player.Transform.Position.Z - z0;
        // Sixty frames are one second, so the distance travelled should equal the speed, here
        // within 5 percent.
        Assert.InRange(travelled, Ga.speed * 0.95f, Ga.speed * 1.05f);
        Assert.Equal(Ga.speed, Player.speedMove);
        Assert.True(Player.IsGrounded());
        Assert.Equal(0f, Player.GetGroundHeight(), 4);
    }
}
