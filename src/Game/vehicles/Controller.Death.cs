using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;

public partial class Controller
{
    // The end of a life and what follows: the death routine with its slide back, the continue panel 2 s later, the
    // give-up, and the reset and blink of a revive.

    /// <summary>Seconds from the death to the continue panel.</summary>
    public const float DeadSeconds = 2f;

    /// <summary>How far the vehicle slides back after its death, in units.</summary>
    public const float SlideBackDistance = 0.5f;

    /// <summary>Length of the revive blink, and the time each of its states holds, in seconds.</summary>
    public const float FlashSeconds = 1.3f;
    public const float FlashToggleSeconds = 0.1f;

    /// <summary>Name of the death routine, which is started and stopped by name.</summary>
    public const string DeadRoutine = nameof(Dead);

    /// <summary>
    /// The death routine, started by name (<see cref="DeadRoutine"/>): the event, head lights and power-ups off, the slide back, the
    /// ramp state cleared, the rider's death (crash physics when there is no death clip), the pause button off; the
    /// shadow follows the vehicle for 2 s, then the continue panel opens (in the tutorial the run goes on by itself).
    /// </summary>
    protected IEnumerator<Wait> Dead()
    {
        if (GetType() == typeof(Controller))
        {
            Skarnway.Engine.Services.Log.Info("AAA Controller - Dead");
        }
        OnPlayerDead();
        TurnHeadLightsOff();
        StartRoutine(SlideBack());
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
        float waitTime = Time.GameTime + DeadSeconds;
        while (Time.GameTime < waitTime)
        {
            UpdateDeadShadow();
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

    /// <summary>After the death the vehicle eases half a unit back along the road (x and y kept).</summary>
    private IEnumerator<Wait> SlideBack()
    {
        float z = Transform.Position.Z - SlideBackDistance;
        bool complete = false;
        while (!complete)
        {
            Vector3 p = Transform.Position;
            float nz = p.Z + (z - p.Z) * Mathx.Clamp01(2f * RoutineWaits.FrameTime);
            Transform.Position = new Vector3(p.X, p.Y, nz);
            complete = nz - z < 0.05f;
            yield return RoutineWaits.Step;
        }
        yield return RoutineWaits.Step;
    }

    /// <summary>
    /// While dead: an upright vehicle's shadow lies just above the ground under it, turned with the model's yaw; a
    /// vehicle on its side or upside down shows none.
    /// </summary>
    protected void UpdateDeadShadow()
    {
        if (shadow == null || model == null)
        {
            return;
        }
        if (Vector3.Dot(model.Up, Vector3.UnitY) > 0f)
        {
            Vector3 s = shadow.Position;
            shadow.Position = new Vector3(s.X, groundHeight + 0.05f, s.Z);
            shadow.Rotation = Mathx.Euler(0f, model.EulerAngles.Y, 0f);
        }
        else
        {
            shadow.GameObject.SetActive(false);
        }
    }

    /// <summary>Giving up: the continue panel closes, the vehicle goes quiet and out of crash physics, and the run ends.</summary>
    public void SaveOff()
    {
        GUIController.instance?.SaveMeOff();
        SetAudioSourceEnabled(false);
        DisablePhysics();
        GameController.instace?.ResetGame();
    }

    /// <summary>
    /// Puts the vehicle back for a new start (a continue, or a run left): at the continue position on the middle lane,
    /// push and spin at their defaults, jump, ramp, fall, tunnel and power-up state cleared, level, every routine of the
    /// vehicle stopped, head lights on, the rider running. The lane change itself settles at the next lane step.
    /// </summary>
    public void Reset()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            Transform.Position = new Vector3(gc.posStartSaveMe.X, 0.1f, gc.posStartSaveMe.Z);
        }
        forceMag = forceMagDefault;
        torqueMag = torqueMagDefault;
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
        ResetShields();
        EndFullMultiply();
        ResetCoinMultiply();
        ResetBillMultiply();
        ResetRotationBike();
        RampReset();
        ResetShadow();
        StopAllRoutines();
        TurnHeadLightsOn();
        animatorController?.CharacterRun();
    }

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

    /// <summary>The model back to its initial rotation (after a nitro's tilt or a crash) and down on the vehicle (local y 0).</summary>
    public void ResetRotationBike()
    {
        if (model == null)
        {
            return;
        }
        model.LocalRotation = initRotation;
        Vector3 p = model.LocalPosition;
        model.LocalPosition = new Vector3(p.X, 0f, p.Z);
    }

    /// <summary>
    /// The blink after a continue: every 0.1 s the model's renderers go off or on, for 1.3 s, ending with all on. It
    /// steps every frame, even at time scale 0.
    /// </summary>
    public IEnumerator<Wait> Flashing()
    {
        bool flashOn = true;
        float startTime = Time.GameTime;
        float flashTime = startTime;
        while (true)
        {
            float now = Time.GameTime;
            if (now - startTime >= FlashSeconds)
            {
                SetRenderersEnabled(true);
                yield break;
            }
            if (flashOn)
            {
                if (now - flashTime > FlashToggleSeconds)
                {
                    SetRenderersEnabled(false);
                    flashOn = false;
                    flashTime = now;
                }
                else
                {
                    SetRenderersEnabled(true);
                }
            }
            else if (now - flashTime > FlashToggleSeconds)
            {
                SetRenderersEnabled(true);
                flashOn = true;
                flashTime = now;
            }
            else
            {
                SetRenderersEnabled(false);
            }
            yield return Wait.Frame;
        }
    }

    private void SetRenderersEnabled(bool on)
    {
        Renderer[] all = renderers;
        for (int i = 0; i < all.Length; i++)
        {
            all[i].Enabled = on;
        }
    }
}
