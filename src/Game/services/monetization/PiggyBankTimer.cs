using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI.Canvas;

/// <summary>
/// The piggy bank's countdown widget: the time left in the current 7-day period, and a "+n" badge for the coins a
/// roulette claim adds. The period's end is stored as a UTC tick count under "PiggyBankTime"; when it passes, the
/// pot is emptied and a new period stored. A stored end that is not a number, is out of range, or lies further
/// ahead than a period reads as no period, so a new one starts.
/// </summary>
public sealed class PiggyBankTimer : Component
{
    public const string TIME_ID = "PiggyBankTime";

    /// <summary>The length of a period.</summary>
    public static readonly TimeSpan Period = TimeSpan.FromDays(7);

    public CanvasLabel? timerLabel;
    public CanvasAnimator? _anim;
    public GameObject? gainedCoinsHolder;
    public CanvasLabel? gainedCoins;

    /// <summary>The end of the current period (UTC).</summary>
    public DateTime timer;

    public string timeString = string.Empty;
    public int coinsToAddToPiggyBank;

    private readonly Action _show;
    private readonly Action _hide;
    private readonly Action _showAddedCoin;
    private readonly Action<int> _showAddedCoins;
    private CanvasImage? _badgeImage;
    private int _shownSeconds = -1;
    private bool _shown;

    public PiggyBankTimer()
    {
        _show = Show;
        _hide = Hide;
        _showAddedCoin = ShowAddedCoin;
        _showAddedCoins = ShowAddedCoins;
    }

    /// <summary>Raised when a new period starts.</summary>
    public static event Action? onResetPiggyBankCounter
    {
        add => H.onResetPiggyBankCounter += value;
        remove => H.onResetPiggyBankCounter -= value;
    }

    /// <summary>True while the widget's parts are shown.</summary>
    public bool IsShown => _shown;

    protected override void OnCreated()
    {
        timer = GetPlayerDataTimer();
        if (timer.Ticks == 0)
        {
            ResetPiggyBankTimer();
            SetPlayerDataTimer(timer);
        }
        if (gainedCoinsHolder != null)
        {
            _badgeImage = gainedCoinsHolder.GetComponent<CanvasImage>();
            gainedCoins ??= gainedCoinsHolder.GetComponentInChildren<CanvasLabel>(includeInactive: true);
        }
        SetBadgeAlpha(0f);
        PanelPiggyBank.onOpenPanelPiggyBank += _hide;
        PanelPiggyBank.onClosePanelPiggyBank += _show;
        PanelRoulette.onCoinAddedToPiggyBank += _showAddedCoin;
        PanelRoulette.onFinishedAddCoinsToPiggyBank += _showAddedCoins;
        Hide();
    }

    protected override void OnDestroyed()
    {
        PanelPiggyBank.onOpenPanelPiggyBank -= _hide;
        PanelPiggyBank.onClosePanelPiggyBank -= _show;
        PanelRoulette.onCoinAddedToPiggyBank -= _showAddedCoin;
        PanelRoulette.onFinishedAddCoinsToPiggyBank -= _showAddedCoins;
    }

    public void Show()
    {
        SetChildrenActive(true);
        _shown = true;
        _shownSeconds = -1;
        coinsToAddToPiggyBank = 0;
        StartRoutine(ShowSavingsNextFrame());
    }

    public void Hide()
    {
        SetChildrenActive(false);
        _shown = false;
    }

    private IEnumerator<Wait> ShowSavingsNextFrame()
    {
        yield return Wait.Frame;
        int savings = Prefs.GetInt(PanelPiggyBank.SAVINGS_ID, 0);
        if (savings != 0)
        {
            ShowAddedCoins(savings);
        }
    }

    /// <summary>A coin of a claim's piggy share landed: the badge counts up.</summary>
    public void ShowAddedCoin()
    {
        coinsToAddToPiggyBank++;
        ShowBadge(coinsToAddToPiggyBank);
    }

    /// <summary>The badge shows "+n" (when n is not 0); the shown savings are cleared either way.</summary>
    public void ShowAddedCoins(int addedCoins)
    {
        if (addedCoins != 0)
        {
            coinsToAddToPiggyBank = addedCoins;
            ShowBadge(addedCoins);
        }
        coinsToAddToPiggyBank = 0;
        Prefs.SetInt(PanelPiggyBank.SAVINGS_ID, 0);
    }

    private void ShowBadge(int count)
    {
        StopAllRoutines();
        if (gainedCoins != null)
        {
            gainedCoins.Text = "+" + count.ToString(CultureInfo.InvariantCulture);
        }
        _anim?.Play("WinCoin");
        StartRoutine(Fade());
    }

    private IEnumerator<Wait> Fade()
    {
        yield return Wait.Frame;
        float alpha = 1f;
        SetBadgeAlpha(alpha);
        yield return Wait.Seconds(2.5f);
        while (alpha > 0f)
        {
            alpha = MathF.Max(0f, alpha - 0.05f);
            SetBadgeAlpha(alpha);
            yield return Wait.Frame;
        }
    }

