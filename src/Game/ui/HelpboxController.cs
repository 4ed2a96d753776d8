using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>A help box that grows while its widget is pressed and shrinks back when released, closed or enabled.</summary>
public sealed class HelpboxController : Component
{
    public UiTweenScale? helpBox;

    public void OnPress(bool pressed)
    {
        if (pressed)
        {
            OpenHelpbox();
        }
        else
        {
            CloseHelpbox();
        }
    }

    public void OpenHelpbox() => helpBox?.PlayForward();

    public void CloseHelpbox() => helpBox?.PlayReverse();

    protected override void OnEnabled() => helpBox?.PlayReverse();
}
