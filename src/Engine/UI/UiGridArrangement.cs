namespace Skarnway.Engine.UI;

/// <summary>Which way a grid lays its children out first.</summary>
public enum UiGridArrangement
{
    /// <summary>Left to right, then down to the next row.</summary>
    Horizontal,

    /// <summary>Top to bottom, then right to the next column.</summary>
    Vertical,
}
