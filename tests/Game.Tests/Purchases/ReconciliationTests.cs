/*
 * Checks that a paid product is granted exactly once however the game and the store come to
 * disagree, and that only a refund takes one back. A disagreement is made by buying past the game,
 * by refunding, by failing the inventory, or by relaunching without a save, which stands for a
 * kill. The next launch then compares the store's inventory with the saved state, and the tests
 * read the balances and flags. Each relaunch replaces the Store object, so settings and event
 * handlers put on the old one have to be set again.
 */
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The launch's reconciliation with the store's inventory, for each state an inventory can be in, and kills at every step of a purchase.</summary>
public class ReconciliationTests : PurchaseTest
{
    /// <summary>
    /// The coins are used up, so the store lets go of them after the grant and can sell them again;
    /// the other two are kept and can be sold only once.
    /// </summary>
    private const string Coins = P + "coins_b";
    private const string NoAds = P + "noads";
    private const string Car = P + "store_car";

    /// <summary>A purchase made at the store that the game never heard of (a kill came before the answer reached it).</summary>
    private void PayAtTheStoreOnly(string id)
    {
        // The purchase goes straight to the store with a callback that drops the answer, so the
        // game's bridge is never asked. The outcome is set first because an earlier test step may
        // have left another one.
        Store.Outcome = StoreOutcome.Buy;
        Store.Purchase(id, _ => { });
        Step();
    }

    public enum Inventory
    {
        Owned,
        Missing,
        Consumed,
        Refunded,
        EmptyAnswer,
        FailedAnswer,
    }

    /// <summary>
    /// Missing ends with 0 coins because that case buys none. Refunded keeps its 300 because the
    /// coins were already used up and only the two kept products are refunded.
    /// </summary>
    public static TheoryData<Inventory, bool, bool, int> States => new()
    {
        // inventory state, then: no ads, the store car and the coins the game holds after the next launch
        { Inventory.Owned, true, true, 300 },
        { Inventory.Missing, true, true, 0 },
        { Inventory.Consumed, true, true, 300 },
        { Inventory.Refunded, false, false, 300 },
        { Inventory.EmptyAnswer, true, true, 300 },
        { Inventory.FailedAnswer, true, true, 300 },
    };

    [Theory]
    [MemberData(nameof(States))]
    public void The_reconciliation_at_launch_grants_what_is_paid_once_and_takes_back_only_refunds(Inventory state, bool noAds, bool car, int coins)
    {
        switch (state)
        {
            case Inventory.Owned:
                // A new installation: the store holds purchases the game does not know.
                PayAtTheStoreOnly(NoAds);
                PayAtTheStoreOnly(Car);
                PayAtTheStoreOnly(Coins);
                RelaunchWithStore(saveOnQuit: false);
                break;
            case Inventory.Missing:
                // Stored as owned, nothing at the store (granted elsewhere, or the store forgot): kept.
                GameData.SaveNoAds(true);
                GameData.SaveUnlockCar(true, 3);
                RelaunchWithStore();
                break;
            // The remaining states all start from real purchases through the game, so the grants
            // are saved and the coins consumed. Consumed needs nothing more.
            default:
                Buy(NoAds);
                Buy(Car);
                Buy(Coins);
                Assert.Equal(300, GameData.LoadCoin());
                if (state == Inventory.Refunded)
                {
                    Store.Refund(NoAds);
                    Store.Refund(Car);
                    // The refund is told to the game over the next frames, so it has to take
                    // effect in the running game and not only at the next launch.
                    Step(3);
                    Assert.False(GameData.LoadNoAds(), "the refund is taken back as it comes");
                }
                Store.InventoryFails = state == Inventory.FailedAnswer;
                // RelaunchWithStore puts a new LocalStore in place, so the value is kept here and
                // set on the new one afterwards.
                bool failing = Store.InventoryFails;
                if (state == Inventory.EmptyAnswer)
                {
                    // The store answers an empty inventory: what was paid stays.
                    Store.Refund(NoAds);
                    // The refunds take both products out of the inventory; the flags are then
                    // written back, so the game holds them as owned while the store has nothing.
                    Store.Refund(Car);
                    GameData.SaveNoAds(true);
                    GameData.SaveUnlockCar(true, 3);
                }
                RelaunchWithStore();
                Store.InventoryFails = failing;
                break;
        }
        Step(10);
        // A second launch runs the comparison again on the state the first one left. A repeated
        // grant would show as 600 coins instead of 300.
        RelaunchWithStore();
        Step(10);

        Assert.Equal(noAds, GameData.LoadNoAds());
        Assert.Equal(car, GameData.LoadUnlockCar(3));
        Assert.Equal(coins, GameData.LoadCoin());
    }

