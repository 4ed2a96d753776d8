namespace Skarnway.Engine.UI;

/// <summary>What a tween does at its end.</summary>
public enum UiTweenStyle
{
    /// <summary>Stops at the end, raises its finish notification and disables itself.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Turns round and plays back, for ever.</summary>
    PingPong,
}
