/// <summary>
/// What the piggy-bank panel tells the game and asks it: static events and queries, empty until the screen manager
/// subscribes; the panel raises them only when they have subscribers.
/// </summary>
public static class PanelPiggyBank
{
    public static Func<int>? onGetTotalCoinsOfGame;
    public static event Action? onClosePanelPiggyBank;
    public static event Action? onOpenPanelPiggyBank;
    public static event Action<int>? onAddPiggyBankCoinsToTotal;
    public static event Action? onCoinAdded;
    public static event Action? onAnalyticsVideoEvent;
    public static event Action? onAnalyticsPurchaseEvent;

    public static void RaiseClosePanelPiggyBank() => onClosePanelPiggyBank?.Invoke();

    public static void RaiseOpenPanelPiggyBank() => onOpenPanelPiggyBank?.Invoke();

    public static void RaiseAddPiggyBankCoinsToTotal(int coins) => onAddPiggyBankCoinsToTotal?.Invoke(coins);

    public static void RaiseCoinAdded() => onCoinAdded?.Invoke();

    public static void RaiseAnalyticsVideoEvent() => onAnalyticsVideoEvent?.Invoke();

    public static void RaiseAnalyticsPurchaseEvent() => onAnalyticsPurchaseEvent?.Invoke();
}
