using System.Numerics;
using Corvane;
using Corvane.Timer;
using Skarnway.Engine;
using Skarnway.Engine.Animation;
using Skarnway.Engine.Templates;

/// <summary>
/// A bomber boss's encounter: it comes in at half the run's speed, plays the boss music once it is close, then holds
/// its distance ahead of the player while it changes lanes at random and orders bombs, for a time set by its level's
/// curve; then it flees at twice the run's speed, leaves a reward on the road and is beaten once it is far enough
/// ahead. The player's death or a continue breaks the encounter off.
/// </summary>
public class BomberBossBehaviour : BossBehaviour
{
    /// <summary>Seconds of attack by level.</summary>
    public AnimationCurve? bossDurationOverDifficultyLevel;

    /// <summary>Seconds between two launch orders by level.</summary>
    public AnimationCurve? timeBetweenBombLaunchesOverDifficultyLevel;

    /// <summary>What the boss leaves on the road when it flees.</summary>
    public ObjectTemplate? rewardTemplate;

    public GameObject[] fleeFromPlayerParticles = Array.Empty<GameObject>();

    public RandomMovementBehaviour? randomMovementBehaviour;
    public MovementController? movementController;
    public EnemyPerception? perception;
    public BombLauncher? bombLauncher;
    public TimerManager? timerManager;
    public Controller? player;

    public bool bossDefeated;
    public bool bossStarted;

    /// <summary>The reward placed by this boss, made once and placed again at each flight.</summary>
    protected GameObject? reward;

    private EnemyPerception.EnemyReachedMinimunDistanceToPlayerEventHandler? _startAttack;
    private EnemyPerception.EnemyReachedMinimunDistanceToPlayerEventHandler? _defeated;
    private EnemyPerception.EnemyIsInCustomRangeEventHandler? _entrance;
    private TimeOutEventHandler? _timeUp;
    private TimeOutEventHandler? _launch;
    private TimeOutEventHandler? _setReward;

    public bool BossStarted => bossStarted;

    public override void OnStart()
    {
        randomMovementBehaviour = GetComponent<RandomMovementBehaviour>();
        movementController = GetComponent<MovementController>();
        perception = GetComponent<EnemyPerception>();
        bombLauncher = GetComponent<BombLauncher>();
        timerManager = TimerManager.instance;
        _startAttack = StartBehaviour;
        _defeated = BossDefeated;
        _entrance = playBossEntrance;
        _timeUp = OnBossMaximunTimeReached;
        _launch = launchBomb;
        _setReward = setReward;
        TakeReward(); // made with the boss, inactive, so the first defeat makes no object mid-run
    }

    protected override void activateBoss()
    {
        if (_startAttack == null)
        {
            OnStart();
        }
        behaviourFinished();
        perception?.StopBehaviour();
        bossDefeated = false;
        SetFleeEffects(false);
        player = GameController.instace?.player;
        float pz = player?.Transform.Position.Z ?? 0f;
        Transform.Position = new Vector3(GameController.GetMiddleLaneX(), initialHeight, pz + initialDistanceToPlayer);
        initMovementController();
        if (perception != null)
        {
            perception.OnEnemyReachedMinimunDistanceToPlayer -= _startAttack;
            perception.OnEnemyIsInCustomRange -= _entrance;
            perception.OnEnemyReachedMinimunDistanceToPlayer += _startAttack;
            perception.StartBehaviour();
            float m = perception.MinimunDistanceToPlayer;
            perception.setCustomRange(m, m + 5f);
            perception.OnEnemyIsInCustomRange += _entrance;
        }
    }

    /// <summary>The mover on, coming in at half the run's speed.</summary>
    public void initMovementController()
    {
        if (movementController != null)
        {
            movementController.IsRunning = true;
            movementController.SpeedMultiplier = 0.5f;
        }
    }

    /// <summary>The boss music, once, when the boss first lies between the minimum and 5 more ahead on its way in.</summary>
    private void playBossEntrance()
    {
        if (perception != null)
        {
            perception.removeCustomRange();
            perception.OnEnemyIsInCustomRange -= _entrance;
        }
        SoundManager.Instance?.ChangeMusicTo("BossMusic", 1f);
    }

