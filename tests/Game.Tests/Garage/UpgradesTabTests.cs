/*
 * Checks the nitro row of the upgrades tab: how its bar is coloured, what its button shows, what a
 * buy changes, and how a locked vehicle hides it. Open stores the coins, loads the scene, sets the
 * first vehicle's level and maximum, opens the player and offers panels, and only then fills _tab
 * and _upgrades. The lookup helpers and Colours read those two fields, so they work only after
 * Open. Buys go straight to BuyNitroUpgrade, and the outcome is checked in the vehicle data and
 * the saved coins.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Garage;

/// <summary>The upgrades tab on the shipped scene: the bars, the prices of the next levels, the maximum and locked vehicles.</summary>
public class UpgradesTabTests : GameTest
{
    private GameObject _tab = null!;
    private UI.UpgradesController _upgrades = null!;

    private void Open(int coins, int nitroLevel = 0, int nitroMax = 10)
    {
        Prefs.SetInt("Coin", coins);
        LoadRunScene();
        Step(2);
        VehicleData classic = PurchasesManager.Instance.vehicles[0];
        // Level and maximum are set after the scene has loaded and before the panels open, so the
        // tab shows them. The level is also saved for vehicle 0, which keeps the saved value and
        // the vehicle data equal.
        classic.nitroLevel = nitroLevel;
        classic.nitroMaxLevel = nitroMax;
        GameData.SaveNitroLevel(nitroLevel, 0);
        Gui.OpenPanelPlayer();
        Step();
        Gui.OpenPanelOffers();
        Step(2);
        _tab = Gui.panelUpgrades!;
        _upgrades = _tab.Transform.Find("Carousel")!.GameObject.GetComponent<UI.UpgradesController>()!;
    }

    private UiLabel Price(string button) => _tab.Transform.Find("Bars/" + button + "/GameCurrencyPrice")!.GameObject.GetComponent<UiLabel>()!;

    private UiLabel Message(string button) => _tab.Transform.Find("Bars/" + button + "/RealMoneyPrice")!.GameObject.GetComponent<UiLabel>()!;

    private UiButton Button(string button) => _tab.Transform.Find("Bars/" + button)!.GameObject.GetComponent<UiButton>()!;

    /// <summary>
    /// Codes each sprite by its colour: 2 for unlocked, 1 for locked, 0 for anything else.
    /// </summary>
    private int[] Colours(UiSprite[] levels) => levels.Select(s =>
        s.Color == _upgrades.unlockedLevelColor ? 2 : s.Color == _upgrades.lockedLevelColor ? 1 : 0).ToArray();

    /// <summary>
    /// At level 2 with a maximum of 6, marks 1 and 2 are bought, 3 to 6 can be bought and 7 to 10
    /// are out of this vehicle's reach.
    /// </summary>
    public static TheoryData<int, int, int, int[]> Bars => new()
    {
        // level, vehicle maximum, shop-wide maximum 10: 2 bought, 1 buyable, 0 out of reach
        { 0, 10, 10, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 } },
        { 2, 6, 10, new[] { 2, 2, 1, 1, 1, 1, 0, 0, 0, 0 } },
        { 10, 10, 10, new[] { 2, 2, 2, 2, 2, 2, 2, 2, 2, 2 } },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_nitro_bar_shows_bought_buyable_and_unreachable_levels(int level, int max, int shopMax, int[] expected)
    {
        Open(0, level, max);
        Assert.Equal(shopMax, _upgrades.nitroLevels.Length);
        Assert.Equal(expected, Colours(_upgrades.nitroLevels));
    }

    /// <summary>
    /// At level 0 the next level costs 400, so 1000 coins leave 600. At level 2 it costs 1500 and
    /// 100 coins are refused; at 6 of 6 the vehicle's own maximum stops the buy, though the bar has
    /// ten marks.
    /// </summary>
    public static TheoryData<int, int, int, string, bool, int, int> Buys => new()
    {
        // level, maximum, coins, then: the price shown, bought, coins after, level after
        { 0, 10, 1000, "400", true, 600, 1 },
        { 3, 10, 5000, "2500", true, 2500, 4 },
        { 9, 10, 100000, "25000", true, 75000, 10 },
        { 2, 10, 100, "1500", false, 100, 2 },
        { 10, 10, 100000, "MAX", false, 100000, 10 },
        { 6, 6, 100000, "MAX", false, 100000, 6 },
    };

    [Theory]
    [MemberData(nameof(Buys))]
    public void The_nitro_button_prices_the_next_level_buys_it_and_stops_at_the_maximum(int level, int max, int coins, string shown, bool bought, int coinsAfter, int levelAfter)
    {
        Open(coins, level, max);
        bool atMax = shown == "MAX";
        Assert.Equal(shown, atMax ? Message("BuyNitro").Text : Price("BuyNitro").Text);
        Assert.Equal(!atMax, Button("BuyNitro").IsEnabled);
        // Called directly, so the buy is tried even where the button is disabled; at the maximum
        // the method itself must refuse.
        _upgrades.BuyNitroUpgrade();
        Step();
        Assert.Equal(coinsAfter, GameData.LoadCoin());
        Assert.Equal(levelAfter, PurchasesManager.Instance.vehicles[0].nitroLevel);
        Assert.Equal(levelAfter, GameData.LoadNitroLevel(0));
        if (bought)
        {
            Assert.Equal(2, Colours(_upgrades.nitroLevels)[levelAfter - 1]);
        }
    }

    [Fact]
    public void A_locked_vehicle_slides_the_bars_away_and_cannot_be_upgraded()
    {
        Open(100000);
        CircularScroll scroll = _tab.Transform.Find("Carousel")!.GameObject.GetComponent<CircularScroll>()!;
        scroll.OnDragStart();
        for (int i = 0; i < 10; i++)
        {
            // Ten moves of a tenth of a slot, a frame apart, add up to one slot and bring vehicle
            // 1 to the centre.
            scroll.OnDrag(new System.Numerics.Vector2(-scroll.distanceBetweenElements / scroll.dragAmount / 10f, 0f));
            Step();
        }
        scroll.OnDrag(System.Numerics.Vector2.Zero); // no coasting
        scroll.OnDragEnd();
        StepSeconds(2f);
        Assert.Equal("bike_sport", _upgrades.selectedVehicleInfo!.id);
        Assert.False(_upgrades.upgradesTweener!.IsForward);
        Assert.False(_tab.Transform.Find("Bars/BuyNitro")!.GameObject.ActiveSelf);
        // 100000 coins are at hand, so the lock and not the price is what refuses the buy.
        _upgrades.BuyNitroUpgrade();
        Assert.Equal(100000, GameData.LoadCoin());
        Assert.Equal(0, PurchasesManager.Instance.vehicles[1].nitroLevel);

        ShopCharacter.instance!.BuyCar(1); // bought: the bars slide back for it
        Step(2);
        Assert.True(_upgrades.upgradesTweener!.IsForward);
        Assert.True(_tab.Transform.Find("Bars/BuyNitro")!.GameObject.ActiveSelf);
    }
}
