namespace Skarnway.Engine.Animation;

/// <summary>A state of an animator layer: the clip it plays, at what speed, whether it loops, and its transitions.</summary>
public sealed class StateTemplate
{
    internal StateTemplate(string name, string? clipName, float speed, string? speedParameter, bool? loop, string source)
    {
        Name = name;
        ClipName = clipName;
        Speed = speed;
        SpeedParameter = speedParameter;
        Loop = loop;
        Source = source;
    }

    public string Name { get; }

    public string? ClipName { get; }

    /// <summary>The clip, set when the controller is linked; null for an empty state.</summary>
    public AnimationClip? Clip { get; internal set; }

    public float Speed { get; }

    /// <summary>A float parameter the speed is multiplied by, or null.</summary>
    public string? SpeedParameter { get; }

    /// <summary>Set to override the clip's wrap mode: true loops, false holds the last pose.</summary>
    public bool? Loop { get; }

    /// <summary>Seconds of one pass; an empty state lasts one second so exit times still work.</summary>
    public float Length => Clip == null ? 1f : Clip.Length;

    /// <summary>How the state wraps its time: it loops or ping-pongs as its clip does unless <see cref="Loop"/> says otherwise; it never stops.</summary>
    public WrapMode WrapMode
    {
        get
        {
            WrapMode clipMode = Clip?.WrapMode ?? WrapMode.ClampForever;
            bool clipLoops = clipMode == WrapMode.Loop || clipMode == WrapMode.PingPong;
            if (Loop == true)
            {
                return clipLoops ? clipMode : WrapMode.Loop;
            }
            if (Loop == false || !clipLoops)
            {
                return WrapMode.ClampForever;
            }
            return clipMode;
        }
    }

    public bool Loops => WrapMode == WrapMode.Loop || WrapMode == WrapMode.PingPong;

    public IReadOnlyList<TransitionTemplate> Transitions => TransitionList;

    internal List<TransitionTemplate> TransitionList { get; } = new();

    internal int SpeedParameterIndex { get; set; } = -1;

    internal string Source { get; }
}
