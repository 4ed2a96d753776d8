/*
 * Checks vehicle upgrades through ShopCharacter, mostly on vehicle 1, for nitro, shield and score
 * multiplier alike. The constructor gives each vehicle a maximum of 5 and the three kinds one
 * shared price table, then runs a frame. Key, Upgrade and Level map a kind to its stored key, its
 * shop method and its catalogue field, so one theory can cover the three. The last tests go below
 * the shop, to VehicleData and the UpgradesCost component.
 */
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;
using static ShopCharacter;

namespace Skarnway.Game.Tests.Shop;

/// <summary>Upgrade levels: the step's price by level, the maximum, the payment and what reaches the disk.</summary>
public class UpgradeTests : GameTest
{
    private readonly PurchasesManager _catalogue;
    private readonly ShopCharacter _shop;

    public UpgradeTests()
    {
        _catalogue = CatalogueFixture.Use();
        foreach (VehicleData v in _catalogue.vehicles)
        {
            v.nitroMaxLevel = v.shieldMaxLevel = v.scoreMultiplierMaxLevel = 5;
        }
        _shop = new GameObject("Shop").AddComponent<ShopCharacter>();
        // The table has three prices for five levels on purpose: the current level is the index,
        // and levels past the end pay the last price. Going from 0 costs 100, from 1 costs 200,
        // and from 2, 3 or 4 costs 300.
        ItemData[] table = { new(100, CurrencyType.Coin), new(200, CurrencyType.Coin), new(300, CurrencyType.Coin) };
        _shop.nitroLevels = table;
        _shop.shieldLevels = table;
        _shop.multScoreLevels = table;
        Prefs.SetInt("IsFirstTimeUse", 0); // an ordinary launch: stored levels are taken as they are
        Step();
    }

    /// <summary>
    /// The suffix is the vehicle index, so it must match the 1 passed in Upgrade and read in Level.
    /// In these three helpers the last arm stands for MultScore, and a new kind would fall into it
    /// unnoticed unless it gets its own arm.
    /// </summary>
    private static string Key(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Nitro => "Nitro_1",
        UpgradeKind.Shield => "Shield_1",
        _ => "MultScore_1",
    };

    private bool Upgrade(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Nitro => _shop.UpgradeNitro(1),
        UpgradeKind.Shield => _shop.UpgradeShield(1),
        _ => _shop.UpgradeMultScore(1),
    };

    private int Level(UpgradeKind kind) => kind switch
    {
        UpgradeKind.Nitro => _catalogue.vehicles[1].nitroLevel,
        UpgradeKind.Shield => _catalogue.vehicles[1].shieldLevel,
        _ => _catalogue.vehicles[1].scoreMultiplierLevel,
    };

    /// <summary>
    /// At stored level 4 the price is the table's last, 300, leaving 700. At level 5 nothing is
    /// sold however many coins there are, and a stored 7 is refused but not cut down to 5. With 150
    /// coins level 1 stays, because its step costs 200.
    /// </summary>
    [Theory]
    // kind, stored level, coins, then: bought, coins after, level after
    [InlineData(UpgradeKind.Nitro, 0, 1000, true, 900, 1)]
    [InlineData(UpgradeKind.Nitro, 2, 1000, true, 700, 3)]
    [InlineData(UpgradeKind.Nitro, 4, 1000, true, 700, 5)]
    [InlineData(UpgradeKind.Nitro, 5, 1000, false, 1000, 5)]
    [InlineData(UpgradeKind.Nitro, 7, 1000, false, 1000, 7)]
    [InlineData(UpgradeKind.Nitro, 1, 150, false, 150, 1)]
    [InlineData(UpgradeKind.Shield, 0, 100, true, 0, 1)]
    [InlineData(UpgradeKind.Shield, 3, 1000, true, 700, 4)]
    [InlineData(UpgradeKind.Shield, 5, 1000, false, 1000, 5)]
    [InlineData(UpgradeKind.MultScore, 1, 1000, true, 800, 2)]
    [InlineData(UpgradeKind.MultScore, 5, 99999, false, 99999, 5)]
    public void Levels_prices_and_the_maximum(UpgradeKind kind, int stored, int coins, bool bought, int coinsAfter, int levelAfter)
    {
        Prefs.SetInt(Key(kind), stored);
        // The constructor's frame has already run, so Init is needed to carry the level just
        // stored into the catalogue entry.
        _shop.Init();
        GameData.SaveCoin(coins);

        Assert.Equal(bought, Upgrade(kind));

        Assert.Equal(levelAfter, Level(kind));
        Assert.Equal(levelAfter, Prefs.GetInt(Key(kind)));
        Assert.Equal(coinsAfter, GameData.LoadCoin());
    }

