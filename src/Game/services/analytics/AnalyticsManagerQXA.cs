using Skarnway.Engine;
using Skarnway.Platform;

/// <summary>
/// The working analytics channel: custom events go to the configured analytics service (the local analytics
/// stand-in). Made on first use on a scene object of its own, "AnalyticsManagerQXA", kept across scene loads.
/// </summary>
public partial class AnalyticsManagerQXA : Component
{
    private static readonly KeptInstance<AnalyticsManagerQXA> Kept = new("AnalyticsManagerQXA");

    public static AnalyticsManagerQXA Instance => Kept.Get();

    /// <summary>Passes the event to the analytics service. Failures are silent.</summary>
    public void SendEvent(QXACustomEvent customEvent)
    {
        if (customEvent == null)
        {
            return;
        }
        PlatformServices.Analytics.SendEvent(customEvent.eventName, customEvent.parameters);
    }
}
