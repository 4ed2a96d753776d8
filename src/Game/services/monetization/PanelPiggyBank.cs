using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.UI.Canvas;

/// <summary>
/// The piggy-bank panel: the coins the roulette has saved, a discount line, the purchase button and two rewarded
/// videos. Enough videos (or the purchase) unlock the pot: its coins, times the multiplier that further videos
/// raise, fly out of the piggy into the total and are credited once, whatever ends the flight. The pot, the
/// multiplier and the watched-video count are stored and saved to disk as they change.
/// </summary>
public partial class PanelPiggyBank : Component
{
    public const string TAXES_ID = "TaxesPiggyBank";
    public const string SAVINGS_ID = "SavingsPiggyBank";
    public const string PIGGYBANK_MULTIPLIER = "PiggyBankMultiplier";
    public const string PIGGYBANK_VIDEOSEEN = "PiggyBankVideoSeen";

    /// <summary>The flight kind of the fly-out's coins.</summary>
    private const int ToTotal = 0;

    public GameObject? piggyBankHolder;
    public CanvasLabel? totalCoinsLabel;
    public CanvasLabel? accumulatedCoinsLabel;
    public CanvasLabel? timeCounterLabel;
    public CanvasLabel? multiplierFromButtonLabel;
    public CanvasLabel? currentMultiplierLabel;
    public CanvasLabel? discountTextLabel;
    public CanvasLabel? priceTextLabel;
    public CanvasLabel? videoRemainsTextLabel;
    public CanvasAnimator? _animator;
    public CanvasButton? multiplierButton;
    public CanvasButton? buyButtonPurchase;
    public CanvasButton? buyButtonWatchVideo;
    public CanvasButton? homeButton;
    public CanvasButton? testButton;
    public Transform? fromCoins;
    public Transform? goToCoins;
    public Transform[] middlePoint1 = Array.Empty<Transform>();
    public Transform[] middlePoint2 = Array.Empty<Transform>();
    public PiggyBankTimer? piggyBankTimer;

    public int i_currentMultiplier = 1;
    public int i_maxMultiplier = 6;
    public int i_videosSeen;
    public int i_maxVideosToSee = 3;
    public int accumulatedCoinsPiggyBank;
    public int totalCounterCoinsPiggyBank;
    public bool purchaseDone;
    public float price = 2.99f;

    private readonly CoinFlights _flights = new();
    private readonly Action<int> _payTaxes;
    private readonly Action _resetMultiplier;
    private string? _shownTime;

    public PanelPiggyBank()
    {
        _payTaxes = PayTaxesPiggyBank;
        _resetMultiplier = ResetMultiplierState;
        _flights.Landed = CoinLanded;
    }

    /// <summary>True while the panel is on screen.</summary>
    public bool IsShowing => piggyBankHolder != null && piggyBankHolder.ActiveSelf;

    /// <summary>Coins of the fly-out still in the air.</summary>
    public int CoinsInFlight => _flights.Count;

    protected override void OnCreated()
    {
        Hide();
        testButton?.GameObject.SetActive(false);
        PanelRoulette.onFinishedCountAllCoins += _payTaxes;
        PiggyBankTimer.onResetPiggyBankCounter += _resetMultiplier;
    }

    protected override void OnDestroyed()
    {
        PanelRoulette.onFinishedCountAllCoins -= _payTaxes;
        PiggyBankTimer.onResetPiggyBankCounter -= _resetMultiplier;
    }

    public void Show()
    {
        RaiseOpenPanelPiggyBank();
        price = 2.99f;
        if (H.onGetPiggyBankPurchasePrice != null)
        {
            price = H.onGetPiggyBankPurchasePrice();
        }
        if (H.onGetPiggyBankPurchasePriceAndCoin != null && priceTextLabel != null)
        {
            priceTextLabel.Text = H.onGetPiggyBankPurchasePriceAndCoin();
        }
        if (H.onGetTotalCoinsOfGame != null)
        {
            totalCounterCoinsPiggyBank = H.onGetTotalCoinsOfGame();
        }
        accumulatedCoinsPiggyBank = Prefs.GetInt(TAXES_ID, 0);
        SetNumber(accumulatedCoinsLabel, accumulatedCoinsPiggyBank);
        SetNumber(totalCoinsLabel, totalCounterCoinsPiggyBank);
        ShowDiscount();
        i_currentMultiplier = Math.Max(1, Prefs.GetInt(PIGGYBANK_MULTIPLIER, 1));
        CheckMultiplierState();
        i_videosSeen = Math.Max(0, Prefs.GetInt(PIGGYBANK_VIDEOSEEN, 0));
        CheckRewardSeenState();
        piggyBankHolder?.SetActive(true);
    }

    /// <summary>
    /// Closes the panel. Mended: a payout still pending is credited here, once, before the flight stops, so no way
    /// out of the panel loses it; only this panel's coins go back to the pool.
    /// </summary>
    public void Hide()
    {
        CreditPendingPayout();
        RaiseClosePanelPiggyBank();
        StopAllRoutines();
        _flights.Clear();
        piggyBankHolder?.SetActive(false);
        purchaseDone = false;
    }

