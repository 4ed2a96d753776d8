namespace Skarnway.Engine.Audio;

/// <summary>
/// An audio backend with no device: it keeps every voice's clip, volume, pitch, loop and pause state and moves
/// their play time on by each frame's real seconds times their pitch, so a one-shot ends by itself at its end and a
/// loop wraps. The window falls back to it when there is no sound card; tests read it to check sound logic.
/// Voices live in reused slots: playing and stopping allocate nothing once the slots have grown.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private Voice[] _voices;
    private int[] _free;
    private int _freeCount;
    private int _used;
    private float _masterVolume = 1f;

    public SilentAudioBackend(int capacity = 64)
    {
        _voices = new Voice[Math.Max(1, capacity)];
        _free = new int[_voices.Length];
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = Math.Clamp(value, 0f, 1f);
    }

    public bool Paused { get; set; }

    public int VoiceCount { get; private set; }

    /// <summary>Voices started since the backend was made (restarts count again).</summary>
    public int StartedCount { get; private set; }

    /// <summary>How many slots there are now; slot indices run below it.</summary>
    internal int Capacity => _voices.Length;

    public VoiceHandle Play(AudioClip clip, float volume, float pitch, bool loop, bool ignoreListenerPause)
    {
        ArgumentNullException.ThrowIfNull(clip);
        int slot = TakeSlot();
        ref Voice v = ref _voices[slot];
        v.Generation++;
        v.Active = true;
        v.Clip = clip;
        v.Volume = Math.Clamp(volume, 0f, 1f);
        v.Pitch = ClampPitch(pitch);
        v.Loop = loop;
        v.Paused = false;
        v.IgnoresListenerPause = ignoreListenerPause;
        v.Time = 0.0;
        VoiceCount++;
        StartedCount++;
        return new VoiceHandle(slot, v.Generation);
    }

    public void Stop(VoiceHandle voice)
    {
        if (Find(voice))
        {
            Free(voice.Slot);
        }
    }

    public void Pause(VoiceHandle voice)
    {
        if (Find(voice))
        {
            _voices[voice.Slot].Paused = true;
        }
    }

    public void Resume(VoiceHandle voice)
    {
        if (Find(voice))
        {
            _voices[voice.Slot].Paused = false;
        }
    }

    public void SetVolume(VoiceHandle voice, float volume)
    {
        if (Find(voice))
        {
            _voices[voice.Slot].Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetPitch(VoiceHandle voice, float pitch)
    {
        if (Find(voice))
        {
            _voices[voice.Slot].Pitch = ClampPitch(pitch);
        }
    }

    public void SetLoop(VoiceHandle voice, bool loop)
    {
        if (Find(voice))
        {
            _voices[voice.Slot].Loop = loop;
        }
    }

    public void SetIgnoreListenerPause(VoiceHandle voice, bool ignore)
    {
        if (Find(voice))
        {
            _voices[voice.Slot].IgnoresListenerPause = ignore;
        }
    }

    public bool TryGetState(VoiceHandle voice, out VoiceState state)
    {
        if (!Find(voice))
        {
            state = default;
            return false;
        }
        ref Voice v = ref _voices[voice.Slot];
        state = new VoiceState(voice, v.Clip!, v.Volume, v.Pitch, v.Loop, v.Paused, v.IgnoresListenerPause, Paused && !v.IgnoresListenerPause, (float)v.Time);
        return true;
    }

    public void Update(float realDeltaSeconds)
    {
        if (realDeltaSeconds <= 0f)
        {
            return;
        }
        for (int i = 0; i < _used; i++)
        {
            ref Voice v = ref _voices[i];
            if (!v.Active || v.Paused || (Paused && !v.IgnoresListenerPause))
            {
                continue;
            }
            v.Time += (double)realDeltaSeconds * v.Pitch;
            double length = v.Clip!.Length;
            if (v.Time < length)
            {
                continue;
            }
            if (v.Loop && length > 0.0)
            {
                v.Time %= length;
            }
            else
            {
                Free(i);
            }
        }
    }

    /// <summary>Adds the state of every live voice to <paramref name="into"/> (tests and debug views).</summary>
    public void CollectVoices(List<VoiceState> into)
    {
        for (int i = 0; i < _used; i++)
        {
            if (_voices[i].Active)
            {
                TryGetState(new VoiceHandle(i, _voices[i].Generation), out VoiceState s);
                into.Add(s);
            }
        }
    }

    /// <summary>Live voices playing this clip (paused ones included).</summary>
    public int CountVoices(AudioClip clip)
    {
        int n = 0;
        for (int i = 0; i < _used; i++)
        {
            if (_voices[i].Active && _voices[i].Clip == clip)
            {
                n++;
            }
        }
        return n;
    }

    public void Dispose()
    {
        for (int i = 0; i < _used; i++)
        {
            if (_voices[i].Active)
            {
                Free(i);
            }
        }
    }

    /// <summary>Pitch 0 would hold a voice for ever and a negative one play backwards, which no device here does.</summary>
    internal static float ClampPitch(float pitch) => Math.Clamp(pitch, 0.01f, 3f);

    private bool Find(VoiceHandle voice) =>
        !voice.IsNone && voice.Slot >= 0 && voice.Slot < _used && _voices[voice.Slot].Active && _voices[voice.Slot].Generation == voice.Generation;

    private int TakeSlot()
    {
        if (_freeCount > 0)
        {
            return _free[--_freeCount];
        }
        if (_used == _voices.Length)
        {
            Array.Resize(ref _voices, _voices.Length * 2);
            Array.Resize(ref _free, _voices.Length);
        }
        return _used++;
    }

    private void Free(int slot)
    {
        ref Voice v = ref _voices[slot];
        v.Active = false;
        v.Clip = null;
        VoiceCount--;
        _free[_freeCount++] = slot;
    }

    private struct Voice
    {
        public AudioClip? Clip;
        public float Volume;
        public float Pitch;
        public bool Loop;
        public bool Paused;
        public bool IgnoresListenerPause;
        public bool Active;
        public int Generation;
        public double Time;
    }
}
