using Skarnway.Engine.Services;

/// <summary>
/// What the piggy-bank panel tells the game and asks it: static events and queries, empty until the game subscribes;
/// the panel raises them only when they have subscribers. They belong to the current runtime, so a new launch (or
/// test) starts with none.
/// </summary>
public partial class PanelPiggyBank
{
    /// <summary>The game's stored coin total.</summary>
    public delegate int TotalCoins();

    /// <summary>The piggy-bank product's price.</summary>
    public delegate float Price();

    /// <summary>The piggy-bank product's price text, with its currency.</summary>
    public delegate string PriceAndCoin();

    public static TotalCoins? onGetTotalCoinsOfGame
    {
        get => H.onGetTotalCoinsOfGame;
        set => H.onGetTotalCoinsOfGame = value;
    }

    public static Price? onGetPiggyBankPurchasePrice
    {
        get => H.onGetPiggyBankPurchasePrice;
        set => H.onGetPiggyBankPurchasePrice = value;
    }

    public static PriceAndCoin? onGetPiggyBankPurchasePriceAndCoin
    {
        get => H.onGetPiggyBankPurchasePriceAndCoin;
        set => H.onGetPiggyBankPurchasePriceAndCoin = value;
    }

    public static event Action? onClosePanelPiggyBank
    {
        add => H.onClosePanelPiggyBank += value;
        remove => H.onClosePanelPiggyBank -= value;
    }

    public static event Action? onOpenPanelPiggyBank
    {
        add => H.onOpenPanelPiggyBank += value;
        remove => H.onOpenPanelPiggyBank -= value;
    }

    public static event Action<int>? onAddPiggyBankCoinsToTotal
    {
        add => H.onAddPiggyBankCoinsToTotal += value;
        remove => H.onAddPiggyBankCoinsToTotal -= value;
    }

    public static event Action? onCoinAdded
    {
        add => H.onCoinAdded += value;
        remove => H.onCoinAdded -= value;
    }

    public static event Action? onClickBuyPurchaseButton
    {
        add => H.onClickBuyPurchaseButton += value;
        remove => H.onClickBuyPurchaseButton -= value;
    }

    public static event Action? onClickBuyVideoButton
    {
        add => H.onClickBuyVideoButton += value;
        remove => H.onClickBuyVideoButton -= value;
    }

    public static event Action? onClickMultiplierButton
    {
        add => H.onClickMultiplierButton += value;
        remove => H.onClickMultiplierButton -= value;
    }

    public static event Action? onAnalyticsVideoEvent
    {
        add => H.onAnalyticsVideoEvent += value;
        remove => H.onAnalyticsVideoEvent -= value;
    }

    public static event Action? onAnalyticsPurchaseEvent
    {
        add => H.onAnalyticsPurchaseEvent += value;
        remove => H.onAnalyticsPurchaseEvent -= value;
    }

    public static void RaiseClosePanelPiggyBank() => H.onClosePanelPiggyBank?.Invoke();

    public static void RaiseOpenPanelPiggyBank() => H.onOpenPanelPiggyBank?.Invoke();

    public static void RaiseAddPiggyBankCoinsToTotal(int coins) => H.onAddPiggyBankCoinsToTotal?.Invoke(coins);

    public static void RaiseCoinAdded() => H.onCoinAdded?.Invoke();

    public static void RaiseAnalyticsVideoEvent() => H.onAnalyticsVideoEvent?.Invoke();

    public static void RaiseAnalyticsPurchaseEvent() => H.onAnalyticsPurchaseEvent?.Invoke();

    /// <summary>A button event: raised when it has a subscriber, else logged as an error naming it.</summary>
    private static void Announce(Action? handlers, string name)
    {
        if (handlers == null)
        {
            Log.Error("There is no listener to Action " + name);
            return;
        }
        handlers();
    }

    private static void RaiseClickBuyPurchaseButton() => Announce(H.onClickBuyPurchaseButton, nameof(onClickBuyPurchaseButton));

    private static void RaiseClickBuyVideoButton() => Announce(H.onClickBuyVideoButton, nameof(onClickBuyVideoButton));

    private static void RaiseClickMultiplierButton() => Announce(H.onClickMultiplierButton, nameof(onClickMultiplierButton));

    /// <summary>The handlers of one runtime: each launch (and each test) has its own.</summary>
    private sealed class Handlers
    {
        public TotalCoins? onGetTotalCoinsOfGame;
        public Price? onGetPiggyBankPurchasePrice;
        public PriceAndCoin? onGetPiggyBankPurchasePriceAndCoin;
        public Action? onClosePanelPiggyBank;
        public Action? onOpenPanelPiggyBank;
        public Action<int>? onAddPiggyBankCoinsToTotal;
        public Action? onCoinAdded;
        public Action? onClickBuyPurchaseButton;
        public Action? onClickBuyVideoButton;
        public Action? onClickMultiplierButton;
        public Action? onAnalyticsVideoEvent = static () => { };
        public Action? onAnalyticsPurchaseEvent = static () => { };
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Skarnway.Engine.Runtime, Handlers> ByRuntime = new();

    private static Handlers H => ByRuntime.GetValue(Skarnway.Engine.Runtime.Current, static _ => new Handlers());
}
