namespace Skarnway.Engine.Animation;

/// <summary>Which clock an animator or legacy animation plays on.</summary>
public enum UpdateMode
{
    /// <summary>Game time: slows with the time scale and stops when it is 0.</summary>
    Normal,

    /// <summary>Real time: keeps playing while the game is paused (menus).</summary>
    UnscaledTime,
}
