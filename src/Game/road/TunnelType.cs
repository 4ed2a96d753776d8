/// <summary>
/// The kind of one tunnel piece: entrance, corridor or exit, with three or two open lanes. Nine shared instances,
/// compared by identity, each related to the road-object kind that marks its piece.
/// </summary>
public sealed class TunnelType
{
    public enum BuildingType
    {
        Entrance = 0,
        Corridor = 1,
        Exit = 2,
    }

    public enum LaneType
    {
        /// <summary>All three driving lanes open.</summary>
        ThreeLanes = 0,
        /// <summary>The left and middle lanes open; the right lane is closed.</summary>
        TwoLanesLeft = 1,
        /// <summary>The middle and right lanes open; the left lane is closed.</summary>
        TwoLanesRight = 2,
    }

    private static readonly TunnelType ThreeLanesEntranceType = new(BuildingType.Entrance, LaneType.ThreeLanes, Item.TypeItem.TunnelEntrance);
    private static readonly TunnelType TwoLanesLeftEntranceType = new(BuildingType.Entrance, LaneType.TwoLanesLeft, Item.TypeItem.TunnelEntrance2L);
    private static readonly TunnelType TwoLanesRightEntranceType = new(BuildingType.Entrance, LaneType.TwoLanesRight, Item.TypeItem.TunnelEntrance2R);
    private static readonly TunnelType ThreeLanesCorridorType = new(BuildingType.Corridor, LaneType.ThreeLanes, Item.TypeItem.TunnelCorridor);
    private static readonly TunnelType TwoLanesLeftCorridorType = new(BuildingType.Corridor, LaneType.TwoLanesLeft, Item.TypeItem.TunnelCorridor2L);
    private static readonly TunnelType TwoLanesRightCorridorType = new(BuildingType.Corridor, LaneType.TwoLanesRight, Item.TypeItem.TunnelCorridor2R);
    private static readonly TunnelType ThreeLanesExitType = new(BuildingType.Exit, LaneType.ThreeLanes, Item.TypeItem.TunnelExit);
    private static readonly TunnelType TwoLanesLeftExitType = new(BuildingType.Exit, LaneType.TwoLanesLeft, Item.TypeItem.TunnelExit2L);
    private static readonly TunnelType TwoLanesRightExitType = new(BuildingType.Exit, LaneType.TwoLanesRight, Item.TypeItem.TunnelExit2R);

    private static readonly TunnelType[] All =
    {
        ThreeLanesEntranceType, TwoLanesLeftEntranceType, TwoLanesRightEntranceType,
        ThreeLanesCorridorType, TwoLanesLeftCorridorType, TwoLanesRightCorridorType,
        ThreeLanesExitType, TwoLanesLeftExitType, TwoLanesRightExitType,
    };

    private static readonly LaneType[] LaneTypeOrder = { LaneType.ThreeLanes, LaneType.TwoLanesLeft, LaneType.TwoLanesRight };

    private readonly BuildingType building;
    private readonly LaneType laneType;
    private readonly Item.TypeItem related;

    private TunnelType(BuildingType building, LaneType laneType, Item.TypeItem related)
    {
        this.building = building;
        this.laneType = laneType;
        this.related = related;
    }

    public static TunnelType ThreeLanesEntrance => ThreeLanesEntranceType;
    public static TunnelType TwoLanesLeftEntrance => TwoLanesLeftEntranceType;
    public static TunnelType TwoLanesRightEntrance => TwoLanesRightEntranceType;
    public static TunnelType ThreeLanesCorridor => ThreeLanesCorridorType;
    public static TunnelType TwoLanesLeftCorridor => TwoLanesLeftCorridorType;
    public static TunnelType TwoLanesRightCorridor => TwoLanesRightCorridorType;
    public static TunnelType ThreeLanesExit => ThreeLanesExitType;
    public static TunnelType TwoLanesLeftExit => TwoLanesLeftExitType;
    public static TunnelType TwoLanesRightExit => TwoLanesRightExitType;

    /// <summary>The nine kinds: entrances, corridors, exits, each three-lane, two-lane left, two-lane right.</summary>
    public static IReadOnlyList<TunnelType> AllTypes => All;

    /// <summary>The lane types in enum order; the next tunnel's lane type is drawn from it.</summary>
    public static IReadOnlyList<LaneType> LaneTypes => LaneTypeOrder;

    /// <summary>The one kind with this building type and lane type.</summary>
    public static TunnelType GetTunnel(BuildingType building, LaneType laneType)
    {
        for (int i = 0; i < All.Length; i++)
        {
            if (All[i].building == building && All[i].laneType == laneType)
            {
                return All[i];
            }
        }
        throw new ArgumentOutOfRangeException(nameof(laneType), "no tunnel kind for " + building + " and " + laneType);
    }

    public static TunnelType CorridorWith(LaneType laneType) => GetTunnel(BuildingType.Corridor, laneType);

    /// <summary>True when <paramref name="type"/> is the road-object kind that marks this piece.</summary>
    public bool EqualsTo(Item.TypeItem type) => related == type;

    public LaneType TypeOfLane() => laneType;

    public BuildingType TypeOfBuilding() => building;
}
