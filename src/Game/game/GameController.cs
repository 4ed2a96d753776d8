using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The run controller of the game scene and the hub most gameplay code reads: the tuning values of a run (speed
/// ramp, score bonuses, police schedule, item gates, start positions), the run flags, the race clock
/// <see cref="raceTime"/>, the player's vehicle and the police cars, and the run events. Each frame, while the player
/// is running, it adds the distance score, raises the speed and decides when police cars appear. Every public field is
/// a tuning value the scene may set; the defaults are the game's own.
/// </summary>
public partial class GameController : Component
{
    /// <summary>The score ceiling when there is no run controller to ask.</summary>
    public const float DefaultScoreMax = 1e9f;

    private const float LeftLaneX = -1.8f;
    private const float MiddleLaneX = 0f;
    private const float RightLaneX = 1.8f;
    private const float LaneSizeX = 1.8f;

    /// <summary>The one run controller (so spelled), set when the component is created.</summary>
    public static GameController? instace;

    // Tuning of the run ------------------------------------------------------------------------------------

    /// <summary>The chase camera.</summary>
    public CameraFollow? cameraFol;

    /// <summary>Road units between two speed increases.</summary>
    public float speedAddEveryDistance = 20f;

    /// <summary>Speed added at each increase.</summary>
    public float speedAdd = 0.1f;

    /// <summary>Highest speed the ramp reaches.</summary>
    public float speedMax = 20f;

    /// <summary>Speed lost by a side hit and given back by the recovery.</summary>
    public float speedLessSideHit = 2.7f;

    /// <summary>Starting value of <see cref="raceMultiplyValue"/>.</summary>
    public int minfullMultiplyValue = 1;

    /// <summary>Passed to the continue panel when it opens; nothing counts it down.</summary>
    public float saveMeTime = 3f;

    /// <summary>Length of the resume countdown after a pause, in seconds.</summary>
    public float resumeTime = 3f;

    /// <summary>Score ceiling: no addition may bring the score to it.</summary>
    public float scoreMax = DefaultScoreMax;

    /// <summary>Cap of each owned consumable.</summary>
    public int consumibleItemsMax = 9999;

    public float scoreAddObs = 50f;
    public float scoreAddEnemy = 500f;
    public float scoreAddEnemyXL = 1000f;
    public float scoreAddItem = 100f;
    public float scoreAddRamp = 50f;
    public float scoreAddRampBus = 100f;
    public float scoreAddFall = 100f;
    public int coinsAddEnemy = 10;
    public int coinsAddEnemyXL = 100;

    /// <summary>Names of the road vehicles' drive clips, backward and forward; an obstacle's drive speed goes to the one its animation has.</summary>
    public string itemBwClip = "ItemBw";
    public string itemFwClip = "ItemFw";

    /// <summary>Where a continued run puts the player (its x and z are used).</summary>
    public Vector3 posStartSaveMe = new(0f, 1.1f, 14f);

    /// <summary>Where the random police cars wait, out of sight.</summary>
    internal Vector3 posStartEnemies = new(0f, 100f, -100f);

    /// <summary>Follower distance behind the player for vehicles with the normal camera.</summary>
    public float enemyFollowDistanceDefault = 4f;

    /// <summary>Follower distance for vehicles whose catalogue entry asks for the nearer camera.</summary>
    public float enemyFollowDistanceSmall = 3.2f;

    /// <summary>The follower distance of this run.</summary>
    internal float enemyFollowDistance = 4f;

    /// <summary>Percent chance per frame that a police spawn is tried once 2 s have passed since the last one.</summary>
    public float newEnemyOdds = 85f;

    /// <summary>Engine seconds since the last XL car after which it may come, at <see cref="enemyXLodds"/> percent per try.</summary>
    public float enemyXLtimeMin = 45f;

    /// <summary>Engine seconds after which the XL car is tried without a draw.</summary>
    public float enemyXLtimeMax = 60f;

    /// <summary>Percent chance per try between the two XL times.</summary>
    public float enemyXLodds = 5f;

    /// <summary>Lower bounds of the race times at which the police count grows.</summary>
    public float[] moreEnemiesTimeMin = { 70f, 120f };

    /// <summary>Upper bounds of the same.</summary>
    public float[] moreEnemiesTimeMax = { 90f, 150f };

    /// <summary>Shortest and longest wave phase, in seconds.</summary>
    public float waveEnemiesDurationMin = 45f;
    public float waveEnemiesDurationMax = 60f;

    /// <summary>Seconds a random police car stays level with the player before it drops back, early in a run.</summary>
    public float enemyStayDuration = 1f;

    /// <summary>Race time until which random police cars drop back after meeting the player.</summary>
    public float enemyStayTime = 60f;

    /// <summary>Switches on the cross traffic's check for vehicles near the crossing.</summary>
    public bool nearCrossStop = true;

    /// <summary>Distances before and after a crossing used by cross traffic and police cars.</summary>
    public float nearCrossDistBefore = 30f;
    public float nearCrossDistAfter;

    /// <summary>Race seconds before the random police cars are set up.</summary>
    internal float initEnemyRandomTime = 2f;

    /// <summary>Stop positions of cross traffic.</summary>
    public CrossStop[] crossStops = Array.Empty<CrossStop>();

    /// <summary>x of the road's outer edges and of the borders between lanes; made at start.</summary>
    private float[] crossBorders = Array.Empty<float>();

    /// <summary>Cloud effect kept 90 units ahead of the camera during a run.</summary>
    public GameObject? cloudParticles;

    /// <summary>Effects switched by the main-menu scene; turned off here.</summary>
    public GameObject? billParticles;
    public GameObject? roadParticles;
    public GameObject? newspaperParticles;
    public GameObject? dustParticles;

    /// <summary>Weather effects switched by the world look.</summary>
    public GameObject? rainParticles;
    public GameObject? snowParticles;
    public GameObject? lightningParticles;

    // Run values and flags ---------------------------------------------------------------------------------

    /// <summary>A run has been started and not left.</summary>
    internal bool gameplay;

    /// <summary>The per-frame run step may run.</summary>
    internal bool updateGame;

    /// <summary>The run is set up; the vehicles wait for it.</summary>
    internal bool initialized;

    /// <summary>Race clock in seconds.</summary>
    public float raceTime;

    /// <summary>Number of speed increases in this run.</summary>
    public int countAddSpeed;

    /// <summary>Road units travelled since the last ramp check.</summary>
    internal float distanceCheck;

    /// <summary>The player's vehicle of this run.</summary>
    public Controller? player;

    /// <summary>The follower police car.</summary>
    public ControllerEnemyFollow? enemyFollow;

    /// <summary>The random police cars of this run.</summary>
    public List<ControllerEnemyRandom> enemyRandom = new();

    /// <summary>The XL police car.</summary>
    public ControllerEnemyRandom? enemyRandomXL;

    /// <summary>Stored first-play flag, loaded at start.</summary>
    public bool firstPlay;

    /// <summary>The player has continued a run at least once (stored as "UsedSaveMe").</summary>
    public bool saveMeUsed;

    /// <summary>Coin factor of a coin-multiplier power-up, 1 when none runs.</summary>
    public int coinMultiplyValue = 1;

    /// <summary>Bill factor of a bill-multiplier power-up, 1 when none runs.</summary>
    public int billMultiplyValue = 1;

    /// <summary>The coin doubler is owned.</summary>
    public bool coinsx2;

    /// <summary>The no-ads purchase is owned.</summary>
    public bool noAds;

    /// <summary>Full-multiply bonus of this run.</summary>
    public int raceMultiplyValue = 1;

    /// <summary>Shield hits left in this run.</summary>
    public int raceShieldHits;

    /// <summary>Impulses taken into this run.</summary>
    public int raceTapTurbo;

    // Events (each starts with one empty handler, so raising needs no check) --------------------------------

    /// <summary>Raised when a continue has put the player back into the run.</summary>
    public event Action OnPlayerUsedSaveMe = delegate { };

    /// <summary>Raised last when a run starts.</summary>
    public event Action OnPlay = delegate { };

    /// <summary>Raised first when a run ends or is left.</summary>
    public event Action OnGameFinished = delegate { };

    public event Action OnTutorialStart = delegate { };

    public event Action OnTutorialFinished = delegate { };

    public static GameController? Instance => instace;

    // Queries ----------------------------------------------------------------------------------------------

    public bool IsPlaying() => gameplay;

    public bool IsInitialized() => initialized;

    /// <summary>Not paused, a run is on and the road has finished loading.</summary>
    public bool PlayerIsOnGameplay()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        return ga != null && !ga.pause && ga.isPlaying && PatternSystem.IsLoadingComplete;
    }

    /// <summary>Alive and on gameplay.</summary>
    public bool PlayerIsRunning()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        return ga != null && ga.life > 0f && PlayerIsOnGameplay();
    }

    public float GetSpeedTotalInc() => speedAdd * countAddSpeed;

    public float GetEnemyFollowDistance() => enemyFollowDistance;

    public float[] GetCrossBorders() => crossBorders;

    public static float GetLeftLaneX() => LeftLaneX;

    public static float GetMiddleLaneX() => MiddleLaneX;

    public static float GetRightLaneX() => RightLaneX;

    public static float GetSizeLaneX() => LaneSizeX;

    public Controller? GetPlayerController() => player;

    public ControllerEnemyFollow? GetEnemyFollowController() => enemyFollow;

    public List<ControllerEnemyRandom> GetEnemyRandomController() => enemyRandom;

    public ControllerEnemyRandom? GetEnemyRandomControllerXL() => enemyRandomXL;

    /// <summary>Sets the full-multiply bonus back to its start (when a full multiply ends).</summary>
    public void ResetFullMultiplyValue() => raceMultiplyValue = minfullMultiplyValue;

    // Creation and start ------------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        instace = this;
        billParticles?.SetActive(false);
        roadParticles?.SetActive(false);
        newspaperParticles?.SetActive(false);
        dustParticles?.SetActive(false);
    }

    protected override void OnStarted()
    {
        firstPlay = GameData.LoadFirstPlay();
        saveMeUsed = GameData.LoadUsedSaveMe();
        tutorial = GameData.LoadTutorial();
        enemyFollowDistance = enemyFollowDistanceDefault;
        raceMultiplyValue = minfullMultiplyValue;
        cloudParticles?.SetActive(false);
        FindTutorialHints();
        if (firstPlay && !GameData.LoadFirstPlayGift())
        {
            // The first play's three consumables of each kind, given once: a launch before the tutorial's end does not
            // set the player's consumables back to the gift again.
            ShopCharacter? shop = ShopCharacter.instance;
            if (shop != null)
            {
                GameData.SaveFirstPlayGift(true);
                shop.SetImpulsesOwned(0);
                shop.SetShieldsOwned(0);
                shop.SetFullMultiplysOwned(0);
                shop.AddImpulses(3);
                shop.AddShields(3);
                shop.AddFullMultiplys(3);
            }
        }
        coinsx2 = GameData.LoadCoinsx2();
        noAds = GameData.LoadNoAds();
        crossBorders = new[] { -2.7f, -0.9f, 0.9f, 2.7f };
        GameAttribute? ga = GameAttribute.Instance;
        if (ga != null)
        {
            ga.OnPauseStateChanged += OnPause;
        }
    }

    protected override void OnDestroyed()
    {
        if (instace == this)
        {
            instace = null;
        }
    }

    /// <summary>The pause handler: the gameplay sounds pause and resume with the run.</summary>
    public void OnPause()
    {
        SoundManager? sound = SoundManager.Instance;
        if (sound == null || GameAttribute.gameAttribute == null)
        {
            return;
        }
        if (GameAttribute.gameAttribute.pause)
        {
            sound.PauseGameplaySounds();
        }
        else
        {
            sound.ResumeGameplaySounds();
        }
    }

    /// <summary>Adds <paramref name="num"/> owned impulses, stored and saved.</summary>
    public void GotImpulse(int num) => ShopCharacter.instance?.AddImpulses(num);

    public void GotShield(int num) => ShopCharacter.instance?.AddShields(num);

    public void GotFullMultiply(int num) => ShopCharacter.instance?.AddFullMultiplys(num);
}
