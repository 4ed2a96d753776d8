/// <summary>The analytics service the analytics package uses.</summary>
public enum QXAnalyticsSDK
{
    Ironsource = 0,
    Tarnex = 1,
    None = 2,
}
