using System.Numerics;

namespace Skarnway.Engine.Audio;

/// <summary>
/// Plays a clip from its object. <see cref="Play"/> always starts the clip from its beginning (stopping what the
/// source played); <see cref="PlayIfNotPlaying"/> leaves a playing clip alone; <see cref="PlayOneShot"/> layers extra
/// clips on voices of their own. With a <see cref="MaxDistance"/> the source is 3D: its volume falls linearly to 0 at
/// that distance from the listener (blended by <see cref="SpatialBlend"/>). A source plays only while active and
/// enabled: disabling or deactivating it stops it, destroying it frees its voices. Without an audio system in the
/// runtime every call does nothing, so the game runs silent.
/// </summary>
public sealed class AudioSource : Component
{
    private const int OneShotVoices = 4;
    private readonly VoiceHandle[] _oneShots = new VoiceHandle[OneShotVoices];
    private readonly float[] _oneShotScales = new float[OneShotVoices];
    private readonly long[] _oneShotOrder = new long[OneShotVoices];
    private long _oneShotCount;
    private AudioSystem? _system;
    private VoiceHandle _voice;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _ignoreListenerPause;
    private float _spatial = 1f;

    /// <summary>The clip <see cref="Play"/> starts; templates name it (<c>"clip": "Jump"</c>) from the clip library.</summary>
    public AudioClip? Clip { get; set; }

