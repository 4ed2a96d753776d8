/*
 * Takes the game's requests to show, hide, load and query ads and routes them to the one or two
 * adapters made at start-up. When the second adapter exists it is tried first for showing, and the
 * main one serves as the fallback; plain loads, readiness and capping queries go to the main
 * adapter alone. Requests are dropped quietly when the main adapter is missing, capped or not
 * ready, so callers learn the outcome from the static events. The timed loop at the end uses the
 * same public methods and relies on isShowingAd, which the adapter notices keep up to date.
 */
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;

public partial class AdsManagerQXM
{
    /// <summary>Seconds the package's interstitial loop waits after an attempt that found nothing ready.</summary>
    public const float LoopRetrySeconds = 1f;

    /// <summary>
    /// With a second adapter the banner goes to it without a capping check, and the main adapter is
    /// not asked here; it gets its turn only when OnBannerError sees a matching error text. Without
    /// one, the main adapter is used directly.
    /// </summary>
    public void ShowBanner(string tag, CorvaneMediationBannerSettings? settings)
    {
        if (mediationObjectBrizel == null)
        {
            InternalShowBanner(tag, settings);
            return;
        }
        bannerPlacement = tag;
        Log.Info("================ QXMMEDIATION: SHOW BANNER ================" + mediationObjectBrizel.GetType().Name);
        mediationObjectBrizel.LoadBanner(tag, settings);
        settingsBanner = settings;
    }

    private void InternalShowBanner(string tag, CorvaneMediationBannerSettings? settings)
    {
        // The placement is recorded even when the request is then dropped, while settingsBanner
        // changes only once a load has been asked for.
        bannerPlacement = tag;
        IMediationBase? adapter = mediationObject;
        Log.Info("================ QXMMEDIATION: SHOW BANNER ================" + (adapter?.GetType().Name ?? string.Empty));
        if (adapter == null || adapter.IsAdLocationCapped(tag, QXMAdTypes.BANNER))
        {
            return;
        }
        adapter.LoadBanner(tag, settings);
        settingsBanner = settings;
    }

    public void HideBanner()
    {
        Log.Info("================ QXMMEDIATION: HIDE BANNER ================");
        // Both adapters are told, since either may have been the one that loaded the banner.
        mediationObject?.HideBanner();
        mediationObjectBrizel?.HideBanner();
    }

    public void ShowInterstitial(string tag)
    {
        if (mediationObjectBrizel != null)
        {
            interPlacement = tag;
            Log.Info("================ QXMMEDIATION: SHOW INTESTITIAL " + tag + " ================");
            // A cap reported by the second adapter ends the request, with no fallback. Only an
            // uncapped adapter with nothing ready falls through to the main one, which applies its
            // own capping and readiness checks.
            if (mediationObjectBrizel.IsAdLocationCapped(tag, QXMAdTypes.INTERSTITIAL))
            {
                return;
            }
            if (mediationObjectBrizel.IsInterstitialReadyToShow(tag))
            {
                mediationObjectBrizel.ShowInterstitial(tag);
                return;
            }
        }
        InternalShowInterstitial(tag);
    }

    private void InternalShowInterstitial(string tag)
    {
        interPlacement = tag;
        Log.Info("================ QXMMEDIATION: SHOW INTESTITIAL " + tag + " ================");
        IMediationBase? adapter = mediationObject;
        if (adapter == null || adapter.IsAdLocationCapped(tag, QXMAdTypes.INTERSTITIAL))
        {
            Log.Info("6");
            return;
        }
        Log.Info("1");
        if (!adapter.IsInterstitialReadyToShow())
        {
            Log.Info("3");
            return;
        }
        Log.Info("2");
        adapter.ShowInterstitial(tag);
    }

    /// <summary>Shows a rewarded video when one is ready; <paramref name="callback"/> runs once, on its reward.</summary>
    public void ShowVideoRewarded(string tag, Action? callback)
    {
        if (mediationObjectBrizel != null)
        {
            rewardedPlacement = tag;
            // Unlike the interstitial path, the second adapter's capping is not asked here; only
            // readiness decides whether it shows the video or the main adapter is tried.
            if (mediationObjectBrizel.IsRewardedVideoReadyToShow(tag))
            {
                Log.Info("================ QXMMEDIATION: SHOW VIDEOREWARDED ================");
                _rewardedCallback = callback;
                mediationObjectBrizel.ShowRewardedVideo(tag);
                return;
            }
        }
        rewardedPlacement = tag;
        IMediationBase? adapter = mediationObject;
        if (adapter == null || adapter.IsAdLocationCapped(tag, QXMAdTypes.REWARDED_VIDEO) || !adapter.IsRewardedVideoReadyToShow())
        {
            return;
        }
        Log.Info("================ QXMMEDIATION: SHOW VIDEOREWARDED ================");
        // Stored only when a show really follows, so a dropped request leaves an earlier pending
        // callback untouched. It must be set before the call below, because OnReward reads it and
        // the notice could arrive during that call.
        _rewardedCallback = callback;
        adapter.ShowRewardedVideo(tag);
    }

