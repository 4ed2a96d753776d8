namespace Skarnway.Engine.UI;

/// <summary>Where a label's lines sit across its width.</summary>
public enum UiTextAlignment
{
    Left,
    Center,
    Right,
}
