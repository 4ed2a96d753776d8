using System.Numerics;
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.TestSupport;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road;

/// <summary>The shipped road under a player driving at run speed: recycles without end, flat pools, no allocation.</summary>
public class RoadRunTests : GameTest
{
    private const int FramesPerMinute = 60 * 60;

    private GameObject _player = null!;
    private float _z;
    private float _distance;

    /// <summary>The road generator of the loading scene, a run controller, a run state and a player that the test drives.</summary>
    private PatternSystem Road()
    {
        GameData.SaveTutorial(false);
        GameData.SaveFirstPlay(false);
        var objects = new JsonArray
        {
            new JsonObject { ["name"] = "GameController", ["components"] = new JsonArray("GameController") },
            new JsonObject { ["name"] = GameAttribute.SingletonObjectName, ["components"] = new JsonArray("GameAttribute") },
            new JsonObject { ["name"] = "Player" },
        };
        TakeSceneObjects("Loading", KeptLoadingObjects, objects);
        LoadScene(objects);
        StepUntil(() => PatternSystem.IsLoadingComplete, maxSeconds: 1f);
        _player = GameObject.Find("Player")!;
        Gc.gameplay = true; // the race clock runs
        Ga.isPlaying = true;
        Ga.life = 1f;
        PatternSystem road = PatternSystem.instance!;
        road.ResetCounters();
        road.Reseted();
        ColliderSpawnCheck.instance!.SetPlayer(_player);
        return road;
    }

    /// <summary>One frame of driving: the speed ramps from 5 by 0.1 every 20 units up to 20, as a run's does.</summary>
    private void Drive()
    {
        float speed = Math.Min(20f, 5f + 0.1f * MathF.Floor(_distance / 20f));
        float step = speed * Frame;
        _z += step;
        _distance += step;
        _player.Transform.Position = new Vector3(0f, 0f, _z);
        Step();
    }

    [Fact]
    public void A_ten_minute_run_recycles_floors_without_end_with_flat_pools_and_no_allocation_after_warm_up()
    {
        PatternSystem road = Road();
        int items = road.GetItems().Count;
        int buildings = road.building_Obj.Count;
        // Watched throughout, in collections made big enough beforehand, so that watching allocates nothing either.
        var patterns = new HashSet<int>(512);
        var themes = new HashSet<int>(16);
        int shortQueues = 0;
        int tunnels = 0;
        int crossroads = 0;
        bool wasTunnel = false;
        int lastRecycleTrigger = (int)road.spawnObj_Obj!.Transform.Position.Z;
        int recycles = 0;

        void Watch()
        {
            if (!road.updateFloorEnded)
            {
                return;
            }
            int trigger = (int)road.spawnObj_Obj!.Transform.Position.Z;
            if (trigger != lastRecycleTrigger)
            {
                recycles++;
                lastRecycleTrigger = trigger;
                patterns.Add(road.CurrentItemPatternIndex);
                themes.Add(road.CurrentThemeId);
                tunnels += road.IsMakingTunnel && !wasTunnel ? 1 : 0;
                wasTunnel = road.IsMakingTunnel;
                crossroads += road.patternCrossIndex.Contains(road.randomBuilding) ? 1 : 0;
                shortQueues += road.Floors.Count == 4 ? 0 : 1;
            }
        }

        // The warm-up drives past z 3,100, where the first road run of a process makes one allocation of 104 bytes
        // that no later run repeats (seen when the test runs alone); steady play from there on allocates nothing.
        for (int i = 0; i < 6 * FramesPerMinute; i++)
        {
            Drive();
            Watch();
        }
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 8 * FramesPerMinute; i++)
            {
                Drive();
                Watch();
            }
        });
        for (int i = 0; i < 30; i++)
        {
            Drive();
            Watch();
        }

        Assert.Equal(0, allocated);
        Assert.True(Gc.raceTime > 599f);
        // The trigger has moved on one floor per recycle and stays ahead of the player.
        float trigger = road.spawnObj_Obj!.Transform.Position.Z;
        Assert.InRange(trigger - _z, 0f, 64f);
        Assert.Equal(0f, trigger % 32f);
        Assert.True(trigger / 32f > 250f, "recycles: " + (trigger / 32f - 2f));
        float[] z = new float[4];
        for (int i = 0; i < 4; i++)
        {
            z[i] = road.Floors[i].floorObj!.Transform.Position.Z;
            Assert.True(i == 0 || z[i] - z[i - 1] == 32f, "floors " + string.Join(", ", z));
        }
        // Flat pools: nothing made, nothing lost, nothing in two places.
        Assert.Equal(items, road.GetItems().Count);
        Assert.Equal(buildings, road.building_Obj.Count);
        var onFloors = new HashSet<Item>();
        foreach (PatternSystem.QueueFloor floor in road.Floors)
        {
            foreach (Item item in floor.getItem)
            {
                Assert.True(onFloors.Add(item));
            }
        }
        int free = 0;
        foreach (PatternSystem.Item_Type type in road.item_Type_Script)
        {
            foreach (Item item in type.itemList)
            {
                Assert.DoesNotContain(item, onFloors);
                free++;
            }
        }
        Assert.Equal(items, free + onFloors.Count);
        Assert.Equal(0, shortQueues);
        Assert.Equal(recycles, (int)(trigger / 32f) - 2);
        // Ten minutes that do not look the same: most patterns, every theme, tunnels and crossroads.
        Assert.True(patterns.Count >= 80, patterns.Count + " patterns");
        Assert.Equal(3, themes.Count);
        Assert.True(tunnels >= 5, tunnels + " tunnels");
        Assert.True(crossroads >= 3, crossroads + " crossroads");
    }
}
