/*
 * Checks what a store id adds to the balances, the skins and the stored flags. The first theory
 * goes through the whole purchase with Buy, while the other tests call the controller's handler
 * directly through Grant, so no purchase is held when the id arrives.
 */
using PurchasesSpace;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Purchases;
using Skarnway.Platform.Store;

namespace Skarnway.Game.Tests.Shop;

/// <summary>The grant of a product the store reports bought, by its store id: each paid purchase is granted once.</summary>
public class PurchaseGrantTests : PurchaseTest
{
    private static void Grant(string id) => PurchaseController.Instance.OnProcessingPurchasedProduct(id);

    /// <summary>
    /// The amounts are totals after both purchases, so 600 coins means 300 from each. An unknown id
    /// must leave the balances at zero and still close the wait panel.
    /// </summary>
    [Theory]
    // store id, bought twice, then coins, bills and impulses
    [InlineData(P + "coins_b", 600, 0, 0)]
    [InlineData(P + "bills_c", 0, 160, 0)]
    [InlineData(P + "boostpack", 0, 0, 10)]
    [InlineData(PurchasesManager.StarterPackId, 1000, 0, 3)]
    [InlineData(P + "unknown", 0, 0, 0)]
    public void A_product_bought_twice_grants_what_each_purchase_paid_for(string id, int coins, int bills, int impulses)
    {
        Shop.buying = true;
        Buy(id, StoreOutcome.Buy);
        Buy(id, StoreOutcome.Buy);
        Assert.Equal((coins, bills, impulses), Balances());
        Assert.False(Gui.IsPanelWait(), "the wait panel closes");
    }

    [Fact]
    public void A_used_up_product_routed_with_no_purchase_held_grants_nothing()
    {
        Grant(P + "coins_b");
        Grant(P + "bills_c");
        Assert.Equal((0, 0, 0), Balances());
    }

    /// <summary>
    /// The skin is found by its productId, so the entry at index 2 is first turned into a
    /// real-money one.
    /// </summary>
    [Fact]
    public void A_bought_skin_is_unlocked_and_selected()
    {
        Catalogue.characters[2].currency = CurrencyType.RealMoney;
        Catalogue.characters[2].productId = P + "skin_store";
        Grant(P + "skin_store");
        Assert.True(Catalogue.characters[2].isUnLocked);
        Assert.Equal(2, Shop.skinIndex);
        Assert.Equal("True", Prefs.GetString("Skin_2", ""));
    }

    [Theory]
    [InlineData("doublecoins", "Coinsx2")]
    [InlineData("noads", "NoAds")]
    public void The_flag_products_set_their_stored_flag(string suffix, string key)
    {
        Grant(P + suffix);
        // A fresh Preferences on the data folder shows that the flag was written out, not just
        // held in memory.
        Assert.Equal("True", new Preferences(DataFolderPath).GetString(key, ""));
    }
}
