/*
 * Runs purchases the way a buy button sends them and checks what the player ends up with: the
 * balances, the stored flags, the wait panel, the dialog and the answer events. Each test sets how
 * the local store will answer, sends a product id through the bridge, then steps frames, because
 * answers arrive over later frames and not inside the call. The scene, the small catalogue and the
 * store come from the base class, so the amounts expected here belong to that catalogue. Further
 * tests cover the time limit, the store sheet, the continue offer, restores and the binding of the
 * billing handlers.
 */
using PurchasesSpace;
using Skarnway.Engine.Data;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>Each store product bought from a button: its grant (once), its wait panel, its dialogs and its events, for every answer.</summary>
public class PurchaseRoutingTests : PurchaseTest
{
    /// <summary>
    /// Every grant is either an amount or a flag, except the starter pack, which gives both: 1000
    /// coins, 3 impulses and its own flag. Flag names are the keys the test reads back as the
    /// string "True".
    /// </summary>
    public static TheoryData<string, int, int, int, string> Products => new()
    {
        // store id, then coins, bills and impulses granted, and a stored flag set ("" for none)
        { P + "coins_b", 300, 0, 0, "" },
        { P + "bills_c", 0, 80, 0, "" },
        { P + "boostpack", 0, 0, 5, "" },
        { PurchasesManager.StarterPackId, 1000, 0, 3, "PackStarter" },
        { P + "store_car", 0, 0, 0, "Player_3" },
        { P + "doublecoins", 0, 0, 0, "Coinsx2" },
        { P + "noads", 0, 0, 0, "NoAds" },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void A_bought_product_is_granted_once_the_wait_panel_closes_and_the_next_launch_grants_nothing_again(string id, int coins, int bills, int impulses, string flag)
    {
        // The handler is added before the tap, so that an answer given early would be recorded
        // too.
        var answers = new List<(string, bool)>();
        PurchaseController.OnPurchaseAnswered += (p, granted) => answers.Add((p, granted));
        Store.Outcome = StoreOutcome.Buy;
        Tap(id);
        // No frame has run yet. Tap opens the panel before it calls the bridge, and the store's
        // answer needs steps to arrive.
        Assert.True(Gui.IsPanelWait());
        Step(8);

        Assert.False(Gui.IsPanelWait(), "the answer closes the wait panel");
        Assert.Equal((coins, bills, impulses), Balances());
        if (flag.Length > 0)
        {
            Assert.Equal("True", Prefs.GetString(flag, ""));
        }
        // Comparing the whole list also proves that the answer came once; a second event for the
        // same id would fail here.
        Assert.Equal(new[] { (id, true) }, answers);
        Assert.Null(OpenDialogTitle);

        // The new launch reads the same data folder and store file. Unchanged balances show that
        // neither the saved grant nor the store's record is turned into a second grant: coins_b
        // stays at 300, not 600.
        RelaunchWithStore();
        Step(10);
        Assert.Equal((coins, bills, impulses), Balances());
    }

    [Fact]
    public void A_used_up_product_bought_again_is_granted_again_each_purchase_once()
    {
        // Each Buy runs eight frames, enough for the grant and for the store to use the product
        // up. Were the first one still held, the second would not be a new sale; 300 + 300 gives
        // the 600 expected below.
        Buy(P + "coins_b");
        Buy(P + "coins_b");
        Assert.Equal(600, GameData.LoadCoin());
        Assert.Empty(Store.Inventory);
    }

    [Fact]
    public void A_cancel_grants_nothing_shows_no_dialog_and_closes_the_wait_panel()
    {
        Buy(P + "coins_b", StoreOutcome.Cancel);
        Assert.Equal((0, 0, 0), Balances());
        Assert.False(Gui.IsPanelWait());
        Assert.Null(OpenDialogTitle);
        Assert.False(Shop.buying);
    }

    /// <summary>
    /// The columns are the code, the title term and the message term. Some codes share a dialog on
    /// purpose: StoreProblem and NetworkError use one pair, Unknown and TimedOut another. A new row
    /// needs terms that exist in the language source, because the test compares the looked-up
    /// texts.
    /// </summary>
    public static TheoryData<StoreErrorCode, string, string> Errors => new()
    {
        { StoreErrorCode.Unknown, "TEXTOS/TEXTO_35", "TEXTOS/TEXTO_36" },
        { StoreErrorCode.StoreProblem, "TEXTOS/TEXTO_37", "TEXTOS/TEXTO_38" },
        { StoreErrorCode.NetworkError, "TEXTOS/TEXTO_37", "TEXTOS/TEXTO_38" },
        { StoreErrorCode.PurchaseNotAllowed, "TEXTOS/TEXTO_35", "TEXTOS/STORE_NOT_ALLOWED" },
        { StoreErrorCode.PurchaseInvalid, "TEXTOS/TEXTO_35", "TEXTOS/STORE_NOT_OWNED" },
        { StoreErrorCode.ProductNotAvailable, "TEXTOS/TEXTO_35", "TEXTOS/STORE_ITEM_UNAVAILABLE" },
        { StoreErrorCode.ProductAlreadyPurchased, "TEXTOS/TEXTO_40", "TEXTOS/TEXTO_41" },
        { StoreErrorCode.TimedOut, "TEXTOS/TEXTO_35", "TEXTOS/TEXTO_36" },
    };

    [Theory]
    [MemberData(nameof(Errors))]
    public void Each_error_code_grants_nothing_and_shows_its_own_localized_dialog(StoreErrorCode code, string title, string message)
    {
        Buy(P + "coins_b", StoreOutcome.Fail, code);
        Assert.Equal((0, 0, 0), Balances());
        Assert.False(Gui.IsPanelWait());
        Assert.False(Shop.buying);
        // The expected texts are looked up in the current language, so the test does not depend on
        // any wording.
        var texts = Missions.GetLanguageSource()!;
        Assert.Equal(texts.Get(title), OpenDialogTitle);
        Assert.Equal(texts.Get(message), Dialog.instance!.message);
        Assert.NotEqual(message, Dialog.instance!.message); // the term has its text
    }

    [Fact]
    public void A_product_missing_from_the_offering_fails_at_once_with_the_unavailable_dialog()
    {
        // The store is set to its default outcome, Buy, so the failure can only come from the
        // product not being in the offering.
        Buy(P + "not_sold");
        Assert.False(Gui.IsPanelWait());
        Assert.Equal(Missions.GetLanguageSource()!.Get("TEXTOS/TEXTO_35"), OpenDialogTitle);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_store_that_never_answers_closes_the_wait_panel_with_the_failure_within_30_seconds(bool offeringHangs)
    {
        // Both places where an answer can be lost are covered: true leaves the offering
        // unanswered, false lets the offering come and leaves the purchase itself silent.
        Store.Unresponsive = offeringHangs;
        Buy(P + "coins_b", StoreOutcome.Silent);
        // The limit is 30 seconds and Buy has already used eight frames of it. After 29 more
        // seconds the panel must still be up; a further 1.2 make at least 30.2, past the limit.
        StepSeconds(29f);
        Assert.True(Gui.IsPanelWait());
        StepSeconds(1.2f);
        Assert.False(Gui.IsPanelWait());
        Assert.Equal(Missions.GetLanguageSource()!.Get("TEXTOS/TEXTO_35"), OpenDialogTitle);
        Assert.Equal(0, GameData.LoadCoin());
    }

    [Fact]
    public void The_store_sheet_waits_on_the_player_as_long_as_they_like_and_a_buy_then_grants()
    {
        Buy(P + "coins_b", StoreOutcome.Ask);
        Assert.True(Store.IsAsking);
        // 45 seconds is well past the 30 second limit for a silent store, so this fails if that
        // limit keeps running while the sheet is up.
        StepSeconds(45f);
        Assert.True(Gui.IsPanelWait(), "the player, not the store, is being waited on");
        Assert.True(Store.Press(buy: true));
        Step(6);
        Assert.Equal(300, GameData.LoadCoin());
        Assert.False(Gui.IsPanelWait());
    }

    [Fact]
    public void The_store_sheet_names_the_product_and_its_price()
    {
        Buy(P + "store_car", StoreOutcome.Ask);
        // The sheet is found by its object name and the label by its path, so renaming either one
        // in the sheet breaks this test.
        var sheet = Skarnway.Engine.GameObject.Find("StoreStandInSheet")!;
        Assert.True(sheet.ActiveSelf);
        string question = sheet.Transform.Find("Dim/Sheet/Question")!.GameObject.GetComponent<Skarnway.Engine.UI.Canvas.CanvasLabel>()!.Text;
        Assert.Equal("Buy Store for 4.99 €?", question);
        Store.Press(buy: false);
        Step(6);
        Assert.False(sheet.ActiveSelf);
        Assert.False(Catalogue.vehicles[3].isUnLocked);
    }

    [Fact]
    public void A_bills_pack_bought_from_the_continue_offer_takes_the_continue_only_while_the_player_lies_dead_in_a_run()
    {
        // The flag is set by hand with no run going on, so the bills have no continue to pay for:
        // all 10 stay in the balance and only the flag is cleared.
        GameData.buyingNutsFromSaveMe = true;
        Buy(P + "bills_a");
        Assert.Equal(10, GameData.LoadBill());
        Assert.False(GameData.buyingNutsFromSaveMe, "the flag is spent by the grant");
    }

    [Theory]
    [InlineData(StoreOutcome.Cancel, StoreErrorCode.PurchaseCancelled)]
    [InlineData(StoreOutcome.Fail, StoreErrorCode.StoreProblem)]
    [InlineData(StoreOutcome.Fail, StoreErrorCode.Unknown)]
    public void A_continue_being_bought_ends_on_a_cancel_or_a_failure_so_no_later_grant_takes_it(StoreOutcome outcome, StoreErrorCode code)
    {
        GameData.buyingNutsFromSaveMe = true;
        Buy(P + "bills_a", outcome, code);
        // A failure leaves a dialog waiting, which is closed here as the player would do it; a
        // cancel shows none. The flag must be down in both cases.
        Dialog.instance?.OnDialogDone();
        Step();
        Assert.False(GameData.buyingNutsFromSaveMe);
        // The refused purchase granted nothing, so a balance of exactly 10 means the second pack
        // was credited in full and not spent on a continue.
        Buy(P + "bills_a");
        Assert.Equal(10, GameData.LoadBill());
    }

    [Fact]
    public void The_restore_button_restores_and_closes_its_wait_panel()
    {
        Buy(P + "noads");
        // Clearing the flag leaves the store's inventory as the only place that still knows of the
        // purchase, so the flag can come back only through the restore.
        GameData.SaveNoAds(false);
        GameData.buyingNutsFromSaveMe = false;
        Gui.OpenPanelWait(); // as the restore entry does
        PurchasesManagerQXP.Instance.RestorePurchases((_, _) => GUIController.instance?.ClosePanelWait());
        Assert.True(Gui.IsPanelWait());
        Step(6);
        Assert.False(Gui.IsPanelWait());
        Assert.True(GameData.LoadNoAds());
    }

    [Fact]
    public void A_restore_never_grants_a_used_up_product_again_and_is_not_counted_as_a_purchase()
    {
        Buy(P + "coins_b");
        int purchases = 0;
        // Subscribed after the purchase, so that the real sale is not counted and anything above
        // zero comes from the restore.
        AppEventHandler.OnPlayerMadeAPurchase += () => purchases++;
        PurchasesManagerQXP.Instance.RestorePurchases(null);
        Step(6);
        Assert.Equal(300, GameData.LoadCoin());
        Assert.Equal(0, purchases);
    }

    [Fact]
    public void The_billing_handlers_are_bound_once_and_let_go_with_their_scene_so_a_product_is_granted_once()
    {
        AppEventHandler first = AppEventHandler.Instance!;
        first.InitBilling(); // the billing start called again binds nothing twice
        Buy(P + "coins_b");
        Assert.Equal(300, GameData.LoadCoin());

        // The old hub is destroyed at once, before the new one exists. If its handlers stayed
        // bound, the next purchase would be granted twice and the coins would read 900 instead of
        // 600.
        Skarnway.Engine.GameObject.DestroyImmediate(first.GameObject);
        new Skarnway.Engine.GameObject("AppEventHandler").AddComponent<AppEventHandler>();
        Step(3);
        Buy(P + "coins_b");
        Assert.Equal(600, GameData.LoadCoin());
        // Two hubs and a repeated billing start have run by now, yet the product may be registered
        // only once.
        Assert.Single(Corvane.Bridge.RegisteredProducts, id => id == P + "coins_b");
    }

    [Fact]
    public void The_stores_prices_reach_the_catalogues_price_texts_once_listed()
    {
        // Four cases: a real money vehicle shows the store's price, a coin pack shows the price
        // listed for it, here zero, an id the store does not list falls back to BUY, and vehicle 1
        // shows a plain 500 that does not come from the store.
        Assert.Equal(StoreOffering.PriceText(4.99f), Catalogue.vehicles[3].PriceText);
        Assert.Equal(StoreOffering.PriceText(0f), PurchaseController.Instance.GetPriceString(P + "coins_b"));
        Assert.Equal("BUY", PurchaseController.Instance.GetPriceString(P + "not_sold"));
        Assert.Equal("500", Catalogue.vehicles[1].PriceText);
    }
}
