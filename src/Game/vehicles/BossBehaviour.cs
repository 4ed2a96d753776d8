using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// The base of the bosses: placed <see cref="initialDistanceToPlayer"/> ahead of the player at
/// <see cref="initialHeight"/> when activated with its level number, it hears the player's death and a continue
/// while its encounter lasts, and raises <see cref="OnBossDefeated"/> when it is beaten.
/// </summary>
public abstract class BossBehaviour : Component
{
    public delegate void BossDefeatedEventHandler();

    public float initialDistanceToPlayer = 40f;
    public float initialHeight = 3f;
    public int difficulty;

    public event BossDefeatedEventHandler? OnBossDefeated;

    // The death and continue reach the boss of the encounter through one pair of handlers shared by every boss,
    // added to the player and the run controller once each (again only when a new one comes): an encounter's start
    // and end then only name the boss that hears them, and add or take off no delegate, so they allocate nothing.
    private static BossBehaviour? s_listening;
    private static Controller? s_deadSource;
    private static GameController? s_saveMeSource;
    private static readonly Controller.PlayerDeadEventHandler RelayDead = () => s_listening?.OnPlayerDead();
    private static readonly Action RelaySaveMe = () => s_listening?.OnPlayerUsedSaveMe();

    /// <summary>Binds what the boss needs of its own object (once, when the manager makes it).</summary>
    public virtual void OnStart()
    {
    }

    /// <summary>True while this boss hears the player's death and the continue.</summary>
    public bool IsListening => ReferenceEquals(s_listening, this);

    /// <summary>
    /// Starts an encounter at level <paramref name="difficultyLevel"/>: the boss hears the death and the continue
    /// (until it is parked), the object is active, then the kind's own start.
    /// </summary>
    public void Activate(int difficultyLevel)
    {
        difficulty = difficultyLevel;
        RemoveHandlers();
        Follow(GameController.instace);
        s_listening = this;
        GameObject.SetActive(true);
        activateBoss();
    }

    /// <summary>At a run's start: the shared handlers go on the run's player (made then, not at the first boss).</summary>
    public static void FollowRun(GameController? gc) => Follow(gc);

    private static void Follow(GameController? gc)
    {
        Controller? player = gc?.player;
        if (!ReferenceEquals(player, s_deadSource))
        {
            if (s_deadSource != null)
            {
                s_deadSource.OnPlayerDead -= RelayDead;
            }
            s_deadSource = player;
            if (player != null)
            {
                player.OnPlayerDead += RelayDead;
            }
        }
        if (!ReferenceEquals(gc, s_saveMeSource))
        {
            if (s_saveMeSource != null)
            {
                s_saveMeSource.OnPlayerUsedSaveMe -= RelaySaveMe;
            }
            s_saveMeSource = gc;
            if (gc != null)
            {
                gc.OnPlayerUsedSaveMe += RelaySaveMe;
            }
        }
    }

    /// <summary>The boss hears the death and the continue no more (when it is parked or goes away).</summary>
    public void RemoveHandlers()
    {
        if (IsListening)
        {
            s_listening = null;
        }
    }

    public void AbortBehaviour() => abortBehaviour();

    public void RaiseBossDefeatedEvent() => OnBossDefeated?.Invoke();

    /// <summary>Half the box collider's height plus its centre's height, both times the scale's y.</summary>
    public float colliderHeight()
    {
        BoxCollider? box = GetComponent<BoxCollider>();
        if (box == null)
        {
            return 0f;
        }
        float sy = Transform.LocalScale.Y;
        return box.Size.Y * 0.5f * sy + box.Center.Y * sy;
    }

    protected abstract void activateBoss();

    protected virtual void updateAction()
    {
    }

    protected abstract void OnPlayerDead();

    protected abstract void OnPlayerUsedSaveMe();

    protected abstract void abortBehaviour();

    protected override void OnFrame()
    {
        GameController? gc = GameController.instace;
        if (gc != null && gc.PlayerIsRunning())
        {
            updateAction();
        }
    }

    protected override void OnDisabled() => RemoveHandlers();

    protected override void OnDestroyed() => RemoveHandlers();
}
