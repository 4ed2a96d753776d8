namespace Skarnway.Engine.Particles;

/// <summary>The volume particles are born in.</summary>
public enum EmitterKind
{
    /// <summary>At the emitter's origin, flying out in every direction.</summary>
    Point,

    /// <summary>Inside a sphere of <see cref="EmitterShape.Radius"/>, flying out from its centre.</summary>
    Sphere,

    /// <summary>Inside a box of <see cref="EmitterShape.Box"/>, flying along the emitter's forward (+z).</summary>
    Box,

    /// <summary>On a disc of <see cref="EmitterShape.Radius"/>, flying forward (+z) within <see cref="EmitterShape.Angle"/> degrees.</summary>
    Cone,
}
