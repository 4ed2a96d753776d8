/// <summary>
/// What the end-of-run roulette tells the game and asks it: static events and queries, empty until the game
/// subscribes; the roulette raises them only when they have subscribers. They belong to the current runtime, so a
/// new launch (or test) starts with none.
/// </summary>
public partial class PanelRoulette
{
    /// <summary>The run's coins.</summary>
    public delegate int Coins();

    /// <summary>
    /// A settable property, not an event: assigning replaces the earlier provider. Show calls it
    /// for the run's coins; while it is null the panel keeps the count it already has, and a result
    /// of 0 hides the wheel.
    /// </summary>
    public static Coins? onGetCoinsEarnedInRun
    {
        get => H.onGetCoinsEarnedInRun;
        set => H.onGetCoinsEarnedInRun = value;
    }

    public static event Action? onCoinAddedToTotal
    {
        add => H.onCoinAddedToTotal += value;
        remove => H.onCoinAddedToTotal -= value;
    }

    public static event Action<int>? onFinishedAddCoinsToTotal
    {
        add => H.onFinishedAddCoinsToTotal += value;
        remove => H.onFinishedAddCoinsToTotal -= value;
    }

    /// <summary>
    /// PiggyBankTimer adds 1 to its badge at each raise, so raise it once per coin.
    /// </summary>
    public static event Action? onCoinAddedToPiggyBank
    {
        add => H.onCoinAddedToPiggyBank += value;
        remove => H.onCoinAddedToPiggyBank -= value;
    }

    /// <summary>
    /// Raise it after the per-coin event: PiggyBankTimer shows the given count, then zeroes its
    /// running one. Three coins show +1, +2, +3; finishing with 3 shows +3, and the next coin
    /// starts at +1 again.
    /// </summary>
    public static event Action<int>? onFinishedAddCoinsToPiggyBank
    {
        add => H.onFinishedAddCoinsToPiggyBank += value;
        remove => H.onFinishedAddCoinsToPiggyBank -= value;
    }

    public static event Action<int>? onFinishedCountAllCoins
    {
        add => H.onFinishedCountAllCoins += value;
        remove => H.onFinishedCountAllCoins -= value;
    }

    /// <summary>
    /// Show raises this only when it starts a spin, not when it shows a wheel at rest or one still
    /// turning.
    /// </summary>
    public static event Action? onParticlesSpining
    {
        add => H.onParticlesSpining += value;
        remove => H.onParticlesSpining -= value;
    }

    /// <summary>
    /// Raised by a claim, not by the arrow coming to rest.
    /// </summary>
    public static event Action? onParticlesStop
    {
        add => H.onParticlesStop += value;
        remove => H.onParticlesStop -= value;
    }

    /// <summary>
    /// Raised once the arrow rests, before stopButtonPressedThisTry is set, so a handler calling
    /// HandleOnClickStopButtonCallback from here is turned away.
    /// </summary>
    public static event Action? onAnalyticsTapEvent
    {
        add => H.onAnalyticsTapEvent += value;
        remove => H.onAnalyticsTapEvent -= value;
    }

    /// <summary>
    /// Raised at the start of a claim, when coinsEarnedInRunWithMultiplier does not yet hold this
    /// claim's amount.
    /// </summary>
    public static event Action? onAnalyticsCompleteEvent
    {
        add => H.onAnalyticsCompleteEvent += value;
        remove => H.onAnalyticsCompleteEvent -= value;
    }

    /// <summary>
    /// Raised last in OnStopRoulette, with the try already marked as stopped, so a handler may
    /// offer claim and repeat at once.
    /// </summary>
    public static event Action? onRouletteStopAtLeast
    {
        add => H.onRouletteStopAtLeast += value;
        remove => H.onRouletteStopAtLeast -= value;
    }

    /// <summary>
    /// Only a request: the wheel spins again when HandleOnClickRepeatButtonCallback is called,
    /// which checks the offer anew.
    /// </summary>
    public static event Action? onRouletteRepeat
    {
        add => H.onRouletteRepeat += value;
        remove => H.onRouletteRepeat -= value;
    }

    public static void RaiseCoinAddedToTotal() => H.onCoinAddedToTotal?.Invoke();

    public static void RaiseFinishedAddCoinsToTotal(int coins) => H.onFinishedAddCoinsToTotal?.Invoke(coins);

    public static void RaiseCoinAddedToPiggyBank() => H.onCoinAddedToPiggyBank?.Invoke();

    public static void RaiseFinishedAddCoinsToPiggyBank(int coins) => H.onFinishedAddCoinsToPiggyBank?.Invoke(coins);

    public static void RaiseFinishedCountAllCoins(int coins) => H.onFinishedCountAllCoins?.Invoke(coins);

    public static void RaiseParticlesSpining() => H.onParticlesSpining?.Invoke();

    public static void RaiseParticlesStop() => H.onParticlesStop?.Invoke();

    public static void RaiseAnalyticsTapEvent() => H.onAnalyticsTapEvent?.Invoke();

    public static void RaiseAnalyticsCompleteEvent() => H.onAnalyticsCompleteEvent?.Invoke();

    public static void RaiseRouletteStopAtLeast() => H.onRouletteStopAtLeast?.Invoke();

    public static void RaiseRouletteRepeat() => H.onRouletteRepeat?.Invoke();

    /// <summary>How many handlers the particle-stop event has (one per screen manager alive).</summary>
    public static int ParticlesStopListeners => H.onParticlesStop?.GetInvocationList().Length ?? 0;

    /// <summary>The handlers of one runtime: each launch (and each test) has its own.</summary>
    private sealed class Handlers
    {
        public Coins? onGetCoinsEarnedInRun;
        public Action? onCoinAddedToTotal;
        public Action<int>? onFinishedAddCoinsToTotal;
        public Action? onCoinAddedToPiggyBank;
        public Action<int>? onFinishedAddCoinsToPiggyBank;
        public Action<int>? onFinishedCountAllCoins;
        public Action? onParticlesSpining;
        public Action? onParticlesStop;
        /// <summary>
        /// Starts with an empty handler, so this delegate and the next are non-null before anyone
        /// subscribes.
        /// </summary>
        public Action? onAnalyticsTapEvent = static () => { };
        public Action? onAnalyticsCompleteEvent = static () => { };
        public Action? onRouletteStopAtLeast;
        public Action? onRouletteRepeat;
    }

    /// <summary>
    /// Keys are held weakly, so a runtime's handlers do not keep it alive and go with it.
    /// </summary>
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Skarnway.Engine.Runtime, Handlers> ByRuntime = new();

    /// <summary>
    /// Looked up at each access: a handler must be removed under the same current runtime it was
    /// added under, or it stays subscribed.
    /// </summary>
    private static Handlers H => ByRuntime.GetValue(Skarnway.Engine.Runtime.Current, static _ => new Handlers());
}
