using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>Replays a position tween at once when enabled, then every <see cref="secondsBetweenTweens"/> seconds.</summary>
public sealed class PeriodicTweener : Component
{
    public UiTweenPosition? tweener;
    public float secondsBetweenTweens = 3f;
    public float secondsUntillNewTween;

    protected override void OnEnabled() => secondsUntillNewTween = 0f;

    protected override void OnFrame()
    {
        secondsUntillNewTween -= Time.DeltaTime;
        if (secondsUntillNewTween <= 0f)
        {
            tweener?.ResetToBeginning();
            tweener?.PlayForward();
            secondsUntillNewTween = secondsBetweenTweens;
        }
    }
}
