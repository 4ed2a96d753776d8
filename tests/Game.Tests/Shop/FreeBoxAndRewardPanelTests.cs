/*
 * Covers the free box's timing, the reward panel's opening and closing, and the chain of panels at
 * the end of a run. Clock.Advance moves the time that the free box waits for, while Step and
 * StepSeconds run the game so that panels and delays progress. A box is recorded as pending on
 * disk when it is obtained and cleared only when its prize is given, and several tests follow that
 * record through taps, hidden panels and a restart. Menu brings up the main menu, BuyBox adds a
 * paid box waiting for a tap, and Dispose puts the platform switch back.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The free box across its wait and its period, the reward panel's ways in and out against the stored state, and the end of a run's rewards.</summary>
public class FreeBoxAndRewardPanelTests : GameTest
{
    private static ShopCharacter Shop => ShopCharacter.instance ?? throw new InvalidOperationException("no shop");

    /// <summary>
    /// Each access opens a new Preferences on the data folder, so an assertion sees what is on disk
    /// at that moment and not an earlier copy.
    /// </summary>
    private Preferences OnDisk => new(DataFolderPath);

    private void Menu()
    {
        // Must be set before the box is used, and it is a static switch that would reach into
        // later tests; Dispose sets it back to true.
        Skarnway.Platform.PlatformServices.ActsAsPhone = false; // the free box without a video
        LoadRunScene();
        Step(2);
        Assert.True(Gui.IsPanelIni());
    }

    [Fact]
    public void The_free_box_is_there_at_once_then_after_each_wait_and_after_its_period_it_comes_back()
    {
        Menu();
        Assert.True(Shop.IsFreeBoxAvailable());
        Shop.UseFreeBox();
        Assert.Equal((1, 1), (OnDisk.GetInt("FreeBoxCount"), OnDisk.GetInt("BoxesPending")));
        Assert.True(Gui.IsPanelReward());
        Assert.False(Shop.IsFreeBoxAvailable());
        Assert.Equal(1800, Shop.SecondsToNextFreeBox());

        Clock.Advance(TimeSpan.FromMinutes(30));
        Assert.False(Shop.IsFreeBoxAvailable()); // strictly after the wait
        // At exactly 30 minutes the box is still refused; a single tick more makes it available.
        Clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(Shop.IsFreeBoxAvailable());

        // With the first box these two make three, which uses up the period. Each advance of 31
        // minutes exceeds the 30 minute wait, so what blocks the box afterwards is the count and
        // not the wait.
        for (int i = 0; i < 2; i++)
        {
            Shop.UseFreeBox();
            Clock.Advance(TimeSpan.FromMinutes(31));
        }
        Assert.True(Shop.MaxFreeBoxes());
        Assert.False(Shop.IsFreeBoxAvailable());
        // The countdown shows the real wait: to the end of the period the first box started, 24 h.
        long left = Shop.SecondsToNextFreeBox();
        // Since the first box 30 minutes, one tick and twice 31 minutes have passed, so 86400 -
        // 3720 - 1800 = 80880 seconds remain. The lower bound is one second less, because the
        // extra tick may push a rounded-down value to 80879.
        Assert.InRange(left, (long)TimeSpan.FromHours(24).TotalSeconds - (31 * 60 * 2) - (30 * 60) - 1, (long)TimeSpan.FromHours(24).TotalSeconds - (31 * 60 * 2) - (30 * 60));

        Clock.Advance(TimeSpan.FromHours(24));
        Assert.False(Shop.MaxFreeBoxes());
        Assert.True(Shop.IsFreeBoxAvailable());
        Assert.Equal(0, GameData.LoadFreeBoxCount());
    }

    [Theory]
    [InlineData(1800, "30:00")]
    [InlineData(59, "00:59")]
    [InlineData(0, "00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86399, "23:59:59")]
    public void The_countdown_reads_minutes_and_seconds_with_hours_only_when_there_are_some(long seconds, string text)
    {
        // Hours appear only from 3600 seconds on: 3725 is 1 hour, 2 minutes and 5 seconds, while
        // 59 still keeps its two-digit minutes.
        Assert.Equal(text, BoxTimer.Format(seconds));
    }

    [Fact]
    public void The_menus_free_box_button_opens_the_free_box_then_counts_down_and_sends_to_the_box_tab()
    {
        Menu();
        UiButton button = Gui.freeBoxButton!.GetComponent<UiButton>()!;
        Step();
        Assert.True(Gui.freeBoxFirstText!.Enabled);
        button.Click();
        Assert.True(Gui.IsPanelReward());
        Gui.ClosePanelRewardBox();
        // The menu opens a pending box again by itself, so the record is cleared here to keep the
        // reward panel from covering the countdown.
        GameData.SaveBoxesPending(0);
        Step(2);
        UiLabel timer = Gui.freeBoxButton.Transform.Find("Timer")!.GameObject.GetComponent<UiLabel>()!;
        Assert.True(timer.Enabled);
        Assert.Equal("30:00", timer.Text);
        Clock.Advance(TimeSpan.FromSeconds(1.1));
        Step();
        // 1800 - 1.1 leaves 1798.9 seconds, shown rounded down as 29:58.
        Assert.Equal("29:58", timer.Text);
        // The same button has a second role: while the countdown runs, a click leads to the box
        // tab instead of opening a free box.
        button.Click();
        Assert.True(Gui.IsPanelBuyBox());
    }

    /// <summary>A box bought in the shop's box tab: its panel up, waiting for a tap.</summary>
    private void BuyBox()
    {
        GameData.SaveCoin(5000);
        Menu();
        Gui.OpenPanelBuyBox();
        Assert.Equal("2500", Gui.boxPrice!.Text);
        Gui.panelBuyBox!.Transform.Find("BuyBox")!.GameObject.GetComponent<UiButton>()!.Click();
        Assert.True(Gui.IsPanelReward());
        // The payment and the pending box are both on disk before the box is opened. The tests on
        // hiding and on a kill depend on this.
        Assert.Equal((2500, 1), (OnDisk.GetInt("Coin"), OnDisk.GetInt("BoxesPending")));
    }

    private static void Tap() => Gui.OnPlayerTapsBoxRewardPanel();

    [Fact]
    public void A_tapped_box_opens_shows_its_prize_a_second_later_and_a_later_tap_closes_it()
    {
        BuyBox();
        // Fifteen seconds is longer than the twelve after which an opened box closes, so this
        // shows that the closing time does not run while the box is unopened.
        StepSeconds(15f);
        Assert.True(Gui.IsPanelReward()); // a waiting box never opens by itself
        Assert.False(Gui.boxOpened);
        int closes = 0;
        Gui.OnPlayerOpenedBox += () => closes++;

        Tap();
        Assert.True(Gui.boxOpened);
        StepSeconds(0.5f);
        // Only half a second has passed since the opening tap, so this one is ignored: it neither
        // closes the panel nor brings the prize forward. The prize comes after 0.5 + 0.6 = 1.1
        // seconds.
        Tap(); // within the first second: nothing more
        Assert.True(Gui.IsPanelReward());
        Assert.False(Gui.boxItemsGiven);
        StepSeconds(0.6f);
        Assert.True(Gui.boxItemsGiven);
        Assert.Equal(0, OnDisk.GetInt("BoxesPending"));
        Assert.NotEqual(string.Empty, Gui.textBoxItem!.Text);
        StepSeconds(0.5f);
        Tap();
        Assert.False(Gui.IsPanelReward());
        // Three taps were made, but the event fires for the closing alone.
        Assert.Equal(1, closes);
    }

    [Fact]
    public void An_opened_box_left_alone_closes_more_than_twelve_seconds_after_it_opened()
    {
        BuyBox();
        Tap();
        StepSeconds(11.5f);
        Assert.True(Gui.IsPanelReward());
        // Together 11.5 + 0.7 = 12.2 seconds, just past the limit of twelve.
        StepSeconds(0.7f);
        Assert.False(Gui.IsPanelReward());
    }

    [Fact]
    public void Hiding_every_panel_leaves_no_box_camera_or_flag_and_the_menu_opens_the_waiting_box_again()
    {
        BuyBox();
        Tap();
        // Hides the panels right after the opening tap, before the second that leads to the prize
        // is over. Nothing has been granted, so the box stays pending and the menu offers it
        // again, unopened.
        Gui.HideAll();
        Assert.False(Gui.IsPanelReward());
        Assert.False(Gui.boxOpened);
        Assert.False(Gui.cameraItemBox?.ActiveSelf ?? false);
        Assert.Equal(1, OnDisk.GetInt("BoxesPending"));

        Gui.OpenPanelIni();
        Step();
        Assert.True(Gui.IsPanelReward());
        Assert.False(Gui.boxOpened);
        Tap();
        StepSeconds(1.2f);
        Assert.Equal(0, OnDisk.GetInt("BoxesPending"));
    }

    [Fact]
    public void A_kill_while_a_box_waits_loses_nothing()
    {
        BuyBox();
        // The relaunch skips the save on quit, so only what was written during play survives: the
        // 2500 coins left after the purchase and the pending box.
        Relaunch(saveOnQuit: false);
        LoadRunScene();
        Step(3);
        Assert.True(Gui.IsPanelIni());
        Assert.True(Gui.IsPanelReward());
        Assert.Equal(2500, GameData.LoadCoin());
        Tap();
        StepSeconds(1.2f);
        Assert.True(Gui.boxItemsGiven);
        Assert.Equal(0, new Preferences(DataFolderPath).GetInt("BoxesPending"));
    }

    [Fact]
    public void The_collect_reward_closes_on_a_tap_and_by_itself_after_twelve_seconds()
    {
        Menu();
        Gui.OpenPanelReward(GUIController.RewardType.Collect);
        Assert.False(Gui.textBoxClose!.GameObject.ActiveSelf);
        // A single tap closes this kind of reward straight away, unlike a box, which needs one tap
        // to open and another at least a second later to close.
        Tap();
        Assert.False(Gui.IsPanelReward());

        Gui.OpenPanelReward(GUIController.RewardType.Collect);
        StepSeconds(12.2f);
        Assert.False(Gui.IsPanelReward());
        Assert.Equal(0, OnDisk.GetInt("BoxesPending"));
    }

    [Fact]
    public void The_end_of_a_run_opens_the_runs_box_then_the_daily_reward_then_the_mission_group_panel()
    {
        GameData.SaveCoin(0);
        LoadRunScene();
        StartRun();
        // Three things are prepared at once so that each panel has a cause: boxes from the run, a
        // daily mission with all four symbols done, and a mission group one above the group the
        // run began with.
        Gc.magicBoxCount = 3;
        DailyMission d = DailyMission.instance!;
        d.currentReward = new DailyMission.Reward(DailyMission.RewardType.Coin, 300);
        d.SetSymbolDone1(true);
        d.SetSymbolDone2(true);
        d.SetSymbolDone3(true);
        d.SetSymbolDone4(true);
        Missions.instance!.missionGroupRace = Missions.instance.missionGroup - 1;
        Gui.StartEndRace();
        Step();

        Assert.True(Gui.IsPanelReward());
        Assert.Equal(GUIController.RewardType.Box, Gui.rewardType);
        Tap();
        StepSeconds(1.2f);
        Tap();
        Step(2);
        Assert.True(Gui.IsPanelReward());
        Assert.Equal(GUIController.RewardType.DailyMission, Gui.rewardType);
        // The balance started at 0, but the box opened before may have paid coins as well, so 300
        // is a lower bound.
        Assert.True(GameData.LoadCoin() >= 300);
        Tap();
        Step(2);
        Assert.False(Gui.IsPanelReward());
        Assert.True(Gui.IsPanelInfoMission());
        // The mission group panel needs no tap: it is still up after 3 seconds and has given way
        // to the score panel by 5.5.
        StepSeconds(3f);
        Assert.True(Gui.IsPanelInfoMission());
        StepSeconds(2.5f);
        Assert.False(Gui.IsPanelInfoMission());
        Assert.True(Gui.IsPanelScore());
    }

    [Fact]
    public void A_bills_pack_bought_from_the_continue_offer_credits_its_bills_and_continues_the_run()
    {
        GameData.SaveUsedSaveMe(true);
        GameData.SaveBill(0);
        LoadRunScene();
        StartRun();
        Ga.ageless = true;
        StepSeconds(3f);
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        // The cost is read before the purchase, since continuing may change it, and the last
        // assertion needs the amount that was charged.
        int price = Gc.GetSaveMeCost();
        Assert.True(price > 0);

        GUICallbacks.instance!.OnClickGPSaveMe(); // short of bills: the pack is offered
        Assert.True(GameData.buyingNutsFromSaveMe);
        Assert.True(Gui.IsPanelSaveMe());
        PurchaseController.OnProcessingConsumeProduct("com.halvestrogames.skarnway.bills_01");
        Assert.Equal(10, GameData.LoadBill());
        // The bills are credited at once, but continuing waits 0.1 seconds, so the panel is still
        // open after three steps. The longer wait below gets past that delay.
        Step(3);
        Assert.True(Gui.IsPanelSaveMe()); // 0.1 s later
        StepSeconds(0.15f);

        Assert.True(Ga.life > 0f);
        Assert.False(Gui.IsPanelSaveMe());
        Assert.False(GameData.buyingNutsFromSaveMe);
        // The pack's 10 bills minus the cost must be on disk, which shows that the continue was
        // paid from the bills just bought.
        Assert.Equal(10 - price, new Preferences(DataFolderPath).GetInt("Bill"));
    }

    [Fact]
    public void A_bills_pack_bought_outside_the_continue_offer_only_credits_its_bills()
    {
        LoadRunScene();
        StartRun();
        // The same purchase without the flag that the continue offer sets: the 10 bills stay whole
        // and the run's panel remains up.
        PurchaseController.OnProcessingConsumeProduct("com.halvestrogames.skarnway.bills_01");
        StepSeconds(0.3f);
        Assert.Equal(10, GameData.LoadBill());
        Assert.True(Gui.IsPanelPlay());
    }

    /// <summary>
    /// xUnit calls this after each test, failed ones included, so the static platform switch does
    /// not leak into other test classes.
    /// </summary>
    public override void Dispose()
    {
        Skarnway.Platform.PlatformServices.ActsAsPhone = true;
        base.Dispose();
    }
}
