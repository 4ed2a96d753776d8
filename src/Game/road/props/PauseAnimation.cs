using Skarnway.Engine;

/// <summary>
/// A legacy animation that stands on its first frame at each run start and end, stops in the pause and plays again
/// on the resume.
/// </summary>
public class PauseAnimation : Component
{
    public Skarnway.Engine.Animation.Animation? animationComponent;

    private readonly RunEventHooks _hooks = new();

    protected override void OnStarted() => animationComponent ??= GetComponent<Skarnway.Engine.Animation.Animation>();

    protected override void OnEnabled()
    {
        ResetAnimation();
        _hooks.Subscribe(OnPause, ResetAnimation);
    }

    protected override void OnDisabled() => _hooks.Unsubscribe();

    protected override void OnDestroyed() => _hooks.Unsubscribe();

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
        if (RunEventHooks.Paused)
        {
            animationComponent.Stop();
        }
        else
        {
            animationComponent.Play();
        }
    }
}
