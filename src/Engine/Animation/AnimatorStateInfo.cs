namespace Skarnway.Engine.Animation;

/// <summary>What an animator layer is playing: the state, how far into it (normalised, counting loops), its length in seconds.</summary>
public readonly struct AnimatorStateInfo
{
    private readonly string? _layerName;

    internal AnimatorStateInfo(string layerName, StateTemplate? state, float normalizedTime, float speed)
    {
        _layerName = layerName;
        State = state;
        NormalizedTime = normalizedTime;
        Speed = speed;
    }

    /// <summary>The state's name; empty when the layer plays nothing (no controller yet).</summary>
    public string Name => State?.Name ?? string.Empty;

    public string LayerName => _layerName ?? string.Empty;

    /// <summary>Passes through the state so far: 0.5 is halfway through the first, 2.25 a quarter into the third.</summary>
    public float NormalizedTime { get; }

    /// <summary>Seconds of one pass through the state's clip.</summary>
    public float Length => State?.Length ?? 0f;

    /// <summary>The state's speed now (its own, times its speed parameter, times the animator's).</summary>
    public float Speed { get; }

    public bool Loop => State?.Loops ?? false;

    public bool IsValid => State != null;

    internal StateTemplate? State { get; }

    /// <summary>True for the state's name, or its name after the layer's ("Base.Run").</summary>
    public bool IsName(string name)
    {
        if (State == null)
        {
            return false;
        }
        string state = State.Name;
        if (name == state)
        {
            return true;
        }
        return name.Length == LayerName.Length + 1 + state.Length
            && name.StartsWith(LayerName, StringComparison.Ordinal)
            && name[LayerName.Length] == '.'
            && name.EndsWith(state, StringComparison.Ordinal);
    }
}
