using Skarnway.Engine;

/// <summary>A scenery piece that hears the run's pause.</summary>
public interface IRunPauseListener
{
    void OnRunPauseChanged();
}

/// <summary>A scenery piece that hears the run's start and end, and the continue.</summary>
public interface IRunStateListener
{
    void OnRunStarted();

    void OnRunFinished();

    void OnRunContinued();
}

/// <summary>
/// Hands the run's pause, start, end and continue to the scenery pieces placed on the road. The relay itself is
/// the only subscriber of the run state's and run controller's events, made once per run state and controller, so
/// a piece that joins or leaves at each placement adds no delegate and allocates nothing. Pieces join while placed
/// (or enabled) and leave when taken away; each call goes over the list from its end, so a piece that leaves while
/// it is called skips nobody.
/// </summary>
public static class RunEventRelay
{
    private static readonly List<IRunPauseListener> PauseListeners = new(256);
    private static readonly List<IRunStateListener> StateListeners = new(64);

    private static GameAttribute? _ga;
    private static GameController? _gc;
    private static readonly GameAttribute.PauseStateChangedEventHandler PauseHandler = RaisePause;
    private static readonly Action StartHandler = RaiseStart;
    private static readonly Action FinishHandler = RaiseFinish;
    private static readonly Action ContinueHandler = RaiseContinue;

    /// <summary>The run is paused now.</summary>
    public static bool Paused => GameAttribute.gameAttribute != null && GameAttribute.gameAttribute.pause;

    public static void Join(IRunPauseListener listener)
    {
        Hook();
        if (!ReferenceList.Contains(PauseListeners, listener))
        {
            PauseListeners.Add(listener);
        }
    }

    public static void Leave(IRunPauseListener listener) => SwapRemove(PauseListeners, listener);

    public static void Join(IRunStateListener listener)
    {
        Hook();
        if (!ReferenceList.Contains(StateListeners, listener))
        {
            StateListeners.Add(listener);
        }
    }

    public static void Leave(IRunStateListener listener) => SwapRemove(StateListeners, listener);

    private static void SwapRemove<T>(List<T> list, T item) where T : class
    {
        int i = ReferenceList.IndexOf(list, item);
        if (i < 0)
        {
            return;
        }
        int last = list.Count - 1;
        list[i] = list[last];
        list.RemoveAt(last);
    }

    /// <summary>Follows the current run state and run controller (a new scene brings new ones).</summary>
    private static void Hook()
    {
        GameAttribute? ga = GameAttribute.Instance;
        if (ga != _ga)
        {
            if (_ga != null)
            {
                _ga.OnPauseStateChanged -= PauseHandler;
            }
            _ga = ga;
            if (ga != null)
            {
                ga.OnPauseStateChanged += PauseHandler;
            }
        }
        GameController? gc = GameController.instace;
        if (gc != _gc)
        {
            if (_gc != null)
            {
                _gc.OnPlay -= StartHandler;
                _gc.OnGameFinished -= FinishHandler;
                _gc.OnPlayerUsedSaveMe -= ContinueHandler;
            }
            _gc = gc;
            if (gc != null)
            {
                gc.OnPlay += StartHandler;
                gc.OnGameFinished += FinishHandler;
                gc.OnPlayerUsedSaveMe += ContinueHandler;
            }
        }
    }

    private static bool Live(object listener) => listener is not Component c || !c.IsDestroyed;

    private static void RaisePause()
    {
        for (int i = PauseListeners.Count - 1; i >= 0; i--)
        {
            if (i < PauseListeners.Count && Live(PauseListeners[i]))
            {
                PauseListeners[i].OnRunPauseChanged();
            }
        }
    }

    private static void RaiseStart()
    {
        for (int i = StateListeners.Count - 1; i >= 0; i--)
        {
            if (i < StateListeners.Count && Live(StateListeners[i]))
            {
                StateListeners[i].OnRunStarted();
            }
        }
    }

    private static void RaiseFinish()
    {
        for (int i = StateListeners.Count - 1; i >= 0; i--)
        {
            if (i < StateListeners.Count && Live(StateListeners[i]))
            {
                StateListeners[i].OnRunFinished();
            }
        }
    }

    private static void RaiseContinue()
    {
        for (int i = StateListeners.Count - 1; i >= 0; i--)
        {
            if (i < StateListeners.Count && Live(StateListeners[i]))
            {
                StateListeners[i].OnRunContinued();
            }
        }
    }
}
