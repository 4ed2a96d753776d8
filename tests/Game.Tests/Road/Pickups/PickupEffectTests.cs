/*
 * Pickups are touched by calling ItemGet directly with a vehicle, and the tests then read what
 * changed in the run state, the missions and the vehicle's effect counters. Make builds a live
 * pickup of a kind given by name, going round the gates that would otherwise refuse some kinds at
 * race time 0. The world must be loaded first, then the missions set, then the pickups made, since
 * the later steps use singletons created by the first. Hidden and live are separate states here: a
 * taken pickup is parked off the road but keeps itemActive.
 */
using System.Numerics;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>What each pickup does when a vehicle touches it: the player takes it once, police cars take nothing.</summary>
public class PickupEffectTests : PickupTest
{
    private static readonly Vector3 Ahead = new(0f, 0f, 10f);

    /// <summary>Makes a pickup of the named kind ahead of the player, started.</summary>
    private CollectableType Make(string kind, int effectValue)
    {
        // The kinds made with enable: false have a gate that depends on time, odds, missions or
        // the tutorial. With the race clock at 0 a Bill, for one, would be refused, so these are
        // made without asking and switched on below.
        CollectableType pickup = kind switch
        {
            "Coin" => MakePickup<Coin>(Ahead, effectValue),
            "Bill" => MakePickup<Bill>(Ahead, effectValue, enable: false),
            "Sprint" => MakePickup<Sprint>(Ahead, effectValue),
            "MagnetItem" => MakePickup<MagnetItem>(Ahead, effectValue),
            "Shield" => MakePickup<Shield>(Ahead, effectValue, enable: false),
            "ScoreMultiplier" => MakePickup<ScoreMultiplier>(Ahead, effectValue),
            "CoinMultiplier" => MakePickup<CoinMultiplier>(Ahead, effectValue),
            "BillMultiply" => MakePickup<BillMultiply>(Ahead, effectValue),
            "MagicBox" => MakePickup<MagicBox>(Ahead, effectValue, enable: false),
            "Collect" => MakePickup<Collect>(Ahead, effectValue, enable: false),
            "MissionItem" => MakePickup<MissionItem>(Ahead, effectValue, enable: false),
            "AbracadabraBooster" => MakePickup<AbracadabraBooster>(Ahead, effectValue),
            _ => throw new ArgumentException(kind),
        };
        if (!pickup.itemActive)
        {
            // A gated kind, placed as its gate would let it: live without asking the gate.
            pickup.SetItemActive(true);
        }
        // One step lets the new pickup start before a test touches it.
        Step();
        return pickup;
    }

    /// <summary>
    /// Needs the mission singletons, so it runs after LoadPickupWorld. The digit 7 fills two slots
    /// on purpose: a MissionItem of value 7 then has two open places and can be seen to complete
    /// just one.
    /// </summary>
    private void MissionState()
    {
        SetCollectTarget(3);
        SetDailySymbols("7", "7", "3", "1");
    }

    /// <summary>
    /// Each row gives the totals after the pickup is touched twice, starting from zero. Sprint, for
    /// example, leaves 100 in the score column and not 200, and MissionItem 7 completes one slot
    /// although two hold that digit.
    /// </summary>
    public static TheoryData<string, int, int, int, float, int, int, int> PlayerEffects => new()
    {
        // kind, effect value, coins, bills, score, boxes, collected, daily slots done
        { "Coin", 0, 1, 0, 0f, 0, 0, 0 },
        { "Bill", 0, 0, 1, 0f, 0, 0, 0 },
        { "Sprint", 7, 0, 0, 100f, 0, 0, 0 },
        { "MagnetItem", 0, 0, 0, 100f, 0, 0, 0 },
        { "Shield", 0, 0, 0, 100f, 0, 0, 0 },
        { "ScoreMultiplier", 5, 0, 0, 100f, 0, 0, 0 },
        { "CoinMultiplier", 5, 0, 0, 100f, 0, 0, 0 },
        { "BillMultiply", 2, 0, 0, 100f, 0, 0, 0 },
        { "MagicBox", 0, 0, 0, 0f, 1, 0, 0 },
        { "Collect", 0, 0, 0, 0f, 0, 1, 0 },
        { "MissionItem", 7, 0, 0, 0f, 0, 0, 1 },
        { "AbracadabraBooster", 0, 0, 0, 100f, 0, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(PlayerEffects))]
    public void The_player_takes_each_pickup_once_and_it_leaves_the_road_still_live(
        string kind, int effectValue, int coins, int bills, float score, int boxes, int collected, int slotsDone)
    {
        LoadPickupWorld();
        MissionState();
        CollectableType pickup = Make(kind, effectValue);

        pickup.ItemGet(Player);
        pickup.ItemGet(Player); // a second touch gives nothing more

        Assert.Equal(coins, Ga.coin);
        Assert.Equal(bills, Ga.bill);
        // The score a pickup gives is added to the distance, so that is where it is read.
        Assert.Equal(score, Ga.distance);
        Assert.Equal(boxes, Gc.magicBoxCount);
        Assert.Equal(collected, Collects.currentAmount);
        // Each finished slot counts 1, so the sum shows how many were completed but not which.
        int done = (Daily.symbolDone1 ? 1 : 0) + (Daily.symbolDone2 ? 1 : 0) + (Daily.symbolDone3 ? 1 : 0) + (Daily.symbolDone4 ? 1 : 0);
        Assert.Equal(slotsDone, done);
        Assert.True(IsHidden(pickup));
        Assert.True(pickup.itemActive);
    }

