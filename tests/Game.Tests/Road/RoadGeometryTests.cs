/*
 * Checks the fixed values that road layout is built on: tunnel kinds, lanes, sides and the slot
 * positions of a floor. No scene is loaded; the tests read static members and, for the slots, a
 * PatternSystem made with new. Tunnel kinds and lanes serve as dictionary keys by instance, so
 * several tests ask for the same object and not just an equal one.
 */
using System.Numerics;

namespace Skarnway.Game.Tests.Road;

public class RoadGeometryTests
{
    /// <summary>
    /// The kinds are given by property name, which gives xUnit plain strings to show and pass on;
    /// nameof turns a renamed property into a compile error.
    /// </summary>
    public static TheoryData<string, Item.TypeItem> RelatedKinds => new()
    {
        { nameof(TunnelType.ThreeLanesEntrance), Item.TypeItem.TunnelEntrance },
        { nameof(TunnelType.TwoLanesLeftEntrance), Item.TypeItem.TunnelEntrance2L },
        { nameof(TunnelType.TwoLanesRightEntrance), Item.TypeItem.TunnelEntrance2R },
        { nameof(TunnelType.ThreeLanesCorridor), Item.TypeItem.TunnelCorridor },
        { nameof(TunnelType.TwoLanesLeftCorridor), Item.TypeItem.TunnelCorridor2L },
        { nameof(TunnelType.TwoLanesRightCorridor), Item.TypeItem.TunnelCorridor2R },
        { nameof(TunnelType.ThreeLanesExit), Item.TypeItem.TunnelExit },
        { nameof(TunnelType.TwoLanesLeftExit), Item.TypeItem.TunnelExit2L },
        { nameof(TunnelType.TwoLanesRightExit), Item.TypeItem.TunnelExit2R },
    };

    /// <summary>
    /// Finds a public static property by name; any other name makes GetProperty return null and the
    /// case fails.
    /// </summary>
    private static TunnelType Named(string name) => (TunnelType)typeof(TunnelType).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(RelatedKinds))]
    public void Each_tunnel_kind_is_marked_by_exactly_one_road_object_kind(string name, Item.TypeItem related)
    {
        TunnelType kind = Named(name);
        // Trying every enum value proves both halves: the related kind matches and no other does.
        foreach (Item.TypeItem type in Enum.GetValues<Item.TypeItem>())
        {
            Assert.Equal(type == related, kind.EqualsTo(type));
        }
        // Taking the kind apart and looking it up again must give back the same instance, not a
        // copy.
        Assert.Same(kind, TunnelType.GetTunnel(kind.TypeOfBuilding(), kind.TypeOfLane()));
    }

    [Fact]
    public void Tunnel_kinds_are_shared_instances_that_find_their_dictionary_entries()
    {
        var lists = new Dictionary<TunnelType, int> { [TunnelType.TwoLanesLeftExit] = 7 };
        Assert.Equal(7, lists[TunnelType.GetTunnel(TunnelType.BuildingType.Exit, TunnelType.LaneType.TwoLanesLeft)]);
        Assert.Same(TunnelType.TwoLanesRightCorridor, TunnelType.CorridorWith(TunnelType.LaneType.TwoLanesRight));
        // Three building types (entrance, corridor, exit) times three lane types.
        Assert.Equal(9, TunnelType.AllTypes.Count);
        Assert.Equal(new[] { TunnelType.LaneType.ThreeLanes, TunnelType.LaneType.TwoLanesLeft, TunnelType.LaneType.TwoLanesRight }, TunnelType.LaneTypes);
        Assert.False(TunnelType.ThreeLanesCorridor.EqualsTo(Item.TypeItem.TunnelWall));
        Assert.False(TunnelType.ThreeLanesCorridor.EqualsTo(Item.TypeItem.Tunnel));
    }

    [Fact]
    public void Lanes_run_left_to_right_and_the_driving_lanes_skip_the_half_lanes()
    {
        Assert.Equal(new[] { -1.8f, -0.9f, 0f, 0.9f, 1.8f }, Select(RoadLane.OrderedPositions, l => l.Position.X));
        Assert.All(RoadLane.OrderedPositions, l => Assert.Equal(new Vector3(l.Position.X, 0f, 15f), l.Position));
        // Of the five positions, -0.9 and 0.9 are the half lanes that are left out.
        Assert.Equal(new[] { RoadLane.Left, RoadLane.Middle, RoadLane.Right }, RoadLane.CirculablePositions);
    }

    [Fact]
    public void A_lane_made_elsewhere_at_the_left_lane_position_is_not_the_left_lane()
    {
        // Has the coordinates of the left lane but is another instance, so lookups by lane must
        // miss it; GetPatternItemTypesOn answers such a lane with null instead of throwing.
        var copy = new RoadLane(new Vector3(-1.8f, 0f, 15f));
        var byLane = new Dictionary<RoadLane, string> { [RoadLane.Left] = "left" };
        Assert.NotSame(RoadLane.Left, copy);
        Assert.False(byLane.ContainsKey(copy));
        Assert.Null(new PatternSystem.SetItem().GetPatternItemTypesOn(copy));
    }

    [Fact]
    public void Sides_put_left_buildings_half_a_turn_round_and_four_units_back()
    {
        Assert.Equal(new[] { RoadSide.Left, RoadSide.Right }, RoadSide.OrderedSides);
        Assert.Equal(new Vector3(-3f, 0f, 12f), RoadSide.Left.Position);
        Assert.Equal(new Vector3(0f, 180f, 0f), RoadSide.Left.Angle);
        Assert.Equal(new Vector3(3f, 0f, 16f), RoadSide.Right.Position);
        Assert.Equal(Vector3.Zero, RoadSide.Right.Angle);
    }

    [Fact]
    public void A_floor_has_31_item_slots_per_lane_one_unit_apart_and_8_building_slots_per_side_four_apart()
    {
        var road = new PatternSystem();
        foreach (RoadLane lane in RoadLane.OrderedPositions)
        {
            List<Vector3> slots = road.defaulPositionItemByRoadPosition[lane];
            // Slot i lies at z 15 - i, so slot 10 is at 5 and slot 30 at -15.
            Assert.Equal(31, slots.Count);
            Assert.Equal(15f, slots[0].Z);
            Assert.Equal(-15f, slots[30].Z);
            Assert.All(slots, s => Assert.Equal(lane.Position.X, s.X));
        }
        // A right building reaches from its slot towards lower z, and a left one, turned half
        // round, towards higher z. Starting at 12 on the left and 16 on the right therefore makes
        // the first slots of both sides cover the same stretch, 12 to 16.
        Assert.Equal(new[] { 12f, 8f, 4f, 0f, -4f, -8f, -12f, -16f }, Select(road.defaultBuildingPositionByRoadSide[RoadSide.Left], p => p.Z));
        Assert.Equal(new[] { 16f, 12f, 8f, 4f, 0f, -4f, -8f, -12f }, Select(road.defaultBuildingPositionByRoadSide[RoadSide.Right], p => p.Z));
        // A new generator holds one empty pattern of each kind until the scene gives it its tables.
        Assert.Single(road.patternBuilding);
        Assert.Single(road.patternItem);
    }

    /// <summary>
    /// Copies one number per entry into an array, so that a whole row of positions can be compared,
    /// in order, by a single assert.
    /// </summary>
    private static float[] Select<T>(IReadOnlyList<T> list, Func<T, float> f)
    {
        var values = new float[list.Count];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = f(list[i]);
        }
        return values;
    }
}
