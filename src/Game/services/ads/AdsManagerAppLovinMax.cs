/*
 * Translates between the ad facade and one IAdNetwork. SetUp keeps the configuration and the three
 * listeners and, when DrivesNetwork is true, subscribes to the network and starts it. The
 * network's Initialized notice then creates the banner, asks for the first interstitial and
 * rewarded video, and reports mediation as ready. Show, load and ready calls go down to Sdk, while
 * the network's events come back through the private handlers, which choose a listener by ad
 * format.
 */
using Skarnway.Engine.Services;
using Skarnway.Platform;
using Skarnway.Platform.Ads;

/// <summary>
/// The adapter over the ad network's SDK, here the local ad network of <see cref="PlatformServices.Ads"/>: it starts
/// the network with the configured key and the player's own id, loads and shows on the configured ad units, and turns
/// the network's notices into calls on the facade's three listeners.
/// </summary>
public class AdsManagerAppLovinMax : IMediationBase
{
    /// <summary>The key used when the configuration's is the empty text: a build setting, empty as shipped.</summary>
    public static string DefaultSdkKey { get; set; } = string.Empty;

    public string sdkKey = string.Empty;
    public IMediationBannerListener? bannerListener;
    public IMediationInterstitialListener? interListener;
    public IMediationRewardedListener? rewardedListener;
    /// <summary>
    /// Turned on by the network's initialization or by a banner load. No method here turns it off,
    /// so hiding the banner or a failed load leaves it true.
    /// </summary>
    public bool bannerReady;
    public CorvaneToolsObject? corvanetools;

    private IAdNetwork? _network;

    /// <summary>The network this adapter drives, once set up.</summary>
    public IAdNetwork? Network => _network;

    /// <summary>
    /// Read from the configuration at each use, and empty text until SetUp has loaded it.
    /// </summary>
    private string BannerUnit => corvanetools?.appLoviBannerAddUnits ?? string.Empty;

    private string InterstitialUnit => corvanetools?.appLoviInterstitialAddUnits ?? string.Empty;

    private string RewardedUnit => corvanetools?.appLoviRewardedAddUnits ?? string.Empty;

    /// <summary>
    /// Takes the network at first use and keeps it, so calls made before SetUp also reach one.
    /// </summary>
    private IAdNetwork Sdk => _network ??= PlatformServices.Ads;

    /// <summary>
    /// True when this adapter starts the network and passes its notices on. A second adapter on the same network
    /// (the Brizel one) leaves both to the first, so no notice reaches the facade twice.
    /// </summary>
    protected virtual bool DrivesNetwork => true;

    public void SetUp(IMediationBannerListener bannerDelegate, IMediationInterstitialListener interstitialDelegate, IMediationRewardedListener rewardedDelegate)
    {
        corvanetools = CorvaneToolsObject.Load();
        string? configured = corvanetools.appLovinMaxSDKKey;
        // An empty key takes DefaultSdkKey, a null one becomes empty text without it, and other
        // text is used unchanged.
        sdkKey = configured is { Length: 0 } ? DefaultSdkKey : configured ?? string.Empty;
        bannerListener = bannerDelegate;
        interListener = interstitialDelegate;
        rewardedListener = rewardedDelegate;
        // An adapter that stops here can still load and show through Sdk, but it has no handlers
        // attached, so the notices that set bannerReady do not reach it.
        if (!DrivesNetwork)
        {
            return;
        }
        IAdNetwork sdk = Sdk;
        // Set up once per consent answer: the handlers are taken off first so a second set-up never doubles them.
        Unsubscribe(sdk);
        sdk.AdLoaded += OnAdLoaded;
        sdk.AdLoadFailed += OnAdLoadFailed;
        sdk.AdDisplayed += OnAdDisplayed;
        sdk.AdClicked += OnAdClicked;
        sdk.AdHidden += OnAdHidden;
        sdk.AdDisplayFailed += OnAdDisplayFailed;
        sdk.RewardReceived += OnRewardReceived;
        sdk.Initialized += OnSdkInitialized;
        // Mended: the id reported is the player's own (not a fixed text), and verbose logging is off unless the
        // configuration's log level asks for it.
        sdk.SetVerboseLogging(corvanetools.LogLevel > 0);
        // Comes after the handlers are attached, since an Initialized notice raised inside this
        // call would otherwise go unheard and nothing would be loaded.
        sdk.Initialize(sdkKey, GameData.UserId);
    }

