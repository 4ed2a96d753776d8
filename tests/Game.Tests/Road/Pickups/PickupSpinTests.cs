/*
 * A CoinRotation trigger is made beside a single pickup and woken by direct calls, so the tests
 * choose the exact moment of each wake. MakeSpinner has to run after the world is loaded and
 * before any wake, since it builds the pickup with its model and backdrop and also sets the shared
 * trigger. The tests then step time and read the spin and pulse flags, the model's angle and the
 * backdrop's scale.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The rotation trigger wakes a pickup's spin and pulse at most once in 10 s; a pulse goes down to a third and back.</summary>
public class PickupSpinTests : PickupTest
{
    /// <summary>
    /// Null until MakeSpinner has run.
    /// </summary>
    private CoinRotation _trigger = null!;

    private Sprint MakeSpinner()
    {
        Sprint pickup = MakePickup<Sprint>(new Vector3(0f, 0f, 10f), enable: false);
        var model = new GameObject("Model");
        model.Transform.SetParent(pickup.Transform, false);
        var back = new GameObject("Back");
        back.Transform.SetParent(pickup.Transform, false);
        // A rest scale of 1.5 puts the low point of the pulse, a third, at 0.5.
        back.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1.5f);
        pickup.model = model;
        pickup.back = back;
        pickup.itemRotate = true;
        pickup.itemBackScale = true;
        pickup.Enable();
        Step(); // started: the backdrop's rest scale is taken
        _trigger = new GameObject("CoinRotate").AddComponent<CoinRotation>();
        return pickup;
    }

    [Fact]
    public void A_pickup_woken_twice_within_10_s_starts_its_spin_once()
    {
        LoadPickupWorld();
        Sprint pickup = MakeSpinner();

        _trigger.Wake(pickup.GameObject);
        Assert.True(pickup.rotatingItem && pickup.scalingBack);
        // Stops the spin by hand, so that a wake that is let through can be seen to start it
        // again.
        pickup.ItemResetRotate();
        StepSeconds(9.9f);
        _trigger.Wake(pickup.GameObject);
        Assert.False(pickup.rotatingItem);
        // 9.9 + 0.2 = 10.1 s since the first wake, just past the 10 s limit.
        StepSeconds(0.2f);
        _trigger.Wake(pickup.GameObject);

        Assert.True(pickup.rotatingItem);
    }

    [Fact]
    public void A_woken_model_turns_60_degrees_a_second_and_returns_to_rest_when_the_pickup_is_cleared()
    {
        LoadPickupWorld();
        Sprint pickup = MakeSpinner();
        Quaternion rest = pickup.model!.Transform.Rotation;
        _trigger.Wake(pickup.GameObject);

        // Sixty steps make one second, hence about 60 degrees.
        Step(60);
        float turned = Mathx.Angle(rest, pickup.model.Transform.Rotation);
        pickup.Disable();

        Assert.InRange(turned, 59f, 61f);
        Assert.True(Mathx.Angle(rest, pickup.model.Transform.Rotation) < 0.01f);
    }

    [Fact]
    public void A_pulsing_backdrop_shrinks_to_a_third_of_its_height_grows_back_and_holds()
    {
        LoadPickupWorld();
        Sprint pickup = MakeSpinner();
        Transform back = pickup.back!.Transform;
        _trigger.Wake(pickup.GameObject);

        float lowest = back.LocalScale.Y;
        // Ends when the pulse turns upward, or after 60 steps if it never does.
        for (int i = 0; i < 60 && !pickup.scaleUp; i++)
        {
            Step();
            lowest = MathF.Min(lowest, back.LocalScale.Y);
        }
        Assert.True(pickup.scaleUp);
        // The turn comes at or just below 0.5; the lower bound, about 0.481, leaves room for a
        // small overshoot.
        Assert.InRange(lowest, 0.5f / 1.04f, 0.5f);
        StepUntil(() => back.LocalScale.Y >= 1.5f, maxSeconds: 1f);
        Step(20); // holding
        Assert.True(pickup.scaleUp);
        // The hold outlasts the 20 steps above but is over after this further half second.
        StepSeconds(0.5f);

        Assert.False(pickup.scaleUp);
        Assert.Equal(1.5f, pickup.iniScaleBack.Y);
    }
}
