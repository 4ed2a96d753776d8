using System.Globalization;
using System.Text;

/// <summary>A store product as the game sees it: its texts, its id, its price as a number and as the store's own text.</summary>
public sealed class Product
{
    public string title;
    public string identifier;
    public string description;
    public float price;
    public string priceString;
    public string currencyCode;

    /// <summary>
    /// <paramref name="price"/> is the numeric price as text: every character but digits and "." is dropped and the
    /// rest read in the invariant culture (an unreadable rest is 0).
    /// </summary>
    public Product(string sku, string price, string title, string description, string priceString, string currencyCode)
    {
        identifier = sku ?? string.Empty;
        this.title = title ?? string.Empty;
        this.description = description ?? string.Empty;
        this.priceString = priceString ?? string.Empty;
        this.currencyCode = currencyCode ?? string.Empty;
        this.price = ParsePrice(price);
    }

    public static float ParsePrice(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return 0f;
        }
        var kept = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            if (char.IsAsciiDigit(c) || c == '.')
            {
                kept.Append(c);
            }
        }
        return float.TryParse(kept.ToString(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out float p) ? p : 0f;
    }

    public override string ToString() =>
        "title: " + title + ", description: " + description + ", identifier: " + identifier + ", price" + price.ToString(CultureInfo.InvariantCulture)
        + ", priceString: " + priceString + ", currencyCode: " + currencyCode;
}

/// <summary>A store failure as the game sees it. Any error, whatever its code (0 included), is a failure.</summary>
public sealed class Error
{
    public string message = string.Empty;
    public int code;
    public string underlyingErrorMessage = string.Empty;
    public string readableErrorCode = string.Empty;

    public override string ToString() =>
        "{\"message\":\"" + message + "\",\"code\":" + code.ToString(CultureInfo.InvariantCulture) + ",\"underlyingErrorMessage\":\""
        + underlyingErrorMessage + "\",\"readableErrorCode\":\"" + readableErrorCode + "\"}";
}

public delegate void PurchasePackageFunc(string productIdentifier, bool userCancelled, Error? error);

public delegate void GetProductsFunc(List<Product> products, Error? error);

public delegate void RestorePurchasesFunc(List<string> products, Error? error);

public delegate void GetPurchasedProductsFunc(List<string> products, Error? error);

/// <summary>The purchases package's listener: told of every product list, purchase, restore and purchased-products answer.</summary>
public interface IPurchasesListenerQXP
{
    void GetProductsInfo(List<Product> products, Error? error);

    void ProductPurchased(string productIdentifier, bool userCancelled, Error? error);

    void RestorePurchases(List<string> products, Error? error);

    void GetPurchasedProducts(List<string> products, Error? error);
}

/// <summary>What a store adapter of the purchases package does.</summary>
public interface IPurchasesBase
{
    void SetUp(string API_KEY, string appUserId, string[] productIdentifiers, Skarnway.Engine.GameObject? gameObject);

    void PurchasePackage(string package, PurchasePackageFunc? purchasesListener);

    void RestorePurchases(RestorePurchasesFunc? purchasesListener);

    void GetPurchasedProducts(GetPurchasedProductsFunc? purchasesListener);

    void GetProducts(GetProductsFunc? callback, string type);

    void SetListener(IPurchasesListenerQXP? purchasesListener);
}

/// <summary>Makes the purchases package's store adapter: the one over the store, whatever the configuration names.</summary>
public static class PurchasesFactory
{
    public static IPurchasesBase GetPurchasesObject(QXPurchasesSDK sdk) => new PurchasesRevenueCat();
}

/// <summary>The text constants of the purchases package, shared with the billing path.</summary>
public static class ConstantsQXP
{
    public const string Purchased = "Purchased";
    public const string Deferred = "Deferred";
    public const string Failed = "Failed";
    public const string Restored = "Restored";
    public const string SKErrorUnknown = "SKErrorUnknown";
    public const string SKErrorClientInvalid = "SKErrorClientInvalid";
    public const string SKErrorPaymentInvalid = "SKErrorPaymentInvalid";
    public const string SKErrorStoreProductNotAvailable = "SKErrorStoreProductNotAvailable";
    public const string SKErrorPaymentNotAllowed = "SKErrorPaymentNotAllowed";
    public const string SKErrorPaymentCancelled = "SKErrorPaymentCancelled";
    public const string BillingSetupFinished = "ON_BILLING_SETUP_FINISHED";
    public const string RetrieveProductFinished = "ON_RETRIEVE_PRODUC_FINISHED";
    public const string ProductConsumed = "ON_PRODUCT_CONSUMED";
    public const string ProductPurchased = "ON_PRODUCT_PURCHASED";
    public const string BillingResponseResultUserCanceled = "BILLING_RESPONSE_RESULT_USER_CANCELED";
    public const string BillingHelperUserCancelled = "BILLINGHELPERR_USER_CANCELLED";
    public const string BillingResponseResultBillingUnavailable = "BILLING_RESPONSE_RESULT_BILLING_UNAVAILABLE";
    public const string BillingResponseResultItemAlreadyOwned = "BILLING_RESPONSE_RESULT_ITEM_ALREADY_OWNED";
    public const string BillingResponseResultItemUnavailable = "BILLING_RESPONSE_RESULT_ITEM_UNAVAILABLE";
    public const string BillingResponseResultDeveloperError = "BILLING_RESPONSE_RESULT_DEVELOPER_ERROR";
    public const string BillingResponseResultError = "BILLING_RESPONSE_RESULT_ERROR";
    public const string BillingResponseResultItemNotOwned = "BILLING_RESPONSE_RESULT_ITEM_NOT_OWNED";
    public const string NoError = "";
    public const string ValidationFailed = "VALIDATION_FAILED";
}
