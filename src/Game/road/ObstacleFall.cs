using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// Marks an obstacle the vehicle can fall off: carried by a direct child of the obstacle, it gives the tilt the
/// vehicle takes as it drops off the far end.
/// </summary>
public class ObstacleFall : Component
{
    /// <summary>The vehicle's tilt during the fall, as Euler angles in degrees.</summary>
    public Vector3 fallRot = new(25f, 0f, 0f);
}
