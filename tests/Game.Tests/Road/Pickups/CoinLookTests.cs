/*
 * Checks that coins switch between their standard and multiplier looks when the multiplier starts,
 * ends or is reset, and that destroyed coins drop out of CoinLooks. MakeLookCoin builds a coin
 * with both looks as children, Step lets it start, and the two look helpers read which child is
 * active. The multiplier events are static, so a test that subscribes must also unsubscribe.
 */
using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game.Tests.Road.Pickups;

/// <summary>The coin multiplier's event and the coins' two looks.</summary>
public class CoinLookTests : PickupTest
{
    /// <summary>Raises the vehicle's end-of-coin-multiplier event, as the power-up countdown does.</summary>
    private sealed class FinishRaiser : Controller
    {
        /// <summary>
        /// Being a Controller gives this class the inherited raise method, and no vehicle instance
        /// is needed to call it.
        /// </summary>
        public static void Raise() => RaiseCoinMultiplierFinish();
    }

    private Coin MakeLookCoin(float z)
    {
        // The coin stays disabled until both looks are assigned, so that enabling it finds them in
        // place.
        Coin coin = MakePickup<Coin>(new Vector3(0f, 0f, z), enable: false);
        var standard = new GameObject("Standard");
        standard.Transform.SetParent(coin.Transform, false);
        var multiplier = new GameObject("Multiplier");
        multiplier.Transform.SetParent(coin.Transform, false);
        coin.standardCoin = standard;
        coin.multiplierCoin = multiplier;
        coin.Enable();
        return coin;
    }

    /// <summary>
    /// Requires one look on and the other off, so a coin showing both or neither fails both
    /// helpers.
    /// </summary>
    private static bool Multiplied(Coin coin) => coin.multiplierCoin!.ActiveSelf && !coin.standardCoin!.ActiveSelf;

    private static bool Standard(Coin coin) => !coin.multiplierCoin!.ActiveSelf && coin.standardCoin!.ActiveSelf;

    [Fact]
    public void Taking_a_coin_multiplier_raises_its_event_once_and_every_coin_turns_until_the_multiplier_ends()
    {
        LoadPickupWorld();
        Coin near = MakeLookCoin(10f);
        Coin far = MakeLookCoin(200f);
        CoinMultiplier pickup = MakePickup<CoinMultiplier>(new Vector3(0f, 0f, 20f), effectValue: 2);
        int raised = 0;
        CoinMultiplier.PlayerPicksCoinBooster count = () => raised++;
        CoinMultiplier.OnCoinMultiplierActive += count;
        try
        {
            Step();
            Assert.True(Standard(near) && Standard(far));

            pickup.ItemGet(Player);
            // The second take of the same pickup must not raise the event again, hence the count
            // of 1.
            pickup.ItemGet(Player);

            Assert.Equal(1, raised);
            Assert.True(Multiplied(near) && Multiplied(far));
            FinishRaiser.Raise();
            Assert.True(Standard(near) && Standard(far));
        }
        finally
        {
            // Removes the handler even when an assertion fails; left on the static event, it would
            // outlive this test.
            CoinMultiplier.OnCoinMultiplierActive -= count;
        }
    }

    [Fact]
    public void A_coin_that_starts_while_a_coin_multiplier_runs_wears_the_multiplier_look_and_a_run_start_puts_it_back()
    {
        LoadPickupWorld();
        // Set before Step, because the coin picks its look when it starts.
        Gc.coinMultiplyValue = 2;
        Coin coin = MakeLookCoin(10f);
        Step();
        Assert.True(Multiplied(coin));

        Gc.coinMultiplyValue = 1;
        Gc.InitGame();

        Assert.True(Standard(coin));
    }

    [Fact]
    public void A_destroyed_coin_no_longer_follows_the_looks()
    {
        LoadPickupWorld();
        Coin coin = MakeLookCoin(10f);
        Step();
        // The count is compared with its earlier value, so other registered coins don't matter.
        int before = CoinLooks.Count;

        GameObject.DestroyImmediate(coin.GameObject);
        CoinLooks.ToMultiplier();

        Assert.Equal(before - 1, CoinLooks.Count);
    }
}
