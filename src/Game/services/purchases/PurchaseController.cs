using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The routing of store purchases: starts them by product id and gives the store's price texts. Made on first use as
/// the scene object "PurchaseController", kept across scene loads. No store answers it: a purchase asked for is
/// logged and never completes, and every price text is "BUY".
/// </summary>
public partial class PurchaseController : Component
{
    private static readonly KeptInstance<PurchaseController> Kept = new("PurchaseController");

    /// <summary>The store's products by id with their price texts, once received.</summary>
    private readonly Dictionary<string, string> _prices = new(StringComparer.Ordinal);

    public static PurchaseController Instance => Kept.Get();

    /// <summary>The store's price text of the product, or "BUY" when the list is missing or lacks it.</summary>
    public string GetPriceString(string productID) =>
        productID != null && _prices.TryGetValue(productID, out string? price) ? price : "BUY";

    /// <summary>Logs the purchase asked for; nothing answers it.</summary>
    public void PurchaseProduct(string productId) => Log.Info("AAA PurchaseController - PurchaseProduct: " + productId);
}
