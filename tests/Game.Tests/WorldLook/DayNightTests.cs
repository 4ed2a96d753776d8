/*
 * Checks the world look: how brightness, sky, fog and weather follow the day and night cycle, and
 * how the road's bend drifts. LoadLook builds a small scene with the look and the weather objects,
 * while tests that need panels or a living run load the full run scene. Tests either step through
 * seconds of game time or set the look's fields and call a single step of it directly. Results are
 * read from the look and from the shader globals and render settings it feeds.
 */
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Services;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.WorldLook;

/// <summary>The world's look on the shipped scene's values: the day and night cycle over time, its weather, the bend's drift.</summary>
public class DayNightTests : GameTest
{
    private static SettingMaterial Look => SettingMaterial.instance ?? throw new InvalidOperationException("no world look");

    /// <summary>The shipped world look with the run's weather objects, but no screens, vehicles or road.</summary>
    private void LoadLook(Action<JsonArray>? edit = null)
    {
        // This scene has no screens: a screen manager left by another test's scene (one that is never destroyed) goes.
        GUIController.instance = null;
        PatternSystem.instance = null;
        var objects = new JsonArray();
        // The edit runs on the copied objects before the scene is loaded, so changed fields are in
        // place when the look starts.
        TakeSceneObjects("GamePlay", new[] { "World", "CameraRig", "GameSingleton", "GameController", "SettingMaterial" }, objects);
        edit?.Invoke(objects);
        LoadScene(objects);
    }

    /// <summary>
    /// Any name other than rain or snow gives the lightning.
    /// </summary>
    private static GameObject Weather(string which) => which switch
    {
        "rain" => Gc.rainParticles!,
        "snow" => Gc.snowParticles!,
        _ => Gc.lightningParticles!,
    };

    /// <summary>
    /// Brightness falls from 1 by day to about 0.5 at night while the sky blend rises from 0 to
    /// about 0.5. The rows at 66.5 s and 109.5 s catch dusk and dawn about halfway, where IsNight
    /// is still, or again, false.
    /// </summary>
    [Theory]
    // seconds, night?, brightness range, sky blend range
    [InlineData(30f, false, 0.999f, 1.001f, 0f, 0f)]
    [InlineData(59f, false, 0.999f, 1.001f, 0f, 0f)]
    [InlineData(66.5f, false, 0.7f, 0.85f, 0.2f, 0.32f)]
    [InlineData(75f, true, 0.5f, 0.541f, 0.5f, 0.52f)]
    [InlineData(100f, true, 0.5f, 0.541f, 0.5f, 0.52f)]
    [InlineData(109.5f, false, 0.7f, 0.85f, 0.2f, 0.32f)]
    [InlineData(125f, false, 0.999f, 1.01f, -0.01f, 0.01f)]
    public void The_day_turns_to_night_and_back_in_thirteen_second_dusks_and_dawns(float seconds, bool night, float minB, float maxB, float minBlend, float maxBlend)
    {
        LoadLook();
        StepSeconds(seconds);
        Assert.Equal(night, Look.IsNight());
        Assert.InRange(Look.brightness, minB, maxB);
        Assert.InRange(Look.skyboxBlend, minBlend, maxBlend);
        Assert.Equal(Look.brightness, ShaderGlobals.GetFloat("_Brightness"), 4);
        // Without a skybox the look's own blend is used as the fallback, so this check then passes
        // by itself.
        Assert.Equal(Look.skyboxBlend, RenderSettings.Skybox?.GetFloat("_Blend") ?? Look.skyboxBlend, 4);
    }

    [Fact]
    public void Night_darkens_the_fog_and_brings_its_weather_which_stops_near_the_end_of_dawn()
    {
        LoadLook();
        float dayFog = RenderSettings.FogColor.R;
        StepSeconds(76f);
        Assert.True(Look.IsNight());
        Assert.InRange(dayFog - RenderSettings.FogColor.R, 0.5f, 0.53f);
        bool snow = Look.GetNightMode() == SettingMaterial.Weather.Snow;
        // Rain and snow exclude each other and either may be picked, so the test follows the
        // look's choice; lightning comes with both.
        Assert.Equal(snow, Weather("snow").ActiveSelf);
        Assert.Equal(!snow, Weather("rain").ActiveSelf);
        Assert.True(Weather("lightning").ActiveSelf);
        // 76 + 50 = 126 s, by which time the dawn is over.
        StepSeconds(50f);
        Assert.False(Look.IsNight());
        Assert.False(Weather("rain").ActiveSelf || Weather("snow").ActiveSelf || Weather("lightning").ActiveSelf);
        Assert.Equal(dayFog, RenderSettings.FogColor.R, 2);
    }

    [Fact]
    public void With_the_cycle_off_it_never_gets_dark_and_no_weather_starts()
    {
        LoadLook(o => SetField(o, "SettingMaterial", "SettingMaterial", "dayNight", false));
        // 150 s runs past the times at which the normal cycle is dark, such as 75 s and 100 s.
        StepSeconds(150f);
        Assert.False(Look.IsNight());
        Assert.False(Weather("rain").ActiveSelf || Weather("snow").ActiveSelf || Weather("lightning").ActiveSelf);
    }

