namespace Skarnway.Engine.Animation;

/// <summary>What the <see cref="AnimationSystem"/> steps: an animator or a legacy animation.</summary>
internal interface IAnimatedComponent
{
    /// <summary>The slot in the system's list while registered, else -1.</summary>
    int SystemIndex { get; set; }

    UpdateMode UpdateMode { get; }

    /// <summary>Bumped whenever playback is restarted by a call (Play, Stop, a new time), so a run of events can stop short.</summary>
    int PlaybackVersion { get; }

    Component Owner { get; }

    /// <summary>Advances playback by <paramref name="seconds"/> and writes the pose.</summary>
    void Advance(float seconds);
}
