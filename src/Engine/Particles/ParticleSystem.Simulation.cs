/*
 * Advances one particle system by a time step and gives birth to its particles. Step, called by
 * ParticleWorld each frame, snapshots the emitter in Prepare, moves and retires the live
 * particles, runs emission while playing, and last turns simulation positions into world
 * positions. Emit in the other half of the class takes the same path without the moving: Prepare,
 * EmitOne, UpdatePositions. The live particles are the first _count entries of _particles, in no
 * fixed order, while _time and _emitDebt carry the emission's progress from step to step.
 */
using System.Numerics;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Particles;

public sealed partial class ParticleSystem
{
    private const float Gravity = 9.81f;

    // A huge step over a short looping cycle would otherwise repeat its bursts without end.
    private const int MaxCyclesPerStep = 16;

    /// <summary>What one step needs of the emitter: its pose, gravity in simulation space and the random source.</summary>
    private struct EmitFrame
    {
        public Matrix4x4 LocalToWorld;
        public bool World;
        public GameRandom Random;
    }

    private void Prepare(out EmitFrame frame)
    {
        frame.LocalToWorld = Transform.LocalToWorld;
        frame.World = SimulationSpace == SimulationSpace.World;
        // The world is looked up here if still unset, so Emit also works on a system that has not
        // been enabled yet.
        frame.Random = (_world ??= ParticleWorld.For(Runtime.Current)).Random;
    }

    /// <summary>Moves the live particles on by <paramref name="dt"/> seconds, retires the dead and emits new ones.</summary>
    internal void Step(float dt)
    {
        // A stopped system with live particles still steps, so that they can finish their lives.
        if (_state == PlayState.Paused || (_state == PlayState.Stopped && _count == 0))
        {
            return;
        }
        Prepare(out EmitFrame frame);
        // Moving comes before emission, so dead particles free their slots for new ones and
        // newborns are not aged in the step that makes them.
        Simulate(dt, frame);
        if (_state == PlayState.Playing)
        {
            RunEmission(dt, ref frame);
            if (!Loop && _time >= Duration && _count == 0)
            {
                _state = PlayState.Stopped; // the last cycle is over and its particles are gone
            }
        }
        UpdatePositions(frame);
    }

