using System.Numerics;
using System.Text.Json;
using Corvane;
using Corvane.Timer;
using Skarnway.Engine;
using Skarnway.Engine.Services;
using Skarnway.Engine.Templates;

/// <summary>
/// Times the bosses: while the player is running outside the tutorial with no boss on scene it counts appearance
/// time, and past the minimum it rolls <see cref="bossAppearanceProbability"/> every frame; then it waits until the
/// road generator lays no tunnel or multi-step pattern, turns the road's items off and activates a random boss with
/// the next level number. It parks the boss when it is beaten, at a continue (bringing one back after 3 s of running,
/// with the same number) and at run start and end. A boss has appeared while one is selected (the race clock and the
/// random police stop then).
/// </summary>
public partial class BossManager : Component, IAuthoredFields
{
    public static BossManager? instance;

    /// <summary>Where a parked boss waits, under the road.</summary>
    public static readonly Vector3 ParkedPosition = new(0f, -10f, 0f);

    public float minimunTimeUntilFirstTimeBossAppears = 60f;
    public float minimunTimeBetweenBossAppearances = 90f;

    /// <summary>Chance in percent, rolled every frame once the minimum has passed.</summary>
    public float bossAppearanceProbability = 1f;

    /// <summary>The boss templates (at least one); each has one live instance, made when the manager starts.</summary>
    public ObjectTemplate[] bossTemplates = Array.Empty<ObjectTemplate>();

    public bool hasFirstBossAppeared;
    public bool showingBoss;
    public float timeSinceLastBossAppearance;

    /// <summary>The boss on scene, when one is.</summary>
    public BossBehaviour? selectedBoss;

    public BossBehaviour[] bossInstances = Array.Empty<BossBehaviour>();
    public int bossAppearances;
    public string levelReachedLastGame = string.Empty;
    public GameController? gameController;

    /// <summary>A boss is being brought in: waiting for the road generator to finish a complex pattern.</summary>
    private bool _bringingIn;

    private Action? _onSaveMe;
    private Action? _onGameFinished;
    private Action? _onPlay;
    private BossBehaviour.BossDefeatedEventHandler? _onDefeated;
    private TimeOutEventHandler? _showRandomBoss;

    public static BossManager? Instance => instance;

    public float BossAppearanceProbability
    {
        set => bossAppearanceProbability = value;
    }

    public BossBehaviour? SelectedBoss => selectedBoss;

    /// <summary>True while a boss is selected.</summary>
    public bool BossHasAppeared => selectedBoss != null;

    /// <summary>True while a boss is selected or being brought in.</summary>
    public bool BossIsOnScene => selectedBoss != null || showingBoss;

    /// <summary>The run's level: the boss being fought, or the one to come when none is on the road.</summary>
    public int GameLevel => BossIsOnScene ? bossAppearances : bossAppearances + 1;

    public string LevelReachedLastGame => levelReachedLastGame;

    /// <summary>"Boss" while a boss is on scene, else "Level", followed by <see cref="GameLevel"/>.</summary>
    public string gameLavelAsString => (BossIsOnScene ? "Boss" : "Level") + GameLevel.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>True when there is a boss manager and a boss has appeared.</summary>
    internal static bool AnyBossHasAppeared => instance != null && instance.BossHasAppeared;

    protected override void OnCreated() => instance = this;

    protected override void OnDestroyed()
    {
        Unlisten();
        if (instance == this)
        {
            instance = null;
        }
    }

    bool IAuthoredFields.TrySetAuthored(string key, JsonElement value, string file, string path, TemplateContext context)
    {
        if (key != nameof(bossTemplates))
        {
            return false;
        }
        bossTemplates = (ObjectTemplate[])ValueReader.Read(value, typeof(ObjectTemplate[]), file, path, context)!;
        if (bossTemplates.Length == 0)
        {
            throw new TemplateException(file + ": " + path + ": must name at least one boss template");
        }
        return true;
    }

