using Skarnway.Engine;

/// <summary>
/// A legacy animation that stands on its first frame at each run start and end, stops in the pause and plays again
/// on the resume.
/// </summary>
public class PauseAnimation : Component, IRunPauseListener, IRunStateListener
{
    public Skarnway.Engine.Animation.Animation? animationComponent;

    protected override void OnStarted() => animationComponent ??= GetComponent<Skarnway.Engine.Animation.Animation>();

    protected override void OnEnabled()
    {
        ResetAnimation();
        RunEventRelay.Join((IRunPauseListener)this);
        RunEventRelay.Join((IRunStateListener)this);
    }

    protected override void OnDisabled() => Leave();

    protected override void OnDestroyed() => Leave();

    private void Leave()
    {
        RunEventRelay.Leave((IRunPauseListener)this);
        RunEventRelay.Leave((IRunStateListener)this);
    }

    void IRunPauseListener.OnRunPauseChanged() => OnPause();

    void IRunStateListener.OnRunStarted() => ResetAnimation();

    void IRunStateListener.OnRunFinished() => ResetAnimation();

    void IRunStateListener.OnRunContinued()
    {
    }

    /// <summary>Rewound, played, sampled and stopped: the first frame of the animation, standing still.</summary>
    public void ResetAnimation()
    {
        animationComponent ??= GetComponent<Skarnway.Engine.Animation.Animation>();
        if (animationComponent == null)
        {
            return;
        }
        animationComponent.Rewind();
        animationComponent.Play();
        animationComponent.Sample();
        animationComponent.Stop();
    }

    public void OnPause()
    {
        if (animationComponent == null)
        {
            return;
        }
        if (RunEventRelay.Paused)
        {
            animationComponent.Stop();
        }
        else
        {
            animationComponent.Play();
        }
    }
}
