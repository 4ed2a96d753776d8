namespace Skarnway.Platform.Store;

/// <summary>
/// One product of the store's offering: its id, the texts the store shows, its price as a number and as the store's
/// own text, and whether a purchase of it is used up (consumed) or kept for ever.
/// </summary>
public sealed record StoreProduct(string Id, string Title, string Description, float Price, string PriceText, string CurrencyCode, bool Consumable);
