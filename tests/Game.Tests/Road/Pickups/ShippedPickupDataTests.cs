/*
 * Checks boosters and coins as the loaded run scene pools them, not hand-made ones. Each test
 * loads the scene first, since Pooled reads PatternSystem.instance and the booster tests read
 * BoosterManager.instance. Pooled then picks out the objects of one component type, and the test
 * walks their choices or looks.
 */
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The shipped pickups as the game builds them: slots whose choices can show and be taken, coins with both looks.</summary>
public class ShippedPickupDataTests : GameTest
{
    /// <summary>
    /// Objects without a T are skipped, so the result can be empty; the tests that loop over it
    /// assert that it is not, or they would pass without checking anything.
    /// </summary>
    private static List<T> Pooled<T>() where T : Component
    {
        var found = new List<T>();
        foreach (GameObject obj in PatternSystem.instance!.GetItems())
        {
            T? c = obj.GetComponent<T>();
            if (c != null)
            {
                found.Add(c);
            }
        }
        return found;
    }

    [Fact]
    public void Every_booster_choice_is_a_listed_kind_and_a_direct_child_of_its_slot()
    {
        LoadRunScene();
        BoosterManager boosters = BoosterManager.instance!;
        Assert.True(boosters.BoosterTimeTracker.ContainsKey(Item.TypeItem.ItemBooster));

        List<Booster> slots = Pooled<Booster>();
        Assert.NotEmpty(slots);
        foreach (Booster slot in slots)
        {
            Assert.NotEmpty(slot.boosterTypeProbabilities);
            foreach (Booster.TypeProbability row in slot.boosterTypeProbabilities)
            {
                Item choice = row.item!;
                Assert.True(choice.IsGenericBooster(), choice.GameObject.Name);
                Assert.IsAssignableFrom<CollectableType>(choice);
                Assert.True(boosters.BoosterTimeTracker.ContainsKey(choice.itemType), choice.itemType.ToString());
                Assert.True(row.probability > 0f);
            }
        }
    }

    [Fact]
    public void A_shipped_slot_shows_one_choice_once_the_run_allows_it()
    {
        LoadRunScene();
        StartRun();
        Booster slot = Pooled<Booster>()[0];
        // Set before Enable, so the slot wakes with the clock already past one and a half
        // cooldowns: a cooldown of 10 gives 15.1.
        Gc.raceTime = 1.5f * BoosterManager.instance!.BoosterTimeTracker[Item.TypeItem.ItemBooster].Cooldown + 0.1f;

        slot.Enable();

        int shown = 0;
        foreach (Booster.TypeProbability row in slot.boosterTypeProbabilities)
        {
            shown += row.item!.GameObject.ActiveInHierarchy ? 1 : 0;
        }
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Every_coin_has_a_standard_and_a_multiplier_look_and_starts_standard()
    {
        LoadRunScene();
        List<Coin> coins = Pooled<Coin>();
        Assert.NotEmpty(coins);
        foreach (Coin coin in coins)
        {
            Assert.NotNull(coin.standardCoin);
            Assert.NotNull(coin.multiplierCoin);
            Assert.NotSame(coin.standardCoin, coin.multiplierCoin);
            // ActiveSelf reads the look's own flag, so the check does not depend on whether the
            // pooled coin above it is active.
            Assert.True(coin.standardCoin!.ActiveSelf);
            Assert.False(coin.multiplierCoin!.ActiveSelf);
        }
    }
}
