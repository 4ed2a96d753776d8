namespace Skarnway.Engine.Animation;

/// <summary>The argument an animation event passes to its method.</summary>
public enum EventArgumentKind
{
    None,

    /// <summary>A number, passed as an int or a float to suit the method.</summary>
    Number,

    String,
}
