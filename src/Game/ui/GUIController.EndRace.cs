using Skarnway.Engine;
using Skarnway.Engine.Input;
using Skarnway.Engine.Routines;

public partial class GUIController
{
    /// <summary>The score panel: the run's score and coins, and the coins-doubling button.</summary>
    public HudLabel? finalScore;
    public HudLabel? finalCoins;
    public GameObject? bttCoinsx2;

    /// <summary>The record panel's score label.</summary>
    public HudLabel? recordLb;

    /// <summary>Set when the run made a record; cleared by the new-record badge when it shows.</summary>
    internal bool showRecordLabel;

    public bool ShowRecordLabel
    {
        get => showRecordLabel;
        set => showRecordLabel = value;
    }

    /// <summary>The stored high score when the run started: a run beats it to make a record.</summary>
    internal int highScoreAtRunStart = int.MaxValue;

    /// <summary>The sequence's state: the run's coins and the balance when the score panel opened, and the count-up.</summary>
    internal int originalCoinsToWin;
    internal int originalCoinsSaved;
    internal bool labelsUpdated;
    internal int nscore;
    internal int ncoin;
    internal int incScore;
    internal int incCoin;

    /// <summary>The step the sequence is at, for the state file and the tests.</summary>
    internal EndRaceStep endRaceStep;

    /// <summary>The steps of the end of a run, in order.</summary>
    public enum EndRaceStep
    {
        None,
        Record,
        Box,
        DailyReward,
        CollectReward,
        MissionGroup,
        CountUp,
        Idle,
        Ended,
    }

    private void CreateScoreWidgets()
    {
        GameObject score = panelScore!;
        finalScore = Widget(finalScore, score, "FinalScore");
        finalCoins = Widget(finalCoins, score, "FinalCoins");
        bttCoinsx2 = Child(bttCoinsx2, score, "Coinsx2");
        recordLb = Widget(recordLb, panelInfoRecord!, "RecordLb");
    }

    /// <summary>
    /// The end of a run, one screen after another: the record panel (a new high score only), the box reward (one per
    /// run), the daily and collect rewards not yet given, the mission group just completed, then the score panel with
    /// the roulette and its count-up. The run's coins are already in the stored balance (credited when the run ended):
    /// while the score panel is open the total label shows the balance without them, and on leaving it shows the
    /// balance again, so a payout, a claim or a save in between loses nothing.
    /// </summary>
    public IEnumerator<Wait> EndRace()
    {
        yield return RoutineWaits.Step;
        HideAll();
        GameAttribute? ga = GameAttribute.gameAttribute;
        int runScore = ga != null ? (int)ga.distance : 0;
        if (runScore > highScoreAtRunStart && GameData.LoadHighScore() == runScore)
        {
            endRaceStep = EndRaceStep.Record;
            GameData.OnRecordAchieved();
            showRecordLabel = true;
            OpenPanelInfoRecord();
            PanelMonetization.Instance?.HidePiggyBankTimer();
            while (IsPanelInfoRecord())
            {
                yield return RoutineWaits.Step;
            }
        }
        GameController? gc = GameController.instace;
        if (gc != null && gc.magicBoxCount > 0)
        {
            endRaceStep = EndRaceStep.Box;
            OpenPanelReward(RewardType.Box);
            while (IsPanelReward())
            {
                yield return RoutineWaits.Step;
            }
        }
        DailyMission? daily = DailyMission.instance;
        if (daily != null && daily.IsDailyMissionDone() && !daily.IsDailyMissionRewardDone())
        {
            endRaceStep = EndRaceStep.DailyReward;
            daily.GiveReward();
            while (IsPanelReward())
            {
                yield return RoutineWaits.Step;
            }
        }
        CollectMission? collect = CollectMission.instance;
        if (collect != null && collect.IsCollectMissionDone() && !collect.IsCollectMissionRewardDone())
        {
            endRaceStep = EndRaceStep.CollectReward;
            collect.GiveReward();
            while (IsPanelReward())
            {
                yield return RoutineWaits.Step;
            }
        }
        Missions? missions = Missions.instance;
        if (missions != null && missions.missionGroup != missions.missionGroupRace)
        {
            endRaceStep = EndRaceStep.MissionGroup;
            OpenInfoMissionGroup();
            while (IsPanelInfoMission())
            {
                CloseInfoMissionOnPress();
                yield return RoutineWaits.Step;
            }
        }
        int runCoins = ga?.coin ?? 0;
        SetTotalCoins(GameData.LoadCoin() - runCoins);
        OpenPanelScore();
        PanelMonetization.Instance?.OpenPanelRoulette();
        if (gc != null)
        {
            gc.StartRoutine(gc.OnScorePanelOpened());
        }
        originalCoinsToWin = runCoins;
        originalCoinsSaved = GameData.LoadCoin();
        labelsUpdated = false;
        endRaceStep = EndRaceStep.CountUp;
        while (Gameplay())
        {
            if (labelsUpdated)
            {
                endRaceStep = EndRaceStep.Idle;
                yield return RoutineWaits.Step;
                SoundManager.Instance?.Stop("Score");
                continue;
            }
            IEnumerator<Wait> countUp = CountUp(ga);
            while (countUp.MoveNext())
            {
                yield return countUp.Current;
            }
        }
        SetTotalCoins(GameData.LoadCoin());
        PanelMonetization.Instance?.ClosePanelRoulette();
        endRaceStep = EndRaceStep.Ended;
    }

