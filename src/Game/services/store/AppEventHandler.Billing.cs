using Corvane;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.Services;
using Skarnway.Platform;

public partial class AppEventHandler
{
    public const string DoubleCoinsId = PurchaseController.DoubleCoinsId;
    public const string NoAdsId = PurchaseController.NoAdsId;
    public const string PackIniId = PurchasesManager.StoreIdPrefix + "pack_01";
    public const string PackStarterId = PurchasesManager.StarterPackId;
    public const string PackSkinsId = PurchasesManager.StoreIdPrefix + "pack02";
    public const string PackCarsId = PurchasesManager.StoreIdPrefix + "pack03";
    public const string PackStarterShopId = PurchasesManager.StarterPackShopId;
    public const string PackBoostId = PurchasesManager.StoreIdPrefix + "boostpack";
    public const string PackShopSkinsId = PurchasesManager.StoreIdPrefix + "unlockallskins";
    public const string PackShopCarsId = PurchasesManager.StoreIdPrefix + "unlockallcars";
    public const string PiggyBankId = PurchaseController.PiggyBankId;

    // The billing set-up (products registered, store loaded) runs once per process: once per engine runtime here.
    private static Runtime? _billingSetUpIn;

    /// <summary>The billing public key, a setting of the build: empty as shipped, so no key is built in.</summary>
    public string billingPublicKey = string.Empty;

    /// <summary>Product details arrived: the reconciliation runs on the next frame.</summary>
    public bool checkPurchases;

    private bool _billingBound;
    private Action<string>? _onRefunded;

    /// <summary>The billing set-up has run in this process.</summary>
    public static bool listnersAddedBilling => _billingSetUpIn != null && Runtime.HasCurrent && _billingSetUpIn == Runtime.Current;

    public delegate void TransactionCompleteEventHandler(bool succeeded);

    /// <summary>Raised at the end of every billing transaction's result, with its success.</summary>
    public static event TransactionCompleteEventHandler OnTransactionFinished = delegate { };

    /// <summary>Raised after every successful billing purchase (not after a restore).</summary>
    public static Action OnPlayerMadeAPurchase = delegate { };

    /// <summary>Drops every handler of the billing events (a new launch, or test, starts with none).</summary>
    internal static void ResetBillingEvents()
    {
        OnTransactionFinished = delegate
        { };
        OnPlayerMadeAPurchase = delegate
        { };
    }

    /// <summary>
    /// Billing set-up: the public key written, and once per process the real-money products registered and the store
    /// loaded. This component's handlers are bound once, and unbound when it goes (<see cref="UnbindBilling"/>).
    /// </summary>
    public void InitBilling()
    {
        Bridge.setBase64(billingPublicKey);
        _ = PurchaseController.Instance; // the package's listener, and its product list asked for
        if (!_billingBound)
        {
            _billingBound = true;
            Bridge.OnProductConsumed += OnProductConsumed;
            Bridge.OnTransactionComplete += OnTransactionComplete;
            _onRefunded ??= OnStoreRefunded;
            PlatformServices.Store.Refunded += _onRefunded;
        }
        if (listnersAddedBilling)
        {
            return;
        }
        _billingSetUpIn = Runtime.Current;
        Bridge.addProduct(DoubleCoinsId);
        Bridge.addProduct(NoAdsId);
        PurchasesManager catalogue = PurchasesManager.Instance;
        AddRealMoney(catalogue.vehicles);
        AddRealMoney(catalogue.characters);
        AddPacks(catalogue.packs);
        AddPacks(catalogue.coinPacks);
        AddPacks(catalogue.buckPacks);
        Bridge.addProduct(PiggyBankId);
        Bridge.addEventListener(Bridge.ProductPurchasedString);
        Bridge.addEventListener(Bridge.ProductConsumed);
        Bridge.addEventListener(Bridge.BillingSetupFinished);
        Bridge.OnBillingConnected += OnBillingConnected;
        Bridge.SubscribeInAppPurchases();
        Bridge.loadStore();
    }

    /// <summary>Lets go of every billing event this component listens to.</summary>
    public void UnbindBilling()
    {
        Bridge.OnProductConsumed -= OnProductConsumed;
        Bridge.OnTransactionComplete -= OnTransactionComplete;
        Bridge.OnBillingConnected -= OnBillingConnected;
        Bridge.OnRetrieveProductFinished -= OnRetriveProductsFinised;
        if (_onRefunded != null)
        {
            PlatformServices.Store.Refunded -= _onRefunded;
        }
        _billingBound = false;
    }

    private static void AddRealMoney(PurchaseInfo[] entries)
    {
        foreach (PurchaseInfo e in entries)
        {
            if (e.currency == CurrencyType.RealMoney && e.productId.Length > 0)
            {
                Bridge.addProduct(e.productId);
            }
        }
    }

    private static void AddPacks(Pack[] packs)
    {
        foreach (Pack p in packs)
        {
            Bridge.addProduct(p.id);
        }
    }

    public void OnBillingConnected(bool isSuccess)
    {
        Bridge.OnBillingConnected -= OnBillingConnected;
        if (!isSuccess)
        {
            Log.Info("AAA AppEventHandler - OnBillingConnected: billing did not connect");
            return;
        }
        Bridge.addEventListener(Bridge.RetrieveProductFinished);
        Bridge.OnRetrieveProductFinished += OnRetriveProductsFinised;
        Bridge.RetrieveProducDetails();
    }

