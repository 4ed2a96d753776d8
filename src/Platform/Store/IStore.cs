namespace Skarnway.Platform.Store;

/// <summary>
/// The store as its SDK and billing client present it: an offering of products, purchases by product id, the
/// purchases the player holds (the inventory), consumption of a used-up purchase, a restore, and a notice when the
/// player's purchases change at the store (a refund). Every answer comes on a later frame, on the main thread.
/// </summary>
public interface IStore
{
    /// <summary>The inventory as last read: every purchase held and not consumed, in the order made.</summary>
    IReadOnlyList<StorePurchase> Inventory { get; }

    /// <summary>True while the store's own sheet waits for the player: a purchase then waits on them, not on the store.</summary>
    bool IsAsking { get; }

    /// <summary>The player's purchases changed at the store (a refund, a purchase made elsewhere).</summary>
    event Action? PurchasesChanged;

    /// <summary>The store refunded the player's purchases of that product: they are gone from the inventory.</summary>
    event Action<string>? Refunded;

    /// <summary>Connects the billing client; the answer says whether it connected.</summary>
    void Connect(Action<bool> answered);

    /// <summary>The current offering, in order, or a failure.</summary>
    void GetOffering(Action<IReadOnlyList<StoreProduct>, StoreError?> answered);

    /// <summary>Buys the product of that id: the store's sheet, then its answer.</summary>
    void Purchase(string productId, Action<StorePurchaseResult> answered);

    /// <summary>Uses up the purchase of that token; the answer says whether the store consumed it.</summary>
    void Consume(string token, Action<bool, StoreError?> answered);

    /// <summary>The purchases held (the inventory read afresh), or a failure with an empty list.</summary>
    void GetPurchases(Action<IReadOnlyList<StorePurchase>, StoreError?> answered);

    /// <summary>Restores: as <see cref="GetPurchases"/>, asked of the store again.</summary>
    void Restore(Action<IReadOnlyList<StorePurchase>, StoreError?> answered);
}