    /// <summary>The attack: random lane changes, the run's pace, the launcher, the attack's end and the first launch order.</summary>
    private void StartBehaviour()
    {
        Bridge.logEventGoogleAnalytics("Game", BossManager.LevelAction(difficulty, true), BossManager.FirstUseLabel("Start"), null);
        randomMovementBehaviour?.InitBehaviour();
        if (movementController != null)
        {
            movementController.SpeedMultiplier = 1f;
        }
        if (perception != null)
        {
            perception.OnEnemyReachedMinimunDistanceToPlayer -= _startAttack;
            // Once the attack is on the entrance can no longer come: a boss that arrived too close plays no boss music.
            perception.removeCustomRange();
            perception.OnEnemyIsInCustomRange -= _entrance;
        }
        bombLauncher?.StartBehaviour();
        TimerManager? timers = timerManager ?? TimerManager.instance;
        timers?.AddTimer(Evaluate(bossDurationOverDifficultyLevel, 20f), _timeUp!, this, false);
        timers?.AddTimer(Evaluate(timeBetweenBombLaunchesOverDifficultyLevel, 1.5f), _launch!, this, false);
        bossStarted = true;
    }

    private float Evaluate(AnimationCurve? curve, float fallback) => curve == null || curve.KeyCount == 0 ? fallback : curve.Evaluate(difficulty);

    private void launchBomb()
    {
        if (bossDefeated)
        {
            return;
        }
        if (bombLauncher != null && !bombLauncher.IsItemBelow())
        {
            bombLauncher.OrderBombLaunching();
        }
        (timerManager ?? TimerManager.instance)?.AddTimer(Evaluate(timeBetweenBombLaunchesOverDifficultyLevel, 1.5f), _launch!, this, false);
    }

    private void OnBossMaximunTimeReached()
    {
        bossDefeated = true;
        Bridge.logEventGoogleAnalytics("Game", BossManager.LevelAction(difficulty, true), BossManager.FirstUseLabel("End"), null);
        behaviourFinished();
        SoundManager.Instance?.ChangeMusicTo("MainMusic", 1f);
        FleeFromPlayer();
        if (perception != null)
        {
            perception.OnEnemyReachedMaximunDistanceToPlayer -= _defeated;
            perception.OnEnemyReachedMaximunDistanceToPlayer += _defeated;
        }
    }

    private void FleeFromPlayer()
    {
        SetFleeEffects(true);
        SoundManager.Instance?.Play("FleeFromPlayer");
        (timerManager ?? TimerManager.instance)?.AddTimer(1.5f, _setReward!, this, false);
        if (movementController != null)
        {
            movementController.SpeedMultiplier = 2f;
        }
    }

    /// <summary>The reward at the boss's position with its local rotation.</summary>
    protected virtual void setReward()
    {
        GameObject? r = TakeReward();
        if (r != null)
        {
            r.Transform.SetPositionAndRotation(Transform.Position, Transform.LocalRotation);
            r.SetActive(true);
        }
    }

    /// <summary>
    /// The boss's one reward object, inactive: made from <see cref="rewardTemplate"/> the first time and reused, so a
    /// boss leaves no growing trail of objects behind.
    /// </summary>
    protected GameObject? TakeReward()
    {
        if (rewardTemplate == null)
        {
            return null;
        }
        if (reward == null || reward.IsDestroyed)
        {
            reward = GameObject.Instantiate(rewardTemplate);
        }
        reward.SetActive(false);
        Item? item = reward.GetComponent<Item>();
        if (item != null)
        {
            item.itemActive = true;
        }
        return reward;
    }

    private void BossDefeated()
    {
        if (perception != null)
        {
            perception.OnEnemyReachedMaximunDistanceToPlayer -= _defeated;
            perception.StopBehaviour();
        }
        RaiseBossDefeatedEvent();
    }

    protected override void OnPlayerDead()
    {
        behaviourFinished();
        perception?.StopBehaviour();
    }

    protected override void OnPlayerUsedSaveMe()
    {
        behaviourFinished();
        perception?.StopBehaviour();
    }

    protected override void abortBehaviour()
    {
        behaviourFinished();
        perception?.StopBehaviour();
    }

    /// <summary>Every timer of the boss gone, the defeat watch off, no more lane changes or bombs.</summary>
    private void behaviourFinished()
    {
        (timerManager ?? TimerManager.instance)?.RemoveAllTimersFrom(this);
        if (perception != null && _defeated != null)
        {
            perception.OnEnemyReachedMaximunDistanceToPlayer -= _defeated;
        }
        randomMovementBehaviour?.StopBehaviour();
        bombLauncher?.StopBehaviour();
    }

    private void SetFleeEffects(bool on)
    {
        for (int i = 0; i < fleeFromPlayerParticles.Length; i++)
        {
            fleeFromPlayerParticles[i]?.SetActive(on);
        }
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        behaviourFinished();
    }
}