    /// <summary>
    /// Must match the list in SetUp event for event. Removing a handler that was not attached does
    /// nothing, so the first set-up can run it too.
    /// </summary>
    private void Unsubscribe(IAdNetwork sdk)
    {
        sdk.AdLoaded -= OnAdLoaded;
        sdk.AdLoadFailed -= OnAdLoadFailed;
        sdk.AdDisplayed -= OnAdDisplayed;
        sdk.AdClicked -= OnAdClicked;
        sdk.AdHidden -= OnAdHidden;
        sdk.AdDisplayFailed -= OnAdDisplayFailed;
        sdk.RewardReceived -= OnRewardReceived;
        sdk.Initialized -= OnSdkInitialized;
    }

    private void OnSdkInitialized()
    {
        Sdk.CreateBanner(BannerUnit);
        bannerReady = true;
        LoadInterstitial();
        LoadRewardedVideo();
        // Raised last, so the banner is created and both loads are requested before subscribers
        // react.
        AdsManagerQXM.RaiseMediationInitializedIfSet();
    }

    /// <summary>
    /// Loads only the two full-screen formats. Others are skipped, the banner being created in
    /// OnSdkInitialized, and a format listed twice is requested twice.
    /// </summary>
    public void InitializeAds(QXMAdTypes[] adFormats)
    {
        if (adFormats == null)
        {
            return;
        }
        foreach (QXMAdTypes format in adFormats)
        {
            if (format == QXMAdTypes.INTERSTITIAL)
            {
                Sdk.LoadInterstitial(InterstitialUnit);
            }
            else if (format == QXMAdTypes.REWARDED_VIDEO)
            {
                Sdk.LoadRewarded(RewardedUnit);
            }
        }
    }

    public void OnApplicationFocus(bool hasFocus)
    {
    }

    public void InitMediationTest() => Log.Info("Ads: the local network has no test tool.");

    public void ShowBanner(string tag, CorvaneMediationBannerSettings? settings) => Sdk.ShowBanner(BannerUnit);

    /// <summary>
    /// The tag travels as the placement while the unit stays the configured one. A null tag is sent
    /// as empty text.
    /// </summary>
    public void ShowInterstitial(string tag) => Sdk.ShowInterstitial(InterstitialUnit, tag ?? string.Empty);

    public void ShowRewardedVideo(string tag) => Sdk.ShowRewarded(RewardedUnit, tag ?? string.Empty);

    public void HideBanner() => Sdk.HideBanner(BannerUnit);

    /// <summary>
    /// No cap is counted and the tag is ignored: the three handled formats answer false, another
    /// value true.
    /// </summary>
    public bool IsAdLocationCapped(string tag, QXMAdTypes type) =>
        type is not (QXMAdTypes.BANNER or QXMAdTypes.INTERSTITIAL or QXMAdTypes.REWARDED_VIDEO);

    public bool IsBannerReadyToShow() => bannerReady;

    public bool IsInterstitialReadyToShow() => Sdk.IsInterstitialReady(InterstitialUnit);

    public bool IsRewardedVideoReadyToShow() => Sdk.IsRewardedReady(RewardedUnit);

    public bool IsBannerReadyToShow(string adLocation) => bannerReady;

    public bool IsInterstitialReadyToShow(string adLocation) => Sdk.IsInterstitialReady(adLocation ?? string.Empty);

    public bool IsRewardedVideoReadyToShow(string adLocation) => Sdk.IsRewardedReady(adLocation ?? string.Empty);

