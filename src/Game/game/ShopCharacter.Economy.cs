using System.Globalization;
using Corvane;
using PurchasesSpace;

public partial class ShopCharacter
{
    // Balances -------------------------------------------------------------------------------------------

    /// <summary>
    /// The only way the shop changes the coin balance (a negative amount spends): stored and saved at once, shown,
    /// and logged as "CoinsBalanceChange" with the concept and the signed amount. Callers check the balance first.
    /// </summary>
    public void AddCoins(int amount, string concept)
    {
        int balance = GameData.AddToBalance(GameData.LoadCoin(), amount);
        GameData.SaveCoin(balance);
        GameData.SaveToDisk();
        GUIController.instance?.SetTotalCoins(balance);
        Bridge.logEventGoogleAnalytics("CoinsBalanceChange", BalanceAction(concept, amount), balance.ToString(CultureInfo.InvariantCulture), null);
    }

    /// <summary>The bill balance's counterpart of <see cref="AddCoins"/>, logged as "BucksBalanceChange".</summary>
    public void AddBills(int amount, string concept)
    {
        int balance = GameData.AddToBalance(GameData.LoadBill(), amount);
        GameData.SaveBill(balance);
        GameData.SaveToDisk();
        Bridge.logEventGoogleAnalytics("BucksBalanceChange", BalanceAction(concept, amount), balance.ToString(CultureInfo.InvariantCulture), null);
    }

    /// <summary>The balance event's action: the concept and the amount with its sign ("Safe+25", "Bike_x-300", "FreeCoins+0").</summary>
    internal static string BalanceAction(string concept, int amount) =>
        concept + (amount >= 0 ? "+" : "-") + Math.Abs((long)amount).ToString(CultureInfo.InvariantCulture);

    /// <summary>A pack's grant when no shop exists (a store answer outside the game scene): straight to the store.</summary>
    internal static void StoreGrant(int impulses, int shields, int multipliers, int coins, int bills)
    {
        GameData.SaveImpulses(GameData.AddToBalance(GameData.LoadImpulses(), impulses));
        GameData.SaveShields(GameData.AddToBalance(GameData.LoadShields(), shields));
        GameData.SaveFullMultiplys(GameData.AddToBalance(GameData.LoadFullMultiplys(), multipliers));
        GameData.SaveCoin(GameData.AddToBalance(GameData.LoadCoin(), coins));
        GameData.SaveBill(GameData.AddToBalance(GameData.LoadBill(), bills));
        GameData.SaveToDisk();
    }

    // Paying -----------------------------------------------------------------------------------------------

    /// <summary>Pays a price: a store price starts a store purchase; coins and bills are charged when the balance covers it.</summary>
    public InGamePurchaseState BuyProduct(string productId, CurrencyType currencyType, float price, string purchaseId, string purchaseAffiliation)
    {
        if (currencyType == CurrencyType.RealMoney)
        {
            startInAppPurchase(productId);
            return InGamePurchaseState.WaitingForUserPayment;
        }
        return TryToBuyWithGameCurrency(currencyType, (int)price, purchaseId, purchaseAffiliation)
            ? InGamePurchaseState.Purchased
            : InGamePurchaseState.Failed;
    }

    /// <summary>
    /// Charges coins or bills when the balance covers the price and answers true; otherwise offers the smallest pack
    /// that covers it and answers false. A store price answers false.
    /// </summary>
    public bool TryToBuyWithGameCurrency(CurrencyType currencyType, int price, string purchaseId, string purchaseAffiliation)
    {
        switch (currencyType)
        {
            case CurrencyType.Coin:
                if (GameData.LoadCoin() >= price)
                {
                    AddCoins(-price, purchaseId);
                    return true;
                }
                currentAffiliation = purchaseAffiliation ?? string.Empty;
                AskForCoinsPackage(price, 1);
                return false;
            case CurrencyType.Buck:
                if (GameData.LoadBill() >= price)
                {
                    AddBills(-price, purchaseId);
                    return true;
                }
                currentAffiliation = purchaseAffiliation ?? string.Empty;
                AskForBillsPackage(price);
                return false;
            default:
                return false;
        }
    }

    public InGamePurchaseState StartRealMoneyPurchase(string productId)
    {
        startInAppPurchase(productId);
        return InGamePurchaseState.WaitingForUserPayment;
    }

    /// <summary>Starts a store purchase: the wait panel opens and the platform facade is asked to buy.</summary>
    public void startInAppPurchase(string productId)
    {
        buying = true;
        GUIController.instance?.OpenPanelWait();
        Bridge.buyProduct(productId);
    }

    // Buy-more dialogs --------------------------------------------------------------------------------------

    /// <summary>
    /// The keys of a buy-more dialog's texts. Without the store: its title, then the three texts around the
    /// shortfall. With the store: its title, then the five texts around the shortfall, the pack's amount and its price.
    /// </summary>
    private static readonly string[] CoinDialogKeys =
    {
        "TEXTOS/TEXTO_15", "TEXTOS/TEXTO_16", "TEXTOS/TEXTO_17", "TEXTOS/TEXTO_18",
        "TEXTOS/TEXTO_03", "TEXTOS/TEXTO_04", "TEXTOS/TEXTO_05", "TEXTOS/TEXTO_06", "TEXTOS/TEXTO_07", "TEXTOS/TEXTO_08",
    };

