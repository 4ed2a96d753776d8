/// <summary>A banner's size class.</summary>
public enum CorvaneMediationBannerSize
{
    SMART = 0,
    BANNER = 1,
}
