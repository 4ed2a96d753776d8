using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Physics;

/// <summary>
/// A collider shaped by the object's drawn shape: the box of its <see cref="Renderer"/>'s <see cref="Renderer.Size"/>
/// and <see cref="Renderer.Center"/>, following later changes to them. Without a renderer it is an empty box at the
/// object's origin that nothing hits.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Renderer? _renderer;

    /// <summary>Kept for the data; every shape is treated as its (convex) box.</summary>
    public bool Convex { get; set; }

    /// <summary>The local centre taken from the renderer.</summary>
    public Vector3 Center
    {
        get
        {
            GetLocalBox(out Vector3 center, out _);
            return center;
        }
    }

    /// <summary>The local size taken from the renderer.</summary>
    public Vector3 Size
    {
        get
        {
            GetLocalBox(out _, out Vector3 size);
            return size;
        }
    }

    internal override bool ShapeIsVolatile => true;

    internal override void GetLocalBox(out Vector3 center, out Vector3 size)
    {
        if (_renderer == null || _renderer.IsDestroyed)
        {
            _renderer = GameObject.GetComponent<Renderer>();
        }
        if (_renderer == null)
        {
            center = Vector3.Zero;
            size = Vector3.Zero;
            return;
        }
        center = _renderer.Center;
        size = _renderer.Size;
    }
}
