using Skarnway.Engine;

/// <summary>
/// A scenery piece that goes when the player has passed it by more than 5 units (checked each physics step), or at
/// a run start, a run end or a continue. What "goes" means is the kind's own.
/// </summary>
public abstract class PlayerPassedWatch : Component, IRunStateListener
{
    protected override void OnEnabled() => RunEventRelay.Join(this);

    protected override void OnDisabled() => RunEventRelay.Leave(this);

    protected override void OnDestroyed() => RunEventRelay.Leave(this);

    void IRunStateListener.OnRunStarted() => Gone();

    void IRunStateListener.OnRunFinished() => Gone();

    void IRunStateListener.OnRunContinued() => Gone();

    protected override void OnFixedStep()
    {
        Controller? player = PlayerAhead.Player;
        if (player != null && player.Transform.Position.Z - Transform.Position.Z > 5f)
        {
            Gone();
        }
    }

    protected abstract void Gone();
}
