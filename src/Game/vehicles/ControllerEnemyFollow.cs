using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// The police car that sits right behind the player. It closes in at the start of a run and after every side hit,
/// then drives <see cref="GameController.enemyFollowDistance"/> behind at the player's speed, changing lane (and
/// jumping) where the player did; it brakes to a stop, giving the player's side-hit health back, when the recovery
/// ends or a nitro starts, and skids and crashes when the player dies. Speeds are road units per second; the speed
/// steps are per frame, as the game runs at a fixed 60 frames per second.
/// </summary>
public partial class ControllerEnemyFollow : Controller
{
    /// <summary>Seconds of the slow-down rate: the surplus falls by 15 units per second.</summary>
    private const float SlowDownRate = 15f;

    /// <summary>On the road chasing the player.</summary>
    public bool running;

    /// <summary>Braking to a stop.</summary>
    public bool stoping;

    /// <summary>Closing in on the player.</summary>
    public bool reachingPlayer;

    /// <summary>Speed lost per frame while braking; twice the run's ramp step.</summary>
    public float speedAdd;

    /// <summary>Yaw target of the death skid in degrees; 0 while not chosen.</summary>
    public float angleSkid;

    /// <summary>Speed surplus over the player while closing in.</summary>
    public float speedInc = 2f;

    /// <summary>Seconds since the slow-down to the player's speed began.</summary>
    internal float deltaTime;

    /// <summary>The slow-down to the player's speed is under way.</summary>
    internal bool slowingDown;

    /// <summary>The next chase is the first since <see cref="Enable"/> or <see cref="Disable"/>: it leaves the car where the intro put it.</summary>
    internal bool firstRun;

    /// <summary>The player's queued lane inputs, oldest first, and for each the player's z when it was made.</summary>
    public List<DirectionInput> input = new(16);
    public List<float> inputPos = new(16);

    private ChaseStart? _chaseStart;
    private RoutineHandle _chase;

    /// <summary>Queues one lane input of the player (ignored for Null, or while the follower is not running).</summary>
    public void PushInput(DirectionInput dir)
    {
        if (dir == DirectionInput.Null || !running)
        {
            return;
        }
        Controller? player = GameController.instace?.player;
        input.Add(dir);
        inputPos.Add(player != null ? player.Transform.Position.Z : 0f);
    }

    /// <summary>Drops the newest queued input, when there is one (a side hit undid the player's change).</summary>
    public void PopInput()
    {
        if (input.Count == 0)
        {
            return;
        }
        input.RemoveAt(input.Count - 1);
        inputPos.RemoveAt(inputPos.Count - 1);
    }

    /// <summary>Empties the input queue.</summary>
    public void ResetInputs()
    {
        input.Clear();
        inputPos.Clear();
    }

    public bool IsRunning() => running;

    /// <summary>Readies the follower for a run: on, idle, its next chase the first; the action starts once the run is set up.</summary>
    public void Enable()
    {
        Enabled = true;
        firstRun = true;
        GameController? gc = GameController.instace;
        speedAdd = 2f * (gc != null ? gc.speedAdd : 0.1f);
        GameObject.SetActive(true);
        reachingPlayer = false;
        running = false;
        stoping = false;
        StartRoutine(WaitStart());
    }

    /// <summary>Back to idle (no chase, no braking) and waiting for the run to be set up.</summary>
    public void ReStart()
    {
        reachingPlayer = false;
        running = false;
        stoping = false;
        StartRoutine(WaitStart());
    }

    /// <summary>
    /// Starts a chase; the caller starts the routine it returns. A chase already on does nothing (a side hit during a
    /// chase neither moves the follower nor changes its speed). The chase itself runs on the follower, so the routine
    /// handed back ends at once and nothing is made per call.
    /// </summary>
    public IEnumerator<Wait> Run()
    {
        if (running || !GameObject.ActiveInHierarchy || _chase.IsRunning)
        {
            return FinishedRoutine.Instance;
        }
        _chaseStart ??= new ChaseStart(this);
        _chaseStart.Begin();
        _chase = StartRoutine(_chaseStart);
        return FinishedRoutine.Instance;
    }

    /// <summary>Brakes a running follower; one that is not chasing gives the player's side-hit health back at once.</summary>
    public void Stop()
    {
        if (running)
        {
            stoping = true;
        }
        else
        {
            GameAttribute.gameAttribute?.RestoreSideHit();
        }
    }

