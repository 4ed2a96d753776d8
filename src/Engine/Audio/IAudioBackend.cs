namespace Skarnway.Engine.Audio;

/// <summary>
/// Plays clips on voices. The Raylib backend sends them to the sound card; <see cref="SilentAudioBackend"/> keeps the
/// same state with no device, so the game runs (and tests check its sound logic) without sound.
/// Volumes are 0..1; pitch is playback speed (1 normal).
/// </summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Scales every voice, 0..1 (the listener's volume).</summary>
    float MasterVolume { get; set; }

    /// <summary>The listener's global pause: every voice holds where it is, except those that ignore it.</summary>
    bool Paused { get; set; }

    /// <summary>Voices playing or paused now.</summary>
    int VoiceCount { get; }

    /// <summary>Starts the clip from its beginning on a new voice.</summary>
    VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop, bool ignoreListenerPause);

    /// <summary>Ends the voice and frees it; a handle of an ended voice is ignored.</summary>
    void Stop(VoiceHandle voice);

    void Pause(VoiceHandle voice);

    void Resume(VoiceHandle voice);

    void SetVolume(VoiceHandle voice, float volume);

    void SetPitch(VoiceHandle voice, float pitch);

    void SetLoop(VoiceHandle voice, bool loop);

    void SetIgnoreListenerPause(VoiceHandle voice, bool ignore);

    /// <summary>The voice's state, or false once it ended (a one-shot past its end) or was stopped.</summary>
    bool TryGetState(VoiceHandle voice, out VoiceState state);

    /// <summary>Advances the voices by the frame's real seconds; a clip that is not looping ends by itself.</summary>
    void Update(float realDeltaSeconds);
}
