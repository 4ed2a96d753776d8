using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.Scenery;

/// <summary>
/// The shipped crossroads placed on the road's right side (as the generator places it), its three cars in traffic:
/// CarA and CarC drive toward −x in the near lane of the side road, CarB toward +x in the far one.
/// </summary>
public class CrossTrafficTests : ObstacleTest
{
    private Building Crossroads(float z, params int[][] plans)
    {
        Gc.crossStops = new GameController.CrossStop[plans.Length];
        for (int i = 0; i < plans.Length; i++)
        {
            Gc.crossStops[i] = new GameController.CrossStop { stop = plans[i] };
        }
        GameObject obj = Runtime.Factory!.Instantiate("Crossroads");
        obj.Transform.Position = new Vector3(3f, 0f, z);
        Building road = obj.GetComponent<Building>()!;
        road.Enable();
        Step();
        HoldPlayer(PlayerPos);
        return road;
    }

    private static CrossMovingObstacle Car(Building road, string name) => road.Transform.Find(name)!.GameObject.GetComponent<CrossMovingObstacle>()!;

    [Fact]
    public void Far_from_every_vehicle_cross_cars_cruise_a_fixed_step_a_frame_and_wrap_around()
    {
        StartHeld();
        Building road = Crossroads(400f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        CrossMovingObstacle b = Car(road, "CarB");
        Assert.True(a.FacesLeft);
        Assert.True(b.FacesRight);
        Assert.Equal(1.5f, a.GetCrossItemLong(), 3);
        float ax = a.Transform.Position.X;
        float bx = b.Transform.Position.X;
        Step(60);
        // speedMove 4 (no speed increase yet): 0.08 a frame whatever the frame time.
        Assert.Equal(ax - 4.8f, a.Transform.Position.X, 2);
        Assert.Equal(bx + 4.8f, b.Transform.Position.X, 2);

        // Past its limit (local x 8) the right-going car comes back 6 plus its length left of the leftmost car.
        CrossMovingObstacle c = Car(road, "CarC");
        b.Transform.LocalPosition = new Vector3(8.05f, 0f, b.Transform.LocalPosition.Z);
        Step();
        float leftmost = MathF.Min(a.Transform.LocalPosition.X, c.Transform.LocalPosition.X);
        // The others may step before or after it in the frame: within one step of 0.08.
        Assert.InRange(b.Transform.LocalPosition.X, leftmost - 7.5f - 0.1f, leftmost - 7.5f + 0.17f);
    }

    [Fact]
    public void Near_the_player_each_direction_stops_at_its_border_and_stays_once_the_player_has_passed()
    {
        StartHeld();
        // The crossing spans z 32–40; the player's front at about 21 is within 30 before it.
        Building road = Crossroads(40f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        CrossMovingObstacle b = Car(road, "CarB");
        CrossMovingObstacle c = Car(road, "CarC");
        float cx = c.Transform.Position.X;
        Step(600);
        float[] borders = Gc.GetCrossBorders();
        Assert.True(a.crossStopped && b.crossStopped);
        Assert.Equal(borders[3], a.GetCrossItemFront().X, 2);
        Assert.Equal(borders[0], b.GetCrossItemFront().X, 2);
        Assert.Same(a, road.GetLeftItemToStop());
        Assert.Same(b, road.GetRightItemToStop());
        // The car behind, wholly beyond the road's outer border, stands where it was once its direction has a stopper.
        Assert.True(c.crossStopped);
        Assert.True(c.Transform.Position.X <= cx && c.Transform.Position.X > borders[3]);

        // The player drives past the crossroads: the standing cars leave traffic and never move in this pass.
        HoldPlayer(new Vector3(0f, 0.1f, 46f));
        Step();
        Vector3 at = a.Transform.Position;
        Step(120);
        Assert.False(a.crossMovingItem);
        Assert.Equal(at, a.Transform.Position);
    }

    [Theory]
    [InlineData(1.79f, true)]
    [InlineData(1.81f, false)]
    public void A_car_stands_while_a_car_facing_its_way_is_less_than_a_lane_ahead_of_its_front(float gap, bool stands)
    {
        StartHeld();
        Building road = Crossroads(400f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        CrossMovingObstacle c = Car(road, "CarC");
        // CarC drives behind CarA (both toward −x): its front gap units behind CarA's pivot.
        c.Transform.Position = new Vector3(a.Transform.Position.X + gap + c.GetCrossItemLong(), c.Transform.Position.Y, c.Transform.Position.Z);
        Assert.Equal(stands, c.CrossItemNear());
        float x = c.Transform.Position.X;
        a.ResetCrossMovingItem(); // the car ahead stands still
        Step();
        Assert.Equal(stands, c.crossStopped);
        Assert.Equal(stands, c.Transform.Position.X == x);
    }

    [Theory]
    [InlineData(10f, 5f, 0.5f)]
    [InlineData(10f, 10f, 0f)]
    [InlineData(10f, 0f, 1f)]
    [InlineData(0f, 0f, 1f)]
    public void Braking_goes_from_the_cruise_step_to_a_crawl_as_the_distance_runs_out(float from, float dist, float t)
    {
        StartHeld();
        Building road = Crossroads(400f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        a.iniBrake = a.Transform.Forward * 0.08f;
        a.iniBrakeDist = from;
        Vector3 step = a.BrakeStep(dist);
        Vector3 expected = a.iniBrake + t * (a.Transform.Forward * 0.002f - a.iniBrake);
        Assert.False(float.IsNaN(step.X), "a braking begun at 0 counts as arrived");
        Assert.Equal(expected.X, step.X, 5);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_restart_draws_another_plan_when_there_is_one(int plans)
    {
        StartHeld();
        Building road = Crossroads(400f, plans == 1 ? new[] { new[] { 0, 3 } } : new[] { new[] { 0, 3 }, new[] { 1, 2 } });
        for (int i = 0; i < 6; i++)
        {
            GameController.CrossStop? before = road.GetStop();
            road.SetStopLeftDone(true);
            road.ChooseStop();
            Assert.Equal(plans == 1, ReferenceEquals(before, road.GetStop()));
            Assert.False(road.GetStopLeftDone());
            Assert.Null(road.GetLeftItemToStop());
        }
    }

    [Theory]
    [InlineData(39.9f, true)]
    [InlineData(40f, false)]
    public void A_random_police_car_40_or_more_ahead_of_the_player_does_not_crash_a_cross_car(float ahead, bool crashes)
    {
        StartHeld();
        Building road = Crossroads(400f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        var obj = new GameObject("PoliceCar");
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1.2f, 3f);
        ControllerEnemyRandom police = obj.AddComponent<ControllerEnemyRandom>();
        police.enemyParticles = obj.AddComponent<EnemyParticlesController>();
        obj.Transform.Position = new Vector3(0f, 0.1f, Player.Transform.Position.Z + ahead);
        police.running = true;
        a.ItemGet(police);
        Assert.Equal(!crashes, a.crossMovingItem);
        Assert.Equal(crashes, road.GetCrashed());
    }

    [Fact]
    public void The_player_always_crashes_a_cross_car_and_its_crossroads_stands_still_for_the_pass()
    {
        StartHeld();
        Ga.ageless = true;
        Building road = Crossroads(40f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        CrossMovingObstacle b = Car(road, "CarB");
        Step(600); // both stoppers stand at their borders
        Assert.True(b.crossStopped);
        a.ItemGet(Player);
        Assert.False(a.crossMovingItem);
        Assert.True(road.GetCrashed() && road.GetStopLeftDone() && road.GetStopRightDone());
        // The player leaves the near zone: the standing car, free again, is reset instead of restarting.
        HoldPlayer(new Vector3(0f, 0.1f, -60f));
        Step(2);
        Assert.False(b.crossMovingItem);
    }

    [Fact]
    public void The_near_test_takes_the_police_cars_and_does_without_an_XL_car()
    {
        StartHeld();
        Building road = Crossroads(400f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        Gc.enemyRandomXL = null;
        Assert.False(a.CharacterNearCross(30f, 0f));
        var obj = new GameObject("PoliceCar");
        obj.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1.2f, 3f);
        ControllerEnemyRandom police = obj.AddComponent<ControllerEnemyRandom>();
        obj.Transform.Position = new Vector3(0f, 0.1f, 380f);
        police.running = true;
        Gc.enemyRandom.Add(police);
        Assert.True(a.CharacterNearCross(30f, 0f));
        Gc.enemyRandom.Remove(police);
    }

    [Fact]
    public void A_hit_cross_car_is_hidden_under_its_crossroads_and_put_back_when_the_crossroads_is_taken_away()
    {
        StartHeld();
        Building road = Crossroads(400f, new[] { 0, 3 });
        CrossMovingObstacle a = Car(road, "CarA");
        Vector3 start = road.itemsStartPos[road.GetItems().IndexOf(a)];
        Assert.Equal(new Vector3(9f, 0f, -2f), start);
        Step(30);
        a.HideObj();
        Assert.Equal(new Vector3(-100f, -100f, -100f), a.Transform.LocalPosition);
        Assert.Same(road.Transform, a.Transform.Parent);
        road.Disable();
        Assert.Equal(start, a.Transform.LocalPosition);
        Assert.False(a.crossMovingItem);
    }
}
