/*
 * Plays the piggy bank through the loaded game scene and checks its pot, multiplier, video count,
 * payout and seven-day period. A test first stores the pot, multiplier and period end in Prefs,
 * then loads the scene with Menu, because the launch reads them and empties a pot whose period is
 * over. From there it clicks the panel's buttons or calls the Money facade and steps frames until
 * the flying coins have landed. Results are read from the running game and, where saving matters,
 * from the file in the data folder. Theories at the end of the chain check stored-time parsing,
 * countdown text and the discount line without playing a payout.
 */
using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Game.Tests.Monetization;

/// <summary>The piggy bank on the shipped scene: the unlock by three videos, the multiplier, the purchase, the payout's coin flight and the 7-day period.</summary>
public class PiggyBankTests : MonetizationTest
{
    /// <summary>
    /// Comes from the scene's layout, so it can be read once Menu has loaded the scene; before that
    /// Money throws.
    /// </summary>
    private static PanelPiggyBank Piggy => Money.panelPiggyBank!;

    private static PiggyBankTimer Timer => Piggy.piggyBankTimer!;

    /// <summary>
    /// Ticks of the game's own clock, which a test can move with Clock.Advance; expected period
    /// ends are worked out from it and not from the system time.
    /// </summary>
    private long Now => Clock.UtcNowTicks;

    /// <summary>A pot of <paramref name="pot"/> coins in a period that ends in a day, and a coin total of 1000.</summary>
    private void MenuWithPot(int pot, int multiplier = 1)
    {
        // The values go in before Menu, since the launch acts on them. An end one day ahead is
        // readable and within seven days, so the pot and multiplier survive.
        Prefs.SetString(PiggyBankTimer.TIME_ID, (Now + TimeSpan.FromDays(1).Ticks).ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PanelPiggyBank.TAXES_ID, pot);
        Prefs.SetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER, multiplier);
        GameData.SaveCoin(1000);
        Menu();
        // Makes sure the launch kept the pot, so a later wrong total comes from the step under
        // test.
        Assert.Equal(pot, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
    }

    /// <summary>
    /// Plays one rewarded video to its natural end, so that its reward is given, and checks that
    /// the button asked for the expected placement. It first waits for a video to be ready, because
    /// calls follow each other and a click with none ready would show nothing.
    /// </summary>
    private void WatchVideo(CanvasButton button, string placement)
    {
        StepUntil(() => AdsManagerQXM.Instance.IsRewardedVideoReadyToShow(), maxSeconds: 3f);
        button.Click();
        Step(3);
        Assert.True(Ads.IsShowing);
        Assert.Equal(placement, Ads.ShowingPlacement);
        // Waits for the video's full length plus a second of slack; the two frames after it let
        // the reward take effect.
        StepUntil(() => !Ads.IsShowing, maxSeconds: Ads.VideoSeconds + 1f);
        Step(2);
    }

    /// <summary>
    /// A new Preferences over the folder reads the stored file, so a value seen here was really
    /// saved and is not just held in memory by Prefs.
    /// </summary>
    private static Preferences OnDisk(string folder) => new(folder);

