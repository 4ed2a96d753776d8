using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// Marks the end of an obstacle that a vehicle drives on: when the vehicle's contact with it ends, the vehicle falls
/// off, pitching toward <see cref="fallRot"/> as it drops.
/// </summary>
public class ObstacleFall : Component
{
    /// <summary>The tilt the vehicle takes while it falls off, as Euler angles in degrees.</summary>
    public Vector3 fallRot = new(25f, 0f, 0f);
}
