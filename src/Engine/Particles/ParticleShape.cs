namespace Skarnway.Engine.Particles;

/// <summary>How each particle is drawn.</summary>
public enum ParticleShape
{
    /// <summary>A small square facing the camera.</summary>
    Billboard,

    /// <summary>A small cube turned by the particle's rotation.</summary>
    Cube,
}
