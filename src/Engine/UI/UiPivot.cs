namespace Skarnway.Engine.UI;

/// <summary>The point of a widget's rectangle that sits at its transform's position.</summary>
public enum UiPivot
{
    Center,
    TopLeft,
    Top,
    TopRight,
    Left,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
