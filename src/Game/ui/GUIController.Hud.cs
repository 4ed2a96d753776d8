using Skarnway.Engine;
using Skarnway.Engine.Routines;

public partial class GUIController
{
    private static readonly Color FlashYellow = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>The run's score, coins, collect progress ("a/b") and multiplier ("X" and a number).</summary>
    public HudLabel? score;
    public HudLabel? coins;
    public HudLabel? collects;
    public HudLabel? x2score;

    /// <summary>When the multiplier label last changed colour.</summary>
    internal float x2ColorTime;

    /// <summary>The HUD icons' scale pulses and the sparks that fly to them.</summary>
    public HudTween? coinIcon;
    public HudTween? billIcon;
    public HudTween? collectIcon;
    public HudTween? billIconSpark;
    public HudTween? collectIconSpark;

    /// <summary>The mission-reward popup (with its daily, run-mission and collect sub-icons) and the daily-symbols popup.</summary>
    public HudTween? missionRewardHub;
    public GameObject? missionRewardDM;
    public GameObject? missionRewardM;
    public GameObject? missionRewardCL;
    public HudTween? rewardHubSpark;
    public HudTween? dailyMissionHub;
    public HudLabel[] dailyMissionHubText = Array.Empty<HudLabel>();
    public GameObject[] dailyMissionHubDone = Array.Empty<GameObject>();
    public HudTween? dailyHubSpark;

    /// <summary>The popup shown now, and when it was shown.</summary>
    internal HudTween? showingHud;
    internal float hubTime;

    // The floating text ("ITEM\n+500"): one at a time, the next one held.

    public HudLabel? textAdd;
    internal bool textAdding;
    internal float textAddTime;

    /// <summary>The showing text's lifetime in seconds.</summary>
    internal float scCountDown;

    /// <summary>Alpha lost per refresh once the text fades.</summary>
    internal float incAlpha;

    /// <summary>The text's anchor offsets and alpha at rest.</summary>
    public int textAddIniTop;
    public int textAddIniBottom;
    public float textAddAlpha = 1f;

    /// <summary>The held next text (a later one replaces it), with its number when it has one, and its colour choice.</summary>
    internal string nextTextAdd = string.Empty;
    internal float nextTextAddValue;
    internal bool nextTextAddHasValue;
    internal bool nextTextAddCoins;

    /// <summary>Colours of a score text and of a coin text.</summary>
    public Color scoreAddColor = Color.White;
    public Color coinsAddColor = new(1f, 0.8627451f, 0.1960784f, 1f);

    /// <summary>Game time of the last HUD refresh.</summary>
    internal float updateTime;

    private void CreateHud()
    {
        GameObject play = panelPlay!;
        score = Widget(score, play, "Score");
        coins = Widget(coins, play, "Coins");
        collects = Widget(collects, play, "Collects");
        x2score = Widget(x2score, play, "X2Score");
        textAdd = Widget(textAdd, play, "TextAdd");
        coinIcon = Widget(coinIcon, play, "CoinIcon");
        billIcon = Widget(billIcon, play, "BillIcon");
        collectIcon = Widget(collectIcon, play, "CollectIcon");
        billIconSpark = Widget(billIconSpark, play, "BillIconSpark");
        collectIconSpark = Widget(collectIconSpark, play, "CollectIconSpark");
        missionRewardHub = Widget(missionRewardHub, play, "MissionRewardHub");
        missionRewardDM = Child(missionRewardDM, missionRewardHub.GameObject, "DailyMission");
        missionRewardM = Child(missionRewardM, missionRewardHub.GameObject, "Missions");
        missionRewardCL = Child(missionRewardCL, missionRewardHub.GameObject, "CollectMission");
        rewardHubSpark = Widget(rewardHubSpark, missionRewardHub.GameObject, "Spark");
        dailyMissionHub = Widget(dailyMissionHub, play, "DailyMissionHub");
        dailyHubSpark = Widget(dailyHubSpark, dailyMissionHub.GameObject, "Spark");
        if (dailyMissionHubText.Length != 4)
        {
            dailyMissionHubText = new HudLabel[4];
            dailyMissionHubDone = new GameObject[4];
            for (int i = 0; i < 4; i++)
            {
                string n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
                dailyMissionHubText[i] = Widget<HudLabel>(null, dailyMissionHub.GameObject, "Symbol" + n);
                dailyMissionHubDone[i] = Child(null, dailyMissionHub.GameObject, "Done" + n);
            }
        }
        textAddIniTop = textAdd.topOffset;
        textAddIniBottom = textAdd.bottomOffset;
        textAddAlpha = textAdd.alpha;
        textAdd.GameObject.SetActive(false);
        textAddReset ??= new TextAddReset(this);
    }

