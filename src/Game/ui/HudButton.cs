using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// A button of the 2D interface kept headless: whether it takes presses and the tint its sprites are painted with.
/// </summary>
public sealed class HudButton : Component
{
    /// <summary>The tint while enabled.</summary>
    public Color defaultColor = Color.White;

    /// <summary>The tint while disabled.</summary>
    public Color disabledColor = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>Takes presses.</summary>
    public bool isEnabled = true;

    /// <summary>The tint its sprites have now.</summary>
    public Color tint = Color.White;

    /// <summary>The tint of its label, when it has one.</summary>
    public Color labelTint = Color.White;

    public void SetState(bool enabled, Color color)
    {
        isEnabled = enabled;
        tint = color;
        Skarnway.Engine.UI.UiButton? button = GetComponent<Skarnway.Engine.UI.UiButton>();
        if (button != null)
        {
            button.IsEnabled = enabled;
        }
    }
}
