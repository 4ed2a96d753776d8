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

    private Controller.PlayerDeadEventHandler? _onPlayerDead;
    private Action? _onSaveMe;
    private Controller? _deadSource;
    private GameController? _saveMeSource;

    /// <summary>Binds what the boss needs of its own object (once, when the manager makes it).</summary>
    public virtual void OnStart()
    {
    }

    /// <summary>
    /// Starts an encounter at level <paramref name="difficultyLevel"/>: the death and continue handlers (added once,
    /// removed when the boss is parked), the object active, then the kind's own start.
    /// </summary>
    public void Activate(int difficultyLevel)
    {
        difficulty = difficultyLevel;
        RemoveHandlers();
        _onPlayerDead ??= OnPlayerDead;
        _onSaveMe ??= OnPlayerUsedSaveMe;
        _deadSource = GameController.instace?.player;
        _saveMeSource = GameController.instace;
        if (_deadSource != null)
        {
            _deadSource.OnPlayerDead += _onPlayerDead;
        }
        if (_saveMeSource != null)
        {
            _saveMeSource.OnPlayerUsedSaveMe += _onSaveMe;
        }
        GameObject.SetActive(true);
        activateBoss();
    }

    /// <summary>Takes the death and continue handlers off (when the boss is parked or goes away).</summary>
    public void RemoveHandlers()
    {
        if (_deadSource != null && _onPlayerDead != null)
        {
            _deadSource.OnPlayerDead -= _onPlayerDead;
        }
        if (_saveMeSource != null && _onSaveMe != null)
        {
            _saveMeSource.OnPlayerUsedSaveMe -= _onSaveMe;
        }
        _deadSource = null;
        _saveMeSource = null;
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