    public static TheoryData<string> AllKinds => new()
    {
        "Coin", "Bill", "Sprint", "MagnetItem", "Shield", "ScoreMultiplier", "CoinMultiplier", "BillMultiply", "MagicBox",
        "Collect", "MissionItem", "AbracadabraBooster",
    };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Police_cars_far_from_the_player_take_nothing_and_leave_every_pickup_in_place(string kind)
    {
        LoadPickupWorld();
        MissionState();
        // The value 7 matches an open daily slot, so a MissionItem would have something to
        // complete if a police car were allowed to take it.
        CollectableType pickup = Make(kind, 7);
        // Both cars stand more than 50 units from the player at the origin, beyond the range in
        // which a police car hides a coin.
        var follower = MakeVehicle<ControllerEnemyFollow>("Follower", "Enemy", new Vector3(0f, 0f, 70f));
        var random = MakeVehicle<ControllerEnemyRandom>("Random", "Enemy", new Vector3(0f, 0f, 80f));
        Step();

        pickup.ItemGet(follower);
        pickup.ItemGet(random);

        Assert.Equal(0, Ga.coin);
        Assert.Equal(0, Ga.bill);
        Assert.Equal(0f, Ga.distance);
        Assert.Equal(0, Gc.magicBoxCount);
        Assert.Equal(0, Collects.currentAmount);
        Assert.False(Daily.symbolDone1);
        Assert.False(IsHidden(pickup));
        // The player still gets it afterwards.
        int before = Ga.coin + Ga.bill + (int)Ga.distance + Gc.magicBoxCount + Collects.currentAmount;
        pickup.ItemGet(Player);
        Assert.True(IsHidden(pickup));
        // A completed symbol moves none of the counters, so its flag is added as 1. It was checked
        // to be false above, which is why the sum before needs no such term: for MissionItem the
        // sums go from 0 to 1, for Sprint from 0 to 100.
        int after = Ga.coin + Ga.bill + (int)Ga.distance + Gc.magicBoxCount + Collects.currentAmount + (Daily.symbolDone1 ? 1 : 0);
        Assert.True(after > before);
    }

    /// <summary>
    /// The limit is strict: 49 hides the coin, exactly 50 leaves it. The player stands at the
    /// origin, so the car's Z is the distance between them.
    /// </summary>
    [Theory]
    [InlineData(49f, true)]
    [InlineData(50f, false)]
    [InlineData(80f, false)]
    public void A_police_car_hides_a_coin_it_touches_only_within_50_units_of_the_player(float distance, bool hidden)
    {
        LoadPickupWorld();
        Coin coin = (Coin)Make("Coin", 0);
        var car = MakeVehicle<ControllerEnemyRandom>("Random", "Enemy", new Vector3(0f, 0f, distance));
        Step();

        coin.ItemGet(car);

        Assert.Equal(hidden, IsHidden(coin));
        Assert.Equal(0, Ga.coin);
        // Even at 49, where the coin vanishes, the car gets neither a count nor a coin effect.
        Assert.Equal(0, Effects(car).coinCount);
    }

    [Fact]
    public void Coins_count_times_the_coin_multiplier_and_bills_times_the_bill_multiplier()
    {
        LoadPickupWorld();
        Coin coin = (Coin)Make("Coin", 0);
        Bill bill = (Bill)Make("Bill", 0);
        // Set after the pickups were made, so the factor has to be read when the pickup is taken,
        // not when it is placed.
        Gc.coinMultiplyValue = 5;
        Gc.billMultiplyValue = 5;

        coin.ItemGet(Player);
        bill.ItemGet(Player);

        Assert.Equal(5, Ga.coin);
        Assert.Equal(5, Ga.bill);
        // The effect counters rise once per pickup, whatever the factor: one coin gives 5 in
        // Ga.coin but 1 here.
        Assert.Equal(1, Effects(Player).coinCount);
        Assert.Equal(1, Effects(Player).billCount);
    }

