/*
 * Puts the shipped scene's vehicle through each way of dying and checks the death event, the
 * continue panel, giving up, continuing, and the coins that contact with a police car pays. Most
 * tests begin with StartVehicleRun, then change the shared Ga, Gc or Player state directly and
 * step frames so that the game reacts. MakePoliceCar supplies the car for both ramming tests, and
 * its box is placed to overlap the one measured in the box query test.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Vehicles;

public class VehicleLifeTests : VehicleTest
{
    public enum Death
    {
        LifeZero,
        LifeBelowZero,
        OffTheRoad,
        AtMinusFive,
    }

    /// <summary>
    /// Each case sets up one cause, then all share one timeline. StepUntil returns once the event
    /// has been raised, so the later waits count from the death: after 1.9 s the panel must still
    /// be closed, after 2.1 s open. The last 2 s give a second death event time to show up.
    /// </summary>
    [Theory]
    [InlineData(Death.LifeZero)]
    [InlineData(Death.LifeBelowZero)]
    [InlineData(Death.OffTheRoad)]
    [InlineData(Death.AtMinusFive)]
    public void The_vehicle_dies_once_and_the_continue_panel_opens_2_s_later(Death death)
    {
        StartVehicleRun();
        int raised = 0;
        Player.OnPlayerDead += () => raised++;
        switch (death)
        {
            case Death.LifeZero:
                Ga.life = 0f;
                break;
            case Death.LifeBelowZero:
                Ga.life = -1f;
                break;
            case Death.OffTheRoad:
                // The road's ground goes from under the vehicle: the start's and every floor's.
                GameObject.Find("StartFloor")!.Transform.Find("Ground")!.GameObject.SetActive(false);
                foreach (PatternSystem.QueueFloor floor in PatternSystem.instance!.Floors)
                {
                    floor.floorObj!.Transform.Find("Ground")!.GameObject.SetActive(false);
                }
                break;
            case Death.AtMinusFive:
                // X and Z are kept, so the height alone causes this death while the ground stays
                // in place.
                Vector3 p = Player.Transform.Position;
                Player.Transform.Position = new Vector3(p.X, -5f, p.Z);
                break;
        }
        StepUntil(() => raised > 0, maxSeconds: 2f);
        Assert.False(Player.IsUpdatingAction);
        // With the ground inactive the vehicle falls to -5 or lower, and -1000000 is the height
        // reported when there is no ground below.
        if (death == Death.OffTheRoad)
        {
            Assert.True(Player.Transform.Position.Y <= -5f);
            Assert.False(Player.IsGrounded());
            Assert.Equal(-1000000f, Player.GetGroundHeight());
        }
        StepSeconds(1.9f);
        Assert.False(Gui.IsPanelSaveMe());
        StepSeconds(0.2f);
        Assert.True(Gui.IsPanelSaveMe());
        StepSeconds(2f);
        Assert.Equal(1, raised);
        Assert.Equal(AnimatorController.DeadParameter, Player.GetAnimatorController()!.lastStateVar);
    }

    [Fact]
    public void Above_minus_five_on_the_road_the_vehicle_lives_on()
    {
        StartVehicleRun();
        int raised = 0;
        Player.OnPlayerDead += () => raised++;
        Ga.life = 0.01f;
        StepSeconds(3f);
        Assert.Equal(0, raised);
        Assert.True(Player.IsUpdatingAction);
    }

    [Fact]
    public void A_give_up_stored_before_a_run_began_does_not_end_the_run()
    {
        // The scene is loaded and the run started separately because the give-up has to be stored
        // between the two. It must be back at 0 afterwards without having ended play or opened the
        // score panel.
        LoadRunScene();
        // A give-up no vehicle picked up (the vehicle was off when it was stored).
        GameData.SetGameOver(1);
        Step(5);
        StartRun();
        StepSeconds(1f);
        Assert.True(Ga.isPlaying);
        Assert.True(Player.IsUpdatingAction);
        Assert.False(Gui.IsPanelScore());
        Assert.Equal(0, GameData.IsGameOver());
    }

    [Fact]
    public void Giving_up_on_the_continue_panel_ends_the_run_the_next_frame()
    {
        StartVehicleRun();
        Ga.life = 0f;
        // The panel opens 2 s after the death, so 2.2 s leaves a small margin.
        StepSeconds(2.2f);
        Assert.True(Gui.IsPanelSaveMe());
        GUICallbacks.instance!.OnClickGameOver();
        Step();
        Assert.False(Ga.isPlaying);
        Assert.Equal(0, GameData.IsGameOver());
        Assert.False(Gui.IsPanelSaveMe());
    }

    [Fact]
    public void A_continue_puts_the_vehicle_back_on_the_middle_lane_at_the_continue_place_and_it_drives_on()
    {
        StartVehicleRun();
        // Without a swipe beforehand, the middle lane checks below would pass even if the continue
        // left the lane alone.
        Play(new ScriptBuilder().Swipe(1, 30f));
        Step(30);
        Ga.life = 0f;
        StepSeconds(2.2f);
        Gc.SaveMe();
        Step(20);
        Assert.True(Player.IsUpdatingAction);
        Assert.Equal(Controller.Position.Middle, Player.GetPositionStand());
        Assert.Equal(0f, X);
        Assert.Equal(0.1f, Player.Transform.Position.Y, 5);
        // 20 frames are a third of a second, in which the vehicle may have driven up to 3 units
        // past the continue place.
        Assert.InRange(Player.Transform.Position.Z, Gc.posStartSaveMe.Z, Gc.posStartSaveMe.Z + 3f);
        Assert.Equal(AnimatorController.RunParameter, Player.GetAnimatorController()!.lastStateVar);
    }

    /// <summary>A random police car beside the player: its box is long enough to stay in contact while both drive.</summary>
    /// <summary>A police car that keeps driving when touched (a real one stops at the first touch of the player).</summary>
    private sealed class UnstoppablePoliceCar : ControllerEnemyRandom
    {
        protected override void EnemyHit(Transform other)
        {
        }
    }

    /// <summary>
    /// The box is centred 0.6 to the side and 10 ahead. Sideways it spans 0.1 to 1.1 from the
    /// player's centre, reaching into the player's half width of 0.35; lengthwise it spans -5 to
    /// 25, so the two overlap from the start.
    /// </summary>
    private ControllerEnemyRandom MakePoliceCar(bool running)
    {
        var obj = new GameObject("PoliceTest") { Tag = "Enemy" };
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1f, 1f, 30f);
        ControllerEnemyRandom car = obj.AddComponent<UnstoppablePoliceCar>();
        car.running = running;
        obj.Transform.Position = Player.Transform.Position + new Vector3(0.6f, 0.5f, 10f);
        return car;
    }

    [Fact]
    public void A_police_car_touching_twice_within_01_s_is_rammed_once_and_again_after()
    {
        StartVehicleRun();
        int coins = Ga.coin;
        ControllerEnemyRandom car = MakePoliceCar(running: false);
        // Frame by frame, so the second touch below is timed from the step that found the first.
        StepUntil(() => Ga.coin > coins, maxSeconds: 0.2f);
        Assert.Equal(coins + Gc.coinsAddEnemy, Ga.coin);
        Assert.Equal(AnimatorController.HitParameter, Player.GetAnimatorController()!.lastStateVar);

        // Away for at least one physics step and back, all well within 0.1 s of the first touch.
        Vector3 near = car.Transform.Position;
        // 20 units sideways separates the boxes, and 0.025 s is longer than a 0.02 s physics step,
        // so the parting is noticed. Both waits together take 0.05 s, inside the 0.1 s limit, so
        // no coins may be added.
        car.Transform.Position = near + new Vector3(20f, 0f, 0f);
        StepSeconds(0.025f);
        car.Transform.Position = near;
        StepSeconds(0.025f);
        Assert.Equal(coins + Gc.coinsAddEnemy, Ga.coin);

        car.Transform.Position = near + new Vector3(20f, 0f, 0f);
        StepSeconds(0.15f);
        car.Transform.Position = near;
        Step(3);
        Assert.Equal(coins + 2 * Gc.coinsAddEnemy, Ga.coin);
    }

    [Fact]
    public void A_running_police_car_in_contact_is_rammed_every_physics_step()
    {
        StartVehicleRun();
        int coins = Ga.coin;
        MakePoliceCar(running: true);
        // Two frames let the first contact register, so the counting below starts with the boxes
        // already touching.
        Step(2);
        int afterEnter = Ga.coin;
        double t0 = Runtime.Time.FixedTime;
        Step(30);
        // Counts physics steps by the fixed clock, since 30 frames at 60 a second are about 25
        // steps of 0.02 s. Rounding keeps a quotient such as 24.999 from being cut to 24.
        int steps = (int)Math.Round((Runtime.Time.FixedTime - t0) / 0.02);
        Assert.True(afterEnter > coins);
        Assert.Equal(afterEnter + steps * Gc.coinsAddEnemy, Ga.coin);
    }

    [Fact]
    public void Box_queries_answer_from_the_collider_in_world_space()
    {
        StartVehicleRun();
        Vector3 p = Player.Transform.Position;
        Assert.Equal(new Vector3(0f, 0.4f, 0f), Player.GetBoxCenter());
        Assert.Equal(new Vector3(0.7f, 0.8f, 1.8f), Player.GetBoxSize());
        Assert.Equal(new Vector3(0.35f, 0.4f, 0.9f), Player.GetBoxHalfSize());
        // The minimum is position plus centre minus half size: 0.4 - 0.4 puts the bottom at the
        // vehicle's own height, and 0.4 + 0.4 puts the top 0.8 above it.
        AssertNear(p + new Vector3(-0.35f, 0f, -0.9f), Player.GetBoxMin());
        AssertNear(p + new Vector3(0.35f, 0.8f, 0.9f), Player.GetBoxMax());
        Assert.True(Player.InsideBounds(p + new Vector3(0f, 0.4f, 0f)));
        Assert.False(Player.InsideBounds(p + new Vector3(0.35f, 0.4f, 0f)), "a point on a face is not strictly inside");
        Assert.False(Player.InsideBounds(p + new Vector3(0f, 0.4f, 1f)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
