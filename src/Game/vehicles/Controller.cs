using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// A vehicle on the road: the player's (exactly this class, reached as <c>GameController.player</c>) and the base of
/// both police cars. What stands here is what the run needs so far: the lane and input kinds, the power-up flags and
/// times the run and the HUD read, the start of a run, the speed step, forward movement at the run's speed, the death
/// routine and the give-up hand-off. Lanes, input, ramps, crash physics, power-ups and lights come with the vehicle step.
/// </summary>
public partial class Controller : Component
{
    /// <summary>A lane: Middle 0 (x 0), Left 1 (x −1.8), Right 2 (x +1.8), Null 3 (no lane).</summary>
    public enum Position
    {
        Middle = 0,
        Left = 1,
        Right = 2,
        Null = 3,
    }

    /// <summary>One steering input; Down (a fast fall while airborne) is made by no input of the player.</summary>
    public enum DirectionInput
    {
        Null = 0,
        Left = 1,
        Right = 2,
        Up = 3,
        Down = 4,
    }

    public delegate void PlayerDeadEventHandler();

    public delegate void EnterTunnelEventHandler();

    public delegate void FinishCoinMultiplyEventHandler();

    /// <summary>The per-frame action runs (set by <see cref="EnableUpdateAction"/>, cleared at death).</summary>
    protected bool updateAction;

    /// <summary>Forward speed used this frame, in road units per second; copied from the run's speed by the speed step.</summary>
    public float speedMove = 5f;

    // Power-up flags (the power-up step sets them); the run's score and the HUD read them.
    internal bool isMultiply;
    internal bool isCoinMultiply;
    internal bool isBillMultiply;
    internal bool isShield;
    internal bool isFullMultiply;

    /// <summary>Seconds left of each power-up.</summary>
    public float sprintTime;
    public float magnetTime;
    public float scoreMultiplyTime;
    public float coinMultiplyTime;
    public float billMultiplyTime;
    public float jumpTime;
    public float shieldTime;
    public float boosterTime;

    public bool keyInput;
    public bool touchInput = true;

    /// <summary>The lane the vehicle is in or heading to.</summary>
    protected internal Position positionStand = Position.Middle;

    /// <summary>This frame's input.</summary>
    protected DirectionInput directInput = DirectionInput.Null;

    /// <summary>Speed of the model's race clip and wheels.</summary>
    internal float animationSpeed = 1f;

    /// <summary>The player's effects, found at creation.</summary>
    public CharacterParticlesController? particles;

    /// <summary>The rider and the money shown with it.</summary>
    public GameObject? pilot;
    public GameObject[] money = Array.Empty<GameObject>();

    private bool _physicsEnabled;
    private bool _policeLightsOn;

    /// <summary>Raised once at the start of the death routine.</summary>
    public event PlayerDeadEventHandler OnPlayerDead = delegate { };

    /// <summary>Raised when the coin multiplier ends or is reset.</summary>
    public static event FinishCoinMultiplyEventHandler OnCoinMultiplierFinish = delegate { };

    /// <summary>True while the vehicle is in crash physics.</summary>
    public bool PhysicsEnabled => _physicsEnabled;

    /// <summary>True while a nitro runs.</summary>
    public bool IsSprintActive() => sprintTime > 0f;

    public bool IsPoliceLightsOn => _policeLightsOn;

    public bool IsUpdatingAction => updateAction;

    public Position GetPositionStand() => positionStand;

    public void SetPositionStand(Position pos) => positionStand = pos;

    /// <summary>The x of the lane the vehicle is in: 0, −1.8 or +1.8; 0 for no lane.</summary>
    public float GetCurrentLaneX() => positionStand switch
    {
        Position.Left => GameController.GetLeftLaneX(),
        Position.Right => GameController.GetRightLaneX(),
        _ => GameController.GetMiddleLaneX(),
    };

    public float GetAnimationSpeed() => animationSpeed;

    protected override void OnCreated()
    {
        particles = GetComponentInChildren<CharacterParticlesController>(includeInactive: true);
        keyInput = false;
        touchInput = true;
    }

    /// <summary>Start of a run for the player: on, out of crash physics, speed taken, waiting for the run to be set up.</summary>
    public void InitPlayer()
    {
        Enabled = true;
        GameObject.SetActive(true);
        DisablePhysics();
        UpdateSpeed();
        TurnPoliceLightsOff();
        directInput = DirectionInput.Null;
        StartRoutine(WaitStart());
    }

    /// <summary>Waits until the run controller has set the run up, then starts the action.</summary>
    protected IEnumerator<Wait> WaitStart()
    {
        while (true)
        {
            GameController? gc = GameController.instace;
            if (gc != null && gc.IsInitialized())
            {
                EnableUpdateAction();
                yield break;
            }
            yield return RoutineWaits.Step;
        }
    }

