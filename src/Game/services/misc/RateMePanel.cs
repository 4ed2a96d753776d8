using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Data;

/// <summary>
/// Decides when to ask the player to rate the game and shows the prompt's three panels (the first question, the
/// rating offer, the feedback offer) over the main menu; the store page or the support mail follow the answers. A
/// state machine stepped each frame waits for the prompt to be due (two launches and four minutes on the first
/// day, or the first day over, or two days after an answer without rating), then for a calm moment on the main
/// menu or the score panel and a qualifying event (a high score of 15000 or more, an opened box, a purchase). The
/// state outlives launches only through its stored keys.
/// </summary>
public partial class RateMePanel : Component
{
    public enum RateMeState
    {
        INIT = 0,
        FIRSTDAY = 1,
        RESTDAYS = 2,
        POSTPONED = 3,
        PREPARESHOWING = 4,
        SHOWING = 5,
        SHOWINGCOMPLETED = 6,
        COMPLETED = 7,
    }

    public const string PlayerPrefsFirstPlayDate = "RateMeFirstPlayDate";
    public const string PlayerPrefsLastShown = "RateMeLastShown";
    public const string PlayerPrefsNumSessions = "RateNumSessions";
    public const string PlayerPrefsPosponed = "RateMePosponed";
    public const string PlayerPrefsCompleted = "RateMeCompleted";
    public const string PlayerPrefsNumberTimesPopUpShown = "RateMeNumberTimesPopUpShown";
    public const string PurchaseMadeKey = "PurchaseMade";

    /// <summary>The prompt's three panels (under its root).</summary>
    public GameObject? MainPanel;
    public GameObject? FeedbackPanel;
    public GameObject? RatingPanel;

    /// <summary>The prompt's root: the screen manager's rate-me panel.</summary>
    public GameObject? panelRateMe;

    public RateUs? rateUs;

    internal RateMeState _currentState = RateMeState.INIT;
    internal DateTime _firstPlayDate;
    internal DateTime _popUpLastShown;
    internal DateTime _firstPlayDateEnd;
    internal int _currentNumSessionsFirstDay;
    internal bool _postponed;
    internal bool _completed;
    internal int _numberTimesPopUpShown;
    internal int _numSessionsFirstDay = 2;
    internal int _numSecondsFirstDay = 240;
    internal int _secondsAfterFirstDay;
    internal int _secondsfterFirstDayPopUpShown = 172800;
    internal float _calmConditionsDelay = 0.3f;
    /// <summary>The real time (seconds of this launch) at which the current calm moment began.</summary>
    internal float _calmConditionsStartedTime;
    internal bool _calmConditionsStart;
    internal bool _eventHappened;
    internal bool _userAnswer;
    internal bool _isOpen;
    internal string _analyticsLabel = "TEST";
    internal int _minPlayerLevel = 4;
    internal int _minScore = 15000;

    private GUIController? _gui;

    private static Preferences Prefs => Preferences.Current;

    private static DateTime Now => new(Runtime.Current.Clock.NowTicks, DateTimeKind.Local);

    protected override void OnCreated()
    {
        _completed = Prefs.GetInt(PlayerPrefsCompleted) == 1;
        _postponed = Prefs.GetInt(PlayerPrefsPosponed) == 1;
        DateTime now = Now;
        _firstPlayDate = ReadDate(PlayerPrefsFirstPlayDate, now);
        _firstPlayDateEnd = _firstPlayDate.AddHours(24);
        _currentNumSessionsFirstDay = IsFirstDay() ? Prefs.GetInt(PlayerPrefsNumSessions) + 1 : 0;
        _popUpLastShown = ReadDate(PlayerPrefsLastShown, now);
        _numberTimesPopUpShown = Prefs.GetInt(PlayerPrefsNumberTimesPopUpShown);
        Save();
    }

    protected override void OnStarted()
    {
        OnDataReceived();
        _gui = GUIController.instance;
        panelRateMe ??= _gui?.panelRateMe;
        rateUs ??= GetComponent<RateUs>() ?? GameObject.AddComponent<RateUs>();
        if (panelRateMe != null)
        {
            MainPanel ??= panelRateMe.Transform.Find("MainPanel")?.GameObject;
            RatingPanel ??= panelRateMe.Transform.Find("RatingPanel")?.GameObject;
            FeedbackPanel ??= panelRateMe.Transform.Find("FeedbackPanel")?.GameObject;
        }
        GameData.OnNewHighScoreAchieved += OnNewHighScoreAchieved;
        if (_gui != null)
        {
            _gui.OnPlayerOpenedBox += OnPlayerOpenedMagicBox;
        }
        // A class-wide event: the prompt hears purchases whichever of the two components was made first.
        AppEventHandler.OnPlayerMadeAPurchase += OnPlayerMadeAPurchase;
    }

