using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// The routing of store purchases: the purchases package's one listener. It starts purchases by product id, keeps the
/// store's product list for price texts, and turns every bought product into its grant. Made on first use as the
/// scene object "PurchaseController", kept across scene loads. Every answer (a purchase, a cancel, an error, the
/// package's time-out) closes the wait panel; a cancel or a failure of any kind ends a continue being bought, and a
/// failure shows its own dialog.
/// </summary>
public partial class PurchaseController : Component, IPurchasesListenerQXP
{
    private static readonly KeptInstance<PurchaseController> Kept = new("PurchaseController");

    public static bool initialized;

    private List<Product>? productsInfo;

    public static PurchaseController Instance => Kept.Get();

    /// <summary>The latest product list from the store, or null before the first answer.</summary>
    public List<Product>? ProductsInfo => productsInfo;

    /// <summary>A purchase was answered: its product id and whether it was granted. For the screens that wait on one.</summary>
    public static event Action<string, bool>? OnPurchaseAnswered;

    /// <summary>The store's product list arrived: price texts (<see cref="GetPriceString"/>) may be shown now.</summary>
    public static event Action? OnProductsListed;

    internal static void ResetEvents()
    {
        OnPurchaseAnswered = null;
        OnProductsListed = null;
    }

    protected override void OnCreated()
    {
        Kept.Adopt(this);
        initialized = true;
        PurchasesManagerQXP.Instance.SetUp();
        PurchasesManagerQXP.Instance.SetListener(this);
    }

    protected override void OnDestroyed()
    {
        PurchasesManagerQXP.Existing?.SetListener(null);
    }

    /// <summary>Buys the product of that store id; the answer comes to <see cref="ProductPurchased"/>.</summary>
    public void PurchaseProduct(string productID)
    {
        Log.Info("AAA PurchaseController - PurchaseProduct: " + productID);
        PurchasesManagerQXP.Instance.PurchasePackage(productID ?? string.Empty, null);
    }

    /// <summary>The store's price text of the product (the last one listed with that id), or "BUY" when there is none.</summary>
    public string GetPriceString(string productID)
    {
        string price = "BUY";
        if (productsInfo == null || productID == null)
        {
            return price;
        }
        for (int i = 0; i < productsInfo.Count; i++)
        {
            if (string.Equals(productsInfo[i].identifier, productID, StringComparison.Ordinal))
            {
                price = productsInfo[i].priceString;
            }
        }
        return price;
    }

    /// <summary>The store's numeric price of the product, or null when it is not listed.</summary>
    public float? GetPrice(string productID)
    {
        float? price = null;
        if (productsInfo != null)
        {
            for (int i = 0; i < productsInfo.Count; i++)
            {
                if (string.Equals(productsInfo[i].identifier, productID, StringComparison.Ordinal))
                {
                    price = productsInfo[i].price;
                }
            }
        }
        return price;
    }

    public void GetProductsInfo(List<Product> products, Error? error)
    {
        Log.Info("AAA PurchaseController - GetProductsInfo");
        if (error != null)
        {
            return; // a failed answer keeps the prices already known
        }
        productsInfo = products;
        PurchasesSpace.PurchasesManager catalogue = PurchasesSpace.PurchasesManager.Instance;
        catalogue.LoadVehiclePrices();
        catalogue.LoadCharacterPrices();
        OnProductsListed?.Invoke();
    }

    public void ProductPurchased(string productIdentifier, bool userCancelled, Error? error)
    {
        Log.Info("AAA PurchaseController - ProductPurchased: " + productIdentifier);
        OnProductConsumed(userCancelled, productIdentifier, error);
    }

    /// <summary>A restore: each restored id reaches the billing path as a restored transaction.</summary>
    public void RestorePurchases(List<string> products, Error? error)
    {
        for (int i = 0; i < products.Count; i++)
        {
            Bridge.RaiseTransactionComplete(Bridge.Restored, products[i], string.Empty, true);
        }
    }

    public void GetPurchasedProducts(List<string> products, Error? error)
    {
        Log.Info("Launched Callback RestorePurchases");
        Log.Info("Products List: " + string.Join(", ", products));
        if (productsInfo == null)
        {
            PurchasesManagerQXP.Instance.GetProducts(null, "subs");
        }
    }

    /// <summary>
    /// The result of a purchase. Cancelled or failed (an error of any code, 0 included): the shop's purchase flag
    /// clears, a continue being bought ends, and a failure shows its dialog; a product the store says is owned already
    /// is routed too, so a purchase held and never granted is granted once. Otherwise the product is granted. The wait
    /// panel closes in every case.
    /// </summary>
    public void OnProductConsumed(bool userCanceled, string productIdentifier, Error? error)
    {
        Log.Info("AAA PurchaseController - OnProductConsumed: " + productIdentifier);
        bool granted = error == null && !userCanceled;
        if (granted)
        {
            OnProcessingPurchasedProduct(productIdentifier);
        }
        else
        {
            if (ShopCharacter.instance != null)
            {
                ShopCharacter.instance.buying = false;
            }
            if (!userCanceled && error!.code == (int)Skarnway.Platform.Store.StoreErrorCode.ProductAlreadyPurchased)
            {
                // The store holds a purchase of it already: it is granted if it never was (once, whatever the path).
                OnProcessingPurchasedProduct(productIdentifier);
            }
            string name = userCanceled ? ConstantsQXP.BillingResponseResultUserCanceled : AppEventHandler.BillingErrorName(error!);
            if (!AppEventHandler.ShowBillingError(name))
            {
                EndContinuePurchase();
            }
        }
        GUIController.instance?.ClosePanelWait();
        OnPurchaseAnswered?.Invoke(productIdentifier, granted);
    }

    /// <summary>Answer of a failure's dialog: a continue being bought ends.</summary>
    public void OnCompleteMessage(bool result)
    {
        Log.Info("AAA PurchaseController - OnCompleteMessage: " + result);
        EndContinuePurchase();
    }

    /// <summary>Ends a continue being bought with bills: its countdown ends and no later grant takes it.</summary>
    public static void EndContinuePurchase()
    {
        if (GameData.buyingNutsFromSaveMe)
        {
            GameData.buyingNutsFromSaveMe = false;
            GameController.instace?.ResetSaveMe();
        }
    }

    public void LoadPurchaseData()
    {
    }
}
