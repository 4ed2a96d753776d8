using System.Numerics;
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>
/// A small world for the pickups: a run controller and run state in a run (race clock at 0, no tutorial), the
/// booster cooldowns, the daily and collect missions, and the player's vehicle (exactly <see cref="Controller"/>,
/// with its effects) at the origin. Pickups are made one by one where a test wants them.
/// </summary>
public abstract class PickupTest : GameTest
{
    protected Controller Player { get; private set; } = null!;

    protected BoosterManager Boosters => BoosterManager.instance ?? throw new InvalidOperationException("no booster manager");

    protected static DailyMission Daily => DailyMission.instance ?? throw new InvalidOperationException("no daily mission");

    protected static CollectMission Collects => CollectMission.instance ?? throw new InvalidOperationException("no collect mission");

    /// <summary>The collect mission in force wants <paramref name="amount"/> tokens (one mission, the current one, none picked up).</summary>
    protected static void SetCollectTarget(int amount)
    {
        Collects.missions = new[] { new CollectMission.Mission(amount, new CollectMission.Reward(CollectMission.RewardType.Coin, 100)) };
        Collects.currentMission = 0;
        Collects.currentAmount = 0;
        GameData.SaveCollectAmount(0);
    }

    /// <summary>The daily mission holds these four digits, none picked up, until an hour from now.</summary>
    protected void SetDailySymbols(string s1, string s2, string s3, string s4)
    {
        Daily.symbol1 = s1;
        Daily.symbol2 = s2;
        Daily.symbol3 = s3;
        Daily.symbol4 = s4;
        Daily.symbolDone1 = Daily.symbolDone2 = Daily.symbolDone3 = Daily.symbolDone4 = false;
        Daily.missionTimeOut = Clock.NowTicks + TimeSpan.TicksPerHour;
    }

    /// <summary>Loads the world; <paramref name="cooldowns"/> are (kind, seconds) rows of the booster table.</summary>
    protected void LoadPickupWorld(bool tutorial = false, params (Item.TypeItem Type, float Cooldown)[] cooldowns)
    {
        GameData.SaveTutorial(tutorial);
        GameData.SaveFirstPlay(false);
        var rows = new JsonArray();
        foreach ((Item.TypeItem type, float cooldown) in cooldowns)
        {
            rows.Add(new JsonObject { ["itemType"] = type.ToString(), ["cooldown"] = cooldown });
        }
        var objects = new JsonArray
        {
            new JsonObject { ["name"] = "GameController", ["components"] = new JsonArray("GameController") },
            new JsonObject { ["name"] = GameAttribute.SingletonObjectName, ["components"] = new JsonArray("GameAttribute") },
            new JsonObject
            {
                ["name"] = "BoosterManager",
                ["components"] = new JsonArray(new JsonObject { ["type"] = "BoosterManager", ["fields"] = new JsonObject { ["boosterMinCooldown"] = rows } }),
            },
            new JsonObject { ["name"] = "Missions", ["components"] = new JsonArray("DailyMission", "CollectMission") },
        };
        LoadScene(objects);
        Gc.gameplay = true;
        Gc.InitTimes();
        Ga.isPlaying = true;
        Ga.life = 1f;
        Player = MakeVehicle<Controller>("Player", "Player", Vector3.Zero);
        Gc.player = Player;
    }

    /// <summary>A vehicle of class <typeparamref name="T"/> with a trigger box from the road up, a kinematic body and effects.</summary>
    protected static T MakeVehicle<T>(string name, string tag, Vector3 position) where T : Controller, new()
    {
        var obj = new GameObject(name) { Tag = tag };
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.4f, 0f);
        box.Size = new Vector3(0.7f, 0.8f, 1.8f);
        obj.AddComponent<CharacterParticlesController>();
        T vehicle = obj.AddComponent<T>();
        obj.Transform.Position = position;
        return vehicle;
    }

    /// <summary>A pickup of class <typeparamref name="T"/> tagged "Item" with a trigger box, placed on a floor object and enabled (its gate asked).</summary>
    protected T MakePickup<T>(Vector3 position, int effectValue = 0, bool enable = true) where T : CollectableType, new()
    {
        var floor = new GameObject("Floor");
        var obj = new GameObject(typeof(T).Name) { Tag = "Item" };
        obj.SetActive(false);
        obj.Transform.SetParent(floor.Transform, false);
        BoxCollider box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 0.6f, 0f);
        box.Size = new Vector3(0.7f, 0.7f, 0.4f);
        T pickup = obj.AddComponent<T>();
        pickup.itemEffectValue = effectValue;
        pickup.duration = 10f;
        obj.Transform.LocalPosition = position;
        if (enable)
        {
            pickup.Enable();
        }
        return pickup;
    }

    /// <summary>The pickup was taken off the road: detached and parked at (−100, −100, −100).</summary>
    protected static bool IsHidden(Item item) => item.Transform.Parent == null && item.Transform.Position == new Vector3(-100f, -100f, -100f);

    protected static CharacterParticlesController Effects(Controller vehicle) => vehicle.particles ?? throw new InvalidOperationException("no effects");
}
