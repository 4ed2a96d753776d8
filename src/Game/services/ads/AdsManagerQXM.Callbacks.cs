/*
 * Receives the notices of both adapters, which are set up with this object as their listener, and
 * passes them on as the static events, which don't say which adapter spoke. Around those events it
 * keeps isShowingAd, which the interstitial loop reads, and asks the main adapter for a new
 * interstitial or rewarded video once one closes or fails to show. ShowVideoRewarded stores a
 * callback that OnReward takes and runs.
 */
using Skarnway.Engine.Services;

public partial class AdsManagerQXM
{
    public virtual void OnBannerLoad()
    {
        Log.Info("QXMMEDIATIONCALLBACKS-->OnLoad BANNER");
        OnLoadBanner();
    }

    public virtual void OnBannerError(string description)
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnError " + description + "Ad Type Banner");
        // An error text containing "brizel" makes the main adapter load a banner instead: no error
        // event is raised, and the tag is "default" with SMART_BOTTOM, not what ShowBanner was
        // given. The match is case-sensitive, so "Brizel" goes on to OnErrorBanner.
        if (description != null && description.Contains("brizel", StringComparison.Ordinal))
        {
            InternalShowBanner("default", CorvaneMediationBannerSettings.SMART_BOTTOM);
            return;
        }
        OnErrorBanner(description ?? string.Empty);
    }

    public virtual void OnBannerClick()
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnClick Ad Type Banner");
        OnClickBanner();
    }

    public virtual void OnBannerClose() => OnCloseBanner();

    public virtual void OnBannerShow()
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnShow Ad Type Banner");
        OnShowBanner();
    }

    public virtual void OnBannerShowFailed()
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnShowFail Ad Type Banner");
        OnShowFailBanner();
    }

    public virtual void OnInterstitialLoad()
    {
        Log.Info("QXMMEDIATIONCALLBACKS-->OnLoad Interstitial");
        OnLoadInterstitial();
    }

    public virtual void OnInterstitialError(string description)
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnError " + description + "Ad Type Interstitial");
        OnErrorInterstitial(description ?? string.Empty);
    }

    public virtual void OnInterstitialClick()
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnClick Ad Type Interstitial");
        OnClickInterstitial();
    }

    public virtual void OnInterstitialClose()
    {
        // Cleared before the event, so a close handler that calls IsShowingAd gets false.
        isShowingAd = false;
        OnCloseInterstitial();
        mediationObject?.LoadInterstitial();
    }

    public virtual void OnInterstitialShow()
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnShow Ad Type Interstitial");
        OnShowInterstitial();
        // Set after the event, so a handler of OnShowInterstitial still reads the earlier value.
        isShowingAd = true;
    }

    public virtual void OnInterstitialShowFail()
    {
        isShowingAd = false;
        OnShowFailInterstitial();
        mediationObject?.LoadInterstitial();
    }

    public virtual void OnRewardedLoad()
    {
        Log.Info("QXMMEDIATIONCALLBACKS-->OnLoad RewardedVideo");
        OnLoadRewarded();
    }

    public virtual void OnRewardedError(string description)
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnError " + description + "Ad Type RewardedVideo");
        OnErrorRewarded(description ?? string.Empty);
    }

    public virtual void OnRewardedClick()
    {
        Log.Info("QXMMEDIATIONCALLBACKS--> OnClick Ad Type RewardedVideo");
        OnClickRewarded();
    }

    public virtual void OnRewardedClose()
    {
        // The stored reward callback is left in place, so a reward notice that comes after the
        // close still runs it.
        isShowingAd = false;
        OnCloseRewarded();
        mediationObject?.LoadRewardedVideo();
    }

    public virtual void OnRewardedShow()
    {
        Log.Info("QXMMEDIATIONCALLBACKS-->  OnShow Ad Type RewardedVideo");
        OnShowRewarded();
        isShowingAd = true;
    }

    public virtual void OnRewardedShowFail()
    {
        isShowingAd = false;
        OnShowFailRewarded();
        mediationObject?.LoadRewardedVideo();
    }

    /// <summary>A watched video: the reward's listeners first, then the callback given with the show, once.</summary>
    public virtual void OnReward(RewardItem reward)
    {
        // Held in a local and cleared before the listeners run, so a listener or the callback
        // itself can start another video without its newly stored callback being wiped.
        Action? callback = _rewardedCallback;
        // Mended: the callback is cleared as it runs, so one reward runs it once and a later video without one runs nothing.
        _rewardedCallback = null;
        string name = callback?.Method.DeclaringType?.Name ?? string.Empty;
        Log.Info("QXMMEDIATIONCALLBACKS--> OnReward Ad Type RewardedVideo " + name);
        OnRewardReceived(reward);
        Log.Info("QXMMEDIATIONCALLBACKS--> Reward callback: " + name);
        callback?.Invoke();
    }
}
