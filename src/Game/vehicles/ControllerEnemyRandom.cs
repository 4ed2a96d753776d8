using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// A random police car (and the special XL car): spawned 55 units ahead of the player in a free spot, it drives at
/// half the base speed until the player draws level, weaves between lanes (its lane AI), rides alongside for a
/// while and drops back; it stops and crashes when it is rammed or hits an obstacle, skids to a stop when the player
/// dies, and its coins fly to the player when the player rams it. The speed steps are per frame, as the game runs at
/// a fixed 60 frames per second. Split by concern: spawn and stop here, the speed law, the coins and the lane AI.
/// </summary>
public partial class ControllerEnemyRandom : Controller
{
    /// <summary>How far ahead of the player a car spawns.</summary>
    public const float SpawnAhead = 55f;

    /// <summary>How far behind the camera a car drops out of the run.</summary>
    public const float LeftOutBehindCamera = 5f;

    /// <summary>The special XL car, worth more score and coins when rammed.</summary>
    public bool isEnemyRandomXL;

    /// <summary>The lane AI may also change lane at random while the player catches up.</summary>
    public bool randomMoves;

    /// <summary>The coins carried by the car, which fly to the player when it is rammed.</summary>
    public GameObject[] giveCoin = Array.Empty<GameObject>();

    /// <summary>On the road and driving.</summary>
    public bool running;

    /// <summary>Race time at which the player drew level with the car.</summary>
    public float reachedPlayerTime;

    /// <summary>The player has not drawn level yet.</summary>
    public bool reachingPlayer = true;

    /// <summary>While reaching, a vehicle came close behind the car in its lane.</summary>
    public bool reachingPlayerBlocked;

    /// <summary>The z at which the reaching phase ends; it moves with the player.</summary>
    internal float zReach;

    /// <summary>The player's z at the last speed step.</summary>
    internal float zPlayer;

    /// <summary>Speed step per frame: four times the run's ramp step.</summary>
    public float speedAdd;

    /// <summary>Stopping switches crash physics on (a car rammed by a nitro stops without it).</summary>
    public bool deadPhysics = true;

    /// <summary>Speed when the skid after the player's death began; −1 before.</summary>
    internal float speedEnd = -1f;

    /// <summary>Yaw target of that skid in degrees; 0 while not chosen.</summary>
    public float angleSkid;

    /// <summary>Game time the player's death was first seen; −1 before.</summary>
    internal float skidTime = -1f;

    /// <summary>Delay before the skid, drawn from 0.1 to 0.5 s.</summary>
    internal float skidWait;

    /// <summary>Stopped by contact with the player.</summary>
    public bool stopByPlayer;

    /// <summary>The crossroads the car is near (set by the crossroads); none after a spawn.</summary>
    internal Building? crossRoad;

    /// <summary>The car's crash and landing effects; may be missing.</summary>
    public EnemyParticlesController? enemyParticles;

    /// <summary>The car's body as a road object (the kind others steer by and the box they test).</summary>
    private Item? _body;

    /// <summary>The action starts once the run is set up (polled each frame, so a spawn makes nothing).</summary>
    private bool _waitingStart;

    public Item? Body => _body ??= GetComponent<Item>();

    public bool IsRunning() => running;

    public bool IsReachingPlayer() => reachingPlayer;

    public bool StopByPlayer() => stopByPlayer;

    /// <summary>Idle: not running and out of crash physics; the schedule spawns only such cars.</summary>
    public bool isAvailable() => !running && !PhysicsEnabled;

    public void SetCrossRoad(Building? building) => crossRoad = building;

    protected override void OnCreated()
    {
        base.OnCreated();
        enemyParticles ??= GetComponent<EnemyParticlesController>();
        _body = GetComponent<Item>();
    }

    /// <summary>Readies the car for a run at <paramref name="position"/>: its coins' poses recorded once, its steps set, active there.</summary>
    public void EnableAt(Vector3 position)
    {
        RecordCoins();
        visibleDistDual = 1.5f * visibleDist;
        GameController? gc = GameController.instace;
        speedAdd = 4f * (gc != null ? gc.speedAdd : 0.1f);
        Transform.Position = position;
        GameObject.SetActive(true);
        Enabled = true;
    }

