/// <summary>A custom analytics event: an "ID_" name and its parameters.</summary>
public sealed class QXACustomEvent
{
    public string eventName;

    public Dictionary<string, object> parameters;

    public QXACustomEvent(string eventName, Dictionary<string, object> parameters)
    {
        this.eventName = eventName ?? string.Empty;
        this.parameters = parameters ?? new Dictionary<string, object>();
    }
}
