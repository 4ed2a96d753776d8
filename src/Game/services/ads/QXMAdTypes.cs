/// <summary>The ad formats of the mediation package (there is no value 2).</summary>
public enum QXMAdTypes
{
    BANNER = 0,
    INTERSTITIAL = 1,
    REWARDED_VIDEO = 3,
}
