/// <summary>
/// What the piggy-bank panel tells the game and asks it: static events and queries, empty until the screen manager
/// subscribes; the panel raises them only when they have subscribers. They belong to the current runtime, so a new
/// launch (or test) starts with none.
/// </summary>
public static class PanelPiggyBank
{
    public static Func<int>? onGetTotalCoinsOfGame
    {
        get => H.onGetTotalCoinsOfGame;
        set => H.onGetTotalCoinsOfGame = value;
    }

    /// <summary>The piggy bank's price as a number, asked of the purchase side.</summary>
    public static Func<float>? onGetPiggyBankPurchasePrice
    {
        get => H.onGetPiggyBankPurchasePrice;
        set => H.onGetPiggyBankPurchasePrice = value;
    }

    /// <summary>The piggy bank's price text with its currency, asked of the purchase side.</summary>
    public static Func<string>? onGetPiggyBankPurchasePriceAndCoin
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

    /// <summary>The handlers of one runtime: each launch (and each test) has its own.</summary>
    private sealed class Handlers
    {
        public Func<int>? onGetTotalCoinsOfGame;
        public Func<float>? onGetPiggyBankPurchasePrice;
        public Func<string>? onGetPiggyBankPurchasePriceAndCoin;
        public Action? onClosePanelPiggyBank;
        public Action? onOpenPanelPiggyBank;
        public Action<int>? onAddPiggyBankCoinsToTotal;
        public Action? onCoinAdded;
        public Action? onAnalyticsVideoEvent;
        public Action? onAnalyticsPurchaseEvent;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Skarnway.Engine.Runtime, Handlers> ByRuntime = new();

    private static Handlers H => ByRuntime.GetValue(Skarnway.Engine.Runtime.Current, static _ => new Handlers());
}