    /// <summary>
    /// Spawns the car 55 units ahead of the player in a lane it chooses; false (with only its lane and rotation
    /// changed) when it already runs, is in crash physics, or the spot is taken. It starts at the speed of its
    /// reaching phase.
    /// </summary>
    public bool Run()
    {
        if (running || PhysicsEnabled)
        {
            return false;
        }
        animatorController?.CharacterRun();
        float x = ChooseLane();
        Transform.Rotation = Quaternion.Identity;
        Controller? player = GameController.instace?.player;
        float pz = player != null ? player.Transform.Position.Z : Transform.Position.Z;
        var pos = new Vector3(x, RoadHeight(), pz + SpawnAhead);
        if (!ValidatePos(pos))
        {
            return false;
        }
        Transform.Position = pos;
        particles?.DisableAll();
        obstacleHit = null;
        stopByPlayer = false;
        enemyHit = string.Empty;
        SetAudioSourceEnabled(true);
        deadPhysics = true;
        speedEnd = -1f;
        angleSkid = 0f;
        skidTime = -1f;
        forceMag = forceMagDefault;
        UpdateAnimationSpeed(1f);
        zPlayer = pz;
        zReach = pz + Runtime.Current.Random.Range(0, 2);
        speedMove = ReachingSpeed();
        UpdateGroundInfo();
        ResetShadow();
        RampReset();
        crossRoad = null;
        reachingPlayer = true;
        reachingPlayerBlocked = false;
        TurnHeadLightsOn();
        TurnPoliceLightsOn();
        running = true;
        RestoreCoins();
        _waitingStart = true;
        return true;
    }

    /// <summary>The height that puts the box bottom on the road (y 0).</summary>
    private float RoadHeight() => GetBoxSize().Y * 0.5f - GetBoxCenter().Y;

    /// <summary>In the tutorial the right lane until the step "enemy" is passed, the left after it; otherwise a random lane.</summary>
    internal float ChooseLane()
    {
        GameController? gc = GameController.instace;
        if (gc != null && gc.Tutorial)
        {
            positionStand = gc.tutorialStep <= gc.GetTutorialStepInd("enemy") ? Position.Right : Position.Left;
        }
        else
        {
            int r = Runtime.Current.Random.Range(0, 3);
            positionStand = r == 0 ? Position.Right : r == 1 ? Position.Left : Position.Middle;
        }
        return LaneX(positionStand);
    }

