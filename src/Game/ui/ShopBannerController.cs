using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// A pack's banner: a show button that opens a popup scaling in with the pack's store price and a buy button. Once
/// the pack can no longer be bought the show button goes, unless the pack can be bought again. Its parts are found
/// by name under its object: "ShowButton", "Decoration" (optional), "Popup" with its scale tween and "Popup/Price".
/// The banner hears only the outcome of its own purchase, by product id.
/// </summary>
public class ShopBannerController : Component
{
    public enum BannerType
    {
        Skins = 0,
        Cars = 1,
        Starter = 2,
        Boost = 3,
    }

    public delegate void TransactionFinished(bool purchased);

    public GameObject? panel;
    public UiTweenScale? bannerScaleTweener;
    public UiLabel? priceLabel;
    public GameObject? showBannerButton;
    public GameObject? buttonDecoration;
    public string productId = string.Empty;
    public BannerType bannerType;
    public bool isConsumiblePurchase;

    public bool forceDisable;

    /// <summary>Raised with the outcome of this banner's purchase; starts with one handler that does nothing.</summary>
    public event TransactionFinished OnTransactionFinished = delegate { };

    public static readonly IReadOnlyDictionary<BannerType, string> bannerAnalyticsScreenName = new Dictionary<BannerType, string>
    {
        { BannerType.Cars, "BannerVehicles" },
        { BannerType.Skins, "BannerCharacters" },
        { BannerType.Starter, "BannerStarter" },
        { BannerType.Boost, "BannerBoost" },
    };

    /// <summary>True from a buy until its outcome has come.</summary>
    public bool IsWaitingForPurchase { get; private set; }

    protected override void OnCreated()
    {
        showBannerButton ??= Transform.Find("ShowButton")?.GameObject;
        buttonDecoration ??= Transform.Find("Decoration")?.GameObject;
        panel ??= Transform.Find("Popup")?.GameObject;
        bannerScaleTweener ??= panel?.GetComponent<UiTweenScale>();
        priceLabel ??= panel?.Transform.Find("Price")?.GameObject.GetComponent<UiLabel>();
        panel?.SetActive(false);
        if (bannerScaleTweener != null)
        {
            bannerScaleTweener.Finished -= onTweenerFinished;
            bannerScaleTweener.Finished += onTweenerFinished;
        }
    }

    /// <summary>Whether the pack can still be bought (always, with no shop).</summary>
    public bool IsBannerAvailable()
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop == null)
        {
            return true;
        }
        return bannerType switch
        {
            BannerType.Starter => !shop.IsStarterPackUnlocked(),
            BannerType.Cars => !shop.AllPlayersUnlocked(),
            // Mended: the boost pack can be bought again and again, so its banner follows the boost pack (always on
            // sale), not whether every skin is owned.
            BannerType.Boost => true,
            _ => !shop.AllSkinsUnlocked(),
        };
    }

    public string BannerPrice() => PurchaseController.Instance.GetPriceString(productId);

    public bool IsBannerOpen() => panel != null && panel.ActiveInHierarchy;

    private bool Shown => (isConsumiblePurchase || IsBannerAvailable()) && !forceDisable;

    protected override void OnEnabled()
    {
        bool shown = Shown;
        showBannerButton?.SetActive(shown);
        buttonDecoration?.SetActive(shown);
        if (shown)
        {
            showBannerButton?.GetComponent<UiTweenPosition>()?.PlayForward();
        }
    }

    protected override void OnDisabled()
    {
        if (Shown && showBannerButton != null && !showBannerButton.IsDestroyed)
        {
            showBannerButton.GetComponent<UiTweenPosition>()?.ResetToBeginning();
        }
    }

    protected override void OnDestroyed() => StopListening();

    public void ForceDisableIf(bool condition)
    {
        bool shown = !condition && (isConsumiblePurchase || IsBannerAvailable());
        showBannerButton?.SetActive(shown);
        buttonDecoration?.SetActive(shown);
        forceDisable = condition;
    }

    public void OnShowBannerButtonClicked()
    {
        panel?.SetActive(true);
        if (bannerScaleTweener != null)
        {
            bannerScaleTweener.Enabled = true;
            bannerScaleTweener.PlayForward();
        }
        Corvane.Bridge.logScreenGoogleAnalytics(bannerAnalyticsScreenName[bannerType], null);
        if (priceLabel != null)
        {
            priceLabel.Text = BannerPrice();
        }
    }

    public void OnCloseBannerButtonClicked()
    {
        if (bannerScaleTweener == null)
        {
            panel?.SetActive(false);
            return;
        }
        bannerScaleTweener.PlayReverse();
    }

    private void onTweenerFinished(UiTween tween)
    {
        if (panel != null && panel.Transform.LocalScale.X < 1f)
        {
            panel.SetActive(false);
        }
    }

    /// <summary>The popup's buy button: the wait panel and the store purchase of the pack.</summary>
    public void OnBuyClicked()
    {
        Skarnway.Engine.Services.Log.Info(productId);
        PurchaseController.OnPurchaseAnswered -= onPurchaseOutcome;
        PurchaseController.OnPurchaseAnswered += onPurchaseOutcome;
        IsWaitingForPurchase = true;
        if (ShopCharacter.instance != null)
        {
            ShopCharacter.instance.buying = true;
        }
        GUIController.instance?.OpenPanelWait();
        Corvane.Bridge.buyProduct(productId);
    }

    /// <summary>An outcome of the routing: only this banner's product counts.</summary>
    private void onPurchaseOutcome(string id, bool purchased)
    {
        if (!string.Equals(id, productId, StringComparison.Ordinal))
        {
            return;
        }
        onTransactionFinished(purchased);
    }

    public void onTransactionFinished(bool succeded)
    {
        if (succeded)
        {
            if (bannerScaleTweener != null)
            {
                bannerScaleTweener.PlayReverse();
            }
            else
            {
                panel?.SetActive(false);
            }
            if (!isConsumiblePurchase)
            {
                showBannerButton?.SetActive(false);
                buttonDecoration?.SetActive(false);
            }
        }
        OnTransactionFinished(succeded);
        StopListening();
    }

    private void StopListening()
    {
        IsWaitingForPurchase = false;
        PurchaseController.OnPurchaseAnswered -= onPurchaseOutcome;
    }
}
