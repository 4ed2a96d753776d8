using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// One registered collider as the broad phase sees it: its world box, its body, and the versions they were made
/// from, so a sync only recomputes what moved. The collider marks its proxy (through its index) when it leaves or
/// its shape changes; layer and trigger flag are read from the collider only when a pair or a query needs them.
/// So a sync of a collider that did not move reads the proxy and its transform's version, nothing else.
/// </summary>
internal struct ColliderProxy
{
    public Collider Collider;
    public Transform Transform;

    /// <summary>The registration this proxy stands for; 0 once the collider has left (the next sync drops it).</summary>
    public int ContactId;

    public Vector3 Min;
    public Vector3 Max;
    public Rigidbody? Body;

    // What the box and body were computed from.
    public int BoxVersion;
    public bool ShapeDirty;
    public int BodyVersion;
    public int BodyEpoch;

    /// <summary>Set for shapes that can change without telling the collider (a mesh collider's renderer).</summary>
    public bool Volatile;

    public readonly bool HasBody => Body != null;
}
