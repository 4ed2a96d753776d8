/*
 * Checks the state rules of vehicles, skins and packs against the small catalogue that
 * CatalogueFixture.Use installs. A test usually stores any preferences first, then calls MakeShop
 * so that the shop's start applies them to the catalogue, and then calls unlock, bought, restored
 * or refund methods directly. Results are read from the catalogue entries, from GameData, or from
 * a second Preferences opened on the data folder, which shows that a value was written out and not
 * merely held in memory.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The catalogue's state rules: what is owned at start, levels, unlocks, pack grants, refunds and price texts.</summary>
public class CatalogueTests : GameTest
{
    private readonly PurchasesManager _catalogue;

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each case, including each InlineData
    /// row, starts with a catalogue nothing has been unlocked in.
    /// </summary>
    public CatalogueTests()
    {
        _catalogue = CatalogueFixture.Use();
    }

    /// <summary>
    /// The step after AddComponent lets the shop's start code run, and that is where stored keys
    /// are turned into unlocked entries. Preferences that should count at start must therefore be
    /// set before this call.
    /// </summary>
    private ShopCharacter MakeShop()
    {
        ShopCharacter shop = new GameObject("Shop").AddComponent<ShopCharacter>();
        Step();
        return shop;
    }

    [Fact]
    public void With_nothing_stored_only_the_first_vehicle_and_skin_are_owned_and_their_keys_are_stored()
    {
        MakeShop();
        Assert.Equal(new[] { true, false, false, false }, _catalogue.vehicles.Select(v => v.isUnLocked));
        Assert.Equal(new[] { true, false, false }, _catalogue.characters.Select(c => c.isUnLocked));
        // A separate Preferences reads the data folder again, so these two assertions fail if the
        // keys were set in Prefs without being saved.
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal("True", onDisk.GetString("Player_0", ""));
        Assert.Equal("True", onDisk.GetString("Skin_0", ""));
    }

    /// <summary>
    /// Two keys open all vehicles and two open all skins. The PackStarter row is the
    /// counter-example: that key brings only the pack's own vehicle and skin, so neither All check
    /// holds.
    /// </summary>
    [Theory]
    [InlineData("AllPlayers", true, false)]
    [InlineData("AllPlayersShop", true, false)]
    [InlineData("AllSkins", false, true)]
    [InlineData("AllSkinsShop", false, true)]
    [InlineData("PackStarter", false, false)]
    public void An_owned_all_pack_key_unlocks_every_vehicle_or_every_skin(string key, bool allVehicles, bool allSkins)
    {
        Prefs.SetString(key, "True");
        MakeShop();
        Assert.Equal(allVehicles, _catalogue.vehicles.All(v => v.isUnLocked));
        Assert.Equal(allSkins, _catalogue.characters.All(c => c.isUnLocked));
    }

    [Theory]
    // stored level, authored (minimum) level, maximum, first launch of the game, expected level
    [InlineData(0, 2, 10, true, 2)]
    [InlineData(12, 2, 10, true, 10)]
    [InlineData(5, 2, 10, true, 5)]
    [InlineData(12, 2, 10, false, 12)]
    [InlineData(0, 2, 10, false, 0)]
    [InlineData(4, 6, 3, true, 6)]
    public void Levels_are_clamped_into_authored_and_maximum_only_on_a_first_launch(int stored, int authored, int max, bool firstLaunch, int expected)
    {
        // Index 1 has to be the same in the array, the save call and Init, because the stored
        // level is looked up by index. In the row 4, 6, 3 the authored minimum is above the
        // maximum and the minimum wins: the result is 6, not 3.
        VehicleData v = _catalogue.vehicles[1];
        v.nitroLevel = authored;
        v.nitroMaxLevel = max;
        GameData.SaveNitroLevel(stored, 1);
        GameData.SaveTutorial(firstLaunch);
        if (!firstLaunch)
        {
            Prefs.SetInt("IsFirstTimeUse", 0);
        }
        v.Init(1);
        Assert.Equal(expected, v.nitroLevel);
        // The clamped level is also written back, so a stored 12 with maximum 10 reads as 10 from
        // GameData afterwards.
        Assert.Equal(expected, GameData.LoadNitroLevel(1));
    }

    [Fact]
    public void The_authored_level_stays_the_minimum_through_later_loads()
    {
        VehicleData v = _catalogue.vehicles[1];
        v.shieldLevel = 2;
        v.Init(1);
        Assert.Equal(2, v.shieldLevel);
        // Puts the stored level below the authored 2 after a first Init has already run. The
        // second Init must raise it to 2 again, so the minimum may not be lost or replaced by a
        // loaded value.
        GameData.SaveShieldLevel(0, 1);
        v.Init(1);
        Assert.Equal(2, v.shieldLevel);
    }

    [Fact]
    public void Unlocking_a_vehicle_always_stores_it_while_a_skin_is_stored_only_when_asked()
    {
        int vehicleEvents = 0;
        int skinEvents = 0;
        _catalogue.OnVehicleUnlocked += () => vehicleEvents++;
        _catalogue.OnCharacterUnlocked += () => skinEvents++;

        // Both flags are false in both calls, yet the vehicle ends up as "True" on disk while the
        // skin is unlocked in memory only.
        _catalogue.UnlockVehicle(2, false, false);
        _catalogue.UnlockCharacter(2, false, false);

        Assert.True(_catalogue.vehicles[2].isUnLocked);
        Assert.Equal("True", new Preferences(DataFolderPath).GetString("Player_2", ""));
        Assert.True(_catalogue.characters[2].isUnLocked);
        Assert.Equal("", Prefs.GetString("Skin_2", ""));
        Assert.Equal((1, 1), (vehicleEvents, skinEvents));

        _catalogue.UnlockAllVehicles(false);
        // The event is raised once per vehicle, also for those already unlocked: 1 from the single
        // unlock plus 4 from the whole catalogue gives 5.
        Assert.Equal(1 + _catalogue.vehicles.Length, vehicleEvents);
    }

    /// <summary>
    /// The rows cover one below the range, the first index past the four vehicles, and one far
    /// beyond. All three are also outside the three skins. Reaching the last line already proves
    /// that no call threw.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    [InlineData(99)]
    public void Index_forms_ignore_an_index_that_names_no_entry(int index)
    {
        _catalogue.UnlockVehicle(index, true, true);
        _catalogue.UnlockCharacter(index, true, true);
        _catalogue.RefundVehicle(index);
        _catalogue.RefundCharacter(index);
        _catalogue.UnlockCarBox(index);
        _catalogue.UnlockSkinBox(index);
        Assert.False(Prefs.HasKey("Player_" + index));
    }

    [Fact]
    public void Unlocks_by_an_unknown_id_change_nothing()
    {
        _catalogue.UnlockVehicle("nope", true, true);
        _catalogue.UnlockCharacter("nope", true, true);
        // The first vehicle is skipped because it is the free one, which may be owned without any
        // unlock.
        Assert.DoesNotContain(_catalogue.vehicles.Skip(1), v => v.isUnLocked);
        Assert.Equal(-1, _catalogue.GetVehicleIndex("nope"));
        Assert.Null(_catalogue.GetCharacterById("nope"));
    }

    [Fact]
    public void A_non_consumable_pack_grants_its_contents_once_and_a_consumable_one_every_time()
    {
        ShopCharacter shop = MakeShop();
        Pack starter = _catalogue.packs[0];
        Pack boost = _catalogue.packs[2];

        starter.OnPackBought(true);
        starter.OnPackBought(true);
        boost.OnPackBought(true);
        boost.OnPackBought(true);

        Assert.True(_catalogue.vehicles[1].isUnLocked);
        Assert.True(_catalogue.characters[1].isUnLocked);
        Assert.Equal(1000, GameData.LoadCoin());
        // The starter pack counts once and the boost pack twice: 3 + 2 × 5 = 13 impulses, and 2 +
        // 2 × 5 = 12 shields below. A second starter grant would show as 16 impulses and 2000
        // coins.
        Assert.Equal(3 + 10, shop.impulsesOwned);
        Assert.Equal(2 + 10, GameData.LoadShields());
        Assert.True(GameData.IsPackUnlocked("PackStarter"));
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(13, onDisk.GetInt("Impulse"));
        Assert.Equal(1000, onDisk.GetInt("Coin"));
    }

    [Fact]
    public void A_non_consumable_pack_that_unlocks_nothing_grants_what_it_carries_once()
    {
        ShopCharacter shop = MakeShop();
        // The pack names no vehicle or skin, so its ownership cannot be read from unlocked
        // contents and has to come from the "Chest" flag that the first purchase stores. It is not
        // part of the catalogue either; the pack methods work on the object itself.
        var pack = new Pack { id = CatalogueFixture.Prefix + "chest", gameDataId = "Chest", coinsAmount = 400, impulsesAmount = 2, shieldsAmount = 1, multipliersAmount = 3 };
        Assert.False(pack.IsOwned());

        pack.OnPackBought(true);
        Assert.True(pack.IsOwned());
        pack.OnPackBought(true);
        pack.OnPackRestored();

        Assert.Equal(400, GameData.LoadCoin());
        Assert.Equal((2, 1, 3), (shop.impulsesOwned, GameData.LoadShields(), GameData.LoadFullMultiplys()));
        Assert.True(GameData.IsPackUnlocked("Chest"));
        Assert.Equal(400, new Preferences(DataFolderPath).GetInt("Coin"));
    }

    [Fact]
    public void A_bought_bills_pack_credits_its_bills_each_time()
    {
        MakeShop();
        _catalogue.buckPacks[1].OnPackBought(true);
        _catalogue.buckPacks[1].OnPackBought(true);
        // buckPacks[1] carries 30 bills and is consumable, so two purchases add up to 60.
        Assert.Equal(60, new Preferences(DataFolderPath).GetInt("Bill"));
    }

    [Fact]
    public void A_restore_never_grants_a_consumable_pack_again_and_adds_nothing_for_an_owned_pack()
    {
        MakeShop();
        _catalogue.packs[0].OnPackBought(true);
        // Neither consumable restore may add anything: the boost pack would raise the impulses
        // from 3 to 8, and the coin pack would add another 1000 coins. The last restore covers a
        // non-consumable pack that is already owned.
        _catalogue.packs[2].OnPackRestored();
        _catalogue.coinPacks[2].OnPackRestored();
        _catalogue.packs[0].OnPackRestored();
        Assert.Equal(1000, GameData.LoadCoin());
        Assert.Equal(3, GameData.LoadImpulses());
    }

    [Fact]
    public void A_restored_non_consumable_pack_unlocks_what_it_sells_without_a_new_grant_of_coins_only_when_owned()
    {
        MakeShop();
        // Nothing was bought before, so this restore meets a pack that is not owned yet. It then
        // unlocks the vehicle and also grants the 1000 coins; only a restore of an owned pack
        // leaves the coins alone.
        _catalogue.packs[0].OnPackRestored();
        Assert.True(_catalogue.vehicles[1].isUnLocked);
        Assert.Equal(1000, GameData.LoadCoin());
    }

    [Fact]
    public void An_owned_pack_is_unlocked_again_at_the_shop_start_without_coins()
    {
        // The flag is stored before the shop starts, as if left by an earlier session. The start
        // unlocks the contents from it but does not repeat the coin grant, so the balance stays 0.
        Prefs.SetString("PackStarter", "True");
        MakeShop();
        Assert.True(_catalogue.vehicles[1].isUnLocked);
        Assert.True(_catalogue.characters[1].isUnLocked);
        Assert.Equal(0, GameData.LoadCoin());
    }

    [Fact]
    public void A_refund_after_a_grant_clears_the_pack_flag_and_relocks_nothing_the_grant_stored()
    {
        MakeShop();
        // Buying this pack stores each vehicle's own key. The refund clears the pack's flag, but
        // those keys remain, and so all the vehicles stay unlocked.
        _catalogue.packs[3].OnPackBought(true);
        _catalogue.packs[3].OnRefund();
        Assert.False(GameData.IsPackUnlocked("AllPlayers"));
        Assert.True(_catalogue.vehicles.All(v => v.isUnLocked));
    }

    [Fact]
    public void A_refund_relocks_what_the_store_does_not_own_on_its_own_and_keeps_what_it_does()
    {
        MakeShop();
        var pack = new Pack { id = CatalogueFixture.Prefix + "duo", gameDataId = "Duo", vehicleIds = new[] { "coins500", "bills40" } };
        // The two vehicles are unlocked in different ways on purpose of the comparison: setting
        // the field leaves no stored key, while UnlockVehicle writes "Player_2". The refund locks
        // the first again, storing "False" for it, and keeps the second.
        _catalogue.vehicles[1].isUnLocked = true;
        _catalogue.UnlockVehicle(2, false, false);
        pack.OnRefund();
        Assert.False(_catalogue.vehicles[1].isUnLocked);
        Assert.True(_catalogue.vehicles[2].isUnLocked);
        Assert.Equal("False", new Preferences(DataFolderPath).GetString("Player_1", ""));
    }

    [Fact]
    public void A_refund_while_an_all_vehicles_key_is_owned_relocks_none_of_the_packs_vehicles()
    {
        Prefs.SetString("AllPlayersShop", "True");
        MakeShop();
        // The refunded pack names vehicle 1, but that vehicle is also covered by the
        // "AllPlayersShop" key, which outweighs the refund.
        new Pack { id = CatalogueFixture.Prefix + "one", vehicleIds = new[] { "coins500" } }.OnRefund();
        Assert.True(_catalogue.vehicles[1].isUnLocked);
    }

    [Fact]
    public void A_refund_of_a_pack_naming_an_id_the_catalogue_lacks_reaches_no_entry()
    {
        MakeShop();
        // The unknown id comes first in vehicleIds, so the refund has to pass over it and still
        // reach "coins500". The characterIds hold nothing but an unknown id.
        var stale = new Pack { id = CatalogueFixture.Prefix + "old", gameDataId = "OldPack", vehicleIds = new[] { "gone", "coins500" }, characterIds = new[] { "gone" } };
        _catalogue.vehicles[1].isUnLocked = true;
        stale.OnRefund();
        Assert.False(_catalogue.vehicles[1].isUnLocked);
        Assert.Equal("False", Prefs.GetString("OldPack", ""));
    }

    [Theory]
    [InlineData(CurrencyType.Coin, 1500f, false, "1500")]
    [InlineData(CurrencyType.Buck, 40f, false, "40")]
    [InlineData(CurrencyType.Coin, 2.5f, false, "2.5")]
    [InlineData(CurrencyType.RealMoney, 4.99f, true, "BUY")]
    [InlineData(CurrencyType.RealMoney, 4.99f, false, "BUY")]
    public void Price_texts(CurrencyType currency, float price, bool useDefault, string expected)
    {
        VehicleData v = CatalogueFixture.Vehicle("x", price, currency, CatalogueFixture.Prefix + "x");
        // Until SetPriceText is called the text is "BUY" for any currency. Afterwards game
        // currencies show the bare number, without grouping or trailing decimals (1500 and 2.5),
        // while a store price keeps "BUY" with either flag.
        Assert.Equal("BUY", v.PriceText);
        v.SetPriceText(useDefault);
        Assert.Equal(expected, v.PriceText);
    }
}
