using Corvane.Timer;
using Skarnway.Engine;

/// <summary>
/// Makes a boss follow the player's lane, one lane at a time, <see cref="copyMovementDelay"/> seconds after the
/// player left its lane. One delayed follow is pending at a time: a mismatch that lasts many frames adds one timer.
/// </summary>
public class FollowPlayerBehaviour : Component
{
    public float copyMovementDelay;

    public MovementController? movementController;
    public TimerManager? timerManager;
    public Controller? player;

    private TimeOutEventHandler? _follow;
    private bool _pending;

    /// <summary>Binds the mover, the timer manager and the player's vehicle.</summary>
    public void OnStart()
    {
        movementController = GetComponent<MovementController>();
        timerManager = TimerManager.instance;
        player = GameController.instace?.player;
    }

    /// <summary>Its timer's handler is made with the boss, so its first follow allocates nothing.</summary>
    protected override void OnCreated() => _follow = FollowPlayer;

    protected override void OnFrame()
    {
        if (movementController == null || player == null || !IsOffPlayersLane())
        {
            return;
        }
        if (copyMovementDelay > 0f)
        {
            if (!_pending && timerManager != null)
            {
                _follow ??= FollowPlayer;
                _pending = true;
                timerManager.AddTimer(copyMovementDelay, _follow, this, false);
            }
        }
        else
        {
            FollowPlayer();
        }
    }

    protected override void OnDisabled()
    {
        timerManager?.RemoveAllTimersFrom(this);
        _pending = false;
    }

    private bool IsOffPlayersLane() =>
        MathF.Abs(movementController!.CurrentLane.CentralLanePosition - player!.Transform.Position.X) > 0.25f;

    /// <summary>One lane step toward the player's lane, when the boss is still off it.</summary>
    public void FollowPlayer()
    {
        _pending = false;
        if (movementController != null && player != null && IsOffPlayersLane())
        {
            movementController.MoveTo(player.GetPositionStand());
        }
    }
}
