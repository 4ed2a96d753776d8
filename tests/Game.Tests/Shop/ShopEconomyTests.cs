/*
 * Drives the shop end to end: each test stores balances through GameData, calls a ShopCharacter
 * method, then checks the catalogue, the balances and any open dialog. The constructor prepares
 * the shared catalogue and shop, and its Step must run before a test touches them. xUnit builds a
 * new instance for each case, so unlocks made on _catalogue in one case are made afresh in the
 * next. Where a test must prove that a value was written out, it opens a new Preferences on the
 * data folder instead of asking GameData.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The shop's balances and purchases: coins, bills and store prices, the buy-more dialogs, selection and mission skips.</summary>
public class ShopEconomyTests : GameTest
{
    private readonly PurchasesManager _catalogue;
    private readonly ShopCharacter _shop;

    /// <summary>
    /// The order matters: the factory and the catalogue are in place before the shop component is
    /// added, and the GUI exists before a purchase can open a dialog. The closing Step runs a frame
    /// so that the components have started when the test body begins.
    /// </summary>
    public ShopEconomyTests()
    {
        Runtime.Factory = NewShippedFactory();
        _catalogue = CatalogueFixture.Use();
        new GameObject("GUI").AddComponent<GUIController>(); // the screens the dialogs open over
        _shop = new GameObject("Shop").AddComponent<ShopCharacter>();
        Step();
    }

    /// <summary>
    /// Looks the dialog up by object name each time, and gives null both when there is no such
    /// object and when it exists but is closed. Callers can therefore read null as "nothing is
    /// being offered".
    /// </summary>
    private static Dialog? OpenDialog()
    {
        Dialog? d = GameObject.Find("Dialog")?.GetComponent<Dialog>();
        return d != null && d.IsOpen ? d : null;
    }

    /// <summary>
    /// Vehicle 1 costs 500 coins and vehicle 2 costs 40 bills, and paying the exact price is
    /// enough. The pack offered depends on the shortfall: 100 coins leave 400 missing and bring
    /// coins_c, while 499 leave 1 missing and bring the smaller coins_b. With 5000 coins and 5
    /// bills vehicle 2 is still refused, because coins do not stand in for bills.
    /// </summary>
    public static TheoryData<int, int, int, bool, int, int, string?> VehicleBuys => new()
    {
        // vehicle, coins, bills, then: unlocked and selected, coins and bills after, the pack offered (null: no dialog)
        { 1, 1000, 0, true, 500, 0, null },
        { 1, 500, 0, true, 0, 0, null },
        { 1, 100, 0, false, 100, 0, CatalogueFixture.Prefix + "coins_c" },
        { 1, 499, 0, false, 499, 0, CatalogueFixture.Prefix + "coins_b" },
        { 2, 0, 50, true, 0, 10, null },
        { 2, 0, 40, true, 0, 0, null },
        { 2, 0, 20, false, 0, 20, CatalogueFixture.Prefix + "bills_b" },
        { 2, 5000, 5, false, 5000, 5, CatalogueFixture.Prefix + "bills_c" },
    };

    [Theory]
    [MemberData(nameof(VehicleBuys))]
    public void Buying_a_vehicle_with_enough_or_too_few_coins_or_bills(int index, int coins, int bills, bool bought, int coinsAfter, int billsAfter, string? offered)
    {
        GameData.SaveCoin(coins);
        GameData.SaveBill(bills);
        _shop.BuyCar(index);
        Assert.Equal(bought, _catalogue.vehicles[index].isUnLocked);
        // A refused purchase must leave the selection at vehicle 0, where it started.
        Assert.Equal(bought ? index : 0, _shop.carIndex);
        var onDisk = new Preferences(DataFolderPath);
        // The disk is compared only after a purchase, which must have written the balance and the
        // unlock by itself, since the test makes no save to disk. After a refusal the balances are
        // checked through GameData alone.
        if (bought)
        {
            Assert.Equal(coinsAfter, onDisk.GetInt("Coin"));
            Assert.Equal(billsAfter, onDisk.GetInt("Bill"));
            Assert.Equal("True", onDisk.GetString("Player_" + index, ""));
        }
        Assert.Equal(coinsAfter, GameData.LoadCoin());
        Assert.Equal(billsAfter, GameData.LoadBill());
        Dialog? dialog = OpenDialog();
        Assert.Equal(offered != null, dialog != null);
        if (offered != null)
        {
            Assert.Equal(offered, GameData.packageToBuy);
            Assert.True(dialog!.noVisible, "the offer asks yes or no");
        }
    }

    [Fact]
    public void The_coin_offer_names_the_shortfall_and_the_pack()
    {
        // The price of 500 less the 100 held gives the 400 in the message. The pack is named by
        // its own size of 1000 coins, which covers that shortfall.
        GameData.SaveCoin(100);
        _shop.BuyCar(1);
        Dialog dialog = OpenDialog()!;
        Assert.Equal("Not enough coins", dialog.title);
        Assert.Equal("You need 400 more coins. Buy 1000 coins for BUY?", dialog.message);
        Assert.Equal(("Yes", "No"), (dialog.yes, dialog.no));
    }

    [Fact]
    public void No_coin_pack_covering_the_price_shows_nothing()
    {
        // The shortfall becomes 4900, more than any coin pack in the fixture covers, so the
        // purchase is refused without a dialog.
        _catalogue.vehicles[1].price = 5000;
        GameData.SaveCoin(100);
        _shop.BuyCar(1);
        Assert.Null(OpenDialog());
        Assert.False(_catalogue.vehicles[1].isUnLocked);
    }

    [Fact]
    public void Yes_to_the_offer_starts_the_store_purchase_of_the_pack_and_no_does_nothing()
    {
        GameData.SaveCoin(100);
        _shop.BuyCar(1);
        // No closes the matter without a store purchase, so BuyCar has to be called again to get a
        // second offer that can be answered with Yes.
        OpenDialog()!.Answer(false);
        Assert.False(_shop.buying);
        _shop.BuyCar(1);
        OpenDialog()!.Answer(true);
        Assert.True(_shop.buying);
    }

    [Fact]
    public void Buying_an_owned_vehicle_or_skin_selects_it_without_charging()
    {
        // The balance would pay for vehicle 1 at 500 or skin 1 at 300, so a wrong charge would
        // show as less than 1000 instead of being hidden by a refusal.
        GameData.SaveCoin(1000);
        _catalogue.UnlockVehicle(1, false, false);
        _catalogue.UnlockCharacter(1, false, true);
        _shop.BuyCar(1);
        _shop.BuySkin(1);
        Assert.Equal((1, 1), (_shop.carIndex, _shop.skinIndex));
        Assert.Equal(1000, GameData.LoadCoin());
    }

    [Fact]
    public void A_store_priced_vehicle_starts_a_store_purchase_and_is_unlocked_and_selected_only_when_the_store_reports_it()
    {
        // The large balance shows that coins play no part in a store-priced vehicle: it stays at
        // 100000 although vehicle 3 is being bought.
        GameData.SaveCoin(100000);
        _shop.BuyCar(3);
        Assert.True(_shop.buying);
        Assert.True(Gui.IsPanelWait(), "the wait panel is up while the store answers");
        Assert.False(_catalogue.vehicles[3].isUnLocked);
        Assert.Equal(0, _shop.carIndex);
        Assert.Equal(100000, GameData.LoadCoin());

        // The test plays the store's part by reporting the product itself. Until this call the
        // vehicle stays locked and unselected; the report unlocks it, selects it, clears buying
        // and takes the wait panel down.
        PurchaseController.Instance.ProductPurchased(CatalogueFixture.Prefix + "store_car", false, null);
        Assert.True(_catalogue.vehicles[3].isUnLocked);
        Assert.Equal(3, _shop.carIndex);
        Assert.False(_shop.buying);
        Assert.False(Gui.IsPanelWait());
    }

    /// <summary>
    /// The first value picks the currency: 0 buys skin 1 with coins, anything else buys skin 2 with
    /// bills. Skin 2 costs 25 bills, so 30 leave 5 and 24 are one short and stay untouched.
    /// </summary>
    [Theory]
    [InlineData(0, 300, 0, true, 0)]
    [InlineData(2, 0, 30, true, 5)]
    [InlineData(2, 0, 24, false, 24)]
    public void Buying_a_skin(int coinsOrNothing, int coins, int bills, bool bought, int left)
    {
        int index = coinsOrNothing == 0 ? 1 : 2;
        GameData.SaveCoin(coins);
        GameData.SaveBill(bills);
        _shop.BuySkin(index);
        Assert.Equal(bought, _catalogue.characters[index].isUnLocked);
        Assert.Equal(left, index == 1 ? GameData.LoadCoin() : GameData.LoadBill());
        Assert.Equal(bought ? index : 0, _shop.skinIndex);
    }

    [Fact]
    public void Selecting_a_skin_lays_its_look_over_the_riders_material()
    {
        // The rider's material must be assigned before SelectSkin, which changes that material in
        // place: it takes the colour of skin-clown and the checker texture.
        _shop.skinsMaterial = Runtime.Factory.Materials.Get("rider-skin");
        _shop.SelectSkin(1);
        Assert.Equal(Runtime.Factory.Materials.Get("skin-clown").Color, _shop.skinsMaterial.Color);
        Assert.Equal("checker", _shop.skinsMaterial.GetTexture("_MainTex"));
    }

    /// <summary>
    /// A negative amount brings its own minus sign, while zero and positive amounts get a plus, so
    /// 0 becomes "+0".
    /// </summary>
    [Theory]
    [InlineData("Bike_x", -300, "Bike_x-300")]
    [InlineData("FreeCoins", 0, "FreeCoins+0")]
    [InlineData("Safe", 25, "Safe+25")]
    public void Balance_events_name_the_concept_and_the_signed_amount(string concept, int amount, string action) =>
        Assert.Equal(action, ShopCharacter.BalanceAction(concept, amount));

    [Fact]
    public void Spending_coins_is_stored_and_saved_at_once()
    {
        GameData.SaveCoin(1000);
        _shop.AddCoins(-300, "c");
        // A new Preferences reads the stored file, so 700 appears here only if AddCoins wrote it
        // without a separate save.
        Assert.Equal(700, new Preferences(DataFolderPath).GetInt("Coin"));
    }

    /// <summary>
    /// The sum is held between 0 and int.MaxValue. 2,000,000,000 plus 500,000,000 exceeds
    /// 2,147,483,647 and would wrap to a negative balance in plain int arithmetic; 100 less 300
    /// would be -200 and becomes 0. The last row shows that a balance at the ceiling can still be
    /// spent.
    /// </summary>
    [Theory]
    [InlineData(2_000_000_000, 500_000_000, int.MaxValue)]
    [InlineData(100, -300, 0)]
    [InlineData(int.MaxValue, -1, int.MaxValue - 1)]
    public void The_shop_adds_to_a_balance_within_0_and_the_ceiling(int stored, int amount, int expected)
    {
        GameData.SaveCoin(stored);
        GameData.SaveBill(stored);

        _shop.AddCoins(amount, "c");
        _shop.AddBills(amount, "c");

        var saved = new Preferences(DataFolderPath);
        Assert.Equal(expected, saved.GetInt("Coin"));
        Assert.Equal(expected, saved.GetInt("Bill"));
    }

    [Fact]
    public void The_selection_is_stored_and_comes_back_at_the_next_launch()
    {
        _shop.SelectCar(2);
        _shop.SelectSkin(1);
        Assert.Equal(2, Prefs.GetInt("SelectPlayer"));
        // After the relaunch the catalogue and the shop are set up again, and the new shop must
        // pick up the selection during Step. The assertions use this local shop, since _shop
        // belongs to the earlier launch.
        Relaunch();
        CatalogueFixture.Use();
        ShopCharacter shop = new GameObject("Shop").AddComponent<ShopCharacter>();
        Step();
        Assert.Equal((2, 1), (shop.carIndex, shop.skinIndex));
        Assert.Equal(2, shop.GetSelectedCar());
    }

    /// <summary>
    /// Index 3 is the last vehicle in the fixture, so 4 is the first value past the end. Init reads
    /// the stored value again, which is why it is called after the save.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(4, 0)]
    [InlineData(3, 3)]
    public void A_stored_selection_that_names_no_vehicle_falls_back_to_the_first(int stored, int expected)
    {
        GameData.SaveSelectPlayer(stored);
        _shop.Init();
        Assert.Equal(expected, _shop.carIndex);
    }

    [Fact]
    public void Skipping_a_mission_charges_its_price_and_marks_it_done()
    {
        Missions missions = new GameObject("Missions").AddComponent<Missions>();
        missions.missionGroup = 2;
        // Missions are numbered three to a group, so group 2 with offset 1 is mission 2 * 3 + 1 =
        // 7. Its price is 100 * (7 + 1) = 800, which leaves 200 of the 1000 coins.
        _shop.missionPrice = Enumerable.Range(0, 9).Select(i => 100 * (i + 1)).ToArray();
        GameData.SaveCoin(1000);
        _shop.BuyMission(1);
        Assert.True(GameData.LoadMissionDone(7));
        Assert.Equal(200, new Preferences(DataFolderPath).GetInt("Coin"));
    }

    /// <summary>
    /// Group 2 means mission 6 at 700 coins, so 100 coins lead to an offer. Group 3 means mission
    /// 9, past the nine prices, so nothing happens even with 5000 coins: no charge, no dialog and
    /// no affiliation set.
    /// </summary>
    [Theory]
    [InlineData(100, 2, false)]
    [InlineData(5000, 3, false)]
    public void A_mission_skip_short_of_coins_offers_a_pack_and_one_with_no_price_does_nothing(int coins, int group, bool done)
    {
        Missions missions = new GameObject("Missions").AddComponent<Missions>();
        missions.missionGroup = group;
        _shop.missionPrice = Enumerable.Range(0, 9).Select(i => 100 * (i + 1)).ToArray();
        GameData.SaveCoin(coins);
        _shop.BuyMission(0);
        Assert.Equal(done, GameData.LoadMissionDone(group * 3));
        Assert.Equal(coins, GameData.LoadCoin());
        Assert.Equal(group == 2, OpenDialog() != null);
        Assert.Equal(group == 2 ? "GameplayMissions" : "", _shop.CurrentAffiliation);
    }

    [Fact]
    public void The_starter_pack_counts_as_unlocked_when_owned_or_when_its_vehicle_and_skin_are()
    {
        Assert.False(_shop.IsStarterPackUnlocked());
        _catalogue.UnlockVehicle(1, false, false);
        Assert.False(_shop.IsStarterPackUnlocked());
        _catalogue.UnlockCharacter(1, false, false);
        Assert.True(_shop.IsStarterPackUnlocked());
        // Locking the skin again breaks the vehicle-and-skin condition, so the last check can pass
        // only through the stored pack flag.
        _catalogue.characters[1].isUnLocked = false;
        GameData.SavePackUnlocked("PackStarterShop", true);
        Assert.True(_shop.IsStarterPackUnlocked());
    }

    [Fact]
    public void The_shipped_names_come_from_the_texts_by_two_digit_terms()
    {
        // The index counts from zero and the term from one, padded to two digits: 9 gives 10 and 0
        // gives 01.
        Assert.Equal("CARS/CAR_10", ShopCharacter.NameTerm("CARS/CAR_", 9));
        Assert.Equal("SKINS/SKIN_01", ShopCharacter.NameTerm("SKINS/SKIN_", 0));
        // The fixture's catalogue is dropped first, and the names are then read from
        // PurchasesManager.Instance rather than _catalogue, so that the shipped texts are what is
        // compared.
        PurchasesManager.Forget();
        ShopCharacter shop = new GameObject("Shop2").AddComponent<ShopCharacter>();
        shop.SetNames();
        Assert.Equal("Classic", PurchasesManager.Instance.vehicles[0].Name);
        Assert.Equal("Robber", PurchasesManager.Instance.characters[0].Name);
    }
}