    [Theory]
    [InlineData(UpgradeKind.Nitro)]
    [InlineData(UpgradeKind.Shield)]
    [InlineData(UpgradeKind.MultScore)]
    public void A_paid_upgrade_reaches_the_disk_with_the_coins_it_cost(UpgradeKind kind)
    {
        GameData.SaveCoin(1000);
        // Puts the 1000 coins on disk first, so that reading 900 and level 1 afterwards proves the
        // upgrade itself wrote both the payment and the level.
        GameData.SaveToDisk();
        Assert.True(Upgrade(kind));
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(900, onDisk.GetInt("Coin"));
        Assert.Equal(1, onDisk.GetInt(Key(kind)));
    }

    [Fact]
    public void An_upgrade_priced_in_bills_is_paid_from_the_bills()
    {
        // The entry's currency decides which balance pays: 20 bills less 12 leave 8, and the 1000
        // coins stay although they would have been enough.
        _shop.nitroLevels = new[] { new ItemData(12, CurrencyType.Buck) };
        GameData.SaveBill(20);
        GameData.SaveCoin(1000);
        Assert.True(_shop.UpgradeNitro(1));
        Assert.Equal((8, 1000), (GameData.LoadBill(), GameData.LoadCoin()));
    }

    [Fact]
    public void Upgrading_a_vehicle_that_is_not_in_the_catalogue_does_nothing()
    {
        GameData.SaveCoin(1000);
        // An index past the end and a negative one both return false instead of throwing, and
        // nothing is charged.
        Assert.False(_shop.UpgradeNitro(9));
        Assert.False(_shop.UpgradeShield(-1));
        Assert.Equal(1000, GameData.LoadCoin());
    }

    [Fact]
    public void The_entry_itself_never_goes_past_its_maximum()
    {
        VehicleData v = _catalogue.vehicles[2];
        // Eight calls are more than the five levels allow. They go straight to the entry, without
        // the shop's own check or a payment, so the limit has to hold in VehicleData too.
        for (int i = 0; i < 8; i++)
        {
            v.UpgradeNitro();
            v.UpgradeShield();
            v.UpgradeScoreMultiplier();
        }
        Assert.Equal((5, 5, 5), (v.nitroLevel, v.shieldLevel, v.scoreMultiplierLevel));
    }

    /// <summary>
    /// The maximum is applied first and the minimum last. With level 4, minimum 6 and maximum 3,
    /// the level drops to 3 and is then raised to 6.
    /// </summary>
    [Theory]
    [InlineData(3, 1, 5, 3)]
    [InlineData(0, 1, 5, 1)]
    [InlineData(9, 1, 5, 5)]
    [InlineData(4, 6, 3, 6)]
    public void Levels_are_enclosed_with_the_minimum_winning(int level, int min, int max, int expected) =>
        Assert.Equal(expected, VehicleData.encloseCurrentLevel(level, min, max));

    [Fact]
    public void The_authoring_aid_names_each_row_after_its_vehicle_and_fills_empty_tables_from_the_generic_ones()
    {
        UpgradesCost costs = new GameObject("Costs").AddComponent<UpgradesCost>();
        ItemData[] own = { new(7, CurrencyType.Buck) };
        costs.genericNitroLevels = new[] { new ItemData(1, CurrencyType.Coin), new ItemData(2, CurrencyType.Coin) };
        costs.cars = new[] { new UpgradesCost.CarCost(), new UpgradesCost.CarCost { nitroLevels = own } };
        // The component does its work during this frame, so the tables must be assigned before it.
        // Row 0 has no nitro prices and gets the two generic ones, row 1 keeps its own array, and
        // the shield table stays empty because no generic shield prices were given.
        Step();
        Assert.Equal(new[] { "free", "coins500" }, costs.cars.Select(c => c.analyticsId));
        Assert.Equal(2, costs.cars[0].nitroLevels.Length);
        Assert.Same(own, costs.cars[1].nitroLevels);
        Assert.Empty(costs.cars[0].shieldLevels);
    }
}