    protected override void OnStarted()
    {
        timeSinceLastBossAppearance = 0f;
        bossAppearances = 0;
        hasFirstBossAppeared = false;
        showingBoss = false;
        _bringingIn = false;
        levelReachedLastGame = string.Empty;
        gameController = GameController.instace;
        _onSaveMe = OnPlayerUsedSaveMe;
        _onGameFinished = OnGameFinished;
        _onPlay = OnPlay;
        _onDefeated = onBossDefeated;
        _showRandomBoss = showRandomBoss;
        if (gameController != null)
        {
            gameController.OnPlayerUsedSaveMe += _onSaveMe;
            gameController.OnGameFinished += _onGameFinished;
            gameController.OnPlay += _onPlay;
        }
        selectedBoss = null;
        if (bossTemplates.Length == 0)
        {
            Log.Error("BossManager: no boss templates; no boss comes");
        }
        bossInstances = new BossBehaviour[bossTemplates.Length];
        for (int i = 0; i < bossTemplates.Length; i++)
        {
            GameObject made = GameObject.Instantiate(bossTemplates[i], ParkedPosition, Quaternion.Identity);
            BossBehaviour boss = made.GetComponent<BossBehaviour>()
                ?? throw new TemplateException("boss template '" + bossTemplates[i].Name + "' carries no boss component");
            boss.OnStart();
            bossInstances[i] = boss;
        }
    }

    private void Unlisten()
    {
        if (gameController != null)
        {
            if (_onSaveMe != null)
            {
                gameController.OnPlayerUsedSaveMe -= _onSaveMe;
            }
            if (_onGameFinished != null)
            {
                gameController.OnGameFinished -= _onGameFinished;
            }
            if (_onPlay != null)
            {
                gameController.OnPlay -= _onPlay;
            }
        }
        gameController = null;
    }

    protected override void OnFrame()
    {
        if (_bringingIn)
        {
            TryFinishBringIn();
        }
        GameController? gc = gameController;
        if (gc == null || !gc.PlayerIsRunning() || GameData.LoadTutorial() || BossIsOnScene || bossInstances.Length == 0)
        {
            return;
        }
        timeSinceLastBossAppearance += Time.DeltaTime;
        if (hasPassedEnoughTimeToBossAppearance() && Runtime.Current.Random.Range(0f, 100f) < bossAppearanceProbability)
        {
            showingBoss = true;
            _bringingIn = true;
            TryFinishBringIn();
        }
    }

    /// <summary>Whether the appearance timer has passed the minimum for the next boss.</summary>
    public bool hasPassedEnoughTimeToBossAppearance() =>
        timeSinceLastBossAppearance >= (hasFirstBossAppeared ? minimunTimeBetweenBossAppearances : minimunTimeUntilFirstTimeBossAppears);

    /// <summary>The bring-in's test of this frame: once the road generator lays nothing complex, the boss comes (none in the tutorial).</summary>
    private void TryFinishBringIn()
    {
        PatternSystem? road = PatternSystem.instance;
        if (road != null && road.IsMakingComplexPattern)
        {
            return;
        }
        _bringingIn = false;
        if (GameData.LoadTutorial())
        {
            showingBoss = false;
            return;
        }
        road?.ShouldInstantiateItems(false);
        showRandomBoss();
        Bridge.logEventGoogleAnalytics("Game", LevelAction(bossAppearances, false), FirstUseLabel("End"), null);
    }

    /// <summary>A random boss selected and activated with the next level number.</summary>
    public void showRandomBoss()
    {
        if (bossInstances.Length == 0)
        {
            showingBoss = false;
            return;
        }
        int i = Runtime.Current.Random.Range(0, bossInstances.Length);
        selectedBoss = bossInstances[i];
        showingBoss = true;
        selectedBoss.OnBossDefeated -= _onDefeated;
        selectedBoss.OnBossDefeated += _onDefeated;
        bossAppearances += 1;
        selectedBoss.Activate(bossAppearances);
        hasFirstBossAppeared = true;
    }

