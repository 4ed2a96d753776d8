using System.Globalization;
using PurchasesSpace;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The parts of a buy button: the button, the price in coins or bills with its two icons, and the store's price
/// text (or a message). Found by name under the button's object: "GameCurrencyPrice", "RealMoneyPrice",
/// "CoinIcon", "BuckIcon".
/// </summary>
public sealed class BuyButtonGuiReferences
{
    public UiButton? Button;
    public UiLabel? GameCurrencyPriceLabel;
    public UiLabel? RealMoneyPriceLabel;
    public GameObject? CoinIcon;
    public GameObject? BuckIcon;

    private UiSprite? buttonSpriteComponent;

    /// <summary>The button's sprite, looked up the first time.</summary>
    public UiSprite? ButtonSpriteComponent => buttonSpriteComponent ??= Button?.GetComponent<UiSprite>();

    /// <summary>The references of the buy button on <paramref name="button"/>, its parts found by name.</summary>
    public static BuyButtonGuiReferences Of(GameObject button) => new()
    {
        Button = button.GetComponent<UiButton>() ?? button.AddComponent<UiButton>(),
        GameCurrencyPriceLabel = GUIController.Widget<UiLabel>(null, button, "GameCurrencyPrice"),
        RealMoneyPriceLabel = GUIController.Widget<UiLabel>(null, button, "RealMoneyPrice"),
        CoinIcon = GUIController.Child(null, button, "CoinIcon"),
        BuckIcon = GUIController.Child(null, button, "BuckIcon"),
    };

    /// <summary>Shows a price: a store price on the store label, a game price beside its currency's icon.</summary>
    public void SetPrice(CurrencyType priceType, string price)
    {
        enableButton();
        if (priceType == CurrencyType.RealMoney)
        {
            Show(GameCurrencyPriceLabel, false);
            CoinIcon?.SetActive(false);
            BuckIcon?.SetActive(false);
            Show(RealMoneyPriceLabel, true);
            SetText(RealMoneyPriceLabel, price);
            return;
        }
        Show(RealMoneyPriceLabel, false);
        BuckIcon?.SetActive(priceType == CurrencyType.Buck);
        CoinIcon?.SetActive(priceType == CurrencyType.Coin);
        Show(GameCurrencyPriceLabel, true);
        SetText(GameCurrencyPriceLabel, price);
    }

    public void SetPrice(ShopCharacter.ItemData purchaseInfo) =>
        SetPrice(purchaseInfo.priceType, purchaseInfo.price.ToString(CultureInfo.InvariantCulture));

    /// <summary>The button shown but not pressable, with a message in place of a price and no icon.</summary>
    public void DisableButton(string disabledMessage)
    {
        Button?.GameObject.SetActive(true);
        if (Button != null)
        {
            Button.IsEnabled = false;
        }
        CoinIcon?.SetActive(false);
        BuckIcon?.SetActive(false);
        Show(GameCurrencyPriceLabel, false);
        Show(RealMoneyPriceLabel, true);
        SetText(RealMoneyPriceLabel, disabledMessage);
    }

    public void HideButton() => Button?.GameObject.SetActive(false);

    public void enableButton()
    {
        Button?.GameObject.SetActive(true);
        if (Button != null)
        {
            Button.IsEnabled = true;
        }
    }

    /// <summary>True while the button is shown and can be pressed.</summary>
    public bool IsShownAndEnabled => Button != null && Button.GameObject.ActiveSelf && Button.IsEnabled;

    private static void Show(UiLabel? label, bool shown) => label?.GameObject.SetActive(shown);

    private static void SetText(UiLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
