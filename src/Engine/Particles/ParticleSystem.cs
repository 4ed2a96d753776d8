namespace Skarnway.Engine.Particles;

/// <summary>
/// An emitter of small billboards or cubes. While playing it runs in cycles of <see cref="Duration"/> seconds
/// (repeating when <see cref="Loop"/>), emitting <see cref="RateOverTime"/> particles a second plus its
/// <see cref="Bursts"/>, as long as <see cref="EmissionEnabled"/>. Stopping ends the emission and lets the live
/// particles finish; pausing freezes everything. Play, stop, pause and clear reach the particle systems below
/// it too unless told not to. Particles live in an array of <see cref="MaxParticles"/> made when the system is
/// enabled, so a playing system allocates nothing. The <see cref="ParticleWorld"/> steps it each frame.
/// </summary>
public sealed partial class ParticleSystem : Component
{
    private enum PlayState
    {
        Stopped,
        Playing,
        Paused,
    }

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private float _time;
    private double _emitDebt;
    private PlayState _state;
    private PlayState _stateBeforePause;
    private ParticleWorld? _world;
    private ParticleSystem[]? _children;

    /// <summary>Start playing whenever the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Seconds of one cycle of emission.</summary>
    public float Duration { get; set; } = 5f;

    /// <summary>Start a new cycle when one ends; otherwise emission stops after <see cref="Duration"/>.</summary>
    public bool Loop { get; set; } = true;

    /// <summary>The emission switch: off, a playing system goes on moving its particles but makes no new ones.</summary>
    public bool EmissionEnabled { get; set; } = true;

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RateOverTime { get; set; } = 10f;

    /// <summary>Particles emitted at once at times within each cycle.</summary>
    public Burst[] Bursts { get; set; } = Array.Empty<Burst>();

    /// <summary>Seconds each particle lives.</summary>
    public FloatRange StartLifetime { get; set; } = 5f;

    /// <summary>Units per second along the emitter's direction at birth.</summary>
    public FloatRange StartSpeed { get; set; } = 5f;

    /// <summary>Edge length in world units at birth.</summary>
    public FloatRange StartSize { get; set; } = 1f;

    /// <summary>Degrees at birth.</summary>
    public FloatRange StartRotation { get; set; } = 0f;

    /// <summary>Degrees per second of turning.</summary>
    public FloatRange RotationSpeed { get; set; } = 0f;

    public ColorRange StartColor { get; set; } = Color.White;

    /// <summary>A tint from birth (<see cref="ColorRange.Min"/>) to death (<see cref="ColorRange.Max"/>), e.g. white to clear to fade out.</summary>
    public ColorRange ColorOverLifetime { get; set; } = Color.White;

    /// <summary>A size factor from birth (<see cref="FloatRange.Min"/>) to death (<see cref="FloatRange.Max"/>).</summary>
    public FloatRange SizeOverLifetime { get; set; } = 1f;

    /// <summary>How much of the world's gravity (9.81 units/s² down) pulls on the particles.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Where particles are born and which way they fly (the template field "emitter").</summary>
    public EmitterShape Emitter { get; set; } = new();

    public SimulationSpace SimulationSpace { get; set; }

    /// <summary>How each particle is drawn.</summary>
    public ParticleShape Shape { get; set; }

    /// <summary>The most particles alive at once; more are not born until some die.</summary>
    public int MaxParticles { get; set; } = 1000;

    /// <summary>Run on real time, so the effect goes on while the game is paused.</summary>
    public bool UnscaledTime { get; set; }

    /// <summary>True while the system runs its cycles (and, after its last cycle, until its particles are gone).</summary>
    public bool IsPlaying => _state == PlayState.Playing;

    public bool IsPaused => _state == PlayState.Paused;

    /// <summary>True when the system is not playing and has no particles left.</summary>
    public bool IsStopped => _state == PlayState.Stopped && _count == 0;

    /// <summary>True while it makes new particles.</summary>
    public bool IsEmitting => _state == PlayState.Playing && EmissionEnabled && (Loop || _time < Duration);

