using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.UI;

/// <summary>
/// Lets the pointer reach 3D boxes (<see cref="IDragTarget3D"/>) seen through a camera: the camera on this object,
/// or the one on the object named <see cref="CameraName"/>. Boxes on layers outside <see cref="EventMask"/> or the
/// camera's culling mask are ignored. Widgets over a box take the pointer first.
/// </summary>
public sealed class UiEventCamera3D : Component
{
    private Camera? _camera;

    /// <summary>The name of the object holding the camera; null uses this object's camera.</summary>
    public string? CameraName { get; set; }

    /// <summary>The layers whose boxes can be picked (bit per layer).</summary>
    public int EventMask { get; set; } = ~0;

    /// <summary>The camera picked through, or null when it cannot be found or is off.</summary>
    public Camera? Camera
    {
        get
        {
            if (_camera == null || _camera.IsDestroyed)
            {
                GameObject? holder = CameraName == null ? GameObject : GameObject.Find(CameraName);
                _camera = holder?.GetComponent<Camera>();
            }
            return _camera != null && _camera.IsActiveAndEnabled ? _camera : null;
        }
    }

    protected internal override void OnEnabled() => UiSystem.Find()?.AddEventCamera(this);

    protected internal override void OnDisabled() => UiSystem.Find()?.RemoveEventCamera(this);
}