    [Fact]
    public void A_pause_during_dusk_holds_the_brightness_where_it_was()
    {
        LoadLook();
        // 65 s falls within dusk, when brightness is changing, so a cycle that ran on during the
        // pause would show.
        StepSeconds(65f);
        float before = Look.brightness;
        Ga.pause = true;
        StepSeconds(20f);
        Assert.Equal(before, Look.brightness);
        Ga.pause = false;
        StepSeconds(2f);
        Assert.True(Look.brightness < before);
    }

    [Fact]
    public void By_day_the_weather_switches_do_not_start_rain_or_snow()
    {
        LoadLook();
        // Rain is switched on by hand first; otherwise finding it off at the end would prove
        // nothing.
        Weather("rain").SetActive(true);
        Look.EnableWeather();
        Look.StartRoutine(Look.SmoothStartWeather());
        StepSeconds(1f);
        Assert.False(Weather("rain").ActiveSelf);
        Assert.False(Weather("snow").ActiveSelf);
    }

    [Fact]
    public void Nights_bring_snow_two_times_in_three_from_the_looks_own_random_and_the_games_random_is_not_drawn()
    {
        LoadLook();
        // A second generator locked to the same seed marks where the game's random stands before
        // any draw. If the nights had drawn from Runtime.Random, the two next numbers would differ
        // at the end.
        var fresh = new GameRandom();
        fresh.LockSeed(1234);
        int snow = 0;
        const int nights = 600;
        for (int i = 0; i < nights; i++)
        {
            // These values put the look at the brink of night, so one DayNightStep picks the
            // weather without stepping through a whole cycle.
            Look.brightness = Look.brightnessMin;
            Look.dayTime = -1f;
            Look.nightTime = 0.001f;
            Look.DayNightStep();
            snow += Look.GetNightMode() == SettingMaterial.Weather.Snow ? 1 : 0;
        }
        // Two in three of 600 nights is 400; the range accepts about 360 to 438.
        Assert.InRange(snow / (float)nights, 0.6f, 0.73f);
        Assert.Equal(fresh.NextUInt(), Runtime.Random.NextUInt());
    }

    [Fact]
    public void A_run_started_at_night_shows_the_nights_brightness_though_the_screens_before_it_showed_the_days()
    {
        LoadRunScene();
        StepSeconds(76f);
        Assert.True(Look.IsNight());
        // With the panels hidden the shaders get the initial brightness although the look itself
        // stays at night; starting the run must switch them back to the look's own value.
        Gui.HideAll();
        StepSeconds(0.5f);
        Assert.Equal(Look.brightnessIni, ShaderGlobals.GetFloat("_Brightness"));
        StartRun();
        StepSeconds(0.5f);
        Assert.True(Gui.IsPanelPlay());
        Assert.Equal(Look.brightness, ShaderGlobals.GetFloat("_Brightness"));
    }

    /// <summary>
    /// The target is maxOffsetX times the direction and a step is 0.08. With direction 0 the target
    /// is 0, so 2 moves to 1.92, while 0.05 is already closer than a step and stays.
    /// </summary>
    [Theory]
    // offset x, direction, expected x after one step (odds 0: no new direction)
    [InlineData(0f, 1f, 0.08f)]
    [InlineData(2f, 0f, 1.92f)]
    [InlineData(-2f, 0f, -1.92f)]
    [InlineData(0.05f, 0f, 0.05f)]
    [InlineData(15.95f, 1f, 15.95f)]
    [InlineData(0f, -1f, -0.08f)]
    public void The_bend_moves_one_step_a_tick_towards_its_target_and_rests_within_a_step(float x, float dir, float expected)
    {
        LoadLook();
        Look.changeOffsetXOdds = 0f;
        Look.offset.X = x;
        Look.dir = dir;
        Look.DriftBend();
        Assert.Equal(expected, Look.offset.X, 4);
    }

    [Fact]
    public void Near_its_target_the_bend_draws_a_new_direction_between_minus_one_and_two()
    {
        LoadLook();
        Look.changeOffsetXOdds = 100f;
        var seen = new HashSet<float>();
        for (int i = 0; i < 200; i++)
        {
            // Placing the bend exactly on its target makes a new direction due on each pass, and
            // odds of 100 make sure it is drawn.
            Look.offset.X = Look.maxOffsetX * Look.dir;
            Look.DriftBend();
            Assert.InRange(Look.dir, -1f, 2f);
            seen.Add(Look.dir);
        }
        Assert.True(seen.Count > 100);
    }

    [Fact]
    public void During_a_living_run_the_bend_drifts_and_reaches_the_shaders_and_the_end_of_the_run_puts_it_back()
    {
        LoadRunScene();
        StartRun();
        Look.changeOffsetXOdds = 100f;
        StepSeconds(0.5f);
        // Odds of 0 keep the direction set on the next line from being replaced during the 5 s.
        Look.changeOffsetXOdds = 0f;
        Look.dir = 1f;
        StepSeconds(5f);
        // At 0.08 a step, 3 to 4.5 units are about 38 to 56 steps.
        Assert.InRange(Look.offset.X - Look.offsetIni.X, 3f, 4.5f);
        // Pushed at most every 0.1 s, so the shaders lag the bend by at most a step.
        Assert.InRange(ShaderGlobals.GetVector("_QOffset").X, Look.offset.X - Look.inc - 1e-4f, Look.offset.X);
        // No frame is stepped after this call, so the reset itself must push the initial offset to
        // the shaders.
        Look.ResetCurve();
        Assert.Equal(Look.offsetIni, ShaderGlobals.GetVector("_QOffset"));
    }
}
