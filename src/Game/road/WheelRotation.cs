using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// Spins a wheel of a road vehicle about its own x axis while its drive runs. <see cref="speedFactor"/> is the
/// speed it was given (its sign the direction); the wheel turns <see cref="degreesPerSecond"/> times that.
/// </summary>
public class WheelRotation : Component
{
    /// <summary>Degrees a second at a speed factor of 1.</summary>
    public float degreesPerSecond = 360f;

    /// <summary>The drive speed the wheel turns at; 0 when stopped.</summary>
    public float speedFactor;

    /// <summary>The wheel is turning.</summary>
    public bool rotating;

    /// <summary>Starts (or re-speeds) the spin; a negative speed turns the wheel backwards.</summary>
    public void EnableRotation(float speed)
    {
        speedFactor = speed;
        rotating = true;
    }

    /// <summary>Stops the spin where the wheel stands.</summary>
    public void DisableRotation()
    {
        speedFactor = 0f;
        rotating = false;
    }

    protected override void OnFrame()
    {
        if (!rotating || speedFactor == 0f)
        {
            return;
        }
        Transform.Rotate(new Vector3(degreesPerSecond * speedFactor * Time.DeltaTime, 0f, 0f));
    }
}
