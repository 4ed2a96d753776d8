/*
 * Checks when the vehicle's head lights and police lights are on: by day and night, during a
 * nitro, and after a side hit. SetNight forces the time of day through the world look's
 * brightness, and the tests then step frames and read whether the light objects are active.
 * CountSwitches turns blinking into a number, so a steady light gives 0.
 */
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Vehicles;

public class VehicleLightsTests : PowerUpTest
{
    private static GameObject HeadLight => Player.headLights[0];

    private static void SetNight(bool night)
    {
        SettingMaterial look = SettingMaterial.instance!;
        look.brightness = night ? look.brightnessMin : look.brightnessMin + 1f;
    }

    /// <summary>Gives the player police lights (the shipped vehicles have none).</summary>
    private static GameObject AddPoliceLights()
    {
        // The lights are parented to the player and switched off first, so finding them active
        // later shows that the nitro turned them on.
        var obj = new GameObject("PoliceLights");
        obj.Transform.SetParent(Player.Transform, false);
        Player.policeLights = obj.AddComponent<Skarnway.Engine.Animation.Animation>();
        Player.TurnPoliceLightsOff();
        return obj;
    }

    /// <summary>How many times the head lights switched over <paramref name="frames"/> frames.</summary>
    private int CountSwitches(int frames)
    {
        // The state is sampled once a frame, so a light that switched twice within one frame would
        // count as unchanged.
        int switches = 0;
        bool was = HeadLight.ActiveSelf;
        for (int i = 0; i < frames; i++)
        {
            Step();
            if (HeadLight.ActiveSelf != was)
            {
                switches++;
                was = HeadLight.ActiveSelf;
            }
        }
        return switches;
    }

    [Fact]
    public void The_head_lights_follow_day_and_night_checked_once_a_second()
    {
        StartPowerUpRun();
        SetNight(false);
        // 70 frames are about 1.17 s, enough to include one of the checks made each second; the 2
        // frames used further down are far too few to wait for one.
        Step(70);
        Assert.False(HeadLight.ActiveSelf, "off by day");
        SetNight(true);
        Step(70);
        Assert.True(HeadLight.ActiveSelf, "on at night");
        Assert.True(Player.IsHeadLightsOn);
        SetNight(false);
        Step(2);
        Assert.True(HeadLight.ActiveSelf, "not checked again before a second has passed");
        Step(70);
        Assert.False(HeadLight.ActiveSelf);
    }

    [Fact]
    public void The_police_lights_are_on_during_a_nitro_until_half_a_second_is_left()
    {
        StartPowerUpRun();
        SetNight(true);
        GameObject police = AddPoliceLights();
        Player.Sprint(7f, 2f);
        Assert.True(police.ActiveSelf);
        Assert.True(Player.particles!.IsNitroActive());
        StepUntil(() => Player.sprintTime < 0.5f, 3f);
        Assert.False(police.ActiveSelf);
        Assert.False(Player.IsPoliceLightsOn);
        Assert.False(Player.particles.IsNitroActive());
        StepUntil(() => !Player.IsNitroRunning, 10f);
        Step(70);
        Assert.False(police.ActiveSelf);
        Assert.True(HeadLight.ActiveSelf, "back to the night's lights");
    }

    [Fact]
    public void A_vehicle_without_effects_still_turns_its_police_lights_off_at_the_end_of_a_nitro()
    {
        StartPowerUpRun();
        Player.particles = null;
        GameObject police = AddPoliceLights();
        Player.Sprint(7f, 1f);
        Assert.True(police.ActiveSelf);
        StepUntil(() => !Player.IsNitroRunning, 10f);
        Assert.False(police.ActiveSelf);
    }

    [Fact]
    public void The_head_lights_blink_every_tenth_of_a_second_during_a_nitro()
    {
        StartPowerUpRun();
        SetNight(true);
        Player.Sprint(7f, 3f);
        int switches = CountSwitches(60);
        // One second holds ten tenths, but switches fall on whole frames: every 6 frames gives 10,
        // every 7 gives 8.
        Assert.InRange(switches, 8, 10);
        StepUntil(() => !Player.IsNitroRunning, 10f);
        Step(70);
        Assert.Equal(0, CountSwitches(120));
        Assert.True(HeadLight.ActiveSelf);
    }

    /// <summary>
    /// The two race times lie on either side of the opening chase's end, so the same hit must blink
    /// at 11 and not at 5.
    /// </summary>
    [Theory]
    [InlineData(11f, true)]
    [InlineData(5f, false)]
    public void The_head_lights_blink_while_a_side_hit_s_speed_is_owed_after_the_opening_chase(float raceTime, bool blinks)
    {
        StartPowerUpRun();
        SetNight(true);
        Step(70);
        Gc.raceTime = raceTime;
        Ga.sideHit = Ga.sideHitMax - 1f;
        // The speed is taken off before the counter starts, because the counter gets that same
        // amount to give back; blinking must stop once it is restored.
        Ga.speed -= Gc.speedLessSideHit;
        Ga.StartSideHitCounter(Gc.speedLessSideHit, false);
        Assert.Equal(blinks, CountSwitches(60) >= 8);
        StepUntil(() => Ga.SideHitSpeedRestored(), 10f);
        Step(70);
        Assert.Equal(0, CountSwitches(60));
        Assert.True(HeadLight.ActiveSelf);
    }
}