    /// <summary>The source's volume, 0..1, before distance and the master volume.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            ApplyVolume();
        }
    }

    /// <summary>Playback speed: 1 normal, 2 an octave up and twice as fast.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            IAudioBackend? b = Backend;
            if (b == null)
            {
                return;
            }
            b.SetPitch(_voice, value);
            for (int i = 0; i < OneShotVoices; i++)
            {
                b.SetPitch(_oneShots[i], value);
            }
        }
    }

    /// <summary>Whether <see cref="Play"/> loops the clip (one-shots never loop).</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            Backend?.SetLoop(_voice, value);
        }
    }

    /// <summary>Starts the clip each time the source is enabled (on by default).</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            ApplyVolume();
        }
    }

    /// <summary>Distance from the listener at which the source falls silent; 0 makes it 2D.</summary>
    public float MaxDistance { get; set; }

    /// <summary>How much the distance counts: 0 is 2D, 1 (the default) fully 3D when <see cref="MaxDistance"/> is set.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set => _spatialBlend = Math.Clamp(value, 0f, 1f);
    }

    private float _spatialBlend = 1f;

    /// <summary>Keeps playing through the listener's global pause (pause-menu sounds).</summary>
    public bool IgnoreListenerPause
    {
        get => _ignoreListenerPause;
        set
        {
            _ignoreListenerPause = value;
            IAudioBackend? b = Backend;
            if (b == null)
            {
                return;
            }
            b.SetIgnoreListenerPause(_voice, value);
            for (int i = 0; i < OneShotVoices; i++)
            {
                b.SetIgnoreListenerPause(_oneShots[i], value);
            }
        }
    }

    /// <summary>True while the clip started by <see cref="Play"/> runs and is not paused by this source.</summary>
    public bool IsPlaying => TryMainState(out VoiceState s) && !s.Paused;

    /// <summary>True while the clip is paused by <see cref="Pause"/>.</summary>
    public bool IsPaused => TryMainState(out VoiceState s) && s.Paused;

    /// <summary>Seconds into the clip started by <see cref="Play"/>; 0 when nothing plays.</summary>
    public float Time => TryMainState(out VoiceState s) ? s.Time : 0f;

    /// <summary>The volume the voices get now: volume × mute × distance.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume * _spatial;

    internal int RegistryIndex { get; set; } = -1;

    private IAudioBackend? Backend => _system?.Backend;

    /// <summary>Starts <see cref="Clip"/> from its beginning, stopping the clip this source was playing.</summary>
    public void Play()
    {
        IAudioBackend? b = Backend;
        if (b == null || Clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        b.Stop(_voice);
        _spatial = _system!.SpatialFactor(this, Transform.Position);
        _voice = b.Play(Clip, EffectiveVolume, _pitch, _loop, _ignoreListenerPause);
    }

    /// <summary>Starts the clip unless it is already playing (a paused clip starts again from the beginning).</summary>
    public void PlayIfNotPlaying()
    {
        if (!IsPlaying)
        {
            Play();
        }
    }

    /// <summary>Starts the clip from the beginning even while it plays; the same as <see cref="Play"/>.</summary>
    public void Restart() => Play();

    /// <summary>Plays <paramref name="clip"/> once on a voice of its own, over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        IAudioBackend? b = Backend;
        if (b == null || clip == null || !IsActiveAndEnabled)
        {
            return;
        }
        int slot = FreeOneShotSlot(b);
        b.Stop(_oneShots[slot]); // all busy: the oldest one-shot makes way
        _spatial = _system!.SpatialFactor(this, Transform.Position);
        float scale = Math.Max(0f, volumeScale);
        _oneShotScales[slot] = scale;
        _oneShotOrder[slot] = ++_oneShotCount;
        _oneShots[slot] = b.Play(clip, Math.Min(1f, EffectiveVolume * scale), _pitch, false, _ignoreListenerPause);
    }

    /// <summary>Stops the clip and every one-shot of this source.</summary>
    public void Stop()
    {
        IAudioBackend? b = Backend;
        if (b == null)
        {
            return;
        }
        b.Stop(_voice);
        _voice = VoiceHandle.None;
        for (int i = 0; i < OneShotVoices; i++)
        {
            b.Stop(_oneShots[i]);
            _oneShots[i] = VoiceHandle.None;
        }
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        IAudioBackend? b = Backend;
        if (b == null)
        {
            return;
        }
        b.Pause(_voice);
        for (int i = 0; i < OneShotVoices; i++)
        {
            b.Pause(_oneShots[i]);
        }
    }

    /// <summary>Goes on from where <see cref="Pause"/> held them.</summary>
    public void UnPause()
    {
        IAudioBackend? b = Backend;
        if (b == null)
        {
            return;
        }
        b.Resume(_voice);
        for (int i = 0; i < OneShotVoices; i++)
        {
            b.Resume(_oneShots[i]);
        }
    }

    /// <summary>The volume factor for a listener <paramref name="distance"/> away: linear from 1 at the source to 0 at <paramref name="maxDistance"/>.</summary>
    public static float Attenuation(float maxDistance, float spatialBlend, float distance)
    {
        if (maxDistance <= 0f || spatialBlend <= 0f)
        {
            return 1f;
        }
        float heard = Math.Clamp(1f - distance / maxDistance, 0f, 1f);
        return 1f + (heard - 1f) * spatialBlend;
    }

    protected internal override void OnEnabled()
    {
        _system = AudioSystem.Current;
        _system?.Add(this);
        if (PlayOnAwake && Clip != null)
        {
            Play();
        }
    }

    protected internal override void OnDisabled()
    {
        Stop();
        _system?.Remove(this);
    }

    protected internal override void OnDestroyed() => Stop();

    /// <summary>Called by the audio system after each frame: forgets ended voices and follows the listener's distance.</summary>
    internal void RefreshSpatial(bool heard, Vector3 listener)
    {
        IAudioBackend? b = Backend;
        if (b == null)
        {
            return;
        }
        bool live = false;
        if (!_voice.IsNone)
        {
            if (b.TryGetState(_voice, out _))
            {
                live = true;
            }
            else
            {
                _voice = VoiceHandle.None;
            }
        }
        for (int i = 0; i < OneShotVoices; i++)
        {
            if (_oneShots[i].IsNone)
            {
                continue;
            }
            if (b.TryGetState(_oneShots[i], out _))
            {
                live = true;
            }
            else
            {
                _oneShots[i] = VoiceHandle.None;
            }
        }
        if (!live)
        {
            return;
        }
        float factor = heard ? Attenuation(MaxDistance, _spatialBlend, Vector3.Distance(Transform.Position, listener)) : 1f;
        if (factor != _spatial)
        {
            _spatial = factor;
            ApplyVolume();
        }
    }

    private void ApplyVolume()
    {
        IAudioBackend? b = Backend;
        if (b == null)
        {
            return;
        }
        float v = EffectiveVolume;
        b.SetVolume(_voice, v);
        for (int i = 0; i < OneShotVoices; i++)
        {
            b.SetVolume(_oneShots[i], Math.Min(1f, v * _oneShotScales[i]));
        }
    }

    private bool TryMainState(out VoiceState state)
    {
        IAudioBackend? b = Backend;
        if (b == null || _voice.IsNone)
        {
            state = default;
            return false;
        }
        return b.TryGetState(_voice, out state);
    }

    private int FreeOneShotSlot(IAudioBackend b)
    {
        int oldest = 0;
        for (int i = 0; i < OneShotVoices; i++)
        {
            if (_oneShots[i].IsNone || !b.TryGetState(_oneShots[i], out _))
            {
                return i;
            }
            if (_oneShotOrder[i] < _oneShotOrder[oldest])
            {
                oldest = i;
            }
        }
        return oldest;
    }
}
