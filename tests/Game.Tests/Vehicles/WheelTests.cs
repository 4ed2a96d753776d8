/*
 * Checks that vehicles and police cars turn their wheels through WheelRotation, and how far and
 * when those wheels turn. The first test instantiates each template and inspects its parts, while
 * the others start a run, set the animation speed and compare wheel rotations over counted frames.
 * A wheel updates every other frame, so the tests step in even numbers.
 */
using System.Numerics;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests.Vehicles;

/// <summary>The vehicles' wheels: a <see cref="WheelRotation"/> on each, turning at the vehicle's animation speed.</summary>
public class WheelTests : VehicleTest
{
    [Fact]
    public void Every_shipped_vehicle_and_police_car_turns_its_wheels_by_wheel_rotation_and_carries_no_wheel_animator()
    {
        LoadRunScene();
        EnemyManager police = EnemyManager.Instance!;
        var templates = new List<ObjectTemplate>();
        foreach (VehicleData v in PurchasesManager.Instance.vehicles)
        {
            templates.Add(Runtime.Factory!.Templates.Get(v.vehicleResourcesPath));
        }
        templates.AddRange(police.randomEnemyTemplates);
        templates.Add(police.followerEnemyTemplate!);
        templates.Add(police.specialEnemyTemplate!);
        // Guards against a nearly empty list, with which the loop below would pass while checking
        // little.
        Assert.True(templates.Count >= 10);
        foreach (ObjectTemplate template in templates)
        {
            GameObject obj = Runtime.Factory!.Instantiate(template);
            Controller vehicle = obj.GetComponent<Controller>()!;
            Transform model = vehicle.GetModel()!;
            foreach (string wheel in new[] { "WheelFront", "WheelRear" })
            {
                Assert.True(model.Find(wheel)?.GameObject.GetComponent<WheelRotation>() != null, template.Name + " " + wheel);
            }
            Assert.Equal(2, vehicle.Wheels.Length);
            // The rider's animator on the model is the only one left.
            Animator[] animators = obj.GetComponentsInChildren<Animator>(true);
            Assert.All(animators, a => Assert.Same(model.GameObject, a.GameObject));
            AnimatorController rider = obj.GetComponent<AnimatorController>()!;
            Assert.Null(rider.wheelAnimatorFront);
            Assert.Null(rider.wheelAnimatorRear);
            Assert.Null(rider.wheelAnimatorExtra);
        }
    }

    /// <summary>The angle in degrees that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    private static float AngleBetween(Quaternion from, Quaternion to)
    {
        // The W of a unit quaternion is the cosine of half the angle, so a turn of 25.2 degrees
        // has W of about 0.976. The absolute value is needed because q and -q are the same
        // rotation, and the clamp keeps rounding from pushing Acos into NaN. The direction of the
        // turn is lost.
        Quaternion d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        return 2f * MathF.Acos(Math.Clamp(MathF.Abs(d.W), 0f, 1f)) * 180f / MathF.PI;
    }

    /// <summary>
    /// The expected degrees are 360 * 0.07 * speed: 25.2 at speed 1 and 50.4 at speed 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 25.2f)] // a run: 0.07 of a turn an update, one update every other frame
    [InlineData(2f, 50.4f)] // a nitro: twice as fast
    [InlineData(0f, 0f)] // a jump or a death: still, where it stands
    public void The_bikes_wheels_turn_by_the_phase_step_times_the_animation_speed_every_other_frame(float speed, float degrees)
    {
        StartVehicleRun();
        Assert.All(Player.Wheels.ToArray(), w => Assert.True(w.rotate && w.speedFactor == 1f, "the run turns the wheels at 1"));
        Player.UpdateAnimationSpeed(speed);
        WheelRotation wheel = Player.Wheels[0];
        // Starting at 0.1, the two updates in the four frames below bring the phase to at most 0.1
        // + 2 * 0.14 = 0.38, well short of a whole turn.
        wheel.t = 0.1f;
        Step(2);
        float t = wheel.t;
        Quaternion before = wheel.Transform.LocalRotation;
        Step(2);
        Assert.Equal(speed > 0f, wheel.rotate);
        Assert.Equal(t + 0.07f * speed, wheel.t, 4);
        Assert.Equal(degrees, AngleBetween(before, wheel.Transform.LocalRotation), 1);
    }

    [Fact]
    public void A_pause_stands_every_vehicles_wheels_still_and_the_resume_turns_them_at_the_speed_they_had()
    {
        StartVehicleRun();
        // A speed other than the run's usual 1 shows that the resume brings back the earlier speed
        // and not a default.
        Player.UpdateAnimationSpeed(2f);
        Ga.Pause();
        WheelRotation wheel = Player.Wheels[1];
        Quaternion held = wheel.Transform.LocalRotation;
        // Six frames would hold three updates if the wheels were still turning.
        Step(6);
        Assert.False(wheel.rotate);
        Assert.Equal(held, wheel.Transform.LocalRotation);
        Ga.Resume();
        Assert.True(wheel.rotate);
        Assert.Equal(2f, wheel.speedFactor);
        Step(2);
        Assert.NotEqual(held, wheel.Transform.LocalRotation);
    }
}
