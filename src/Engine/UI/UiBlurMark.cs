namespace Skarnway.Engine.UI;

/// <summary>Where in the draw list a blur goes: before the widget at <see cref="DrawIndex"/>.</summary>
public readonly record struct UiBlurMark(int DrawIndex, UiBlurBehind Blur);
