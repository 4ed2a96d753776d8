/*
 * Loads the run scene over different stored state and checks what opens by itself and what the
 * first taps do. Values such as the bundle version and the language are written before
 * LoadRunScene, because start-up reads them. The tests then advance by frames or seconds, or use
 * StepUntil with a time limit where an intro comes before the run.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The game scene's start-up: the first launch's tutorial run, the main menu of every later launch, and the news once per new version.</summary>
public class StartUpTests : GameTest
{
    [Fact]
    public void A_first_launch_opens_no_panel_and_starts_its_tutorial_run_itself_without_the_start_menu_interstitial()
    {
        // Opened before the load, so an interstitial line logged during start-up is caught too.
        using var log = new LogCapture();
        LoadRunScene(tutorial: true);
        Step(3);
        Assert.False(Gui.IsPanelIni());
        // No button is pressed: the run has to begin by itself within 12 s.
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 12f);
        Assert.True(Gc.Tutorial);
        Assert.Empty(log.Matching("start-menu"));
    }

    [Fact]
    public void A_returning_player_s_launch_opens_the_main_menu_over_the_parked_selected_vehicle()
    {
        LoadRunScene();
        Step(2);
        Assert.True(Gui.IsPanelIni());
        Assert.False(Gc.IsPlaying());
        // The shop's carIndex points into the purchase manager's vehicle list, and that entry's
        // instance is the one parked in the scene.
        Skarnway.Engine.GameObject vehicle = PurchasesSpace.PurchasesManager.Instance.vehicles[ShopCharacter.instance!.carIndex].vehicleInstance!;
        Assert.True(vehicle.ActiveInHierarchy);
        Assert.False(vehicle.GetComponent<Controller>()!.Enabled, "a parked vehicle does not drive");
        Assert.Equal(MainMenuSceneController.instance!.playerInitialPosition, vehicle.Transform.Position);
    }

    [Fact]
    public void Play_on_the_menu_starts_the_intro_and_then_the_run()
    {
        LoadRunScene();
        Step(2);
        GUICallbacks.instance!.OnClickPlay();
        Assert.False(Gui.IsPanelIni());
        // The intro is awaited separately because the camera check below only means something
        // while it plays.
        StepUntil(() => MainMenuSceneController.instance!.IsAnimation, maxSeconds: 1f);
        Assert.False(MainMenuSceneController.instance!.cameraSpring, "the menu camera stops breathing for the intro");
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 12f);
        Assert.True(Gui.IsPanelPlay());
    }

    [Fact]
    public void A_fresh_install_never_shows_the_news_and_stores_the_version()
    {
        LoadRunScene();
        // Longer than the three seconds after which news would appear, so its absence is not just
        // a matter of waiting.
        StepSeconds(4f);
        Assert.False(Gui.IsPanelNews());
        Assert.Equal(AppEventHandlerData.Instance.bundleVersionAndroid, GameData.LoadBundleVersion());
    }

    [Fact]
    public void After_an_update_the_news_shows_once_over_the_menu_no_sooner_than_three_seconds_after_loading()
    {
        // Any stored version other than the current one counts as an update.
        GameData.SaveBundleVersion("0.9.0");
        LoadRunScene();
        StepSeconds(2.5f);
        Assert.False(Gui.IsPanelNews());
        // 3.5 s in all, past the delay of three seconds that the check at 2.5 s still lay within.
        StepSeconds(1f);
        Assert.True(Gui.IsPanelNews());
        Assert.True(Gui.IsPanelIni());
        Assert.True(Gui.IsBlurEnabled());

        GUICallbacks.instance!.OnClickMMCloseNews();
        // Waits out the delay once more: closing the news must settle it for this version, not
        // restart the timer.
        StepSeconds(4f);
        Assert.False(Gui.IsPanelNews());
        Assert.True(Gui.IsPanelIni());
    }

    [Fact]
    public void After_an_update_the_first_tap_on_play_shows_the_news_and_the_next_plays()
    {
        GameData.SaveBundleVersion("0.9.0");
        LoadRunScene();
        // Two frames are far short of the news delay, so it is the tap that brings the news up, in
        // place of the run.
        Step(2);
        GUICallbacks.instance!.OnClickPlay();
        Assert.True(Gui.IsPanelNews());
        Assert.False(Gc.IsPlaying());
        GUICallbacks.instance.OnClickMMCloseNews();
        GUICallbacks.instance.OnClickPlay();
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 12f);
    }

    [Fact]
    public void The_stored_language_is_the_texts_language_at_start_up()
    {
        // Must precede the load; the test sets no language on Localization itself.
        Prefs.SetString(GUICallbacks.LanguageKey, "es");
        LoadRunScene();
        Assert.Equal("es", Localization.Current.CurrentLanguage);
    }
}
