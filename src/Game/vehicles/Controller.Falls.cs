using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

public partial class Controller
{
    // Falls off the end of an obstacle the vehicle drives on (a truck's back, a container): the vehicle pitches toward
    // the marker's tilt as it drops and lands with the fall bonus, given only when the drop took at least one step.

    /// <summary>A fall off an obstacle is in progress.</summary>
    protected bool obstacleFall;

    /// <summary>True while the vehicle falls off an obstacle.</summary>
    public bool IsObstacleFall() => obstacleFall;

    /// <summary>A contact ended outside crash physics: the end of an obstacle that drops the vehicle starts the fall.</summary>
    private void LeaveObstacle(Collider other)
    {
        ObstacleFall? obs = other.GameObject.GetComponent<ObstacleFall>();
        if (obs != null)
        {
            StartObstacleFall(obs);
        }
    }

    /// <summary>The fall starts: from level toward the marker's tilt, the arc at its beginning.</summary>
    private void StartObstacleFall(ObstacleFall obs)
    {
        obstacleFall = true;
        currRot = Quaternion.Identity;
        newRot = Mathx.Euler(obs.fallRot);
        parabDir = Vector3.Zero;
        tParab = 0f;
        t = 0f;
    }

    /// <summary>
    /// The obstacle-fall step of the action: the arc while airborne; on the ground, the bonus, effects and sound when
    /// at least one arc step ran, then the reset.
    /// </summary>
    protected void UpdateObstacleFall()
    {
        if (!obstacleFall)
        {
            return;
        }
        if (!isGrounded)
        {
            ParabJump(2f);
            animatorController?.CharacterFall();
            return;
        }
        if (t > 0f)
        {
            if (IsPlayer)
            {
                GameController? gc = GameController.instace;
                if (gc != null)
                {
                    GameAttribute.gameAttribute?.ScoreAdd(gc.scoreAddFall, "FALL\n+");
                }
            }
            LandingEffects();
            RunAnimation();
        }
        ObstacleFallReset();
    }

    /// <summary>The fall is over: level, on the ground, no arc.</summary>
    private void ObstacleFallReset()
    {
        Transform.LocalRotation = Quaternion.Identity;
        SnapToGround();
        currRot = Quaternion.Identity;
        newRot = Quaternion.Identity;
        parabDir = Vector3.Zero;
        obstacleFall = false;
        shadow?.GameObject.SetActive(true);
    }
}
