public partial class PurchaseController
{
    /// <summary>
    /// Raised with a store product's id and whether it was bought, when the store's answer has been routed: a
    /// screen that started a purchase learns its own outcome by the id.
    /// </summary>
    public event Action<string, bool> OnPurchaseOutcome = delegate { };

    /// <summary>Tells the listeners how the purchase of <paramref name="productId"/> ended.</summary>
    public void RaisePurchaseOutcome(string productId, bool purchased) => OnPurchaseOutcome(productId, purchased);
}
