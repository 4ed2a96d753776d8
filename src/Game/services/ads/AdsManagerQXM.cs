using Skarnway.Engine;

/// <summary>
/// The ad-mediation facade, made on first use as the scene object "AdsManagerQXM" and kept across scene loads: what
/// the game's ad policy asks of it. It has no ad network behind it, so no rewarded video is ever ready and showing
/// an ad does nothing.
/// </summary>
public partial class AdsManagerQXM : Component
{
    private static readonly KeptInstance<AdsManagerQXM> Kept = new("AdsManagerQXM");

    /// <summary>Receives the consent answer.</summary>
    public IConsentListener? consentListener;

    /// <summary>Raised when a rewarded video has earned its reward.</summary>
    public static event Action OnRewardReceived = delegate { };

    public static AdsManagerQXM Instance => Kept.Get();

    public bool IsRewardedVideoAvailable() => false;

    public void ShowRewardedVideo(string placement)
    {
    }

    public void ShowInterstitial(string placement)
    {
    }

    public void ShowBanner(string placement)
    {
    }

    public void HideBanner()
    {
    }

    internal static void RaiseRewardReceived() => OnRewardReceived();
}
