namespace Skarnway.Engine.Animation;

/// <summary>
/// One clip of a legacy <see cref="Animation"/>, with its own playback: speed, time, weight, wrap mode and
/// whether it is playing. Reached by name through the animation's indexer.
/// </summary>
public sealed class AnimationState
{
    private readonly Animation _owner;
    private float _time;

    internal AnimationState(Animation owner, string name, AnimationClip clip, ClipBinding binding)
    {
        _owner = owner;
        Name = name;
        Clip = clip;
        Binding = binding;
        WrapMode = clip.WrapMode;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback speed; 1 is as authored, 0 holds, below 0 plays backwards.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Seconds played, not wrapped (a looping state keeps counting).</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = value;
            FromInclusive = true;
            _owner.Restarted();
        }
    }

    /// <summary><see cref="Time"/> over <see cref="Length"/>: 1.5 is halfway through the second pass.</summary>
    public float NormalizedTime
    {
        get => Length > 0f ? _time / Length : 0f;
        set => Time = value * Length;
    }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length => Clip.Length;

    /// <summary>True while the state plays.</summary>
    public bool Enabled { get; set; }

    /// <summary>Its share of the blended pose, from 0 to 1.</summary>
    public float Weight { get; set; } = 1f;

    public WrapMode WrapMode { get; set; }

    internal ClipBinding Binding { get; }

    internal bool FromInclusive { get; set; } = true;

    internal bool Fading { get; set; }

    internal float FadeTarget { get; set; }

    internal float FadeRate { get; set; }

    /// <summary>Moves the time without counting it as a restart (the step's own advance).</summary>
    internal void Advance(float seconds) => _time += seconds;

    internal void Halt()
    {
        Enabled = false;
        Fading = false;
        _time = 0f;
        FromInclusive = true;
    }
}