    private static bool Gameplay() => GameController.instace != null && GameController.instace.gameplay;

    /// <summary>
    /// The score panel's count-up: about 100 steps from 0 to the run's score and coins (by 1 below 100), each label
    /// never above its end value; leaving the panel meanwhile writes the end values at once.
    /// </summary>
    private IEnumerator<Wait> CountUp(GameAttribute? ga)
    {
        int scoreEnd = ga != null ? (int)ga.distance : 0;
        int coinsEnd = ga?.coin ?? 0;
        ncoin = 0;
        nscore = 0;
        incScore = Math.Max(1, (scoreEnd + 99) / 100);
        incCoin = Math.Max(1, (coinsEnd + 99) / 100);
        SoundManager.Instance?.Play("Score");
        while ((ncoin < coinsEnd || scoreEnd > nscore) && Gameplay())
        {
            finalScore?.SetNumber(nscore);
            finalCoins?.SetNumber(ncoin);
            // Mended: a step never passes the end value, so the labels never show more than the run made.
            nscore = scoreEnd > nscore ? Math.Min(scoreEnd, nscore + incScore) : scoreEnd;
            ncoin = ncoin < coinsEnd ? Math.Min(coinsEnd, ncoin + incCoin) : coinsEnd;
            yield return RoutineWaits.Step;
        }
        SoundManager.Instance?.Stop("Score");
        finalScore?.SetNumber(scoreEnd);
        finalCoins?.SetNumber(coinsEnd);
        // The coins-doubling offer comes up once the count-up has shown what there is to double.
        bttCoinsx2?.SetActive(coinsEnd > 0);
        yield return RoutineWaits.Step;
        labelsUpdated = true;
        yield return RoutineWaits.Step;
        SoundManager.Instance?.Stop("Score");
    }

    /// <summary>The mission-group panel of the end of a run, with the group just completed.</summary>
    private void OpenInfoMissionGroup()
    {
        panelInfoMission?.SetActive(true);
        UpdateInfoMissions(true);
        Corvane.Bridge.logScreenGoogleAnalytics("Info Mission", null);
    }

    private void CloseInfoMissionOnPress()
    {
        if (PressBegan())
        {
            panelInfoMission?.SetActive(false);
        }
    }

    /// <summary>True when a touch or the primary mouse button went down this frame.</summary>
    private static bool PressBegan() =>
        (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) || Input.GetMouseButtonDown(0);

    /// <summary>The score panel as a whole screen: the high score, the piggy-bank timer, the coins-doubling button hidden.</summary>
    public void OpenPanelScore()
    {
        SetHighScore(GameData.LoadHighScore());
        HideAll();
        panelScore?.SetActive(true);
        PanelMonetization.Instance?.ShowPiggyBankTimer();
        bttCoinsx2?.SetActive(false);
        GameAttribute? ga = GameAttribute.gameAttribute;
        Corvane.Bridge.logEventGoogleAnalytics(
            "Score", BossManager.instance?.levelReachedLastGame ?? string.Empty,
            ga != null ? ((int)ga.distance).ToString(System.Globalization.CultureInfo.InvariantCulture) : "0", null);
        Corvane.Bridge.logScreenGoogleAnalytics("Score", null);
    }

    /// <summary>The new-record panel over what is shown, with the run's score.</summary>
    public void OpenPanelInfoRecord()
    {
        panelInfoRecord?.SetActive(true);
        GameAttribute? ga = GameAttribute.gameAttribute;
        recordLb?.SetNumber(ga != null ? (int)ga.distance : 0);
        SoundManager.Instance?.Play("NewRecord");
        Corvane.Bridge.logScreenGoogleAnalytics("Info Record", null);
    }

    public void ClosePanelInfoRecord() => panelInfoRecord?.SetActive(false);

    /// <summary>Each frame: an open record panel closes at a press.</summary>
    public void UpdateInfoRecordScreen()
    {
        if (IsPanelInfoRecord())
        {
            CheckCloseInfoRecordScreen();
        }
    }

    public void CheckCloseInfoRecordScreen()
    {
        if (PressBegan())
        {
            ClosePanelInfoRecord();
        }
    }

    /// <summary>
    /// The coins-x2 reward: the run's coins are doubled, the added half goes to the stored balance at once (the run's
    /// coins were credited when the run ended), and the score panel's coins label counts up to the doubled amount.
    /// </summary>
    public void DoubleRunCoins()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null)
        {
            return;
        }
        int added = ga.coin;
        ga.coin += added;
        GameData.SaveCoin(GameData.LoadCoin() + added);
        GameData.SaveToDisk();
        originalCoinsToWin = ga.coin;
        SetTotalCoins(GameData.LoadCoin() - ga.coin);
    }
}
