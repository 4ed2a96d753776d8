/*
 * Follows a death through the continue panel to the resumed or ended run, by the free, paid and
 * video ways. RunAndDie stores the player's history and bills, loads and starts a run, and lets
 * DieAfter zero the life and wait for the panel. The tests then press a scene button or call its
 * callback, and check life, panels, counters and saved bills. A static bridge hook copies logged
 * events into a list that tests clear before the action they examine. Dispose has to unset that
 * hook, because it outlives the test object.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class ContinueTests : GameTest
{
    private readonly List<string> _events = new();

    public ContinueTests()
    {
        // The three parts are joined with bars, so one string comparison covers category, action
        // and label.
        Corvane.Bridge.EventLogged = (category, action, label) => _events.Add(category + "|" + action + "|" + label);
    }

    /// <summary>A run played for <paramref name="seconds"/>, then the player dies and the continue panel opens 2 s later.</summary>
    private void DieAfter(float seconds)
    {
        StepSeconds(seconds);
        // Makes sure the death that follows is the one set here and not one the road caused
        // earlier.
        Assert.True(Gc.PlayerIsRunning());
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
    }

    private void RunAndDie(float seconds = 3f, bool usedBefore = false, int bills = 0)
    {
        // The history flag decides whether the first paid continue is free, so it is stored before
        // the scene loads.
        GameData.SaveUsedSaveMe(usedBefore);
        GameData.SaveBill(bills);
        LoadRunScene();
        StartRun();
        // Nobody steers: the player drives through the road's obstacles until the test kills it.
        Ga.ageless = true;
        DieAfter(seconds);
    }

    [Fact]
    public void A_death_opens_the_panel_two_seconds_later_with_the_video_offered_once_and_the_counters_up()
    {
        RunAndDie();
        float opened = Gc.raceTime;
        // Three seconds of running plus the two-second wait give 5 s, so race time keeps counting
        // while the player is dead; the range leaves room for whole frames.
        Assert.InRange(opened, 4.9f, 5.2f);
        Assert.False(Gui.IsPanelPlay());
        Assert.True(Gui.saveMeVideo!.ActiveSelf);
        Assert.Equal(1, Ga.saveMeCount);
        Assert.Equal(0, Gui.saveMePrice!.Number);
        // The panel's labels count up over several frames, so they are compared only after they
        // have had time to settle.
        Step(40);
        Assert.Equal((int)Ga.distance, Gui.scoreValue!.Number);
        Assert.Equal(Ga.coin, Gui.coinsValue!.Number);

        // The free continue; at the next death the video is not offered again and the price is shown.
        GUICallbacks.instance!.OnClickGPSaveMe();
        Assert.True(Gui.IsPanelPlay());
        DieAfter(2f);
        Assert.False(Gui.saveMeVideo.ActiveSelf);
        Assert.Equal(2, Ga.saveMeCount);
        // The count is now 2, and the price is the count plus one.
        Assert.Equal(3, Gui.saveMePrice.Number);
        Assert.Equal(3, Gc.GetSaveMeCost());
    }

    [Fact]
    public void A_continue_brings_back_life_side_hit_health_the_earned_speed_and_the_starting_floors()
    {
        // A long run is needed so that the speed has gained steps and the floors have moved; a
        // short one would leave nothing to restore.
        RunAndDie(seconds: 40f);
        float raceTime = Gc.raceTime;
        float score = Ga.distance;
        Ga.coin = 12;
        Ga.bill = 3;
        Ga.sideHit = 0.5f;
        Ga.speed = 1f;
        Assert.True(Gc.player!.Transform.Position.Z > 150f);
        // The first floor must have left its starting place, or the floor check after the continue
        // would pass without any reset.
        Assert.NotEqual(32f, PatternSystem.instance!.Floors[0].floorObj!.Transform.Position.Z);
        int steps = Gc.countAddSpeed;
        Assert.True(steps > 0);

        GUICallbacks.instance!.OnClickGPSaveMe();

        Assert.Equal(Ga.starterLife, Ga.life);
        Assert.Equal(Ga.starterSideHit, Ga.sideHit);
        // The speed is rebuilt from the number of steps gained and capped at the maximum. The
        // value of 1 set above must not survive, and the player must not drop back to the starter
        // speed either.
        Assert.Equal(MathF.Min(Gc.speedMax, Ga.starterSpeed + Gc.speedAdd * steps), Ga.speed, 4);
        var floors = PatternSystem.instance.Floors;
        for (int i = 0; i < floors.Count; i++)
        {
            // Floors are laid end to end from 32 on: index 0 at 32, index 1 at 64, index 2 at 96.
            Assert.Equal(32f * (i + 1), floors[i].floorObj!.Transform.Position.Z);
        }
        Assert.Equal(Gc.posStartSaveMe.Z, Gc.player.Transform.Position.Z);
        Assert.True(Ga.isPlaying);
        Assert.False(Gui.IsPanelSaveMe());
        Assert.True(Gui.IsPanelPlay());
        // The run itself goes on where it was.
        Assert.Equal(raceTime, Gc.raceTime);
        Assert.Equal(score, Ga.distance);
        Assert.Equal(12, Ga.coin);
        Assert.Equal(3, Ga.bill);
        // The flag is stored as text, and once it is set the next first continue of a run is no
        // longer free.
        Assert.Equal("True", new Preferences(DataFolderPath).GetString("UsedSaveMe"));

        StepSeconds(3f);
        Assert.True(Gc.PlayerIsRunning());
        Assert.True(Gc.player.Transform.Position.Z > Gc.posStartSaveMe.Z + 10f, "the player drives on");
    }

    /// <summary>
    /// With a price of 2, five bills leave 3 and two bills leave 0, so an exact balance is enough;
    /// one bill is refused, stays unspent and logs no matching event. The first row owns nothing
    /// and still continues, because the player never did before.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, 0, "SaveMe_1_Free|Level1|Bucks_0_0_NR_0")]
    [InlineData(true, 5, true, 3, "BucksBalanceChange|SaveMe-2|3", "SaveMe_2|Level1|Bucks_2_0_NR_0")]
    [InlineData(true, 2, true, 0, "BucksBalanceChange|SaveMe-2|0", "SaveMe_2|Level1|Bucks_2_0_NR_0")]
    [InlineData(true, 1, false, 1)]
    public void The_paid_continue_is_free_the_first_time_then_costs_bills_when_they_are_owned(
        bool usedBefore, int bills, bool continued, int billsAfter, params string[] events)
    {
        RunAndDie(usedBefore: usedBefore, bills: bills);
        // Events from loading, starting and dying are dropped, so only those caused by the click
        // are compared.
        _events.Clear();

        GUICallbacks.instance!.OnClickGPSaveMe();

        Assert.Equal(continued, Ga.life > 0f);
        Assert.Equal(!continued, Gui.IsPanelSaveMe());
        Assert.Equal(billsAfter, new Preferences(DataFolderPath).GetInt("Bill"));
        // Other categories may be logged too and are filtered out; the order of the remaining ones
        // still counts, with the balance change before the continue.
        Assert.Equal(events, _events.FindAll(e => e.StartsWith("SaveMe", StringComparison.Ordinal) || e.StartsWith("Bucks", StringComparison.Ordinal)));
        Assert.Equal(!continued, GameData.buyingNutsFromSaveMe);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_video_continue_plays_the_stand_in_video_and_continues_only_when_watched_to_the_end(bool watched, bool continued)
    {
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK");
        RunAndDie(usedBefore: true);
        var ads = (Skarnway.Platform.Ads.AdNetworkStandIn)Skarnway.Platform.PlatformServices.Ads;
        // The button needs a video that is ready, so the click waits for the rewarded one to load.
        StepUntil(() => AdsManagerQXM.Instance.IsRewardedVideoReadyToShow(), maxSeconds: 2f);
        _events.Clear();

        // The shipped panel's "Watch a video" button.
        Gui.panelSaveMe!.Transform.Find("SaveMeVideo")!.GameObject.GetComponent<Skarnway.Engine.UI.UiButton>()!.Click();
        Step(3);
        Assert.True(ads.IsShowing);
        Assert.Equal("save-me", ads.ShowingPlacement);
        Assert.True(Gui.IsPanelSaveMe(), "no continue before the video has paid out");
        // The panel's countdown is held while the video is on, so it cannot run out behind it.
        Assert.True(Gc.pauseSaveMe);
        Assert.Equal(0f, Ga.life);
        Assert.Equal(new[] { "Ads|Show Rewarded|save-me" }, _events);

        if (!watched)
        {
            // Closing early is the unwatched case; otherwise the loop below lets the video run its
            // full length, with a second to spare.
            ads.Close();
        }
        StepUntil(() => !ads.IsShowing, maxSeconds: ads.VideoSeconds + 1f);
        Step();

        Assert.Equal(continued, Ga.life > 0f);
        Assert.Equal(continued, Gui.IsPanelPlay());
        Assert.Equal(!continued, Gui.IsPanelSaveMe());
        if (continued)
        {
            // Index 0 is the event of showing the video, so the continue must be the second one.
            Assert.Equal("SaveMe_2|Level1|Video_0_0_NR_0", _events[1]);
            Assert.False(Gc.pauseSaveMe);
            // A continue of a player who had continued before counts in the run.
            Assert.Equal(2, Ga.saveMeCount);
        }
        else
        {
            // Back on the panel: its countdown runs again.
            Assert.False(Gc.pauseSaveMe);
            Assert.Single(_events);
        }
    }

    [Fact]
    public void Off_a_phone_the_video_continue_is_given_at_once()
    {
        RunAndDie();
        Skarnway.Platform.PlatformServices.ActsAsPhone = false;
        _events.Clear();

        // No frame is stepped after the call: life and event must be there when the handler
        // returns. The event carries 2 even for a player who never continued, where the free paid
        // way logs SaveMe_1_Free.
        GUICallbacks.instance!.OnClickGPSaveMeVideo();

        Assert.True(Ga.life > 0f);
        Assert.Equal(new[] { "SaveMe_2|Level1|Video_0_0_NR_0" }, _events);
    }

    /// <summary>
    /// The names are paths below the panel in the loaded scene, so a renamed object or an unwired
    /// button fails here, which calling the callbacks directly would not show.
    /// </summary>
    [Theory]
    [InlineData("SaveMeBucks/SaveMeBucksButton", true, 0)]
    [InlineData("SaveMeVideo", true, 0)]
    [InlineData("GiveUp", false, 1)]
    public void The_panel_buttons_of_the_scene_reach_their_handlers(string button, bool continued, int gameOver)
    {
        RunAndDie();
        Skarnway.Platform.PlatformServices.ActsAsPhone = false;
        var ui = Gui.panelSaveMe!.Transform.Find(button)!.GameObject.GetComponent<Skarnway.Engine.UI.UiButton>()!;

        ui.Click();

        Assert.Equal(continued, Ga.life > 0f);
        Assert.Equal(gameOver, GameData.IsGameOver());
        Assert.Equal(continued, Gui.IsPanelPlay());
        Assert.Equal(!continued, Gui.IsPanelScore());
    }

    [Fact]
    public void Before_the_road_has_loaded_the_continue_buttons_do_nothing()
    {
        RunAndDie();
        // This flag gates all three handlers, giving up included, so life, panel and game-over
        // state must stay as they were.
        PatternSystem.instance!.loadingComplete = false;
        GUICallbacks.instance!.OnClickGPSaveMe();
        GUICallbacks.instance.OnClickGPSaveMeVideo();
        GUICallbacks.instance.OnClickGameOver();
        Assert.Equal(0f, Ga.life);
        Assert.True(Gui.IsPanelSaveMe());
        Assert.Equal(0, GameData.IsGameOver());
    }

    public override void Dispose()
    {
        // The hook is static: left set, it would go on sending events from later tests into this
        // object's list.
        Corvane.Bridge.EventLogged = null;
        base.Dispose();
    }
}
