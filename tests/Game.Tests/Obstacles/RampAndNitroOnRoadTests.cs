/*
 * Drives a vehicle over placed ramps and nitro and checks the bonus text, distance, life and speed
 * that result. A run is started before Place is called, because Place uses the player's lane and Z
 * at that moment and then enables the item. The tests then advance one Step at a time and compare
 * values read before and after it, since a bonus or the end of a fall shows only as a change
 * between two frames.
 */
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
        // Stops at the landing or after 360 frames. The climbed flag keeps the loop from ending at
        // once, as the vehicle is already on the ground when it starts.
        for (int i = 0; i < 60 * 6 && !(climbed && !Player.IsRamp() && Player.IsGrounded()); i++)
        {
            float before = Ga.distance;
            Step();
            climbed |= Player.IsRamp();
            // A jump of more than 5 in one frame marks the bonus being paid, so the text is read
            // in that very frame.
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
    public void Driving_off_the_front_of_a_shipped_bus_ramp_s_roof_falls_with_the_fall_bonus()
    {
        StartVehicleRun();
        Place<Obstacle>("BusRamp", 12f);
        float mult = Missions.instance?.scoreMultiply ?? 1;
        var texts = new List<string>();
        float landingGain = 0f;
        bool fell = false;
        bool onRoof = false;
        for (int i = 0; i < 60 * 8; i++)
        {
            float before = Ga.distance;
            // Read before the Step, so that the one frame in which the fall ends can be recognised
            // and its gain measured.
            bool falling = Player.IsObstacleFall();
            Step();
            // The height test tells the roof from the road, where the vehicle is grounded too.
            onRoof |= Player.IsGrounded() && Player.GetGroundHeight() > 2f;
            fell |= Player.IsObstacleFall();
            if (falling && !Player.IsObstacleFall())
            {
                landingGain = Ga.distance - before;
            }
            // The second of two bonuses in one frame is shown once the first has been on screen a moment.
            string shown = Gui.textAdd!.Text;
            // Adds a text only when it differs from the last one, so a bonus on screen for many
            // frames is listed once.
            if (Gui.textAdd.GameObject.ActiveSelf && (texts.Count == 0 || texts[^1] != shown))
            {
                texts.Add(shown);
            }
        }

        Assert.True(onRoof, "the vehicle drove on the bus's roof");
        Assert.True(fell, "leaving the roof over the bus's front is a fall");
        // Down on the road the ramp's flight off the platform and the fall off the bus end together, each with its bonus.
        float bonuses = (Gc.scoreAddRampBus + Gc.scoreAddFall) * mult;
        Assert.InRange(landingGain, bonuses, bonuses + 1f); // and that frame's distance
        Assert.Contains("RAMP BUS\n+" + (Gc.scoreAddRampBus * mult).ToString(System.Globalization.CultureInfo.InvariantCulture), texts);
        Assert.Contains("FALL\n+" + (Gc.scoreAddFall * mult).ToString(System.Globalization.CultureInfo.InvariantCulture), texts);
        Assert.True(Player.IsGrounded());
        Assert.Equal(0f, Player.Transform.Position.Y, 2);
        Assert.True(Player.IsUpdatingAction, "still driving");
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
        // Two more seconds pass, so the speed need not drop in the same frame as the sprint ends.
        StepSeconds(2f);
        Assert.True(Ga.speed <= Ga.GetSpeedWithoutEffects() + 0.01f, "the nitro's speed is given back: " + Ga.speed);
    }
}
