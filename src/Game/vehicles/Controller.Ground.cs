using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

public partial class Controller
{
    /// <summary>The vehicle's box collider, fetched and kept on first use.</summary>
    private BoxCollider? box;

    /// <summary>The ground rays hit this frame.</summary>
    internal bool isGrounded;

    /// <summary>Height of the ground hit; <see cref="nullFloat"/> when none.</summary>
    internal float groundHeight;

    /// <summary>The object hit by the ground ray.</summary>
    private Transform? ground;

    /// <summary>
    /// Ground sensing: a ray straight down the vehicle's up axis from its box centre height, reaching 0.2 below the
    /// box bottom, against the solid colliders of <see cref="groundMask"/>; when it misses, the same ray from the box
    /// front. Two rays a frame at most.
    /// </summary>
    public void UpdateGroundInfo()
    {
        Transform t = Transform;
        Vector3 up = t.Up;
        Vector3 size = GetBoxSize();
        Vector3 origin = t.Position + up * GetBoxCenter().Y;
        Vector3 down = -up;
        float length = size.Y * 0.5f + 0.2f;
        // Triggers (pickups, tunnel and tutorial volumes) are never ground.
        if (Physics.Raycast(origin, down, out RaycastHit hit, length, groundMask, hitTriggers: false)
            || Physics.Raycast(origin + t.Forward * (size.Z * 0.5f), down, out hit, length, groundMask, hitTriggers: false))
        {
            ground = hit.Collider!.Transform;
            groundHeight = hit.Point.Y;
            isGrounded = true;
        }
        else
        {
            ground = null;
            groundHeight = nullFloat;
            isGrounded = false;
        }
    }

    public bool IsGrounded() => isGrounded;

    public Transform? GetGround() => ground;

    public float GetGroundHeight() => groundHeight;

    public bool IsTunnel() => isTunnel;

    // Box queries (road objects, crossroads and police cars use these) -------------------------------------

    public BoxCollider? GetBoxCollider() => box ??= GetComponent<BoxCollider>();

    /// <summary>The collider's centre, each axis times the vehicle's local scale; zero without a collider.</summary>
    public Vector3 GetBoxCenter()
    {
        BoxCollider? b = GetBoxCollider();
        return b == null ? Vector3.Zero : b.Center * Transform.LocalScale;
    }

    /// <summary>The collider's size, each axis times the vehicle's local scale; zero without a collider.</summary>
    public Vector3 GetBoxSize()
    {
        BoxCollider? b = GetBoxCollider();
        return b == null ? Vector3.Zero : b.Size * Transform.LocalScale;
    }

    public Vector3 GetBoxHalfSize() => GetBoxSize() * 0.5f;

    /// <summary>The world-space minimum corner of the collider's bounds (the vehicle's position without a collider).</summary>
    public Vector3 GetBoxMin()
    {
        BoxCollider? b = GetBoxCollider();
        return b == null ? Transform.Position : b.Bounds.Min;
    }

    /// <summary>The world-space maximum corner of the collider's bounds (the vehicle's position without a collider).</summary>
    public Vector3 GetBoxMax()
    {
        BoxCollider? b = GetBoxCollider();
        return b == null ? Transform.Position : b.Bounds.Max;
    }

    /// <summary>True when <paramref name="pos"/> lies strictly inside the collider's bounds on all three axes.</summary>
    public bool InsideBounds(Vector3 pos)
    {
        Vector3 min = GetBoxMin();
        Vector3 max = GetBoxMax();
        return pos.X > min.X && pos.X < max.X && pos.Y > min.Y && pos.Y < max.Y && pos.Z > min.Z && pos.Z < max.Z;
    }
}
