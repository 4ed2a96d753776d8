using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The game's ad policy: banners, interstitials by placement name, and rewarded videos whose callback runs only when
/// the reward is granted. Kept across scene loads; every call goes to the mediation facade <see cref="AdsManagerQXM"/>.
/// </summary>
public partial class AdsManager : Component
{
    private static readonly KeptInstance<AdsManager> Kept = new("AdsManager");

    /// <summary>The ad policy component (read through <see cref="Instance"/>).</summary>
    public static AdsManager? current;

    private string _rewardedTag = string.Empty;
    private Action? _rewardedCallback;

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
    public string RewardedTag => _rewardedTag;

    protected override void OnCreated()
    {
        current = this;
        Kept.Adopt(this);
        AdsManagerQXM.OnRewardReceived += OnRewardReceived;
    }

    protected override void OnDestroyed() => AdsManagerQXM.OnRewardReceived -= OnRewardReceived;

    public void ShowBanner() => AdsManagerQXM.Instance.ShowBanner("banner");

    public void HideBanner() => AdsManagerQXM.Instance.HideBanner();

    public void ShowInterstitial(string tag) => AdsManagerQXM.Instance.ShowInterstitial(tag);

    /// <summary>Keeps the placement and the callback; when a video is ready the continue countdown pauses and the video shows.</summary>
    public void ShowVideoRewarded(string tag, Action callback)
    {
        Log.Info("AAA AdsManager - ShowVideoRewarded: " + tag);
        _rewardedTag = tag ?? string.Empty;
        _rewardedCallback = callback;
        AdsManagerQXM mediation = AdsManagerQXM.Instance;
        if (!mediation.IsRewardedVideoAvailable())
        {
            return;
        }
        GameController.instace?.PauseSaveMeCountDown();
        mediation.ShowRewardedVideo(_rewardedTag);
    }

    /// <summary>The reward: the stored callback runs, then the continue countdown goes on.</summary>
    private void OnRewardReceived()
    {
        Action? callback = _rewardedCallback;
        _rewardedCallback = null;
        callback?.Invoke();
        GameController.instace?.ResumeSaveMeCountDown();
    }

    /// <summary>The video closed (rewarded or not): the continue countdown goes on.</summary>
    public void OnRewardedVideoClosed() => GameController.instace?.ResumeSaveMeCountDown();
}
