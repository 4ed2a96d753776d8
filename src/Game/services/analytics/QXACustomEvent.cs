using Skarnway.Engine.Services;

/// <summary>A custom analytics event: an "ID_" name and its parameters (text or numbers), which may be absent.</summary>
public sealed class QXACustomEvent
{
    public string eventName;

    /// <summary>Never set or read.</summary>
    public List<string>? callbackList;

    public Dictionary<string, object>? parameters;

    /// <summary>An event with no parameters (the map stays absent).</summary>
    public QXACustomEvent(string eventName)
    {
        this.eventName = eventName ?? string.Empty;
    }

    /// <summary>An event with this map itself (not a copy).</summary>
    public QXACustomEvent(string eventName, Dictionary<string, object>? parameters)
    {
        this.eventName = eventName ?? string.Empty;
        this.parameters = parameters;
    }

    public string GetEventName() => eventName;

    public Dictionary<string, object>? GetEventParameters() => parameters;

    public void SetParameters(Dictionary<string, object>? newParameters) => parameters = newParameters;

    /// <summary>
    /// Adds a parameter, making the map when there is none. Keys are unique: a key already present keeps its first
    /// value, and the second is refused with a warning rather than an exception.
    /// </summary>
    public void AddParameter(string key, object value)
    {
        if (key == null)
        {
            Log.Warning("Analytics: " + eventName + " was given a parameter without a key; it is dropped.");
            return;
        }
        parameters ??= new Dictionary<string, object>();
        if (!parameters.TryAdd(key, value))
        {
            Log.Warning("Analytics: " + eventName + " already has the parameter \"" + key + "\"; the first value is kept.");
        }
    }
}
