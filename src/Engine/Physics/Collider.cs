using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// A box-shaped volume on its object for contacts and raycasts. Contacts and overlap queries use the
/// axis-aligned world box that holds the (possibly rotated) local box, <see cref="Bounds"/>; raycasts test the
/// oriented box itself, so a ray meets a tilted ramp on its slope. A trigger reports contacts without pushing;
/// a solid collider stops dynamic bodies. The collider takes part while it is enabled and its object active.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // World box cache, keyed on the transform's version and the local box it was made from.
    private int _boundsVersion = -1;
    private Vector3 _boundsLocalCenter;
    private Vector3 _boundsLocalSize;
    private Vector3 _worldMin;
    private Vector3 _worldMax;
    private int _inverseVersion = -1;
    private bool _inverseValid;
    private Matrix4x4 _worldToLocal;

    // Attached body cache, keyed on the transform's version (re-parenting bumps it) and the bodies' epoch.
    private int _bodyVersion = -1;
    private int _bodyEpoch = -1;
    private Rigidbody? _body;

    /// <summary>True for a trigger: it reports contacts but never pushes a body.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The body this collider moves with: a rigid body on its own object or on the nearest ancestor that has an enabled one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            int version = Transform.Version;
            int epoch = Rigidbody.Epoch;
            if (version != _bodyVersion || epoch != _bodyEpoch)
            {
                _body = FindBody();
                _bodyVersion = version;
                _bodyEpoch = epoch;
            }
            return _body;
        }
    }

    /// <summary>The axis-aligned world box that holds this collider (world units).</summary>
    public Bounds Bounds
    {
        get
        {
            GetWorldBox(out Vector3 min, out Vector3 max);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The object's layer (0 to 31).</summary>
    public int Layer => GameObject.Layer;

    /// <summary>The world this collider is registered with while it takes part, else null.</summary>
    internal PhysicsWorld? World { get; set; }

    /// <summary>Identity of the current registration (0 while not registered); a new one is drawn each time it joins.</summary>
    internal int ContactId { get; set; }

    /// <summary>Where this collider's proxy sits in its world's sorted array (-1 while not registered).</summary>
    internal int ProxyIndex { get; set; } = -1;

    /// <summary>True when the local box can change without <see cref="ShapeChanged"/> being called, so the world rechecks it every sync.</summary>
    internal virtual bool ShapeIsVolatile => false;

    /// <summary>Tells the world that the local box changed, so its world box is remade at the next sync.</summary>
    private protected void ShapeChanged() => World?.MarkShapeChanged(this);

    /// <summary>The box in the object's local space: its centre and full size.</summary>
    internal abstract void GetLocalBox(out Vector3 center, out Vector3 size);

    /// <summary>
    /// Casts a ray against this collider alone, up to <paramref name="maxDistance"/> world units. A ray that
    /// starts inside the box does not hit it. False while the collider is disabled or its object inactive.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (!IsActiveAndEnabled || ray.Direction == Vector3.Zero)
        {
            return false;
        }
        if (!RaycastBox(ray, maxDistance, out float distance, out Vector3 normal))
        {
            return false;
        }
        hit = MakeHit(ray, distance, normal);
        return true;
    }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => Bounds.ClosestPoint(point);

    internal RaycastHit MakeHit(Ray ray, float distance, Vector3 normal) => new()
    {
        Point = ray.GetPoint(distance),
        Normal = normal,
        Distance = distance,
        Collider = this,
    };

    /// <summary>The world box corners, recomputed only when the pose or the local box changed.</summary>
    internal void GetWorldBox(out Vector3 min, out Vector3 max)
    {
        Transform t = Transform;
        GetLocalBox(out Vector3 center, out Vector3 size);
        if (t.Version != _boundsVersion || center != _boundsLocalCenter || size != _boundsLocalSize)
        {
            Matrix4x4 m = t.LocalToWorld;
            Vector3 half = Vector3.Abs(size) * 0.5f;
            Vector3 c = Vector3.Transform(center, m);
            var extents = new Vector3(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            _worldMin = c - extents;
            _worldMax = c + extents;
            _boundsVersion = t.Version;
            _boundsLocalCenter = center;
            _boundsLocalSize = size;
        }
        min = _worldMin;
        max = _worldMax;
    }

    /// <summary>
    /// The oriented-box ray test: the ray is taken into local space (the ray parameter keeps its world meaning,
    /// as the map is linear) and slab-tested against the local box; the face normal goes back to world space.
    /// </summary>
    internal bool RaycastBox(Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = Vector3.Zero;
        Transform t = Transform;
        if (t.Version != _inverseVersion)
        {
            _inverseValid = Matrix4x4.Invert(t.LocalToWorld, out _worldToLocal);
            _inverseVersion = t.Version;
        }
        if (!_inverseValid)
        {
            return false; // a zero scale leaves nothing to hit
        }
        GetLocalBox(out Vector3 center, out Vector3 size);
        if (size == Vector3.Zero)
        {
            return false;
        }
        Vector3 half = Vector3.Abs(size) * 0.5f;
        Vector3 localOrigin = Vector3.Transform(ray.Origin, _worldToLocal);
        Vector3 localDirection = Vector3.TransformNormal(ray.Direction, _worldToLocal);
        if (!RayMath.SlabTest(localOrigin, localDirection, center - half, center + half, out float enter, out _, out int face))
        {
            return false;
        }
        if (enter < 0f || enter > maxDistance)
        {
            return false; // started inside, or too far
        }
        // A face normal goes to world space through the inverse transpose: the face axis's column of the inverse.
        int axis = Math.Abs(face) - 1;
        float sign = face > 0 ? 1f : -1f;
        Matrix4x4 inv = _worldToLocal;
        Vector3 n = axis switch
        {
            0 => new Vector3(inv.M11, inv.M21, inv.M31),
            1 => new Vector3(inv.M12, inv.M22, inv.M32),
            _ => new Vector3(inv.M13, inv.M23, inv.M33),
        };
        float length = n.Length();
        normal = length > 0f ? n * (sign / length) : RayMath.FaceNormal(face);
        distance = enter;
        return true;
    }

    private Rigidbody? FindBody()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
        {
            Rigidbody? body = t.GameObject.GetComponent<Rigidbody>();
            if (body != null && body.IsActiveAndEnabled)
            {
                return body;
            }
        }
        return null;
    }

    /// <summary>Joins the physics world of the current runtime (installing it on first use).</summary>
    protected internal sealed override void OnEnabled() => PhysicsWorld.Current.Register(this);

    /// <summary>Leaves the world; its contacts end with an exit at the next fixed step.</summary>
    protected internal sealed override void OnDisabled() => World?.Unregister(this);
}
