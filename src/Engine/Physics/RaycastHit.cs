using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>Where a ray met a collider: the world point, the surface normal there, and the distance from the ray's origin.</summary>
public struct RaycastHit
{
    /// <summary>The world point where the ray entered the collider.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The unit normal of the face that was hit, in world space, pointing out of the collider.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>World units from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider that was hit (null for a default hit).</summary>
    public Collider? Collider { get; internal set; }

    /// <summary>The body the collider belongs to, if any.</summary>
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The transform of the object that was hit (the collider's own object, not its body's).</summary>
    public Transform? Transform => Collider?.Transform;

    public override readonly string ToString() => $"{Collider?.Name ?? "none"} at {Point} (distance {Distance})";
}
