namespace Skarnway.Engine.Rendering;

/// <summary>The active renderers, cameras, lights and world texts of the runtime, kept as they enable and disable, for drawing.</summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = new(2048);
    // Room made up front, so a light or text switched on in play for the first time allocates nothing.
    private readonly List<Camera> _cameras = new(8);
    private readonly List<Light> _lights = new(64);
    private readonly List<WorldText> _texts = new(16);

    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>Fog, ambient light, the sky and the shared shader parameters (read through <see cref="RenderSettings"/> and <see cref="ShaderGlobals"/>).</summary>
    public RenderLook Look { get; } = new();

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The active texts standing in the world.</summary>
    public IReadOnlyList<WorldText> Texts => _texts;

    internal void Add(Renderer r)
    {
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
    }

    internal void Remove(Renderer r)
    {
        SwapBack.Remove(_renderers, r, r.RegistryIndex, static (x, i) => x.RegistryIndex = i);
    }

    internal void Add(Camera c)
    {
        _cameras.Add(c);
        // Cameras draw in depth order.
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Remove(Camera c) => _cameras.Remove(c);

    internal void Add(Light l) => _lights.Add(l);

    internal void Remove(Light l) => _lights.Remove(l);

    internal void Add(WorldText t) => _texts.Add(t);

    internal void Remove(WorldText t) => _texts.Remove(t);

    /// <summary>The main camera: the enabled camera tagged "MainCamera", else the first by depth.</summary>
    public Camera? Main
    {
        get
        {
            for (int i = 0; i < _cameras.Count; i++)
            {
                if (_cameras[i].GameObject.Tag == "MainCamera")
                {
                    return _cameras[i];
                }
            }
            return _cameras.Count > 0 ? _cameras[0] : null;
        }
    }
}
