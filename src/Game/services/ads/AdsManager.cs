using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.Services;

/// <summary>
/// The game's ad policy over the mediation facade: banners, interstitials by placement name (never during a run,
/// never after the no-ads purchase), and rewarded videos whose callback runs once, on the reward. While an
/// interstitial or rewarded video is on screen the game's audio is muted and paused; the continue countdown is paused
/// while a rewarded video shows. Kept across scene loads; it sets mediation up when it starts.
/// </summary>
public partial class AdsManager : Component
{
    private static readonly KeptInstance<AdsManager> Kept = new("AdsManager");

    /// <summary>The ad policy component (read through <see cref="Instance"/>).</summary>
    public static AdsManager? current;

    public bool loopInterstitial;
    public float timeToShowAd = 60f;
    public bool showFirstAd = true;
    public bool showFirstBanner = true;
    public bool isShowingAd;
    public bool interstitialOnFocus;
    public string bannerPlacement = "banner";
    public string rewardedPlacement = string.Empty;
    public string interstitialLoopPlacement = "main-menu-60segs";
    public string interstitialFirstPlacement = "TARNEX-first-ad";
    public bool initialized;

    private Action? _rewardedCallback;
    private bool _showingRewarded;
    private bool _subscribed;

    public static AdsManager Instance
    {
        get
        {
            current = Kept.Get();
            return current;
        }
    }

    /// <summary>The ad policy if one exists now (none is made).</summary>
    internal static AdsManager? Existing => Kept.Existing;

    /// <summary>The placement of the last rewarded video asked for.</summary>
    public string RewardedTag => rewardedPlacement;

    /// <summary>True while a rewarded-video callback waits for its reward.</summary>
    public bool HasRewardedCallback => _rewardedCallback != null;

    protected override void OnCreated()
    {
        current = this;
        Kept.Adopt(this);
    }

    /// <summary>Sets mediation up once per process, when the policy first starts (in the loading scene).</summary>
    protected override void OnStarted()
    {
        showFirstAd = true;
        if (!initialized)
        {
            initialized = true;
            InitMediation();
        }
    }

    protected override void OnDestroyed()
    {
        if (_subscribed)
        {
            Unsubscribe();
        }
        if (current == this)
        {
            current = null;
        }
    }

    private void InitMediation()
    {
        AdsManagerQXM.Instance.SetUp();
        AdsManagerQXM.OnMediationInitialized += OnMediationInitialized;
        AdsManagerQXM.OnLoadBanner += OnBannerLoad;
        AdsManagerQXM.OnErrorBanner += OnBannerError;
        AdsManagerQXM.OnShowFailBanner += OnBannerShowFailed;
        AdsManagerQXM.OnLoadInterstitial += OnInterstitialLoad;
        AdsManagerQXM.OnShowInterstitial += OnInterstitialShow;
        AdsManagerQXM.OnCloseInterstitial += OnInterstitialClose;
        AdsManagerQXM.OnErrorInterstitial += OnInterstitialError;
        AdsManagerQXM.OnShowFailInterstitial += OnInterstitialShowFail;
        AdsManagerQXM.OnLoadRewarded += OnRewardedLoad;
        AdsManagerQXM.OnShowRewarded += OnRewardedShow;
        AdsManagerQXM.OnCloseRewarded += OnRewardedClose;
        AdsManagerQXM.OnRewardReceived += OnRewardReceived;
        AdsManagerQXM.OnErrorRewarded += OnRewardedError;
        AdsManagerQXM.OnShowFailRewarded += OnRewardedShowFail;
        _subscribed = true;
    }

