namespace Skarnway.Engine.Animation;

/// <summary>
/// A way from one state (or from any state) to another: taken when every condition holds and, if it has an
/// exit time, once the source state has played that far (normalised). The states then cross-fade over
/// <see cref="Duration"/> seconds and the destination starts at <see cref="Offset"/> (normalised).
/// </summary>
public sealed class TransitionTemplate
{
    internal TransitionTemplate(string? from, string to, IReadOnlyList<ConditionTemplate> conditions, float? exitTime, float duration,
        float offset, bool canTransitionToSelf, string source)
    {
        From = from;
        To = to;
        Conditions = conditions;
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
        Duration = duration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
        Source = source;
    }

    /// <summary>The source state's name, or null for a transition from any state.</summary>
    public string? From { get; }

    public bool FromAny => From == null;

    public string To { get; }

    public IReadOnlyList<ConditionTemplate> Conditions { get; }

    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source state; below 1 on a looping state it is tested on every loop.</summary>
    public float ExitTime { get; }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public float Duration { get; }

    /// <summary>Normalised time the destination state starts at.</summary>
    public float Offset { get; }

    /// <summary>For a transition from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; }

    internal int ToIndex { get; set; } = -1;

    internal string Source { get; }
}