    public void LoadInterstitial(string tag) => mediationObject?.LoadInterstitial(tag);

    public void LoadRewarded(string tag) => mediationObject?.LoadRewardedVideo(tag);

    public bool IsBannerReadyToShow() => CheckAd(QXMAdTypes.BANNER);

    public bool IsInterstitialReadyToShow() => CheckAd(QXMAdTypes.INTERSTITIAL);

    public bool IsRewardedVideoReadyToShow() => CheckAd(QXMAdTypes.REWARDED_VIDEO);

    /// <summary>The main adapter's readiness for a format; any other value answers true. No adapter yet: nothing is ready.</summary>
    public bool CheckAd(QXMAdTypes type)
    {
        IMediationBase? adapter = mediationObject;
        if (adapter == null)
        {
            return type is not (QXMAdTypes.BANNER or QXMAdTypes.INTERSTITIAL or QXMAdTypes.REWARDED_VIDEO);
        }
        return type switch
        {
            QXMAdTypes.BANNER => adapter.IsBannerReadyToShow(),
            QXMAdTypes.INTERSTITIAL => adapter.IsInterstitialReadyToShow(),
            QXMAdTypes.REWARDED_VIDEO => adapter.IsRewardedVideoReadyToShow(),
            _ => true,
        };
    }

    public bool IsAdLocationCapped(string tag, QXMAdTypes type)
    {
        // Without an adapter the answer is false, meaning not capped; ShowInterstitial and
        // ShowVideoRewarded still drop the request then, by their own null checks.
        bool capped = mediationObject?.IsAdLocationCapped(tag, type) ?? false;
        Log.Info("================ QXMMEDIATION: ADLOCATION " + tag + " OF TYPE " + type + " CAPPING=" + (capped ? "True" : "False") + " ===============");
        return capped;
    }

    public bool IsShowingAd() => isShowingAd;

    public void InitBanner()
    {
        // Only sets the format up; unlike the interstitial and rewarded versions, no load is asked
        // for here.
        Log.Info("=============== QXMMEDIATION: INIT BANNER=====================");
        mediationObject?.InitializeAds(BannerFormat);
    }

    public void InitInterstitial()
    {
        Log.Info("=============== QXMMEDIATION: INIT INTERSTITIAL=====================");
        mediationObject?.InitializeAds(InterstitialFormat);
        mediationObject?.LoadInterstitial();
    }

    public void InitVideoRewarded()
    {
        Log.Info("=============== QXMMEDIATION: INIT REWARDED =====================");
        mediationObject?.InitializeAds(RewardedFormat);
        mediationObject?.LoadRewardedVideo();
    }

    public void InitMediationTest()
    {
        Log.Info("================ QXMMEDIATION: INIT MEDIATION TEST ================");
        mediationObject?.InitMediationTest();
    }

    public void StartLoopInterstitial()
    {
        Log.Info("Interstitial - Init loop");
        // Stopping first means a second call restarts the wait from the beginning and does not
        // leave two loops running side by side.
        StopAllRoutines();
        StartRoutine(CInterstitialByTime());
    }

    /// <summary>
    /// The package's own timed interstitial: after <see cref="timeToShowAd"/> seconds, an interstitial at
    /// <see cref="timeInterstitialAdLocation"/> whenever none is showing. Mended: it yields between attempts (a frame
    /// while capped, <see cref="timeToShowAd"/> after an ad was ready, <see cref="LoopRetrySeconds"/> otherwise), so it
    /// can never hold the frame.
    /// </summary>
    private IEnumerator<Wait> CInterstitialByTime()
    {
        yield return Wait.Seconds(timeToShowAd);
        while (true)
        {
            if (IsAdLocationCapped(timeInterstitialAdLocation, QXMAdTypes.INTERSTITIAL))
            {
                yield return Wait.Frame;
                continue;
            }
            // Read before the show, because the show may use up the loaded ad and readiness asked
            // afterwards could be false. It covers the main adapter only, so an ad that only the
            // second adapter has ready can still be shown below, followed by the short wait.
            bool ready = !isShowingAd && IsInterstitialReadyToShow();
            if (!isShowingAd)
            {
                ShowInterstitial(timeInterstitialAdLocation);
            }
            // With timeToShowAd at 60, a ready ad gives a 60-second wait and anything else,
            // including an ad still on screen, gives 1 second. A timeToShowAd of 0 is raised to 1
            // by the Max.
            yield return Wait.Seconds(ready ? MathF.Max(timeToShowAd, LoopRetrySeconds) : LoopRetrySeconds);
        }
    }
}
