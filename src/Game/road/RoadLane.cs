using System.Numerics;

/// <summary>
/// One lateral position for road objects on a floor. There are five shared instances, compared by identity: the
/// three driving lanes (x −1.8, 0, +1.8) and the two half-lanes between them. <see cref="Position"/> is the
/// floor-local position of the lane's foremost item slot; slot i lies i units behind it.
/// </summary>
public sealed class RoadLane
{
    private static readonly RoadLane LeftLane = new(new Vector3(-1.8f, 0f, 15f));
    private static readonly RoadLane SubLeftLane = new(new Vector3(-0.9f, 0f, 15f));
    private static readonly RoadLane MiddleLane = new(new Vector3(0f, 0f, 15f));
    private static readonly RoadLane SubRightLane = new(new Vector3(0.9f, 0f, 15f));
    private static readonly RoadLane RightLane = new(new Vector3(1.8f, 0f, 15f));

    private static readonly List<RoadLane> Ordered = new() { LeftLane, SubLeftLane, MiddleLane, SubRightLane, RightLane };
    private static readonly List<RoadLane> Circulable = new() { LeftLane, MiddleLane, RightLane };

    private readonly Vector3 position;

    /// <summary>A lane at a position of its own. It is none of the shared lanes: lookups keyed by them do not find it.</summary>
    public RoadLane(Vector3 position)
    {
        this.position = position;
    }

    public static RoadLane Left => LeftLane;

    public static RoadLane SubLeft => SubLeftLane;

    public static RoadLane Middle => MiddleLane;

    public static RoadLane SubRight => SubRightLane;

    public static RoadLane Right => RightLane;

    /// <summary>All five, left to right.</summary>
    public static IReadOnlyList<RoadLane> OrderedPositions => Ordered;

    /// <summary>The three driving lanes, left to right.</summary>
    public static IReadOnlyList<RoadLane> CirculablePositions => Circulable;

    /// <summary>The floor-local position of the lane's foremost item slot.</summary>
    public Vector3 Position => position;
}
