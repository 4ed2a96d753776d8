/// <summary>
/// One ad network as the mediation facade drives it: set-up with the three listeners, loads, shows, readiness and
/// capping queries, consent. Every answer reaches the listeners later, on the main thread.
/// </summary>
public interface IMediationBase
{
    void SetUp(IMediationBannerListener bannerDelegate, IMediationInterstitialListener interstitialDelegate, IMediationRewardedListener rewardedDelegate);

    void InitializeAds(QXMAdTypes[] adFormats);

    void OnApplicationFocus(bool hasFocus);

    void InitMediationTest();

    void ShowBanner(string tag, CorvaneMediationBannerSettings? settings);

    void ShowInterstitial(string tag);

    void ShowRewardedVideo(string tag);

    void HideBanner();

    bool IsAdLocationCapped(string tag, QXMAdTypes type);

    bool IsBannerReadyToShow();

    bool IsInterstitialReadyToShow();

    bool IsRewardedVideoReadyToShow();

    bool IsBannerReadyToShow(string adLocation);

    bool IsInterstitialReadyToShow(string adLocation);

    bool IsRewardedVideoReadyToShow(string adLocation);

    void LoadBanner();

    void LoadBanner(string tag, CorvaneMediationBannerSettings? settings);

    void LoadInterstitial();

    void LoadInterstitial(string tag);

    void LoadRewardedVideo();

    void LoadRewardedVideo(string tag);

    void SetConsent(bool consent);

    void SetChildDirected(bool consent);
}
