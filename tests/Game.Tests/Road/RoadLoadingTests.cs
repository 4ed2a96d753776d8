/*
 * Checks how the road generator loads from a small set of pattern tables: the percents it reports,
 * the pool sizes it works out, the pattern indexes it files by kind, and a reset that comes too
 * early. Each test builds a TestRoad from SmallTables, which leaves the road active but not yet
 * loaded, then steps frames itself or through TestRoad.Load. The expected indexes are places in
 * SmallTables, so adding, removing or moving an entry there changes the numbers the tests look
 * for.
 */
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road;

public class RoadLoadingTests : GameTest
{
    /// <summary>
    /// The three-lane corridor stands once under difficulty 1 and once under 0, the two-lane one
    /// twice under 2, so the tables filed by kind and by difficulty come out different.
    /// </summary>
    private static RoadPatternsTemplate SmallTables() => TestRoad.Tables(new[]
    {
        TestRoad.Pattern("coins", 1, (0, 0, 'c'), (1, 0, 'c'), (2, 0, 'c')),
        // Coins on the half-lanes count toward the pool too.
        TestRoad.Pattern("half-lanes", 1, (0, 1, 'c'), (1, 1, 'c'), (2, 3, 'c'), (3, 3, 'c'), (4, 2, 'c')),
        TestRoad.Pattern("ramp", 1, (10, 2, 'r'), (20, 0, 'o')),
        TestRoad.Pattern("corridor", 1, (15, 2, '=')),
        TestRoad.Pattern("corridor-easy", 0, (15, 2, '=')),
        TestRoad.Pattern("corridor-2l", 2, (15, 2, '-')),
        TestRoad.Pattern("corridor-2l-again", 2, (15, 2, '-')),
        TestRoad.Pattern("entrance", 2, (15, 2, '[')),
    }, buildings: new[]
    {
        new BuildingPatternTemplate { Name = "houses", Theme = 0, Left = "hhh.....", Right = "h......." },
        new BuildingPatternTemplate { Name = "cross", Theme = 0, Left = "........", Right = "..X.h..." },
    });

    [Fact]
    public void Loading_runs_through_its_percents_over_three_frames_and_is_complete_one_frame_after_it_says_so()
    {
        var road = new TestRoad(SmallTables());
        var seen = new List<float>();
        // Attached before the first Step, because the first percents are raised during that frame.
        road.Road.LoadingPercentChanged += seen.Add;
        bool completeWhenRaised = true;
        int raised = 0;
        road.Road.OnLoadingComplete += () =>
        {
            raised++;
            completeWhenRaised = road.Road.GetLoadingComplete();
        };

        var afterEachFrame = new List<(float Percent, bool Complete)>();
        for (int frame = 0; frame < 5; frame++)
        {
            Step();
            afterEachFrame.Add((road.Road.GetLoadingPercent(), road.Road.GetLoadingComplete()));
        }

        // By frame the values fall into 1, 3, then 5, 7, 9, then 10, 30, 80, 100; the percent
        // polled after a frame is the last of its group.
        Assert.Equal(new[] { 1f, 3f, 5f, 7f, 9f, 10f, 30f, 80f, 100f }, seen);
        Assert.Equal(new[] { (3f, false), (9f, false), (100f, false), (100f, true), (100f, true) }, afterEachFrame);
        Assert.Equal(1, raised);
        Assert.False(completeWhenRaised);
    }

    [Fact]
    public void Loading_sizes_every_pool_from_the_busiest_pattern_half_lanes_included_and_lays_no_floor()
    {
        var road = new TestRoad(SmallTables());
        road.Load(() => Step());
        PatternSystem ps = road.Road;

        // Coins: 5 on "half-lanes" (4 of them on SubLeft/SubRight), so 4 x 5 + 1; a template no pattern uses gets 1.
        Assert.Equal(21, ps.amountItemSpawn[0]);
        // The one block, on the ramp pattern, gives 4 x 1 + 1 = 5.
        Assert.Equal(5, ps.amountItemSpawn[1]);
        Assert.Equal(1, ps.amountItemSpawn[3]);
        // The houses pattern holds three h on the left and one on the right, so 4 x 4 + 1 = 17;
        // the single X of cross gives 5.
        Assert.Equal(17, ps.amountBuildingSpawn[0]);
        Assert.Equal(5, ps.amountBuildingSpawn[1]);
        int items = 0;
        foreach (int n in ps.amountItemSpawn)
        {
            items += n;
        }
        Assert.Equal(items, ps.GetItems().Count);
        Assert.Equal(21, ps.item_Type_Script[0].itemList.Count);
        Assert.All(ps.GetItems(), o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Equal(PatternSystem.posStart, o.Transform.Position);
        });
        Assert.All(ps.building_Script, b => Assert.False(b.buildingActive));
        Assert.Equal(4, ps.Floors.Count);
        Assert.All(road.FloorZ(), z => Assert.Equal(PatternSystem.posStart.Z, z));
        Assert.StartsWith("Item[0][", ps.GetItems()[0].Name);
        Assert.Equal("Floor[3]", ps.Floors[3].floorObj!.Name);
    }

    [Fact]
    public void Loading_works_out_tunnel_ramp_and_crossroads_patterns_and_which_difficulties_hold_each_tunnel_kind()
    {
        var road = new TestRoad(SmallTables());
        road.Load(() => Step());
        PatternSystem ps = road.Road;

        Assert.Equal(new[] { 3, 4 }, ps.tunnelPatternIndexesByTunnelType[TunnelType.ThreeLanesCorridor]);
        Assert.Equal(new[] { 5, 6 }, ps.tunnelPatternIndexesByTunnelType[TunnelType.TwoLanesLeftCorridor]);
        Assert.Equal(new[] { 7 }, ps.tunnelPatternIndexesByTunnelType[TunnelType.ThreeLanesEntrance]);
        Assert.Empty(ps.tunnelPatternIndexesByTunnelType[TunnelType.TwoLanesRightExit]);
        // One flag for each difficulty from 0 to 2: pattern 4 sets the first, pattern 3 the
        // second, and no pattern of difficulty 2 holds this corridor.
        Assert.Equal(new[] { true, true, false }, ps.tunnelTypesAvailableForEachDifficulty[TunnelType.ThreeLanesCorridor]);
        Assert.Equal(new[] { false, false, true }, ps.tunnelTypesAvailableForEachDifficulty[TunnelType.TwoLanesLeftCorridor]);
        Assert.Equal(new[] { 2 }, ps.patternRampIndex);
        Assert.Equal(new[] { 1 }, ps.patternCrossIndex);
    }

    [Fact]
    public void A_reset_before_loading_has_finished_does_nothing()
    {
        var road = new TestRoad(SmallTables());
        // One frame brings loading to 3 percent, so the reset meets a half-made road.
        Step();
        road.Road.Reseted();
        road.Load(() => Step());
        Assert.All(road.FloorZ(), z => Assert.Equal(PatternSystem.posStart.Z, z));
    }
}
