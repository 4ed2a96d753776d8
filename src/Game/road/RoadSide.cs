using System.Numerics;

/// <summary>
/// One side of the road for buildings: where its foremost building slot lies on a floor and the world rotation a
/// building placed there takes. Two shared instances; the left side's buildings are turned half a turn and stand
/// 4 units further back, so slot k of both sides covers the same stretch of road.
/// </summary>
public sealed class RoadSide
{
    private static readonly RoadSide LeftSide = new(new Vector3(-3f, 0f, 12f), new Vector3(0f, 180f, 0f));
    private static readonly RoadSide RightSide = new(new Vector3(3f, 0f, 16f), Vector3.Zero);
    private static readonly RoadSide[] Sides = { LeftSide, RightSide };

    private readonly Vector3 sidePosition;
    private readonly Vector3 sideAngle;

    private RoadSide(Vector3 sidePosition, Vector3 sideAngle)
    {
        this.sidePosition = sidePosition;
        this.sideAngle = sideAngle;
    }

    public static RoadSide Left => LeftSide;

    public static RoadSide Right => RightSide;

    /// <summary>[Left, Right].</summary>
    public static IReadOnlyList<RoadSide> OrderedSides => Sides;

    /// <summary>The floor-local position of the side's foremost building slot.</summary>
    public Vector3 Position => sidePosition;

    /// <summary>The world rotation of a building on this side, Euler degrees.</summary>
    public Vector3 Angle => sideAngle;
}
