namespace Skarnway.Engine.Animation;

/// <summary>A layer of an animator controller: its states, its default state, its transitions and its blend weight.</summary>
public sealed class LayerTemplate
{
    private readonly Dictionary<string, int> _stateIndex = new();

    internal LayerTemplate(string name, float weight, string? defaultState, IReadOnlyList<StateTemplate> states,
        IReadOnlyList<TransitionTemplate> anyTransitions, string source)
    {
        Name = name;
        Weight = weight;
        DefaultStateName = defaultState;
        States = states;
        AnyTransitions = anyTransitions;
        Source = source;
        for (int i = 0; i < states.Count; i++)
        {
            _stateIndex.TryAdd(states[i].Name, i);
        }
    }

    public string Name { get; }

    /// <summary>How much the layer's pose covers the layers before it (the first layer always counts fully).</summary>
    public float Weight { get; }

    public IReadOnlyList<StateTemplate> States { get; }

    /// <summary>Transitions from any state, tested before the current state's own.</summary>
    public IReadOnlyList<TransitionTemplate> AnyTransitions { get; }

    public int DefaultStateIndex { get; internal set; }

    public StateTemplate DefaultState => States[DefaultStateIndex];

    /// <summary>The index of the state with that name, or -1.</summary>
    public int IndexOf(string stateName) => _stateIndex.TryGetValue(stateName, out int i) ? i : -1;

    internal string? DefaultStateName { get; }

    internal string Source { get; }
}