    private void Unsubscribe()
    {
        AdsManagerQXM.OnMediationInitialized -= OnMediationInitialized;
        AdsManagerQXM.OnLoadBanner -= OnBannerLoad;
        AdsManagerQXM.OnErrorBanner -= OnBannerError;
        AdsManagerQXM.OnShowFailBanner -= OnBannerShowFailed;
        AdsManagerQXM.OnLoadInterstitial -= OnInterstitialLoad;
        AdsManagerQXM.OnShowInterstitial -= OnInterstitialShow;
        AdsManagerQXM.OnCloseInterstitial -= OnInterstitialClose;
        AdsManagerQXM.OnErrorInterstitial -= OnInterstitialError;
        AdsManagerQXM.OnShowFailInterstitial -= OnInterstitialShowFail;
        AdsManagerQXM.OnLoadRewarded -= OnRewardedLoad;
        AdsManagerQXM.OnShowRewarded -= OnRewardedShow;
        AdsManagerQXM.OnCloseRewarded -= OnRewardedClose;
        AdsManagerQXM.OnRewardReceived -= OnRewardReceived;
        AdsManagerQXM.OnErrorRewarded -= OnRewardedError;
        AdsManagerQXM.OnShowFailRewarded -= OnRewardedShowFail;
        _subscribed = false;
    }

    public void ShowBanner() => AdsManagerQXM.Instance.ShowBanner(bannerPlacement, CorvaneMediationBannerSettings.SMART_BOTTOM);

    public void HideBanner() => AdsManagerQXM.Instance.HideBanner();

    /// <summary>An interstitial at <paramref name="tag"/>: only without the no-ads purchase, in the game scene, outside a run, when one is ready.</summary>
    public void ShowInterstitial(string tag)
    {
        Log.Info("AAA AdsManager - ShowInterstitial: " + tag);
        GameController? gc = GameController.instace;
        if (GameData.LoadNoAds() || gc == null || gc.gameplay)
        {
            return;
        }
        AdsManagerQXM mediation = AdsManagerQXM.Instance;
        if (!mediation.IsInterstitialReadyToShow())
        {
            return;
        }
        mediation.ShowInterstitial(tag);
    }

    /// <summary>Keeps the placement and the callback; when a video is ready the continue countdown pauses and the video shows.</summary>
    public void ShowVideoRewarded(string tag, Action callback)
    {
        Log.Info("AAA AdsManager - ShowVideoRewarded: " + tag);
        rewardedPlacement = tag ?? string.Empty;
        _rewardedCallback = callback;
        AdsManagerQXM mediation = AdsManagerQXM.Instance;
        if (!mediation.IsRewardedVideoReadyToShow())
        {
            return;
        }
        GameController.instace?.PauseSaveMeCountDown();
        mediation.ShowVideoRewarded(rewardedPlacement, null);
    }

    public void StartLoopInterstitial()
    {
        StopAllRoutines();
        StartRoutine(CInterstitialByTime());
    }

    /// <summary>The reward: the stored callback runs once (and is cleared), then the continue countdown goes on if its panel is still up.</summary>
    public void GiveRewardToUser()
    {
        Action? callback = _rewardedCallback;
        // Mended: the callback is cleared before it runs, so a second reward notice cannot continue twice.
        _rewardedCallback = null;
        callback?.Invoke();
        ResumeContinueCountdown();
    }

    /// <summary>
    /// Mended: the continue countdown (and its looping "SaveMe" sound) resumes only while the continue panel is up in
    /// the game scene; after an interstitial in a menu, or once the reward has closed the panel, nothing restarts it.
    /// </summary>
    private static void ResumeContinueCountdown()
    {
        GameController? gc = GameController.instace;
        GUIController? gui = GUIController.instance;
        if (gc != null && gui != null && gui.IsPanelSaveMe())
        {
            gc.ResumeSaveMeCountDown();
        }
    }

