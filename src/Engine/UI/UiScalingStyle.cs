namespace Skarnway.Engine.UI;

/// <summary>How a UI root picks its canvas height.</summary>
public enum UiScalingStyle
{
    /// <summary>The canvas is the window's height in pixels, kept between the minimum and maximum heights.</summary>
    Flexible,

    /// <summary>The canvas is <see cref="UiRoot.ManualHeight"/> tall (within the minimum and maximum) whatever the window.</summary>
    Constrained,
}
