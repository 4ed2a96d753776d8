using Skarnway.Engine;

/// <summary>
/// The state of the run in progress, on the scene object "GameSingleton": the speed every road vehicle reads, the
/// player's life, the side-hit health with its recovery counters, the score (<see cref="distance"/>), the run's coins
/// and bills, the multiplier factor, the continue count and the run flags. It owns the side-hit recovery and the pause.
/// </summary>
public partial class GameAttribute : Component
{
    /// <summary>The handler type of <see cref="OnPauseStateChanged"/>.</summary>
    public delegate void PauseStateChangedEventHandler();

    /// <summary>The scene object that holds the run state.</summary>
    public const string SingletonObjectName = "GameSingleton";

    public static GameAttribute? gameAttribute;

    // Tuning of the run (the scene may override them).

    /// <summary>Speed at run start, in road units per second.</summary>
    public float starterSpeed = 5f;

    /// <summary>Life at run start and after a continue.</summary>
    public float starterLife = 1f;

    /// <summary>Side-hit health at run start and after a continue (one below full: the opening chase).</summary>
    public float starterSideHit = 1f;

    /// <summary>Full side-hit health.</summary>
    public float sideHitMax = 2f;

    /// <summary>Seconds a recovery lasts after a side hit.</summary>
    public float starterSideHitCounterReset = 20f;

    /// <summary>Seconds of the opening chase's recovery; set at start to half of <see cref="starterSideHitCounterReset"/>.</summary>
    public float starterFirstSideHitCounterReset = 10f;

    /// <summary>Seconds after a side hit until the speed it cost is given back.</summary>
    public float starterSideHitCounterSlow = 5f;

    // Run values.

    /// <summary>The run's score: distance points plus bonuses.</summary>
    public float distance;

    /// <summary>Coins picked up in this run.</summary>
    public int coin;

    /// <summary>Bills picked up in this run.</summary>
    public int bill;

    /// <summary>A run is on (from its start or continue until it is over or left).</summary>
    public bool isPlaying;

    /// <summary>The run is paused.</summary>
    public bool pause;

    /// <summary>The run was paused because the app went to the background.</summary>
    public bool suspended;

    /// <summary>Obstacle contacts do not hurt the player.</summary>
    public bool ageless;

    /// <summary>Factor of the score-multiplier pickup, applied while the player's multiplier is on.</summary>
    public int multiplyValue;

    /// <summary>Continues counted in this run.</summary>
    public int saveMeCount;

    /// <summary>Current run speed.</summary>
    public float speed = 5f;

    /// <summary>The player's life; the run ends at 0 or less.</summary>
    public float life = 3f;

    /// <summary>Side-hit health; a side hit lowers it and 0 or less kills.</summary>
    public float sideHit = 2f;

    /// <summary>Recovery counter, seconds left.</summary>
    public float sideHitCounterReset = 20f;

    /// <summary>Seconds left until the speed lost by a side hit comes back.</summary>
    public float sideHitCounterSlow = 5f;

    private PauseStateChangedEventHandler? _onPauseStateChanged;

    /// <summary>Raised after <see cref="pause"/> changes; starts with no handler and is raised only when it has one.</summary>
    public event PauseStateChangedEventHandler OnPauseStateChanged
    {
        add => _onPauseStateChanged += value;
        remove => _onPauseStateChanged -= value;
    }

    /// <summary>The run state: the component once created, else the one on the scene object "GameSingleton".</summary>
    public static GameAttribute? Instance
    {
        get
        {
            if (gameAttribute == null || gameAttribute.IsDestroyed)
            {
                gameAttribute = GameObject.Find(SingletonObjectName)?.GetComponent<GameAttribute>();
            }
            return gameAttribute;
        }
    }

    protected override void OnCreated() => gameAttribute = this;

    protected override void OnStarted() => starterFirstSideHitCounterReset = starterSideHitCounterReset * 0.5f;

    protected override void OnDestroyed()
    {
        if (gameAttribute == this)
        {
            gameAttribute = null;
        }
    }

    /// <summary>Run start: the mission group in force, the HUD's mission box, the generator's counters, the values, the opening chase.</summary>
    public void Init()
    {
        Missions? missions = Missions.instance;
        if (missions != null)
        {
            missions.missionGroupRace = missions.missionGroup;
        }
        GUIController.instance?.UpdateInfoMissions(false);
        PatternSystem.instance?.ResetCounters();
        ResetAttributes();
        StartSideHitCounter(0f, true);
    }

