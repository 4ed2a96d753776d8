public partial class AdsManagerQXM
{
    /// <summary>Raised once when mediation is set up, then cleared; the adapter raises it again if set when its network is ready.</summary>
    public static event Action? OnMediationInitialized = delegate { };

    public static event Action OnLoadBanner = delegate { };

    public static event Action<string> OnErrorBanner = delegate { };

    public static event Action OnClickBanner = delegate { };

    public static event Action OnCloseBanner = delegate { };

    public static event Action OnShowBanner = delegate { };

    public static event Action OnShowFailBanner = delegate { };

    public static event Action OnLoadInterstitial = delegate { };

    public static event Action<string> OnErrorInterstitial = delegate { };

    public static event Action OnClickInterstitial = delegate { };

    public static event Action OnCloseInterstitial = delegate { };

    public static event Action OnShowInterstitial = delegate { };

    public static event Action OnShowFailInterstitial = delegate { };

    public static event Action OnLoadRewarded = delegate { };

    public static event Action<string> OnErrorRewarded = delegate { };

    public static event Action OnShowFailRewarded = delegate { };

    public static event Action OnClickRewarded = delegate { };

    public static event Action OnCloseRewarded = delegate { };

    public static event Action OnShowRewarded = delegate { };

    public static event Action<RewardItem> OnRewardReceived = delegate { };

    /// <summary>Raises <see cref="OnMediationInitialized"/> when it is still set (the adapter's network-ready path).</summary>
    internal static void RaiseMediationInitializedIfSet() => OnMediationInitialized?.Invoke();

    /// <summary>
    /// Every event back to its one empty handler, as a new process has them: a new launch in the same process (a
    /// test) must not reach the handlers of the last one.
    /// </summary>
    internal static void ResetEvents()
    {
        OnMediationInitialized = delegate
        { };
        OnLoadBanner = delegate
        { };
        OnErrorBanner = delegate
        { };
        OnClickBanner = delegate
        { };
        OnCloseBanner = delegate
        { };
        OnShowBanner = delegate
        { };
        OnShowFailBanner = delegate
        { };
        OnLoadInterstitial = delegate
        { };
        OnErrorInterstitial = delegate
        { };
        OnClickInterstitial = delegate
        { };
        OnCloseInterstitial = delegate
        { };
        OnShowInterstitial = delegate
        { };
        OnShowFailInterstitial = delegate
        { };
        OnLoadRewarded = delegate
        { };
        OnErrorRewarded = delegate
        { };
        OnShowFailRewarded = delegate
        { };
        OnClickRewarded = delegate
        { };
        OnCloseRewarded = delegate
        { };
        OnShowRewarded = delegate
        { };
        OnRewardReceived = delegate
        { };
    }
}
