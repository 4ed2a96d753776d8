using Skarnway.Engine.Services;

namespace Skarnway.Engine.Particles;

/// <summary>
/// Steps every enabled particle system once per frame, after the components' frame steps, and keeps the list
/// of those with live particles for drawing. Particles draw from the world's own random sequence (seeded from
/// the engine's), so effects never shift the game's random draws.
/// </summary>
public sealed class ParticleWorld : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<ParticleSystem> _systems = new(256);
    private readonly List<ParticleSystem> _active = new(256);
    private ParticleSystem[] _stepping = new ParticleSystem[256];

    private ParticleWorld(Runtime runtime)
    {
        _runtime = runtime;
        Random = new GameRandom(runtime.Random.Seed ^ 0x5EED);
    }

    /// <summary>The systems with live particles after the last step, for drawing.</summary>
    public IReadOnlyList<ParticleSystem> Active => _active;

    /// <summary>Every enabled system.</summary>
    public IReadOnlyList<ParticleSystem> Systems => _systems;

    /// <summary>Live particles over all systems after the last step.</summary>
    public int ParticleCount { get; private set; }

    public GameRandom Random { get; }

    /// <summary>Adds the particle world to the runtime, or returns the one it has.</summary>
    public static ParticleWorld Install(Runtime runtime) =>
        runtime.GetSystem<ParticleWorld>() ?? runtime.AddSystem(new ParticleWorld(runtime));

    internal static ParticleWorld For(Runtime runtime) => runtime.GetSystem<ParticleWorld>() ?? Install(runtime);

    internal void Add(ParticleSystem system)
    {
        if (system.WorldIndex >= 0)
        {
            return;
        }
        system.WorldIndex = _systems.Count;
        _systems.Add(system);
    }

    internal void Remove(ParticleSystem system)
    {
        if (!SwapBack.Remove(_systems, system, system.WorldIndex, static (s, i) => s.WorldIndex = i))
        {
            return;
        }
        _active.Remove(system);
    }

    void IEngineSystem.FrameStep(float delta)
    {
        int count = _systems.Count;
        if (count > _stepping.Length)
        {
            _stepping = new ParticleSystem[Math.Max(count, _stepping.Length * 2)];
        }
        _systems.CopyTo(_stepping);
        float unscaled = _runtime.Time.UnscaledDeltaTime;
        for (int i = 0; i < count; i++)
        {
            ParticleSystem system = _stepping[i];
            _stepping[i] = null!;
            if (system.WorldIndex < 0)
            {
                continue;
            }
            try
            {
                system.Step(system.UnscaledTime ? unscaled : delta);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, system, "Particles");
            }
        }
        _active.Clear();
        int particles = 0;
        for (int i = 0; i < _systems.Count; i++)
        {
            int n = _systems[i].ParticleCount;
            if (n > 0)
            {
                _active.Add(_systems[i]);
                particles += n;
            }
        }
        ParticleCount = particles;
    }
}
