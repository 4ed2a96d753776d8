namespace Skarnway.Platform.Ads;

/// <summary>How the local ad network answers the next requests of one format, so every path can be played.</summary>
public enum AdOutcome
{
    /// <summary>Loads, shows and closes as a real ad does; a rewarded video rewards when watched to the end.</summary>
    Fill = 0,

    /// <summary>Every load fails with "No fill": nothing is ever ready.</summary>
    NoFill = 1,

    /// <summary>Loads, but every show fails (a display-failed notice, no overlay).</summary>
    Fail = 2,

    /// <summary>Loads and shows, then closes by itself on the next frame as if the player left at once: no reward.</summary>
    Cancel = 3,
}
