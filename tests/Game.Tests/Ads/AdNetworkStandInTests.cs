/*
 * Drives the local ad network frame by frame and checks when it answers, which notices it logs and
 * what its overlay shows. Most tests call load, step past the load frames, call show and step
 * again, because a show succeeds only once the load has been answered. They then read the events,
 * the flags or the Notices list. The last test puts the network behind two mediation adapters and
 * counts what reaches the listener they share.
 */
using Skarnway.Game.Tests.Support;
using Skarnway.Platform.Ads;

namespace Skarnway.Game.Tests.Ads;

/// <summary>The local ad network: answers on later frames, its overlay, its outcomes and its notices.</summary>
public class AdNetworkStandInTests : GameTest
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no notices or loaded ads
    /// carry over. The frame counts below rest on LoadFrames being 3.
    /// </summary>
    private readonly AdNetworkStandIn _ads = new() { LoadFrames = 3, VideoSeconds = 1f, InterstitialSeconds = 0.5f };

    [Fact]
    public void Every_call_is_answered_on_a_later_frame_never_inside_the_call()
    {
        var notices = new List<string>();
        _ads.Initialized += () => notices.Add("init");
        _ads.AdLoaded += f => notices.Add("loaded " + f);
        _ads.Initialize("", "player");
        _ads.LoadRewarded("");
        Assert.Empty(notices);
        Assert.False(_ads.IsRewardedReady(""));

        // Initialize is answered on the first frame and the load on the third, LoadFrames after
        // its call, so the second frame brings nothing new.
        Step();
        Assert.Equal(new[] { "init" }, notices);
        Step();
        Assert.False(_ads.IsRewardedReady(""));
        Step();
        Assert.Equal(new[] { "init", "loaded Rewarded" }, notices);
        Assert.True(_ads.IsRewardedReady(""));

        _ads.ShowRewarded("", "save-me");
        Assert.False(_ads.IsShowing);
        Step();
        Assert.True(_ads.IsShowing);
    }

    /// <summary>
    /// Each row is the outcome, whether the player closes early, and the full list of notices in
    /// order. The reward comes before the hide, and a show with nothing loaded still gets an
    /// answer, DisplayFailed.
    /// </summary>
    public static TheoryData<AdOutcome, bool, string[]> Outcomes => new()
    {
        { AdOutcome.Fill, false, new[] { "Loaded Rewarded", "Displayed Rewarded save-me", "Reward save-me", "Hidden Rewarded" } },
        { AdOutcome.Fill, true, new[] { "Loaded Rewarded", "Displayed Rewarded save-me", "Hidden Rewarded" } },
        { AdOutcome.Cancel, false, new[] { "Loaded Rewarded", "Displayed Rewarded save-me", "Hidden Rewarded" } },
        { AdOutcome.Fail, false, new[] { "Loaded Rewarded", "DisplayFailed Rewarded" } },
        { AdOutcome.NoFill, false, new[] { "LoadFailed Rewarded", "DisplayFailed Rewarded" } },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_rewarded_video_rewards_only_when_watched_to_the_end(AdOutcome outcome, bool closeEarly, string[] notices)
    {
        _ads.SetOutcome(AdFormat.Rewarded, outcome);
        var rewards = new List<string>();
        _ads.RewardReceived += (placement, label, amount) => rewards.Add(placement + ":" + label + ":" + amount);
        _ads.LoadRewarded("");
        // One frame more than LoadFrames, so the load has been answered, with or without an ad,
        // before the show.
        Step(4);
        _ads.ShowRewarded("", "save-me");
        Step(2);
        if (closeEarly)
        {
            Assert.True(_ads.IsShowing);
            _ads.Close();
        }
        // Outlasts the 1 s video, so an ad left open has ended by itself before the checks.
        StepSeconds(1.5f);

        Assert.False(_ads.IsShowing);
        Assert.Equal(notices, _ads.Notices);
        // The expected reward follows from the row: one entry of placement, label and amount if
        // its notices hold the reward, otherwise none.
        Assert.Equal(notices.Contains("Reward save-me") ? new[] { "save-me:continue:1" } : Array.Empty<string>(), rewards);
    }

    [Fact]
    public void The_overlay_covers_the_window_with_the_placement_a_countdown_and_a_close_button()
    {
        _ads.LoadInterstitial("");
        Step(4);
        _ads.ShowInterstitial("", "start-menu");
        Step(2);
        var overlay = Skarnway.Engine.GameObject.Find("AdStandInOverlay")!;
        Assert.True(overlay.ActiveSelf);
        var rect = overlay.Transform.Find("Back")!.GameObject.GetComponent<Skarnway.Engine.UI.Canvas.CanvasRect>()!;
        // Anchors from zero to one stretch the rectangle over its whole parent.
        Assert.Equal(System.Numerics.Vector2.Zero, rect.AnchorMin);
        Assert.Equal(System.Numerics.Vector2.One, rect.AnchorMax);
        string Text(string path) => overlay.Transform.Find(path)!.GameObject.GetComponent<Skarnway.Engine.UI.Canvas.CanvasLabel>()!.Text;
        Assert.Equal("start-menu", Text("Back/Screen/Placement"));
        // The interstitial lasts only 0.5 s, so the countdown has to round the time left up to
        // whole seconds.
        Assert.Equal("Closes in 1 s", Text("Back/Screen/Countdown"));

        overlay.Transform.Find("Back/Close")!.GameObject.GetComponent<Skarnway.Engine.UI.Canvas.CanvasButton>()!.Click();
        Assert.True(_ads.IsShowing, "the close is answered on a later frame");
        Step();
        Assert.False(_ads.IsShowing);
        Assert.False(overlay.ActiveSelf);
    }

    [Fact]
    public void A_frame_with_a_video_on_screen_allocates_nothing_once_its_texts_exist()
    {
        var ads = new AdNetworkStandIn { LoadFrames = 1, VideoSeconds = 3f };
        for (int round = 0; round < 2; round++)
        {
            ads.LoadRewarded("");
            Step(2);
            ads.ShowRewarded("", "save-me");
            Step(2);
            Assert.True(ads.IsShowing);
            long bytes = AllocatedByFrames(120);
            // The first round makes the countdown's texts and may allocate; only the second, which
            // shows the same texts again, has to be free of allocation.
            if (round == 1)
            {
                Assert.Equal(0, bytes);
            }
            StepUntil(() => !ads.IsShowing, maxSeconds: 4f);
        }
    }

    [Fact]
    public void The_same_calls_get_the_same_answers_on_the_same_frames()
    {
        List<(long, string)> Play()
        {
            var ads = new AdNetworkStandIn();
            var seen = new List<(long, string)>();
            ads.AdLoaded += f => seen.Add((Runtime.Time.FrameCount, "loaded " + f));
            ads.AdHidden += f => seen.Add((Runtime.Time.FrameCount, "hidden " + f));
            ads.RewardReceived += (p, _, _) => seen.Add((Runtime.Time.FrameCount, "reward " + p));
            long start = Runtime.Time.FrameCount;
            ads.LoadRewarded("");
            ads.LoadInterstitial("");
            Step(40);
            ads.ShowRewarded("", "save-me");
            StepSeconds(6f);
            // Frame numbers are taken relative to the start, since the second run begins on a
            // later frame than the first.
            return seen.ConvertAll(e => (e.Item1 - start, e.Item2));
        }
        Assert.Equal(Play(), Play());
    }

    [Fact]
    public void Every_configured_network_runs_on_the_local_one_and_a_second_adapter_does_not_double_its_notices()
    {
        Assert.IsAssignableFrom<AdsManagerAppLovinMax>(AdsManagerFactory.GetMediationObject(QXMediationSDK.Ironsource));
        Assert.IsAssignableFrom<AdsManagerAppLovinMax>(AdsManagerFactory.GetMediationObject(QXMediationSDK.None));
        // Set before the adapters are set up, so that both work on this network and its Notices
        // can be checked.
        Skarnway.Platform.PlatformServices.Ads = _ads;
        var facade = new Counting();
        IMediationBase main = AdsManagerFactory.GetMediationObject(QXMediationSDK.AppLovinMax);
        IMediationBase second = AdsManagerFactory.GetBrizelMediationObject();
        main.SetUp(facade, facade, facade);
        second.SetUp(facade, facade, facade);
        Step(2);
        Assert.Equal(new[] { "Initialized" }, _ads.Notices);
        // The test asks for no load itself: the video comes from what SetUp starts.
        StepUntil(() => main.IsRewardedVideoReadyToShow(), maxSeconds: 1f);
        Assert.True(second.IsRewardedVideoReadyToShow("save-me"));
        Assert.Equal(1, facade.RewardedLoads);
    }

    /// <summary>
    /// Fills all three listener roles, so that one object can be handed to both adapters.
    /// </summary>
    private sealed class Counting : IMediationBannerListener, IMediationInterstitialListener, IMediationRewardedListener
    {
        /// <summary>
        /// Stays at 1 for one loaded video; it would be 2 if each adapter passed the notice on.
        /// </summary>
        public int RewardedLoads;

        public void OnBannerLoad() { }
        public void OnBannerError(string description) { }
        public void OnBannerClick() { }
        public void OnBannerClose() { }
        public void OnBannerShow() { }
        public void OnBannerShowFailed() { }
        public void OnInterstitialLoad() { }
        public void OnInterstitialError(string description) { }
        public void OnInterstitialClick() { }
        public void OnInterstitialClose() { }
        public void OnInterstitialShow() { }
        public void OnInterstitialShowFail() { }
        public void OnRewardedLoad() => RewardedLoads++;
        public void OnRewardedError(string description) { }
        public void OnRewardedClick() { }
        public void OnRewardedClose() { }
        public void OnRewardedShow() { }
        public void OnRewardedShowFail() { }
        public void OnReward(RewardItem reward) { }
    }
}
