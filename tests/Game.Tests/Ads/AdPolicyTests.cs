/*
 * Runs the ad policy against the local ad network and checks the sound, the continue countdown,
 * the reward callback and the network's notices around each ad. Most tests start with Ready, which
 * stores consent, sets the outcome, loads the run scene and waits until the network has nothing
 * pending; they then ask for an ad and step through its showing and closing. Two tests skip Ready:
 * one needs the first-ad rule still armed, the other needs no game scene. Some also call the
 * AdsManagerQXM listener methods directly, to bring on a notice at a chosen moment.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Ads;

namespace Skarnway.Game.Tests.Ads;

/// <summary>
/// The ad policy on the shipped game scene over the local ad network: every kind of ad through load, show, close,
/// reward, no fill, failure and cancel, with the audio, the continue countdown and the reward callback after each.
/// </summary>
public class AdPolicyTests : GameTest
{
    private int _callbacks;

    /// <summary>
    /// Looked up on each use; the cast throws if the platform's ad service is not the local
    /// network.
    /// </summary>
    private AdNetworkStandIn Network => (AdNetworkStandIn)PlatformServices.Ads;

    private static bool Muted => SoundManager.ListenerVolume == 0f && SoundManager.ListenerPaused;

    /// <summary>The game scene with consent given; on the continue panel after a death, or outside a run.</summary>
    private void Ready(AdFormat format, AdOutcome outcome, bool onContinuePanel)
    {
        // Consent and outcome are set before the scene loads, because the first loads go out
        // without any request from the test.
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        Prefs.SetString(GameLoader.ConsentKey, "OK");
        Network.SetOutcome(format, outcome);
        LoadRunScene();
        AdsManager policy = AdsManager.Instance;
        Step();
        // Left on, the rule would show the first loaded interstitial by itself and add its notices
        // to the test's.
        policy.showFirstAd = false; // the first-ad rule has its own test
        if (onContinuePanel)
        {
            StartRun();
            Ga.ageless = true;
            StepSeconds(1f);
            Ga.life = 0f;
            StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        }
        // With no answer pending, the ads asked for at start-up have either loaded or failed, so a
        // test can read their readiness at once.
        StepUntil(() => Network.IsInitialized && Network.PendingCount == 0, maxSeconds: 2f);
        // The game must start muted exactly when the stored sound setting is off.
        Assert.Equal(!GameData.LoadSound(), Muted);
    }

    public static TheoryData<AdOutcome, bool, bool, int> Rewarded => new()
    {
        // outcome, closed early by the player, shown, reward callbacks
        { AdOutcome.Fill, false, true, 1 },
        { AdOutcome.Fill, true, true, 0 },
        { AdOutcome.Cancel, false, true, 0 },
        { AdOutcome.Fail, false, false, 0 },
        { AdOutcome.NoFill, false, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Rewarded))]
    public void A_rewarded_video_mutes_pauses_the_countdown_and_rewards_once_only_when_watched(AdOutcome outcome, bool closeEarly, bool shown, int callbacks)
    {
        Ready(AdFormat.Rewarded, outcome, onContinuePanel: true);
        bool ready = AdsManagerQXM.Instance.IsRewardedVideoReadyToShow();
        // Fail still loads its video and goes wrong only at the display, so NoFill is the one
        // outcome that is not ready.
        Assert.Equal(outcome != AdOutcome.NoFill, ready);

        AdsManager.Instance.ShowVideoRewarded("save-me", () => _callbacks++);
        // Asked for with no video ready, nothing pauses; else the countdown pauses at once.
        Assert.Equal(ready, Gc.pauseSaveMe);
        Step(2);
        // A cancelled video may already be gone by now, so its notice counts as proof of showing
        // too.
        Assert.Equal(shown, Network.IsShowing || Network.Notices.Contains("Displayed Rewarded save-me"));
        if (Network.IsShowing)
        {
            Assert.True(Muted, "the game is silent under the video");
            Assert.True(Gc.pauseSaveMe);
            Assert.Equal(0, _callbacks);
            if (closeEarly)
            {
                Step(60);
                Network.Close();
            }
        }
        StepUntil(() => !Network.IsShowing, maxSeconds: Network.VideoSeconds + 1f);
        Step(2);

        Assert.False(Muted);
        Assert.False(Gc.pauseSaveMe, "back on the continue panel its countdown runs again");
        Assert.Equal(callbacks, _callbacks);
        // The callback here only counts and does not continue the run, so the panel must still be
        // up.
        Assert.True(Gui.IsPanelSaveMe());
        // A reward spends the callback: a second reward notice runs nothing. Unrewarded, it waits for the next request.
        Assert.Equal(callbacks == 0, AdsManager.Instance.HasRewardedCallback);
        if (callbacks == 1)
        {
            AdsManager.Instance.GiveRewardToUser();
            Assert.Equal(1, _callbacks);
        }
    }

    public static TheoryData<AdOutcome, bool, bool> Interstitials => new()
    {
        // outcome, closed early, shown
        { AdOutcome.Fill, false, true },
        { AdOutcome.Fill, true, true },
        { AdOutcome.Cancel, false, true },
        { AdOutcome.Fail, false, false },
        { AdOutcome.NoFill, false, false },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void An_interstitial_outside_a_run_mutes_while_it_shows_and_never_starts_the_continue_countdown(AdOutcome outcome, bool closeEarly, bool shown)
    {
        Ready(AdFormat.Interstitial, outcome, onContinuePanel: false);

        AdsManager.Instance.ShowInterstitial("start-menu");
        Step(2);
        Assert.Equal(shown, Network.IsShowing || Network.Notices.Contains("Displayed Interstitial start-menu"));
        if (Network.IsShowing)
        {
            Assert.True(Muted);
            Assert.Equal("start-menu", Network.ShowingPlacement);
            if (closeEarly)
            {
                Network.Close();
            }
        }
        StepUntil(() => !Network.IsShowing, maxSeconds: Network.InterstitialSeconds + 1f);
        Step(2);

        Assert.False(Muted);
        Assert.False(Gc.pauseSaveMe);
        Assert.False(SoundManager.Instance!.GetAudioWithName("SaveMe")!.IsPlaying, "no continue sound outside the continue panel");
        // A shown interstitial is loaded again for the next request.
        if (shown)
        {
            StepUntil(() => AdsManagerQXM.Instance.IsInterstitialReadyToShow(), maxSeconds: 2f);
        }
    }

    [Theory]
    [InlineData(AdOutcome.Fill, true)]
    [InlineData(AdOutcome.NoFill, false)]
    public void The_banner_shows_when_it_loads_and_hides_on_an_error(AdOutcome outcome, bool shown)
    {
        Ready(AdFormat.Banner, outcome, onContinuePanel: false);
        // The test never asks for the banner: if it loads, the policy has already shown it by the
        // end of Ready.
        Assert.Equal(shown, Network.IsBannerShown);
        AdsManager.Instance.HideBanner();
        Assert.False(Network.IsBannerShown);
    }

    [Fact]
    public void No_interstitial_shows_during_a_run_or_after_the_no_ads_purchase()
    {
        Ready(AdFormat.Interstitial, AdOutcome.Fill, onContinuePanel: true);
        AdsManager.Instance.ShowInterstitial("play-game");
        // A show is answered on a later frame, so the refusal can be judged only after a few
        // steps.
        Step(3);
        Assert.False(Network.IsShowing);

        // Ends the run first, so that the no-ads purchase is what has to stop the second request.
        Gc.EndPlaying();
        GameData.SaveNoAds(true);
        AdsManager.Instance.ShowInterstitial("start-menu");
        Step(3);
        Assert.False(Network.IsShowing);
        // The log also catches an ad that opened and closed between the checks.
        Assert.DoesNotContain(Network.Notices, n => n.StartsWith("Displayed", StringComparison.Ordinal));
    }

    [Fact]
    public void With_the_sound_off_an_ad_leaves_the_game_silent()
    {
        // Saved before Ready, whose last check then expects the game to be muted from the start.
        GameData.SaveSound(false);
        Ready(AdFormat.Interstitial, AdOutcome.Fill, onContinuePanel: false);
        SoundManager.ListenerVolume = 0f;
        SoundManager.ListenerPaused = true;
        AdsManager.Instance.ShowInterstitial("start-menu");
        // Waits for the notice, not for IsShowing to be false, which already holds before the ad
        // opens.
        StepUntil(() => Network.Notices.Contains("Hidden Interstitial"), maxSeconds: 5f);
        Assert.True(Muted, "closing the ad keeps the player's sound setting");
    }

    [Fact]
    public void An_interstitial_error_during_a_rewarded_video_does_not_unmute_the_game_under_it()
    {
        Ready(AdFormat.Rewarded, AdOutcome.Fill, onContinuePanel: true);
        AdsManager.Instance.ShowVideoRewarded("save-me", () => _callbacks++);
        StepUntil(() => Network.IsShowing, maxSeconds: 1f);
        Assert.True(Muted);

        Network.SetOutcome(AdFormat.Interstitial, AdOutcome.NoFill);
        AdsManagerQXM.Instance.LoadInterstitial("start-menu");
        // Brings on both interstitial failures by hand while the video is up; neither may give
        // back the sound that the rewarded video holds off.
        AdsManagerQXM.Instance.OnInterstitialError("No fill");
        AdsManagerQXM.Instance.OnInterstitialShowFail();
        Assert.True(Muted, "the video still plays");

        StepUntil(() => !Network.IsShowing, maxSeconds: Network.VideoSeconds + 1f);
        Assert.False(Muted);
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void A_close_outside_the_game_scene_touches_no_run_controller()
    {
        AdsManager policy = AdsManager.Instance;
        Step();
        // No scene was loaded, so there is no controller and both close handlers have to manage
        // without one.
        Assert.Null(GameController.instace);
        AdsManagerQXM.Instance.OnInterstitialClose();
        AdsManagerQXM.Instance.OnRewardedClose();
        policy.ShowVideoRewarded("free-box", () => _callbacks++);
        // Called directly with no frame stepped since the request, so the one count comes from
        // this call and not from a video played to its end.
        policy.GiveRewardToUser();
        Assert.Equal(1, _callbacks);
    }

    [Fact]
    public void The_first_interstitial_to_load_is_shown_once_at_its_placement()
    {
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        LoadRunScene();
        // Read only for what the getter does; the test never asks for an ad, so the one that shows
        // comes from the rule itself.
        _ = AdsManager.Instance;
        StepUntil(() => Network.IsShowing, maxSeconds: 2f);
        Assert.Equal("TARNEX-first-ad", Network.ShowingPlacement);
        // Waits for the next interstitial to be ready, so that a rule still armed would have one
        // to show in the 60 frames after.
        StepUntil(() => !Network.IsShowing && AdsManagerQXM.Instance.IsInterstitialReadyToShow(), maxSeconds: 6f);
        Step(60);
        Assert.False(Network.IsShowing, "the first-ad rule is spent");
        Assert.False(AdsManager.Instance.showFirstAd);
    }

    [Fact]
    public void The_packages_timed_interstitial_loop_yields_between_attempts()
    {
        Ready(AdFormat.Interstitial, AdOutcome.NoFill, onContinuePanel: false);
        AdsManagerQXM facade = AdsManagerQXM.Instance;
        // Set short and before the loop starts, so that attempts come round within the frames
        // stepped below.
        facade.timeToShowAd = 0.1f;
        facade.StartLoopInterstitial();
        // Nothing is ever ready; a loop that did not yield would never give the frame back.
        Step(120);
        Assert.False(Network.IsShowing);
    }
}
