using System.Globalization;
using System.Text.Json.Serialization;
using Skarnway.Engine.Services;

namespace PurchasesSpace;

/// <summary>
/// One vehicle or skin of the catalogue: its ids, its price and currency, the shop's display data, and in this
/// process its display name, price text and unlocked state. The authored values are never written back; the lasting
/// record of what is owned is in the preferences store.
/// </summary>
public abstract class PurchaseInfo
{
    /// <summary>Catalogue id; packs name their vehicles and skins by it.</summary>
    public string id = string.Empty;

    /// <summary>Store product id, used when the currency is <see cref="CurrencyType.RealMoney"/>.</summary>
    public string productId = string.Empty;

    /// <summary>Price in the entry's currency; a game-currency price is truncated to whole coins or bills when charged.</summary>
    public float price;

    public CurrencyType currency;

    /// <summary>A game-services achievement that unlocks the entry when earned, or empty.</summary>
    public string achievementId = string.Empty;

    public ShopInfo shopInfo = new();

    /// <summary>Display name, set from the localized texts when the shop starts.</summary>
    [JsonIgnore]
    public string name = string.Empty;

    /// <summary>Price text shown by the screens.</summary>
    [JsonIgnore]
    public string priceText = string.Empty;

    /// <summary>Unlocked in this process.</summary>
    [JsonIgnore]
    public bool isUnLocked;

    [JsonIgnore]
    public string ProductId => productId;

    [JsonIgnore]
    public string Id => id;

    [JsonIgnore]
    public float Price => price;

    [JsonIgnore]
    public CurrencyType Currency => currency;

    [JsonIgnore]
    public string AchievementId => achievementId;

    [JsonIgnore]
    public ShopInfo ShopInfo => shopInfo;

    [JsonIgnore]
    public bool IsUnlocked => isUnLocked;

    [JsonIgnore]
    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    /// <summary>The price text, or "BUY" while none was set.</summary>
    [JsonIgnore]
    public string PriceText => string.IsNullOrEmpty(priceText) ? "BUY" : priceText;

    /// <summary>Loads the entry's state from the store; <paramref name="index"/> is its place in its array.</summary>
    public abstract void Init(int index);

    /// <summary>Stores the entry as owned when <paramref name="saveGameData"/> asks for it.</summary>
    public abstract void unlock(int index, bool saveGameData, bool logAnalytics);

    /// <summary>Stores the entry as not owned.</summary>
    public abstract void refund(int index);

    public void Unlock(int index, bool saveGameData, bool logAnalytics)
    {
        isUnLocked = true;
        unlock(index, saveGameData, logAnalytics);
    }

    public void Refund(int index)
    {
        isUnLocked = false;
        refund(index);
    }

    /// <summary>
    /// Sets the price text: a game-currency price as a plain number ("1500"), a store price as "BUY" when asked for
    /// the default, else the store's own price text.
    /// </summary>
    public void SetPriceText(bool useDefaultStringForRealMoneyPurchases)
    {
        Log.Info("AAA PurchaseInfo - SetPriceText: " + productId + " - " + price.ToString(CultureInfo.InvariantCulture));
        if (currency != CurrencyType.RealMoney)
        {
            priceText = price.ToString(CultureInfo.InvariantCulture);
        }
        else if (useDefaultStringForRealMoneyPurchases)
        {
            priceText = "BUY";
        }
        else
        {
            priceText = PurchaseController.Instance.GetPriceString(productId);
        }
    }
}
