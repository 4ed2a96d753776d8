namespace Skarnway.Engine.UI;

/// <summary>One laid-out line of a label: a range of its text and its width in canvas pixels.</summary>
public readonly record struct UiTextLine(int Start, int Length, float Width);