    private void Simulate(float dt, in EmitFrame frame)
    {
        Vector3 gravity = new(0f, -Gravity * GravityModifier, 0f);
        // Local particles get their positions through the emitter's matrix later, so gravity goes
        // through the inverse first: under a scale of 2 the local pull is halved and comes out at
        // full strength in the world. A matrix with no inverse leaves the vector unturned.
        if (!frame.World && GravityModifier != 0f && Matrix4x4.Invert(frame.LocalToWorld, out Matrix4x4 toLocal))
        {
            gravity = Vector3.TransformNormal(gravity, toLocal);
        }
        Vector3 pull = gravity * dt;
        ColorRange tint = ColorOverLifetime;
        FloatRange grow = SizeOverLifetime;
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // The last live particle fills the gap, and i steps back so that the moved one is
                // still simulated this step.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity += pull;
            p.SimPosition += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            // Stays below 1, since older particles were retired above, and EmitOne keeps Lifetime
            // above zero.
            float life = p.Age / p.Lifetime;
            p.Color = p.StartColor * tint.Lerp(life);
            p.Size = p.StartSize * grow.Lerp(life);
        }
    }

    private void RunEmission(float dt, ref EmitFrame frame)
    {
        float start = _time;
        float end = _time + dt;
        if (!Loop)
        {
            // The final step is cut at Duration: with Duration 5, _time 4.9 and dt 0.3, only 0.1
            // seconds' worth is emitted.
            float stop = MathF.Min(end, Duration);
            if (EmissionEnabled && stop > start)
            {
                EmitRate(stop - start, ref frame);
                EmitBursts(start, stop, ref frame);
            }
            // Holding _time at Duration is what lets Step see that the only cycle is over.
            _time = MathF.Min(end, MathF.Max(Duration, 0f));
            return;
        }
        if (EmissionEnabled)
        {
            EmitRate(dt, ref frame);
        }
        // A cycle without length has no times for bursts, so only the rate emits.
        if (Duration <= 0f)
        {
            _time = 0f;
            return;
        }
        // Bursts fire in [start, end) of each cycle the step runs through.
        for (int cycle = 0; cycle < MaxCyclesPerStep; cycle++)
        {
            float cycleEnd = MathF.Min(end, Duration);
            if (EmissionEnabled)
            {
                EmitBursts(start, cycleEnd, ref frame);
            }
            if (end < Duration)
            {
                break;
            }
            // With Duration 5, _time 4.8 and dt 0.5, the first pass covers [4.8, 5), the second
            // [0, 0.3), and _time ends at 0.3.
            end -= Duration;
            start = 0f;
        }
        // After the cycle cap end may still exceed Duration; the wrap drops the remaining cycles
        // along with their bursts.
        _time = end < Duration ? end : Mathx.Repeat(end, Duration);
    }

    private void EmitRate(float seconds, ref EmitFrame frame)
    {
        // Fractions carry over: at 10 a second and steps of 0.05 s, the debt grows by 0.5 and
        // every second step emits one particle.
        _emitDebt += (double)RateOverTime * seconds;
        int n = (int)_emitDebt;
        // The debt is paid before emitting, so births refused by a full buffer are lost, not made
        // up later.
        _emitDebt -= n;
        for (int i = 0; i < n; i++)
        {
            if (!EmitOne(ref frame))
            {
                return;
            }
        }
    }

    private void EmitBursts(float from, float to, ref EmitFrame frame)
    {
        Burst[] bursts = Bursts;
        for (int b = 0; b < bursts.Length; b++)
        {
            // The open end keeps a burst on a step boundary from firing twice; one timed at
            // Duration or later never fires.
            if (bursts[b].Time >= from && bursts[b].Time < to)
            {
                for (int i = 0; i < bursts[b].Count; i++)
                {
                    if (!EmitOne(ref frame))
                    {
                        return;
                    }
                }
            }
        }
    }

    private bool EmitOne(ref EmitFrame frame)
    {
        // The array's length is the limit, so a changed MaxParticles counts only once EnsureBuffer
        // has run again. False tells callers to stop trying.
        if (_count >= _particles.Length)
        {
            return false;
        }
        GameRandom random = frame.Random;
        Sample(random, out Vector3 position, out Vector3 direction);
        float speed = StartSpeed.Pick(random);
        if (frame.World)
        {
            position = Vector3.Transform(position, frame.LocalToWorld);
            Vector3 d = Vector3.TransformNormal(direction, frame.LocalToWorld);
            // Normalising keeps the emitter's scale out of the speed; a direction flattened to
            // nothing by the matrix stays as it was in local space.
            direction = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : direction;
        }
        float size = StartSize.Pick(random);
        Color color = StartColor.Pick(random);
        // Position is left unset here, so UpdatePositions must run before the particle is drawn.
        _particles[_count++] = new Particle
        {
            SimPosition = position,
            Velocity = direction * speed,
            Lifetime = MathF.Max(StartLifetime.Pick(random), 1e-4f),
            StartSize = size,
            StartColor = color,
            Size = size * SizeOverLifetime.Min,
            Color = color * ColorOverLifetime.Min,
            Rotation = StartRotation.Pick(random),
            Spin = RotationSpeed.Pick(random),
        };
        return true;
    }

    /// <summary>A birth position and a unit direction in the emitter's local space.</summary>
    private void Sample(GameRandom random, out Vector3 position, out Vector3 direction)
    {
        EmitterShape shape = Emitter;
        switch (shape.Kind)
        {
            case EmitterKind.Point:
                position = Vector3.Zero;
                direction = RandomDirection(random);
                break;
            case EmitterKind.Sphere:
                position = random.InsideUnitSphere() * shape.Radius;
                // A point at the centre has no outward direction, so a random one is drawn.
                direction = position.LengthSquared() > 1e-12f ? Vector3.Normalize(position) : RandomDirection(random);
                break;
            case EmitterKind.Box:
                Vector3 box = shape.Box;
                position = new Vector3((random.Value - 0.5f) * box.X, (random.Value - 0.5f) * box.Y, (random.Value - 0.5f) * box.Z);
                direction = Vector3.UnitZ;
                break;
            default:
                Vector2 disc = random.InsideUnitCircle();
                position = new Vector3(disc.X * shape.Radius, disc.Y * shape.Radius, 0f);
                // Rays spread outward from the cone's axis; a cone with no base radius spreads at random.
                Vector2 spread = shape.Radius > 0f ? disc : random.InsideUnitCircle();
                // The clamp stays short of 90 degrees, where the tangent blows up. At 45 the
                // tangent is 1, so a spread of (1, 0) gives (1, 0, 1), tilted 45 degrees from the
                // axis.
                float tan = MathF.Tan(Mathx.Clamp(shape.Angle, 0f, 89f) * Mathx.Deg2Rad);
                direction = Vector3.Normalize(new Vector3(spread.X * tan, spread.Y * tan, 1f));
                break;
        }
    }

    /// <summary>
    /// Draws again when a point is too near the centre to normalise, and settles for +z after eight
    /// tries.
    /// </summary>
    private static Vector3 RandomDirection(GameRandom random)
    {
        for (int attempt = 0; attempt < 8; attempt++)
        {
            Vector3 v = random.InsideUnitSphere();
            float l = v.LengthSquared();
            if (l > 1e-6f)
            {
                return v / MathF.Sqrt(l);
            }
        }
        return Vector3.UnitZ;
    }

    private void UpdatePositions(in EmitFrame frame)
    {
        if (frame.World)
        {
            for (int i = 0; i < _count; i++)
            {
                _particles[i].Position = _particles[i].SimPosition;
            }
            return;
        }
        // The current pose is applied to every live particle, which is what makes local ones
        // follow the emitter.
        Matrix4x4 m = frame.LocalToWorld;
        for (int i = 0; i < _count; i++)
        {
            _particles[i].Position = Vector3.Transform(_particles[i].SimPosition, m);
        }
    }
}
