using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// Buys the piggy bank with a callback of its own and answers the piggy-bank panel's price questions with the store's
/// price. A scene component kept across scene loads, found by <see cref="Instance"/>.
/// </summary>
public class PurchaseManager : Component
{
    /// <summary>The piggy bank's price while the store has not listed it.</summary>
    public const float DefaultPiggyBankPrice = 2.99f;

    private static PurchaseManager? instance;

    public string API_KEY = string.Empty;
    public string appUserId = string.Empty;
    public string[] productIdentifiers = new string[1];

    private readonly PurchasePackageFunc _callback;
    private readonly PanelPiggyBank.Price _price;
    private readonly PanelPiggyBank.PriceAndCoin _priceAndCoin;

    public PurchaseManager()
    {
        _callback = PurchaseCallback;
        _price = GetPurchasePrice;
        _priceAndCoin = GetPurchasePriceAndCoin;
    }

    /// <summary>The cached component, else the first found in the loaded scenes, else none.</summary>
    public static PurchaseManager? Instance
    {
        get
        {
            if (instance != null && !instance.IsDestroyed)
            {
                return instance;
            }
            instance = GameObject.FindObjectOfType<PurchaseManager>();
            return instance;
        }
    }

    public string[] ProductIdentifiers => productIdentifiers;

    protected override void OnCreated()
    {
        Log.Info("AAA PurchaseManager OLD - Awake");
        instance = this;
        GameObject.Name = nameof(PurchaseManager);
        GameObject.KeepAcrossLoads(GameObject);
        productIdentifiers[0] = PurchaseController.PiggyBankId;
        PurchasesManagerQXP.Instance.SetUp(API_KEY, appUserId, productIdentifiers, GameObject);
        PanelPiggyBank.onGetPiggyBankPurchasePrice = _price;
        PanelPiggyBank.onGetPiggyBankPurchasePriceAndCoin = _priceAndCoin;
    }

    protected override void OnDestroyed()
    {
        if (PanelPiggyBank.onGetPiggyBankPurchasePrice == _price)
        {
            PanelPiggyBank.onGetPiggyBankPurchasePrice = null;
        }
        if (PanelPiggyBank.onGetPiggyBankPurchasePriceAndCoin == _priceAndCoin)
        {
            PanelPiggyBank.onGetPiggyBankPurchasePriceAndCoin = null;
        }
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Buys the product (the piggy bank) with <see cref="PurchaseCallback"/> as its callback.</summary>
    public void BuyProduct(string id)
    {
        Log.Info("AAA Purchasesmanager OLD - BuyProduct: " + id);
        PurchasesManagerQXP.Instance.PurchasePackage(id, _callback);
    }

    /// <summary>
    /// The piggy bank's result. Bought, or already owned at the store (code 6: a purchase held and not consumed): the
    /// held purchase is consumed and granted, once (<see cref="Bridge.Consume(string)"/>). Mended: an error of code 0
    /// used to grant; a cancel or any other error grants nothing.
    /// </summary>
    public void PurchaseCallback(string productIdentifier, bool userCancelled, Error? error)
    {
        Log.Info("AAA Purchasesmanager OLD - PurchaseCallback: " + productIdentifier);
        if (userCancelled)
        {
            Log.Info("User cancelled");
            return;
        }
        if (error != null && error.code != (int)Skarnway.Platform.Store.StoreErrorCode.ProductAlreadyPurchased)
        {
            Log.Info("ERROR CODE: " + error.code);
            return;
        }
        Bridge.Consume(productIdentifier);
    }

    /// <summary>The piggy bank's price as the store lists it (2.99 until it does). Mended: it was 2.99 whatever the store said.</summary>
    public float GetPurchasePrice() => PurchaseController.Instance.GetPrice(PurchaseController.PiggyBankId) ?? DefaultPiggyBankPrice;

    /// <summary>The piggy bank's price text as the store lists it ("2.99€" until it does).</summary>
    public string GetPurchasePriceAndCoin()
    {
        string text = PurchaseController.Instance.GetPriceString(PurchaseController.PiggyBankId);
        return text == "BUY" ? "2.99€" : text;
    }

    /// <summary>Restores the store's purchases; <paramref name="answered"/> runs when the store answers (or the wait times out).</summary>
    public void RestorePurchase(Action? answered = null) =>
        PurchasesManagerQXP.Instance.RestorePurchases(answered == null ? null : (_, _) => answered());

    public void RetrieveInfo() => PurchasesManagerQXP.Instance.RestorePurchases(null);
}
