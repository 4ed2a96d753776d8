/*
 * Checks the shop's panels and button handlers on the run scene against the coins, owned counts
 * and panels they change. Each test calls Menu, which stores the coins, loads the scene and lets
 * it run two frames, before it touches the GUI. Handlers are driven in three ways: called
 * directly, invoked by name through reflection, or bound to a button that is clicked. Results are
 * read from saved data, such as GameData.LoadCoin, or from the labels and objects of the GUI.
 */
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The shop's tabs and buttons on the shipped scene, each against the state it changes.</summary>
public class ShopButtonsTests : GameTest
{
    private static GUICallbacks Callbacks => GUICallbacks.instance!;

    /// <summary>
    /// Coins are written before the scene loads so that start-up code can read them; a test that
    /// needs other saved values, such as shields, stores them before calling this.
    /// </summary>
    private void Menu(int coins = 0)
    {
        Prefs.SetInt("Coin", coins);
        LoadRunScene();
        Step(2);
    }

    private static UiLabel Label(GameObject under, string path) => under.Transform.Find(path)!.GameObject.GetComponent<UiLabel>()!;

    [Fact]
    public void The_consumables_tab_shows_each_price_with_its_coin_icon_and_the_owned_counts()
    {
        GameData.SaveShields(4);
        Menu();
        Gui.OpenPanelBuyConsum();
        GameObject tab = Gui.panelBuyConsum!;
        Assert.Equal("500", Label(tab, "ImpulseRow/Buy/Price").Text);
        Assert.Equal("750", Label(tab, "ShieldRow/Buy/Price").Text);
        Assert.Equal("1000", Label(tab, "FullMultiplyRow/Buy/Price").Text);
        Assert.True(tab.Transform.Find("ImpulseRow/Buy/Coin")!.GameObject.ActiveSelf);
        Assert.False(tab.Transform.Find("ImpulseRow/Buy/Bill")!.GameObject.ActiveSelf);
        Assert.Equal("Owned: 4", Gui.shieldAmount!.Text);
        Assert.Equal("Owned: 0", Gui.impulseAmount!.Text);
    }

    [Fact]
    public void A_bill_priced_consumable_shows_the_bill_icon()
    {
        Menu();
        ShopCharacter.instance!.shield = new ShopCharacter.ItemData(3, PurchasesSpace.CurrencyType.Buck);
        Gui.OpenPanelBuyConsum();
        Assert.False(Gui.shieldCoinPrice!.ActiveSelf);
        Assert.True(Gui.shieldBillPrice!.ActiveSelf);
    }