    protected override void OnFrame()
    {
        if (GameData.IsGameOver() == 1 && GetType() == typeof(Controller))
        {
            SaveOff();
            GameData.SetGameOver(0);
        }
        if (updateAction)
        {
            UpdateAction();
        }
    }

    /// <summary>Contact with a road object.</summary>
    protected virtual void GetItem(Item it)
    {
    }

    /// <summary>Starts the per-frame action, with the vehicle just above the road.</summary>
    public virtual void EnableUpdateAction()
    {
        updateAction = true;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0.1f, p.Z);
    }

    public void DisableUpdateAction() => updateAction = false;

    /// <summary>The player's per-frame action: the death test, then (while the run goes on) the speed step and forward movement.</summary>
    public virtual void UpdateAction()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        if (ga.life <= 0f || Transform.Position.Y <= -5f)
        {
            StartRoutine("Dead");
            updateAction = false;
            return;
        }
        if (ga.pause || !ga.isPlaying || !PatternSystem.IsLoadingComplete)
        {
            return;
        }
        UpdateHeadLights();
        UpdateSpeed();
        MoveForward();
    }

    /// <summary>The speed step: the vehicle takes the run's speed.</summary>
    protected virtual void UpdateSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null)
        {
            speedMove = ga.speed;
        }
    }

    /// <summary>Contact with another vehicle.</summary>
    protected virtual void EnemyHit(Transform other)
    {
    }

    /// <summary>The light step.</summary>
    protected virtual void UpdateHeadLights()
    {
    }

    /// <summary>Moves the vehicle along the road at <see cref="speedMove"/>.</summary>
    protected void MoveForward() => Move(new Vector3(0f, 0f, speedMove * Time.DeltaTime));

    /// <summary>Moves the vehicle by a displacement.</summary>
    public void Move(Vector3 dir) => Transform.Position += dir;

    /// <summary>The death routine: 2 s after death the continue panel opens (in the tutorial the run goes on by itself).</summary>
    protected IEnumerator<Wait> Dead()
    {
        OnPlayerDead();
        shieldTime = 0f;
        boosterTime = 0f;
        isShield = false;
        scoreMultiplyTime = 0f;
        coinMultiplyTime = 0f;
        sprintTime = 0f;
        magnetTime = 0f;
        billMultiplyTime = 0f;
        animationSpeed = 0f;
        Animation(0f);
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
        DisablePhysics();
        GameController.instace?.ResetGame();
    }

    /// <summary>Sets the speed of the race clip and the wheels without changing <see cref="animationSpeed"/>.</summary>
    public void Animation(float speed)
    {
        CurrentAnimationSpeed = speed;
    }

    /// <summary>The speed the race clip and wheels play at now (what <see cref="Animation"/> last set).</summary>
    public float CurrentAnimationSpeed { get; private set; } = 1f;

    public void UpdateAnimationSpeed(float speed)
    {
        animationSpeed = speed;
        Animation(speed);
    }

    /// <summary>Puts the vehicle back for a new start (ramp, fall and crash state; power-ups end with their routines).</summary>
    public void Reset()
    {
        directInput = DirectionInput.Null;
        isMultiply = false;
        isFullMultiply = false;
    }

    public void EnablePhysics() => _physicsEnabled = true;

    public void DisablePhysics() => _physicsEnabled = false;

    public void ResetRotationBike()
    {
    }

    /// <summary>Ends a running full multiplier.</summary>
    public void EndFullMultiply()
    {
        if (!isFullMultiply)
        {
            return;
        }
        isFullMultiply = false;
        GameController.instace?.ResetFullMultiplyValue();
        GUIController.instance?.ShowScoreReward();
    }

    /// <summary>Gives the impulses taken into the run and not used back to the shop's stock.</summary>
    public void ResetImpulses()
    {
        GameController? gc = GameController.instace;
        if (gc == null || gc.raceTapTurbo <= 0)
        {
            return;
        }
        ShopCharacter.instance?.AddImpulses(gc.raceTapTurbo);
        gc.raceTapTurbo = 0;
    }

    /// <summary>Uses one impulse taken into the run, when there is one.</summary>
    public void PerformImpulse()
    {
        GameController? gc = GameController.instace;
        if (gc == null || gc.raceTapTurbo <= 0)
        {
            return;
        }
        gc.raceTapTurbo--;
        PowerUpDisplayController.Instance?.UpdatePowerUpImpulse();
    }

    public void EnablePilot() => SetPilotActive(true);

    public void DisablePilot() => SetPilotActive(false);

    private void SetPilotActive(bool active)
    {
        pilot?.SetActive(active);
        for (int i = 0; i < money.Length; i++)
        {
            money[i]?.SetActive(active);
        }
    }

    public void BlockInput()
    {
        keyInput = false;
        touchInput = false;
    }

    public void EnableInput()
    {
        keyInput = true;
        touchInput = true;
    }

    public void TurnPoliceLightsOn() => _policeLightsOn = true;

    public void TurnPoliceLightsOff() => _policeLightsOn = false;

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
