namespace Skarnway.Engine.Animation;

/// <summary>A parameter declared by an animator controller, with its starting value.</summary>
public sealed class ParameterTemplate
{
    internal ParameterTemplate(string name, ParameterType type, float defaultValue)
    {
        Name = name;
        Type = type;
        Default = defaultValue;
    }

    public string Name { get; }

    public ParameterType Type { get; }

    /// <summary>The starting value: the float, the int, or 1 for a bool that starts true.</summary>
    public float Default { get; }
}
