namespace Skarnway.Engine.Physics;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> and the torque calls read their vector.</summary>
public enum ForceMode
{
    /// <summary>A continuous force (mass × units/s²), applied over the next fixed step; divided by the mass.</summary>
    Force,
    /// <summary>A continuous acceleration (units/s²) over the next fixed step; the mass is ignored.</summary>
    Acceleration,
    /// <summary>An instant kick (mass × units/s), divided by the mass; the next fixed step applies it in full.</summary>
    Impulse,
    /// <summary>An instant change of velocity (units/s); the mass is ignored.</summary>
    VelocityChange,
}
