using Skarnway.Engine;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Routines;

/// <summary>
/// The screen manager's side of the piggy-bank and roulette panels: the hooks it subscribes to their static events
/// and queries (once per screen manager, dropped when it is destroyed), the coins they add to the stored balance,
/// and the score panel's particles.
/// </summary>
public partial class GUIController
{
    /// <summary>The score panel's effects: loops while the roulette spins, then trails and fires.</summary>
    public ParticleSystem[] particles = Array.Empty<ParticleSystem>();
    public ParticleSystem[] trails = Array.Empty<ParticleSystem>();
    public ParticleSystem[] fires = Array.Empty<ParticleSystem>();

    /// <summary>Where to return when the piggy-bank panel closes: 1 the main menu, 2 the score panel.</summary>
    public int whichPanel = 1;

    private bool _hooked;
    private readonly List<RoutineHandle> _particleLoops = new();
    private RoutineHandle _endRace;

    // Cached once: the hooks are method groups, made into delegates a single time.
    private PanelRoulette.Coins? _getCoinsEarnedInRun;
    private PanelPiggyBank.TotalCoins? _getTotalCoinsOfGame;
    private Action? _rouletteStopReward;
    private Action? _rouletteRepeatReward;

    /// <summary>Starts the end-of-run sequence on this component, remembering it for <see cref="ParticlesStop"/>.</summary>
    public void StartEndRace() => _endRace = StartRoutine(EndRace());

    /// <summary>Subscribes the hooks, in order; a second call does nothing. Mended: hooks subscribe once.</summary>
    private void SubscribeHooks()
    {
        if (_hooked)
        {
            return;
        }
        _hooked = true;
        _getCoinsEarnedInRun = GetCoinsEarnedInRun;
        _getTotalCoinsOfGame = GetTotalCoinsOfGame;
        PanelRoulette.onGetCoinsEarnedInRun = _getCoinsEarnedInRun;
        PanelRoulette.onCoinAddedToTotal += SaveCoinInTotal;
        PanelRoulette.onFinishedAddCoinsToTotal += SaveAllCoins;
        PanelRoulette.onCoinAddedToPiggyBank += CoinsSound;
        PanelRoulette.onParticlesSpining += ParticlesWhileSpinning;
        PanelRoulette.onParticlesStop += ParticlesStop;
        PanelRoulette.onAnalyticsTapEvent += AnalyticsTapEvent;
        PanelRoulette.onAnalyticsCompleteEvent += AnalyticsCompleteEvent;
        PanelRoulette.onRouletteStopAtLeast += RouletteStopAtLeast;
        PanelRoulette.onRouletteRepeat += RouletteRepeat;
        PanelPiggyBank.onClosePanelPiggyBank += OpenPanel;
        PanelPiggyBank.onOpenPanelPiggyBank += HideAllPiggyBank;
        PanelPiggyBank.onAddPiggyBankCoinsToTotal += SaveAllCoins;
        PanelPiggyBank.onCoinAdded += CoinsSound;
        PanelPiggyBank.onGetTotalCoinsOfGame = _getTotalCoinsOfGame;
        PanelPiggyBank.onAnalyticsVideoEvent += AnalyticsGetVideoPiggyBank;
        PanelPiggyBank.onAnalyticsPurchaseEvent += AnalyticsGetPurchasePiggyBank;
    }

    /// <summary>The static events outlive a launch: a destroyed screen manager takes its hooks with it.</summary>
    private void UnsubscribeHooks()
    {
        if (!_hooked)
        {
            return;
        }
        _hooked = false;
        if (PanelRoulette.onGetCoinsEarnedInRun == _getCoinsEarnedInRun)
        {
            PanelRoulette.onGetCoinsEarnedInRun = null;
        }
        PanelRoulette.onCoinAddedToTotal -= SaveCoinInTotal;
        PanelRoulette.onFinishedAddCoinsToTotal -= SaveAllCoins;
        PanelRoulette.onCoinAddedToPiggyBank -= CoinsSound;
        PanelRoulette.onParticlesSpining -= ParticlesWhileSpinning;
        PanelRoulette.onParticlesStop -= ParticlesStop;
        PanelRoulette.onAnalyticsTapEvent -= AnalyticsTapEvent;
        PanelRoulette.onAnalyticsCompleteEvent -= AnalyticsCompleteEvent;
        PanelRoulette.onRouletteStopAtLeast -= RouletteStopAtLeast;
        PanelRoulette.onRouletteRepeat -= RouletteRepeat;
        PanelPiggyBank.onClosePanelPiggyBank -= OpenPanel;
        PanelPiggyBank.onOpenPanelPiggyBank -= HideAllPiggyBank;
        PanelPiggyBank.onAddPiggyBankCoinsToTotal -= SaveAllCoins;
        PanelPiggyBank.onCoinAdded -= CoinsSound;
        if (PanelPiggyBank.onGetTotalCoinsOfGame == _getTotalCoinsOfGame)
        {
            PanelPiggyBank.onGetTotalCoinsOfGame = null;
        }
        PanelPiggyBank.onAnalyticsVideoEvent -= AnalyticsGetVideoPiggyBank;
        PanelPiggyBank.onAnalyticsPurchaseEvent -= AnalyticsGetPurchasePiggyBank;
    }

