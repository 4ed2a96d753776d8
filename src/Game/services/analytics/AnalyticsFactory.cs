/// <summary>Makes the analytics backend the configuration names.</summary>
public static class AnalyticsFactory
{
    /// <summary>Tarnex gives the working backend; Ironsource and None give the empty one, so "None" records nothing.</summary>
    public static IAnalyticsBase GetAnalyticsObject(QXAnalyticsSDK sdk) => sdk == QXAnalyticsSDK.Tarnex ? new AnalyticsTarnex() : new AnalyticsIronsource();
}
