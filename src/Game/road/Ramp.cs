using Skarnway.Engine;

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

    public bool PlatformAfterRamp() => platform != null;

    public Transform? GetRamp() => ramp;

    public Transform? GetPlatform() => platform;
}
