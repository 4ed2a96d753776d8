/// <summary>
/// What the end-of-run roulette tells the game and asks it: static events and queries, empty until the screen
/// manager subscribes; the roulette raises them only when they have subscribers.
/// </summary>
public static class PanelRoulette
{
    public static Func<int>? onGetCoinsEarnedInRun;
    public static event Action? onCoinAddedToTotal;
    public static event Action<int>? onFinishedAddCoinsToTotal;
    public static event Action? onCoinAddedToPiggyBank;
    public static event Action? onParticlesSpining;
    public static event Action? onParticlesStop;
    public static event Action? onAnalyticsTapEvent;
    public static event Action? onAnalyticsCompleteEvent;
    public static event Action? onRouletteStopAtLeast;
    public static event Action? onRouletteRepeat;

    public static void RaiseCoinAddedToTotal() => onCoinAddedToTotal?.Invoke();

    public static void RaiseFinishedAddCoinsToTotal(int coins) => onFinishedAddCoinsToTotal?.Invoke(coins);

    public static void RaiseCoinAddedToPiggyBank() => onCoinAddedToPiggyBank?.Invoke();

    public static void RaiseParticlesSpining() => onParticlesSpining?.Invoke();

    public static void RaiseParticlesStop() => onParticlesStop?.Invoke();

    public static void RaiseAnalyticsTapEvent() => onAnalyticsTapEvent?.Invoke();

    public static void RaiseAnalyticsCompleteEvent() => onAnalyticsCompleteEvent?.Invoke();

    public static void RaiseRouletteStopAtLeast() => onRouletteStopAtLeast?.Invoke();

    public static void RaiseRouletteRepeat() => onRouletteRepeat?.Invoke();

    /// <summary>How many handlers the particle-stop event has (one per screen manager alive).</summary>
    public static int ParticlesStopListeners => onParticlesStop?.GetInvocationList().Length ?? 0;
}
