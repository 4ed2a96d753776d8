using System.Globalization;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The double banner of the shop: the starter pack until it is owned, then the boost pack, each with its contents
/// and store price. The starter pack sells at the limited offer's id while the offer runs, else at its shop id.
/// Its parts are found by name: "StarterPack" and "BoostPack", each with "Buy/Price", "Impulses", "Shields",
/// "Multipliers", "Bills" and "Coins". The banner hears only the outcome of its own purchase.
/// </summary>
public class ShopBoostBannerController : Component
{
    public const string BoostPackId = PurchasesManager.StoreIdPrefix + "boostpack";

    public UiLabel? starterPackPrice, boostPackPrice;
    public GameObject? starterPack, boostPack;
    public TimerOfferController? starterLimitedOfferController;

    private string _buying = string.Empty;

    protected override void OnCreated()
    {
        starterPack ??= Transform.Find("StarterPack")?.GameObject;
        boostPack ??= Transform.Find("BoostPack")?.GameObject;
        starterPackPrice ??= Label(starterPack, "Buy/Price");
        boostPackPrice ??= Label(boostPack, "Buy/Price");
        starterLimitedOfferController ??= GameObject.FindObjectOfType<TimerOfferController>(true);
    }

    private static UiLabel? Label(GameObject? under, string name) => under?.Transform.Find(name)?.GameObject.GetComponent<UiLabel>();

    /// <summary>The starter pack's id now: the offer's while it runs, else the shop's.</summary>
    public string StarterPackId =>
        starterLimitedOfferController == null || starterLimitedOfferController.OfferHasExpired() ? PurchasesManager.StarterPackShopId : PurchasesManager.StarterPackId;

    protected override void OnEnabled()
    {
        if (!PatternSystem.IsLoadingComplete || ShopCharacter.instance == null)
        {
            return;
        }
        bool starterOwned = ShopCharacter.instance.IsStarterPackUnlocked();
        starterPack?.SetActive(!starterOwned);
        boostPack?.SetActive(starterOwned);
        if (starterPackPrice != null)
        {
            starterPackPrice.Text = PurchaseController.Instance.GetPriceString(StarterPackId);
        }
        if (boostPackPrice != null)
        {
            boostPackPrice.Text = PurchaseController.Instance.GetPriceString(BoostPackId);
        }
        Contents(starterPack, PurchasesManager.StarterPackShopId);
        Contents(boostPack, BoostPackId);
    }

    private static void Contents(GameObject? holder, string packId)
    {
        Pack? pack = PurchasesManager.Instance.GetPackWithId(packId);
        if (holder == null || pack == null)
        {
            return;
        }
        Set(Label(holder, "Impulses"), pack.impulsesAmount);
        Set(Label(holder, "Shields"), pack.shieldsAmount);
        Set(Label(holder, "Multipliers"), pack.multipliersAmount);
        Set(Label(holder, "Bills"), pack.bucksAmount);
        Set(Label(holder, "Coins"), pack.coinsAmount);
    }

    private static void Set(UiLabel? label, int amount)
    {
        if (label != null)
        {
            label.Text = "X" + amount.ToString(CultureInfo.InvariantCulture);
        }
    }

    public void OnStarterPackClicked() => buyPack(StarterPackId);

    public void OnBoostPackClicked() => buyPack(BoostPackId);

    /// <summary>
    /// Buys the pack once the road has loaded. Mended: the outcome is listened for only when the purchase is really
    /// started, and only that product's outcome is taken.
    /// </summary>
    public void buyPack(string packId)
    {
        if (!PatternSystem.IsLoadingComplete)
        {
            return;
        }
        _buying = packId;
        PurchaseController.OnPurchaseAnswered -= onPurchaseOutcome;
        PurchaseController.OnPurchaseAnswered += onPurchaseOutcome;
        if (ShopCharacter.instance != null)
        {
            ShopCharacter.instance.buying = true;
        }
        GUIController.instance?.OpenPanelWait();
        Corvane.Bridge.buyProduct(packId);
    }

    private void onPurchaseOutcome(string id, bool purchased)
    {
        if (!string.Equals(id, _buying, StringComparison.Ordinal))
        {
            return;
        }
        onTransactionFinished(purchased);
    }

    /// <summary>
    /// The outcome of this banner's purchase: a bought starter pack gives way to the boost pack. Mended: the
    /// analytics event names the pack that was bought (the catalogue's analytics name), not always the starter pack.
    /// </summary>
    public void onTransactionFinished(bool succeded)
    {
        if (succeded && starterPack != null && starterPack.ActiveSelf)
        {
            starterPack.SetActive(false);
            boostPack?.SetActive(true);
        }
        Pack? pack = PurchasesManager.Instance.GetPackWithId(_buying);
        AnalyticsManagerQXA.Instance.SendEvent(new QXACustomEvent("ID_InApp_" + (pack?.analyticsName ?? "StarterPack"), new Dictionary<string, object>()));
        _buying = string.Empty;
        PurchaseController.OnPurchaseAnswered -= onPurchaseOutcome;
    }

    protected override void OnDestroyed()
    {
        if (_buying.Length > 0)
        {
            PurchaseController.OnPurchaseAnswered -= onPurchaseOutcome;
        }
    }
}
