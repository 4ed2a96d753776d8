namespace Skarnway.Platform.Store;

/// <summary>The store's numbered failures, as its SDK reports them.</summary>
public enum StoreErrorCode
{
    Unknown = 0,
    PurchaseCancelled = 1,
    StoreProblem = 2,
    PurchaseNotAllowed = 3,
    PurchaseInvalid = 4,
    ProductNotAvailable = 5,
    ProductAlreadyPurchased = 6,
    NetworkError = 10,
    TimedOut = 35,
}

/// <summary>A failure of a store call: its code, the store's message and the name of the code.</summary>
public sealed record StoreError(StoreErrorCode Code, string Message)
{
    /// <summary>The code's name, as the SDK spells it ("ProductAlreadyPurchased").</summary>
    public string ReadableCode => Code.ToString();

    public static StoreError Of(StoreErrorCode code) => new(code, code switch
    {
        StoreErrorCode.PurchaseCancelled => "The purchase was cancelled.",
        StoreErrorCode.StoreProblem => "There was a problem with the store.",
        StoreErrorCode.PurchaseNotAllowed => "Purchases are not allowed on this device.",
        StoreErrorCode.PurchaseInvalid => "The purchase is not valid.",
        StoreErrorCode.ProductNotAvailable => "The product is not available for purchase.",
        StoreErrorCode.ProductAlreadyPurchased => "This product is already owned.",
        StoreErrorCode.NetworkError => "The store could not be reached.",
        StoreErrorCode.TimedOut => "The store did not answer in time.",
        _ => "Unknown store error.",
    });
}