    /// <summary>
    /// Prices are 500, 750 and 1000, so 1000 coins leave 500, 250 and 0. The last row has 100 coins
    /// against a price of 500: nothing is paid and nothing is gained.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Consumables => new()
    {
        // handler, coins, then: coins after, impulses, shields (full multiplies are the third)
        { "OnClickMMBuyImpulse", 1000, 500, 1, 0 },
        { "OnClickMMBuyShield", 1000, 250, 0, 1 },
        { "OnClickMMBuyFullMultiply", 1000, 0, 0, 0 },
        { "OnClickMMBuyImpulse", 100, 100, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Consumables))]
    public void A_consumable_button_buys_one_and_plays_its_highlight_even_when_refused(string handler, int coins, int coinsAfter, int impulses, int shields)
    {
        Menu(coins);
        Gui.OpenPanelBuyConsum();
        Step();
        // The handler is found by its name as a string, so renaming one in GUICallbacks still
        // compiles but fails here on a null method.
        typeof(GUICallbacks).GetMethod(handler)!.Invoke(Callbacks, null);
        Step();
        Assert.Equal(coinsAfter, GameData.LoadCoin());
        Assert.Equal(impulses, GameData.LoadImpulses());
        Assert.Equal(shields, GameData.LoadShields());
        Assert.Equal(handler == "OnClickMMBuyFullMultiply" ? 1 : 0, GameData.LoadFullMultiplys());
        GameObject? spark = handler switch
        {
            "OnClickMMBuyImpulse" => Gui.impulseSpark,
            "OnClickMMBuyShield" => Gui.shieldSpark,
            _ => Gui.fullmultSpark,
        };
        // Holds for the refused row too: the tween is switched on by the tap, not by a successful
        // buy.
        Assert.True(spark!.GetComponent<UiTweenPosition>()!.Enabled);
    }

    [Fact]
    public void The_coin_tab_shows_the_store_price_text_of_each_pack()
    {
        Menu();
        Gui.OpenPanelCoins();
        Assert.Equal(new[] { "0.99 €", "1.99 €", "3.99 €", "8.99 €" }, Gui.buyCoinsPrice.Select(l => l.Text).ToArray()); // the store's price texts
        Assert.Equal("x2.000", Gui.buyCoinsAmount[0].Text);
    }

    [Theory]
    [InlineData(0, "com.halvestrogames.skarnway.pack_01")]
    [InlineData(3, "com.halvestrogames.skarnway.packstarter")]
    public void A_banner_button_buys_its_own_pack_through_the_store(int banner, string product)
    {
        Menu();
        Gui.banners[banner].SetActive(true); // whichever the rotation shows
        using var log = new LogCapture();
        // A real click goes through the button's own binding, so the test also covers which pack
        // the banner is tied to.
        Gui.bannersBtt[banner].GetComponent<UiButton>()!.Click();
        Assert.True(Gui.IsPanelWait());
        Assert.Single(log.Matching("AAA Bridge - buyProduct: " + product));
    }

    [Fact]
    public void A_pack_tap_from_a_button_that_is_no_banner_opens_no_wait_panel()
    {
        Menu();
        var stray = new GameObject("Stray");
        UiButton button = stray.AddComponent<UiButton>();
        // The handler is bound to a button that is not among the banner buttons, so no pack
        // matches the click and the wait panel must stay shut.
        button.OnClick.Add(new UiCallback(Callbacks, nameof(GUICallbacks.OnClickPack)));
        button.Click();
        Assert.False(Gui.IsPanelWait());
    }

    [Fact]
    public void A_tab_tap_works_while_the_game_clock_is_stopped_but_not_in_the_frame_of_the_section_tap()
    {
        Menu();
        Time.TimeScale = 0f;
        try
        {
            Callbacks.OnClickOpenPlayer();
            Callbacks.OnClickOpenPlayerSkin(); // the same frame: ignored
            Assert.True(Gui.IsPanelCar());
            // One frame lifts the block even at a time scale of 0, so the guard cannot depend on
            // scaled game time.
            Step();
            Callbacks.OnClickOpenPlayerSkin();
            Assert.True(Gui.IsPanelSkin());
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_garage_buttons_of_the_shipped_layouts_reach_their_carousels()
    {
        Menu(3000);
        Gui.OpenPanelPlayer();
        Step(2);
        GameObject tab = Gui.panelCar!;
        var selector = tab.Transform.Find("Carousel")!.GameObject.GetComponent<VehicleSelectorOnCircularScroll>()!;
        CircularScroll scroll = tab.Transform.Find("Carousel")!.GameObject.GetComponent<CircularScroll>()!;
        scroll.OnDragStart();
        // One slot's spacing divided by dragAmount, so the scroll's own scaling brings the move to
        // one slot. The zero drag after it leaves no speed to coast on at release.
        scroll.OnDrag(new System.Numerics.Vector2(-scroll.distanceBetweenElements / scroll.dragAmount, 0f));
        scroll.OnDrag(System.Numerics.Vector2.Zero);
        scroll.OnDragEnd();
        StepSeconds(2f);
        Assert.Equal("bike_sport", selector.SelectedVehicle!.id);
        var other = new GameObject("AnotherBuyButton"); // a buy button bound to the handler, beside the carousel
        other.Transform.SetParent(tab.Transform, false);
        UiButton buy = other.AddComponent<UiButton>();
        buy.OnClick.Add(new UiCallback(Callbacks, nameof(GUICallbacks.OnClickMMBuyCar)));
        buy.Click();
        // 3000 coins with 500 left puts the vehicle's price at 2500; carIndex 1 shows that it also
        // became the chosen one.
        Assert.Equal(500, GameData.LoadCoin());
        Assert.Equal(1, ShopCharacter.instance!.carIndex);
    }
}
