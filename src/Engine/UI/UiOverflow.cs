namespace Skarnway.Engine.UI;

/// <summary>What a label does with text that does not fit its rectangle.</summary>
public enum UiOverflow
{
    /// <summary>Wraps at the width and shrinks the font until the lines fit the height (and no word is cut).</summary>
    ShrinkContent,

    /// <summary>Wraps at the width and drops the lines that pass the height.</summary>
    ClampContent,

    /// <summary>No wrapping: the widget takes the text's size.</summary>
    ResizeFreely,

    /// <summary>Wraps at the width; the height grows to the lines.</summary>
    ResizeHeight,
}