    private static void Mute()
    {
        SoundManager? sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.Mute();
            return;
        }
        SoundManager.ListenerVolume = 0f;
        SoundManager.ListenerPaused = true;
    }

    /// <summary>Mended: the sound comes back only when the player's "Sound" setting is on; with it off it stays silent.</summary>
    private static void UnMute()
    {
        if (!GameData.LoadSound())
        {
            return;
        }
        SoundManager? sound = SoundManager.Instance;
        if (sound != null)
        {
            sound.UnMute();
            return;
        }
        SoundManager.ListenerVolume = 1f;
        SoundManager.ListenerPaused = false;
    }

    private void OnMediationInitialized()
    {
        Log.Info("AAA AdsManager - OnMediationInitialized");
        AdsManagerQXM.Instance.InitVideoRewarded();
        if (loopInterstitial)
        {
            StartLoopInterstitial();
        }
    }

    private void OnBannerLoad()
    {
        Log.Info("AAA AdsManager - OnBannerLoad");
        ShowBanner();
    }

    private void OnBannerError(string description)
    {
        Log.Info("AAA AdsManager - OnBannerError");
        HideBanner();
    }

    private void OnBannerShowFailed() => Log.Info("AAA AdsManager - OnBannerShowFailed");

    private void OnInterstitialLoad()
    {
        Log.Info("AAA AdsManager - OnInterstitialLoad");
        if (showFirstAd && !isShowingAd)
        {
            ShowInterstitial(interstitialFirstPlacement);
            showFirstAd = false;
        }
    }

    private void OnInterstitialShow()
    {
        Log.Info("AAA AdsManager - OnInterstitialShow");
        Mute();
        isShowingAd = true;
        _showingRewarded = false;
    }

    private void OnInterstitialClose()
    {
        Log.Info("AAA AdsManager - OnInterstitialClose");
        EndShowing(rewarded: false);
        ResumeContinueCountdown();
    }

    private void OnInterstitialError(string description)
    {
        Log.Info("AAA AdsManager - OnInterstitialError");
        EndShowing(rewarded: false);
    }

    private void OnInterstitialShowFail()
    {
        Log.Info("AAA AdsManager - OnInterstitialShowFail");
        EndShowing(rewarded: false);
    }

    private void OnRewardedLoad() => Log.Info("AAA AdsManager - OnRewardedLoad");

    private void OnRewardedShow()
    {
        Log.Info("AAA AdsManager - OnRewardedShow");
        Mute();
        isShowingAd = true;
        _showingRewarded = true;
    }

    private void OnRewardedClose()
    {
        Log.Info("AAA AdsManager - OnRewardedClose");
        EndShowing(rewarded: true);
        ResumeContinueCountdown();
    }

    private void OnRewardReceived(RewardItem reward)
    {
        Log.Info("AAA AdsManager - OnRewardReceived");
        GiveRewardToUser();
    }

    private void OnRewardedError(string description)
    {
        Log.Info("AAA AdsManager - OnRewardedError");
        EndShowing(rewarded: true);
    }

    /// <summary>Mended: a video that fails to show gives the continue countdown back, as a closed one does.</summary>
    private void OnRewardedShowFail()
    {
        Log.Info("AAA AdsManager - OnRewardedShowFail");
        EndShowing(rewarded: true);
        ResumeContinueCountdown();
    }

    /// <summary>
    /// An ad of one kind ended (closed, failed, or its load failed). Mended: a notice of the other kind than the one
    /// on screen (an interstitial's load error while a rewarded video plays) leaves the ad on screen muted.
    /// </summary>
    private void EndShowing(bool rewarded)
    {
        if (!isShowingAd || _showingRewarded != rewarded)
        {
            return; // nothing of this kind on screen: the audio was not muted for it
        }
        isShowingAd = false;
        _showingRewarded = false;
        UnMute();
    }

    /// <summary>The timed interstitial: every <see cref="timeToShowAd"/> seconds, when none is showing and one is ready.</summary>
    private IEnumerator<Wait> CInterstitialByTime()
    {
        while (true)
        {
            yield return Wait.Seconds(timeToShowAd);
            if (!isShowingAd && AdsManagerQXM.Instance.IsInterstitialReadyToShow())
            {
                ShowInterstitial(interstitialLoopPlacement);
            }
        }
    }
}
