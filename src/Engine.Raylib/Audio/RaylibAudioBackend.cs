using Raylib_cs;
using Skarnway.Engine.Audio;
using static Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.Audio;

/// <summary>
/// Plays voices on the sound card through Raylib. Each clip becomes one 16-bit <see cref="Sound"/> the first time it
/// plays; each voice plays on an alias of it (<c>LoadSoundAlias</c>), so one-shots of the same clip overlap. Aliases
/// are kept per clip and reused. Voice state (what plays, volume, pitch, time) is kept by a
/// <see cref="SilentAudioBackend"/> inside, so this backend reads back exactly like the silent one; a looping voice
/// whose sound ran out is started again. Make it with <see cref="TryCreate"/>.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    private readonly SilentAudioBackend _state = new();
    private readonly Dictionary<AudioClip, ClipSounds> _sounds = new();
    private Sound[] _alias = new Sound[64];
    private ClipSounds?[] _owner = new ClipSounds?[64];
    private VoiceHandle[] _handles = new VoiceHandle[64];
    private bool _disposed;

    private RaylibAudioBackend()
    {
    }

    /// <summary>
    /// Opens the audio device. When it is ready, <paramref name="backend"/> is a Raylib backend and the answer is
    /// true; otherwise (no sound card) <paramref name="backend"/> is a <see cref="SilentAudioBackend"/> and the
    /// answer is false, so the game runs on without sound. Raylib's and the sound library's own messages about the
    /// search are held back from the terminal: the caller logs <see cref="DeviceLine"/> once its log is open.
    /// </summary>
    public static bool TryCreate(out IAudioBackend backend)
    {
        SetTraceLogLevel(TraceLogLevel.Error);
        AlsaMessages.Quietly(InitAudioDevice);
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (!IsAudioDeviceReady())
        {
            backend = new SilentAudioBackend();
            return false;
        }
        backend = new RaylibAudioBackend();
        return true;
    }

    /// <summary>The one log line on the sound output, for the answer of <see cref="TryCreate"/>.</summary>
    public static string DeviceLine(bool deviceReady) =>
        deviceReady ? "Audio: playing on the default sound device." : "Audio: no sound device found; the game runs silent.";

    public float MasterVolume
    {
        get => _state.MasterVolume;
        set
        {
            _state.MasterVolume = value;
            SetMasterVolume(_state.MasterVolume);
        }
    }

    public bool Paused
    {
        get => _state.Paused;
        set
        {
            if (_state.Paused == value)
            {
                return;
            }
            _state.Paused = value;
            for (int i = 0; i < _handles.Length; i++)
            {
                if (_owner[i] != null && _state.TryGetState(_handles[i], out VoiceState s) && !s.IgnoresListenerPause && !s.Paused)
                {
                    if (value)
                    {
                        PauseSound(_alias[i]);
                    }
                    else
                    {
                        ResumeSound(_alias[i]);
                    }
                }
            }
        }
    }

    public int VoiceCount => _state.VoiceCount;

    public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop, bool ignoreListenerPause)
    {
        VoiceHandle h = _state.Play(clip, volume, pitch, loop, ignoreListenerPause);
        EnsureSlots(_state.Capacity);
        ClipSounds sounds = SoundsOf(clip);
        Sound alias = sounds.Take();
        _alias[h.Slot] = alias;
        _owner[h.Slot] = sounds;
        _handles[h.Slot] = h;
        SetSoundVolume(alias, Math.Clamp(volume, 0f, 1f));
        SetSoundPitch(alias, SilentAudioBackend.ClampPitch(pitch));
        PlaySound(alias);
        if (_state.Paused && !ignoreListenerPause)
        {
            PauseSound(alias);
        }
        return h;
    }

    public void Stop(VoiceHandle voice)
    {
        if (_state.TryGetState(voice, out _))
        {
            _state.Stop(voice);
            Release(voice.Slot);
        }
    }

    public void Pause(VoiceHandle voice)
    {
        if (_state.TryGetState(voice, out _))
        {
            _state.Pause(voice);
            PauseSound(_alias[voice.Slot]);
        }
    }

    public void Resume(VoiceHandle voice)
    {
        if (_state.TryGetState(voice, out VoiceState s) && s.Paused)
        {
            _state.Resume(voice);
            if (!s.HeldByListener)
            {
                ResumeSound(_alias[voice.Slot]);
            }
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (_state.TryGetState(voice, out _))
        {
            _state.SetVolume(voice, volume);
            SetSoundVolume(_alias[voice.Slot], Math.Clamp(volume, 0f, 1f));
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (_state.TryGetState(voice, out _))
        {
            _state.SetPitch(voice, pitch);
            SetSoundPitch(_alias[voice.Slot], SilentAudioBackend.ClampPitch(pitch));
        }
    }

    public void SetLoop(VoiceHandle voice, bool loop) => _state.SetLoop(voice, loop);

    public void SetIgnoreListenerPause(VoiceHandle voice, bool ignore)
    {
        if (!_state.TryGetState(voice, out VoiceState before))
        {
            return;
        }
        _state.SetIgnoreListenerPause(voice, ignore);
        _state.TryGetState(voice, out VoiceState after);
        if (before.IsSounding != after.IsSounding)
        {
            if (after.IsSounding)
            {
                ResumeSound(_alias[voice.Slot]);
            }
            else
            {
                PauseSound(_alias[voice.Slot]);
            }
        }
    }

    public bool TryGetState(VoiceHandle voice, out VoiceState state) => _state.TryGetState(voice, out state);

    public void Update(float realDeltaSeconds)
    {
        _state.Update(realDeltaSeconds);
        for (int i = 0; i < _handles.Length; i++)
        {
            if (_owner[i] == null)
            {
                continue;
            }
            if (!_state.TryGetState(_handles[i], out VoiceState s))
            {
                Release(i); // a one-shot past its end
            }
            else if (s.Loop && s.IsSounding && !IsSoundPlaying(_alias[i]))
            {
                PlaySound(_alias[i]); // Raylib sounds do not loop by themselves
            }
        }
    }

    /// <summary>Makes the clip's sound now, so its first play does not pause the frame.</summary>
    public void Preload(AudioClip clip) => SoundsOf(clip);

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        for (int i = 0; i < _handles.Length; i++)
        {
            if (_owner[i] != null)
            {
                Release(i);
            }
        }
        _state.Dispose();
        foreach (ClipSounds sounds in _sounds.Values)
        {
            sounds.Unload();
        }
        _sounds.Clear();
        CloseAudioDevice();
    }

    private void Release(int slot)
    {
        ClipSounds? owner = _owner[slot];
        if (owner == null)
        {
            return;
        }
        StopSound(_alias[slot]);
        owner.Return(_alias[slot]);
        _owner[slot] = null;
        _handles[slot] = VoiceHandle.None;
    }

    private void EnsureSlots(int capacity)
    {
        if (_alias.Length >= capacity)
        {
            return;
        }
        Array.Resize(ref _alias, capacity);
        Array.Resize(ref _owner, capacity);
        Array.Resize(ref _handles, capacity);
    }

    private ClipSounds SoundsOf(AudioClip clip)
    {
        if (!_sounds.TryGetValue(clip, out ClipSounds? sounds))
        {
            sounds = new ClipSounds(ToSound(clip));
            _sounds[clip] = sounds;
        }
        return sounds;
    }

    /// <summary>The clip as 16-bit mono PCM; Raylib copies the samples into its own buffer.</summary>
    private static unsafe Sound ToSound(AudioClip clip)
    {
        ReadOnlySpan<float> samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            pcm[i] = (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        }
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return LoadSoundFromWave(wave);
        }
    }

    /// <summary>One clip's sound and its free aliases.</summary>
    private sealed class ClipSounds
    {
        private readonly Sound _source;
        private readonly Stack<Sound> _free = new();
        private readonly List<Sound> _all = new();

        public ClipSounds(Sound source)
        {
            _source = source;
        }

        public Sound Take()
        {
            if (_free.Count > 0)
            {
                return _free.Pop();
            }
            Sound alias = LoadSoundAlias(_source);
            _all.Add(alias);
            return alias;
        }

        public void Return(Sound alias) => _free.Push(alias);

        public void Unload()
        {
            foreach (Sound alias in _all)
            {
                UnloadSoundAlias(alias);
            }
            _all.Clear();
            _free.Clear();
            UnloadSound(_source);
        }
    }
}
