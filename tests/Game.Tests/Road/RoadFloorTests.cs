/*
 * Drives the road's queue of four floors frame by frame and checks what stands on them. Ready
 * loads a TestRoad from small tables; most tests then call Reseted to lay the starting floors,
 * move the player to or past the trigger and call Step to run frames. Passing the trigger starts a
 * recycle, which takes the rear floor out of queneFloor, refills it and puts it back in front. The
 * tests therefore depend on queue order, back floor first, and on exact frame counts.
 */
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road;

public class RoadFloorTests : GameTest
{
    /// <summary>
    /// Loads the road but does not lay it: a test that needs the starting floors calls Reseted
    /// itself, after setting any state the layout depends on. Without tables it uses the plain
    /// patterns of difficulty 0.
    /// </summary>
    private TestRoad Ready(RoadPatternsTemplate? tables = null, Action<PatternSystem>? tune = null)
    {
        var road = new TestRoad(tables ?? TestRoad.Tables(TestRoad.Plain(difficulty: 0)), tune);
        // Load is handed the test's own Step, so it can advance frames while the scene is being
        // set up.
        road.Load(() => Step());
        return road;
    }

    private static int ItemsOn(PatternSystem.QueueFloor floor) => floor.getItem.Count;

    public static TheoryData<int, bool, bool[]> StartingFloors => new()
    {
        // Continues, tutorial, which of the four floors (back first) carry road objects.
        { 0, false, new[] { false, false, true, true } },
        { 1, false, new[] { false, false, false, false } },
        { 0, true, new[] { false, true, true, true } },
    };