    public void LoadBanner()
    {
    }

    /// <summary>
    /// Before bannerReady the request is dropped, not queued. The banner then appears through
    /// OnAdLoaded.
    /// </summary>
    public void LoadBanner(string tag, CorvaneMediationBannerSettings? settings)
    {
        if (bannerReady)
        {
            ShowBanner(tag, settings);
        }
    }

    public void LoadInterstitial() => Sdk.LoadInterstitial(InterstitialUnit);

    /// <summary>
    /// The tag plays no part in loading, as each format has one configured unit.
    /// </summary>
    public void LoadInterstitial(string tag) => LoadInterstitial();

    public void LoadRewardedVideo() => Sdk.LoadRewarded(RewardedUnit);

    public void LoadRewardedVideo(string tag) => LoadRewardedVideo();

    public void SetConsent(bool consent)
    {
        // Inverted: consent true sends do-not-sell false and user consent true.
        Sdk.SetDoNotSell(!consent);
        Sdk.SetHasUserConsent(consent);
    }

    public void SetChildDirected(bool consent)
    {
        // Not inverted here, because true means a child-directed player. SetConsent sends the same
        // do-not-sell setting, so the order of the two calls matters.
        Sdk.SetDoNotSell(consent);
        Sdk.SetIsAgeRestrictedUser(consent);
    }

    private void OnAdLoaded(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Banner:
                bannerListener?.OnBannerLoad();
                // Shown directly as well, so the banner appears even without a listener.
                Sdk.ShowBanner(BannerUnit);
                bannerReady = true;
                break;
            case AdFormat.Interstitial:
                interListener?.OnInterstitialLoad();
                break;
            default:
                rewardedListener?.OnRewardedLoad();
                break;
        }
    }

    private void OnAdLoadFailed(AdFormat format, string message)
    {
        switch (format)
        {
            case AdFormat.Banner:
                bannerListener?.OnBannerError(message);
                break;
            case AdFormat.Interstitial:
                interListener?.OnInterstitialError(message);
                break;
            default:
                rewardedListener?.OnRewardedError(message);
                break;
        }
    }

    /// <summary>
    /// Banners are passed over, unlike in the load and click handlers, whose default branch takes
    /// every format not named. AdsManager mutes the game on a show notice, which a banner must not
    /// cause.
    /// </summary>
    private void OnAdDisplayed(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            interListener?.OnInterstitialShow();
        }
        else if (format == AdFormat.Rewarded)
        {
            rewardedListener?.OnRewardedShow();
        }
    }

    private void OnAdClicked(AdFormat format)
    {
        switch (format)
        {
            case AdFormat.Banner:
                bannerListener?.OnBannerClick();
                break;
            case AdFormat.Interstitial:
                interListener?.OnInterstitialClick();
                break;
            default:
                rewardedListener?.OnRewardedClick();
                break;
        }
    }

    /// <summary>
    /// The counterpart of OnAdDisplayed: AdsManager brings the sound back on this notice.
    /// </summary>
    private void OnAdHidden(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            interListener?.OnInterstitialClose();
        }
        else if (format == AdFormat.Rewarded)
        {
            rewardedListener?.OnRewardedClose();
        }
    }

    private void OnAdDisplayFailed(AdFormat format)
    {
        if (format == AdFormat.Interstitial)
        {
            interListener?.OnInterstitialShowFail();
        }
        else if (format == AdFormat.Rewarded)
        {
            // AdsManager pauses the continue countdown before it asks for a video, and relies on
            // this notice to resume it when the video cannot show.
            rewardedListener?.OnRewardedShowFail();
        }
    }

    /// <summary>
    /// Only this notice carries a reward. OnAdHidden reports just the closing, so a video closed
    /// without a reward notice grants nothing.
    /// </summary>
    private void OnRewardReceived(string placement, string label, int amount) =>
        rewardedListener?.OnReward(new RewardItem(placement, label, amount));
}
