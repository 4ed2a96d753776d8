namespace Skarnway.Platform.Ads;

/// <summary>The three kinds of ad a network serves.</summary>
public enum AdFormat
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
}
