namespace Skarnway.Engine.Audio;

/// <summary>What a backend knows of one live voice: its clip, settings and how far it has played.</summary>
public readonly struct VoiceState
{
    public VoiceState(VoiceHandle handle, AudioClip clip, float volume, float pitch, bool loop, bool paused, bool ignoresListenerPause, bool heldByListener, float time)
    {
        Handle = handle;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        Paused = paused;
        IgnoresListenerPause = ignoresListenerPause;
        HeldByListener = heldByListener;
        Time = time;
    }

    public VoiceHandle Handle { get; }

    public AudioClip Clip { get; }

    /// <summary>The voice's own volume, 0..1, before the master volume.</summary>
    public float Volume { get; }

    /// <summary>Playback speed: 2 plays an octave up in half the time.</summary>
    public float Pitch { get; }

    public bool Loop { get; }

    /// <summary>Paused by its own source.</summary>
    public bool Paused { get; }

    public bool IgnoresListenerPause { get; }

    /// <summary>Held by the listener's global pause.</summary>
    public bool HeldByListener { get; }

    /// <summary>Seconds into the clip (at pitch 1).</summary>
    public float Time { get; }

    /// <summary>True when the voice is advancing: neither paused by its source nor held by the listener.</summary>
    public bool IsSounding => !Paused && !HeldByListener;
}
