/*
 * Buys the piggy bank through the purchase manager and counts how often it is granted. The
 * constructor sets up the monetization panel and a listener that counts successful consumptions of
 * its id, and BuyPiggyBank runs one purchase to its end. The tests vary the store's outcome, error
 * code and held purchases, then compare the count.
 */
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Purchases;

/// <summary>The piggy bank bought through its own callback: granted once on a purchase or an already-owned answer, never on an error.</summary>
public class PiggyBankPurchaseTests : PurchaseTest
{
    private int _grants;

    public PiggyBankPurchaseTests()
    {
        Skarnway.Engine.GameObject obj = new("PanelMonetization");
        obj.AddComponent<PanelMonetization>();
        // One frame lets the new panel component start before anything is bought.
        Step();
        Store.Outcome = StoreOutcome.Buy;
        Corvane.Bridge.OnProductConsumed += (ok, id, _) =>
        {
            if (ok && id == PurchaseController.PiggyBankId)
            {
                _grants++;
            }
        };
    }

    private void BuyPiggyBank()
    {
        Gui.OpenPanelWait();
        PurchaseManager.Instance!.BuyProduct(PurchaseController.PiggyBankId);
        // The store answers purchase and consumption on later frames, so one step would not be
        // enough.
        Step(6);
    }

    [Fact]
    public void Bought_it_is_granted_once_and_can_be_bought_again()
    {
        BuyPiggyBank();
        Assert.Equal(1, _grants);
        Assert.False(Gui.IsPanelWait());
        BuyPiggyBank();
        Assert.Equal(2, _grants);
    }

    [Theory]
    [InlineData(StoreErrorCode.Unknown)]
    [InlineData(StoreErrorCode.StoreProblem)]
    [InlineData(StoreErrorCode.PurchaseCancelled)]
    public void An_error_of_any_code_but_already_owned_grants_nothing(StoreErrorCode code)
    {
        // Even the cancelled code arrives here as a failed purchase, not through the Cancel
        // outcome.
        Store.Outcome = StoreOutcome.Fail;
        Store.FailCode = code;
        BuyPiggyBank();
        Assert.Equal(0, _grants);
        Assert.False(Gui.IsPanelWait());
    }

    [Fact]
    public void Already_owned_at_the_store_grants_the_held_purchase_once()
    {
        Store.InventoryFails = true; // the launch's reconciliation cannot take it first
        // Bought at the store directly with an ignored answer, so the purchase is held but not yet
        // granted.
        Store.Purchase(PurchaseController.PiggyBankId, _ => { });
        Step();
        Store.InventoryFails = false;
        BuyPiggyBank();
        Assert.Equal(1, _grants);
        // The held purchase was consumed by the call before, so this is a new sale with its own
        // grant.
        BuyPiggyBank();
        Assert.Equal(2, _grants);
    }

    [Fact]
    public void The_panel_is_told_the_stores_price()
    {
        // The prices are read after this wait, once the panel's callbacks have been set.
        StepSeconds(1.5f);
        Assert.Equal(StoreOffering.PiggyBankPrice, PanelPiggyBank.onGetPiggyBankPurchasePrice!());
        Assert.Equal(StoreOffering.PriceText(StoreOffering.PiggyBankPrice), PanelPiggyBank.onGetPiggyBankPurchasePriceAndCoin!());
    }
}
