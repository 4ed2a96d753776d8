using System.Numerics;

namespace Skarnway.Engine.Audio;

/// <summary>
/// The runtime's sound: the backend, the enabled sources and listeners, the listener's master volume and global
/// pause. After each frame it sets every 3D source's volume from its distance to the listener, then moves the
/// backend on by the frame's real time (sound keeps playing while the time scale is 0). Allocates nothing per frame.
/// Install it before the first scene loads, so sources enabled by the scene find it.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly List<AudioSource> _sources = new(256);
    private readonly List<AudioListener> _listeners = new(2);

    private AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        _runtime = runtime;
        Backend = backend;
    }

    /// <summary>The audio system of the current runtime, or null when it has none (the game then runs silent).</summary>
    public static AudioSystem? Current => Runtime.HasCurrent ? Runtime.Current.GetSystem<AudioSystem>() : null;

    public IAudioBackend Backend { get; }

    /// <summary>The listener's volume, 0..1, scaling every source.</summary>
    public float MasterVolume
    {
        get => Backend.MasterVolume;
        set => Backend.MasterVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The listener's global pause: every source holds except those set to ignore it.</summary>
    public bool ListenerPaused
    {
        get => Backend.Paused;
        set => Backend.Paused = value;
    }

    /// <summary>The listener 3D sources are heard from: the first enabled one, or null (then every source is 2D).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Enabled sources.</summary>
    public int SourceCount => _sources.Count;

    /// <summary>Adds the audio system to the runtime with full master volume and no pause.</summary>
    public static AudioSystem Install(Runtime runtime, IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(backend);
        if (runtime.GetSystem<AudioSystem>() != null)
        {
            throw new InvalidOperationException("The runtime already has an audio system.");
        }
        backend.MasterVolume = 1f;
        backend.Paused = false;
        return runtime.AddSystem(new AudioSystem(runtime, backend));
    }

    void IEngineSystem.AfterFrameStep(float delta)
    {
        AudioListener? listener = Listener;
        bool heard = listener != null;
        Vector3 at = heard ? listener!.Transform.Position : default;
        for (int i = 0; i < _sources.Count; i++)
        {
            _sources[i].RefreshSpatial(heard, at);
        }
        Backend.Update(_runtime.Time.UnscaledDeltaTime);
    }

    /// <summary>The volume factor 0..1 for a source at <paramref name="position"/> heard from the current listener.</summary>
    internal float SpatialFactor(AudioSource source, Vector3 position)
    {
        AudioListener? listener = Listener;
        return listener == null ? 1f : AudioSource.Attenuation(source.MaxDistance, source.SpatialBlend, Vector3.Distance(position, listener.Transform.Position));
    }

    internal void Add(AudioSource source)
    {
        if (source.RegistryIndex >= 0)
        {
            return;
        }
        source.RegistryIndex = _sources.Count;
        _sources.Add(source);
    }

    internal void Remove(AudioSource source)
    {
        SwapBack.Remove(_sources, source, source.RegistryIndex, static (s, i) => s.RegistryIndex = i);
    }

    internal void Add(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }
    }

    internal void Remove(AudioListener listener) => _listeners.Remove(listener);
}
