/// <summary>A banner's layout, built from a name: "BANNER_TOP", "BANNER_BOTTOM", "SMART_TOP", anything else smart at the bottom.</summary>
public sealed class CorvaneMediationBannerSettings
{
    /// <summary>
    /// These presets are shared instances whose fields can be written, so a change made through one
    /// holder is seen by all others using the same preset.
    /// </summary>
    public static readonly CorvaneMediationBannerSettings SMART_TOP = new("SMART_TOP");
    public static readonly CorvaneMediationBannerSettings SMART_BOTTOM = new("SMART_BOTTOM");
    public static readonly CorvaneMediationBannerSettings BANNER_TOP = new("BANNER_TOP");
    public static readonly CorvaneMediationBannerSettings BANNER_BOTTOM = new("BANNER_BOTTOM");

    public CorvaneMediationBannerSize size;
    public CorvaneMediationBannerPosition position;

    /// <summary>
    /// The name must match exactly, case included: null or "banner_top" falls to the last arm and
    /// gives SMART at BOTTOM. "SMART_BOTTOM" has no arm of its own and gets its layout the same
    /// way.
    /// </summary>
    public CorvaneMediationBannerSettings(string? name)
    {
        (size, position) = name switch
        {
            "BANNER_TOP" => (CorvaneMediationBannerSize.BANNER, CorvaneMediationBannerPosition.TOP),
            "BANNER_BOTTOM" => (CorvaneMediationBannerSize.BANNER, CorvaneMediationBannerPosition.BOTTOM),
            "SMART_TOP" => (CorvaneMediationBannerSize.SMART, CorvaneMediationBannerPosition.TOP),
            _ => (CorvaneMediationBannerSize.SMART, CorvaneMediationBannerPosition.BOTTOM),
        };
    }
}