    /// <summary>True while it plays or has live particles (paused included).</summary>
    public bool IsAlive => _count > 0 || _state == PlayState.Playing || (_state == PlayState.Paused && _stateBeforePause == PlayState.Playing);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public int ParticleCount => _count;

    /// <summary>The live particles.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    internal int WorldIndex { get; set; } = -1;

    /// <summary>Starts playing from the start of a cycle, or resumes after a pause; already playing, it goes on.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren)
        {
            ParticleSystem[] children = Children();
            for (int i = 0; i < children.Length; i++)
            {
                if (children[i].IsActiveAndEnabled)
                {
                    children[i].PlaySelf();
                }
            }
        }
    }

    /// <summary>Ends the emission; live particles finish their lives unless <paramref name="clear"/> removes them at once.</summary>
    public void Stop(bool clear = false, bool withChildren = true)
    {
        StopSelf(clear);
        if (withChildren)
        {
            ParticleSystem[] children = Children();
            for (int i = 0; i < children.Length; i++)
            {
                children[i].StopSelf(clear);
            }
        }
    }

    /// <summary>Freezes the system and its particles where they are.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren)
        {
            ParticleSystem[] children = Children();
            for (int i = 0; i < children.Length; i++)
            {
                children[i].PauseSelf();
            }
        }
    }

    /// <summary>Goes on after a pause, as it was (playing, or letting its particles finish).</summary>
    public void Resume(bool withChildren = true)
    {
        ResumeSelf();
        if (withChildren)
        {
            ParticleSystem[] children = Children();
            for (int i = 0; i < children.Length; i++)
            {
                children[i].ResumeSelf();
            }
        }
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        _count = 0;
        if (withChildren)
        {
            ParticleSystem[] children = Children();
            for (int i = 0; i < children.Length; i++)
            {
                children[i]._count = 0;
            }
        }
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        EnsureBuffer();
        Prepare(out EmitFrame frame);
        for (int i = 0; i < count; i++)
        {
            if (!EmitOne(ref frame))
            {
                break;
            }
        }
        UpdatePositions(frame);
    }

    /// <summary>Finds the particle systems below this one again (after children were added); found once otherwise.</summary>
    public void RefreshChildren() => _children = null;

    private ParticleSystem[] Children()
    {
        if (_children == null)
        {
            ParticleSystem[] all = GameObject.GetComponentsInChildren<ParticleSystem>(includeInactive: true);
            var below = new List<ParticleSystem>(all.Length);
            foreach (ParticleSystem p in all)
            {
                if (p != this)
                {
                    below.Add(p);
                }
            }
            _children = below.ToArray();
        }
        return _children;
    }

    private void PlaySelf()
    {
        if (_state == PlayState.Paused)
        {
            ResumeSelf();
            if (_state == PlayState.Playing)
            {
                return;
            }
        }
        if (_state == PlayState.Playing)
        {
            return;
        }
        EnsureBuffer();
        _state = PlayState.Playing;
        _time = 0f;
        _emitDebt = 0;
    }

    private void StopSelf(bool clear)
    {
        _state = PlayState.Stopped;
        if (clear)
        {
            _count = 0;
        }
    }

    private void PauseSelf()
    {
        if (_state != PlayState.Paused)
        {
            _stateBeforePause = _state;
            _state = PlayState.Paused;
        }
    }

    private void ResumeSelf()
    {
        if (_state == PlayState.Paused)
        {
            _state = _stateBeforePause;
        }
    }

    private void EnsureBuffer()
    {
        int size = Math.Max(0, MaxParticles);
        if (_particles.Length != size)
        {
            var grown = new Particle[size];
            _count = Math.Min(_count, size);
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }
    }

    protected internal override void OnEnabled()
    {
        _world = ParticleWorld.For(Runtime.Current);
        _world.Add(this);
        EnsureBuffer();
        if (PlayOnAwake)
        {
            PlaySelf();
        }
    }

    protected internal override void OnDisabled()
    {
        _world?.Remove(this);
        _state = PlayState.Stopped;
        _count = 0;
    }
}