    [Fact]
    public void A_kill_between_the_stores_answer_and_the_grant_grants_once_at_the_next_launch_and_never_again()
    {
        PayAtTheStoreOnly(Coins);
        // The purchase is paid and still held, which is what the next launch has to find. Once it
        // is granted the inventory must be empty, or a later launch could grant it again.
        Assert.Single(Store.Inventory);
        RelaunchWithStore(saveOnQuit: false);
        Step(10);
        Assert.Equal(300, GameData.LoadCoin());
        Assert.Empty(Store.Inventory);

        RelaunchWithStore();
        Step(10);
        Assert.Equal(300, GameData.LoadCoin());
    }

    [Fact]
    public void A_kill_between_the_grant_and_the_stores_consumption_only_consumes_at_the_next_launch()
    {
        Store.Outcome = StoreOutcome.Buy;
        Tap(Coins);
        // Stops at the first frame that shows the coins, which falls between the grant and the
        // consumption. A fixed number of frames could run past that gap.
        StepUntil(() => GameData.LoadCoin() == 300, maxSeconds: 1f);
        Assert.Single(Store.Inventory); // granted and saved, not consumed yet
        RelaunchWithStore(saveOnQuit: false);
        Step(10);
        // The kill skipped the save on quit, so 300 coins here mean the grant itself had saved
        // them. 600 would mean the held purchase was granted again instead of only consumed.
        Assert.Equal(300, GameData.LoadCoin());
        Assert.Empty(Store.Inventory);
    }

    [Fact]
    public void A_held_purchase_the_store_says_is_owned_already_is_granted_once()
    {
        PayAtTheStoreOnly(Coins);
        Store.InventoryFails = true; // so the launch's reconciliation cannot grant it first
        Step(10);
        Assert.Equal(0, GameData.LoadCoin());
        // The store already holds this product, so no new sale is made; the held one is granted
        // and used up. That frees it for the next Buy, which is a new sale and brings the total to
        // 600.
        Buy(Coins);
        Assert.Equal(300, GameData.LoadCoin());
        Buy(Coins);
        Assert.Equal(600, GameData.LoadCoin());
    }

    [Fact]
    public void A_thousand_scripted_purchases_with_random_answers_and_kills_grant_every_paid_product_exactly_once()
    {
        string[] products = { Coins, P + "coins_a", P + "bills_a", P + "boostpack", NoAds, Car };
        var paid = new Dictionary<string, int>(StringComparer.Ordinal);
        // Counts the sales where the store makes them, apart from anything the game does, so the
        // final balances are checked against an independent record.
        void Count(StorePurchase p) => paid[p.ProductId] = paid.GetValueOrDefault(p.ProductId) + 1;
        Store.PurchaseMade += Count;
        var random = new Skarnway.Engine.Services.GameRandom();
        // The locked seed makes each run draw the same sequence, so a failure can be repeated.
        // Adding or moving a draw changes all that follow.
        random.LockSeed(2812);
        // Buy fills three of the six places, so about half of the draws pay at once.
        StoreOutcome[] outcomes = { StoreOutcome.Buy, StoreOutcome.Buy, StoreOutcome.Buy, StoreOutcome.Ask, StoreOutcome.Cancel, StoreOutcome.Fail };
        StoreErrorCode[] codes = Enum.GetValues<StoreErrorCode>();
        for (int i = 0; i < 1000; i++)
        {
            {
                Store.Outcome = outcomes[random.Range(0, outcomes.Length)];
                Store.FailCode = codes[random.Range(0, codes.Length)];
                Tap(products[random.Range(0, products.Length)]);
                // Between 0 and 5 frames pass before the possible kill, which lets the kills land
                // at different steps of a purchase.
                int frames = random.Range(0, 6);
                Step(frames);
                if (Store.IsAsking)
                {
                    Store.Press(random.Range(0, 3) > 0);
                }
                if (random.Range(0, 4) == 0)
                {
                    RelaunchWithStore(saveOnQuit: false); // a kill
                    // The relaunch made a new store without this handler; left out, later sales
                    // would go uncounted.
                    Store.PurchaseMade += Count;
                }
                else
                {
                    Step(6);
                    Dialog.instance?.OnDialogDone();
                }
            }
        }
        // One last launch and ten frames settle purchases still held after the loop, before the
        // totals are compared.
        RelaunchWithStore();
        Step(10);

        int Paid(string id) => paid.GetValueOrDefault(id);
        Assert.True(Paid(Coins) > 50, "the script buys often enough to mean something");
        // With 60 sales of coins_b and 40 of coins_a, the balance must be 300 * 60 + 50 * 40 =
        // 20,000. A lost or doubled grant breaks the equality.
        Assert.Equal(300 * Paid(Coins) + 50 * Paid(P + "coins_a"), GameData.LoadCoin());
        Assert.Equal(10 * Paid(P + "bills_a"), GameData.LoadBill());
        Assert.Equal(5 * Paid(P + "boostpack"), Shop.impulsesOwned);
        Assert.Equal(Paid(NoAds) > 0, GameData.LoadNoAds());
        Assert.Equal(Paid(Car) > 0, GameData.LoadUnlockCar(3));
        Assert.True(Paid(NoAds) <= 1 && Paid(Car) <= 1, "a product kept for ever is sold once");
    }
}
