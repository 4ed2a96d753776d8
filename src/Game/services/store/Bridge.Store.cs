using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Platform;
using Skarnway.Platform.Store;

namespace Corvane;

public sealed partial class Bridge
{
    // The ids registered with the billing client, in the order added, and the details it retrieved for them.
    private static readonly List<string> Registered = new();
    private static readonly Dictionary<string, ProductTemplate> Details = new(StringComparer.Ordinal);
    private static int _consumeListeners;
    private static string _base64 = string.Empty;

    /// <summary>Unused by this game; kept as the facade has it.</summary>
    public static List<string> idsProductBundle = new();

    /// <summary>The products last passed to <see cref="GetProductsInfo"/> without an error.</summary>
    public static List<Product> idsProducts = new();

    /// <summary>A billing transaction's result: the state ("" or "Restored"), the product id, the error name and success.</summary>
    public static event Action<string, string, string, bool> OnTransactionComplete = delegate { };

    /// <summary>A billing purchase record; raised only when it has a listener.</summary>
    public static event Action<TransactionResult>? OnGenericTransactionComplete;

    /// <summary>The billing client's set-up answer, once "ON_BILLING_SETUP_FINISHED" has been added (one shot).</summary>
    public static event Action<bool> OnBillingConnected = delegate { };

    /// <summary>The product details' answer, once "ON_RETRIEVE_PRODUC_FINISHED" has been added (one shot).</summary>
    public static event Action<bool> OnRetrieveProductFinished = delegate { };

    /// <summary>A consumption's result: success, the product id and the error name. Its handlers grant the product.</summary>
    public static event Action<bool, string, string> OnProductConsumed
    {
        add
        {
            _onProductConsumed += value;
            _consumeListeners++;
        }
        remove
        {
            Action<bool, string, string>? before = _onProductConsumed;
            _onProductConsumed -= value;
            if (!ReferenceEquals(before, _onProductConsumed))
            {
                _consumeListeners--;
            }
        }
    }

    private static Action<bool, string, string>? _onProductConsumed;

    /// <summary>Raises <see cref="OnGenericTransactionComplete"/> when it has a listener.</summary>
    public static void RaiseGenericTransactionComplete(TransactionResult result) => OnGenericTransactionComplete?.Invoke(result);

    /// <summary>Stores the billing public key in the billing client's settings (empty as shipped).</summary>
    public static void setBase64(string base64) => _base64 = base64 ?? string.Empty;

    /// <summary>The billing public key last stored.</summary>
    public static string Base64Key => _base64;

    /// <summary>Connects the billing client; its answer is <see cref="OnBillingConnected"/> (when its id was added).</summary>
    public static void loadStore()
    {
        Log.Info("AAA Bridge - loadStore");
        Log.Info("--------------------> LoadStore");
        if (!Skarnway.Engine.Runtime.HasCurrent)
        {
            return;
        }
        StoreOffering.Ensure();
        PlatformServices.Store.Connect(ok =>
        {
            if (IsListening(BillingSetupFinished))
            {
                removeEventListener(BillingSetupFinished);
                OnBillingConnected(ok);
            }
        });
    }

    /// <summary>Registers the product id with the billing client, so that its details and its purchases are read.</summary>
    public static void addProduct(string packId)
    {
        Log.Info("AAA Bridge - addProduct: " + packId);
        if (!string.IsNullOrEmpty(packId) && !Registered.Contains(packId))
        {
            Registered.Add(packId);
        }
    }

    /// <summary>The ids registered so far, in order.</summary>
    public static IReadOnlyList<string> RegisteredProducts => Registered;

    /// <summary>Asks the billing client for the details of every registered id; the answer is <see cref="OnRetrieveProductFinished"/>.</summary>
    public static void RetrieveProducDetails()
    {
        PlatformServices.Store.GetOffering((offering, error) =>
        {
            if (error == null)
            {
                for (int i = 0; i < offering.Count; i++)
                {
                    if (Registered.Contains(offering[i].Id))
                    {
                        Details[offering[i].Id] = ProductTemplate.Cast(offering[i]);
                    }
                }
            }
            if (IsListening(RetrieveProductFinished))
            {
                removeEventListener(RetrieveProductFinished);
                OnRetrieveProductFinished(error == null);
            }
        });
    }

    public static void restorePurchases()
    {
    }

    public static void SubscribeInAppPurchases()
    {
    }

    public static void suscribeToListeners()
    {
    }

    /// <summary>The retrieved details of the product, or null.</summary>
    public static ProductTemplate? GetProductById(string productId) =>
        productId != null && Details.TryGetValue(productId, out ProductTemplate? t) ? t : null;

    /// <summary>The localized price of the product, or "BUY" when its details were not retrieved.</summary>
    public static string getProductLocalizedPrice(string productId)
    {
        Log.Info("AAA Bridge - getProductLocalizedPrice: " + productId);
        ProductTemplate? t = GetProductById(productId);
        if (t == null)
        {
            return "BUY";
        }
        Log.Info("Product loaded:: " + productId + " -- " + t.LocalizedPrice);
        return t.LocalizedPrice;
    }