    private void SetBadgeAlpha(float alpha)
    {
        if (_badgeImage != null)
        {
            _badgeImage.Alpha = alpha;
        }
        if (gainedCoins != null)
        {
            gainedCoins.Alpha = alpha;
        }
    }

    /// <summary>A new period in memory: now plus 7 days; the multiplier goes back to 1.</summary>
    public void ResetPiggyBankTimer()
    {
        timer = new DateTime(Runtime.Current.Clock.UtcNowTicks, DateTimeKind.Utc) + Period;
        H.onResetPiggyBankCounter?.Invoke();
    }

    /// <summary>
    /// An unlock's new period. Mended: its end is stored too (the pot is already empty), so the countdown shown is
    /// the one that applies after the next launch.
    /// </summary>
    public void StartNewPeriod()
    {
        ResetPiggyBankTimer();
        Prefs.SetString(TIME_ID, timer.Ticks.ToString(CultureInfo.InvariantCulture));
        _shownSeconds = -1;
    }

    /// <summary>
    /// The stored end of the period, or tick 0 (no period) when none is stored. Mended: a value that is not a decimal
    /// tick count, lies outside the calendar, or lies further ahead than one period reads as no period.
    /// </summary>
    public DateTime GetPlayerDataTimer() => new(ReadStoredEnd(Prefs.GetString(TIME_ID, string.Empty), Runtime.Current.Clock.UtcNowTicks), DateTimeKind.Utc);

    /// <summary>The stored text as a period's end in ticks, or 0 when it cannot be one at <paramref name="nowTicks"/>.</summary>
    public static long ReadStoredEnd(string stored, long nowTicks)
    {
        if (!long.TryParse(stored, NumberStyles.None, CultureInfo.InvariantCulture, out long ticks))
        {
            return 0;
        }
        if (ticks <= 0 || ticks > DateTime.MaxValue.Ticks || ticks - nowTicks > Period.Ticks)
        {
            return 0;
        }
        return ticks;
    }

    /// <summary>Stores a new period's end; storing a new period always empties the pot. Saved to disk.</summary>
    public void SetPlayerDataTimer(DateTime end)
    {
        Prefs.SetString(TIME_ID, end.Ticks.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(PanelPiggyBank.TAXES_ID, 0);
        Prefs.Save();
    }

    /// <summary>Seconds left in the period; a period that has ended is replaced by a new stored one first.</summary>
    public int getSecondsTillNextFreeBox()
    {
        long now = Runtime.Current.Clock.UtcNowTicks;
        if (now >= timer.Ticks)
        {
            ResetPiggyBankTimer();
            SetPlayerDataTimer(timer);
        }
        return (int)((timer.Ticks - now) / TimeSpan.TicksPerSecond);
    }

    /// <summary>The countdown text: "DD Days HH Hours MM Minutes SS Seconds" (days without a leading 0 from 10 days on).</summary>
    public static string FormatTime(int seconds)
    {
        int days = seconds / 86400;
        int hours = seconds / 3600 % 24;
        int minutes = seconds / 60 % 60;
        int secs = seconds % 60;
        string d = seconds <= 863999 ? days.ToString("00", CultureInfo.InvariantCulture) : days.ToString(CultureInfo.InvariantCulture);
        return d + " Days " + hours.ToString("00", CultureInfo.InvariantCulture) + " Hours " + minutes.ToString("00", CultureInfo.InvariantCulture)
            + " Minutes " + secs.ToString("00", CultureInfo.InvariantCulture) + " Seconds";
    }

    /// <summary>The label for <paramref name="seconds"/>, made only when the second shown changes.</summary>
    public void updateTimerLabel(int seconds)
    {
        if (seconds == _shownSeconds)
        {
            return;
        }
        _shownSeconds = seconds;
        timeString = FormatTime(seconds);
        if (timerLabel != null)
        {
            timerLabel.Text = timeString;
        }
    }

    public string GetTimeString() => timeString;

    /// <summary>
    /// The period is checked every frame, shown or not; the text is made only while it can be seen (the widget or
    /// the piggy-bank panel), so a run allocates nothing for it.
    /// </summary>
    public void updateTimer()
    {
        int seconds = getSecondsTillNextFreeBox();
        if (_shown || PanelMonetization.Instance?.panelPiggyBank?.IsShowing == true)
        {
            updateTimerLabel(seconds);
        }
    }

    protected override void OnFrame() => updateTimer();

    private void SetChildrenActive(bool active)
    {
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.SetActive(active);
        }
    }

    private sealed class Handlers
    {
        public Action? onResetPiggyBankCounter;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Runtime, Handlers> ByRuntime = new();

    private static Handlers H => ByRuntime.GetValue(Runtime.Current, static _ => new Handlers());
}
