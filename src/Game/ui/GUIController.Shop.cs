using System.Globalization;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The shop's and garage's labels: the coin packs' store prices, the consumables' prices, owned counts and the
/// highlight after buying one, the garage camera, and the main menu's pack banners (one shown at a time, moved on
/// by one after each pack bought).
/// </summary>
public partial class GUIController
{
    /// <summary>The garage camera's position, taken at start-up; the garage tabs put it back there.</summary>
    public System.Numerics.Vector3 cameraShopIniPos;

    /// <summary>Price labels of the consumables' buy buttons, their coin and bill icons, and their highlights.</summary>
    public UiLabel? impulsePrice, shieldPrice, fullMultiplyPrice;
    public GameObject? impulseCoinPrice, shieldCoinPrice, fullMultiplyCoinPrice;
    public GameObject? impulseBillPrice, shieldBillPrice, fullMultiplyBillPrice;
    public GameObject? impulseSpark, shieldSpark, fullmultSpark;

    /// <summary>The coin tab's title and its text, each with a scale tween.</summary>
    public UiTweenScale? coinsShopTitle, coinsShopTitleText;

    /// <summary>Each main-menu banner's buy button and price; the contents of banners 0 and 3.</summary>
    public GameObject[] bannersBtt = Array.Empty<GameObject>();
    public UiLabel[] bannerPrice = Array.Empty<UiLabel>();
    public UiLabel[] starterPackAmounts = Array.Empty<UiLabel>();
    public UiLabel[] banner1Amounts = Array.Empty<UiLabel>();

    private string? ownText;

    private bool _shopHooked;

    /// <summary>What each main-menu banner sells, by banner index.</summary>
    public static readonly string[] BannerProducts =
    {
        PurchasesManager.StoreIdPrefix + "pack_01",
        PurchasesManager.StoreIdPrefix + "pack02",
        PurchasesManager.StoreIdPrefix + "pack03",
        PurchasesManager.StarterPackId,
    };

    private static readonly string[] StarterAmountNames = { "Impulses", "Shields", "Multipliers", "Bills", "Coins" };
    private static readonly string[] Banner1AmountNames = { "Impulses", "Multipliers", "Shields", "Bills", "Coins" };

    private void CreateShopWidgets()
    {
        cameraShop ??= GameObject.Find("CameraShop");
        if (cameraShop != null)
        {
            cameraShopIniPos = cameraShop.Transform.Position;
        }
        GameObject consum = panelBuyConsum!;
        GameObject impulseRow = Row(consum, "ImpulseRow");
        GameObject shieldRow = Row(consum, "ShieldRow");
        GameObject multRow = Row(consum, "FullMultiplyRow");
        impulsePrice = Widget(impulsePrice, Row(impulseRow, "Buy"), "Price");
        shieldPrice = Widget(shieldPrice, Row(shieldRow, "Buy"), "Price");
        fullMultiplyPrice = Widget(fullMultiplyPrice, Row(multRow, "Buy"), "Price");
        impulseCoinPrice = Child(impulseCoinPrice, Row(impulseRow, "Buy"), "Coin");
        shieldCoinPrice = Child(shieldCoinPrice, Row(shieldRow, "Buy"), "Coin");
        fullMultiplyCoinPrice = Child(fullMultiplyCoinPrice, Row(multRow, "Buy"), "Coin");
        impulseBillPrice = Child(impulseBillPrice, Row(impulseRow, "Buy"), "Bill");
        shieldBillPrice = Child(shieldBillPrice, Row(shieldRow, "Buy"), "Bill");
        fullMultiplyBillPrice = Child(fullMultiplyBillPrice, Row(multRow, "Buy"), "Bill");
        impulseSpark = Child(impulseSpark, impulseRow, "Spark");
        shieldSpark = Child(shieldSpark, shieldRow, "Spark");
        fullmultSpark = Child(fullmultSpark, multRow, "Spark");
        coinsShopTitle ??= panelCoins!.Transform.Find("TabTitle")?.GameObject.GetComponent<UiTweenScale>();
        if (banners.Length == 0)
        {
            GameObject holder = Row(panelIni!, "Banners");
            banners = new GameObject[BannerProducts.Length];
            bannersBtt = new GameObject[BannerProducts.Length];
            bannerPrice = new UiLabel[BannerProducts.Length];
            for (int i = 0; i < banners.Length; i++)
            {
                banners[i] = Child(null, holder, "Banner" + i.ToString(CultureInfo.InvariantCulture));
                bannersBtt[i] = Child(null, banners[i], "BuyButton");
                bannerPrice[i] = Widget<UiLabel>(null, bannersBtt[i], "Price");
            }
            starterPackAmounts = AmountLabels(banners[0], StarterAmountNames);
            banner1Amounts = AmountLabels(banners[3], Banner1AmountNames);
        }
        DisableTweens(impulseSpark, shieldSpark, fullmultSpark);
    }