    public int GetCoinsEarnedInRun() => GameAttribute.gameAttribute?.coin ?? 0;

    public int GetTotalCoinsOfGame() => GameData.LoadCoin();

    /// <summary>
    /// One coin of a roulette claim lands: the stored balance grows by 1 and shows. Mended: it is not written to disk
    /// per coin; the claim's end (or its settling) saves once.
    /// </summary>
    public void SaveCoinInTotal()
    {
        GameData.SaveCoin(GameData.LoadCoin() + 1);
        instance?.SetTotalCoins(GameData.LoadCoin());
        CoinsSound();
    }

    /// <summary>Adds coins to the stored balance, saves, and shows the new balance.</summary>
    public void SaveAllCoins(int coins)
    {
        GameData.SaveCoin(GameData.LoadCoin() + coins);
        GameData.SaveToDisk();
        instance?.SetTotalCoins(GameData.LoadCoin());
    }

    /// <summary>Takes coins from the stored balance (not saved to disk).</summary>
    public void SaveCoinsToWin(int coins) => GameData.SaveCoin(GameData.LoadCoin() - coins);

    public void CoinsSound() => CoinSoundManager.instance?.PlayGetCoinApplyingPitch();

    public void ParticlesWhileSpinning()
    {
        for (int i = 0; i < particles.Length; i++)
        {
            if (particles[i] != null)
            {
                _particleLoops.Add(StartRoutine(ParticleForever(particles[i])));
            }
        }
    }

    /// <summary>Plays the system again each frame it is no longer emitting; ends only when stopped.</summary>
    public IEnumerator<Wait> ParticleForever(ParticleSystem system)
    {
        while (true)
        {
            if (!system.IsEmitting)
            {
                system.Play();
            }
            yield return Wait.Frame;
        }
    }

    /// <summary>
    /// The roulette's claim: the particle loops and the end-of-run sequence stop, "NewRecord" plays and the fireworks
    /// start. Mended: only those routines stop, not every routine of the screen manager (the HUD's countdowns and
    /// the tutorial's routines go on).
    /// </summary>
    public void ParticlesStop()
    {
        for (int i = 0; i < _particleLoops.Count; i++)
        {
            StopRoutine(_particleLoops[i]);
        }
        _particleLoops.Clear();
        StopRoutine(_endRace);
        _endRace = default;
        SoundManager.Instance?.Play("NewRecord");
        StartRoutine(nameof(Fireworks));
    }

    /// <summary>While the score panel is open: one random trail and one random fire every 0.5 s.</summary>
    public IEnumerator<Wait> Fireworks()
    {
        while (IsPanelScore())
        {
            if (trails.Length > 0)
            {
                trails[Runtime.Current.Random.Range(0, trails.Length)]?.Play();
            }
            if (fires.Length > 0)
            {
                fires[Runtime.Current.Random.Range(0, fires.Length)]?.Play();
            }
            yield return Wait.Seconds(0.5f);
        }
    }

    public void AnalyticsTapEvent() => SendEvent("ID_Roulette_TapButton");

    public void AnalyticsCompleteEvent() => SendEvent("ID_Roulette_ADComplete");

    public void AnalyticsGetVideoPiggyBank() => SendEvent("ID_PiggyBank_Video");

    public void AnalyticsGetPurchasePiggyBank() => SendEvent("ID_PiggyBank_Purchase");

    private static void SendEvent(string name) => AnalyticsManagerQXA.Instance.SendEvent(new QXACustomEvent(name, new Dictionary<string, object>()));

    public void RouletteStopAtLeast()
    {
        _rouletteStopReward ??= RouletteStopReward;
        AdsManager.Instance.ShowVideoRewarded("stop-roulette", _rouletteStopReward);
    }

    public void RouletteRepeat()
    {
        _rouletteRepeatReward ??= RouletteRepeatReward;
        AdsManager.Instance.ShowVideoRewarded("repeat-roulette", _rouletteRepeatReward);
    }

    private void RouletteStopReward() => PanelMonetization.Instance?.OnRouletteVideoAdCallback();

    private void RouletteRepeatReward() => PanelMonetization.Instance?.OnRouletteRepeatVideoAdCallback();

    /// <summary>The piggy-bank panel closed: back to the score panel (2) or the main menu (1), then the banner.</summary>
    public void OpenPanel()
    {
        if (whichPanel == 2)
        {
            OpenPanelScore();
        }
        else if (whichPanel == 1)
        {
            OpenPanelIni();
        }
        AdsManager.Instance.ShowBanner();
    }

    /// <summary>The piggy-bank panel opens: where to come back is remembered (the score panel wins), everything hides.</summary>
    public void HideAllPiggyBank()
    {
        if (IsPanelIni())
        {
            whichPanel = 1;
        }
        if (IsPanelScore())
        {
            whichPanel = 2;
        }
        HideAll();
        AdsManager.Instance.HideBanner();
    }

    public void RouletteHomeButton() => instance?.OpenPanelScore();

    public void RoulettePlayButton() => instance?.OpenPanelPlay();
}
