namespace Skarnway.Engine.Animation;

/// <summary>
/// An animator's state machine as data: declared parameters and layers of states and transitions. Read from
/// JSON by the <see cref="AnimationLibrary"/>, linked to its clips once, and shared by every animator using it.
/// </summary>
public sealed class ControllerTemplate
{
    private readonly Dictionary<string, int> _parameterIndex = new();
    private readonly List<AnimationClip> _clips = new();

    internal ControllerTemplate(string name, IReadOnlyList<ParameterTemplate> parameters, IReadOnlyList<LayerTemplate> layers, string source)
    {
        Name = name;
        Parameters = parameters;
        Layers = layers;
        Source = source;
        for (int i = 0; i < parameters.Count; i++)
        {
            _parameterIndex.TryAdd(parameters[i].Name, i);
        }
    }

    public string Name { get; }

    public IReadOnlyList<ParameterTemplate> Parameters { get; }

    public IReadOnlyList<LayerTemplate> Layers { get; }

    /// <summary>Every clip its states play, each once, in the order the layers and states name them.</summary>
    public IReadOnlyList<AnimationClip> Clips => _clips;

    /// <summary>The index of the parameter with that name, or -1.</summary>
    public int ParameterIndex(string name) => _parameterIndex.TryGetValue(name, out int i) ? i : -1;

    internal string Source { get; }

    internal bool IsLinked { get; set; }

    internal void AddClip(AnimationClip clip)
    {
        if (!_clips.Contains(clip))
        {
            _clips.Add(clip);
        }
    }
}