    /// <summary>Parks the follower: stopped, out of crash physics, inactive, every routine stopped, the component off.</summary>
    public void Disable()
    {
        EndStop();
        DisablePhysics();
        GameObject.SetActive(false);
        firstRun = true;
        StopAllRoutines();
        _chase = RoutineHandle.None;
        Enabled = false;
    }

    /// <summary>The stop is over: wheels still, the player's side-hit health full again, the queue empty, idle.</summary>
    private void EndStop()
    {
        UpdateAnimationSpeed(0f);
        GameAttribute.gameAttribute?.RestoreSideHit();
        ResetInputs();
        running = false;
        stoping = false;
    }

    /// <summary>Places the follower for a chase (behind the player at the camera's distance, in its lane) and sets its speed.</summary>
    private void BeginChase()
    {
        Controller? player = GameController.instace?.player;
        DisablePhysics();
        RampReset();
        if (player != null)
        {
            positionStand = player.GetPositionStand();
            if (!firstRun)
            {
                float g = player.GetGroundHeight();
                float y = GetBoxSize().Y * 0.5f - GetBoxCenter().Y;
                if (g != nullFloat)
                {
                    y += g;
                }
                CameraFollow? cam = CameraFollow.instace;
                float back = cam != null ? cam.TargetDistance : 0f;
                Vector3 p = player.Transform.Position;
                Transform.Position = new Vector3(player.GetCurrentLaneX(), y, p.Z + back);
            }
        }
        Transform.Rotation = Quaternion.Identity;
        UpdateAnimationSpeed(1f);
        TurnPoliceLightsOn();
        slowingDown = false;
        deltaTime = 0f;
        obstacleHit = null;
        speedMove = (GameAttribute.gameAttribute?.speed ?? 0f) + speedInc;
        angleSkid = 0f;
        firstRun = false;
        enemyHit = string.Empty;
        reachingPlayer = true;
    }

