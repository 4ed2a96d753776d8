using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// A box collider: <see cref="Center"/> and <see cref="Size"/> in the object's local units (scaled and turned
/// with it). Templates author it as <c>"colliders": [{ "center", "size", "trigger", "enabled" }]</c>.
/// </summary>
public sealed class BoxCollider : Collider, UI.IDragTarget3D
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    /// <summary>The box's centre, offset from the object's origin in local units.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The box's full size in local units.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override void GetLocalBox(out Vector3 center, out Vector3 size)
    {
        center = _center;
        size = _size;
    }
}
