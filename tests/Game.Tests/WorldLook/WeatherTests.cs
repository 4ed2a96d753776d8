using System.Numerics;
using Skarnway.Engine;
using Skarnway.Game.Tests.Obstacles;

namespace Skarnway.Game.Tests.WorldLook;

/// <summary>The night's weather in a run of the shipped scene: held back in a tunnel, and its thunder's timing.</summary>
public class WeatherTests : ObstacleTest
{
    private static SettingMaterial Look => SettingMaterial.instance ?? throw new InvalidOperationException("no world look");

    private static bool RainOrSnow => Gc.rainParticles!.ActiveSelf || Gc.snowParticles!.ActiveSelf;

    private static bool Lightning => Gc.lightningParticles!.ActiveSelf;

    /// <summary>Dusk is over: night falls at the look's next tick and lasts <paramref name="nightSeconds"/>.</summary>
    private void Nightfall(float nightSeconds = 1000f)
    {
        // The main menu's weather start, 0.2 s after the scene opened it, is over.
        StepUntil(() => Runtime.Time.GameTime > 0.5);
        Look.nightDuration = nightSeconds;
        Look.brightness = Look.brightnessMin;
        Look.dayTime = -1f;
        Look.nightTime = 0.001f;
        StepSeconds(0.25f);
        Assert.True(Look.IsNight());
    }

    /// <summary>The weather is on as this night has it: rain or snow, lightning and the rain's sound.</summary>
    private static void AssertWeatherOn()
    {
        bool snow = Look.GetNightMode() == SettingMaterial.Weather.Snow;
        Assert.Equal(snow, Gc.snowParticles!.ActiveSelf);
        Assert.Equal(!snow, Gc.rainParticles!.ActiveSelf);
        Assert.True(Lightning);
        Assert.True(Playing("Rain"));
    }

    private static void AssertWeatherOff()
    {
        Assert.False(RainOrSnow);
        Assert.False(Lightning);
        Assert.False(Playing("Rain"));
    }

    [Theory]
    // in the tunnel as night falls?, still in it when day has come back?
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public void A_tunnel_holds_the_nights_weather_back_and_leaving_it_at_night_brings_the_weather(bool inAtNightfall, bool leaveByDay)
    {
        StartHeld();
        Player.isTunnel = inAtNightfall;
        Nightfall(nightSeconds: leaveByDay ? 1f : 1000f);
        if (inAtNightfall)
        {
            AssertWeatherOff(); // none started
        }
        else
        {
            AssertWeatherOn();
            Player.isTunnel = true;
            StepSeconds(0.25f);
            AssertWeatherOff(); // stopped on the way in
        }
        Assert.True(Look.doingTunnel);
        if (leaveByDay)
        {
            // The night ends and the dawn's 129 ticks bring the day back while the vehicle is still inside.
            StepSeconds(16f);
            Assert.False(Look.IsNight());
            Assert.False(Look.doingTunnel);
        }
        else
        {
            StepSeconds(5f);
            AssertWeatherOff(); // held back all the while
        }
        Player.isTunnel = false;
        StepSeconds(0.25f);
        if (leaveByDay)
        {
            AssertWeatherOff();
        }
        else
        {
            AssertWeatherOn();
            Assert.False(Look.doingTunnel);
        }
    }

    [Fact]
    public void Driving_through_the_shipped_tunnel_at_night_the_rain_or_snow_stops_inside_and_comes_back_past_its_exit()
    {
        StartVehicleRun();
        Ga.ageless = true;
        Nightfall();
        AssertWeatherOn();
        float start = Player.Transform.Position.Z + 10f;
        string[] pieces = { "TunnelEntrance", "TunnelCorridor", "TunnelExit" };
        for (int i = 0; i < pieces.Length; i++)
        {
            GameObject piece = Runtime.Factory!.Instantiate(pieces[i]);
            piece.Transform.Position = new Vector3(0f, 0f, start + 16f + 32f * i);
            piece.GetComponent<Item>()!.Enable();
        }
        StepUntil(() => Player.IsTunnel(), maxSeconds: 5f);
        StepSeconds(0.25f);
        bool weatherInside = false;
        while (Player.IsTunnel())
        {
            Step();
            weatherInside |= RainOrSnow || Lightning;
        }
        Assert.False(weatherInside, "rain, snow or lightning inside the tunnel");
        StepSeconds(0.25f);
        AssertWeatherOn();
    }

    /// <summary>The times, from the lightning's start, at which the thunder check fires, over <paramref name="seconds"/>.</summary>
    private List<float> ThunderTimes(float seconds)
    {
        Nightfall();
        Assert.True(Lightning);
        float start = (float)Runtime.Time.GameTime;
        float last = Look.lastLightningTime;
        var times = new List<float>();
        for (float t = 0f; t < seconds; t += Frame)
        {
            Step();
            if (Look.lastLightningTime != last)
            {
                last = Look.lastLightningTime;
                times.Add(last - start);
            }
        }
        return times;
    }

    [Fact]
    public void Thunder_comes_about_1_11_20_and_22_seconds_into_each_lightning_cycle_of_about_30_seconds()
    {
        StartHeld();
        List<float> times = ThunderTimes(75f);
        // Two whole cycles and the first two of a third; the first about a second after the lightning came on.
        Assert.Equal(10, times.Count);
        Assert.InRange(times[0], 0.7f, 1.2f);
        float[] offsets = { 0f, 10f, 19f, 21f };
        for (int cycle = 0; cycle < 2; cycle++)
        {
            for (int i = 0; i < 4; i++)
            {
                Assert.InRange(times[4 * cycle + i] - times[4 * cycle], offsets[i] - 0.15f, offsets[i] + 0.15f);
            }
            // A cycle runs to 30 s of lightning and starts again at the next tick.
            Assert.InRange(times[4 * (cycle + 1)] - times[4 * cycle], 30f, 30.3f);
        }
    }

    [Theory]
    // the screen shown, thunder heard?
    [InlineData("run", true)]
    [InlineData("menu", true)]
    [InlineData("shop", false)]
    public void Thunder_is_heard_on_the_run_and_the_main_menu_only(string screen, bool heard)
    {
        StartHeld();
        switch (screen)
        {
            case "menu":
                Gui.Home();
                break;
            case "shop":
                Gui.Home();
                Gui.OpenPanelShop();
                break;
        }
        StepSeconds(0.5f);
        Sound.Stop("Thunder");
        List<float> times = ThunderTimes(1.5f);
        Assert.Single(times);
        Assert.Equal(heard, Playing("Thunder"));
    }
}
