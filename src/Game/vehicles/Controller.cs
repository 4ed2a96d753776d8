using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Routines;

/// <summary>
/// A vehicle on the road: the player's (exactly this class, reached as <c>GameController.player</c>) and the base of
/// both police cars, which override its six virtual operations and reuse its lane change, ramp, fall and forward
/// steps. Work that belongs to the player alone (the follower's input queue, scores, the tutorial) is done only when
/// the exact type is <see cref="Controller"/>. Distances are road units (lanes 1.8 apart), speeds units per second,
/// times seconds of game time. The class is split by concern: input, lanes, movement and jumps, ground and box
/// queries, contacts, ramps and death, power-ups and lights.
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

    /// <summary>The tag of the vehicle's model, a direct child of the vehicle.</summary>
    public const string ModelTag = "PlayerModel";

    /// <summary>The tag of the model's shadow, a direct child of the model.</summary>
    public const string ShadowTag = "Shadow";

    /// <summary>The per-frame action runs (set by <see cref="EnableUpdateAction"/>, cleared by <see cref="DisableUpdateAction"/> and at death).</summary>
    protected bool updateAction;

    /// <summary>The magnet visual, shown while the magnet runs; hidden at creation, race start and reset.</summary>
    public GameObject? magnet;

    /// <summary>The trigger ahead of the vehicle that wakes the pickups' spin and pulse; not read here.</summary>
    public CoinRotation? coinRotate;

    /// <summary>Forward speed used this frame, in road units per second; copied from the run's speed by the speed step.</summary>
    public float speedMove = 5f;

    /// <summary>Downward acceleration while airborne, in units per second squared.</summary>
    public float gravity = 28f;

    /// <summary>Upward speed a jump adds, in units per second.</summary>
    public float jumpValue = 9f;

    /// <summary>The layers the ground rays hit (one bit per layer); the road's floors lie on them.</summary>
    public int groundMask = 1;

    /// <summary>Authored layer masks the vehicle does not read.</summary>
    public int itemMask;
    public int itemPlayerMask;

    /// <summary>Cleared by <see cref="Reset"/>; not read.</summary>
    public bool isRoll;

    /// <summary>Set by the double-jump power-up; the jump does not read it.</summary>
    public bool isDoubleJump;

    // Power-up flags (the power-ups set them); the run's score and the HUD read them.
    internal bool isMultiply;
    internal bool isCoinMultiply;
    internal bool isBillMultiply;
    internal bool isShield;
    internal bool isFullMultiply;

    /// <summary>Set by an obstacle on a side hit; consumed by the side-collision step.</summary>
    public bool sideHit;

    /// <summary>Direction of the last hit, set by obstacles before crash physics.</summary>
    public Vector3 hitDir;

    /// <summary>Seconds left of each power-up.</summary>
    public float sprintTime;
    public float magnetTime;
    public float scoreMultiplyTime;
    public float coinMultiplyTime;
    public float billMultiplyTime;
    public float jumpTime;
    public float shieldTime;
    public float boosterTime;

    /// <summary>Keyboard input is read: on at creation on a device with a keyboard, else off until the tutorial switches it on.</summary>
    public bool keyInput;

    /// <summary>Touch input is read (on at creation).</summary>
    public bool touchInput = true;

    /// <summary>The lane the vehicle is in or heading to.</summary>
    protected internal Position positionStand = Position.Middle;

    /// <summary>This frame's input.</summary>
    protected DirectionInput directInput = DirectionInput.Null;

    /// <summary>Sideways velocity of the lane change.</summary>
    protected Vector3 direction;

    /// <summary>The model: the direct child tagged "PlayerModel", found at creation.</summary>
    protected Transform? model;

    /// <summary>The model's shadow: its direct child tagged "Shadow", found at creation.</summary>
    protected Transform? shadow;

    /// <summary>The shadow's initial local pose, kept at creation.</summary>
    protected Vector3 iniShadowPos;
    protected Quaternion iniShadowRot = Quaternion.Identity;

    /// <summary>The model's initial local rotation, and the same as Euler degrees each in [0, 360).</summary>
    protected Quaternion initRotation = Quaternion.Identity;
    protected Vector3 playerRotation;

    /// <summary>Every renderer under the model, inactive ones included (the revive blink).</summary>
    protected Renderer[] renderers = Array.Empty<Renderer>();

    /// <summary>Speed of the model's race clip and wheels.</summary>
    internal float animationSpeed = 1f;

    /// <summary>Ground height that means no ground was found.</summary>
    protected float nullFloat = -1000000f;

    /// <summary>The player's effects, found at creation.</summary>
    public CharacterParticlesController? particles;

    /// <summary>The police-light object with its blink animation.</summary>
    public Skarnway.Engine.Animation.Animation? policeLights;

    /// <summary>The head-light objects.</summary>
    public GameObject[] headLights = Array.Empty<GameObject>();

    /// <summary>On and off times of the main-menu head-light blink; not read here.</summary>
    public float headLightsOn = 1f;
    public float headLightsOff = 1f;

    /// <summary>The rider and the money shown with it.</summary>
    public GameObject? pilot;
    public GameObject[] money = Array.Empty<GameObject>();

    /// <summary>A jump is in progress.</summary>
    public bool isJump;

    /// <summary>A car (true) or a bike (false: a bike's model tilts during a nitro).</summary>
    public bool isCar;

    /// <summary>The rider and wheel animator; may be missing.</summary>
    protected AnimatorController? animatorController;

    private Skarnway.Engine.Animation.Animation? anim;

    /// <summary>The wheel spinners under the model, inactive ones included.</summary>
    private WheelRotation[] wheels = Array.Empty<WheelRotation>();
    private bool _physicsEnabled;
    private bool _policeLightsOn;
    private bool _headLightsOn = true;

    /// <summary>Raised once at the start of the death routine.</summary>
    public event PlayerDeadEventHandler OnPlayerDead = NoPlayerDead;

    /// <summary>Raised in every physics step while the vehicle stays in a tunnel trigger.</summary>
    public event EnterTunnelEventHandler OnEnterTunnel = NoEnterTunnel;

    /// <summary>Raised when the coin multiplier ends or is reset.</summary>
    public static event FinishCoinMultiplyEventHandler OnCoinMultiplierFinish = NoCoinMultiplierFinish;

    /// <summary>Drops every handler of the class-wide event (a new launch in the same process starts with none).</summary>
    internal static void ResetClassEvents() => OnCoinMultiplierFinish = NoCoinMultiplierFinish;

    // The one empty handler every event starts with, shared by all vehicles, so raising needs no check.
    private static void NoPlayerDead()
    {
    }

    private static void NoEnterTunnel()
    {
    }

    private static void NoCoinMultiplierFinish()
    {
    }

    /// <summary>Raises the static <see cref="OnCoinMultiplierFinish"/>.</summary>
    protected static void RaiseCoinMultiplierFinish() => OnCoinMultiplierFinish();

    /// <summary>True while the vehicle is in crash physics.</summary>
    public bool PhysicsEnabled => _physicsEnabled;

    public bool IsPoliceLightsOn => _policeLightsOn;

    public bool IsHeadLightsOn => _headLightsOn;

    public bool IsUpdatingAction => updateAction;

    /// <summary>True for the player's vehicle (exactly this class), false for the police cars.</summary>
    protected bool IsPlayer => GetType() == typeof(Controller);

    // Creation and run start ---------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        InitModel();
        magnet?.SetActive(false);
        currentGroundOffset = defaultGroundOffset;
        particles = GetComponentInChildren<CharacterParticlesController>(includeInactive: true);
        TurnPoliceLightsOff();
        TurnHeadLightsOn();
        renderers = model != null ? model.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true) : Array.Empty<Renderer>();
        animatorController = GetComponent<AnimatorController>();
        playerRotation = model != null ? model.LocalEulerAngles : Vector3.Zero;
        // The keyboard is part of a desktop as the touch screen is of a phone: keys are read from the first frame,
        // under the same blocks as touch. On a phone the tutorial turns them on later.
        keyInput = Skarnway.Engine.Input.Input.HasKeyboard;
        touchInput = true;
        if (IsPlayer)
        {
            MakeCountdowns();
        }
    }

    /// <summary>Finds the model, its shadow, the box collider, the model's clip player and wheels, and keeps the initial poses.</summary>
    public void InitModel()
    {
        model = GetModel();
        shadow = GetShadow();
        box = GetComponent<BoxCollider>();
        anim = model?.GameObject.GetComponentInChildren<Skarnway.Engine.Animation.Animation>(includeInactive: true);
        wheels = model != null ? model.GameObject.GetComponentsInChildren<WheelRotation>(includeInactive: true) : Array.Empty<WheelRotation>();
        if (shadow != null)
        {
            iniShadowPos = shadow.LocalPosition;
            iniShadowRot = shadow.LocalRotation;
        }
        if (model != null)
        {
            initRotation = model.LocalRotation;
        }
    }

    /// <summary>The first direct child of the vehicle tagged "PlayerModel", or null.</summary>
    public Transform? GetModel() => FirstChildTagged(Transform, ModelTag);

    /// <summary>The first direct child of the model tagged "Shadow", or null.</summary>
    public Transform? GetShadow()
    {
        Transform? m = model ?? GetModel();
        return m == null ? null : FirstChildTagged(m, ShadowTag);
    }

    private static Transform? FirstChildTagged(Transform parent, string tag)
    {
        for (int i = 0; i < parent.ChildCount; i++)
        {
            Transform child = parent.GetChild(i);
            if (child.GameObject.CompareTag(tag))
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>Start of a run for the player: on, out of crash physics, rider running, speed taken, waiting for the run to be set up.</summary>
    public void InitPlayer()
    {
        Enabled = true;
        GameObject.SetActive(true);
        // A give-up that no vehicle picked up (one stored before this run began) must not end this run.
        GameData.SetGameOver(0);
        if (animatorController != null)
        {
            animatorController.Resume();
            animatorController.CharacterRun();
        }
        // The wheels turn from the race's first frame, as the run's wheel animators did, whichever way the run began.
        Animation(animationSpeed);
        DisablePhysics();
        ResetShadow();
        UpdateSpeed();
        magnet?.SetActive(false);
        SetAudioSourceEnabled(true);
        TurnPoliceLightsOff();
        TurnHeadLightsOn();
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

    // The per-frame step ---------------------------------------------------------------------------------

    /// <summary>
    /// The player's frame: ground sensing while the player is on the road, the give-up hand-off, then the action.
    /// The police cars replace it with steps of their own.
    /// </summary>
    protected override void OnFrame()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null && ga.life > 0f && !ga.pause && ga.isPlaying && PatternSystem.IsLoadingComplete)
        {
            UpdateGroundInfo();
        }
        // The give-up belongs to a run that is on (dead and waiting on the continue panel); with no run on there is
        // nothing to end, and the flag is left for the run start to clear.
        if (ga != null && ga.isPlaying && GameData.IsGameOver() == 1 && IsPlayer)
        {
            SaveOff();
            GameData.SetGameOver(0);
        }
        if (updateAction)
        {
            UpdateAction();
        }
    }

    /// <summary>Contact with a road object: a coin drawn by the magnet stops flying, then the object applies its own rule.</summary>
    protected virtual void GetItem(Item it)
    {
        RoadQueries.EndAbsorb(it);
        RoadQueries.ItemGet(it, this);
    }

    /// <summary>Starts the per-frame action, with the vehicle just above the road.</summary>
    public virtual void EnableUpdateAction()
    {
        updateAction = true;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, 0.1f, p.Z);
    }

    public void DisableUpdateAction() => updateAction = false;

    /// <summary>
    /// The player's action: the death test (life at 0 or below, or y at −5 or below), then, while the run goes on,
    /// the lights, input, lane change, ramps, falls and forward movement.
    /// </summary>
    public virtual void UpdateAction()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        if (ga.life <= 0f || Transform.Position.Y <= -5f)
        {
            StartRoutine(DeadRoutine);
            updateAction = false;
            return;
        }
        if (ga.pause || !ga.isPlaying || !PatternSystem.IsLoadingComplete)
        {
            return;
        }
        UpdateHeadLights();
        if (keyInput)
        {
            KeyInput();
        }
        if (touchInput)
        {
            TouchInput();
        }
        CheckLane();
        UpdateRamp();
        UpdateObstacleFall();
        MoveForward();
    }

    /// <summary>
    /// The speed step: in the tutorial without a nitro, the vehicle slows before a tutorial obstacle and gets back
    /// to speed once past it (at the jump lesson input is on only while slowed); then it takes the run's speed.
    /// </summary>
    protected virtual void UpdateSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        if (ga == null)
        {
            return;
        }
        if (gc != null && gc.Tutorial && sprintTime <= 0f)
        {
            bool near = IsTutorialObstacleNear();
            bool atJump = gc.tutorialStep == gc.GetTutorialStepInd("jump");
            if (!near || (atJump && isJump))
            {
                ga.NormalSpeedTutorial();
                if (atJump && isJump)
                {
                    // The lesson's jump starts from where the lesson holds the vehicle, further back than a jump at the
                    // tutorial's speed reaches: it is taken fast enough to clear the lesson's obstacle.
                    ga.speed = Math.Max(ga.speed, gc.tutorialJumpSpeed);
                }
                if (atJump)
                {
                    keyInput = false;
                    touchInput = false;
                }
            }
            else
            {
                ga.SlowSpeedTutorial();
                if (atJump)
                {
                    keyInput = true;
                    touchInput = true;
                }
            }
        }
        speedMove = ga.speed;
        animatorController?.UpdateSpeed();
    }

    /// <summary>Contact with another vehicle: a random police car is rammed (its contact rule, the ram bonus, the rider's hit).</summary>
    protected virtual void EnemyHit(Transform other)
    {
        ControllerEnemyRandom? car = other.GameObject.GetComponent<ControllerEnemyRandom>();
        if (car == null)
        {
            return;
        }
        Item? item = other.GameObject.GetComponent<Item>();
        if (item != null)
        {
            GetItem(item);
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        if (ga != null && gc != null && ga.life > 0f)
        {
            if (car.isEnemyRandomXL)
            {
                AddEnemyScoreAndCoins(gc.scoreAddEnemyXL, gc.coinsAddEnemyXL, car);
            }
            else
            {
                AddEnemyScoreAndCoins(gc.scoreAddEnemy, gc.coinsAddEnemy, car);
            }
        }
        animatorController?.CharacterHit();
    }
}