    [Fact]
    public void Three_videos_unlock_the_pot_times_the_multiplier_and_the_coins_fly_into_the_total_credited_once()
    {
        // The multiplier video below raises 2 to 3, so the payout is 400 x 3 = 1200 and the total
        // ends at 1000 + 1200 = 2200.
        MenuWithPot(400, multiplier: 2);
        Money.OpenPanelPiggyBank();
        Assert.True(Piggy.IsShowing);
        Assert.False(Timer.IsShown);
        Assert.Equal("400", Piggy.accumulatedCoinsLabel!.Text);
        Assert.Equal("1000", Piggy.totalCoinsLabel!.Text);
        Assert.Equal("See 3 rewards to get all coins!", Piggy.videoRemainsTextLabel!.Text);

        WatchVideo(Piggy.multiplierButton!, "piggy-bank-multiplier");
        Assert.Equal("Current Multiplier x3", Piggy.currentMultiplierLabel!.Text);
        Assert.Equal(3, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER));
        // After the first video the label counts 2 left, after the second 1. The count is read
        // from disk, as progress towards the unlock has to outlast the session.
        for (int seen = 1; seen <= 2; seen++)
        {
            WatchVideo(Piggy.buyButtonWatchVideo!, "piggy-bank-get");
            Assert.Equal(seen, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.PIGGYBANK_VIDEOSEEN));
            Assert.Equal("Just " + (3 - seen) + " video to unlock...", Piggy.videoRemainsTextLabel.Text);
        }
        // The third video completes the unlock and starts the payout by itself, without a further
        // click.
        WatchVideo(Piggy.buyButtonWatchVideo!, "piggy-bank-get");

        // 1200 coins fly: 12 a frame for 100 frames, credited in one piece once all have landed.
        Assert.True(Piggy.CoinsInFlight > 0);
        Assert.Equal(1000, GameData.LoadCoin());
        // The pot and the video count are already cleared on disk while the coins still fly and
        // the total is still 1000, so the same pot cannot be unlocked again.
        Assert.Equal(0, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.TAXES_ID));
        Assert.Equal(0, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.PIGGYBANK_VIDEOSEEN));
        long storedEnd = long.Parse(OnDisk(DataFolderPath).GetString(PiggyBankTimer.TIME_ID), CultureInfo.InvariantCulture);
        // The payout also starts a new seven-day period. The range leaves 30 seconds of clock time
        // between storing the end and this check.
        Assert.InRange(storedEnd - Now, TimeSpan.FromDays(7).Ticks - TimeSpan.FromSeconds(30).Ticks, TimeSpan.FromDays(7).Ticks);
        // Landing and the end of the payout are separate conditions: purchaseDone falls back to
        // false when the panel has finished, so both are awaited before the total is read.
        StepUntil(() => Piggy.CoinsInFlight == 0 && !Piggy.purchaseDone, maxSeconds: 5f);
        Step(2);
        Assert.Equal(2200, GameData.LoadCoin());
        Assert.Equal(2200, OnDisk(DataFolderPath).GetInt("Coin"));
        Assert.Equal("2200", Piggy.totalCoinsLabel.Text);
        Assert.Equal("Current Multiplier x1", Piggy.currentMultiplierLabel.Text);
        Assert.Equal(1, Prefs.GetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER));
        Assert.Equal(0, UtilsPoolManager.InUse(Money.coin!));

        // Leaving after the payout must not credit it a second time.
        Click(Piggy.homeButton!);
        Step(2);
        Assert.Equal(2200, GameData.LoadCoin());
        Assert.True(Gui.IsPanelIni());
        Assert.True(Timer.IsShown);
    }

    /// <summary>
    /// Ways a payout's flight can end. "lands" has no case in the switch below, so there the coins
    /// simply finish their flight.
    /// </summary>
    public static TheoryData<string> PayoutWaysOut => new() { "lands", "home", "ClosePanelPiggyBank", "quit" };

    [Theory]
    [MemberData(nameof(PayoutWaysOut))]
    public void A_payout_is_credited_once_whatever_ends_its_flight(string wayOut)
    {
        MenuWithPot(500);
        Money.OpenPanelPiggyBank();
        // Three reward callbacks stand for three watched videos; the third starts a payout of 500
        // x 1.
        Money.OnPiggyBankVideoRewardOK();
        Money.OnPiggyBankVideoRewardOK();
        Money.OnPiggyBankVideoRewardOK();
        Step(20);
        switch (wayOut)
        {
            case "home":
                Click(Piggy.homeButton!);
                break;
            case "ClosePanelPiggyBank":
                Money.ClosePanelPiggyBank();
                break;
            case "quit":
                Runtime.NotifyAppQuit();
                break;
        }
        // Enough frames for leftover coins to land, then a second close: either would push the
        // total past 1500 if the payout were still pending after the way out.
        Step(300);
        Money.ClosePanelPiggyBank();
        Step(2);
        Assert.Equal(1500, GameData.LoadCoin());
        Assert.Equal(1500, OnDisk(DataFolderPath).GetInt("Coin"));
        Assert.Equal(0, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.TAXES_ID));
        // Coins are borrowed from a pool, so an interrupted flight has to hand them back too.
        Assert.Equal(0, UtilsPoolManager.InUse(Money.coin!));
    }

    [Fact]
    public void The_purchase_pays_the_pot_without_the_multiplier_and_keeps_the_video_count()
    {
        // Two videos are already seen. The purchase must leave that count alone, while a payout by
        // videos resets it to 0.
        Prefs.SetInt(PanelPiggyBank.PIGGYBANK_VIDEOSEEN, 2);
        // With the multiplier the payout would be 300 x 4 = 1200; the expected 1300 is 1000 + 300,
        // the bare pot.
        MenuWithPot(300, multiplier: 4);
        Money.OpenPanelPiggyBank();
        ShopCharacter.BuyPiggyBank();
        StepUntil(() => !Piggy.purchaseDone, maxSeconds: 5f);
        Assert.Equal(1300, GameData.LoadCoin());
        Assert.Equal(2, Prefs.GetInt(PanelPiggyBank.PIGGYBANK_VIDEOSEEN));
        Assert.Equal(0, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
        Assert.Equal(1, Prefs.GetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER)); // a new period
    }

    [Fact]
    public void An_empty_pot_still_ends_its_fly_out_with_0_and_the_multiplier_stops_at_its_maximum()
    {
        // 6 is the highest multiplier: a further reward leaves it at 6, yet the button stays
        // clickable.
        MenuWithPot(0, multiplier: 6);
        Money.OpenPanelPiggyBank();
        Assert.Equal("Maximum multiplier reached!", Piggy.multiplierFromButtonLabel!.Text);
        Money.OnPiggyBankMultiplierButtonOK();
        Assert.Equal(6, Prefs.GetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER));
        Assert.True(Piggy.multiplierButton!.Interactable);
        // With a pot of 0 no coin has to land, so this checks that the payout still reaches its
        // end and clears purchaseDone.
        ShopCharacter.BuyPiggyBank();
        StepUntil(() => !Piggy.purchaseDone, maxSeconds: 2f);
        Assert.Equal("0", Piggy.accumulatedCoinsLabel!.Text);
        Assert.Equal(1000, GameData.LoadCoin());
    }

    [Fact]
    public void Closing_the_piggy_bank_gives_back_only_its_own_coins_so_a_claim_in_the_air_lands_in_full()
    {
        // The pot starts empty, so the 10 found at the end can come only from the claim.
        MenuWithPot(0);
        Gui.OpenPanelScore(); // the piggy bank opens over the score panel and comes back to it
        PanelRoulette roulette = Money.panelRoulette!;
        Ga.coin = 100;
        // The claim is set up by hand, without a spin or a video: 100 coins times 1, with the
        // panel marked as showing.
        roulette.roulette!.gameCoinsEarn = 100;
        roulette.roulette.coinsMultiplied = 1;
        roulette.isShowing = true;
        roulette.HandleOnClickClaimButtonCallback(); // 100: 90 to the total, 10 into the pot
        Step(20);
        // The claim and the piggy bank draw their coins from the same pool. The count taken here
        // must be unchanged after the piggy bank closes; a lower one would mean it had returned
        // coins of the claim.
        int inAir = UtilsPoolManager.InUse(Money.coin!);
        Assert.True(inAir > 0);
        Money.OpenPanelPiggyBank();
        Money.ClosePanelPiggyBank();
        Assert.Equal(inAir, UtilsPoolManager.InUse(Money.coin!));
        StepUntil(() => !roulette.IsClaimInAir, maxSeconds: 5f);
        Assert.Equal(1090, GameData.LoadCoin());
        Assert.Equal(10, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
    }

    /// <summary>
    /// A period end must be plain digits, fit a long and lie at most seven days ahead. So a space,
    /// a fraction, an exponent or a number too long for a long reads as 0, and so does NOW+8d,
    /// while NOW+7d is just inside. NOW-1d reads as itself: an end that has passed is still a
    /// readable one.
    /// </summary>
    public static TheoryData<string, string> StoredEnds => new()
    {
        // what "PiggyBankTime" holds (NOW is replaced by the clock), the end it reads as ("0": no period)
        { "", "0" }, { "abc", "0" }, { "-5", "0" }, { "12.5", "0" }, { " 5", "0" }, { "1e10", "0" },
        { "99999999999999999999", "0" }, { "3155378975999999999", "0" },
        { "NOW+3d", "NOW+3d" }, { "NOW-1d", "NOW-1d" }, { "NOW+7d", "NOW+7d" }, { "NOW+8d", "0" },
    };

    /// <summary>
    /// Turns a row's text into ticks. For "NOW-1d" the slice from index 3, of length 6 - 4 = 2, is
    /// "-1", which gives one day before now; int.Parse accepts the sign. Other texts must be whole
    /// numbers, so unreadable rows must not be passed in.
    /// </summary>
    private long Resolve(string text) => text.StartsWith("NOW", StringComparison.Ordinal)
        ? Now + TimeSpan.FromDays(int.Parse(text.AsSpan(3, text.Length - 4), CultureInfo.InvariantCulture)).Ticks
        : long.Parse(text, CultureInfo.InvariantCulture);

    [Theory]
    [MemberData(nameof(StoredEnds))]
    public void A_stored_period_end_that_is_not_a_tick_count_in_range_reads_as_no_period(string stored, string reads)
    {
        string text = stored.StartsWith("NOW", StringComparison.Ordinal) ? Resolve(stored).ToString(CultureInfo.InvariantCulture) : stored;
        long now = Now;
        Assert.Equal(Resolve(reads), PiggyBankTimer.ReadStoredEnd(text, now));
    }

    /// <summary>
    /// The pot is kept only for an end still ahead and within seven days. NOW-1d is readable but
    /// over, and NOW+30d is too far ahead to be a real period.
    /// </summary>
    public static TheoryData<string, bool> Launches => new()
    {
        // the stored end at launch, whether the pot is kept
        { "NOW+2d", true }, { "NOW-1d", false }, { "", false }, { "not a time", false }, { "NOW+30d", false },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void At_launch_a_period_that_has_ended_or_cannot_be_read_empties_the_pot_and_stores_a_new_one(string stored, bool kept)
    {
        string text = stored.StartsWith("NOW", StringComparison.Ordinal) ? Resolve(stored).ToString(CultureInfo.InvariantCulture) : stored;
        Prefs.SetString(PiggyBankTimer.TIME_ID, text);
        Prefs.SetInt(PanelPiggyBank.TAXES_ID, 90);
        Prefs.SetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER, 3);
        Menu();
        Step(2);
        Assert.Equal(kept ? 90 : 0, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.TAXES_ID));
        Assert.Equal(kept ? 3 : 1, Prefs.GetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER));
        long end = long.Parse(OnDisk(DataFolderPath).GetString(PiggyBankTimer.TIME_ID), CultureInfo.InvariantCulture);
        // Compared to the tick, so the clock must not move between the launch and this line. A
        // kept period holds its old end; a new one ends seven days from now.
        Assert.Equal(kept ? Resolve(stored) : Now + TimeSpan.FromDays(7).Ticks, end);
    }

    [Fact]
    public void A_period_that_ends_while_the_game_runs_empties_the_pot_and_the_countdown_starts_again()
    {
        MenuWithPot(75, multiplier: 2);
        Gui.OpenPanelIni();
        Step(2);
        Assert.StartsWith("01 Days 00 Hours 00 Minutes", Timer.timerLabel!.Text);
        // Moves the clock five seconds past the end of the one-day period; the next frames must
        // notice it without a new launch.
        Clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromSeconds(5));
        Step(2);
        Assert.Equal(0, OnDisk(DataFolderPath).GetInt(PanelPiggyBank.TAXES_ID));
        Assert.Equal(1, Prefs.GetInt(PanelPiggyBank.PIGGYBANK_MULTIPLIER));
        Assert.StartsWith("07 Days 00 Hours 00 Minutes 00 Seconds", Timer.timerLabel.Text);
    }

    /// <summary>
    /// 863999 is one second short of ten days and 864000 exactly ten, so the pair checks the carry
    /// through all four parts and a day count of two digits.
    /// </summary>
    public static TheoryData<int, string> Countdowns => new()
    {
        { 6 * 86400 + 23 * 3600 + 5 * 60 + 9, "06 Days 23 Hours 05 Minutes 09 Seconds" },
        { 863999, "09 Days 23 Hours 59 Minutes 59 Seconds" },
        { 864000, "10 Days 00 Hours 00 Minutes 00 Seconds" },
        { 0, "00 Days 00 Hours 00 Minutes 00 Seconds" },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void The_countdown_reads_days_hours_minutes_and_seconds(int seconds, string text) => Assert.Equal(text, PiggyBankTimer.FormatTime(seconds));

    /// <summary>
    /// An empty pot still gives a line with 0%, but a price of 0 gives an empty text even with 500
    /// coins saved.
    /// </summary>
    [Theory]
    [InlineData(2.99f, 30000, "Discount 10%")]
    [InlineData(2.99f, 0, "Discount 0%")]
    [InlineData(0f, 500, "")]
    public void The_discount_line_weighs_the_pot_against_the_price(float price, int saved, string text) => Assert.Equal(text, PanelPiggyBank.DiscountText(price, saved));

    [Fact]
    public void A_claim_s_pot_share_counts_up_on_the_countdown_widget_s_badge()
    {
        MenuWithPot(0);
        Gui.OpenPanelScore();
        PanelRoulette roulette = Money.panelRoulette!;
        // 50 x 2 = 100 claimed, of which a tenth, 10, goes to the pot and shows on the badge.
        roulette.roulette!.gameCoinsEarn = 50;
        roulette.roulette.coinsMultiplied = 2;
        roulette.isShowing = true;
        roulette.HandleOnClickClaimButtonCallback(); // 100: 10 into the pot
        StepUntil(() => !roulette.IsClaimInAir, maxSeconds: 5f);
        Assert.Equal("+10", Timer.gainedCoins!.Text);
        Assert.Equal(10, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
    }

    [Fact]
    public void The_shipped_panel_opens_from_its_countdown_widget_with_the_video_layout_and_no_test_button()
    {
        MenuWithPot(10);
        Gui.OpenPanelIni();
        Step(2);
        // The button is found by its child name, so renaming it in the layout breaks this test.
        CanvasButton open = Timer.Transform.Find("Button")!.GameObject.GetComponent<CanvasButton>()!;
        open.Click();
        Assert.True(Piggy.IsShowing);
        Assert.True(Piggy.buyButtonWatchVideo!.GameObject.ActiveInHierarchy);
        Assert.True(Piggy.multiplierButton!.GameObject.ActiveInHierarchy);
        Assert.False(Piggy.buyButtonPurchase!.GameObject.ActiveInHierarchy);
        Assert.False(Piggy.testButton!.GameObject.ActiveInHierarchy);
        // Calls the handler directly, so the pot stays at 10 because of the handler's own check
        // and not just because the button cannot be clicked.
        Piggy.ClickAddButtonTest(); // hidden: adds nothing
        Assert.Equal(10, Prefs.GetInt(PanelPiggyBank.TAXES_ID));
        foreach (object? component in new object?[] { Piggy, Timer, Money.panelRoulette, Money.panelRoulette!.roulette })
        {
            // GetFields without flags gives public fields, which are the ones the layout is
            // expected to fill. Those holding a component, GameObject or Transform must be set.
            foreach (System.Reflection.FieldInfo f in component!.GetType().GetFields())
            {
                // These two get their value while the roulette runs, so they may be null here and
                // are skipped by name.
                bool setAtRunTime = f.Name is nameof(Roulette.arrowTransform) or nameof(Roulette.tileFound);
                if (!setAtRunTime && (typeof(Component).IsAssignableFrom(f.FieldType) || f.FieldType == typeof(GameObject) || f.FieldType == typeof(Transform)))
                {
                    Assert.True(f.GetValue(component) != null, component.GetType().Name + "." + f.Name + " is not set by the layout");
                }
            }
        }
    }
}
