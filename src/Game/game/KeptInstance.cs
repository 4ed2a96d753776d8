using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// A component made on first use on a scene object of its own, kept across scene loads: the accessor of the
/// services' managers. A new engine runtime (a new launch, a new test) gets a new one.
/// </summary>
internal sealed class KeptInstance<T> where T : Component, new()
{
    private readonly string _objectName;
    private T? _component;
    private Runtime? _runtime;

    public KeptInstance(string objectName)
    {
        _objectName = objectName;
    }

    /// <summary>The live component, or null when none was made in this runtime (or it was destroyed).</summary>
    public T? Existing => _component != null && !_component.IsDestroyed && Runtime.HasCurrent && _runtime == Runtime.Current ? _component : null;

    /// <summary>The live component, made with its scene object when there is none.</summary>
    public T Get()
    {
        T? existing = Existing;
        if (existing != null)
        {
            return existing;
        }
        var obj = new GameObject(_objectName);
        GameObject.KeepAcrossLoads(obj);
        _runtime = Runtime.Current;
        _component = obj.AddComponent<T>();
        return _component;
    }

    /// <summary>Takes a component that made itself (one authored in a scene).</summary>
    public void Adopt(T component)
    {
        _component = component;
        _runtime = Runtime.Current;
    }
}
