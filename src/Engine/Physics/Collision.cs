using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// What a solid contact hands to the collision hooks of one side: the other collider and its body, the velocity
/// at which the other side approaches, and one contact point with its normal. A value: keep it as long as needed.
/// </summary>
public readonly struct Collision
{
    internal Collision(Collider collider, Rigidbody? rigidbody, Vector3 relativeVelocity, Vector3 point, Vector3 normal)
    {
        Collider = collider;
        Rigidbody = rigidbody;
        RelativeVelocity = relativeVelocity;
        Point = point;
        Normal = normal;
    }

    /// <summary>The other side's collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other side's body, or null for a static collider.</summary>
    public Rigidbody? Rigidbody { get; }

    /// <summary>The other side's object (the collider's own object).</summary>
    public GameObject GameObject => Collider.GameObject;

    /// <summary>The other side's transform (the collider's own object).</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>The other body's velocity minus this side's, in units/s, when the contact was found (before it was resolved).</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>The middle of the two boxes' overlap, in world space.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit world axis from the other collider towards this one (the direction this side was pushed).</summary>
    public Vector3 Normal { get; }
}
