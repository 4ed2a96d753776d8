/*
 * Checks the menu's rotating pack banners, the shop's two purchase banners and the countdown
 * offer. Each test that needs the scene calls Menu(), opens a panel where it needs one and steps a
 * few frames so that the components run. No store answers here: the tests raise purchase outcomes
 * by hand through PurchaseController, and the banners react to the pack id they carry. Ownership,
 * the banner index and the offer's state live in the saved preferences and game data, so a test
 * that wants the menu to open in a certain state must write it before calling Menu().
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Templates;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The main menu's pack banners, the pack banners' own outcome and the limited-time offer, on the shipped scene.</summary>
public class BannerTests : GameTest
{
    /// <summary>
    /// Loads the run scene, runs two frames and requires the main menu to be up, so a start-up
    /// problem fails here and not in a later, less clear assertion.
    /// </summary>
    private void Menu()
    {
        LoadRunScene();
        Step(2);
        Assert.True(Gui.IsPanelIni());
    }

    /// <summary>
    /// Records ownership of the pack itself and leaves the unlocked flags of its vehicle and skin
    /// alone, unlike UnlockAll.
    /// </summary>
    private static void OwnStarterPack() => GameData.SavePackUnlocked("PackStarter", true);

    /// <summary>
    /// Sets the flag straight on the catalogue's own objects, without an unlock call. The vehicles
    /// come in as an array of a derived type, which works because the array is only read.
    /// </summary>
    private static void UnlockAll(PurchaseInfo[] entries)
    {
        foreach (PurchaseInfo e in entries)
        {
            e.isUnLocked = true;
        }
    }

    /// <summary>
    /// Banner 3 runs against the other three: it is not valid while the starter pack is unowned,
    /// and becomes valid once it is owned. That is why the "everything" row ends in true although
    /// nothing else is left to sell.
    /// </summary>
    public static TheoryData<string, bool[]> Owned => new()
    {
        // what is owned, then which of banners 0 to 3 may show
        { "nothing", new[] { true, true, true, false } },
        { "starter", new[] { false, true, true, true } },
        { "all skins", new[] { true, false, true, false } },
        { "all vehicles pack", new[] { true, true, false, false } },
        { "everything", new[] { false, false, false, true } }, // the starter pack's vehicle and skin are owned too
    };

    [Theory]
    [MemberData(nameof(Owned))]
    public void A_banner_may_show_while_what_it_sells_is_not_owned(string owned, bool[] valid)
    {
        Menu();
        switch (owned)
        {
            case "starter":
                OwnStarterPack();
                break;
            case "all skins":
                UnlockAll(PurchasesManager.Instance.characters);
                break;
            case "all vehicles pack":
                GameData.SavePackUnlocked("AllPlayers", true);
                break;
            case "everything":
                UnlockAll(PurchasesManager.Instance.characters);
                UnlockAll(PurchasesManager.Instance.vehicles);
                break;
        }
        // Asks for all four banners in one comparison, so a failure shows the whole pattern. The
        // two calls after it check that an index on either side of 0 to 3 answers false and does
        // not throw.
        Assert.Equal(valid, Enumerable.Range(0, 4).Select(Gui.isValidBanner).ToArray());
        Assert.False(Gui.isValidBanner(4));
        Assert.False(Gui.isValidBanner(-1));
    }

    [Fact]
    public void The_main_menu_shows_one_banner_and_each_pack_bought_moves_it_on_once()
    {
        Menu();
        Assert.Equal(new[] { true, false, false, false }, Gui.banners.Select(b => b.ActiveSelf).ToArray());
        // The stored index is read before the menu is opened again, so the step from 0 to 1 is the
        // work of the outcome alone and not of a redraw.
        PurchaseController.RaisePurchaseOutcome("com.halvestrogames.skarnway.pack02", true);
        Assert.Equal(1, GameData.LoadPack()); // one step for one purchase
        Gui.OpenPanelIni();
        Assert.Equal(new[] { false, true, false, false }, Gui.banners.Select(b => b.ActiveSelf).ToArray());
        PurchaseController.RaisePurchaseOutcome("com.halvestrogames.skarnway.coins_01", true);
        Assert.Equal(1, GameData.LoadPack()); // a coin pack moves no banner
        PurchaseController.RaisePurchaseOutcome("com.halvestrogames.skarnway.pack03", false);
        Assert.Equal(1, GameData.LoadPack()); // nor does a purchase that failed
    }

    [Fact]
    public void A_stored_banner_index_past_the_end_starts_again_from_the_first_valid_one()
    {
        // Must be stored before Menu(), because the menu picks its banner as it opens. Index 7
        // lies past the four banners, and the search comes back to banner 0, the first valid one.
        GameData.SavePack(7);
        Menu();
        Assert.True(Gui.banners[0].ActiveSelf);
        OwnStarterPack();
        // With the starter pack owned, banner 0 is no longer valid, so this call lands on banner
        // 1. The stored index then reads 2, one past the banner on screen.
        Gui.ShowBanner();
        Assert.True(Gui.banners[1].ActiveSelf);
        Assert.Equal(2, GameData.LoadPack());
    }

    [Fact]
    public void Banner_three_shows_the_contents_of_the_starter_pack_it_sells_in_its_own_order()
    {
        // Ownership comes first because banner 3 is valid only once the starter pack is owned;
        // without it the stored index 3 would not be honoured.
        OwnStarterPack();
        GameData.SavePack(3);
        Menu();
        Assert.True(Gui.banners[3].ActiveSelf);
        Pack starter = PurchasesManager.Instance.GetPackWithId(PurchasesManager.StarterPackId)!;
        string[] expected =
        {
            "X" + starter.impulsesAmount, "X" + starter.multipliersAmount, "X" + starter.shieldsAmount, "X" + starter.bucksAmount, "X" + starter.coinsAmount,
        };
        Assert.Equal(expected, Gui.banner1Amounts.Select(l => l.Text).ToArray());
        // The expected texts above come from the same pack record as the labels, so they would
        // follow a changed catalogue. This literal pins the coin amount, and label 4 as the place
        // where it stands.
        Assert.Equal("X5000", Gui.banner1Amounts[4].Text);
    }

    [Fact]
    public void A_pack_banner_hears_only_the_outcome_of_its_own_purchase()
    {
        // Two records are what starts the offer, so they are stored before the coin panel is
        // opened.
        Prefs.SetInt("Records", 2);
        Menu();
        Gui.OpenPanelCoins();
        Step(2);
        var banner = Gui.panelCoins!.Transform.Find("StarterOffer")!.GameObject.GetComponent<ShopBannerController>()!;
        Assert.True(banner.IsBannerOpen()); // the offer pops up at once when it starts
        banner.OnBuyClicked();
        Assert.True(Gui.IsPanelWait());
        // The coin pack's outcome reaches the banner while it waits, yet it must go on waiting.
        // Only the outcome with the starter pack's id ends the wait and hides the button.
        PurchaseController.RaisePurchaseOutcome("com.halvestrogames.skarnway.coins_01", true);
        Assert.True(banner.IsWaitingForPurchase);
        Assert.True(banner.showBannerButton!.ActiveSelf);
        PurchaseController.RaisePurchaseOutcome(PurchasesManager.StarterPackId, true);
        Assert.False(banner.IsWaitingForPurchase);
        Assert.False(banner.showBannerButton!.ActiveSelf);
    }

    [Fact]
    public void The_offer_starts_after_two_records_and_counts_down_in_hours_minutes_and_seconds()
    {
        Prefs.SetInt("Records", 1);
        Menu();
        Gui.OpenPanelCoins();
        Step(2);
        var offer = Gui.panelCoins!.Transform.Find("StarterOffer")!.GameObject.GetComponent<TimerOfferController>()!;
        Assert.True(offer.OfferHasExpired()); // not started
        Assert.False(offer.timerLabel!.GameObject.ActiveSelf);

        Prefs.SetInt("Records", 2);
        // Going through the main menu closes the coin panel, so that opening it again gives the
        // offer a new chance to start with the second record now stored.
        Gui.OpenPanelIni();
        Gui.OpenPanelCoins();
        Step(2);
        Assert.Equal(Clock.UnixSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture), Prefs.GetString(TimerOfferController.OfferTimeKey));
        Assert.Equal(0, Prefs.GetInt(TimerOfferController.RacesKey));
        // The offer runs for 48 hours: 48:00:00 less 1:02:05 leaves 46:57:55. Another 47 hours
        // brings the total to 48:02:05, past the end, so the label goes off. The short step after
        // each advance lets the label catch up with the clock.
        Clock.Advance(new TimeSpan(1, 2, 5));
        StepSeconds(0.1f);
        Assert.Equal("46:57:55", offer.timerLabel!.Text);
        Clock.Advance(TimeSpan.FromHours(47));
        StepSeconds(0.1f);
        Assert.False(offer.timerLabel!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// 3725 is 1 × 3600 + 2 × 60 + 5. The last row shows that hours are not turned into days and
    /// may grow to three digits.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(9, "00:00:09")]
    [InlineData(3725, "01:02:05")]
    [InlineData(100 * 3600 + 61, "100:01:01")]
    public void The_countdown_pads_each_field_to_two_digits_or_more(long seconds, string text) =>
        Assert.Equal(text, TimerOfferController.Countdown(seconds));

    [Fact]
    public void The_offer_pops_up_once_after_every_third_run()
    {
        Menu();
        var obj = new GameObject("Offer");
        TimerOfferController offer = obj.AddComponent<TimerOfferController>();
        offer.racesBetweenOfferPopUps = 3;
        var shown = new List<int>();
        for (int races = 0; races <= 9; races++)
        {
            Prefs.SetInt(TimerOfferController.RacesKey, races);
            // The first question at 0, 3, 6 and 9 runs is answered yes, and asking again at the
            // same count is answered no. The call therefore has an effect of its own: it uses up
            // the showing for that count.
            if (offer.shouldShowOffer())
            {
                shown.Add(races);
            }
            Assert.False(offer.shouldShowOffer()); // enabled again after the same run: not again
        }
        Assert.Equal(new[] { 0, 3, 6, 9 }, shown);
    }

    [Fact]
    public void The_double_banner_sells_the_starter_pack_until_it_is_owned_then_the_boost_pack_and_names_the_pack_bought()
    {
        Prefs.SetString(AdsManagerQXM.ConsentKey, "OK"); // events are recorded only once the player has answered
        Menu();
        Gui.OpenPanelBuyConsum();
        Step();
        var banner = Gui.panelBuyConsum!.Transform.Find("BoostBanner")!.GameObject.GetComponent<ShopBoostBannerController>()!;
        Assert.True(banner.starterPack!.ActiveSelf);
        Assert.False(banner.boostPack!.ActiveSelf);
        Assert.Equal(PurchasesManager.StarterPackShopId, banner.StarterPackId); // no offer running
        Assert.Equal("X5000", banner.starterPack.Transform.Find("Coins")!.GameObject.GetComponent<Skarnway.Engine.UI.UiLabel>()!.Text);

        banner.OnStarterPackClicked();
        Assert.True(Gui.IsPanelWait());
        // The banner is waiting for the starter pack, so a boost pack outcome must not switch it
        // over, even though the boost pack is its other product.
        PurchaseController.RaisePurchaseOutcome(ShopBoostBannerController.BoostPackId, true); // not its purchase
        Assert.True(banner.starterPack.ActiveSelf);
        PurchaseController.RaisePurchaseOutcome(PurchasesManager.StarterPackShopId, true);
        Assert.False(banner.starterPack.ActiveSelf);
        Assert.True(banner.boostPack.ActiveSelf);
        Assert.Equal("ID_InApp_StarterPackShop", Analytics.Events[^1].Name);

        banner.OnBoostPackClicked();
        PurchaseController.RaisePurchaseOutcome(ShopBoostBannerController.BoostPackId, true);
        Assert.Equal("ID_InApp_BoostPack", Analytics.Events[^1].Name);
    }

    [Fact]
    public void A_screen_that_names_a_pack_the_catalogue_lacks_stops_start_up()
    {
        Menu();
        var templates = new TemplateLibrary();
        // The second argument is the name under which the template is known. It comes back in the
        // exception's message, so the author of a bad layout learns both the file and the pack id.
        templates.LoadText("""
            { "templates": [ { "name": "PanelTest", "children": [ { "name": "Contents", "components": [ { "type": "SetPackAmounts", "fields": { "packId": "com.halvestrogames.skarnway.nosuchpack" } } ] } ] } ] }
            """, "Templates/ui/PanelTest.json");
        var fault = Assert.Throws<TemplateException>(() => ScreenLayouts.CheckPackIds(templates, PurchasesManager.Instance));
        Assert.Contains("Templates/ui/PanelTest.json", fault.Message);
        Assert.Contains("nosuchpack", fault.Message);
    }
}
