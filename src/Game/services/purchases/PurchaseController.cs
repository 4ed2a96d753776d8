using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The routing of store purchases: starts them by product id and gives the store's price texts. Made on first use as
/// the scene object "PurchaseController", kept across scene loads. The purchases package, the product list and the
/// grants of bought products come with the purchases step; until then no purchase is answered.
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

    /// <summary>Asks the store to buy the product; the result comes later to the routing.</summary>
    public void PurchaseProduct(string productId) => Log.Info("AAA PurchaseController - PurchaseProduct: " + productId);
}
