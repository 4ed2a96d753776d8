using Skarnway.Engine;
using Skarnway.Engine.Audio;

namespace Audio;

/// <summary>
/// One named clip of the sound library and the engine audio source that plays it. The authored fields describe the
/// source (clip, volume, loop); <see cref="MaxVolume"/> is the source's volume as authored, taken at start-up.
/// </summary>
public sealed class Audio
{
    /// <summary>The entry's name, the key of every lookup.</summary>
    public string name = string.Empty;

    public Type type;

    /// <summary>The clip of the clip library the source plays; empty means the clip of the entry's own name.</summary>
    public string clip = string.Empty;

    /// <summary>The source's authored volume, 0..1.</summary>
    public float volume = 1f;

    public bool loop;

    private AudioSource? _source;
    private float _maxVolume = 1f;

    // The one fade running on this entry: +1 in, −1 out, 0 none; its length and the frame of its last step.
    private int _fade;
    private float _fadeTime;
    private long _fadeFrame = -1;

    public Audio()
    {
    }

    public Audio(Type type, AudioSource source)
    {
        this.type = type;
        Attach(source);
    }

    public string Name => name;

    public Type Type => type;

    public float MaxVolume => _maxVolume;

    /// <summary>The clip name the source plays.</summary>
    public string ClipName => clip.Length > 0 ? clip : name;

    public AudioSource? Source => _source;

    public float Pitch
    {
        get => _source?.Pitch ?? 1f;
        set
        {
            if (_source != null)
            {
                _source.Pitch = value;
            }
        }
    }

    public float Volume
    {
        get => _source?.Volume ?? 0f;
        set
        {
            if (_source != null)
            {
                _source.Volume = value;
            }
        }
    }

    public bool IsPlaying => _source != null && _source.IsPlaying;

    /// <summary>True while a fade in (+1) or out (−1) runs on the entry.</summary>
    public int FadeDirection => _fade;

    /// <summary>Binds the entry to its source and takes the source's volume as the full volume.</summary>
    public void Attach(AudioSource source)
    {
        _source = source;
        _maxVolume = source.Volume;
    }

    /// <summary>Takes the source's current volume as the full volume.</summary>
    public void Init()
    {
        if (_source != null)
        {
            _maxVolume = _source.Volume;
        }
    }

    /// <summary>Starts the clip unless it is playing.</summary>
    public void Play()
    {
        if (_source != null && !_source.IsPlaying)
        {
            EndFadeOut();
            _source.Play();
        }
    }

    /// <summary>Starts the clip from its beginning even while it plays.</summary>
    public void ForcePlay()
    {
        if (_source != null)
        {
            EndFadeOut();
            _source.Play();
        }
    }

    public void Pause()
    {
        if (_source != null && _source.IsPlaying)
        {
            _source.Pause();
        }
    }

    public void Resume() => _source?.UnPause();

    /// <summary>Stops the clip, ends any fade on it and puts its volume back to full.</summary>
    public void Stop()
    {
        _fade = 0;
        if (_source == null)
        {
            return;
        }
        _source.Stop();
        _source.Volume = _maxVolume;
    }

    /// <summary>
    /// Fades the clip in over <paramref name="fadeTime"/> seconds from silence. A clip already playing is left as it
    /// is, except one fading out: that fade turns round and rises from where it is, so crossing fades never end silent.
    /// </summary>
    public void FadeIn(float fadeTime)
    {
        if (_source == null)
        {
            return;
        }
        if (_source.IsPlaying)
        {
            if (_fade < 0)
            {
                StartFade(+1, fadeTime);
            }
            return;
        }
        _source.Volume = 0f;
        _source.Play();
        StartFade(+1, fadeTime);
    }

    /// <summary>
    /// Fades the clip out over <paramref name="fadeTime"/> seconds from full volume and stops it. A clip fading in
    /// turns round from where it is. A clip that is not playing is left alone.
    /// </summary>
    public void FadeOut(float fadeTime)
    {
        if (_source == null || !_source.IsPlaying)
        {
            return;
        }
        if (_fade <= 0)
        {
            _source.Volume = _maxVolume;
        }
        StartFade(-1, fadeTime);
    }

    /// <summary>Ends a fade-in where it is: the volume set now holds.</summary>
    public void EndFadeIn()
    {
        if (_fade > 0)
        {
            _fade = 0;
        }
    }

    /// <summary>One frame of the running fade (at most one step per frame); called by the sound manager.</summary>
    internal void StepFade(float deltaTime, long frame)
    {
        if (_fade == 0 || _source == null || frame == _fadeFrame)
        {
            return;
        }
        _fadeFrame = frame;
        float step = _fadeTime > 0f ? _maxVolume * deltaTime / _fadeTime : _maxVolume;
        if (_fade > 0)
        {
            if (_source.Volume < _maxVolume)
            {
                _source.Volume = Math.Min(_maxVolume, _source.Volume + step);
            }
            if (_source.Volume >= _maxVolume)
            {
                _fade = 0;
            }
            return;
        }
        if (_source.Volume > 0f)
        {
            _source.Volume = _source.Volume - step;
        }
        if (_source.Volume <= 0f)
        {
            Stop();
        }
    }

    private void StartFade(int direction, float fadeTime)
    {
        _fade = direction;
        _fadeTime = fadeTime;
        _fadeFrame = -1;
        // The first step is taken in the frame the fade starts.
        StepFade(Time.DeltaTime, Runtime.HasCurrent ? Time.FrameCount : 0);
    }

    /// <summary>A clip started again is heard at full volume: a fade-out still running on it ends.</summary>
    private void EndFadeOut()
    {
        if (_fade < 0 && _source != null)
        {
            _fade = 0;
            _source.Volume = _maxVolume;
        }
    }
}
