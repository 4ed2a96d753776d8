using System.Numerics;
using Corvane.Timer;
using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>
/// Holds one bomb from the object's <see cref="Pull"/> at <see cref="launchPosition"/>, arms it 0.4 s after taking
/// it, releases it on order when nothing of <see cref="avoidObjects"/> lies within 10 units below, and takes the
/// next one 0.4 s after a release. Every wait is a game-time timer owned by the launcher, so it freezes whenever the
/// player is not running.
/// </summary>
public abstract class BombLauncher : Component
{
    public const float StepTime = 0.4f;

    public Transform? launchPosition;
    public Animator[] bombAnimations = Array.Empty<Animator>();

    /// <summary>Layers that must not be below a released bomb.</summary>
    public int avoidObjects;

    public Pull? bombsPull;
    public GameObject? bomb;
    public bool bombArmed;
    public bool bombLaunchingOrdered;

    private TimeOutEventHandler? _prepare;
    private TimeOutEventHandler? _armed;
    private TimeOutEventHandler? _disable;

    protected override void OnStarted() => bombsPull = GetComponent<Pull>();

    /// <summary>
    /// Its timers' handlers, and the room of its launch point for the bomb it holds, are made with the boss, so the
    /// first attack allocates nothing.
    /// </summary>
    protected override void OnCreated()
    {
        _disable = disableBomb;
        _prepare = prepareBomb;
        _armed = OnBombArmed;
        (launchPosition ?? Transform).EnsureChildCapacity(4);
    }

    protected override void OnDisabled() => StopBehaviour();

    /// <summary>Resets the launcher and takes the first bomb.</summary>
    public void StartBehaviour()
    {
        TimerManager.instance?.RemoveAllTimersFrom(this);
        for (int i = 0; i < bombAnimations.Length; i++)
        {
            bombAnimations[i].SetTrigger("Reset");
        }
        for (int i = 0; i < bombAnimations.Length; i++)
        {
            bombAnimations[i].ResetTrigger("OnBombLaunched");
            bombAnimations[i].ResetTrigger("OnBombArmed");
            bombAnimations[i].ResetTrigger("Reset");
        }
        bombArmed = false;
        bombLaunchingOrdered = false;
        prepareBomb();
    }

    /// <summary>Asks for a release: at once when armed and clear below, else at the next arming.</summary>
    public void OrderBombLaunching()
    {
        if (!bombArmed || IsItemBelow())
        {
            bombLaunchingOrdered = true;
        }
        else
        {
            // A direct release answers every order made so far.
            bombLaunchingOrdered = false;
            launchBomb();
            bombArmed = false;
        }
    }

    /// <summary>Whether anything of <see cref="avoidObjects"/> lies within 10 units straight below the launcher.</summary>
    public bool IsItemBelow() =>
        avoidObjects != 0 && Skarnway.Engine.Physics.Physics.Raycast(Transform.Position, -Vector3.UnitY, 10f, avoidObjects);

    /// <summary>Ends the cycle; the held bomb goes back to its pool 0.4 s of running later.</summary>
    public void StopBehaviour()
    {
        bombArmed = false;
        bombLaunchingOrdered = false;
        for (int i = 0; i < bombAnimations.Length; i++)
        {
            bombAnimations[i].SetTrigger("OnBombLaunched");
        }
        // At scene teardown the timer manager may be gone before the launcher.
        TimerManager? timers = TimerManager.instance;
        if (timers == null)
        {
            return;
        }
        timers.RemoveAllTimersFrom(this);
        _disable ??= disableBomb;
        timers.AddTimer(StepTime, _disable, this, false);
    }

    /// <summary>Releases the held bomb, which keeps its world pose; the next is taken 0.4 s later.</summary>
    protected virtual void launchBomb()
    {
        if (bomb == null)
        {
            return;
        }
        bomb.Transform.SetParent(null, true);
        triggerAnimation("OnBombLaunched");
        bomb = null;
        AfterPrepare();
    }

    /// <summary>Takes a bomb when none is held, then arms it 0.4 s later.</summary>
    protected virtual void prepareBomb()
    {
        setBombAtLaunchPosition();
        triggerAnimation("OnBombArmed");
        AfterArmed();
    }

    protected virtual void OnBombArmed()
    {
        if (bombLaunchingOrdered && !IsItemBelow())
        {
            launchBomb();
            bombLaunchingOrdered = false;
        }
        else
        {
            bombArmed = true;
        }
    }

    protected virtual void triggerAnimation(string trigger)
    {
        Animator? own = bomb?.GetComponentInChildren<Animator>();
        own?.SetTrigger(trigger);
        for (int i = 0; i < bombAnimations.Length; i++)
        {
            bombAnimations[i].SetTrigger(trigger);
        }
    }

    /// <summary>A bomb from the pool held at the launch point, when none is held.</summary>
    protected void setBombAtLaunchPosition()
    {
        if (bomb != null || bombsPull == null)
        {
            return;
        }
        GameObject taken = bombsPull.GetAvailableObject();
        Animator? animator = taken.GetComponentInChildren<Animator>(true);
        if (animator != null)
        {
            animator.Speed = 1f;
        }
        Transform at = launchPosition ?? Transform;
        taken.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        taken.Transform.SetParent(at, true);
        taken.SetActive(true);
        bomb = taken;
    }

    /// <summary>The held bomb back to its pool.</summary>
    protected void disableBomb()
    {
        if (bomb != null)
        {
            bomb.Transform.SetParent(null, true);
            bomb.SetActive(false);
            bomb = null;
        }
    }

    /// <summary>The next bomb taken 0.4 s from now.</summary>
    protected void AfterPrepare() => After(_prepare ??= prepareBomb);

    /// <summary>The held bomb armed 0.4 s from now.</summary>
    protected void AfterArmed() => After(_armed ??= OnBombArmed);

    private void After(TimeOutEventHandler call) => TimerManager.instance?.AddTimer(StepTime, call, this, false);
}
