/*
 * Checks what a hit from the side does to a lane change: it is undone and the vehicle returns to
 * the lane it came from, with input blocked until it arrives. A test starts a run, scripts a
 * swipe, and sets Player.sideHit at a chosen x, mostly through HitWhen; the controller handles the
 * flag in the next frame stepped, so a Step has to follow before the result is read. The
 * exceptions are covered too: a hit while standing on a lane is dropped, unless a tunnel wall is
 * there. The last tests check the follower's queue and the input block over many bounces.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Vehicles;

public class SideHitTests : VehicleTest
{
    /// <summary>Steps frames until <paramref name="when"/> holds, then hits the vehicle from the side as an obstacle does.</summary>
    private void HitWhen(Func<bool> when, int maxFrames = 60)
    {
        // The condition is checked before each step, so a state that already holds is hit at once,
        // with no frame in between.
        for (int i = 0; i < maxFrames; i++)
        {
            if (when())
            {
                Player.sideHit = true;
                return;
            }
            Step();
        }
        // Fails loudly, since a test whose hit never happened could otherwise pass without having
        // checked anything.
        throw new Xunit.Sdk.XunitException("the moment of the hit never came, x " + X);
    }

    /// <summary>
    /// The hits come early (0.3), midway (1.0) and late (1.6) on the way, and on both sides. The
    /// lane to return to is the middle in each row.
    /// </summary>
    [Theory]
    [InlineData(30f, 1.0f, Controller.Position.Middle)]
    [InlineData(-30f, -1.0f, Controller.Position.Middle)]
    [InlineData(30f, 0.3f, Controller.Position.Middle)]
    [InlineData(30f, 1.6f, Controller.Position.Middle)]
    public void A_side_hit_on_the_way_into_a_side_lane_sends_the_vehicle_back_to_the_middle(float swipe, float hitAtX, Controller.Position back)
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, swipe));
        // Compares magnitudes so that one condition serves both directions.
        HitWhen(() => MathF.Abs(X) >= MathF.Abs(hitAtX));
        Step();
        Assert.Equal(back, Player.GetPositionStand());
        Assert.False(Player.IsSideCollision(), "the hit is consumed");
        Assert.True(Player.IsInputBlockedBySideHit);
        StepUntilOnLane(back);
        // Exactly 0, not just close: arriving puts the vehicle on the lane's own x.
        Assert.Equal(0f, X);
        Assert.False(Player.IsInputBlockedBySideHit, "arriving ends the block");
    }

    [Fact]
    public void A_side_hit_on_the_way_back_to_the_middle_sends_the_vehicle_back_to_its_side_lane()
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, 30f).Swipe(30, -30f));
        // Steps past the second swipe in frame 30 first. At the start x is 0, so waiting for x
        // below 0.6 right away would place the hit before the vehicle had even left the middle.
        Step(31);
        HitWhen(() => X < 0.6f);
        Step();
        Assert.Equal(Controller.Position.Right, Player.GetPositionStand());
        StepUntilOnLane(Controller.Position.Right);
    }

    [Theory]
    [InlineData(Controller.Position.Right)]
    [InlineData(Controller.Position.Left)]
    [InlineData(Controller.Position.Middle)]
    public void A_side_hit_on_the_lane_itself_is_dropped(Controller.Position lane)
    {
        StartVehicleRun();
        if (lane != Controller.Position.Middle)
        {
            Play(new ScriptBuilder().Swipe(1, lane == Controller.Position.Right ? 30f : -30f));
            Step(2);
            StepUntilOnLane(lane);
        }
        // No lane change is under way here, so there is nothing to undo: the flag must be cleared
        // without moving the vehicle or blocking input.
        Player.sideHit = true;
        Step(20);
        Assert.Equal(lane, Player.GetPositionStand());
        Assert.Equal(Controller.LaneX(lane), X);
        Assert.False(Player.IsSideCollision());
        Assert.False(Player.IsInputBlockedBySideHit);
    }

    [Fact]
    public void A_tunnel_wall_bounces_the_vehicle_out_of_its_side_lane_even_on_the_lane()
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, 30f));
        Step(2);
        StepUntilOnLane(Controller.Position.Right);

        var wall = new GameObject("Wall") { Tag = "Item" };
        wall.AddComponent<TestItem>().itemType = Item.TypeItem.TunnelWall;
        var box = wall.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(0.4f, 2f, 3f);
        // The box spans 0.2 to 0.6 to the right of the vehicle's position and from 0.5 behind it
        // to 2.5 ahead, so it still overlaps after the two frames that let the contact register.
        wall.Transform.Position = Player.Transform.Position + new Vector3(0.4f, 0.5f, 1f);
        Step(2);
        // The same hit on the same lane is dropped when no wall is there, so the bounce comes from
        // the wall's item type.
        Player.sideHit = true;
        Step();
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        StepUntilOnLane(Controller.Position.Middle);
    }

    [Fact]
    public void The_bounce_takes_the_undone_change_off_the_followers_queue()
    {
        StartVehicleRun();
        ControllerEnemyFollow follower = Gc.enemyFollow!;
        Assert.True(follower.running);
        // Where the race intro leaves it: behind the player, so the change waits in its queue.
        follower.MoveTo(Player.Transform.Position - new Vector3(0f, 0f, 4f));
        Play(new ScriptBuilder().Swipe(1, 30f));
        Step(3);
        // The direction and the place where it applies are kept in two parallel lists, which must
        // grow and shrink together; the bounce has to remove the entry from both.
        Assert.Equal(new[] { Controller.DirectionInput.Right }, follower.input);
        Assert.Single(follower.inputPos);
        HitWhen(() => X >= 1.0f);
        Step();
        Assert.Empty(follower.input);
        Assert.Empty(follower.inputPos);
    }

    [Fact]
    public void While_the_bounce_runs_swipes_are_swallowed_and_after_it_they_count()
    {
        StartVehicleRun();
        Play(new ScriptBuilder().Swipe(1, 30f));
        HitWhen(() => X >= 1.0f);
        Step();
        Assert.True(Player.IsInputBlockedBySideHit);
        // A gesture that keeps swiping right every frame while the vehicle goes back.
        Play(new ScriptBuilder().Gesture(1, 100f, 600f, (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f), (20f, 0f)));
        Controller.Position lastLane = Player.GetPositionStand();
        // NaN marks that no swipe was taken, which 0 could not do because 0 is the expected
        // result.
        float xWhenTaken = float.NaN;
        for (int i = 0; i < 20; i++)
        {
            Step();
            // Looks for the frame in which the lane turns from middle to right. The vehicle must
            // then still be at x 0, which shows that no swipe was taken on the way back.
            if (lastLane == Controller.Position.Middle && Player.GetPositionStand() == Controller.Position.Right)
            {
                xWhenTaken = X;
                break;
            }
            lastLane = Player.GetPositionStand();
        }
        Assert.False(float.IsNaN(xWhenTaken), "the swipe after the bounce was never taken");
        Assert.Equal(0f, xWhenTaken);
    }

    /// <summary>Hits the player from the side each time it heads into the right lane, as a car waiting there would.</summary>
    private sealed class RightLaneBlocker : Component
    {
        public int Hits;

        protected override void OnFrame()
        {
            Controller? player = GameController.instace?.player;
            // Skips while input is blocked, so one bounce is hit and counted once, not in every
            // frame that the vehicle is still beyond 0.9.
            if (player != null && player.GetPositionStand() == Controller.Position.Right && player.Transform.Position.X >= 0.9f && !player.IsInputBlockedBySideHit)
            {
                player.sideHit = true;
                Hits++;
            }
        }
    }

    [Fact]
    public void Every_bounce_blocks_input_until_the_vehicle_is_back_however_many_came_before()
    {
        // Each bounce is short (the vehicle is back in a few frames) and ends by arriving. The time one block has
        // counted must not shorten the next: else after a dozen bounces a block would run out half way back.
        StartVehicleRun();
        Player.EnableInput();
        RightLaneBlocker blocker = new GameObject("Blocker").AddComponent<RightLaneBlocker>();
        var script = new ScriptBuilder();
        // Presses the key in every odd frame up to 1199, past the 1100 frames stepped below, so a
        // press is at hand in whichever frame a block ends.
        for (int f = 1; f < 1200; f += 2)
        {
            script.Press(f, "D", hold: 1);
        }
        Play(script);
        Controller.Position lastLane = Player.GetPositionStand();
        for (int i = 0; i < 1100; i++)
        {
            Step();
            Controller.Position lane = Player.GetPositionStand();
            // A change seen while input is blocked is left out; each remaining one is a press that
            // was accepted and must have been taken at exactly x 0.
            if (lastLane == Controller.Position.Middle && lane == Controller.Position.Right && !Player.IsInputBlockedBySideHit)
            {
                Assert.True(X == 0f, $"after {blocker.Hits} bounces a press was taken at x {X}, before the vehicle was back");
            }
            lastLane = lane;
        }
        // Guards against an empty pass: without bounces the check in the loop would prove nothing.
        // More than 40 in 1100 frames means one at least every 27 frames or so on average.
        Assert.True(blocker.Hits > 40, "bounces: " + blocker.Hits);
    }
}