    protected override void OnStarted()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.OnPlayerUsedSaveMe += DisablePhysics;
            gc.OnGameFinished += DisablePhysics;
            gc.OnPlay += DisablePhysics;
        }
    }

    protected override void OnDestroyed()
    {
        GameController? gc = GameController.instace;
        if (gc != null)
        {
            gc.OnPlayerUsedSaveMe -= DisablePhysics;
            gc.OnGameFinished -= DisablePhysics;
            gc.OnPlay -= DisablePhysics;
        }
    }

    /// <summary>The follower's frame: ground sensing while it chases a living player, then its action.</summary>
    protected override void OnFrame()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null && ga.life > 0f && !ga.pause && ga.isPlaying && PatternSystem.IsLoadingComplete && running)
        {
            UpdateGroundInfo();
        }
        if (updateAction)
        {
            UpdateAction();
        }
    }

    /// <summary>Every road object touched applies its rule to the follower, chasing or not.</summary>
    protected override void GetItem(Item it) => RoadQueries.ItemGet(it, this);

    /// <summary>Only starts the action: the follower stays where it is.</summary>
    public override void EnableUpdateAction() => updateAction = true;

    /// <summary>The follower's action: the death skid once the player has died; while it chases, lights, replayed input, lane, ramps, falls and forward movement.</summary>
    public override void UpdateAction()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        if (ga.life <= 0f)
        {
            StartRoutine(DeadRoutine);
            updateAction = false;
            return;
        }
        if (ga.pause || !ga.isPlaying || !PatternSystem.IsLoadingComplete || !running)
        {
            return;
        }
        UpdateHeadLights();
        IAInput();
        CheckLane();
        UpdateRamp();
        UpdateObstacleFall();
        MoveForward();
    }

    /// <summary>
    /// The follower's speed, each frame: while closing in, the player's speed plus <see cref="speedInc"/> until it is
    /// <see cref="GameController.enemyFollowDistance"/> behind, then the surplus falls away at 15 units per second until
    /// half of it is left, and the follower runs at exactly the player's speed; while braking it loses
    /// <see cref="speedAdd"/> a frame until it stands or drops more than a unit behind the camera.
    /// </summary>
    protected override void UpdateSpeed()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        Controller? player = gc?.player;
        if (ga == null || gc == null || player == null)
        {
            return;
        }
        float s = ga.speed;
        float z = Transform.Position.Z;
        if (reachingPlayer)
        {
            if (z >= player.Transform.Position.Z - gc.enemyFollowDistance || slowingDown)
            {
                slowingDown = true;
                deltaTime += Time.DeltaTime;
                float v = s + speedInc - SlowDownRate * deltaTime;
                if (v > s + speedInc * 0.5f)
                {
                    speedMove = v;
                }
                else
                {
                    speedMove = s;
                    reachingPlayer = false;
                    slowingDown = false;
                }
            }
            else
            {
                speedMove = s + speedInc;
            }
        }
        else if (stoping)
        {
            speedMove -= speedAdd;
            CameraFollow? cam = CameraFollow.instace;
            if (speedMove <= 0f || (cam != null && z < cam.Transform.Position.Z - 1f))
            {
                EndStop();
            }
        }
        else
        {
            speedMove = s;
        }
        animatorController?.UpdateSpeed();
    }

    /// <summary>The replay: the oldest queued input is given once the follower reaches the z where the player made it; one a frame at most.</summary>
    internal void IAInput()
    {
        if (input.Count > 0 && Transform.Position.Z >= inputPos[0])
        {
            directInput = input[0];
            input.RemoveAt(0);
            inputPos.RemoveAt(0);
        }
        else
        {
            directInput = DirectionInput.Null;
        }
    }

    /// <summary>Contacts with other vehicles do nothing to the follower.</summary>
    protected override void EnemyHit(Transform other)
    {
    }

    /// <summary>Head lights follow day and night; the follower never blinks them.</summary>
    protected override void UpdateHeadLights() => FollowDayAndNight(Time.GameTime);

    /// <summary>
    /// The follower's death, started by name: the chase ends, the car skids toward its lane's side, then is thrown
    /// backward with the skid's spin.
    /// </summary>
    private new IEnumerator<Wait> Dead()
    {
        EndStop();
        while (Skid())
        {
            yield return RoutineWaits.Step;
        }
        hitDir = new Vector3(0f, 0f, -1f);
        torqueMag = torqueMagSkid;
        EnablePhysics();
        animatorController?.CharacterDead();
    }

    /// <summary>
    /// One step of the skid: the yaw target is drawn once from the lane (middle: 5 to 9 degrees to a random side; left
    /// lane: to the right; right lane: to the left), then the car turns toward it. True while more than a degree is left.
    /// </summary>
    internal bool Skid()
    {
        if (angleSkid == 0f)
        {
            angleSkid = PoliceSkid.Angle(positionStand, 5, 10);
        }
        PoliceSkid.Turn(Transform, angleSkid, RoutineWaits.FrameTime * 40f);
        return MathF.Abs(Mathx.DeltaAngle(Transform.EulerAngles.Y, angleSkid)) > 1f;
    }

    /// <summary>Leaves the car at <paramref name="position"/> (the continue sends it far away).</summary>
    internal void MoveTo(Vector3 position) => Transform.Position = position;

    /// <summary>The start of a chase as a reusable routine: the wait of about three frames (none for the first chase), then the placing.</summary>
    private sealed class ChaseStart : IEnumerator<Wait>
    {
        private readonly ControllerEnemyFollow _car;
        private int _step;

        public ChaseStart(ControllerEnemyFollow car)
        {
            _car = car;
        }

        public Wait Current { get; private set; }

        object System.Collections.IEnumerator.Current => Current;

        public void Begin() => _step = 0;

        public bool MoveNext()
        {
            switch (_step)
            {
                case 0:
                    _car.running = true;
                    if (_car.firstRun)
                    {
                        _step = 4;
                        return Place();
                    }
                    _step = 1;
                    if (Time.TimeScale <= 0f)
                    {
                        Current = Wait.FixedStep;
                        return true;
                    }
                    goto case 1;
                case 1:
                    _step = 2;
                    Current = Wait.Seconds(3f * RoutineWaits.FrameTime);
                    return true;
                case 2:
                    _step = 3;
                    if (Time.TimeScale <= 0f)
                    {
                        Current = Wait.FixedStep;
                        return true;
                    }
                    goto case 3;
                case 3:
                    _step = 4;
                    return Place();
                default:
                    return false;
            }
        }

        private bool Place()
        {
            _car.BeginChase();
            return false;
        }

        public void Reset() => _step = 0;

        public void Dispose()
        {
        }
    }
}
