using Skarnway.Engine;

/// <summary>
/// Spins a wheel of a road vehicle about its own axle while its drive runs. It updates every other frame, and only
/// within 25 units of the player along the road and inside the road's width plus 3 each side (without a player it
/// always turns). Its phase <see cref="t"/> runs from 0 to 1 by <see cref="tSpeed"/> × |<see cref="speedFactor"/>|
/// an update, one whole turn per cycle; the sign of the speed gives the direction. The turn is laid on the wheel's
/// rest pose, so a wheel authored on its side keeps its side.
/// </summary>
public class WheelRotation : Component
{
    /// <summary>Phase of the turn, 0–1.</summary>
    public float t;

    public float tSpeed = 0.07f;

    /// <summary>The drive speed the wheel turns at; its sign is the direction.</summary>
    public float speedFactor = 1f;

    /// <summary>The wheel is turning.</summary>
    public bool rotate;

    public float updateCount;

    private System.Numerics.Quaternion _rest;
    private bool _restKept;

    protected override void OnCreated() => KeepRest();

    private void KeepRest()
    {
        if (!_restKept)
        {
            _rest = Transform.LocalRotation;
            _restKept = true;
        }
    }

    /// <summary>Starts (or re-speeds) the spin; a negative speed turns the wheel backwards.</summary>
    public void EnableRotation(float speed)
    {
        rotate = true;
        speedFactor = speed;
    }

    /// <summary>Stops the spin where the wheel stands (the speed is cleared; the angle stays).</summary>
    public void DisableRotation()
    {
        rotate = false;
        speedFactor = 0f;
    }

    public float GetSpeed() => speedFactor;

    /// <summary>The road's half width plus 3, either side of its middle: −5.7 to 5.7.</summary>
    private static float SideLimit => GameController.GetRightLaneX() + 0.5f * GameController.GetSizeLaneX() + 3f;

    protected override void OnFrame()
    {
        if (updateCount < 1f)
        {
            updateCount += 1f;
            return;
        }
        updateCount = 0f;
        if (!rotate)
        {
            return;
        }
        Controller? player = GameController.instace?.player;
        if (player != null)
        {
            System.Numerics.Vector3 p = Transform.Position;
            float left = GameController.GetLeftLaneX() - 0.5f * GameController.GetSizeLaneX() - 3f;
            if (MathF.Abs(player.Transform.Position.Z - p.Z) >= 25f || !(p.X > left && p.X < SideLimit))
            {
                return;
            }
        }
        t = t < 1f ? t + tSpeed * MathF.Abs(speedFactor) : 0f;
        float c = Math.Clamp(t, 0f, 1f);
        float x = GameObject.CompareTag("Player")
            ? (speedFactor > 0f ? -360f * c : 360f * c - 360f)
            : (speedFactor > 0f ? 360f * c : 360f - 360f * c);
        KeepRest();
        Transform.LocalRotation = Mathx.Euler(x, 0f, 0f) * _rest;
    }
}