    /// <summary>
    /// Whether the spot is free: no blocking road object near it (a container 20 car lengths either way, cross traffic
    /// the crossing distances plus 10, anything else 10 lengths before and 5 after), and no other police car within a
    /// car length of it. The player is not tested: 55 units ahead is always clear of it.
    /// </summary>
    internal bool ValidatePos(Vector3 pos)
    {
        float length = GetBoxSize().Z;
        GameController? gc = GameController.instace;
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            Item? it = obstacles[i].GetComponent<Item>();
            if (it == null || !RoadQueries.GetBoxBounds(it, out Vector3 m, out Vector3 max))
            {
                continue;
            }
            float before;
            float after;
            if (it.hasObstacleFall)
            {
                before = 20f * length;
                after = 20f * length;
            }
            else if (it.itemType == Item.TypeItem.Cross_Moving_Obstacle)
            {
                before = (gc != null ? gc.nearCrossDistBefore : 0f) + 10f;
                after = (gc != null ? gc.nearCrossDistAfter : 0f) + 10f;
            }
            else
            {
                before = 10f * length;
                after = 5f * length;
            }
            bool collides = m.Z - before < pos.Z && pos.Z < max.Z + after && m.X < pos.X && pos.X < max.X;
            if (collides && IsBlockingKind(it))
            {
                return false;
            }
        }
        EnemyManager? pool = EnemyManager.instance;
        if (pool == null)
        {
            return true;
        }
        List<ControllerEnemyRandom> cars = pool.randomEnemies;
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].GameObject.Name != GameObject.Name && CarTakesSpot(cars[i], pos, length))
            {
                return false;
            }
        }
        ControllerEnemyRandom? xl = pool.specialEnemy;
        return xl == null || xl == this || !CarTakesSpot(xl, pos, length);
    }

    private static bool CarTakesSpot(ControllerEnemyRandom car, Vector3 pos, float length)
    {
        Item? body = car.Body;
        if (body == null || !RoadQueries.GetBoxBounds(body, out Vector3 m, out Vector3 max))
        {
            return false;
        }
        return m.X < pos.X && pos.X < max.X && m.Z - length < pos.Z && pos.Z < max.Z + length;
    }

    /// <summary>
    /// The kinds the police steer around and will not spawn next to: a standing obstacle (unless it is a running random
    /// police car), moving, barricade, cross-traffic and falling obstacles and tunnel walls.
    /// </summary>
    internal static bool IsBlockingKind(Item it)
    {
        switch (it.itemType)
        {
            case Item.TypeItem.Obstacle:
                ControllerEnemyRandom? car = it.GetComponent<ControllerEnemyRandom>();
                return car == null || !car.running;
            case Item.TypeItem.Moving_Obstacle:
            case Item.TypeItem.Obstacle_Barricade:
            case Item.TypeItem.Cross_Moving_Obstacle:
            case Item.TypeItem.Vertical_Obstacle:
            case Item.TypeItem.TunnelWall:
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// Stops the car: a hit from above (by something whose top corner is <paramref name="otherMax"/>) throws it harder;
    /// it remembers whether the player stopped it; lights and magnet off; then it crashes.
    /// </summary>
    public void Stop(Vector3 otherMax)
    {
        if (AboveHit(otherMax))
        {
            forceMag = forceMagAir;
        }
        Controller? player = GameController.instace?.player;
        stopByPlayer = player != null && enemyHit == player.GameObject.Name;
        TurnHeadLightsOff();
        TurnPoliceLightsOff();
        magnet?.SetActive(false);
        running = false;
        _waitingStart = false;
        Dead();
        DisableUpdateAction();
    }

    /// <summary>The car is off the ground (or above 0.3) and the other's top is not above its box bottom.</summary>
    private bool AboveHit(Vector3 otherMax) =>
        (!isGrounded || groundHeight > 0.3f) && otherMax.Y - 0.3f < GetBoxMin().Y;

    /// <summary>The crash: wheels still, crash physics unless this stop asked for none, the car's sound off, the rider's dead clip.</summary>
    private new void Dead()
    {
        UpdateAnimationSpeed(0f);
        if (deadPhysics)
        {
            EnablePhysics();
        }
        else
        {
            deadPhysics = true;
        }
        SetAudioSourceEnabled(false);
        animatorController?.CharacterDead();
    }

    /// <summary>Stops and parks the car: out of crash physics, inactive.</summary>
    public void Disable()
    {
        Stop(Vector3.Zero);
        DisablePhysics();
        GameObject.SetActive(false);
    }

    /// <summary>Road objects apply their rules to the car only while it runs.</summary>
    protected override void GetItem(Item it)
    {
        if (running)
        {
            RoadQueries.ItemGet(it, this);
        }
    }

    /// <summary>Starts the action, with the car on the road.</summary>
    public override void EnableUpdateAction()
    {
        updateAction = true;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(p.X, RoadHeight(), p.Z);
    }

    /// <summary>Another vehicle touched the car: it stops, without crash physics when that vehicle's nitro runs.</summary>
    protected override void EnemyHit(Transform other)
    {
        Controller? vehicle = other.GameObject.GetComponent<Controller>();
        if (vehicle == null)
        {
            return;
        }
        if (vehicle.IsSprintActive())
        {
            deadPhysics = false;
        }
        Stop(vehicle.GetBoxMax());
    }

    /// <summary>Head lights follow day and night, as the follower's do.</summary>
    protected override void UpdateHeadLights() => FollowDayAndNight(Time.GameTime);

    /// <summary>
    /// The car's frame: the action starts once the run is set up; ground sensing while it drives in a living run; a
    /// car that has dropped 5 units behind the camera leaves the run; the crash shadow; then the action.
    /// </summary>
    protected override void OnFrame()
    {
        if (_waitingStart)
        {
            GameController? gc = GameController.instace;
            if (gc != null && gc.IsInitialized())
            {
                _waitingStart = false;
                EnableUpdateAction();
            }
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool onGameplay = ga != null && !ga.pause && ga.isPlaying && PatternSystem.IsLoadingComplete;
        if (onGameplay && ga!.life > 0f && running)
        {
            UpdateGroundInfo();
        }
        CheckLeftOut();
        if (PhysicsEnabled)
        {
            UpdateDeadShadow();
        }
        if (updateAction)
        {
            UpdateAction();
        }
    }

    /// <summary>A car more than 5 units behind the camera stops where it is and is idle again.</summary>
    private void CheckLeftOut()
    {
        CameraFollow? cam = CameraFollow.instace;
        if (cam == null || !(running || PhysicsEnabled) || Transform.Position.Z >= cam.Transform.Position.Z - LeftOutBehindCamera)
        {
            return;
        }
        Stop(Vector3.Zero);
        DisablePhysics();
    }

    /// <summary>
    /// The car's action while it drives in a run: lights, the reaching checks, the lane AI, the lane change, ramps,
    /// falls, forward movement and the height fix. The player's death does not stop it: the speed law skids it.
    /// </summary>
    public override void UpdateAction()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (!running || ga == null || ga.pause || !ga.isPlaying || !PatternSystem.IsLoadingComplete)
        {
            return;
        }
        UpdateHeadLights();
        ReachingPlayer();
        IAInput();
        CheckLane();
        UpdateRamp();
        UpdateObstacleFall();
        MoveForward();
        FixHeight();
    }

    /// <summary>While reaching: the magnet comes on within 30 units of the player; a vehicle close behind in the lane marks the car as blocking it.</summary>
    private void ReachingPlayer()
    {
        if (!reachingPlayer)
        {
            return;
        }
        Controller? player = GameController.instace?.player;
        if (magnet != null && !magnet.ActiveSelf && player != null && Transform.Position.Z - player.Transform.Position.Z < 30f)
        {
            magnet.SetActive(true);
        }
        if (CheckBackCharacter(positionStand, distCheckBackCharacter))
        {
            reachingPlayerBlocked = true;
        }
    }

    /// <summary>While reaching, a car that sank below the road is put back on it.</summary>
    private void FixHeight()
    {
        if (!reachingPlayer)
        {
            return;
        }
        float y = RoadHeight();
        Vector3 p = Transform.Position;
        if (p.Y < y)
        {
            Transform.Position = new Vector3(p.X, y, p.Z);
        }
    }
}
