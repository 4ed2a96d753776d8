namespace Skarnway.Engine.Animation;

/// <summary>What a clip does when its playback time runs past its length.</summary>
public enum WrapMode
{
    /// <summary>Plays to the end once; a legacy clip then stops, an animator state holds its last pose.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,

    /// <summary>Plays forwards, then backwards, then forwards again.</summary>
    PingPong,

    /// <summary>Plays to the end and keeps showing the last pose, still counted as playing.</summary>
    ClampForever,
}
