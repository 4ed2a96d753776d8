/*
 * Steps the rating prompt through its states, at most one change per OnFrame call. INIT picks a
 * waiting state, which leads to PREPARESHOWING once its time has come; there a calm spell and a
 * trigger event must meet before SHOWING opens the prompt. Game events only set _eventHappened and
 * the label, and the buttons only set _userAnswer through Answer; OnFrame acts on both later. An
 * answer leads through AnswerDone to COMPLETED, which has no step and so is final here, or back to
 * POSTPONED.
 */
using System.Globalization;
using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class RateMePanel
{
    protected override void OnFrame()
    {
        switch (_currentState)
        {
            case RateMeState.INIT:
                // Order matters: a completed prompt wins over a postponed one, and both win over
                // the first-day test.
                _currentState = _completed ? RateMeState.COMPLETED
                    : _postponed ? RateMeState.POSTPONED
                    : IsFirstDay() ? RateMeState.FIRSTDAY : RateMeState.RESTDAYS;
                break;
            case RateMeState.FIRSTDAY:
                if (!IsFirstDay())
                {
                    _currentState = RateMeState.RESTDAYS;
                }
                else if (_currentNumSessionsFirstDay >= _numSessionsFirstDay && Time.RealTime >= _numSecondsFirstDay)
                {
                    _currentState = RateMeState.PREPARESHOWING;
                }
                break;
            case RateMeState.RESTDAYS:
                if (RestDaysDue())
                {
                    _currentState = RateMeState.PREPARESHOWING;
                }
                break;
            case RateMeState.POSTPONED:
                if (PostponedDue())
                {
                    _currentState = RateMeState.PREPARESHOWING;
                }
                break;
            case RateMeState.PREPARESHOWING:
                // The event stays set in this state, so it may come before the calm spell is long
                // enough and still count.
                if (CalmLongEnough() && _eventHappened)
                {
                    _currentState = RateMeState.SHOWING;
                }
                break;
            case RateMeState.SHOWING:
                // The answer is tested before the panel's visibility, so a prompt that was
                // answered and then hidden counts as answered, not as taken away.
                if (_userAnswer)
                {
                    _userAnswer = false;
                    _currentState = RateMeState.SHOWINGCOMPLETED;
                }
                else if (_isOpen && panelRateMe != null && !panelRateMe.ActiveSelf)
                {
                    // Another screen took the prompt away unanswered: it opens again at the next calm menu.
                    _isOpen = false;
                }
                else if (!_isOpen)
                {
                    // Tried again on each call until the main menu is showing; OpenPrompt leaves
                    // _isOpen false when it cannot open.
                    OpenPrompt();
                }
                break;
            case RateMeState.SHOWINGCOMPLETED:
                AnswerDone();
                break;
        }
        // Events that come while the prompt is not yet due are dropped. The test uses the state
        // after the switch, so an event already set when the state turns to PREPARESHOWING
        // survives.
        if (_currentState is RateMeState.INIT or RateMeState.FIRSTDAY or RateMeState.RESTDAYS or RateMeState.POSTPONED)
        {
            _eventHappened = false;
        }
    }

    /// <summary>Opens the prompt's first question, only over the main menu.</summary>
    private void OpenPrompt()
    {
        GUIController? gui = _gui ?? GUIController.instance;
        if (gui == null || !gui.IsPanelIni() || panelRateMe == null)
        {
            return;
        }
        // A switch-off still pending from an earlier answer would otherwise hide the prompt just
        // opened.
        StopRoutine(nameof(SwitchOffLater));
        panelRateMe.SetActive(true);
        MainPanel?.SetActive(true);
        // Rate and Feedback leave their panels active, so both are hidden here to start again from
        // the first question.
        RatingPanel?.SetActive(false);
        FeedbackPanel?.SetActive(false);
        _isOpen = true;
        // Counts openings, not answers: a prompt taken away once and then answered adds two.
        _numberTimesPopUpShown++;
        Save();
        Skarnway.Engine.Services.Log.Info("AAA RateMePanel - open: " + _analyticsLabel);
    }

    /// <summary>
    /// Restarts the calm measurement, then closes the round. Unless the prompt is completed, the
    /// postponement runs from the moment of the answer, not from the opening.
    /// </summary>
    private void AnswerDone()
    {
        _calmConditionsStart = false;
        _calmConditionsStartedTime = Time.RealTime;
        if (_completed)
        {
            _currentState = RateMeState.COMPLETED;
        }
        else
        {
            _postponed = true;
            _popUpLastShown = Now;
            Save();
            _currentState = RateMeState.POSTPONED;
        }
        _isOpen = false;
        // Started by name so that OpenPrompt can stop it by the same name.
        StartRoutine(nameof(SwitchOffLater));
        _eventHappened = false;
    }

    private IEnumerator<Wait> SwitchOffLater()
    {
        yield return Wait.Seconds(0.6f);
        panelRateMe?.SetActive(false);
    }

    // Events -------------------------------------------------------------------------------------------------

    public void OnNewHighScoreAchieved()
    {
        // A high score below the minimum is no trigger.
        if (GameData.LoadHighScore() >= _minScore)
        {
            EventHappened("NewHighScore");
        }
    }

    public void OnPlayerOpenedMagicBox() => EventHappened("MagicBox");

    public void OnPlayerMadeAPurchase()
    {
        // Remembered for RateFromSettings, which reports whether a purchase was made.
        Prefs.SetInt(PurchaseMadeKey, 1);
        Prefs.Save();
        EventHappened("InAppPurchase");
    }

    public void OnPlayerLeveledUp()
    {
        // Without a Missions instance the level counts as 1.
        if ((Missions.instance?.scoreMultiply ?? 1) >= _minPlayerLevel)
        {
            EventHappened("LevelUp");
        }
    }

    /// <summary>
    /// The latest label wins: "LevelUp" followed by "MagicBox" is reported as "MagicBox".
    /// </summary>
    public void EventHappened(string label)
    {
        _eventHappened = true;
        _analyticsLabel = label;
    }

    /// <summary>
    /// Triggers without naming a cause, so the previous label stays in the reports.
    /// </summary>
    public void EventHappened() => _eventHappened = true;

    // The prompt's buttons -----------------------------------------------------------------------------------

    /// <summary>The first question's yes: the rating offer.</summary>
    public void OnClickEnjoyYes()
    {
        CloseMainPanel();
        OpenRatingPanel();
    }

    /// <summary>The first question's no: the feedback offer.</summary>
    public void OnClickEnjoyNo()
    {
        CloseMainPanel();
        OpenFeedbackPanel();
    }

    public void CloseMainPanel() => MainPanel?.SetActive(false);

    public void OpenRatingPanel() => RatingPanel?.SetActive(true);

    public void OpenFeedbackPanel() => FeedbackPanel?.SetActive(true);

    /// <summary>The rating offer's yes: the store page, and the prompt never comes again.</summary>
    public void Rate()
    {
        (rateUs ?? GetComponent<RateUs>())?.OpenShop();
        // Must be set before OnFrame handles the answer, since AnswerDone reads it to choose
        // COMPLETED over POSTPONED.
        _completed = true;
        Save();
        Answer("Yes_Yes");
    }

    public void CloseRatingPanel()
    {
        // Hides just this panel; the surrounding prompt goes 0.6 s after AnswerDone.
        RatingPanel?.SetActive(false);
        Answer("Yes_No");
    }

    /// <summary>The feedback offer's yes: the support mail.</summary>
    public void Feedback()
    {
        // The answer counts even when there is no GUICallbacks instance to open the mail.
        GUICallbacks.instance?.OnClickMail();
        Answer("No_Yes");
    }

    public void CloseFeedbackPanel()
    {
        FeedbackPanel?.SetActive(false);
        Answer("No_No");
    }

    /// <summary>Logs the rating button of the options: the player's level and whether they bought in the store.</summary>
    public void RateFromSettings() =>
        Bridge.logEventGoogleAnalytics("RatingButton", (Missions.instance?.scoreMultiply ?? 1).ToString(CultureInfo.InvariantCulture),
            Prefs.GetInt(PurchaseMadeKey) == 1 ? "Yes" : "No", null);

    /// <summary>The support address: the mail button's setting.</summary>
    public string ChooseEmail() => GUICallbacks.instance?.supportEmail ?? string.Empty;

    /// <summary>
    /// An answer: logged with the trigger, the times shown and the whole hours since the first play (mended: the
    /// total, not the hour of the day).
    /// </summary>
    private void Answer(string action)
    {
        _userAnswer = true;
        // A first play 50.5 hours ago gives 50, so a second showing triggered by "MagicBox" is
        // labelled "MagicBox_2_50".
        long hours = (long)Math.Floor((Now - _firstPlayDate).TotalHours);
        string label = _analyticsLabel + "_" + _numberTimesPopUpShown.ToString(CultureInfo.InvariantCulture) + "_" + hours.ToString(CultureInfo.InvariantCulture);
        Bridge.logEventGoogleAnalytics("PopUpRating", action, label, null);
        Skarnway.Engine.Services.Log.Info("AAA RateMePanel - " + action + ": " + label);
    }
}
