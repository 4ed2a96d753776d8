/*
 * Checks the loading bar first as plain arithmetic and then on the shipped loading scene, where
 * the loader's value and the widget's must agree frame by frame. The debug tools that hang from
 * the same loader are tested with and without the debug switch. The scene tests store "OK" under
 * both consent keys before the start, so that no question holds up the loading.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Ads;

/// <summary>The loading gate's two-phase bar: the road's percent fills the first half, the scene load the second, never past 1.</summary>
public class LoadingBarTests : GameTest
{
    /// <summary>
    /// The value is percent / 200, capped at 1: 30 gives 0.15 and 100 gives 0.5, while 250 would
    /// give 1.25 and is cut to 1. The last argument of the assertion is the number of decimals
    /// compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0.005f)]
    [InlineData(30f, 0.15f)]
    [InlineData(100f, 0.5f)]
    [InlineData(250f, 1f)]
    public void The_roads_percent_fills_the_first_half(float percent, float bar) => Assert.Equal(bar, GameLoader.BarForRoad(percent), 5);

    /// <summary>
    /// The value is 0.575 + progress / 2, capped at 1: 0.5 gives 0.825, 0.85 just reaches 1, and
    /// 0.9 would give 1.025.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.575f)]
    [InlineData(0.5f, 0.825f)]
    [InlineData(0.85f, 1f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    public void The_scene_load_fills_the_second_half_clamped_to_one(float progress, float bar) => Assert.Equal(bar, GameLoader.BarForScene(progress), 5);

    [Fact]
    public void On_the_shipped_loading_scene_the_bar_only_rises_and_stays_within_one()
    {
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        GameBoot.Start(Runtime);
        // Fetched while the loading scene is up; the reference is kept, so the value can still be
        // read on the frame that leaves the scene.
        GameLoader loader = Skarnway.Engine.GameObject.FindObjectsOfType<GameLoader>().Single();
        UiProgressBar bar = loader.loadBar!;
        Assert.Equal("Bar", bar.GameObject.Name);
        var seen = new List<float>();
        while (Runtime.Scenes.ActiveScene.Name != "GamePlay")
        {
            Step();
            seen.Add(loader.BarValue);
            Assert.Equal(loader.BarValue, bar.Value);
            // Turns a load that hangs into a failure instead of an endless loop.
            Assert.True(seen.Count < 120, "the loading scene never left");
        }
        for (int i = 1; i < seen.Count; i++)
        {
            // Equal neighbours are allowed, so the bar may rest but not fall.
            Assert.True(seen[i] >= seen[i - 1], "the bar went back");
        }
        Assert.All(seen, v => Assert.InRange(v, 0f, 1f));
        Assert.Contains(seen, v => v is > 0f and <= 0.5f);
        // 0.575 is the lowest value of the second phase, so the bar must have got past the road's
        // half before the scene left.
        Assert.True(seen[^1] >= 0.575f);
    }

    [Fact]
    public void The_debug_tools_stay_off_and_their_data_wipes_do_nothing_in_a_normal_launch()
    {
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        // The coins and the gate key are what a wipe would change, so both are read again after
        // the two calls.
        GameData.SaveCoin(500);
        GameBoot.Start(Runtime);
        Step(2);
        GameLoader loader = Skarnway.Engine.GameObject.FindObjectsOfType<GameLoader>().Single();
        Assert.False(loader.debugTools!.ActiveSelf);
        DebugController debug = loader.debugTools.GetComponent<DebugController>()!;

        debug.ResetData();
        debug.ConsumeAll();

        Assert.Equal(500, GameData.LoadCoin());
        Assert.Equal("OK", Prefs.GetString(GameLoader.ConsentKey));
    }

    [Fact]
    public void With_debug_the_tools_show_and_the_frame_rate_is_measured()
    {
        Assert.True(LaunchOptions.TryParse(new[] { "--debug" }, out LaunchOptions options, out _));
        // The switch must be installed before the start for the tools to come up active in the
        // scene.
        LaunchSwitches.Install(options);
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        GameData.SaveCoin(500);
        GameBoot.Start(Runtime);
        Step();
        GameLoader loader = Skarnway.Engine.GameObject.FindObjectsOfType<GameLoader>().Single();
        Assert.True(loader.debugTools!.ActiveSelf);
        FrameRateController meter = loader.debugTools.GetComponent<FrameRateController>()!;
        // One frame is not yet enough for a measurement, so the rate still reads 0.
        Assert.Equal(0f, meter.CurrentFrameRate);

        // The same call that changes nothing in a normal launch empties the coins here.
        loader.debugTools.GetComponent<DebugController>()!.ResetData();
        Assert.Equal(0, GameData.LoadCoin());
    }
}
