/// <summary>Where a banner sits on the screen.</summary>
public enum CorvaneMediationBannerPosition
{
    BOTTOM = 0,
    TOP = 1,
}
