using Corvane.Timer;
using Skarnway.Engine;

/// <summary>
/// Timed random lane changes of a boss: after a wait drawn between the two authored times it changes lane (always
/// when it is off the player's lane, with the authored chance when it is over it), then waits again.
/// </summary>
public class RandomMovementBehaviour : Component
{
    public float minimunTimeBetweenLaneChanges = 1f;
    public float maximunTimeBetweenLaneChanges = 2f;

    /// <summary>Chance (0 to 1) that an attempt changes lane while the boss is over the player's lane.</summary>
    public float changeLaneProbabilityOnPlayersLane = 0.5f;

    public MovementController? movementController;

    private TimeOutEventHandler? _attempt;

    protected override void OnStarted() => movementController = GetComponent<MovementController>();

    /// <summary>Its timer's handler is made with the boss, so the first attack allocates nothing.</summary>
    protected override void OnCreated() => _attempt = Attempt;

    protected override void OnEnabled() => TimerManager.instance?.RemoveAllTimersFrom(this);

    /// <summary>Starts the timed lane changes afresh.</summary>
    public void InitBehaviour()
    {
        TimerManager? timers = TimerManager.instance;
        if (timers == null)
        {
            return;
        }
        timers.RemoveAllTimersFrom(this);
        AddNext(timers);
    }

    /// <summary>Stops the timed lane changes.</summary>
    public void StopBehaviour() => TimerManager.instance?.RemoveAllTimersFrom(this);

    private void AddNext(TimerManager timers)
    {
        _attempt ??= Attempt;
        float wait = Runtime.Current.Random.Range(minimunTimeBetweenLaneChanges, maximunTimeBetweenLaneChanges);
        timers.AddTimer(wait, _attempt, this, false);
    }

    /// <summary>One attempt, then the next wait.</summary>
    public void Attempt()
    {
        MovementController? mover = movementController ??= GetComponent<MovementController>();
        Controller? player = GameController.instace?.player;
        if (mover != null && player != null)
        {
            bool onPlayersLane = MathF.Abs(mover.CurrentLane.CentralLanePosition - player.Transform.Position.X) < 0.3f;
            if (!onPlayersLane || Runtime.Current.Random.Range(0f, 1f) <= changeLaneProbabilityOnPlayersLane)
            {
                ReadOnlySpan<LanePosition> lanes = LanePosition.LanesShared;
                LanePosition lane;
                do
                {
                    lane = lanes[Runtime.Current.Random.Range(0, lanes.Length)];
                }
                while (ReferenceEquals(lane, mover.CurrentLane));
                mover.MoveTo(lane);
            }
        }
        TimerManager? timers = TimerManager.instance;
        if (timers != null)
        {
            AddNext(timers);
        }
    }
}
