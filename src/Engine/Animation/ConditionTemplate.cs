namespace Skarnway.Engine.Animation;

/// <summary>One test of a transition on a parameter.</summary>
public sealed class ConditionTemplate
{
    internal ConditionTemplate(string parameter, ConditionMode? mode, float threshold, string source)
    {
        Parameter = parameter;
        DeclaredMode = mode;
        Threshold = threshold;
        Source = source;
    }

    public string Parameter { get; }

    public ConditionMode Mode { get; internal set; }

    public float Threshold { get; }

    /// <summary>The parameter's index in its controller, set when the controller is linked.</summary>
    internal int ParameterIndex { get; set; } = -1;

    internal ConditionMode? DeclaredMode { get; }

    internal string Source { get; }
}
