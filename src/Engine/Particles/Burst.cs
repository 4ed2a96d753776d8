namespace Skarnway.Engine.Particles;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the system.</summary>
public record struct Burst(float Time, int Count);
