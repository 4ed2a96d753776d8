using Skarnway.Bench;

namespace Skarnway.Engine.Tests.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void The_road_scene_runs_600_fixed_steps_without_allocating()
    {
        var scene = new PhysicsRoadScene();
        Assert.Equal(PhysicsRoadScene.TotalColliders, scene.World.ColliderCount);
        // Long enough for every car to reach the road's end and wrap once, so every path has run before measuring.
        for (int i = 0; i < 700; i++)
        {
            scene.Step();
            scene.CastGroundRays();
        }
        long contactsBefore = scene.ContactsSeen;
        long stepsBefore = scene.World.StepCount;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++)
        {
            scene.Step();
            scene.CastGroundRays();
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(600, scene.World.StepCount - stepsBefore);
        Assert.True(scene.ContactsSeen - contactsBefore > 600, "the cars keep meeting the road's triggers");
        Assert.Equal(PhysicsRoadScene.Cars, scene.CastGroundRays());
    }
}
