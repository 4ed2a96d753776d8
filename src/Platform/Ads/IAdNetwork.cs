namespace Skarnway.Platform.Ads;

/// <summary>
/// An ad network as its SDK presents it: set-up, consent flags, loads and shows by ad unit, and notices that come
/// back later, on the main thread, as the events below. No call answers inside itself.
/// </summary>
public interface IAdNetwork
{
    /// <summary>True once <see cref="Initialize"/> has been answered.</summary>
    bool IsInitialized { get; }

    /// <summary>The network is ready to load ads.</summary>
    event Action? Initialized;

    event Action<AdFormat>? AdLoaded;

    /// <summary>A load failed, with the network's message.</summary>
    event Action<AdFormat, string>? AdLoadFailed;

    event Action<AdFormat>? AdDisplayed;

    event Action<AdFormat>? AdDisplayFailed;

    event Action<AdFormat>? AdClicked;

    /// <summary>The ad's overlay closed (watched, skipped or cancelled).</summary>
    event Action<AdFormat>? AdHidden;

    /// <summary>A rewarded video was watched to the end: its placement, the reward's label and amount.</summary>
    event Action<string, string, int>? RewardReceived;

    /// <summary>Starts the network with its key and the player's id; <see cref="Initialized"/> follows.</summary>
    void Initialize(string sdkKey, string userId);

    void SetVerboseLogging(bool verbose);

    void SetHasUserConsent(bool consent);

    void SetDoNotSell(bool doNotSell);

    void SetIsAgeRestrictedUser(bool restricted);

    /// <summary>Makes the banner of <paramref name="adUnit"/> and loads it (hidden until shown).</summary>
    void CreateBanner(string adUnit);

    void ShowBanner(string adUnit);

    void HideBanner(string adUnit);

    void LoadInterstitial(string adUnit);

    void LoadRewarded(string adUnit);

    bool IsInterstitialReady(string adUnit);

    bool IsRewardedReady(string adUnit);

    void ShowInterstitial(string adUnit, string placement);

    void ShowRewarded(string adUnit, string placement);
}
