/// <summary>
/// One of the three lanes of the bosses' own lane model, with the bounds of the sliding and turning phases of a lane
/// change. The three lanes are fixed shared instances, compared by identity.
/// </summary>
public sealed class LanePosition
{
    private static readonly float laneSize = 1.8f;

    public static readonly LanePosition Left = new(-1.8f, 0f, 0f);
    public static readonly LanePosition Middle = new(0f, 0.25f, 0.15f);
    public static readonly LanePosition Right = new(1.8f, 0f, 0f);

    // The neighbour table: a step toward the road's edge from an edge lane stays in that lane.
    private static readonly Dictionary<MovementDirection, LanePosition> availableLanesFromLeft = new()
    {
        [MovementDirection.Right] = Middle,
        [MovementDirection.Left] = Left,
    };

    private static readonly Dictionary<MovementDirection, LanePosition> availableLanesFromRight = new()
    {
        [MovementDirection.Right] = Right,
        [MovementDirection.Left] = Middle,
    };

    private static readonly Dictionary<MovementDirection, LanePosition> availableLanesFromMiddle = new()
    {
        [MovementDirection.Right] = Right,
        [MovementDirection.Left] = Left,
    };

    private static readonly Dictionary<LanePosition, Dictionary<MovementDirection, LanePosition>> availableLanesFromCurrent = new()
    {
        [Middle] = availableLanesFromMiddle,
        [Right] = availableLanesFromRight,
        [Left] = availableLanesFromLeft,
    };

    // The keys of the table in insertion order, kept once so a random draw allocates nothing.
    private static readonly LanePosition[] LaneKeys = { Middle, Right, Left };

    private readonly float centralLanePosition;
    private readonly float movementThreshold;
    private readonly float rotationThreshold;

    private LanePosition(float centre, float movement, float rotation)
    {
        centralLanePosition = centre;
        movementThreshold = movement;
        rotationThreshold = rotation;
    }

    /// <summary>x of the lane's centre.</summary>
    public float CentralLanePosition => centralLanePosition;

    /// <summary>Added to the centre's distance from x 0: the bound of the sliding phase.</summary>
    public float MovementThreshold => movementThreshold;

    /// <summary>Added to half the centre's distance from x 0: the bound of the turning phase.</summary>
    public float RotationThreshold => rotationThreshold;

    public static float LaneSize => laneSize;

    /// <summary>A new array of the lanes: Middle, Right, Left.</summary>
    public static LanePosition[] Lanes => (LanePosition[])LaneKeys.Clone();

    /// <summary>The lanes Middle, Right, Left, shared and never changed (for draws on the frame path).</summary>
    internal static ReadOnlySpan<LanePosition> LanesShared => LaneKeys;

    /// <summary>The neighbour of this lane toward <paramref name="direction"/>; a null direction gives this lane.</summary>
    public LanePosition LaneOn(MovementDirection? direction) =>
        direction == null ? this : availableLanesFromCurrent[this][direction];
}
