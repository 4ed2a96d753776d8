using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// One registered collider as the broad phase sees it: its world box, its body, and the versions they were made
/// from, so a sync only recomputes what moved. Layer and trigger flag are read from the collider when a pair or a
/// query needs them, which keeps the per-collider sync to a look at the proxy and its transform.
/// </summary>
internal struct ColliderProxy
{
    public Collider Collider;
    public Transform Transform;

    /// <summary>The registration this proxy stands for; a proxy whose collider has moved on is dropped.</summary>
    public int ContactId;

    public Vector3 Min;
    public Vector3 Max;
    public Rigidbody? Body;

    // What the box and body were computed from.
    public int BoxVersion;
    public int ShapeVersion;
    public int BodyVersion;
    public int BodyEpoch;

    /// <summary>Set for shapes that can change without telling the collider (a mesh collider's renderer).</summary>
    public bool Volatile;

    public readonly bool HasBody => Body != null;
}
