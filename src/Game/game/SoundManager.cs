using Skarnway.Engine;

/// <summary>
/// Plays, stops and fades the named clips. This step gives the calls the run makes and keeps what they asked for
/// (the pause music, whether gameplay sounds are paused, muting); the clip library and the audio output come with the
/// sound step.
/// </summary>
public partial class SoundManager : Component
{
    private static SoundManager? _instance;

    /// <summary>The farthest a police car's own sounds are heard from the player.</summary>
    public float MaxAudibleEnemyDistance = 30f;

    internal bool pauseMusicPlaying;
    internal bool gameplayPaused;
    internal bool allPaused;
    internal bool muted;

    /// <summary>The clip last asked to play (for the run's own checks and tests).</summary>
    internal string lastPlayed = string.Empty;

    public static SoundManager? Instance => _instance;

    /// <summary>The volume of everything heard, 0 to 1 (the audio step binds it to the engine's listener).</summary>
    public static float ListenerVolume { get; set; } = 1f;

    /// <summary>The whole audio output is paused (the app is in the background).</summary>
    public static bool ListenerPaused { get; set; }

    protected override void OnCreated()
    {
        _instance = this;
        muted = !GameData.LoadSound();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    public void Play(string clipName) => lastPlayed = clipName;

    public void Stop(string clipName)
    {
    }

    public void Pause(string clipName)
    {
    }

    public void FadeOut(string clipName, float seconds)
    {
    }

    public void PlayPauseMusic() => pauseMusicPlaying = true;

    public void StopPauseMusic() => pauseMusicPlaying = false;

    /// <summary>Pauses the clips of the Gameplay kind (they go on with the run).</summary>
    public void PauseGameplaySounds() => gameplayPaused = true;

    public void ResumeGameplaySounds() => gameplayPaused = false;

    public void PauseAllSounds() => allPaused = true;

    public void ResumeAllSounds() => allPaused = false;

    public void Mute() => muted = true;

    public void UnMute() => muted = false;
}
