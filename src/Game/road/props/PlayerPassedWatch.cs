using Skarnway.Engine;

/// <summary>
/// A scenery piece that goes when the player has passed it by more than 5 units (checked each physics step), or at
/// a run start, a run end or a continue. What "goes" means is the kind's own.
/// </summary>
public abstract class PlayerPassedWatch : Component
{
    private GameController? _gc;
    private Action? _gone;

    protected override void OnEnabled()
    {
        _gone ??= Gone;
        _gc = GameController.instace;
        if (_gc != null)
        {
            _gc.OnPlayerUsedSaveMe += _gone;
            _gc.OnPlay += _gone;
            _gc.OnGameFinished += _gone;
        }
    }

    protected override void OnDisabled() => Unsubscribe();

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (_gc != null && _gone != null)
        {
            _gc.OnPlayerUsedSaveMe -= _gone;
            _gc.OnPlay -= _gone;
            _gc.OnGameFinished -= _gone;
        }
        _gc = null;
    }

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
