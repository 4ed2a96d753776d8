/*
 * Runs the contact rules in real driving: the vehicle keeps moving, a barrier from the factory
 * stands 8 units ahead, and the engine itself must find the touch, since no test calls ItemGet.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Obstacles;

public class ObstacleOnRoadTests : VehicleTest
{
    [Fact]
    public void Driving_into_a_barrier_on_the_road_takes_the_life_and_the_vehicle_dies()
    {
        StartVehicleRun();
        int dead = 0;
        Player.OnPlayerDead += () => dead++;
        float life = Ga.life;
        GameObject barrier = Runtime.Factory!.Instantiate("Barrier");
        barrier.Transform.Position = new Vector3(Player.GetCurrentLaneX(), 0f, Player.Transform.Position.Z + 8f);
        Obstacle o = barrier.GetComponent<Obstacle>()!;
        // Enabling has to leave the barrier listed among the active obstacles, as checked next.
        o.Enable();
        Assert.Contains(barrier, PatternSystem.instance!.GetActiveObstacles());

        StepUntil(() => Ga.life < life, maxSeconds: 5f);
        Assert.Equal(life - o.decreaseLife, Ga.life);
        Assert.False(Player.sideHit, "a head-on hit");
        // The death event may come a little after the life is lost, but must have fired just once.
        StepUntil(() => dead > 0, maxSeconds: 1f);
        Assert.Equal(1, dead);
    }

    [Fact]
    public void Driving_past_a_barrier_in_the_next_lane_leaves_the_life()
    {
        StartVehicleRun();
        float life = Ga.life;
        GameObject barrier = Runtime.Factory!.Instantiate("Barrier");
        float z = Player.Transform.Position.Z + 8f;
        barrier.Transform.Position = new Vector3(Player.GetCurrentLaneX() + 1.8f, 0f, z);
        barrier.GetComponent<Obstacle>()!.Enable();
        // Waits until the vehicle is 3 units past the barrier's pivot, so a late contact would
        // still show.
        StepUntil(() => Player.Transform.Position.Z > z + 3f, maxSeconds: 5f);
        Assert.Equal(life, Ga.life);
    }
}
