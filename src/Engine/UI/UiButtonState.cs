namespace Skarnway.Engine.UI;

/// <summary>What a button shows.</summary>
public enum UiButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