    /// <summary>Every run value to its start value (the multiplier factor is kept).</summary>
    public void ResetAttributes()
    {
        coin = 0;
        bill = 0;
        speed = starterSpeed;
        life = starterLife;
        sideHit = starterSideHit;
        sideHitCounterReset = starterSideHitCounterReset;
        sideHitCounterSlow = starterSideHitCounterSlow;
        distance = 0f;
        saveMeCount = 0;
        pause = false;
        suspended = false;
        ageless = false;
        isPlaying = true;
        Missions.instance?.ResetMissionAttributes();
    }

    /// <summary>A continue: life and side-hit health back, a new opening chase; score, coins, bills, speed and continues kept.</summary>
    public void ResetAttributesSaveMe()
    {
        life = starterLife;
        sideHit = starterSideHit;
        StartSideHitCounter(0f, true);
        pause = false;
        suspended = false;
        ageless = false;
        isPlaying = true;
        PatternSystem.instance?.ResetCountersSaveMe();
    }

    /// <summary>Leaving a run: the road, the camera, the vehicles and every routine of this component.</summary>
    public void Reset()
    {
        PatternSystem.instance?.ResetCounters();
        ResetSceneElements();
        CameraFollow.instace?.Reset();
        ResetController();
        GameController.instace?.player?.EndFullMultiply();
        StopAllRoutines();
        ForgetRecovery();
    }

    /// <summary>The road is emptied and laid again from the start.</summary>
    public void ResetSceneElements() => PatternSystem.instance?.Reseted();

    /// <summary>The player's vehicle and the follower back to their start state.</summary>
    public void ResetController()
    {
        GameController? gc = GameController.instace;
        Controller? player = gc?.player;
        if (player != null)
        {
            player.Reset();
            player.jumpTime = 0f;
            player.magnetTime = 0f;
            player.scoreMultiplyTime = 0f;
            player.sprintTime = 0f;
            player.DisablePhysics();
            player.particles?.DisableAll();
            player.ResetRotationBike();
        }
        ControllerEnemyFollow? follower = gc?.enemyFollow;
        if (follower != null)
        {
            follower.Reset();
            follower.DisablePhysics();
        }
        SoundManager.Instance?.FadeOut("Nitro", 0.5f);
    }

    public void RestoreSideHit() => sideHit = sideHitMax;

    public bool SideHitRestored() => sideHit == sideHitMax;

    public bool SideHitSpeedRestored() => speedRestored;

    /// <summary>True once the opening chase is over (race time past its length).</summary>
    public bool StarterFirstSideHitDone()
    {
        GameController? gc = GameController.instace;
        return gc != null && gc.raceTime > starterFirstSideHitCounterReset;
    }

    public void ActiveShakeCamera() => CameraFollow.instace?.ActiveShake();

    /// <summary>The speed earned by the distance ramp alone: min(max, start + step × steps).</summary>
    public float GetSpeedWithoutEffects()
    {
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return starterSpeed;
        }
        return Math.Min(gc.speedMax, starterSpeed + gc.speedAdd * gc.countAddSpeed);
    }

    /// <summary>Adds a bonus to the score, multiplied, with a popup of <paramref name="text"/> and the value; nothing in the tutorial or at the cap.</summary>
    public void ScoreAdd(float addScore, string text)
    {
        GameController? gc = GameController.instace;
        if (gc != null && gc.Tutorial)
        {
            return;
        }
        int multiplier = Missions.instance?.scoreMultiply ?? 1;
        Controller? player = gc?.player;
        if (player != null && player.isMultiply)
        {
            multiplier *= multiplyValue;
        }
        if (player != null && player.isFullMultiply && gc != null)
        {
            multiplier += gc.raceMultiplyValue;
        }
        float value = multiplier * addScore;
        float scoreMax = gc?.scoreMax ?? GameController.DefaultScoreMax;
        if (distance + value < scoreMax)
        {
            distance += value;
            Missions.instance?.AddDistance(value);
            GUIController.instance?.TextAdd(text, value, false);
        }
    }

    /// <summary>Adds picked-up coins, times the coin multiplier, doubled when the coin doubler is owned.</summary>
    public void AddCoins(float coinAmount)
    {
        GameController? gc = GameController.instace;
        int factor = gc?.coinMultiplyValue ?? 1;
        if (gc != null && gc.coinsx2)
        {
            factor *= 2;
        }
        coin += (int)coinAmount * factor;
        Missions.instance?.AddCoins(factor * coinAmount);
        GUIController.instance?.HighlightCoinIcon();
    }

    public void SlowSpeedTutorial() => speed = Math.Max(speed - 0.5f, 0f);

    public void NormalSpeedTutorial() => speed = starterSpeed;
}
