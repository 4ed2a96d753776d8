using Skarnway.Engine;
using Skarnway.Engine.Animation;

/// <summary>An animator that stands still in the pause (speed 0) and runs at speed 1 otherwise, reset at each run start and end.</summary>
public class PauseAnimator : Component
{
    public Animator? animator;

    private readonly RunEventHooks _hooks = new();

    protected override void OnStarted() => animator ??= GetComponent<Animator>();

    protected override void OnEnabled()
    {
        ResetAnimator();
        _hooks.Subscribe(OnPause, ResetAnimator);
    }

    protected override void OnDisabled() => _hooks.Unsubscribe();

    protected override void OnDestroyed() => _hooks.Unsubscribe();

    public void ResetAnimator()
    {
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
            animator.Speed = RunEventHooks.Paused ? 0f : 1f;
        }
    }
}
