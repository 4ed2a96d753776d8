namespace Corvane.Timer;

/// <summary>One game-time timer, owned by the <see cref="TimerManager"/>: seconds to wait, seconds counted, and whether it repeats.</summary>
public sealed class Timer
{
    public TimeOutEventHandler? timeOutCallback;

    /// <summary>Seconds of game time until it expires.</summary>
    public float timeOut;

    /// <summary>Seconds counted so far.</summary>
    public float timePassedSinceTimerStart;

    /// <summary>After firing, the timer starts its next period instead of expiring.</summary>
    public bool isPeriodic;

    /// <summary>Dropped by its owner; it fires no more and the next sweep takes it out.</summary>
    internal bool removed;

    public Timer(float timeOut, TimeOutEventHandler timeOutCallback, bool isPeriodic)
    {
        Set(timeOut, timeOutCallback, isPeriodic);
    }

    /// <summary>True once it has counted up to its time.</summary>
    public bool TimerOutOfDate => timeOut <= timePassedSinceTimerStart;

    /// <summary>
    /// Counts <paramref name="deltaTime"/>; on reaching its time it fires, and a periodic timer starts its next
    /// period. A periodic timer fires at most once a frame; periods missed in a long frame are dropped, so it stays
    /// registered (its count is kept below one period).
    /// </summary>
    public void UpdateTimer(float deltaTime)
    {
        timePassedSinceTimerStart += deltaTime;
        if (timePassedSinceTimerStart < timeOut)
        {
            return;
        }
        timeOutCallback?.Invoke();
        if (isPeriodic && !removed && timeOut > 0f)
        {
            timePassedSinceTimerStart -= timeOut;
            if (timePassedSinceTimerStart >= timeOut)
            {
                timePassedSinceTimerStart %= timeOut;
            }
        }
    }

    internal void Set(float timeOut, TimeOutEventHandler? timeOutCallback, bool isPeriodic)
    {
        this.timeOut = timeOut;
        this.timeOutCallback = timeOutCallback;
        this.isPeriodic = isPeriodic;
        timePassedSinceTimerStart = 0f;
        removed = false;
    }
}