    /// <summary>True when the billing inventory holds a purchase of the product not consumed yet.</summary>
    public static bool IsProductPurchased(string packId) => PlatformServices.Store.Holds(packId ?? string.Empty);

    /// <summary>
    /// Uses up the held purchase of the product and grants it, once. Mended: this used to report a consumption at
    /// once without the store, so a consumable was granted again at every reconciliation and a call with nothing
    /// bought granted for free. Now: with no purchase held nothing happens; a purchase already granted (a kill came
    /// before its consumption) is only consumed; otherwise <see cref="OnProductConsumed"/> grants it and its token is
    /// recorded in the same save of the preferences, then the store consumes it. With no handler to grant it, the
    /// purchase stays held for the next reconciliation.
    /// </summary>
    public static void Consume(string packId)
    {
        LocalStore store = PlatformServices.Store;
        StorePurchase? held = store.HeldPurchase(packId ?? string.Empty);
        if (held == null)
        {
            Log.Info("AAA Bridge - Consume: no purchase of " + packId + " is held; nothing to grant");
            return;
        }
        if (!PurchaseLedger.IsGranted(held.Token))
        {
            if (_consumeListeners == 0)
            {
                Log.Warning("AAA Bridge - Consume: nothing grants " + packId + " yet; the purchase stays held");
                return;
            }
            PurchaseLedger.Record(held.Token);
            _onProductConsumed?.Invoke(true, held.ProductId, NoError);
            Prefs.Save();
        }
        store.Consume(held.Token, (ok, error) =>
        {
            if (ok)
            {
                PurchaseLedger.Forget(held.Token);
            }
            else
            {
                Log.Warning("AAA Bridge - Consume: the store did not consume " + held.ProductId + ": " + error?.Message);
            }
        });
    }

    public static void Consume(List<string> items)
    {
        foreach (string id in items)
        {
            Consume(id);
        }
    }

    /// <summary>Consumes every purchase the billing inventory holds, in order.</summary>
    public static void ConsumeAllItems()
    {
        IReadOnlyList<StorePurchase> held = PlatformServices.Store.Inventory;
        string[] ids = new string[held.Count];
        for (int i = 0; i < ids.Length; i++)
        {
            ids[i] = held[i].ProductId;
        }
        foreach (string id in ids)
        {
            Consume(id);
        }
    }

    /// <summary>Raises <see cref="OnTransactionComplete"/> (the purchases package's restore reports through it).</summary>
    public static void RaiseTransactionComplete(string state, string productIdentifier, string error, bool isSuccess) =>
        OnTransactionComplete(state, productIdentifier, error, isSuccess);

    /// <summary>Listener-shaped: keeps a product list that came without an error (an error of code 0 too is an error).</summary>
    public static void GetProductsInfo(List<Product> products, Error? error)
    {
        Log.Info("AAA Bridge - GetProductsInfo");
        if (error == null)
        {
            idsProducts = products;
        }
    }

    /// <summary>Listener-shaped: a purchase's result as a billing transaction.</summary>
    public static void ProductPurchased(string productIdentifier, bool userCancelled, Error? error)
    {
        Log.Info("AAA Bridge - ProductPurchased");
        string e = error == null ? string.Empty : error.code.ToString(System.Globalization.CultureInfo.InvariantCulture);
        OnTransactionComplete(string.Empty, productIdentifier, e, error == null && !userCancelled);
    }

    public static void RestorePurchases(List<string> products, Error? error)
    {
    }

    public static void GetPurchasedProducts(List<string> products, Error? error)
    {
        Log.Info("AAA Bridge - GetPurchasedProducts");
        PurchaseController.Instance.GetPurchasedProducts(products, error);
    }

    /// <summary>The billing response name of a billing response code.</summary>
    public static string BillingResponseName(int code) => code switch
    {
        1 => ConstantsQXP.BillingResponseResultUserCanceled,
        3 => ConstantsQXP.BillingResponseResultBillingUnavailable,
        4 => ConstantsQXP.BillingResponseResultItemUnavailable,
        5 => ConstantsQXP.BillingResponseResultDeveloperError,
        6 => ConstantsQXP.BillingResponseResultError,
        7 => ConstantsQXP.BillingResponseResultItemAlreadyOwned,
        8 => ConstantsQXP.BillingResponseResultItemNotOwned,
        -1005 => ConstantsQXP.BillingHelperUserCancelled,
        _ => string.Empty,
    };

    private static void ResetStore()
    {
        Registered.Clear();
        Details.Clear();
        idsProducts = new List<Product>();
        _base64 = string.Empty;
        OnTransactionComplete = delegate
        { };
        OnGenericTransactionComplete = null;
        OnBillingConnected = delegate
        { };
        OnRetrieveProductFinished = delegate
        { };
        _onProductConsumed = null;
        _consumeListeners = 0;
        AppEventHandler.ResetBillingEvents();
        PurchaseController.ResetEvents();
    }
}