    protected override void OnDestroyed()
    {
        GameData.OnNewHighScoreAchieved -= OnNewHighScoreAchieved;
        if (_gui != null)
        {
            _gui.OnPlayerOpenedBox -= OnPlayerOpenedMagicBox;
        }
        // The purchases' handler list is a field that must never be left empty-handed (it is called unchecked).
        Action? rest = AppEventHandler.OnPlayerMadeAPurchase - OnPlayerMadeAPurchase;
        AppEventHandler.OnPlayerMadeAPurchase = rest ?? NoPurchaseListener;
    }

    private static void NoPurchaseListener()
    {
    }

    /// <summary>The seven tuning values, as the prompt is tuned.</summary>
    public void OnDataReceived()
    {
        _numSessionsFirstDay = 2;
        _numSecondsFirstDay = 240;
        _secondsAfterFirstDay = 0;
        _secondsfterFirstDayPopUpShown = 172800;
        _calmConditionsDelay = 0.3f;
        _minPlayerLevel = 4;
        _minScore = 15000;
    }

    /// <summary>
    /// A stored date: the invariant round-trip text it is written in, else an older text of this machine's culture;
    /// empty or unreadable gives <paramref name="fallback"/>, so the count starts again rather than counting as
    /// long due.
    /// </summary>
    internal static DateTime ReadDate(string key, DateTime fallback)
    {
        string text = Prefs.GetString(key);
        if (text.Length == 0)
        {
            return fallback;
        }
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out DateTime d)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out d)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal, out d))
        {
            return DateTime.SpecifyKind(d.Kind == DateTimeKind.Utc ? d.ToLocalTime() : d, DateTimeKind.Local);
        }
        Skarnway.Engine.Services.Log.Info("AAA RateMePanel - ReadDate: \"" + key + "\" unreadable, counted from now");
        return fallback;
    }

    private static string WriteDate(DateTime d) => DateTime.SpecifyKind(d, DateTimeKind.Local).ToString("o", CultureInfo.InvariantCulture);

    /// <summary>Writes the six keys from the fields and saves the store.</summary>
    public void Save()
    {
        Prefs.SetString(PlayerPrefsFirstPlayDate, WriteDate(_firstPlayDate));
        Prefs.SetString(PlayerPrefsLastShown, WriteDate(_popUpLastShown));
        Prefs.SetInt(PlayerPrefsNumSessions, _currentNumSessionsFirstDay);
        Prefs.SetInt(PlayerPrefsPosponed, _postponed ? 1 : 0);
        Prefs.SetInt(PlayerPrefsCompleted, _completed ? 1 : 0);
        Prefs.SetInt(PlayerPrefsNumberTimesPopUpShown, _numberTimesPopUpShown);
        Prefs.Save();
    }

    internal bool IsFirstDay() => (Now - _firstPlayDate).TotalSeconds < 86400;

    private bool RestDaysDue() => (Now - _firstPlayDateEnd).TotalSeconds >= _secondsAfterFirstDay;

    private bool PostponedDue() => (Now - _popUpLastShown).TotalSeconds >= _secondsfterFirstDayPopUpShown;

    /// <summary>The main menu or the score panel is up, with no news, reward or pack-banner popup over it.</summary>
    internal bool IsCalm()
    {
        GUIController? gui = _gui ?? GUIController.instance;
        return gui != null && (gui.IsPanelIni() || gui.IsPanelScore()) && !gui.IsPanelNews() && !gui.IsPanelReward() && !gui.IsPanelDialog();
    }

    private bool CalmLongEnough()
    {
        if (!IsCalm())
        {
            _calmConditionsStart = false;
            return false;
        }
        if (!_calmConditionsStart)
        {
            _calmConditionsStart = true;
            _calmConditionsStartedTime = Time.RealTime;
        }
        return Time.RealTime - _calmConditionsStartedTime > _calmConditionsDelay;
    }
}
