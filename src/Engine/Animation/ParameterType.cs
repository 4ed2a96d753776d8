namespace Skarnway.Engine.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum ParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken, then clears itself.</summary>
    Trigger,
}
