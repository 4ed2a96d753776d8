using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>A pickable box for 3D objects that take drags and taps (a carousel, a model turned by a finger).</summary>
public sealed class UiDragBox3D : Component, IDragTarget3D
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;
}
