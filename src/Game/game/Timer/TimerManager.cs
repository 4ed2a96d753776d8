using Skarnway.Engine;

namespace Corvane.Timer;

/// <summary>
/// One-shot and periodic timers in game time, each owned by a component. They count only in frames in which the
/// player is running (<see cref="GameController.PlayerIsRunning"/>), so boss and bomb delays freeze in the menus, in
/// pause, at death and on the continue panel. After every frame the timers that reached their time are swept out.
/// Timers may be added and removed inside a callback: a timer added there is stepped in the same frame, and a removal
/// takes effect at once without making any other timer miss its step. Nothing is allocated per frame; timers are reused.
/// </summary>
public sealed class TimerManager : Component
{
    public static TimerManager? instance;

    /// <summary>(owner, timer) pairs in the order they were added.</summary>
    public readonly List<(Component? Owner, Timer Timer)> timers = new(128);

    private readonly Stack<Timer> _free = new(128);

    public static TimerManager? Instance => instance;

    /// <summary>Timers made with the manager, so the first time many run at once (a boss's attack) makes none mid-run.</summary>
    private const int PrewarmedTimers = 48;

    protected override void OnCreated()
    {
        instance = this;
        for (int i = 0; i < PrewarmedTimers; i++)
        {
            _free.Push(new Timer(0f, NoTimeOut, false));
        }
    }

    private static void NoTimeOut()
    {
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Adds a timer of <paramref name="timeOut"/> seconds owned by <paramref name="timerOwner"/>, with 0 s counted.</summary>
    public void AddTimer(float timeOut, TimeOutEventHandler timeOutCallback, Component timerOwner, bool periodic)
    {
        Timer timer = _free.Count > 0 ? _free.Pop() : new Timer(timeOut, timeOutCallback, periodic);
        timer.Set(timeOut, timeOutCallback, periodic);
        timers.Add((timerOwner, timer));
    }

    /// <summary>
    /// Drops every timer of that owner. Owners compare as the engine compares objects: a destroyed (or missing) owner
    /// matches every destroyed owner. Inside the frame's step the timers are only marked, and the sweep takes them out.
    /// </summary>
    public void RemoveAllTimersFrom(Component? owner)
    {
        for (int i = 0; i < timers.Count; i++)
        {
            if (SameOwner(timers[i].Owner, owner))
            {
                timers[i].Timer.removed = true;
            }
        }
        if (!_stepping)
        {
            Sweep();
        }
    }

    /// <summary>Timers of that owner still registered.</summary>
    public int CountTimersOf(Component? owner)
    {
        int n = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            if (!timers[i].Timer.removed && SameOwner(timers[i].Owner, owner))
            {
                n++;
            }
        }
        return n;
    }

    private bool _stepping;

    protected override void OnFrame()
    {
        GameController? gc = GameController.instace;
        if (gc == null || !gc.PlayerIsRunning())
        {
            return;
        }
        float dt = Time.DeltaTime;
        _stepping = true;
        try
        {
            // Count read anew each time round: timers added by a callback are stepped in this frame too.
            for (int i = 0; i < timers.Count; i++)
            {
                Timer t = timers[i].Timer;
                if (t.removed || t.TimerOutOfDate)
                {
                    continue;
                }
                t.UpdateTimer(dt);
            }
        }
        finally
        {
            _stepping = false;
        }
    }

    protected override void OnAfterFrame() => Sweep();

    /// <summary>Takes out every timer that reached its time or was dropped, keeping the others in order.</summary>
    private void Sweep()
    {
        int kept = 0;
        for (int i = 0; i < timers.Count; i++)
        {
            (Component? Owner, Timer Timer) pair = timers[i];
            if (pair.Timer.removed || pair.Timer.TimerOutOfDate)
            {
                pair.Timer.Set(0f, null, false);
                _free.Push(pair.Timer);
                continue;
            }
            timers[kept++] = pair;
        }
        if (kept < timers.Count)
        {
            timers.RemoveRange(kept, timers.Count - kept);
        }
    }

    private static bool SameOwner(Component? a, Component? b)
    {
        bool aGone = a is null || a.IsDestroyed;
        bool bGone = b is null || b.IsDestroyed;
        return aGone || bGone ? aGone && bGone : ReferenceEquals(a, b);
    }
}
