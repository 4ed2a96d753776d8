/*
 * Checks what happens when a vehicle is handed over to rigidbody physics after a crash and when it
 * is taken back. A test sets the hit direction, push and torque, calls EnablePhysics and reads the
 * body's velocity after a physics step; DisablePhysics must undo all of it. DisableUpdateAction
 * comes first in these tests, so that the vehicle's own driving does not mix with the physics. The
 * last test goes through a real death, where the presence of an animator decides whether the
 * vehicle is thrown.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

namespace Skarnway.Game.Tests.Vehicles;

public class CrashPhysicsTests : VehicleTest
{
    private static Rigidbody Body => Player.GameObject.GetComponent<Rigidbody>()!;

    /// <summary>Steps until at least one physics step has run.</summary>
    private void StepPhysics()
    {
        // A rendered frame may hold no physics step, so a single Step could read the velocity
        // before the push has taken effect. Waiting for FixedTime to move avoids that; 0.2 s is
        // the upper limit.
        double t0 = Runtime.Time.FixedTime;
        StepUntil(() => Runtime.Time.FixedTime > t0, maxSeconds: 0.2f);
    }

    /// <summary>
    /// The sideways push is the hit direction reversed, times the force. For (0.6, -0.8) at 0.5
    /// that gives (-0.3, 0.4), which is divided by the mass below. The spin takes the sign of the
    /// hit's x, and an x of 0 counts as positive.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, -1f, 0f, 1f)]
    [InlineData(-1f, 0f, 1f, 1f, 0f, -1f)]
    [InlineData(0f, 1f, 1f, 0f, -1f, 1f)]
    [InlineData(0.6f, -0.8f, 0.5f, -0.3f, 0.4f, 1f)]
    [InlineData(0f, 1f, 3f, 0f, -3f, 1f)] // the stronger push of a hit from above
    public void Crash_physics_pushes_the_vehicle_away_from_the_hit_and_spins_it_to_the_hits_side(float hx, float hz, float force, float vx, float vz, float spinSign)
    {
        StartVehicleRun();
        Player.DisableUpdateAction();
        // Direction, force and torque are set before EnablePhysics, which uses them for its push.
        Player.hitDir = new Vector3(hx, 0f, hz);
        Player.SetForceMag(force);
        Player.SetTorqueMag(new Vector3(5f, 0f, 2f));
        Player.EnablePhysics();

        Assert.True(Player.PhysicsEnabled);
        Assert.False(Body.IsKinematic);
        Assert.True(Body.UseGravity);
        // The collider stops being a trigger, since a trigger would let the body fall through the
        // ground.
        Assert.False(Player.GetBoxCollider()!.IsTrigger);
        StepPhysics();
        Vector3 v = Body.Velocity;
        float mass = Body.Mass;
        Assert.Equal(vx / mass, v.X, 3);
        Assert.Equal(vz / mass, v.Z, 3);
        // Up by the push, less one step of gravity.
        Assert.InRange(v.Y, force / mass - 0.5f, force / mass);
        Assert.Equal(spinSign, MathF.Sign(Body.AngularVelocity.Z));
        Assert.True(Body.AngularVelocity.X > 0f);
    }

    [Fact]
    public void A_vehicle_inside_an_obstacle_is_lifted_onto_it_and_thrown_three_times_as_high()
    {
        StartVehicleRun();
        Player.DisableUpdateAction();
        Vector3 p = Player.Transform.Position;
        var obstacle = new GameObject("Crate");
        var box = obstacle.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.5f, 0f);
        box.Size = new Vector3(1f, 1f, 1f);
        obstacle.AddComponent<TestItem>().itemType = Item.TypeItem.Obstacle;
        // The box spans one unit upwards from 0.2 above the vehicle's position. A top at 1.3
        // therefore means the vehicle stood at 0.1.
        obstacle.Transform.Position = p + new Vector3(0f, 0.2f, 0f);
        Step();
        PatternSystem.instance!.AddActiveObstacle(obstacle);
        // Confirms the overlap is found before physics starts; without it the lift and the
        // stronger throw would not be tested.
        Assert.Same(obstacle.GetComponent<Item>(), Player.ObstacleInsideBounds());

        // With no hit direction, only the upward push is left to measure.
        Player.hitDir = Vector3.Zero;
        Player.SetForceMag(1f);
        Player.EnablePhysics();

        // On top of the box: its max y (1.3) plus the vehicle's box centre and half its height.
        Assert.Equal(1.3f + 0.4f + 0.4f, Player.Transform.Position.Y, 3);
        StepPhysics();
        // Force 1 gives 3 / mass here instead of 1 / mass, less at most 0.5 for gravity.
        Assert.InRange(Body.Velocity.Y, 3f / Body.Mass - 0.5f, 3f / Body.Mass);
    }

    [Fact]
    public void Police_cars_find_no_obstacle_inside_their_bounds()
    {
        StartVehicleRun();
        // Car and crate are created at the same default position, so their boxes overlap and a
        // null cannot come from distance.
        var obj = new GameObject("Police");
        obj.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 4f);
        ControllerEnemyRandom car = obj.AddComponent<ControllerEnemyRandom>();
        var crate = new GameObject("Crate");
        crate.AddComponent<BoxCollider>().IsTrigger = true;
        crate.AddComponent<TestItem>();
        Step();
        PatternSystem.instance!.AddActiveObstacle(crate);
        Assert.Null(car.ObstacleInsideBounds());
    }

    [Fact]
    public void Leaving_crash_physics_restores_the_kinematic_trigger_the_defaults_and_the_ramp_ground_of_the_last_obstacle()
    {
        StartVehicleRun();
        Player.DisableUpdateAction();
        // A ramp obstacle around the vehicle, whose ground went off when it took the life.
        var ramp = new GameObject("RampObstacle") { Tag = "Item" };
        var trigger = ramp.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(2f, 2f, 4f);
        var slope = new GameObject("Slope") { Layer = Layers.NameToLayer(GameLayers.Ramp) };
        slope.Transform.SetParent(ramp.Transform, false);
        slope.AddComponent<Ramp>().groundRamp = true;
        var ground = new GameObject("Ground") { Layer = Layers.NameToLayer(GameLayers.Ground) };
        ground.Transform.SetParent(ramp.Transform, false);
        // Lifts the ground 5 units, clear of the vehicle, which only has to touch the trigger
        // around it.
        ground.Transform.LocalPosition = new Vector3(0f, 5f, 0f);
        var groundBox = ground.AddComponent<BoxCollider>();
        ramp.AddComponent<Obstacle>();
        ramp.Transform.Position = Player.Transform.Position + new Vector3(0f, 0.5f, 0f);
        // These frames let the vehicle meet the ramp's trigger, so the ramp is its last obstacle.
        // The ground goes off only afterwards, as it would when a life is taken.
        Step(3);
        groundBox.Enabled = false;

        Player.SetForceMag(Player.forceMagAir);
        Player.EnablePhysics();
        StepPhysics();
        // Makes sure the body is moving, otherwise the zero velocity after DisablePhysics would
        // prove nothing.
        Assert.NotEqual(Vector3.Zero, Body.Velocity);

        Player.DisablePhysics();
        Assert.False(Player.PhysicsEnabled);
        Assert.True(Body.IsKinematic);
        Assert.False(Body.UseGravity);
        Assert.Equal(Vector3.Zero, Body.Velocity);
        Assert.True(Player.GetBoxCollider()!.IsTrigger);
        Assert.Equal(Player.forceMagDefault, Player.GetForceMag());
        Assert.Equal(Player.torqueMagDefault, Player.GetTorqueMag());
        Assert.True(groundBox.Enabled, "the ramp's ground is back");

        // Leaving twice changes nothing.
        Player.DisablePhysics();
        Assert.True(groundBox.Enabled);
    }

    [Fact]
    public void Entering_crash_physics_twice_pushes_once()
    {
        StartVehicleRun();
        Player.DisableUpdateAction();
        Player.hitDir = new Vector3(1f, 0f, 0f);
        Player.SetForceMag(1f);
        Player.EnablePhysics();
        Player.EnablePhysics();
        StepPhysics();
        // A second push would show as -2 / mass.
        Assert.Equal(-1f / Body.Mass, Body.Velocity.X, 3);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Death_throws_the_vehicle_only_without_a_death_clip(bool animator, bool thrown)
    {
        // The animator is removed from the scene data before loading, so the vehicle is built
        // without a death clip rather than losing it during the run.
        StartVehicleRun(editVehicles: animator ? null : RemoveAnimator);
        Ga.life = 0f;
        Step(3);
        Assert.False(Player.IsUpdatingAction);
        Assert.Equal(thrown, Player.PhysicsEnabled);
        Assert.Equal(!thrown, Body.IsKinematic);
    }

    /// <summary>
    /// Strips the animator from objects named "Vehicles/Base" and leaves the others as they are. A
    /// null node or one without a name is skipped, but a matching object must have a components
    /// array.
    /// </summary>
    private static void RemoveAnimator(JsonArray objects)
    {
        foreach (JsonNode? node in objects)
        {
            if (node?["name"]?.GetValue<string>() != "Vehicles/Base")
            {
                continue;
            }
            JsonArray components = node["components"]!.AsArray();
            // Runs backwards because RemoveAt shifts the later entries down; going forwards would
            // skip the one after each removal.
            for (int i = components.Count - 1; i >= 0; i--)
            {
                if (components[i]?["type"]?.GetValue<string>() == "AnimatorController")
                {
                    components.RemoveAt(i);
                }
            }
        }
    }
}
