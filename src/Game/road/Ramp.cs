using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// A part of a ramp obstacle: its entry or exit trigger, the inclined surface or the platform after it. The vehicle
/// reads the flags on the triggers it enters; the climbing queries come with the vehicle's ramp step.
/// </summary>
public class Ramp : Component
{
    /// <summary>This collider is the ramp's entry trigger.</summary>
    public bool ini;

    /// <summary>This collider is the ramp's exit trigger.</summary>
    public bool fin;

    /// <summary>This part is the inclined surface.</summary>
    public bool groundRamp;

    /// <summary>This part is the platform after the ramp.</summary>
    public bool groundPlatform;

    /// <summary>The inclined surface among the parts, found at start.</summary>
    public Transform? ramp;

    /// <summary>The platform among the parts (none when the ramp has no platform), found at start.</summary>
    public Transform? platform;

    protected override void OnStarted()
    {
        Transform? parent = Transform.Parent;
        if (parent == null)
        {
            return;
        }
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            Ramp? part = child.GameObject.GetComponent<Ramp>();
            if (part == null)
            {
                continue;
            }
            if (part.groundRamp)
            {
                ramp = child;
            }
            if (part.groundPlatform)
            {
                platform = child;
            }
        }
    }

    /// <summary>The rotation of the inclined surface: looking along its forward axis, with its up axis.</summary>
    public Quaternion GetRampRot()
    {
        Transform r = ramp ?? Transform;
        return Mathx.LookRotation(r.Forward, r.Up);
    }

    /// <summary>The surface's slope mirrored to point down by the same angle, with world up as up axis.</summary>
    public Quaternion GetRampInvRot()
    {
        Transform r = ramp ?? Transform;
        Vector3 f = r.Forward;
        Vector3 up = Vector3.UnitY;
        return Mathx.LookRotation(f - 2f * Vector3.Dot(f, up) * up, up);
    }

    public bool PlatformAfterRamp() => platform != null;

    /// <summary>The box's local centre, each axis times this part's local scale; a missing box means this part's own.</summary>
    public Vector3 GetBoxCenter(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Vector3.Zero : box.Center * Transform.LocalScale;
    }

    /// <summary>The box's local size, each axis times this part's local scale; a missing box means this part's own.</summary>
    public Vector3 GetBoxSize(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Vector3.Zero : box.Size * Transform.LocalScale;
    }

    /// <summary>The world maximum corner of the box's bounds; a missing box means this part's own.</summary>
    public Vector3 GetBoxMax(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Transform.Position : box.Bounds.Max;
    }

    /// <summary>The world minimum corner of the box's bounds; a missing box means this part's own.</summary>
    public Vector3 GetBoxMin(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Transform.Position : box.Bounds.Min;
    }

    /// <summary>The world maximum corner of the inclined surface's box.</summary>
    public Vector3 GetGroundRampMax() => GetBoxMax(ramp?.GameObject.GetComponent<BoxCollider>());

    /// <summary>The world minimum corner of the inclined surface's box.</summary>
    public Vector3 GetGroundRampMin() => GetBoxMin(ramp?.GameObject.GetComponent<BoxCollider>());

    /// <summary>The top of the platform: its world y plus its box's centre y and half its size y (0 without a platform).</summary>
    public float GetPlatformHeight()
    {
        if (platform == null)
        {
            return 0f;
        }
        BoxCollider? box = platform.GameObject.GetComponent<BoxCollider>();
        return platform.Position.Y + GetBoxCenter(box).Y + GetBoxSize(box).Y * 0.5f;
    }

    public Transform? GetRamp() => ramp;

    public Transform? GetPlatform() => platform;
}
