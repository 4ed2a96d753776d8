namespace Skarnway.Platform.Store;

/// <summary>
/// One purchase the store holds for the player: the product and the purchase's own token, unique to it, by which it
/// is consumed and by which the game tells a purchase it has granted from a new one.
/// </summary>
public sealed record StorePurchase(string ProductId, string Token);

/// <summary>
/// The answer to a purchase: the product asked for; on success the purchase made; a cancel by the player; or a
/// failure.
/// </summary>
public sealed record StorePurchaseResult(string ProductId, StorePurchase? Purchase, bool UserCancelled, StoreError? Error)
{
    public bool Succeeded => Purchase != null && Error == null && !UserCancelled;
}
