/*
 * Checks the test that a spawn point must pass, ValidatePos, and the spawn built on it, Run. Most
 * tests put one object or car near a fixed spot 55 ahead of the held player and ask whether a car
 * would accept that spot; Place builds the road object from its kind's name. The later tests call
 * Run and look at the state it leaves on success and on refusal, or ask ChooseLane for the
 * tutorial's lane. StartPolice has to come first, because the spot's checks need the cars and the
 * list of live obstacles.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Police;

/// <summary>Where a random police car may spawn: 55 units ahead of the player, in a spot no blocking object or other police car is near.</summary>
public class RandomCarSpawnTests : PoliceTest
{
    /// <summary>
    /// The spot lies in the middle lane, where Place also puts its objects. With the player held at
    /// z 1000 and a distance of 55 it is at z 1055.
    /// </summary>
    private static Vector3 Spot => new(0f, 0f, Far.Z + ControllerEnemyRandom.SpawnAhead);

    private static float Length => Car(0).GetBoxSize().Z;

    /// <summary>A road object of the named kind in the middle lane, its box spanning z from <paramref name="from"/> to <paramref name="to"/> beyond the spot.</summary>
    private Item Place(string kind, float from, float to)
    {
        float a = Spot.Z + from;
        float b = Spot.Z + to;
        switch (kind)
        {
            case "Obstacle":
                return Block<Obstacle>(0f, a, b);
            case "Container":
                // A container is an ordinary obstacle with hasObstacleFall set; that flag alone
                // sets it apart from the "Obstacle" case and gives it the longer reach.
                Obstacle bus = Block<Obstacle>(0f, a, b);
                bus.hasObstacleFall = true;
                return bus;
            case "RunningPolice":
            case "StoppedPolice":
                // The police component is added while the obstacle is being built, and the running
                // flag afterwards decides whether the body counts as a standing object.
                Obstacle body = Block<Obstacle>(0f, a, b, build: obj => obj.AddComponent<ControllerEnemyRandom>());
                body.GetComponent<ControllerEnemyRandom>()!.running = kind == "RunningPolice";
                return body;
            case "Moving_Obstacle":
                return Block<MovingObstacle>(0f, a, b);
            case "Obstacle_Barricade":
                return Block<Barricade>(0f, a, b);
            case "Cross_Moving_Obstacle":
                return Block<CrossMovingObstacle>(0f, a, b);
            case "Vertical_Obstacle":
                return Block<VerticalObstacle>(0f, a, b);
            case "TunnelWall":
                return Block<TunnelWall>(0f, a, b);
            case "Throw":
                return Block<Throw>(0f, a, b);
            default:
                // The remaining names must be members of Item.TypeItem, since Enum.Parse throws on
                // others. The object is registered among the live obstacles like the blocking
                // kinds, so its type is what leaves the spot free.
                var obj = new GameObject(kind);
                BoxCollider box = obj.AddComponent<BoxCollider>();
                box.IsTrigger = true;
                box.Size = new Vector3(1.6f, 1f, b - a);
                TestItem item = obj.AddComponent<TestItem>();
                item.itemType = Enum.Parse<Item.TypeItem>(kind);
                obj.Transform.Position = new Vector3(0f, 0.5f, (a + b) * 0.5f);
                PatternSystem.instance!.AddActiveObstacle(obj);
                Step();
                return item;
        }
    }

    [Theory]
    [InlineData("Obstacle", false)]
    [InlineData("StoppedPolice", false)]
    [InlineData("RunningPolice", true)]
    [InlineData("Moving_Obstacle", false)]
    [InlineData("Obstacle_Barricade", false)]
    [InlineData("Cross_Moving_Obstacle", false)]
    [InlineData("Vertical_Obstacle", false)]
    [InlineData("TunnelWall", false)]
    [InlineData("Throw", true)]
    [InlineData("Coin", true)]
    [InlineData("ItemSprint", true)]
    public void An_object_just_ahead_of_the_spot_takes_it_only_when_it_is_a_blocking_kind(string kind, bool valid)
    {
        StartPolice();
        // A gap of 3 units is inside the shortest reach of the blocking kinds, so only the kind
        // decides the result.
        Place(kind, 3f, 4f);
        Assert.Equal(valid, Car(0).ValidatePos(Spot));
    }

    // Reaches in car lengths L (3.2 for the shipped cars): standing objects 10 L before and 5 L after, containers
    // 20 L either way, cross traffic the crossing distances plus 10 (30 + 10 before, 0 + 10 after).
    [Theory]
    [InlineData("Obstacle_Barricade", -5f, -3f, false)]
    [InlineData("Obstacle_Barricade", -17f, -16.1f, true)]
    [InlineData("Obstacle_Barricade", 31f, 33f, false)]
    [InlineData("Obstacle_Barricade", 32.1f, 34f, true)]
    [InlineData("Container", 63f, 65f, false)]
    [InlineData("Container", 64.1f, 66f, true)]
    [InlineData("Container", -66f, -64.1f, true)]
    [InlineData("Container", -66f, -63f, false)]
    [InlineData("Cross_Moving_Obstacle", 39f, 41f, false)]
    [InlineData("Cross_Moving_Obstacle", 40.1f, 42f, true)]
    [InlineData("Cross_Moving_Obstacle", -11f, -9.9f, false)]
    [InlineData("Cross_Moving_Obstacle", -12f, -10.1f, true)]
    public void Each_kind_keeps_the_spot_taken_over_its_own_reach(string kind, float from, float to, bool valid)
    {
        StartPolice();
        // The case distances are worked out from this length: 10 * 3.2 = 32 ahead and 5 * 3.2 = 16
        // behind for a barricade, 20 * 3.2 = 64 for a container. The nearer edge counts, so a
        // barricade from 31 to 33 takes the spot and one from 32.1 does not. Cars of another
        // length would need other cases.
        Assert.Equal(3.2f, Length, 3);
        Place(kind, from, to);
        Assert.Equal(valid, Car(0).ValidatePos(Spot));
    }

    [Fact]
    public void An_object_in_another_lane_leaves_the_spot_free()
    {
        StartPolice();
        Block<Barricade>(Controller.LaneX(Controller.Position.Left), Spot.Z + 2f, Spot.Z + 3f);
        Assert.True(Car(0).ValidatePos(Spot));
        // The same barricade does refuse its own lane, which proves that it was noticed at all.
        Assert.False(Car(0).ValidatePos(Spot with { X = Controller.LaneX(Controller.Position.Left) }));
    }

    /// <summary>
    /// At 4.9 the two kinds of car disagree: a pool car's limit is 1.6 + 3.2 = 4.8, so the spot is
    /// free, but the XL car's is 1.6 + 4.4 = 6.0, so it is taken.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(4.9f, true)]
    [InlineData(4.7f, false)]
    [InlineData(0f, false)]
    [InlineData(-4.7f, false)]
    public void Another_police_car_takes_the_spot_only_within_a_car_length_of_its_box(float ahead, bool valid)
    {
        StartPolice();
        // Its box reaches 1.6 to either side of it: with a car length more, 4.8.
        Car(1).EnableAt(Spot + new Vector3(0f, 0f, ahead));
        Car(1).running = true;
        Assert.Equal(valid, Car(0).ValidatePos(Spot));
        // The reach is the spawning car's own length: the XL van's 4.4 takes in more.
        Assert.Equal(MathF.Abs(ahead) >= 1.6f + XL.GetBoxSize().Z, XL.ValidatePos(Spot));
    }

    [Fact]
    public void The_XL_car_is_never_refused_because_of_itself_and_cars_tell_each_other_apart_by_name()
    {
        StartPolice();
        XL.EnableAt(Spot);
        Assert.True(XL.ValidatePos(Spot));
        Assert.False(Car(0).ValidatePos(Spot));
        Car(0).EnableAt(Spot);
        Assert.False(Car(0).ValidatePos(Spot), "the XL car stands there");
        // With the XL car 100 units further on, the only car left at the spot is the one asking.
        XL.EnableAt(Spot + new Vector3(0f, 0f, 100f));
        Assert.True(Car(0).ValidatePos(Spot), "a car does not refuse its own spot");
        // Cars recognise themselves by name, so two cars sharing one would each overlook the other
        // and could spawn into it.
        Assert.NotEqual(Car(0).GameObject.Name, Car(1).GameObject.Name);
    }

    [Fact]
    public void A_spawn_puts_the_car_55_ahead_in_a_random_lane_at_the_reaching_speed_lights_and_coins_on()
    {
        StartPolice();
        ControllerEnemyRandom car = Car(0);
        // An odd speed is set beforehand so that one left over from earlier use would show up
        // below.
        car.speedMove = 19f;
        Assert.True(car.Run());
        Vector3 p = car.Transform.Position;
        Assert.Equal(Far.Z + 55f, p.Z);
        Assert.Equal(0f, p.Y);
        Assert.Equal(Controller.LaneX(car.GetPositionStand()), p.X);
        Assert.True(car.running && car.reachingPlayer && !car.reachingPlayerBlocked && !car.stopByPlayer);
        // The speed is the reaching phase's, set at the spawn, not the one the car had.
        Assert.Equal(Ga.GetSpeedWithoutEffects() / 2f, car.speedMove);
        Assert.True(car.IsPoliceLightsOn && car.IsHeadLightsOn);
        foreach (GameObject coin in car.giveCoin)
        {
            Assert.True(coin.ActiveSelf);
        }
        Assert.False(car.Run(), "a running car does not spawn again");
        Step(2);
        Assert.True(car.IsUpdatingAction);

        var lanes = new HashSet<Controller.Position>();
        // With even odds for three lanes, the chance that 40 spawns miss one of them is about 3 *
        // (2/3)^40, or under one in a million.
        for (int i = 0; i < 40; i++)
        {
            // Run refuses a running car, so each round first stops the car and then takes it out
            // of crash physics.
            car.Stop(Vector3.Zero);
            car.DisablePhysics();
            Assert.True(car.Run());
            lanes.Add(car.GetPositionStand());
        }
        Assert.Equal(3, lanes.Count);
    }

    [Fact]
    public void A_spawn_into_a_taken_spot_fails_and_changes_only_the_lane()
    {
        StartPolice();
        ControllerEnemyRandom car = Car(0);
        // All three lanes are blocked, so the refusal does not depend on which lane is drawn.
        foreach (float x in new[] { -1.8f, 0f, 1.8f })
        {
            Block<Barricade>(x, Spot.Z + 2f, Spot.Z + 3f);
        }
        // The car waits at z 500, far from the spot, so an unchanged z shows that the failed spawn
        // did not move it.
        car.EnableAt(new Vector3(0f, 0f, 500f));
        Assert.False(car.Run());
        Assert.False(car.running);
        Assert.Equal(500f, car.Transform.Position.Z);
        Assert.True(car.isAvailable(), "still idle");
    }

    [Fact]
    public void In_the_tutorial_a_car_comes_in_the_right_lane_until_the_step_enemy_is_passed_then_in_the_left()
    {
        StartPolice();
        Gc.tutorial = true;
        Gc.tutorialStep = Gc.GetTutorialStepInd("enemy");
        // A negative index would mean that the step was not found, and the lanes checked below
        // would prove nothing.
        Assert.True(Gc.tutorialStep >= 0);
        // A lane drawn at random from three would come out right ten times in a row only once in
        // 59,049 tries.
        for (int i = 0; i < 10; i++)
        {
            Assert.Equal(1.8f, Car(0).ChooseLane());
        }
        Gc.tutorialStep++;
        Assert.Equal(-1.8f, Car(0).ChooseLane());
    }
}