    /// <summary>The bills dialog's counterpart of <see cref="CoinDialogKeys"/>.</summary>
    private static readonly string[] BillDialogKeys =
    {
        "TEXTOS/TEXTO_19", "TEXTOS/TEXTO_20", "TEXTOS/TEXTO_21", "TEXTOS/TEXTO_22",
        "TEXTOS/TEXTO_09", "TEXTOS/TEXTO_10", "TEXTOS/TEXTO_11", "TEXTOS/TEXTO_12", "TEXTOS/TEXTO_13", "TEXTOS/TEXTO_14",
    };

    /// <summary>Offers the first coin pack from <paramref name="minimunPackIndex"/> on that covers the shortfall; none covers it: nothing.</summary>
    public void AskForCoinsPackage(int price, int minimunPackIndex) =>
        AskForPackage(Catalogue.coinPacks, minimunPackIndex, GameData.LoadCoin(), price, bills: false, CoinDialogKeys);

    /// <summary>Offers the first bills pack from index 1 on that covers the shortfall; none covers it: nothing.</summary>
    public void AskForBillsPackage(int price) =>
        AskForPackage(Catalogue.buckPacks, 1, GameData.LoadBill(), price, bills: true, BillDialogKeys);

    /// <summary>
    /// The buy-more dialog of either currency: without the store it loads the store and says so; with it, it offers
    /// the first covering pack by its amount and price, and a yes buys it.
    /// </summary>
    private void AskForPackage(Pack[] packs, int minimunPackIndex, int balance, int price, bool bills, string[] keys)
    {
        Pack? pack = FirstCovering(packs, minimunPackIndex, balance, price, bills);
        if (pack == null)
        {
            return;
        }
        int shortfall = price - balance;
        if (!Bridge.IsStoreLoaded || !Bridge.IsConnected)
        {
            Bridge.loadStore();
            Dialog.Create(Term(keys[0]), Term(keys[1]) + Number(shortfall) + Term(keys[2]) + Term(keys[3]));
            return;
        }
        int amount = bills ? pack.bucksAmount : pack.coinsAmount;
        string message = Term(keys[5]) + Number(shortfall) + Term(keys[6]) + Term(keys[7])
            + Number(amount) + Term(keys[8]) + PurchaseController.Instance.GetPriceString(pack.id) + Term(keys[9]);
        Dialog dialog = Dialog.Create(Term(keys[4]), message, Term("TEXTOS/TEXTO_01"), Term("TEXTOS/TEXTO_02"));
        GameData.packageToBuy = pack.id;
        dialog.OnComplete += OnBuyMoreCoinsDialogComplete;
    }

    /// <summary>The buy-more dialog's answer: yes starts the store purchase of the offered pack.</summary>
    public void OnBuyMoreCoinsDialogComplete(bool result)
    {
        if (!result)
        {
            // A continue whose bills were offered and not bought ends here, so no later grant takes it unasked.
            PurchaseController.EndContinuePurchase();
            return;
        }
        buying = true;
        GUIController.instance?.OpenPanelWait();
        Bridge.buyProduct(GameData.packageToBuy);
    }

    private static Pack? FirstCovering(Pack[] list, int from, int balance, int price, bool bills)
    {
        for (int i = Math.Max(0, from); i < list.Length; i++)
        {
            int amount = bills ? list[i].bucksAmount : list[i].coinsAmount;
            if ((long)balance + amount >= price)
            {
                return list[i];
            }
        }
        return null;
    }

    private static string Term(string term) => Missions.GetLanguageSource()?.Get(term) ?? term;

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);

    // Store products bought outside a purchase flow -----------------------------------------------------------

    /// <summary>Adds the coins of a coin pack by its store id.</summary>
    public void BuyPackCoins(string packId)
    {
        SoundManager.Instance?.Play("BuyClick");
        Pack[] list = Catalogue.coinPacks;
        int index = -1;
        for (int i = 0; i < list.Length; i++)
        {
            if (string.Equals(list[i].id, packId, StringComparison.Ordinal))
            {
                index = i;
                break;
            }
        }
        if (index < 0)
        {
            return;
        }
        AddCoins(list[index].coinsAmount, "CoinPack");
        Catalogue.GetCoinPackWithId(packId);
        AnalyticsManagerQXA.Instance.SendEvent(new QXACustomEvent("ID_InApp_Coins" + (index + 1).ToString(CultureInfo.InvariantCulture), new Dictionary<string, object>()));
    }

    public void BuyNoAds()
    {
        Catalogue.BuyNoAds();
        AnalyticsManagerQXA.Instance.SendEvent(new QXACustomEvent("ID_InApp_NoAds", new Dictionary<string, object>()));
    }

    public void RefundNoAds() => Catalogue.RefundNoAds();

    public void BuyCoinsx2() => Catalogue.BuyCoinsx2();

    public void RefundCoinsx2() => Catalogue.RefundCoinsx2();
}
