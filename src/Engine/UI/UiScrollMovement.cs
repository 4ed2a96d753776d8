namespace Skarnway.Engine.UI;

/// <summary>Which way a scroll view moves its content.</summary>
public enum UiScrollMovement
{
    Horizontal,
    Vertical,
    Both,
}
