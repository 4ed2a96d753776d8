/// <summary>
/// The subscriptions of a pause-aware component: its pause handler on the run state's pause event, and its reset
/// on the run controller's run start and run end. Each handler is made once, so subscribing allocates nothing.
/// </summary>
public sealed class RunEventHooks
{
    private GameAttribute? _ga;
    private GameController? _gc;
    private GameAttribute.PauseStateChangedEventHandler? _pause;
    private Action? _reset;

    public static bool Paused => GameAttribute.gameAttribute != null && GameAttribute.gameAttribute.pause;

    public void Subscribe(GameAttribute.PauseStateChangedEventHandler onPause, Action onReset)
    {
        Unsubscribe();
        _pause ??= onPause;
        _reset ??= onReset;
        _ga = GameAttribute.Instance;
        _gc = GameController.instace;
        if (_ga != null)
        {
            _ga.OnPauseStateChanged += _pause;
        }
        if (_gc != null)
        {
            _gc.OnGameFinished += _reset;
            _gc.OnPlay += _reset;
        }
    }

    public void Unsubscribe()
    {
        if (_ga != null && _pause != null)
        {
            _ga.OnPauseStateChanged -= _pause;
        }
        if (_gc != null && _reset != null)
        {
            _gc.OnGameFinished -= _reset;
            _gc.OnPlay -= _reset;
        }
        _ga = null;
        _gc = null;
    }
}
