/*
 * Holds an animator still while the run is paused. While enabled it is joined to both of
 * RunEventRelay's lists, and the relay's calls end in OnPause or ResetAnimator.
 */
using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>An animator that stands still in the pause (speed 0) and runs at speed 1 otherwise, reset at each run start and end.</summary>
public class PauseAnimator : Component, IRunPauseListener, IRunStateListener
{
    public Animator? animator;

    protected override void OnStarted() => animator ??= GetComponent<Animator>();

    protected override void OnEnabled()
    {
        ResetAnimator();
        RunEventRelay.Join((IRunPauseListener)this);
        RunEventRelay.Join((IRunStateListener)this);
    }

    protected override void OnDisabled() => Leave();

    protected override void OnDestroyed() => Leave();

    private void Leave()
    {
        // OnDisabled and OnDestroyed can both come here, because leaving a list that no longer
        // holds the listener does nothing.
        RunEventRelay.Leave((IRunPauseListener)this);
        RunEventRelay.Leave((IRunStateListener)this);
    }

    void IRunPauseListener.OnRunPauseChanged() => OnPause();

    void IRunStateListener.OnRunStarted() => ResetAnimator();

    void IRunStateListener.OnRunFinished() => ResetAnimator();

    void IRunStateListener.OnRunContinued()
    {
    }

    public void ResetAnimator()
    {
        // Looked up again at each reset, so an animator assigned by hand gives way to the object's
        // own, or to null.
        animator = GetComponent<Animator>();
        if (animator != null)
        {
            animator.Speed = 1f;
        }
    }

    public void OnPause()
    {
        if (animator != null)
        {
            animator.Speed = RunEventRelay.Paused ? 0f : 1f;
        }
    }
}
