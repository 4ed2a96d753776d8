/*
 * Carries billing data through Bridge: the outcome of one purchase and the details of one product.
 * A TransactionResult works out its success flags from the current result code at each read, so
 * rejecting it later changes what its holders see. Bridge fills a ProductTemplate through Cast
 * when details are retrieved, and keeps it by product id for price look-ups.
 */
namespace Corvane;

/// <summary>A billing purchase record: the product, the result code ("Purchased", "Failed" or "Restored"), the error name, the receipt and its signature.</summary>
public sealed class TransactionResult
{
    private readonly string productId;
    private string resultCode;
    private string errorCode;
    private readonly string receipt;
    private readonly string? signature;

    public TransactionResult(string productId, string resultCode, string errorCode, string receipt)
    {
        this.productId = productId ?? string.Empty;
        this.resultCode = resultCode ?? string.Empty;
        this.errorCode = errorCode ?? string.Empty;
        this.receipt = receipt ?? string.Empty;
    }

    /// <summary>
    /// The flag yields only "Purchased" or "Failed"; a restored purchase needs the other
    /// constructor, which leaves the signature null.
    /// </summary>
    public TransactionResult(string productId, bool succeeded, string errorCode, string receipt, string signature)
        : this(productId, succeeded ? Bridge.Purchased : Bridge.Failed, errorCode, receipt)
    {
        this.signature = signature;
    }

    public bool Restored => resultCode == Bridge.Restored;

    /// <summary>
    /// A restore counts as success; any other code, "Deferred" or empty included, does not.
    /// </summary>
    public bool Succeeded => resultCode == Bridge.Purchased || Restored;

    public string ProductId => productId;

    public string ResultCode => resultCode;

    public string ErrorCode => errorCode;

    public string Receipt => receipt;

    public string? Signature => signature;

    /// <summary>
    /// Turns Succeeded and Restored false together, while the product id, receipt and signature
    /// stay readable.
    /// </summary>
    public void SetAsNoValidPurchase()
    {
        resultCode = Bridge.Failed;
        errorCode = Bridge.ValidationFailed;
    }
}

/// <summary>A product's details as the billing client gives them.</summary>
public sealed class ProductTemplate
{
    public string SKU = string.Empty;
    public float price;
    public string title = string.Empty;
    public string description = string.Empty;
    public long priceAmountMicros;
    public string priceCurrencyCode = string.Empty;
    public string LocalizedPrice = string.Empty;
    public string originalJson = string.Empty;

    public static ProductTemplate Cast(Skarnway.Platform.Store.StoreProduct details)
    {
        // Decimal arithmetic rounds to whole millionths, so 4.99 gives 4990000; price is then
        // derived from that number, which keeps the two in step.
        long micros = (long)Math.Round((decimal)details.Price * 1_000_000m);
        return new ProductTemplate
        {
            SKU = details.Id,
            priceAmountMicros = micros,
            price = (float)(micros / 1_000_000.0),
            title = details.Title,
            description = details.Description,
            priceCurrencyCode = details.CurrencyCode,
            LocalizedPrice = details.PriceText,
            originalJson = "{\"productId\":\"" + details.Id + "\"}",
        };
    }

    public float GetPrice() => price;

    public string GetCurrencyCode() => priceCurrencyCode;
}
