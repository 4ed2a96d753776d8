using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

/// <summary>
/// The purchases package's facade, made on first use as the scene object "PurchasesManagerQXP" and kept across
/// scene loads. At its start it makes the store adapter, sets it up with the configuration's product ids and hands it
/// the listener, and asks for the products. Purchases, product lists and restores go to the adapter as they
/// are. Mended: a listener set at any time reaches the adapter (it used to reach it only when set before the start).
/// </summary>
public class PurchasesManagerQXP : Component, IPurchasesBase
{
    private static readonly KeptInstance<PurchasesManagerQXP> Kept = new("PurchasesManagerQXP");

    public static bool initialized;

    private IPurchasesBase? purchases;
    private IPurchasesListenerQXP? purchasesListenerBase;

    public bool amazon;
    public string[] productIdentifiers = Array.Empty<string>();

    public static PurchasesManagerQXP Instance => Kept.Get();

    /// <summary>The facade made in this runtime, or null.</summary>
    public static PurchasesManagerQXP? Existing => Kept.Existing;

    /// <summary>The adapter, made at the start (or at the first call that needs it).</summary>
    public IPurchasesBase Adapter => purchases ??= MakeAdapter();

    protected override void OnCreated()
    {
        Kept.Adopt(this);
        initialized = true;
    }

    protected override void OnStarted()
    {
        _ = Adapter;
        // The local store needs no time to set up: the products are asked for at once (a phone's SDK waited 1 s), so
        // their prices are known before a screen asks and the fetch never lands in the middle of a run.
        CallGetProducts();
    }

    protected override void OnFrame()
    {
        if (purchases is PurchasesRevenueCat adapter)
        {
            adapter.Tick((float)Time.RealTime);
        }
    }

    protected override void OnDestroyed() => (purchases as PurchasesRevenueCat)?.TearDown();

    private IPurchasesBase MakeAdapter()
    {
        CorvaneToolsObject? config = null;
        try
        {
            config = CorvaneToolsObject.Load();
        }
        catch (AssetException e)
        {
            Log.Warning("Pruchases ERROR INAPP: " + e.Message);
        }
        IPurchasesBase adapter = PurchasesFactory.GetPurchasesObject(QXPurchasesSDK.RevenueCat);
        adapter.SetUp(config?.revenuecatPurchasesApiKeyAndroid ?? string.Empty, string.Empty, config?.productIdentifiers ?? Array.Empty<string>(), GameObject);
        adapter.SetListener(purchasesListenerBase);
        return adapter;
    }

    public void CallGetProducts() => GetProducts(null, "subs");

    public void SetUp()
    {
    }

    public void SetUp(string API_KEY, string appUserId, string[] productIdentifiers, GameObject? gameObject)
    {
    }

    public void SetUpAmazon(string[] productIdentifiers)
    {
        amazon = true;
        this.productIdentifiers = productIdentifiers ?? Array.Empty<string>();
    }

    public void PurchasePackage(string package, PurchasePackageFunc? purchasesListener) => Adapter.PurchasePackage(package, purchasesListener);

    public void RestorePurchases(RestorePurchasesFunc? purchasesListener) => Adapter.RestorePurchases(purchasesListener);

    public void GetPurchasedProducts(GetPurchasedProductsFunc? purchasesListener) => Adapter.GetPurchasedProducts(purchasesListener);

    public void GetProducts(GetProductsFunc? callback, string type) => Adapter.GetProducts(callback, type);

    public void SetListener(IPurchasesListenerQXP? purchasesListener)
    {
        purchasesListenerBase = purchasesListener;
        purchases?.SetListener(purchasesListener);
    }
}