    protected override void OnFrame()
    {
        UpdateNews();
        UpdateInfoRecordScreen();
        BackKey();
        GameController? gc = GameController.instace;
        if (gc == null || !gc.gameplay)
        {
            return;
        }
        float now = Time.GameTime;
        if (now - updateTime <= 0.01f)
        {
            return;
        }
        updateTime = now;
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga != null)
        {
            score?.SetNumber((int)ga.distance);
            coins?.SetNumber(ga.coin);
        }
        CollectMission? collect = CollectMission.instance;
        if (collect != null)
        {
            collects?.SetFraction(collect.currentAmount, collect.GetMissionAmount());
        }
        FlashScore();
        UpdateHud();
        UpdateConsumiblesBtt();
        WaitForResume();
        WaitForTextAdd();
    }

    // Floating text ------------------------------------------------------------------------------------------

    /// <summary>
    /// Shows <paramref name="text"/> as the short popup over the HUD, in the coin colour or the score colour. While one
    /// shows, the new one is held (replacing any held one) and the showing one ends 0.5 s later for a coin text or
    /// 0.2 s later for a score text, fading faster.
    /// </summary>
    public void TextAdd(string text, bool addCoins) => ShowTextAdd(text ?? string.Empty, 0f, false, addCoins);

    /// <summary>The same with a number after the text, written without making a string ("ITEM\n+" and 500).</summary>
    public void TextAdd(string text, float value, bool addCoins) => ShowTextAdd(text ?? string.Empty, value, true, addCoins);

    private void ShowTextAdd(string text, float value, bool hasValue, bool addCoins)
    {
        HudLabel? label = textAdd;
        if (label == null)
        {
            return;
        }
        float now = Time.GameTime;
        if (label.GameObject.ActiveSelf)
        {
            nextTextAdd = text;
            nextTextAddValue = value;
            nextTextAddHasValue = hasValue;
            nextTextAddCoins = addCoins;
            incAlpha = 0.1f;
            scCountDown = now - textAddTime + (addCoins ? 0.5f : 0.2f);
            return;
        }
        textAdding = true;
        textAddTime = now;
        scCountDown = 1f;
        incAlpha = 0.04f;
        label.GameObject.SetActive(true);
        if (hasValue)
        {
            label.SetText(text, value);
        }
        else
        {
            label.SetText(text);
        }
        label.SetColor(addCoins ? coinsAddColor : scoreAddColor);
        label.SetAlpha(textAddAlpha);
        label.SetOffsets(textAddIniTop, textAddIniBottom);
    }

    /// <summary>Each HUD refresh: the text rises 4 pixels, fades once past 1/2.5 of its lifetime, and ends after it.</summary>
    private void WaitForTextAdd()
    {
        HudLabel? label = textAdd;
        if (!textAdding || label == null)
        {
            return;
        }
        label.SetOffsets(label.topOffset + 4, label.bottomOffset + 4);
        float age = Time.GameTime - textAddTime;
        if (age > scCountDown / 2.5f)
        {
            label.SetAlpha(Math.Max(0f, label.alpha - incAlpha));
        }
        if (age > scCountDown)
        {
            ResetTextAdd();
        }
    }

    /// <summary>The popup's end, one object made with the HUD and reused by every popup so that none allocates.</summary>
    private TextAddReset? textAddReset;
    private RoutineHandle textAddResetHandle;

    /// <summary>Clears the text, hides it a step later, and shows the held text one step after that.</summary>
    private void ResetTextAdd()
    {
        textAddReset ??= new TextAddReset(this);
        // One end at a time: a popup shown while the last one's end waits takes that end over.
        StopRoutine(textAddResetHandle);
        textAddResetHandle = StartRoutine(textAddReset.Begin());
    }

    /// <summary>The three steps of the popup's end; false from the first when there is no label.</summary>
    private bool TextAddResetStep(int step)
    {
        HudLabel? label = textAdd;
        if (label == null)
        {
            return false;
        }
        switch (step)
        {
            case 0:
                label.SetText(string.Empty);
                textAddTime = 0f;
                scCountDown = 0f;
                textAdding = false;
                label.SetOffsets(textAddIniTop, textAddIniBottom);
                return true;
            case 1:
                label.GameObject.SetActive(false);
                return nextTextAdd.Length != 0 || nextTextAddHasValue;
            default:
                string text = nextTextAdd;
                float value = nextTextAddValue;
                bool hasValue = nextTextAddHasValue;
                bool addCoins = nextTextAddCoins;
                nextTextAdd = string.Empty;
                nextTextAddValue = 0f;
                nextTextAddHasValue = false;
                nextTextAddCoins = false;
                ShowTextAdd(text, value, hasValue, addCoins);
                return false;
        }
    }

    private sealed class TextAddReset : IEnumerator<Wait>
    {
        private readonly GUIController _gui;
        private int _step;

        public TextAddReset(GUIController gui) => _gui = gui;

        public Wait Current => RoutineWaits.Step;

        object System.Collections.IEnumerator.Current => Current;

        public TextAddReset Begin()
        {
            _step = 0;
            return this;
        }

        public bool MoveNext() => _step <= 2 && _gui.TextAddResetStep(_step++);

        public void Reset() => _step = 0;

        public void Dispose()
        {
        }
    }

    // Multiplier label ---------------------------------------------------------------------------------------

    private static bool PlayerFullMultiply(GameController? gc) => gc?.player != null && gc.player.isFullMultiply;

    private static bool PlayerMultiply(GameController? gc) => gc?.player != null && gc.player.isMultiply;

    /// <summary>
    /// The parts of the multiplier label: the missions multiplier and the full-multiply bonus (0 without it). False
    /// when there is no multiplier at all: the missions multiplier is 1 and no full-multiply bonus runs.
    /// </summary>
    private static bool ScoreMultiplier(out int multiply, out int bonus, out GameController? gc)
    {
        gc = GameController.instace;
        multiply = Missions.instance?.scoreMultiply ?? 1;
        bool full = PlayerFullMultiply(gc);
        bonus = full && gc != null ? gc.raceMultiplyValue : 0;
        return multiply > 1 || full;
    }

    /// <summary>"X" and the multiplier, in white.</summary>
    private static void ShowMultiplier(HudLabel label, int multiplier)
    {
        label.SetText("X", multiplier);
        label.SetColor(Color.White);
    }

    /// <summary>"X1" with no multiplier; else "X" and the missions multiplier (doubled while the score multiplier runs, plus the full-multiply bonus), in white.</summary>
    public void ShowScoreReward()
    {
        if (x2score == null)
        {
            return;
        }
        if (!ScoreMultiplier(out int multiply, out int bonus, out GameController? gc))
        {
            x2score.SetText("X1");
            return;
        }
        ShowMultiplier(x2score, (PlayerMultiply(gc) ? multiply * 2 : multiply) + bonus);
    }

    /// <summary>The score multiplier starts: "X" and (missions multiplier, plus the full-multiply bonus) × the pickup's factor.</summary>
    public void StartScoreX2()
    {
        if (x2score == null)
        {
            return;
        }
        if (!ScoreMultiplier(out int multiply, out int bonus, out _))
        {
            x2score.GameObject.SetActive(true);
        }
        ShowMultiplier(x2score, (multiply + bonus) * (GameAttribute.gameAttribute?.multiplyValue ?? 1));
        x2ColorTime = Time.GameTime;
    }

    /// <summary>The score multiplier ends: "X1" with no multiplier (colour kept), else "X" and the multiplier without it, in white.</summary>
    public void EndScoreX2()
    {
        if (x2score == null)
        {
            return;
        }
        if (!ScoreMultiplier(out int multiply, out int bonus, out _))
        {
            x2score.SetText("X1");
            return;
        }
        ShowMultiplier(x2score, multiply + bonus);
    }

    /// <summary>While the score multiplier runs, the label flashes between white and yellow every 0.2 s.</summary>
    private void FlashScore()
    {
        if (x2score == null || !PlayerMultiply(GameController.instace))
        {
            return;
        }
        float now = Time.GameTime;
        if (now - x2ColorTime <= 0.2f)
        {
            return;
        }
        Color c = x2score.color;
        float d = (c.R - 1f) * (c.R - 1f) + (c.G - 1f) * (c.G - 1f) + (c.B - 1f) * (c.B - 1f) + (c.A - 1f) * (c.A - 1f);
        x2score.SetColor(d < 1e-10f ? FlashYellow : Color.White);
        x2ColorTime = now;
    }

    // Icon pulses ---------------------------------------------------------------------------------------------

    public void HighlightCoinIcon() => coinIcon?.PlayFromStart();

    public void HighlightBillIcon()
    {
        billIcon?.PlayFromStart();
        PlaySpark(billIconSpark);
    }

    public void HighlightCollectIcon()
    {
        collectIcon?.PlayFromStart();
        PlaySpark(collectIconSpark);
    }

    private static void PlaySpark(HudTween? spark)
    {
        if (spark == null)
        {
            return;
        }
        spark.GameObject.SetActive(true);
        spark.PlayFromStart();
    }

    // Mission popups -----------------------------------------------------------------------------------------

    /// <summary>The mission-reward popup slides in with the daily, group-mission or collect variant.</summary>
    public void ShowRewardHud(bool isDailyMission, bool isGPMission, bool isCollectMission)
    {
        HideHud();
        hubTime = Time.GameTime;
        showingHud = missionRewardHub;
        if (missionRewardHub != null)
        {
            missionRewardHub.GameObject.SetActive(true);
            missionRewardHub.PlayFromStart();
        }
        missionRewardDM?.SetActive(isDailyMission);
        missionRewardM?.SetActive(isGPMission);
        missionRewardCL?.SetActive(isCollectMission);
        rewardHubSpark?.PlayFromStart();
    }

    /// <summary>The daily-symbols popup with the four digits and their done marks.</summary>
    public void ShowSymbolsHud()
    {
        HideHud();
        showingHud = dailyMissionHub;
        dailyMissionHub?.GameObject.SetActive(true);
        hubTime = Time.GameTime;
        dailyMissionHub?.PlayFromStart();
        DailyMission? daily = DailyMission.instance;
        if (daily != null && dailyMissionHubText.Length == 4)
        {
            dailyMissionHubText[0].SetText(daily.symbol1);
            dailyMissionHubText[1].SetText(daily.symbol2);
            dailyMissionHubText[2].SetText(daily.symbol3);
            dailyMissionHubText[3].SetText(daily.symbol4);
            dailyMissionHubDone[0].SetActive(daily.symbolDone1);
            dailyMissionHubDone[1].SetActive(daily.symbolDone2);
            dailyMissionHubDone[2].SetActive(daily.symbolDone3);
            dailyMissionHubDone[3].SetActive(daily.symbolDone4);
        }
        dailyHubSpark?.PlayFromStart();
    }

    /// <summary>Each HUD refresh: a popup shown more than 4 s ago slides out.</summary>
    private void UpdateHud()
    {
        if (showingHud != null && showingHud.GameObject.ActiveInHierarchy && Time.GameTime - hubTime > 4f)
        {
            showingHud.PlayReverse();
        }
    }

    public void OnHudTweenerFinished()
    {
        if (Time.GameTime - hubTime > 4f)
        {
            HideHud();
        }
    }

    public void HideHud() => showingHud?.GameObject.SetActive(false);
}
