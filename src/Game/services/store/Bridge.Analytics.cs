namespace Corvane;

public sealed partial class Bridge
{
    // The facade's analytics entry points accept the game's event vocabulary and drop it; the working channel is
    // AnalyticsManagerQXA.

    public static void startSessionGoogleAnalytics()
    {
    }

    public static void StopSessionGoogleAnalytics()
    {
    }

    public static void logEventGoogleAnalytics(string eventCategory, string eventAction, List<string>? extraCustomDimensions)
    {
    }

    public static void logEventGoogleAnalytics(string eventCategory, string eventAction, string eventLabel, List<string>? extraCustomDimensions)
    {
        EventLogged?.Invoke(eventCategory, eventAction, eventLabel);
    }

    /// <summary>Sees every category, action and label event the facade drops (for tests); null in the game.</summary>
    internal static Action<string, string, string>? EventLogged;

    public static void logEventGoogleAnalytics(string eventCategory, string eventAction, string eventLabel, int eventValue, List<string>? extraCustomDimensions)
    {
    }

    public static void logRealMoneyPurchase(string productId, int quantity, string affiliation, double price, string currencyCode, List<string>? extraCustomDimensions)
    {
    }

    public static void logScreenGoogleAnalytics(string title, List<string>? extraCustomDimensions)
    {
    }

    public static void sendPendingEvents()
    {
    }
}