    private static UiLabel[] AmountLabels(GameObject banner, string[] names)
    {
        var labels = new UiLabel[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            labels[i] = Widget<UiLabel>(null, banner, names[i]);
        }
        return labels;
    }

    // Coin packs and consumables ------------------------------------------------------------------------

    /// <summary>Each coin pack's row shows the store's price text of its pack.</summary>
    public void SetCoins()
    {
        Pack[] packs = PurchasesManager.Instance.coinPacks;
        for (int i = 0; i < packs.Length && i < buyCoinsPrice.Length; i++)
        {
            buyCoinsPrice[i].Text = PurchaseController.Instance.GetPriceString(packs[i].id);
        }
    }

    /// <summary>The three consumables' prices from the shop and their owned counts from the store.</summary>
    public void InitSingleUseItemsCost()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null)
        {
            SetImpulseCost(shop.impulse.price, shop.impulse.priceType);
            SetShieldCost(shop.shield.price, shop.shield.priceType);
            SetFullMultiplyCost(shop.fullMultiply.price, shop.fullMultiply.priceType);
        }
        SetImpulseAmount(GameData.LoadImpulses());
        SetShieldAmount(GameData.LoadShields());
        SetFullMultiplyAmount(GameData.LoadFullMultiplys());
    }

    public void SetImpulseCost(int amount, CurrencyType priceType) => SetCost(impulsePrice, impulseCoinPrice, impulseBillPrice, amount, priceType);

    public void SetShieldCost(int amount, CurrencyType priceType) => SetCost(shieldPrice, shieldCoinPrice, shieldBillPrice, amount, priceType);

    public void SetFullMultiplyCost(int amount, CurrencyType priceType) => SetCost(fullMultiplyPrice, fullMultiplyCoinPrice, fullMultiplyBillPrice, amount, priceType);

    /// <summary>
    /// One consumable's buy button: enabled, the price, and the icon of its currency. Mended: the bill icon shows
    /// for a bill price (it was never switched, so a bill price showed no currency at all).
    /// </summary>
    private static void SetCost(UiLabel? price, GameObject? coinIcon, GameObject? billIcon, int amount, CurrencyType priceType)
    {
        if (price == null)
        {
            return;
        }
        UiButton? button = price.Transform.Parent?.GameObject.GetComponent<UiButton>();
        if (button != null)
        {
            button.IsEnabled = true;
        }
        price.Text = amount.ToString(CultureInfo.InvariantCulture);
        if (priceType == CurrencyType.Coin || priceType == CurrencyType.Buck)
        {
            coinIcon?.SetActive(priceType == CurrencyType.Coin);
            billIcon?.SetActive(priceType == CurrencyType.Buck);
        }
    }

    /// <summary>The owned-count format ("Owned: {0}"), read once from the texts.</summary>
    public string OwnText => ownText ??= Missions.GetLanguageSource()?.Get("TEXTOS/ITEMS_OWNED") ?? "{0}";

    private string OwnedText(int amount) => string.Format(CultureInfo.InvariantCulture, OwnText, amount);

    public void SetImpulseAmount(int amount) => impulseAmount?.SetText(OwnedText(amount));

    public void SetShieldAmount(int amount) => shieldAmount?.SetText(OwnedText(amount));

    public void SetFullMultiplyAmount(int amount) => fullMultiplyAmount?.SetText(OwnedText(amount));

    public void ImpulseSpark() => PlayTween(impulseSpark?.GetComponent<UiTweenPosition>());

    public void ShieldSpark() => PlayTween(shieldSpark?.GetComponent<UiTweenPosition>());

    public void FullMultSpark() => PlayTween(fullmultSpark?.GetComponent<UiTweenPosition>());

    // Main-menu banners -----------------------------------------------------------------------------------

    /// <summary>Whether a main-menu banner may be shown (exactly one of banners 0 and 3 always may).</summary>
    public bool isValidBanner(int bannerIndex)
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null)
        {
            return bannerIndex == 0;
        }
        return bannerIndex switch
        {
            0 => !shop.IsStarterPackUnlocked(),
            1 => !GameData.IsPackUnlocked("AllSkins") && !GameData.IsPackUnlocked("AllSkinsShop") && !shop.AllSkinsUnlocked(),
            2 => !GameData.IsPackUnlocked("AllPlayers") && !GameData.IsPackUnlocked("AllPlayersShop") && !shop.AllPlayersUnlocked(),
            3 => shop.IsStarterPackUnlocked(),
            _ => false,
        };
    }

    /// <summary>The next valid banner after <paramref name="bannerIndex"/>, going round.</summary>
    public int selectNextBanner(int bannerIndex)
    {
        int count = BannerProducts.Length;
        int i = bannerIndex;
        for (int guard = 0; guard <= count; guard++)
        {
            i = i < count - 1 && i >= 0 ? i + 1 : 0;
            if (isValidBanner(i))
            {
                return i;
            }
        }
        return 0;
    }

    /// <summary>Each banner's price label: the store's price of the pack it sells.</summary>
    public void SetBannerPrices()
    {
        for (int i = 0; i < bannerPrice.Length && i < BannerProducts.Length; i++)
        {
            bannerPrice[i].Text = PurchaseController.Instance.GetPriceString(BannerProducts[i]);
        }
    }

    /// <summary>After a pack purchase (outside the score panel): the banner now due is shown and the next one stored.</summary>
    public void ShowBanner()
    {
        if (IsPanelScore())
        {
            return;
        }
        int shown = RefreshBanner();
        GameData.SavePack(selectNextBanner(shown));
    }

    /// <summary>
    /// Shows the stored banner (or the next valid one) with its price and contents, and hides the others; answers its
    /// index. Mended: the banner due is itself shown (the others only were hidden), and banner 3 shows the
    /// contents of the pack it sells.
    /// </summary>
    public int RefreshBanner()
    {
        SetBannerPrices();
        int i = GameData.LoadPack();
        if (!isValidBanner(i))
        {
            i = selectNextBanner(i);
        }
        for (int b = 0; b < banners.Length; b++)
        {
            banners[b]?.SetActive(b == i);
        }
        if (i == 0)
        {
            FillAmounts(starterPackAmounts, BannerProducts[0], banner1Order: false);
        }
        else if (i == 3)
        {
            FillAmounts(banner1Amounts, BannerProducts[3], banner1Order: true);
        }
        return i;
    }

    private static void FillAmounts(UiLabel[] labels, string packId, bool banner1Order)
    {
        Pack? pack = PurchasesManager.Instance.GetPackWithId(packId);
        if (pack == null || labels.Length < 5)
        {
            return;
        }
        labels[0].Text = "X" + pack.impulsesAmount.ToString(CultureInfo.InvariantCulture);
        labels[1].Text = "X" + (banner1Order ? pack.multipliersAmount : pack.shieldsAmount).ToString(CultureInfo.InvariantCulture);
        labels[2].Text = "X" + (banner1Order ? pack.shieldsAmount : pack.multipliersAmount).ToString(CultureInfo.InvariantCulture);
        labels[3].Text = "X" + pack.bucksAmount.ToString(CultureInfo.InvariantCulture);
        labels[4].Text = "X" + pack.coinsAmount.ToString(CultureInfo.InvariantCulture);
    }

    private void SubscribeShopHooks()
    {
        if (!_shopHooked)
        {
            _shopHooked = true;
            PurchaseController.OnPurchaseAnswered += OnPurchaseOutcome;
        }
    }

    /// <summary>A pack bought through the store moves the main-menu banners on once.</summary>
    private void OnPurchaseOutcome(string productId, bool purchased)
    {
        if (purchased && PurchasesManager.Instance.GetPackWithId(productId) != null)
        {
            ShowBanner();
        }
    }
}
