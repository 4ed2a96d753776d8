using System.Numerics;
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Road;

/// <summary>The ground of the shipped road: the start, the floors and the crossings carry it, and the vehicle rides on it.</summary>
public class RoadGroundTests : VehicleTest
{
    private static int GroundMask => 1 << Layers.NameToLayer(GameLayers.Ground);

    /// <summary>The height of the ground under (x, z) as the vehicles' rays find it, or null where there is none.</summary>
    private static float? GroundAt(float x, float z)
    {
        bool hit = Physics.Raycast(new Vector3(x, 1f, z), -Vector3.UnitY, out RaycastHit h, 3f, GroundMask, hitTriggers: false);
        return hit ? h.Point.Y : null;
    }

    /// <summary>Every lane has ground at the road's surface at every unit from the start to the front floor's end.</summary>
    private static void AssertRoadWithoutGaps(PatternSystem road)
    {
        float front = road.Floors[road.Floors.Count - 1].floorObj!.Transform.Position.Z + 16f;
        for (float z = -63.5f; z < front; z += 1f)
        {
            foreach (float x in new[] { -1.8f, 0f, 1.8f })
            {
                float? y = GroundAt(x, z);
                Assert.True(y.HasValue, "no ground at x " + x + ", z " + z + " (front " + front + ")");
                Assert.Equal(0f, y!.Value, 4);
            }
        }
    }

    [Fact]
    public void The_start_and_every_floor_carry_the_road_s_ground_and_it_travels_with_its_floor_at_each_recycle()
    {
        StartVehicleRun();
        PatternSystem road = PatternSystem.instance!;
        AssertRoadWithoutGaps(road);
        foreach (PatternSystem.QueueFloor floor in road.Floors)
        {
            GameObject ground = floor.floorObj!.Transform.Find("Ground")!.GameObject;
            Assert.Equal(Layers.NameToLayer(GameLayers.Ground), ground.Layer);
            Assert.False(ground.GetComponent<BoxCollider>()!.IsTrigger);
        }

        // Twelve recycles later the floors stand elsewhere, and so does their ground; the floors behind are gone.
        float firstFront = road.Floors[3].floorObj!.Transform.Position.Z;
        Player.Transform.Position = new Vector3(0f, 0.1f, Player.Transform.Position.Z);
        for (int i = 0; i < 12; i++)
        {
            road.RecycleAtOnce();
        }
        Assert.Equal(firstFront + 12 * 32f, road.Floors[3].floorObj!.Transform.Position.Z);
        float rear = road.Floors[0].floorObj!.Transform.Position.Z - 16f;
        for (float z = rear + 0.5f; z < rear + 128f; z += 1f)
        {
            Assert.Equal(0f, GroundAt(0f, z) ?? float.NaN, 4);
        }
        Assert.Null(GroundAt(0f, rear - 40f));
    }

    [Theory]
    [InlineData(3f, 0f)]
    [InlineData(-3f, 180f)]
    public void A_crossing_carries_the_ground_of_its_side_roads_on_either_side_of_the_road(float x, float yaw)
    {
        StartVehicleRun();
        GameObject cross = Runtime.Factory!.Instantiate("Crossroads");
        cross.Transform.Position = new Vector3(x, 0f, 1000f);
        cross.Transform.Rotation = Mathx.Euler(0f, yaw, 0f);
        // The crossing's middle lies 4 units behind its slot, whichever side it stands on.
        float z = yaw == 0f ? 996f : 1004f;
        foreach (float side in new[] { -30f, -10f, 10f, 30f })
        {
            Assert.Equal(0.17f, GroundAt(side, z) ?? float.NaN, 4);
        }
        Assert.Null(GroundAt(0f, z)); // the road itself is the floor's
    }

    [Fact]
    public void An_ageless_run_at_full_speed_rides_the_real_road_past_z_20000()
    {
        // The run's top speed raised fivefold, so that twenty thousand units take 200 s of the run; the road, its
        // floors, their recycling and the vehicle's ground rays are the shipped ones.
        StartVehicleRun(edit: objects =>
        {
            SetField(objects, GameAttribute.SingletonObjectName, "GameAttribute", "starterSpeed", JsonValue.Create(100f));
            SetField(objects, "GameController", "GameController", "speedMax", JsonValue.Create(100f));
        });
        Ga.ageless = true;
        Assert.Equal(100f, Ga.speed);
        int ungrounded = 0;
        float lowest = float.MaxValue;
        while (Player.Transform.Position.Z < 20000f)
        {
            Step();
            Assert.True(Player.IsUpdatingAction, "the vehicle died at z " + Player.Transform.Position.Z);
            Assert.True(Gc.raceTime < 400f, "too slow: z " + Player.Transform.Position.Z + ", speed " + Ga.speed);
            lowest = MathF.Min(lowest, Player.Transform.Position.Y);
            bool flying = Player.isJump || Player.IsRamp() || Player.IsObstacleFall();
            ungrounded += !Player.IsGrounded() && !flying ? 1 : 0;
        }
        Assert.True(Gc.raceTime < 400f, "race time " + Gc.raceTime);
        // A nitro picked up on the way gives its speed back once it is over.
        StepUntil(() => !Player.IsSprintActive(), maxSeconds: 6f);
        Step(30);
        Assert.Equal(100f, Ga.speed);
        Assert.True(lowest > -0.5f, "the vehicle sank to y " + lowest);
        Assert.True(ungrounded < 30, ungrounded + " frames with no ground under the wheels");
    }
}
