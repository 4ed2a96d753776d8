namespace Skarnway.Platform.Analytics;

/// <summary>The analytics service the game's custom events go to.</summary>
public interface IAnalyticsService
{
    /// <summary>Records one custom event. Never throws; a failure drops the event.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters);
}