    public void OnRetriveProductsFinised(bool isSuccess)
    {
        Bridge.OnRetrieveProductFinished -= OnRetriveProductsFinised;
        if (!isSuccess)
        {
            Dialog.Create(Term("TEXTOS/TEXTO_42"), Term("TEXTOS/TEXTO_43"));
            return;
        }
        checkPurchases = true;
        Invoke(nameof(RunDueReconciliation), 0f);
    }

    private void RunDueReconciliation()
    {
        if (checkPurchases)
        {
            checkPurchases = false;
            checkPendingPurchases();
        }
    }

    /// <summary>
    /// Reconciliation with the billing inventory, asked afresh: what the inventory holds and the game does not is
    /// granted (a used-up product through its consumption, so once), and what the game holds in memory without a
    /// purchase is locked again. Mended: a failed answer changes nothing, and an empty answer takes away no paid
    /// doubler or no-ads (refunds come as the store's refund notices); a held consumable is granted once, never at
    /// every launch.
    /// </summary>
    public void checkPendingPurchases()
    {
        PlatformServices.Store.GetPurchases((held, error) =>
        {
            if (error != null)
            {
                Log.Warning("AAA AppEventHandler - checkPendingPurchases: the inventory could not be read (" + error.Message + "); nothing changes");
                return;
            }
            var owned = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < held.Count; i++)
            {
                owned.Add(held[i].ProductId);
            }
            Reconcile(owned);
        });
    }

    private static void Reconcile(HashSet<string> owned)
    {
        PurchasesManager catalogue = PurchasesManager.Instance;
        bool trusted = owned.Count > 0;
        if (owned.Contains(DoubleCoinsId) && !GameData.LoadCoinsx2())
        {
            catalogue.BuyCoinsx2();
        }
        else if (trusted && !owned.Contains(DoubleCoinsId) && GameData.LoadCoinsx2())
        {
            catalogue.RefundCoinsx2();
        }
        if (owned.Contains(NoAdsId) && !GameData.LoadNoAds())
        {
            catalogue.BuyNoAds();
        }
        else if (trusted && !owned.Contains(NoAdsId) && GameData.LoadNoAds())
        {
            catalogue.RefundNoAds();
        }
        for (int i = 0; i < catalogue.vehicles.Length; i++)
        {
            VehicleData v = catalogue.vehicles[i];
            if (v.productId.Length > 0 && owned.Contains(v.productId))
            {
                if (!GameData.LoadUnlockCar(i))
                {
                    catalogue.UnlockVehicle(i, false, true);
                }
            }
            else if (v.currency == CurrencyType.RealMoney && !GameData.LoadUnlockCar(i) && !GameData.LoadUnlockCarBox(i))
            {
                catalogue.RefundVehicle(i);
            }
        }
        for (int i = 0; i < catalogue.characters.Length; i++)
        {
            CharacterData c = catalogue.characters[i];
            if (c.productId.Length > 0 && owned.Contains(c.productId))
            {
                if (!GameData.LoadUnlockSkin(i))
                {
                    catalogue.UnlockCharacter(i, false, true);
                }
            }
            else if (c.currency == CurrencyType.RealMoney && !GameData.LoadUnlockSkin(i) && !GameData.LoadUnlockSkinBox(i))
            {
                catalogue.RefundCharacter(i);
            }
        }
        foreach (Pack pack in catalogue.packs)
        {
            bool stored = pack.gameDataId.Length > 0 && GameData.IsPackUnlocked(pack.gameDataId);
            if (owned.Contains(pack.id))
            {
                if (pack.isConsumable)
                {
                    Bridge.Consume(pack.id);
                }
                else if (pack.gameDataId.Length > 0 && !stored)
                {
                    pack.OnPackRestored();
                }
            }
            else if (pack.gameDataId.Length > 0 && !stored)
            {
                pack.OnRefund();
            }
        }
        ConsumeHeld(catalogue.coinPacks, owned);
        ConsumeHeld(catalogue.buckPacks, owned);
        if (owned.Contains(PiggyBankId))
        {
            Bridge.Consume(PiggyBankId);
        }
        GameData.SaveToDisk();
    }

    private static void ConsumeHeld(Pack[] packs, HashSet<string> owned)
    {
        foreach (Pack p in packs)
        {
            if (owned.Contains(p.id))
            {
                Bridge.Consume(p.id);
            }
        }
    }

    /// <summary>
    /// The store refunded a product: what it gave is withdrawn. A vehicle or skin also won in the mystery box stays;
    /// a pack is locked again as its refund says (coins, bills and consumables already given stay given).
    /// </summary>
    private void OnStoreRefunded(string productId)
    {
        Log.Info("AAA AppEventHandler - OnStoreRefunded: " + productId);
        PurchasesManager catalogue = PurchasesManager.Instance;
        if (productId == DoubleCoinsId)
        {
            catalogue.RefundCoinsx2();
        }
        else if (productId == NoAdsId)
        {
            catalogue.RefundNoAds();
        }
        int vehicle = catalogue.GetVehicleIndexByProductId(productId);
        if (vehicle >= 0 && !GameData.LoadUnlockCarBox(vehicle))
        {
            catalogue.RefundVehicle(vehicle);
        }
        int skin = catalogue.GetCharacterIndexByProductId(productId);
        if (skin >= 0 && !GameData.LoadUnlockSkinBox(skin))
        {
            catalogue.RefundCharacter(skin);
        }
        Pack? pack = catalogue.GetPackWithId(productId);
        if (pack != null && !pack.isConsumable)
        {
            GameData.SavePackUnlocked(pack.gameDataId, false);
            pack.OnRefund();
        }
        GameData.SaveToDisk();
    }
}
