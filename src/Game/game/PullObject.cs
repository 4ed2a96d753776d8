using Corvane.Timer;
using Skarnway.Engine;

/// <summary>
/// Put by a <see cref="Pull"/> on each of its instances: reports the instance as done when it has been out of the
/// camera's view for 2 s of game time, or at once when it is 5 units behind the player.
/// </summary>
public sealed class PullObject : Component
{
    public delegate void BecameInvisibleEventHandler(PullObject pullObject);

    private TimeOutEventHandler? _raise;

    /// <summary>Raised with this object when it is done; its pool deactivates it.</summary>
    public event BecameInvisibleEventHandler OnObjectBecameInvisible = delegate { };

    public void RaiseBecameInvisibleEvent() => OnObjectBecameInvisible(this);

    protected override void OnBecameInvisible()
    {
        TimerManager.Instance?.AddTimer(2f, _raise ??= RaiseBecameInvisibleEvent, this, false);
    }

    protected override void OnFixedStep()
    {
        Controller? player = GameController.instace?.player;
        if (player != null && player.Transform.Position.Z > Transform.Position.Z + 5f)
        {
            RaiseBecameInvisibleEvent();
        }
    }

    /// <summary>
    /// Taken back (or switched off) before its 2 s were up: the pending report is dropped, so it cannot switch the
    /// object off once it has been handed out again.
    /// </summary>
    protected override void OnDisabled() => TimerManager.Instance?.RemoveAllTimersFrom(this);
}
