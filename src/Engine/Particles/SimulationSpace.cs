namespace Skarnway.Engine.Particles;

/// <summary>Whether live particles move with their emitter or stay where they were born in the world.</summary>
public enum SimulationSpace
{
    /// <summary>Particles ride along with the emitter's transform.</summary>
    Local,

    /// <summary>Particles are left behind as the emitter moves (trails, exhaust).</summary>
    World,
}
