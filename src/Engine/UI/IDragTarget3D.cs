using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// A box in the 3D world that the UI can pick through a <see cref="UiEventCamera3D"/>: <see cref="Center"/> and
/// <see cref="Size"/> are in its object's local space, so the box turns and scales with the object. A box
/// collider implements it by declaring the interface; the object's components then hear the pointer like a widget's.
/// </summary>
public interface IDragTarget3D
{
    Vector3 Center { get; }

    Vector3 Size { get; }

    /// <summary>False while the box takes no input (its component is disabled or its object inactive).</summary>
    bool IsActiveAndEnabled { get; }

    GameObject GameObject { get; }
}