    private void onBossDefeated()
    {
        Bridge.logEventGoogleAnalytics("Game", LevelAction(bossAppearances + 1, false), FirstUseLabel("Start"), null);
        resetSelectedBoss();
    }

    /// <summary>A continue during a boss: the boss parked, one brought back after 3 s of running with the same number. A bring-in still waiting is called off.</summary>
    private void OnPlayerUsedSaveMe()
    {
        if (!BossIsOnScene)
        {
            return;
        }
        SoundManager.Instance?.ChangeMusicTo("MainMusic", 1f);
        if (selectedBoss == null)
        {
            CancelBringIn();
            return;
        }
        selectedBoss.AbortBehaviour();
        resetSelectedBoss();
        bossAppearances -= 1;
        PatternSystem.instance?.ShouldInstantiateItems(false);
        TimerManager? timers = TimerManager.instance;
        if (timers != null && _showRandomBoss != null)
        {
            timers.AddTimer(3f, _showRandomBoss, this, false);
        }
    }

    private void CancelBringIn()
    {
        _bringingIn = false;
        showingBoss = false;
        timeSinceLastBossAppearance = 0f;
        PatternSystem.instance?.ShouldInstantiateItems(true);
    }

    private void OnPlay()
    {
        levelReachedLastGame = string.Empty;
        ResetAll();
        BossBehaviour.FollowRun(GameController.instace);
    }

    private void OnGameFinished()
    {
        if (string.IsNullOrEmpty(levelReachedLastGame))
        {
            levelReachedLastGame = gameLavelAsString;
        }
        ResetAll();
    }

    /// <summary>Every timer of the manager gone, a waiting bring-in called off, the level count and timer at 0, the main music, no boss.</summary>
    public void ResetAll()
    {
        TimerManager.instance?.RemoveAllTimersFrom(this);
        bossAppearances = 0;
        SoundManager.Instance?.ChangeMusicTo("MainMusic", 1f);
        resetSelectedBoss();
        CancelBringIn();
        timeSinceLastBossAppearance = 0f;
    }

    /// <summary>The selected boss parked under the road, standing still and deaf to the run; the road's items back on.</summary>
    private void resetSelectedBoss()
    {
        BossBehaviour? boss = selectedBoss;
        if (boss != null)
        {
            boss.Transform.Position = ParkedPosition;
            boss.OnBossDefeated -= _onDefeated;
            boss.RemoveHandlers();
            MovementController? mover = boss.GetComponent<MovementController>();
            if (mover != null)
            {
                mover.IsRunning = false;
            }
            selectedBoss = null;
            showingBoss = false;
            timeSinceLastBossAppearance = 0f;
        }
        PatternSystem.instance?.ShouldInstantiateItems(true);
    }

    // The analytics actions of the first levels, made once, so a boss's arrival and attack build no text.
    private const int KeptLevelActions = 100;
    private static readonly string[] LevelActions = MakeLevelActions(false);
    private static readonly string[] BossLevelActions = MakeLevelActions(true);

    /// <summary>"Level" and the level number, with "_Boss" for a boss's own events.</summary>
    internal static string LevelAction(int level, bool boss)
    {
        if (level >= 0 && level < KeptLevelActions)
        {
            return boss ? BossLevelActions[level] : LevelActions[level];
        }
        string n = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return boss ? "Level" + n + "_Boss" : "Level" + n;
    }

    private static string[] MakeLevelActions(bool boss)
    {
        var actions = new string[KeptLevelActions];
        for (int i = 0; i < actions.Length; i++)
        {
            string n = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            actions[i] = boss ? "Level" + n + "_Boss" : "Level" + n;
        }
        return actions;
    }

    /// <summary>The label with the first-use suffix "_ftue"; reading it writes nothing to the store.</summary>
    internal static string FirstUseLabel(string label)
    {
        if (!GameData.IsInFirstTimeUse())
        {
            return label;
        }
        return label switch
        {
            "Start" => "Start_ftue",
            "End" => "End_ftue",
            _ => label + "_ftue",
        };
    }
}