    /// <summary>
    /// A normal run leaves the first two floors empty, a continued run all four, and the tutorial
    /// only the first. Buildings are expected on every floor in each case.
    /// </summary>
    [Theory]
    [MemberData(nameof(StartingFloors))]
    public void The_starting_floors_stand_from_z_32_and_the_first_ones_stay_empty(int saveMeCount, bool tutorial, bool[] carry)
    {
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain(difficulty: 0), tutorial: new[] { "plain-3", "plain-4" }));
        // Continues and tutorial are set before Reseted because the layout is chosen during that
        // call.
        road.State.saveMeCount = saveMeCount;
        road.Controller.tutorial = tutorial;

        road.Road.Reseted();

        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, road.FloorZ());
        Assert.Equal(64f, road.Road.spawnObj_Obj!.Transform.Position.Z);
        Assert.Equal(64f, ColliderSpawnCheck.instance!.nextPos);
        // The place for the next floor is one floor length of 32 beyond the last one: 128 + 32 =
        // 160.
        Assert.Equal(160f, road.Road.posFloorLast.Z);
        for (int i = 0; i < 4; i++)
        {
            // The comparison with 0 binds tighter than ==, so this reads as carry[i] == (count >
            // 0).
            Assert.True(carry[i] == ItemsOn(road.Road.queneFloor[i]) > 0, "floor " + i);
            Assert.NotEmpty(road.Road.queneFloor[i].getBuilding);
        }
    }

    [Fact]
    public void A_recycle_takes_three_frames_clear_and_buildings_then_road_objects_then_the_move_to_the_front()
    {
        TestRoad road = Ready();
        road.Road.Reseted();
        PatternSystem.QueueFloor rear = road.Road.queneFloor[0];
        road.MovePlayerTo(64f);

        // This frame only records the hit; updateFloorEnded stays true because the recycle itself
        // begins in the next one.
        Step(); // the trigger notes the player
        Assert.True(ColliderSpawnCheck.instance!.isCollision);
        Assert.True(road.Road.updateFloorEnded);

        // The trigger has moved from 64 to 96 and the hit is cleared, so the same spot cannot fire
        // twice. The rear floor has left the queue but still stands at 32, with new buildings and
        // no road objects.
        Step(); // frame 1
        Assert.False(road.Road.updateFloorEnded);
        Assert.False(ColliderSpawnCheck.instance.isCollision);
        Assert.Equal(96f, road.Road.spawnObj_Obj!.Transform.Position.Z);
        Assert.Equal(3, road.Road.queneFloor.Count);
        Assert.DoesNotContain(rear, road.Road.queneFloor);
        Assert.Equal(32f, rear.floorObj!.Transform.Position.Z);
        Assert.NotEmpty(rear.getBuilding);
        Assert.Empty(rear.getItem);

        // The road objects are made children of the floor while it is still at 32, so the move in
        // the next frame carries them along.
        Step(); // frame 2
        Assert.NotEmpty(rear.getItem);
        Assert.All(rear.getItem, i => Assert.Same(rear.floorObj.Transform, i.Transform.Parent));
        Assert.Equal(32f, rear.floorObj.Transform.Position.Z);

        // The floor takes the place noted at 160 and rejoins the queue as its last entry; the next
        // place becomes 160 + 32 = 192.
        Step(); // frame 3
        Assert.Equal(160f, rear.floorObj.Transform.Position.Z);
        Assert.Same(rear, road.Road.queneFloor[3]);
        Assert.Equal(192f, road.Road.posFloorLast.Z);
        Assert.True(road.Road.updateFloorEnded);
        Assert.Equal(new[] { 64f, 96f, 128f, 160f }, road.FloorZ());
    }

    [Fact]
    public void The_trigger_moves_32_ahead_at_each_recycle_and_a_hit_during_a_recycle_starts_the_next_right_after()
    {
        TestRoad road = Ready();
        road.Road.Reseted();
        road.MovePlayerTo(300f); // far past the trigger: each recycle is pending while the one before runs
        var triggers = new List<float>();
        // Eight recycles of three frames need 24 frames plus the one that notes the first hit, so
        // 60 leaves time to show that the road then stops.
        for (int i = 0; i < 60; i++)
        {
            Step();
            float z = road.Road.spawnObj_Obj!.Transform.Position.Z;
            // Keeps a position only when it differs from the last, so the list shows each move of
            // the trigger once.
            if (triggers.Count == 0 || triggers[^1] != z)
            {
                triggers.Add(z);
            }
        }
        // The triggers from 64 to 288 lie behind the player at 300 and the one at 320 does not:
        // eight recycles, which also move the rear floor from 32 to 32 + 8 * 32 = 288.
        Assert.Equal(new[] { 64f, 96f, 128f, 160f, 192f, 224f, 256f, 288f, 320f }, triggers);
        Assert.Equal(new[] { 288f, 320f, 352f, 384f }, road.FloorZ());
        Assert.True(road.Road.updateFloorEnded);
    }

    [Fact]
    public void A_player_who_stays_before_the_trigger_never_causes_a_recycle()
    {
        TestRoad road = Ready();
        road.Road.Reseted();
        // Just short of the trigger at 64, to pin the edge from the near side.
        road.MovePlayerTo(63.9f);
        Step(120);
        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, road.FloorZ());
        Assert.True(road.Road.updateFloorEnded);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_reset_during_a_recycle_puts_every_floor_back_and_lays_the_road_again(int framesIntoRecycle)
    {
        TestRoad road = Ready();
        road.Road.Reseted();
        road.MovePlayerTo(64f);
        // The extra frame is the one that notes the hit. With 1 the rear floor is out of the queue
        // without road objects; with 2 it has them but has not moved.
        Step(1 + framesIntoRecycle);

        // The player goes back before the reset; left at 64, the new trigger would be hit again
        // and the frames below would start another recycle.
        road.MovePlayerTo(0f);
        road.Road.Reseted();
        Step(5);

        Assert.Equal(new[] { 32f, 64f, 96f, 128f }, road.FloorZ());
        Assert.Equal(64f, road.Road.spawnObj_Obj!.Transform.Position.Z);
        Assert.True(road.Road.updateFloorEnded);
        // Distinct floor objects show that the floor caught outside the queue came back once and
        // that none was queued twice.
        var floors = new HashSet<GameObject>();
        foreach (PatternSystem.QueueFloor floor in road.Road.queneFloor)
        {
            floors.Add(floor.floorObj!);
        }
        Assert.Equal(4, floors.Count);
    }

    [Fact]
    public void The_tutorial_lays_a_released_pattern_on_the_floor_ahead_and_a_police_object_there_goes_back_to_its_pool_later()
    {
        var patterns = TestRoad.Plain(difficulty: 0);
        // Each entry is row, column and letter. This pattern holds one Enemy object and one coin,
        // while the released one holds two coins, so the coin count tells which is lying on a
        // floor.
        patterns.Add(TestRoad.Pattern("tutorial-repeat", null, (10, 2, 'e'), (20, 0, 'c')));
        patterns.Add(TestRoad.Pattern("tutorial-release", null, (5, 4, 'c'), (6, 4, 'c')));
        patterns.Add(TestRoad.Pattern("tutorial-after", null, (5, 0, 'c')));
        TestRoad road = Ready(TestRoad.Tables(patterns,
            tutorial: new[] { "tutorial-repeat", "tutorial-release", "tutorial-after" },
            repeats: new[] { new TutorialRepeatTemplate { PatternInd = 0, StepInd = 0 } }));
        road.Controller.tutorial = true;
        road.Controller.tutorialStep = 0;
        road.Road.Reseted();
        // Third from the back, so it becomes entry 1 once the rear floor has been recycled.
        PatternSystem.QueueFloor ahead = road.Road.queneFloor[2];
        Item police = ahead.getItem.Find(i => i.CompareTag("Enemy"))!;
        Assert.NotNull(police);

        road.Controller.tutorialStep = 1; // the step the repeat waits for is done
        road.MovePlayerTo(64f);
        Step(5);

        Assert.Same(ahead, road.Road.queneFloor[1]);
        Assert.Equal(2, ahead.getItem.FindAll(i => i.CompareTag("Item")).Count); // the released pattern's two coins
        Assert.Contains(police, ahead.getItem);
        Assert.True(police.GameObject.ActiveSelf);
        Assert.Same(ahead.floorObj!.Transform, police.Transform.Parent);
        // The police object outlives the pattern it came with: it stays active on its floor and
        // must not be listed as free, or it could be handed out again while in use.
        Assert.DoesNotContain(police, road.Road.item_Type_Script[3].itemList);
        Assert.Equal(2, road.Road.tutorialPatternStep);
        Assert.False(road.Road.showItemPatternFaster);

        // When that floor is recycled, the police object is cleared with it and is free again.
        road.MovePlayerTo(200f);
        // At 200 the triggers at 96, 128, 160 and 192 are all passed, which makes four recycles.
        // The floor is second in the queue, so the second of them clears it, and 12 frames of work
        // fit well into 30.
        Step(30);
        Assert.DoesNotContain(police, ahead.getItem);
        Assert.False(police.GameObject.ActiveSelf);
        Assert.Contains(police, road.Road.item_Type_Script[3].itemList);
        Assert.Equal(PatternSystem.posStart, police.Transform.Position);
    }

    [Fact]
    public void A_crossroads_floor_carries_no_road_objects()
    {
        // The only building pattern is a crossroads, so whichever floor is laid gets one.
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain(difficulty: 0), buildings: new[]
        {
            new BuildingPatternTemplate { Name = "cross", Theme = 0, Left = "........", Right = "..X....." },
        }));
        road.Road.Reseted();
        // Set after the reset and before the recycle, so the 20 found in crossTime at the end is
        // the race time at which the crossroads was laid.
        road.RaceTime = 20f;
        PatternSystem.QueueFloor rear = road.Road.queneFloor[0];
        road.MovePlayerTo(64f);
        Step(5);

        Assert.Equal(-1, road.Road.CurrentItemPatternIndex);
        Assert.Empty(rear.getItem);
        Assert.Single(rear.getBuilding);
        Assert.Equal(Building.TypeBuilding.Cross, rear.getBuilding[0].typeBuilding);
        Assert.Equal(20f, road.Road.crossTime);
    }

    [Fact]
    public void Buildings_stand_in_their_slots_left_ones_turned_round_and_go_back_to_the_pool_with_their_floor()
    {
        TestRoad road = Ready();
        road.Road.Reseted();
        PatternSystem.QueueFloor floor = road.Road.queneFloor[1];
        Building first = floor.getBuilding[0];
        Assert.True(first.buildingActive);
        Assert.Same(floor.floorObj!.Transform, first.Transform.Parent);
        // Slot 0 of the left side is at x -3, z 12, relative to the floor and not to the world.
        Assert.Equal(new System.Numerics.Vector3(-3f, 0f, 12f), first.Transform.LocalPosition);
        Assert.Equal(180f, first.Transform.EulerAngles.Y, 3);
        Assert.True(floor.floorClass.floor_Slot_Left[0]);

        // The second reset must release the buildings of the first. One that was forgotten would
        // still be active but stand on no floor, making active larger than placed.
        road.Road.Reseted();
        int active = 0;
        foreach (Building b in road.Road.building_Script)
        {
            active += b.buildingActive ? 1 : 0;
        }
        int placed = 0;
        foreach (PatternSystem.QueueFloor f in road.Road.queneFloor)
        {
            placed += f.getBuilding.Count;
        }
        Assert.Equal(placed, active);
    }

    [Fact]
    public void A_pattern_whose_pool_has_run_dry_leaves_its_slots_empty_and_makes_nothing()
    {
        TestRoad road = Ready();
        int objects = road.Road.GetItems().Count;
        // Emptying the free list makes every request for a coin fail, while the objects themselves
        // still exist and are counted by GetItems.
        road.Road.item_Type_Script[0].itemList.Clear(); // every coin is taken
        road.Road.Reseted();
        Assert.All(road.Road.queneFloor, f => Assert.Empty(f.getItem));
        Assert.Equal(objects, road.Road.GetItems().Count);
    }

    /// <summary>
    /// The tunnel flag alone does not decide the look: it is true on the entrance floor and already
    /// false on the exit floor, yet both consist of tunnel pieces apart from the end that meets the
    /// theme.
    /// </summary>
    public static TheoryData<bool, string, string, string, string, bool> Materials => new()
    {
        // Tunnel under way, pattern, first piece, middle, last piece, first piece turned round.
        { false, "plain", "floor-theme-0", "floor-theme-0", "floor-theme-0", false },
        { true, "plain", "floor-tunnel", "floor-tunnel", "floor-tunnel", false },
        { true, "entrance", "transition-theme-0", "floor-tunnel", "floor-tunnel", true },
        { false, "exit", "floor-tunnel", "floor-tunnel", "transition-theme-0", false },
    };

    [Theory]
    [MemberData(nameof(Materials))]
    public void A_floor_takes_its_theme_or_the_tunnel_with_the_transition_at_the_end_it_meets_the_theme(
        bool tunnel, string pattern, string first, string middle, string last, bool turned)
    {
        var patterns = TestRoad.Plain(difficulty: 0);
        patterns.Add(TestRoad.Pattern("entrance", 1, (15, 2, '[')));
        patterns.Add(TestRoad.Pattern("exit", 1, (15, 2, ']')));
        TestRoad road = Ready(TestRoad.Tables(patterns));
        // The floors are in the queue as soon as the road is loaded, so this test needs no Reseted
        // and calls selectFloorMaterial directly.
        PatternSystem.QueueFloor floor = road.Road.queneFloor[0];
        road.Road.makeTunnel = tunnel;
        // The plain patterns take indexes 0 to 11, so the two added after them are 12 and 13;
        // these numbers must change if Plain returns a different count.
        int index = pattern == "plain" ? 0 : pattern == "entrance" ? 12 : 13;

        road.Road.selectFloorMaterial(floor, index);

        Renderer[] r = floor.renderers;
        Assert.Equal(first, r[0].SharedMaterial.Name);
        Assert.Equal(middle, r[1].SharedMaterial.Name);
        Assert.Equal(last, r[^1].SharedMaterial.Name);
        Assert.NotEqual(middle, r[2].SharedMaterial.Name); // the kerb is not a Floor piece
        // Half a turn can be read back as 180 or -180, so only the size of the angle is compared.
        Assert.Equal(turned ? 180f : 0f, MathF.Abs(r[0].Transform.LocalEulerAngles.Y), 3);
    }
}