    [Fact]
    public void The_multiplier_pickups_set_their_factors_and_the_bill_multiplier_opens_the_bill_odds()
    {
        LoadPickupWorld();
        // Three different values, so a factor written to the wrong field would show.
        CollectableType score = Make("ScoreMultiplier", 10);
        CollectableType coins = Make("CoinMultiplier", 5);
        CollectableType bills = Make("BillMultiply", 2);

        score.ItemGet(Player);
        coins.ItemGet(Player);
        bills.ItemGet(Player);

        Assert.Equal(10, Ga.multiplyValue);
        Assert.Equal(5, Gc.coinMultiplyValue);
        Assert.Equal(2, Gc.billMultiplyValue);
        // Taking the bill multiplier also raises the bill odds to 100, at which the odds no longer
        // hold a bill back.
        Assert.Equal(100f, Gc.billOdds);
        Assert.Equal(3, Effects(Player).itemCount);
    }

    /// <summary>
    /// Only 2, 5 and 10 have a kind of their own. The value 3 has none, so the kind set beforehand
    /// must survive.
    /// </summary>
    [Theory]
    [InlineData("ScoreMultiplier", 2, Item.TypeItem.ItemMultiplyX2)]
    [InlineData("ScoreMultiplier", 5, Item.TypeItem.ItemMultiplyX5)]
    [InlineData("ScoreMultiplier", 10, Item.TypeItem.ItemMultiplyX10)]
    [InlineData("ScoreMultiplier", 3, Item.TypeItem.ItemBooster)]
    [InlineData("CoinMultiplier", 2, Item.TypeItem.ItemCoinMultiplyX2)]
    [InlineData("CoinMultiplier", 5, Item.TypeItem.ItemCoinMultiplyX5)]
    [InlineData("CoinMultiplier", 10, Item.TypeItem.ItemCoinMultiplyX10)]
    [InlineData("CoinMultiplier", 3, Item.TypeItem.ItemBooster)]
    public void A_multiplier_takes_its_kind_from_its_effect_value_and_keeps_the_authored_kind_otherwise(string kind, int effectValue, Item.TypeItem expected)
    {
        LoadPickupWorld();
        CollectableType pickup = kind == "ScoreMultiplier"
            ? MakePickup<ScoreMultiplier>(Ahead, effectValue, enable: false)
            : MakePickup<CoinMultiplier>(Ahead, effectValue, enable: false);
        // None of the mapped kinds is ItemBooster, so a kept value can be told from a newly set
        // one.
        pickup.itemType = Item.TypeItem.ItemBooster; // the authored kind

        pickup.SetItemType();

        Assert.Equal(expected, pickup.itemType);
    }

    [Fact]
    public void A_mission_symbol_completes_one_open_slot_per_pickup()
    {
        LoadPickupWorld();
        MissionState();
        CollectableType first = Make("MissionItem", 7);
        CollectableType second = Make("MissionItem", 7);
        CollectableType third = Make("MissionItem", 7);

        first.ItemGet(Player);
        Assert.True(Daily.symbolDone1);
        // Slots 1 and 2 both hold 7. After the first pickup slot 2 is still open, so the symbol as
        // a whole is not complete.
        Assert.False(Daily.IsSymbolCompleted("7"));
        second.ItemGet(Player);
        // With both 7 slots done the third finds nothing to complete, and the slots holding 3 and
        // 1 must stay open.
        third.ItemGet(Player);

        Assert.True(Daily.symbolDone2);
        Assert.True(Daily.IsSymbolCompleted("7"));
        Assert.False(Daily.symbolDone3 || Daily.symbolDone4);
        // A symbol that no slot holds is reported as not completed.
        Assert.False(Daily.IsSymbolCompleted("5"));
    }

    [Fact]
    public void The_collect_count_stops_at_the_mission_amount()
    {
        LoadPickupWorld();
        SetCollectTarget(2);
        // Three tokens against a target of 2: the count goes 1, 2 and then stays at 2.
        for (int i = 0; i < 3; i++)
        {
            Make("Collect", 0).ItemGet(Player);
        }

        Assert.Equal(2, Collects.currentAmount);
        // SetCollectTarget saved 0, so a stored 2 shows that taking tokens also saves the
        // progress.
        Assert.Equal(2, GameData.LoadCollectAmount());
    }
}
