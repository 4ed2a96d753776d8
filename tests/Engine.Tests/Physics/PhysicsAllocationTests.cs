using System.Numerics;
using Skarnway.Bench;
using Skarnway.Engine.Physics;
using Skarnway.Engine.TestSupport;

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

        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                scene.Step();
                scene.CastGroundRays();
            }
        });

        Assert.Equal(0, allocated);
        Assert.Equal(600, scene.World.StepCount - stepsBefore);
        Assert.True(scene.ContactsSeen - contactsBefore > 600, "the cars keep meeting the road's triggers");
        Assert.Equal(PhysicsRoadScene.Cars, scene.CastGroundRays());
    }
}

public class FirstContactAllocationTests
{
    /// <summary>A hook type no other test uses, so its first contact is the first this process sees.</summary>
    private sealed class FirstTouchCounter : Component
    {
        public int Enters;

        protected internal override void OnTriggerEnter(Collider other) => Enters++;
    }

    [Fact]
    public void The_first_contacts_of_a_new_hook_type_allocate_nothing_in_the_step()
    {
        var runtime = new Runtime();
        GameObject mover = Trigger("Mover", new Vector3(0f, 0f, -5f));
        Rigidbody body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        FirstTouchCounter counter = mover.AddComponent<FirstTouchCounter>();
        Trigger("Coin1", Vector3.Zero);
        Trigger("Coin2", new Vector3(0.2f, 0f, 0f));
        runtime.Steps(3);

        mover.Transform.Position = Vector3.Zero;
        long allocated = Allocations.During(() => runtime.Step(TestBodies.Step));

        Assert.Equal(2, counter.Enters);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void More_colliders_at_once_in_play_than_ever_before_allocate_nothing_when_a_pool_held_that_many_while_loading()
    {
        var runtime = new Runtime();
        GameObject mover = Trigger("Mover", new Vector3(0f, 0f, -5f));
        Rigidbody body = mover.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        // A pool made while loading: 1,500 pieces on at once as they are made, then parked off before a step runs.
        var pool = new GameObject[1500];
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i] = Trigger("Piece" + i, new Vector3(0f, 0f, 2f * i));
        }
        for (int i = 0; i < pool.Length; i++)
        {
            pool[i].SetActive(false);
        }
        runtime.Steps(3);
        for (int i = 0; i < 1000; i++)
        {
            pool[i].SetActive(true);
        }
        runtime.Steps(3);

        // In play, a few more come on than were ever on at once since the pool was made.
        long on = Allocations.During(() =>
        {
            for (int i = 1000; i < 1100; i++)
            {
                pool[i].SetActive(true);
            }
        });
        long allocated = Allocations.During(() => runtime.Steps(3));

        Assert.Equal(0, on);
        Assert.Equal(0, allocated);
    }

    // No contact recorder here: it keeps its own log, which would be counted.
    private static GameObject Trigger(string name, Vector3 position)
    {
        var obj = new GameObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        return obj;
    }
}
