public partial class PurchaseController
{
    /// <summary>Tells the listeners of <see cref="OnPurchaseAnswered"/> how the purchase of <paramref name="productId"/> ended, as the store's answer does. For tests.</summary>
    internal static void RaisePurchaseOutcome(string productId, bool purchased) => OnPurchaseAnswered?.Invoke(productId, purchased);
}