    /// <summary>The discount of the pot against the price: "Discount n%", empty at a price of 0.</summary>
    public static string DiscountText(float price, int savedCoins)
    {
        if (price == 0f)
        {
            return string.Empty;
        }
        float n = 0.001f / (price / savedCoins);
        return "Discount " + MathF.Round(n, MidpointRounding.ToEven).ToString(CultureInfo.InvariantCulture) + "%";
    }

    private void ShowDiscount()
    {
        if (discountTextLabel != null)
        {
            discountTextLabel.Text = DiscountText(price, accumulatedCoinsPiggyBank);
        }
    }

    /// <summary>The multiplier's two labels; the button stays interactable at the maximum.</summary>
    public void CheckMultiplierState()
    {
        if (currentMultiplierLabel != null)
        {
            currentMultiplierLabel.Text = "Current Multiplier x" + i_currentMultiplier.ToString(CultureInfo.InvariantCulture);
        }
        if (multiplierFromButtonLabel != null)
        {
            multiplierFromButtonLabel.Text = i_currentMultiplier >= i_maxMultiplier
                ? "Maximum multiplier reached!"
                : "Make Multiplier x" + (i_currentMultiplier + 1).ToString(CultureInfo.InvariantCulture) + "!";
        }
    }

    public void CheckRewardSeenState()
    {
        if (videoRemainsTextLabel == null)
        {
            return;
        }
        videoRemainsTextLabel.Text = i_videosSeen == 0
            ? "See " + i_maxVideosToSee.ToString(CultureInfo.InvariantCulture) + " rewards to get all coins!"
            : "Just " + (i_maxVideosToSee - i_videosSeen).ToString(CultureInfo.InvariantCulture) + " video more...";
    }

    /// <summary>The multiplier video's reward: one step up to the maximum, stored.</summary>
    public void HandleButtonMultiplier()
    {
        if (i_currentMultiplier < i_maxMultiplier)
        {
            i_currentMultiplier++;
        }
        CheckMultiplierState();
        Prefs.SetInt(PIGGYBANK_MULTIPLIER, i_currentMultiplier);
        Prefs.Save();
    }

    /// <summary>
    /// The unlock video's reward: one more watched, stored; at the last one the pot, times the multiplier, is paid
    /// out and a new period begins.
    /// </summary>
    public void HandleBuyVideoButton()
    {
        i_videosSeen++;
        if (i_videosSeen >= i_maxVideosToSee)
        {
            purchaseDone = true;
            RaiseAnalyticsVideoEvent();
            accumulatedCoinsPiggyBank = i_currentMultiplier * Prefs.GetInt(TAXES_ID, 0);
            i_videosSeen = 0;
            Unlock();
        }
        Prefs.SetInt(PIGGYBANK_VIDEOSEEN, i_videosSeen);
        Prefs.Save();
        if (videoRemainsTextLabel != null)
        {
            videoRemainsTextLabel.Text = "Just " + (i_maxVideosToSee - i_videosSeen).ToString(CultureInfo.InvariantCulture) + " video to unlock...";
        }
    }

    /// <summary>The store confirmed the purchase: the pot is paid out without the multiplier; the video count stays.</summary>
    public void HandleBuyPurchaseButton()
    {
        purchaseDone = true;
        RaiseAnalyticsPurchaseEvent();
        accumulatedCoinsPiggyBank = Prefs.GetInt(TAXES_ID, 0);
        Unlock();
    }

    /// <summary>The pot is emptied and saved, a new period begins (stored, so the countdown shown is the one that applies), and the coins fly.</summary>
    private void Unlock()
    {
        Prefs.SetInt(TAXES_ID, 0);
        if (piggyBankTimer != null)
        {
            piggyBankTimer.StartNewPeriod();
        }
        Prefs.Save();
        StopAllRoutines();
        _flights.Clear();
        StartRoutine(CastCoinsPool(accumulatedCoinsPiggyBank));
    }

    /// <summary>The fly-out: up to 100 coins one per frame, more in about 100 batches; the payout is credited in one piece at the end.</summary>
    public IEnumerator<Skarnway.Engine.Routines.Wait> CastCoinsPool(int coins)
    {
        _animator?.Play("spend");
        int remaining = coins;
        int batch = coins > 100 ? coins / 100 : 1;
        PanelMonetization? facade = PanelMonetization.Instance;
        for (int i = 0; i < coins; i += batch)
        {
            int size = i + batch > coins ? coins - i : batch;
            for (int j = 0; j < size; j++)
            {
                if (facade?.coin != null && fromCoins != null && goToCoins != null)
                {
                    GameObject made = UtilsPoolManager.SpawnObject(facade.coin, fromCoins.Position, System.Numerics.Quaternion.Identity);
                    _flights.Launch(made, fromCoins, Pick(middlePoint1), Pick(middlePoint2), goToCoins, ToTotal);
                }
                remaining--;
                SetNumber(accumulatedCoinsLabel, remaining);
            }
            yield return Skarnway.Engine.Routines.Wait.Frame;
        }
        while (_flights.Count > 0)
        {
            yield return Skarnway.Engine.Routines.Wait.Frame;
        }
        if (accumulatedCoinsLabel != null)
        {
            accumulatedCoinsLabel.Text = "0";
        }
        _animator?.Play("breath");
        CreditPendingPayout();
    }

