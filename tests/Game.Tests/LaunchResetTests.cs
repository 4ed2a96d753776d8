using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Game.Tests.Road.Pickups;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests;

/// <summary>
/// Launches one after another in one process, as the tests make them: none reaches the next one through a
/// class-wide field (a scene singleton, a handler of a class-wide event, a multiplier of its missions).
/// </summary>
public sealed class LaunchResetTests
{
    /// <summary>A returning player with the first mission group done: the second group scores twice.</summary>
    private const string SecondGroupPrefs =
        """{"version":1,"ints":{"Mission0":1,"Mission1":1,"Mission2":1},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}""";

    private const string CoinPack = "com.halvestrogames.skarnway.coins_01";

    /// <summary>Runs a headless launch over <paramref name="data"/> and gives its runtime, left as the launch ended.</summary>
    private static Runtime Launch(TempFolder data, string prefs, int frames, Action<Runtime>? prepare = null, params string[] more)
    {
        File.WriteAllText(data.File("prefs.json"), prefs);
        string[] args = ["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", "3", "--data-dir", data.Path, .. more];
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions options, out string problem), problem);
        Runtime? launched = null;
        var errors = new StringWriter();
        int code = GameLauncher.RunHeadless(options, new StringWriter(), errors, prepare: r =>
        {
            launched = r;
            prepare?.Invoke(r);
        });
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(0, code);
        return launched!;
    }

    /// <summary>
    /// What the game's class-wide fields hold of <paramref name="world"/>: a live component, a handler on one of its
    /// components (live or destroyed), or any of its components in a public field (the singletons others read).
    /// </summary>
    private static List<string> HeldOf(Runtime world)
    {
        bool InWorld(Component c) => c.GameObject.Scene == world.Scenes.ActiveScene || c.GameObject.Scene == world.Scenes.KeptScene;
        var held = new List<string>();
        foreach (Type type in typeof(GameController).Assembly.GetTypes())
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }
            foreach (FieldInfo field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsLiteral)
                {
                    continue;
                }
                object? value = field.GetValue(null);
                string name = type.Name + "." + field.Name;
                if (value is Component c && InWorld(c) && (!c.IsDestroyed || field.IsPublic))
                {
                    held.Add(name);
                }
                if (value is Delegate d)
                {
                    foreach (Delegate handler in d.GetInvocationList())
                    {
                        if (handler.Target is Component target && InWorld(target))
                        {
                            held.Add(name + " -> " + target.GetType().Name);
                        }
                    }
                }
            }
        }
        return held;
    }

    [Fact]
    public void The_next_launch_starts_with_nothing_of_the_last_one_in_class_wide_fields()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        Runtime one = Launch(first, HeadlessLaunch.ReturningPlayerPrefs, 120);
        Assert.Equal("GamePlay", one.Scenes.ActiveScene.Name);
        Assert.Contains("Missions.instance", HeldOf(one)); // the ended launch's world, as it was left

        List<string>? held = null;
        Launch(second, HeadlessLaunch.ReturningPlayerPrefs, 1, prepare: _ => held = HeldOf(one));

        Assert.Empty(held!);
    }

    [Fact]
    public void A_pickup_world_made_after_a_launch_in_the_second_mission_group_scores_by_its_own_missions()
    {
        using var data = new TempFolder();
        Launch(data, SecondGroupPrefs, 120);
        Assert.Equal(2, Missions.instance?.scoreMultiply); // the launch's missions score twice

        using var world = new SprintWorld();

        Assert.Equal(100f, world.ScoreOfASprint());
    }

    /// <summary>The pickups' small world, which has no missions of its own: a sprint scores its 100 once.</summary>
    private sealed class SprintWorld : PickupTest
    {
        public float ScoreOfASprint()
        {
            LoadPickupWorld();
            Sprint sprint = MakePickup<Sprint>(new Vector3(0f, 0f, 10f), 7);
            Step();
            sprint.ItemGet(Player);
            return Ga.distance;
        }
    }

    [Fact]
    public void Two_launches_in_one_process_that_buy_a_coin_pack_once_each_grant_it_once_each()
    {
        foreach (int launch in new[] { 1, 2 })
        {
            using var data = new TempFolder();
            Launch(data, HeadlessLaunch.ReturningPlayerPrefs, 240, r => BuyOnce.Install(CoinPack), "--store", "buy");

            using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(data.File("prefs.json")));
            Assert.True(prefs.RootElement.GetProperty("ints").TryGetProperty("Coin", out JsonElement coins), "launch " + launch + " stored no coins");
            Assert.Equal(2000, coins.GetInt32());
            Assert.DoesNotContain(CoinPack, File.ReadAllText(data.File(Skarnway.Platform.Store.LocalStore.InventoryFile)));
        }
    }

    /// <summary>Buys the product once, as a buy button would, half a second after the shop is up.</summary>
    private sealed class BuyOnce : Component
    {
        private string _product = string.Empty;
        private int _framesWithShop;

        public static void Install(string product)
        {
            var obj = new GameObject("BuyOnce");
            GameObject.KeepAcrossLoads(obj);
            obj.AddComponent<BuyOnce>()._product = product;
        }

        protected override void OnFrame()
        {
            if (ShopCharacter.instance == null || ++_framesWithShop < 30)
            {
                return;
            }
            GUIController.instance?.OpenPanelWait();
            Corvane.Bridge.buyProduct(_product);
            Enabled = false;
        }
    }
}
