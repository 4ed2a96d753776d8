namespace Skarnway.Engine.UI.Canvas;

/// <summary>What an animation track moves.</summary>
public enum CanvasAnimatedProperty
{
    /// <summary>The rectangle's alpha (one value).</summary>
    Alpha,

    /// <summary>The local scale (one value for all axes, or x, y, z).</summary>
    Scale,

    /// <summary>The anchored position (x, y), or the local position when there is no rectangle.</summary>
    Position,

    /// <summary>The z rotation in degrees (one value).</summary>
    Rotation,
}
