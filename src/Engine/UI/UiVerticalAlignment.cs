namespace Skarnway.Engine.UI;

/// <summary>Where a label's block of lines sits in its height.</summary>
public enum UiVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
