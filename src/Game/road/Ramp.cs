using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// A part of a ramp obstacle: its entry or exit trigger, the inclined surface or the platform after it. The vehicle
/// reads the flags on the triggers it enters and the queries below while it climbs, jumps and lands. Box values are
/// world units; a missing box means this part's own.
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

    protected override void OnStarted() => FindParts();

    /// <summary>Among this part and its siblings: the inclined surface and the platform.</summary>
    public void FindParts()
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

    /// <summary>The inclined surface, looked up now when the part has not started yet.</summary>
    public Transform? FindSurface()
    {
        if (ramp == null)
        {
            FindParts();
        }
        return ramp;
    }

    /// <summary>Looking along the surface's forward axis, with its up axis.</summary>
    public Quaternion GetRampRot()
    {
        Transform? r = FindSurface();
        return r == null ? Quaternion.Identity : Mathx.LookRotation(r.Forward, r.Up);
    }

    /// <summary>Looking along the surface's forward axis mirrored in the horizontal plane (the way down), world up as up.</summary>
    public Quaternion GetRampInvRot()
    {
        Transform? r = FindSurface();
        if (r == null)
        {
            return Quaternion.Identity;
        }
        Vector3 f = r.Forward;
        Vector3 mirrored = f - 2f * Vector3.Dot(f, Vector3.UnitY) * Vector3.UnitY;
        return Mathx.LookRotation(mirrored, Vector3.UnitY);
    }

    public bool PlatformAfterRamp() => platform != null;

    /// <summary>The box's local centre times this part's local scale (an offset from the part's pivot).</summary>
    public Vector3 GetBoxCenter(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Vector3.Zero : box.Center * Transform.LocalScale;
    }

    /// <summary>The box's local size times this part's local scale.</summary>
    public Vector3 GetBoxSize(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Vector3.Zero : box.Size * Transform.LocalScale;
    }

    /// <summary>The world maximum corner of the box's bounds.</summary>
    public Vector3 GetBoxMax(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Transform.Position : box.Bounds.Max;
    }

    /// <summary>The world minimum corner of the box's bounds.</summary>
    public Vector3 GetBoxMin(BoxCollider? box = null)
    {
        box ??= GetComponent<BoxCollider>();
        return box == null ? Transform.Position : box.Bounds.Min;
    }

    /// <summary>The world maximum corner of the inclined surface's box.</summary>
    public Vector3 GetGroundRampMax()
    {
        BoxCollider? box = FindSurface()?.GameObject.GetComponent<BoxCollider>();
        return box == null ? Transform.Position : box.Bounds.Max;
    }

    /// <summary>The world minimum corner of the inclined surface's box.</summary>
    public Vector3 GetGroundRampMin()
    {
        BoxCollider? box = FindSurface()?.GameObject.GetComponent<BoxCollider>();
        return box == null ? Transform.Position : box.Bounds.Min;
    }

    /// <summary>The top of the platform: its world y plus its box's centre and half its size on y (0 without a platform).</summary>
    public float GetPlatformHeight()
    {
        if (platform == null)
        {
            return 0f;
        }
        BoxCollider? box = platform.GameObject.GetComponent<BoxCollider>();
        if (box == null)
        {
            return platform.Position.Y;
        }
        // The platform's box is scaled by the platform's own scale, whichever part asks.
        Vector3 scale = platform.LocalScale;
        return platform.Position.Y + box.Center.Y * scale.Y + box.Size.Y * scale.Y * 0.5f;
    }

    public Transform? GetRamp() => ramp;

    public Transform? GetPlatform() => platform;
}
