using System.Numerics;

namespace Skarnway.Engine.Particles;

/// <summary>One live particle, as the drawing sees it: world position, size, colour and rotation.</summary>
public struct Particle
{
    /// <summary>World position, updated each step.</summary>
    public Vector3 Position { get; internal set; }

    /// <summary>Velocity in the system's simulation space, units per second.</summary>
    public Vector3 Velocity { get; internal set; }

    /// <summary>Edge length in world units.</summary>
    public float Size { get; internal set; }

    public Color Color { get; internal set; }

    /// <summary>Degrees: about the view axis for a billboard, about the up axis for a cube.</summary>
    public float Rotation { get; internal set; }

    /// <summary>Seconds since birth.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime { get; internal set; }

    internal Vector3 SimPosition { get; set; }

    internal Color StartColor { get; set; }

    internal float StartSize { get; set; }

    internal float Spin { get; set; }
}
