namespace Skarnway.Engine.Animation;

/// <summary>
/// A call made when playback crosses <see cref="Time"/> seconds of a clip: the method named
/// <see cref="Function"/> on the animated object's components, with no argument, a number or a string.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string function)
    {
        Time = time;
        Function = function;
        Kind = EventArgumentKind.None;
    }

    public AnimationEvent(float time, string function, float number)
    {
        Time = time;
        Function = function;
        Kind = EventArgumentKind.Number;
        Number = number;
    }

    public AnimationEvent(float time, string function, string text)
    {
        Time = time;
        Function = function;
        Kind = EventArgumentKind.String;
        Text = text;
    }

    public float Time { get; }

    public string Function { get; }

    public EventArgumentKind Kind { get; }

    /// <summary>The number argument; a method taking an int gets it rounded to the nearest whole number.</summary>
    public float Number { get; }

    public string? Text { get; }
}
