using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>Fades its widget in each time it is enabled (after the first), and rewinds the fade when disabled.</summary>
public sealed class FadeIn : Component
{
    public UiTweenAlpha? tweener;

    protected override void OnStarted() => tweener = GetComponent<UiTweenAlpha>();

    protected override void OnEnabled() => tweener?.PlayForward();

    protected override void OnDisabled() => tweener?.ResetToBeginning();
}
