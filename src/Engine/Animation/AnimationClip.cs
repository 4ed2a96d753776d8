namespace Skarnway.Engine.Animation;

/// <summary>
/// An immutable animation: a length in seconds, a wrap mode, curves that drive transform properties, active
/// flags and component floats of an object tree, and events at clip times. Clips are read from data by the
/// <see cref="AnimationLibrary"/> and shared by every object that plays them.
/// </summary>
public sealed class AnimationClip
{
    private static readonly Comparison<AnimationEvent> ByTime = static (a, b) => a.Time.CompareTo(b.Time);
    private readonly CurveBinding[] _curves;
    private readonly AnimationEvent[] _events;

    /// <param name="name">The clip's name, as states and legacy animations refer to it.</param>
    /// <param name="length">Seconds; a negative length means "to the last key of any curve".</param>
    public AnimationClip(string name, float length, WrapMode wrapMode = WrapMode.Once, IReadOnlyList<CurveBinding>? curves = null,
        IReadOnlyList<AnimationEvent>? events = null, float frameRate = 60f)
    {
        Name = name;
        WrapMode = wrapMode;
        FrameRate = frameRate;
        _curves = curves == null ? Array.Empty<CurveBinding>() : curves.ToArray();
        _events = events == null ? Array.Empty<AnimationEvent>() : events.ToArray();
        Array.Sort(_events, ByTime);
        if (length < 0f)
        {
            length = 0f;
            foreach (CurveBinding c in _curves)
            {
                length = MathF.Max(length, c.Curve.EndTime);
            }
        }
        Length = length;
    }

    public string Name { get; }

    /// <summary>Seconds of one pass through the clip.</summary>
    public float Length { get; }

    public WrapMode WrapMode { get; }

    /// <summary>The frame rate the clip was authored at (frames per second); used to snap <see cref="FrameTime"/>.</summary>
    public float FrameRate { get; }

    public IReadOnlyList<CurveBinding> Curves => _curves;

    /// <summary>The events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal CurveBinding[] CurveArray => _curves;

    internal AnimationEvent[] EventArray => _events;

    /// <summary>The time of the authored frame at or before <paramref name="time"/>.</summary>
    public float FrameTime(float time) => FrameRate > 0f ? MathF.Floor(time * FrameRate + 1e-4f) / FrameRate : time;

    /// <summary>Maps a playback time (seconds since the start, any size) into the clip under a wrap mode.</summary>
    public float WrapTime(float time, WrapMode mode)
    {
        if (Length <= 0f)
        {
            return 0f;
        }
        switch (mode)
        {
            case WrapMode.Loop:
                return Mathx.Repeat(time, Length);
            case WrapMode.PingPong:
                return Mathx.PingPong(time, Length);
            default:
                return Mathx.Clamp(time, 0f, Length);
        }
    }

    public override string ToString() => Name;
}