    /// <summary>A pending payout is credited once to the game's total; nothing when none is pending.</summary>
    private void CreditPendingPayout()
    {
        if (!purchaseDone)
        {
            return;
        }
        purchaseDone = false;
        RaiseAddPiggyBankCoinsToTotal(accumulatedCoinsPiggyBank);
    }

    private void CoinLanded(int kind)
    {
        // Mended: the total shown counts up from the number read at opening, never from the label's text.
        totalCounterCoinsPiggyBank++;
        SetNumber(totalCoinsLabel, totalCounterCoinsPiggyBank);
        RaiseCoinAdded();
    }

    protected override void OnFrame()
    {
        _flights.Step(Time.DeltaTime);
        if (timeCounterLabel != null && piggyBankTimer != null && IsShowing && !ReferenceEquals(_shownTime, piggyBankTimer.timeString))
        {
            _shownTime = piggyBankTimer.timeString;
            timeCounterLabel.Text = _shownTime;
        }
    }

    /// <summary>A new period: the multiplier back to 1, stored and saved.</summary>
    public void ResetMultiplierState()
    {
        i_currentMultiplier = 1;
        Prefs.SetInt(PIGGYBANK_MULTIPLIER, 1);
        Prefs.Save();
        CheckMultiplierState();
    }

    /// <summary>The roulette's claim has landed: a tenth of it (ties to even) goes into the pot, saved to disk.</summary>
    public void PayTaxesPiggyBank(int bruteCoins)
    {
        int taxes = TaxOf(bruteCoins);
        Prefs.SetInt(TAXES_ID, Prefs.GetInt(TAXES_ID, 0) + taxes);
        Prefs.SetInt(SAVINGS_ID, taxes);
        Prefs.Save();
    }

    /// <summary>A tenth of a claim, in single precision, ties to the even integer (15 gives 2, 25 gives 2, 35 gives 4).</summary>
    public static int TaxOf(int coins) => (int)MathF.Round(coins * 0.1f, MidpointRounding.ToEven);

    public void OnClickBuyPurchaseButton() => RaiseClickBuyPurchaseButton();

    public void OnClickBuyVideoButton() => RaiseClickBuyVideoButton();

    public void OnClickButtonMultiplier() => RaiseClickMultiplierButton();

    /// <summary>Home: closes the panel; a pending payout is credited once on the way out.</summary>
    public void OnClickHomeButton() => Hide();

    /// <summary>The test control: 1000 coins into the pot, only while its button is shown (never in a normal launch).</summary>
    public void ClickAddButtonTest()
    {
        if (testButton == null || !testButton.GameObject.ActiveInHierarchy)
        {
            return;
        }
        Prefs.SetInt(TAXES_ID, Prefs.GetInt(TAXES_ID, 0) + 1000);
        totalCounterCoinsPiggyBank = H.onGetTotalCoinsOfGame != null ? H.onGetTotalCoinsOfGame() : 0;
        SetNumber(totalCoinsLabel, totalCounterCoinsPiggyBank);
        accumulatedCoinsPiggyBank = Prefs.GetInt(TAXES_ID, 0);
        SetNumber(accumulatedCoinsLabel, accumulatedCoinsPiggyBank);
        ShowDiscount();
    }

    /// <summary>Layout V02: the videos and the multiplier, no purchase button.</summary>
    public void SetMonetizationV02() => SetLayout(true);

    /// <summary>Layout V01: the purchase button only.</summary>
    public void SetMonetizationV01() => SetLayout(false);

    private void SetLayout(bool videos)
    {
        multiplierFromButtonLabel?.GameObject.SetActive(videos);
        currentMultiplierLabel?.GameObject.SetActive(videos);
        buyButtonWatchVideo?.GameObject.SetActive(videos);
        multiplierButton?.GameObject.SetActive(videos);
        buyButtonPurchase?.GameObject.SetActive(!videos);
    }

    public void ShowTimer() => piggyBankTimer?.Show();

    public void HideTimer() => piggyBankTimer?.Hide();

    protected override void OnAppQuit() => CreditPendingPayout();

    private static Transform? Pick(Transform[] points) =>
        points.Length == 0 ? null : points[Runtime.Current.Random.Range(0, points.Length)];

    private static void SetNumber(CanvasLabel? label, int value)
    {
        if (label != null)
        {
            label.Text = value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
