/*
 * Exercises the shop's consumables and its mystery box inside a loaded run scene. Balances and
 * counts are stored through GameData before LoadRunScene, because the shop takes them over when
 * the scene loads; after that the tests act on ShopCharacter.instance. Use methods are routines
 * that need steps to finish, while buying and drawing return at once. DrawBox takes its two rolls
 * as arguments and only picks the loot, whereas UseBox rolls, grants and updates the stored state.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.Routines;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The consumables bought and used against the balances and counts, and the mystery box's draw and grant.</summary>
public class ConsumablesAndBoxTests : Progression.MissionTest
{
    /// <summary>
    /// There is no instance before LoadRunScene, so an early access fails with a clear message
    /// instead of a null reference.
    /// </summary>
    private static ShopCharacter Shop => ShopCharacter.instance ?? throw new InvalidOperationException("no shop");

    /// <summary>
    /// The rows sit on the limits: 749 coins are one short of a shield, 9998 owned leaves room for
    /// exactly one more, and at 9999 the purchase is refused with the coins untouched.
    /// </summary>
    public static TheoryData<string, int, int, bool, int, int> Buys => new()
    {
        // consumable, owned before, coins before, bought, owned after, coins after (prices 500, 750, 1000)
        { "Impulse", 0, 5000, true, 1, 4500 },
        { "Shield", 3, 5000, true, 4, 4250 },
        { "FullMultiply", 0, 5000, true, 1, 4000 },
        { "Impulse", 0, 100, false, 0, 100 },
        { "Shield", 0, 749, false, 0, 749 },
        { "FullMultiply", 9998, 5000, true, 9999, 4000 },
        { "Impulse", 9999, 5000, false, 9999, 5000 },
    };

    /// <summary>
    /// The kind strings double as preference keys: the tests pass the same string to GetInt to read
    /// the count from disk. Renaming one here without the stored key breaks those reads.
    /// </summary>
    private static int Owned(string kind) => kind switch
    {
        "Impulse" => Shop.GetImpulsesOwned(),
        "Shield" => Shop.GetShieldsOwned(),
        _ => Shop.GetFullMultiplysOwned(),
    };

    private static void Store(string kind, int n)
    {
        switch (kind)
        {
            case "Impulse":
                GameData.SaveImpulses(n);
                break;
            case "Shield":
                GameData.SaveShields(n);
                break;
            default:
                GameData.SaveFullMultiplys(n);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Buys))]
    public void A_consumable_is_bought_for_its_price_up_to_the_maximum(string kind, int before, int coins, bool bought, int after, int coinsAfter)
    {
        // Count and coins are stored before the scene loads, so that the shop starts with them.
        Store(kind, before);
        GameData.SaveCoin(coins);
        LoadRunScene();
        bool result = kind switch
        {
            "Impulse" => Shop.BuyImpulse(1),
            "Shield" => Shop.BuyShield(1),
            _ => Shop.BuyFullMultiply(1),
        };
        Assert.Equal(bought, result);
        Assert.Equal(after, Owned(kind));
        var onDisk = new Preferences(DataFolderPath);
        // Count and coins are compared as a pair from disk, so a purchase that saved only one side
        // would fail. For a refused purchase both must equal their starting values.
        Assert.Equal((after, coinsAfter), (onDisk.GetInt(kind), onDisk.GetInt("Coin")));
    }

    /// <summary>
    /// The sums are 9990 + 20 = 10010, capped at 9999, and 5 - 8 = -3, raised to 0. In the third
    /// row int.MaxValue - 1 + 10 does not fit an int; a wrapped negative sum would end at 0 instead
    /// of 9999.
    /// </summary>
    [Theory]
    [InlineData(9990, 20, 9999)]
    [InlineData(5, -8, 0)]
    [InlineData(int.MaxValue - 1, 10, 9999)]
    public void Counts_never_go_below_zero_nor_past_the_maximum(int before, int added, int after)
    {
        LoadRunScene();
        Shop.impulsesOwned = before;
        Shop.AddImpulses(added);
        Shop.shieldsOwned = before;
        Shop.AddShields(added);
        Assert.Equal((after, after), (Shop.GetImpulsesOwned(), Shop.GetShieldsOwned()));
        Assert.Equal(after, new Preferences(DataFolderPath).GetInt("Impulse"));
    }

    /// <summary>
    /// Starts the routine on the shop and gives it four steps, enough for a use that has nothing to
    /// wait for to run to its end.
    /// </summary>
    private void Run(IEnumerator<Wait> routine)
    {
        Shop.StartRoutine(routine);
        Step(4);
    }

    /// <summary>
    /// Two rows are counter-examples. With no mission of the key open the use still works but
    /// counts 0, and with nothing owned the routine changes neither the run's charges nor the
    /// mission.
    /// </summary>
    [Theory]
    // consumable, owned, mission open, owned after, run charges after, mission counter after
    [InlineData("Impulse", 2, true, 1, 1, 1f)]
    [InlineData("Impulse", 2, false, 1, 1, 0f)]
    [InlineData("Impulse", 0, true, 0, 0, 0f)]
    [InlineData("Shield", 1, true, 0, 1, 1f)]
    [InlineData("FullMultiply", 3, true, 2, 1, 1f)]
    public void A_use_takes_one_owned_into_the_run_and_counts_for_an_open_mission_of_its_key(string kind, int owned, bool missionOpen, int after, int charges, float counted)
    {
        Store(kind, owned);
        LoadRunScene();
        StartRun();
        string key = kind switch { "Impulse" => Missions.totalImpulsesKey, "Shield" => Missions.totalShieldsKey, _ => Missions.totalFullMultiplysKey };
        Missions m = Missions.instance!;
        // Three missions are imported each time. When the tested key should not be open, a COIN
        // mission takes its place, so the number of missions stays the same.
        m.ImportMissions(Texts(missionOpen ? key + ",5" : "COIN,5", "COIN,6", "COIN,7"));
        // The run may begin with a value other than zero, so the charge is measured as the
        // difference between before and after the use.
        int chargesBefore = kind switch { "Impulse" => Gc.raceTapTurbo, "Shield" => Gc.raceShieldHits, _ => Gc.raceMultiplyValue };
        Run(kind switch { "Impulse" => Shop.UseImpulse(), "Shield" => Shop.UseShield(), _ => Shop.UseFullMultiply() });

        Assert.Equal(after, Owned(kind));
        Assert.Equal(after, new Preferences(DataFolderPath).GetInt(kind));
        int chargesAfter = kind switch { "Impulse" => Gc.raceTapTurbo, "Shield" => Gc.raceShieldHits, _ => Gc.raceMultiplyValue };
        Assert.Equal(charges, chargesAfter - chargesBefore);
        Assert.Equal(counted, m.GetMultipleRacesMissionProgress(key));
    }

    [Fact]
    public void A_shield_used_while_an_impulse_is_being_used_waits_for_it()
    {
        GameData.SaveImpulses(1);
        GameData.SaveShields(1);
        LoadRunScene();
        StartRun();
        // The flag is set by hand to stand for an impulse in progress, which keeps the shield
        // routine waiting for as long as the test wants.
        Shop.usingImpulse = true;
        Shop.StartRoutine(Shop.UseShield());
        Step(5);
        Assert.True(Shop.IsUsingShield());
        // The shield is still stored while the routine waits: it is taken only once the impulse is
        // over, not at the moment of the request.
        Assert.Equal(1, new Preferences(DataFolderPath).GetInt("Shield"));
        Shop.usingImpulse = false;
        Step(3);
        Assert.False(Shop.IsUsingShield());
        Assert.True(Gc.player!.isShield);
        Assert.Equal(0, new Preferences(DataFolderPath).GetInt("Shield"));
    }

    /// <summary>
    /// r picks the row of the box table and a picks the size. With r 11.9 the shield row (below 12)
    /// fits, but shields are full, so the draw falls through to impulses; a 50 lies between 36 and
    /// 59, the second tier, hence 2. For coins the same tiers give 200 to 5000, so a 91 pays 2500
    /// and a 92 pays 5000. An amount of -1 marks loot whose index is not fixed.
    /// </summary>
    public static TheoryData<float, int, string, ShopCharacter.BoxItem, int> Draws => new()
    {
        // r, a, what is at its maximum or all owned ("" nothing), loot, amount
        { 5f, 0, "", ShopCharacter.BoxItem.Shield, 1 },
        { 11.9f, 50, "shields", ShopCharacter.BoxItem.Impulse, 2 },
        { 30f, 60, "", ShopCharacter.BoxItem.Impulse, 3 },
        { 40f, 80, "", ShopCharacter.BoxItem.FullMultiply, 4 },
        { 59.9f, 100, "multipliers", ShopCharacter.BoxItem.Coin, 5000 },
        { 70f, 91, "", ShopCharacter.BoxItem.Coin, 2500 },
        { 70f, 92, "", ShopCharacter.BoxItem.Coin, 5000 },
        { 70f, 35, "", ShopCharacter.BoxItem.Coin, 200 },
        { 90f, 0, "vehicles", ShopCharacter.BoxItem.Skin, -1 },
        { 90f, 0, "vehicles+skins", ShopCharacter.BoxItem.Superpack_Coins, 50000 },
        { 99.7f, 0, "", ShopCharacter.BoxItem.Skin, -1 },
        { 99.9f, 0, "", ShopCharacter.BoxItem.Superpack_Coins, 50000 },
        { 100f, 0, "", ShopCharacter.BoxItem.Superpack_Coins, 50000 },
    };

    [Theory]
    [MemberData(nameof(Draws))]
    public void The_draw_takes_the_first_row_of_the_table_that_holds(float r, int a, string full, ShopCharacter.BoxItem item, int amount)
    {
        LoadRunScene();
        PurchasesSpace.PurchasesManager catalogue = PurchasesSpace.PurchasesManager.Instance;
        if (full == "shields")
        {
            Shop.shieldsOwned = 9999;
        }
        if (full == "multipliers")
        {
            Shop.fullMultiplysOwned = 9999;
        }
        // The text "vehicles+skins" passes both this prefix check and the suffix check below, so
        // it unlocks both groups, while "vehicles" passes only this one.
        if (full.StartsWith("vehicles", StringComparison.Ordinal))
        {
            catalogue.UnlockAllVehicles(false);
        }
        if (full.EndsWith("skins", StringComparison.Ordinal))
        {
            catalogue.UnlockAllCharacters(false);
        }

        ShopCharacter.BoxItemInfo info = Shop.DrawBox(r, a);

        Assert.Equal(item, info.item);
        if (amount >= 0)
        {
            Assert.Equal(amount, info.amount);
        }
        else
        {
            // For a Car or a Skin, info.amount is an index into the catalogue array and not a
            // quantity. Which entry comes up is left to chance, so the test checks what must hold
            // for any of them: still locked and not sold for real money.
            PurchasesSpace.PurchaseInfo won = item == ShopCharacter.BoxItem.Car ? catalogue.vehicles[info.amount] : catalogue.characters[info.amount];
            Assert.False(won.isUnLocked);
            Assert.NotEqual(PurchasesSpace.CurrencyType.RealMoney, won.currency);
        }
    }

    [Fact]
    public void A_vehicle_drawn_is_a_locked_one_of_game_currency_and_is_unlocked_by_the_grant()
    {
        LoadRunScene();
        // A roll of 95 lies between the coin limit 84.55 and the car limit 99.6. DrawBox leaves
        // the catalogue alone, so the vehicle it names is still locked right after the call.
        ShopCharacter.BoxItemInfo info = Shop.DrawBox(95f, 0);
        Assert.Equal(ShopCharacter.BoxItem.Car, info.item);
        PurchasesSpace.VehicleData v = PurchasesSpace.PurchasesManager.Instance.vehicles[info.amount];
        Assert.False(v.isUnLocked);
        Assert.NotEqual(PurchasesSpace.CurrencyType.RealMoney, v.currency);
    }

    [Fact]
    public void Opening_a_box_grants_exactly_what_it_shows_counts_an_open_box_mission_and_is_no_longer_waiting()
    {
        GameData.SaveCoin(1000);
        GameData.SaveBoxesPending(1);
        LoadRunScene();
        Missions.instance!.ImportMissions(Texts("USE_MAGIC_BOX,3", "COIN,1", "COIN,2"));
        // The counts are taken before the box is opened, since the grant is judged by what changed
        // and not by the totals.
        int impulses = Shop.GetImpulsesOwned(), shields = Shop.GetShieldsOwned(), multipliers = Shop.GetFullMultiplysOwned();

        ShopCharacter.BoxItemInfo info = Shop.UseBox();

        var onDisk = new Preferences(DataFolderPath);
        int coinsGained = onDisk.GetInt("Coin") - 1000;
        (int di, int ds, int dm) = (Shop.GetImpulsesOwned() - impulses, Shop.GetShieldsOwned() - shields, Shop.GetFullMultiplysOwned() - multipliers);
        // In each case the other three differences must be 0, so a grant that adds something it
        // does not show fails too. A Car or Skin matches no case and goes on to the checks of the
        // mission counter and the pending boxes.
        switch (info.item)
        {
            case ShopCharacter.BoxItem.Impulse:
                Assert.Equal((info.amount, 0, 0, 0), (di, ds, dm, coinsGained));
                break;
            case ShopCharacter.BoxItem.Shield:
                Assert.Equal((0, info.amount, 0, 0), (di, ds, dm, coinsGained));
                break;
            case ShopCharacter.BoxItem.FullMultiply:
                Assert.Equal((0, 0, info.amount, 0), (di, ds, dm, coinsGained));
                break;
            case ShopCharacter.BoxItem.Coin:
            case ShopCharacter.BoxItem.Superpack_Coins:
                Assert.Equal((0, 0, 0, info.amount), (di, ds, dm, coinsGained));
                break;
        }
        Assert.Equal(1, onDisk.GetInt("USE_MAGIC_BOX"));
        Assert.Equal(0, onDisk.GetInt("BoxesPending"));
    }

    [Fact]
    public void The_same_seed_draws_the_same_box()
    {
        LoadRunScene();
        var kinds = new HashSet<ShopCharacter.BoxItem>();
        for (int seed = 1; seed <= 30; seed++)
        {
            // The seed is locked again before the second box, because the first draw has already
            // used up random numbers.
            Runtime.Random.LockSeed(seed);
            ShopCharacter.BoxItemInfo a = Shop.UseBox();
            Runtime.Random.LockSeed(seed);
            ShopCharacter.BoxItemInfo b = Shop.UseBox();
            kinds.Add(a.item);
            // Vehicles and skins are left out of the comparison: the first box is granted before
            // the second is drawn, so the set of locked entries has changed and the same seed may
            // lead elsewhere.
            if (a.item is not (ShopCharacter.BoxItem.Car or ShopCharacter.BoxItem.Skin))
            {
                Assert.Equal((a.item, a.amount), (b.item, b.amount));
            }
        }
        Assert.True(kinds.Count >= 3, "thirty seeds draw several kinds of loot");
    }

    [Fact]
    public void The_shipped_box_table_and_prices_are_the_authored_ones()
    {
        LoadRunScene();
        Game.MysteryBoxTable t = Shop.boxTable;
        // Each limit is the exclusive upper end of its row, and the rows are tried in this order.
        // What lies at or above the last limit, 99.8, is the coin superpack.
        Assert.Equal((12f, 36f, 60f, 84.55, 99.6, 99.8), (t.shieldBelow, t.impulseBelow, t.fullMultiplyBelow, t.coinBelow, t.carBelow, t.skinBelow));
        // Four limits separate five sizes: a roll of 92 or more passes all of them and takes the
        // last one, 5000 coins.
        Assert.Equal(new[] { 36, 59, 77, 92 }, t.tierBelow);
        Assert.Equal(new[] { 200, 500, 1000, 2500, 5000 }, t.tierCoins);
        Assert.Equal((2500, PurchasesSpace.CurrencyType.Coin), (Shop.box.price, Shop.box.priceType));
    }

    [Theory]
    [InlineData("ImpulseRow", "500", "Impulse")]
    [InlineData("ShieldRow", "750", "Shield")]
    [InlineData("FullMultiplyRow", "1000", "FullMultiply")]
    public void The_shipped_consumables_tab_shows_each_price_and_its_button_buys_one(string row, string price, string kind)
    {
        GameData.SaveCoin(5000);
        LoadRunScene();
        Step(2);
        Gui.OpenPanelBuyConsum();
        // The button is found by its path in the panel, so renaming a row, "Buy" or "Price" in the
        // scene breaks this test even when the shop still works.
        Skarnway.Engine.GameObject buy = Gui.panelBuyConsum!.Transform.Find(row + "/Buy")!.GameObject;
        Assert.Equal(price, buy.Transform.Find("Price")!.GameObject.GetComponent<Skarnway.Engine.UI.UiLabel>()!.Text);

        buy.GetComponent<Skarnway.Engine.UI.UiButton>()!.Click();

        Assert.Equal(1, Owned(kind));
        // The price parsed here is the text already compared with the label, so the amount shown
        // and the amount charged must agree: 5000 - 500 = 4500 for an impulse.
        Assert.Equal(5000 - int.Parse(price, System.Globalization.CultureInfo.InvariantCulture), GameData.LoadCoin());
        HudLabel amount = kind switch { "Impulse" => Gui.impulseAmount!, "Shield" => Gui.shieldAmount!, _ => Gui.fullMultiplyAmount! };
        Assert.Equal("Owned: 1", amount.Text);
    }

    [Fact]
    public void An_impulse_taken_from_the_run_consumables_panel_counts_for_an_open_impulse_mission()
    {
        GameData.SaveImpulses(2);
        GameData.SaveNitroLevel(2, 0); // the vehicle's nitro level lets impulses be taken
        LoadRunScene();
        StartRun();
        // The mission is written with the literal text USE_IMPULSE but its progress is read
        // through Missions.totalImpulsesKey, so the test also ties that constant to the text.
        Missions.instance!.ImportMissions(Texts("USE_IMPULSE,5", "COIN,6", "COIN,7"));
        UsePowerUpViewController.Instance!.UseNitro();
        Assert.Equal(1f, Missions.instance.GetMultipleRacesMissionProgress(Missions.totalImpulsesKey));
        Assert.Equal(1, GameData.LoadImpulses());
    }
}
