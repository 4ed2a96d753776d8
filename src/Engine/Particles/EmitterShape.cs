using System.Numerics;

namespace Skarnway.Engine.Particles;

/// <summary>Where a particle system's particles are born and which way they fly, in the emitter's local space.</summary>
public sealed class EmitterShape
{
    public EmitterKind Kind { get; set; } = EmitterKind.Cone;

    /// <summary>Sphere and cone-base radius in local units.</summary>
    public float Radius { get; set; }

    /// <summary>Box size in local units.</summary>
    public Vector3 Box { get; set; } = Vector3.One;

    /// <summary>Cone half-angle in degrees.</summary>
    public float Angle { get; set; } = 25f;
}
