using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// One overlapping pair found in a fixed step, canonical: <see cref="A"/> has the smaller contact id. Its key
/// (A's id, B's id, kind; see <see cref="MakeKey"/>) orders pairs for the diff against the last step.
/// </summary>
internal struct ContactPair
{
    public Collider A;
    public Collider B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;
    public ContactKind Kind;

    /// <summary>Middle of the overlap (collisions only).</summary>
    public Vector3 Point;

    /// <summary>Unit axis from B towards A (collisions only).</summary>
    public Vector3 Normal;

    /// <summary>B's velocity minus A's when the pair was found.</summary>
    public Vector3 RelativeVelocity;

    public static long MakeKey(int idA, int idB, ContactKind kind) => ((long)idA << 32) | ((long)idB << 1) | (long)kind;
}
