using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Vehicles;

namespace Skarnway.Game.Tests.Obstacles;

/// <summary>The shipped ramps and nitro, placed on the road ahead of the player as the road generator places them.</summary>
public class RampAndNitroOnRoadTests : VehicleTest
{
    private T Place<T>(string template, float ahead) where T : Item
    {
        GameObject obj = Runtime.Factory!.Instantiate(template);
        obj.Transform.Position = new Vector3(Player.GetCurrentLaneX(), 0f, Player.Transform.Position.Z + ahead);
        T item = obj.GetComponent<T>()!;
        item.Enable();
        return item;
    }

    [Theory]
    [InlineData("Ramp", "RAMP\n+")]
    [InlineData("BusRamp", "RAMP BUS\n+")]
    public void Driving_onto_a_shipped_ramp_jumps_it_and_lands_with_its_bonus_and_no_harm(string template, string bonus)
    {
        StartVehicleRun();
        float life = Ga.life;
        Place<Obstacle>(template, 10f);
        bool climbed = false;
        string? shown = null;
        for (int i = 0; i < 60 * 6 && !(climbed && !Player.IsRamp() && Player.IsGrounded()); i++)
        {
            float before = Ga.distance;
            Step();
            climbed |= Player.IsRamp();
            if (Ga.distance - before > 5f)
            {
                shown = Gui.textAdd!.Text;
            }
        }

        Assert.True(climbed, "the vehicle went up the ramp");
        Assert.NotNull(shown);
        Assert.StartsWith(bonus, shown);
        Assert.Equal(life, Ga.life);
        Step(30);
        Assert.True(Player.IsUpdatingAction, "still driving");
        Assert.Equal(0f, Player.Transform.Position.Y, 2);
    }

    [Fact]
    public void Driving_through_a_shipped_nitro_speeds_the_vehicle_up_for_its_time_then_gives_the_speed_back()
    {
        StartVehicleRun();
        Sprint nitro = Place<Sprint>("Nitro", 6f);
        float speed = Ga.speed;
        StepUntil(() => Player.IsSprintActive(), maxSeconds: 3f);
        Assert.Equal(speed + nitro.itemEffectValue, Ga.speed, 2);

        StepUntil(() => !Player.IsSprintActive(), maxSeconds: nitro.duration + 1f);
        StepSeconds(2f);
        Assert.True(Ga.speed <= Ga.GetSpeedWithoutEffects() + 0.01f, "the nitro's speed is given back: " + Ga.speed);
    }
}
