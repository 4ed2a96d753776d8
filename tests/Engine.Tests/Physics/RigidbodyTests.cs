/*
 * Checks how bodies move over fixed steps, by comparing them with values worked out by hand. Each
 * test makes a Runtime, sets up a body, runs steps of Dt and then reads the velocity or transform.
 * The order inside a step matters to the numbers: velocity is updated first and the position then
 * moves by the new velocity. Forces, torques and MovePosition are held until the next step, while
 * switching a body to kinematic acts at once.
 */
using System.Numerics;
using Skarnway.Engine.Physics;

namespace Skarnway.Engine.Tests.Physics;

using Physics = Skarnway.Engine.Physics.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// The expected numbers below work out with a step of 0.02 seconds.
    /// </summary>
    private const float Dt = TestBodies.Step;

    [Theory]
    [InlineData(1)]
    [InlineData(10)]
    [InlineData(50)]
    public void A_dynamic_body_falls_under_gravity(int steps)
    {
        var runtime = new Runtime();
        GameObject ball = TestBodies.Box("Ball", new Vector3(0f, 100f, 0f), body: BodyKind.Dynamic, gravity: true);

        runtime.Steps(steps);

        // Velocity first, then position, each step: v = g·n·dt and y = y0 + g·dt²·n(n+1)/2.
        Assert.Equal(-9.81f * Dt * steps, ball.Body().Velocity.Y, 3);
        // For 10 steps the sum 1 + … + 10 is 55, giving a fall of about 0.216. Moving before
        // updating the velocity would sum to 45 and give about 0.177, so this pins the order. The
        // formula has no drag term, so it also needs a body without linear drag.
        Assert.Equal(100f - 9.81f * Dt * Dt * steps * (steps + 1) / 2f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void Gravity_can_be_changed_and_switched_off_per_body()
    {
        var runtime = new Runtime();
        // Gravity is one static setting for all bodies, while UseGravity decides body by body
        // whether it applies.
        Physics.Gravity = new Vector3(0f, 0f, -2f);
        GameObject pulled = TestBodies.Box("Pulled", Vector3.Zero, body: BodyKind.Dynamic, gravity: true);
        GameObject floating = TestBodies.Box("Floating", new Vector3(5f, 0f, 0f), body: BodyKind.Dynamic, gravity: false);

        runtime.Steps(10);

        // 10 steps of 0.02 s at -2 give -0.4.
        Assert.Equal(-0.4f, pulled.Body().Velocity.Z, 4);
        Assert.Equal(Vector3.Zero, floating.Body().Velocity);
        Assert.Equal(new Vector3(5f, 0f, 0f), floating.Transform.Position);
    }

    /// <summary>
    /// Impulse and Force divide by the mass, the other two modes don't; Force and Acceleration are
    /// also scaled by the step. With 4 on a mass of 2 the speeds are 2, 4, 0.04 and 0.08.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f, 2f)] // 4 / mass
    [InlineData(ForceMode.VelocityChange, 2f, 4f)]
    [InlineData(ForceMode.Force, 2f, 4f / 2f * Dt)]
    [InlineData(ForceMode.Acceleration, 2f, 4f * Dt)]
    public void A_force_changes_the_velocity_by_its_mode_within_one_fixed_step(ForceMode mode, float mass, float expectedSpeed)
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, body: BodyKind.Dynamic);
        car.Body().Mass = mass;

        car.Body().AddForce(new Vector3(4f, 0f, 0f), mode);
        Assert.Equal(Vector3.Zero, car.Body().Velocity); // forces wait for the fixed step
        runtime.Step(Dt);
        // The second step shows that the push is used up by the first: a continuous force still in
        // place would double the speed.
        runtime.Step(Dt);

        Assert.Equal(expectedSpeed, car.Body().Velocity.X, 5); // a continuous force lasts one step only
        // Both steps move at full speed, since the velocity changes before the first move. For the
        // impulse that is 2 · 0.02 · 2 = 0.08.
        Assert.Equal(expectedSpeed * Dt * 2f, car.Transform.Position.X, 5);
    }

    [Fact]
    public void A_relative_force_follows_the_body_s_facing()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, body: BodyKind.Dynamic);
        car.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f); // facing +x

        // The push is along the body's own z, which the quarter turn about y maps to world +x, so
        // the speed must show up in X and not in Z.
        car.Body().AddRelativeForce(new Vector3(0f, 0f, 3f), ForceMode.VelocityChange);
        runtime.Step(Dt);

        Assert.Equal(3f, car.Body().Velocity.X, 4);
        Assert.Equal(0f, car.Body().Velocity.Z, 4);
    }

    [Fact]
    public void Kinematic_bodies_ignore_gravity_and_forces_and_move_by_code()
    {
        var runtime = new Runtime();
        // Gravity is switched on here on purpose: being kinematic has to override it, or the car
        // would drop during the 20 steps.
        GameObject car = TestBodies.Box("Car", new Vector3(0f, 1f, 0f), body: BodyKind.Kinematic, gravity: true);

        car.Body().AddForce(new Vector3(0f, 50f, 0f), ForceMode.Impulse);
        car.Body().AddTorque(new Vector3(5f, 0f, 0f), ForceMode.Impulse);
        runtime.Steps(20);
        Assert.Equal(new Vector3(0f, 1f, 0f), car.Transform.Position);
        Assert.Equal(Quaternion.Identity, car.Transform.Rotation);

        car.Body().MovePosition(new Vector3(0f, 1f, 5f));
        Assert.Equal(0f, car.Transform.Position.Z); // applied at the next fixed step
        runtime.Step(Dt);
        Assert.Equal(new Vector3(0f, 1f, 5f), car.Transform.Position);
    }

    [Fact]
    public void Becoming_kinematic_clears_the_velocity()
    {
        var runtime = new Runtime();
        GameObject ball = TestBodies.Box("Ball", Vector3.Zero, body: BodyKind.Dynamic);
        ball.Body().Velocity = new Vector3(1f, 2f, 3f);
        ball.Body().AngularVelocity = Vector3.One;

        ball.Body().IsKinematic = true;

        // No step runs after the switch, so the setter itself must have cleared both velocities.
        Assert.Equal(Vector3.Zero, ball.Body().Velocity);
        Assert.Equal(Vector3.Zero, ball.Body().AngularVelocity);
    }

    [Fact]
    public void A_torque_impulse_spins_the_body_through_its_inertia_and_turns_it()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, body: BodyKind.Dynamic, size: new Vector3(1f, 1f, 2f));
        Rigidbody body = car.Body();
        // Angular drag would take some of the spin within the step, and the exact 2 expected below
        // would no longer hold.
        body.AngularDrag = 0f;
        body.Mass = 12f;
        // A solid 1 × 1 × 2 box of mass 12: inertia about y is 12/12 · (1² + 2²) = 5.
        Assert.Equal(new Vector3(5f, 5f, 2f), body.InertiaTensor);

        body.AddTorque(new Vector3(0f, 10f, 0f), ForceMode.Impulse);
        runtime.Step(Dt);

        Assert.Equal(2f, body.AngularVelocity.Y, 4); // radians per second
        // An impulse of 10 over an inertia of 5 gives 2 radians per second, so one step turns the
        // car 0.04 radians, about 2.29 degrees.
        Assert.Equal(2f * Dt * Mathx.Rad2Deg, car.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Spin_is_held_to_the_maximum_angular_velocity()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, body: BodyKind.Dynamic);
        car.Body().AddTorque(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);

        runtime.Step(Dt);

        // The test asks for 100 and never sets a limit, so 7 is the limit a body starts with.
        Assert.Equal(7f, car.Body().AngularVelocity.Length(), 3);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY, 1f, 0f, 1f)]
    [InlineData(RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ, 0f, 1f, 0f)]
    [InlineData(RigidbodyConstraints.FreezePosition, 0f, 0f, 0f)]
    public void Frozen_axes_keep_their_position(RigidbodyConstraints constraints, float x, float y, float z)
    {
        var runtime = new Runtime();
        GameObject ball = TestBodies.Box("Ball", Vector3.Zero, body: BodyKind.Dynamic);
        ball.Body().Constraints = constraints;

        ball.Body().AddForce(Vector3.One, ForceMode.VelocityChange);
        runtime.Step(Dt);

        // One unit of speed along a free axis moves the body by Dt in one step. The comparison has
        // no tolerance, so a frozen axis must stay at exactly zero.
        Assert.Equal(new Vector3(x, y, z) * Dt, ball.Transform.Position);
    }

    [Fact]
    public void Frozen_rotation_stops_the_spin_on_that_axis()
    {
        var runtime = new Runtime();
        GameObject ball = TestBodies.Box("Ball", Vector3.Zero, body: BodyKind.Dynamic);
        ball.Body().Constraints = RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationZ;

        ball.Body().AddTorque(new Vector3(1f, 1f, 1f), ForceMode.VelocityChange);
        runtime.Step(Dt);

        Assert.Equal(0f, ball.Body().AngularVelocity.X);
        Assert.Equal(0f, ball.Body().AngularVelocity.Z);
        // The torque asks for 1, but angular drag isn't set to zero here, so the check leaves room
        // for a small loss.
        Assert.True(ball.Body().AngularVelocity.Y > 0.9f);
    }

    [Fact]
    public void Drag_slows_the_body_each_step()
    {
        var runtime = new Runtime();
        GameObject ball = TestBodies.Box("Ball", Vector3.Zero, body: BodyKind.Dynamic);
        ball.Body().Drag = 5f;
        ball.Body().Velocity = new Vector3(0f, 0f, 10f);

        runtime.Steps(2);

        // Each step divides the speed by 1 + drag · dt = 1.1, so 10 becomes 9.09 and then 8.26.
        // Multiplying by 1 - drag · dt would give 8.1 instead.
        Assert.Equal(10f / 1.1f / 1.1f, ball.Body().Velocity.Z, 4);
    }

    [Fact]
    public void A_sleeping_body_stays_put_until_a_force_wakes_it()
    {
        var runtime = new Runtime();
        GameObject ball = TestBodies.Box("Ball", new Vector3(0f, 10f, 0f), body: BodyKind.Dynamic, gravity: true);
        ball.Body().Sleep();

        // Gravity is on for this body, so staying at exactly 10 shows that a sleeping body skips
        // it and that gravity doesn't wake it.
        runtime.Steps(5);
        Assert.Equal(10f, ball.Transform.Position.Y);
        Assert.True(ball.Body().IsSleeping);

        ball.Body().AddForce(Vector3.UnitX, ForceMode.VelocityChange);
        runtime.Step(Dt);
        Assert.False(ball.Body().IsSleeping);
        // The push is sideways only, so the drop comes from gravity, which acts again in the very
        // step that wakes the body.
        Assert.True(ball.Transform.Position.Y < 10f);
    }

    [Fact]
    public void A_body_moves_its_child_colliders_and_they_report_it_as_their_body()
    {
        var runtime = new Runtime();
        GameObject car = TestBodies.Box("Car", Vector3.Zero, body: BodyKind.Dynamic);
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(car.Transform, false);
        wheel.Transform.LocalPosition = new Vector3(0f, -0.5f, 1f);
        // The wheel has no Rigidbody of its own, so its collider has to find the one on the
        // parent.
        BoxCollider box = wheel.AddComponent<BoxCollider>();

        car.Body().Velocity = new Vector3(0f, 0f, 5f);
        runtime.Steps(10);

        Assert.Same(car.Body(), box.AttachedRigidbody);
        // The car travels 5 · 0.02 · 10 = 1 and the wheel sits 1 ahead of it, so the collider's
        // centre ends at 2.
        Assert.Equal(2f, box.Bounds.Center.Z, 4);
    }
}
