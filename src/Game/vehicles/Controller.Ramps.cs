using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Routines;

public partial class Controller
{
    // What stands here of ramps, falls, crash physics, death and revive is what the lanes, jumps and the run need:
    // the ramp and fall state the lane change and the jump test, the crash-physics switch, the death routine, the
    // give-up and the resets. Climbing ramps, obstacle falls and the crash throw come with the ramps step.

    /// <summary>The vehicle is climbing a ramp, or leaving one.</summary>
    private bool rampIn;
    private bool rampOut;

    /// <summary>A lane change started on a ramp cancels the ramp's path (the ramp step reads it).</summary>
    protected bool rampCancel;

    /// <summary>A fall off an obstacle is running (the fall step reads it).</summary>
    protected bool obstacleFall;

    /// <summary>Velocity of a ramp or fall arc, added to the movement; zero while none runs (gravity applies then).</summary>
    private Vector3 parabDir;

    /// <summary>The ramp piece last entered; kept after the ramp is over.</summary>
    private Ramp? ramp;

    /// <summary>Strength of the crash push; obstacles raise it to <see cref="forceMagAir"/> for a hit from above.</summary>
    protected float forceMag = 1f;

    public float forceMagDefault = 0.5f;

    /// <summary>The crash push of a vehicle thrown off the top of an obstacle.</summary>
    public float forceMagAir = 3f;

    /// <summary>Spin of the crash tumble.</summary>
    protected Vector3 torqueMag = new(5f, 0f, 2f);

    public Vector3 torqueMagDefault = new(2.5f, 0f, 1f);

    /// <summary>The police cars' skid torque.</summary>
    public Vector3 torqueMagSkid;

    /// <summary>True on a ramp: climbing it or leaving it.</summary>
    public bool IsRamp() => rampIn || rampOut;

    /// <summary>An obstacle's contact puts the vehicle onto a ramp: it climbs instead of crashing.</summary>
    public void TriggerRampIn(Ramp r)
    {
        ramp = r;
    }

    /// <summary>Starts the ramp's exit on the given piece.</summary>
    public void TriggerRampOut(Ramp r)
    {
        ramp = r;
    }

    public void SetForceMag(float f) => forceMag = f;

    public float GetForceMag() => forceMag;

    public float GetForceMagAir() => forceMagAir;

    public void SetTorqueMag(Vector3 t) => torqueMag = t;

    public Vector3 GetTorqueMagSkid() => torqueMagSkid;

    /// <summary>The ramp step of the action.</summary>
    protected void UpdateRamp()
    {
    }

    /// <summary>The obstacle-fall step of the action.</summary>
    protected void UpdateObstacleFall()
    {
    }

    /// <summary>A ramp's trigger is touched while the vehicle may climb it.</summary>
    private void EnterRamp(Collider ramp)
    {
    }

    /// <summary>A contact ended outside crash physics: an obstacle that drops the vehicle starts its fall.</summary>
    private void LeaveObstacle(Collider other)
    {
    }

    /// <summary>Clears the ramp state and puts the vehicle level on the ground.</summary>
    protected void RampReset()
    {
        Transform.LocalRotation = Quaternion.Identity;
        rampIn = false;
        rampOut = false;
        rampCancel = false;
        parabDir = Vector3.Zero;
        if (groundHeight != nullFloat)
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, groundHeight + GetBoxSize().Y * 0.5f - GetBoxCenter().Y, p.Z);
        }
        shadow?.GameObject.SetActive(true);
    }

    public void EnablePhysics() => _physicsEnabled = true;

    public void DisablePhysics() => _physicsEnabled = false;

    /// <summary>The shadow back to its initial local pose, shown.</summary>
    public void ResetShadow()
    {
        if (shadow == null)
        {
            return;
        }
        shadow.LocalPosition = iniShadowPos;
        shadow.LocalRotation = iniShadowRot;
        shadow.GameObject.SetActive(true);
    }

    /// <summary>A bike's model back to its initial rotation (after a nitro's tilt).</summary>
    public void ResetRotationBike()
    {
        if (!isCar && model != null)
        {
            model.LocalRotation = initRotation;
        }
    }

    /// <summary>
    /// The death routine, started by name ("Dead"): the event, the power-ups off, the rider's death, and 2 s later the
    /// continue panel (in the tutorial the run goes on by itself).
    /// </summary>
    protected IEnumerator<Wait> Dead()
    {
        OnPlayerDead();
        TurnHeadLightsOff();
        shieldTime = 0f;
        boosterTime = 0f;
        isShield = false;
        scoreMultiplyTime = 0f;
        coinMultiplyTime = 0f;
        sprintTime = 0f;
        magnetTime = 0f;
        billMultiplyTime = 0f;
        RampReset();
        animationSpeed = 0f;
        Animation(0f);
        animatorController?.CharacterDead();
        if (animatorController == null || !animatorController.HasDeadAnimation)
        {
            // Without a death clip the vehicle is thrown by its last hit.
            EnablePhysics();
        }
        GUIController.instance?.DisablePauseBtt();
        float waitTime = Time.GameTime + 2f;
        while (Time.GameTime < waitTime)
        {
            yield return RoutineWaits.Step;
        }
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            yield break;
        }
        if (gc.Tutorial)
        {
            gc.SaveMe();
        }
        else
        {
            GUIController.instance?.SaveMeOn(gc.saveMeTime);
        }
    }

    /// <summary>Giving up: the continue panel closes and the run ends.</summary>
    public void SaveOff()
    {
        GUIController.instance?.SaveMeOff();
        SetAudioSourceEnabled(false);
        DisablePhysics();
        GameController.instace?.ResetGame();
    }

    /// <summary>
    /// Puts the vehicle back for a new start (a continue, or a run left): at the continue position on the middle lane,
    /// jump, ramp, fall and tunnel state cleared, every routine of the vehicle stopped, head lights on, the rider
    /// running. The lane change itself settles at the next lane step.
    /// </summary>
    public void Reset()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            Transform.Position = new Vector3(gc.posStartSaveMe.X, 0.1f, gc.posStartSaveMe.Z);
        }
        animationSpeed = 1f;
        positionStand = Position.Middle;
        directInput = DirectionInput.Null;
        isJump = false;
        isRoll = false;
        isDoubleJump = false;
        isMultiply = false;
        isShield = false;
        obstacleFall = false;
        isTunnel = false;
        magnet?.SetActive(false);
        EndFullMultiply();
        ResetRotationBike();
        RampReset();
        ResetShadow();
        StopAllRoutines();
        TurnHeadLightsOn();
        animatorController?.CharacterRun();
    }

    /// <summary>The blink after a continue (1.3 s).</summary>
    public IEnumerator<Wait> Flashing()
    {
        float end = Time.GameTime + 1.3f;
        while (Time.GameTime < end)
        {
            yield return RoutineWaits.Step;
        }
    }
}
