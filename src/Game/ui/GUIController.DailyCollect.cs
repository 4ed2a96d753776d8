using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI;

public partial class GUIController
{
    // Daily mission -----------------------------------------------------------------------------------------

    /// <summary>
    /// Refreshes the daily numbers of the tab and of the pause panel: while open, the numbers with a mark on each one
    /// picked up; done and rewarded, four grey zeros; done and not yet rewarded, every number marked and no time
    /// shown. Then both reward displays.
    /// </summary>
    public void UpdateDailyMission()
    {
        DailyMission? d = DailyMission.instance;
        if (d == null)
        {
            return;
        }
        bool done = d.IsDailyMissionDone();
        bool paid = d.IsDailyMissionRewardDone();
        for (int k = 0; k < 4; k++)
        {
            string symbol = k switch { 0 => d.symbol1, 1 => d.symbol2, 2 => d.symbol3, _ => d.symbol4 };
            bool picked = k switch { 0 => d.symbolDone1, 1 => d.symbolDone2, 2 => d.symbolDone3, _ => d.symbolDone4 };
            bool finished = done && paid;
            SymbolLook(symbolDMLabels, symbolDMComplete, k, finished ? "0" : symbol, finished, !finished && (done || picked));
            SymbolLook(symbolDM2Labels, symbolDM2Complete, k, finished ? "0" : symbol, finished, !finished && (done || picked));
        }
        bool timeShown = !(done && !paid);
        Show(timeDM, timeShown);
        Show(timeDM2, timeShown);
        UpdateDailyMissionRewardMM();
        UpdateDailyMissionRewardPause();
    }

    private static void SymbolLook(UiLabel[] labels, UiSprite[] marks, int k, string text, bool grey, bool marked)
    {
        if (k < labels.Length)
        {
            labels[k].Text = text;
            labels[k].Color = grey ? Grey : Color.White;
        }
        ShowSprite(marks, k, marked);
    }

    public void UpdateDailyMissionReward()
    {
        UpdateDailyMissionRewardMM();
        UpdateDailyMissionRewardPause();
    }

    /// <summary>
    /// The tab's reward ladder: each rung's day ("TODAY" for the stored rung, the last "DAY n+"), its reward (the
    /// last the big-prize text) and icon, past rungs greyed with their marks, and today's rung framed until paid.
    /// </summary>
    public void UpdateDailyMissionRewardMM()
    {
        DailyMission? d = DailyMission.instance;
        if (d == null)
        {
            return;
        }
        int r = d.ClampRung(GameData.LoadDailyMissionReward());
        bool finished = d.IsDailyMissionDone() && d.IsDailyMissionRewardDone();
        int days = dayDM.Length;
        int count = Math.Min(d.rewards.Length, days);
        for (int i = 0; i < days; i++)
        {
            dayDM[i].GameObject.Transform.Parent?.GameObject.SetActive(i < count);
        }
        for (int i = 0; i < count; i++)
        {
            bool last = i >= count - 1;
            dayDM[i].Text = !last && i == r ? Tr("TEXTOS/TEXTO_85") : Tr("TEXTOS/TEXTO_86") + " " + Num(i + 1) + (last ? "+" : ":");
            DailyMission.Reward rung = d.rewards[i];
            if (i < rewardDM.Length)
            {
                rewardDM[i].Text = last ? Tr("TEXTOS/TEXTO_95") : Num(rung.amount);
            }
            bool past = i < r || (i == r && finished);
            if (i < iconDM.Length)
            {
                iconDM[i].SpriteName = DailyIcon(rung.item);
                iconDM[i].Color = past ? Grey : Color.White;
            }
            ShowSprite(completeDM, i, past);
            ShowSprite(doneDM, i, past);
            ShowSprite(currentDM, i, i == r && !finished);
        }
    }

    /// <summary>
    /// The pause panel's next daily reward: the final rung's icon with no amount when the next reward is the last
    /// rung, otherwise the amount and icon of today's rung (of the next one once today's is paid).
    /// </summary>
    public void UpdateDailyMissionRewardPause()
    {
        DailyMission? d = DailyMission.instance;
        if (d == null || d.rewards.Length == 0)
        {
            return;
        }
        int length = d.rewards.Length;
        int r = d.ClampRung(GameData.LoadDailyMissionReward());
        bool finished = d.IsDailyMissionDone() && d.IsDailyMissionRewardDone();
        if (r == length - 1 || (finished && r == length - 2))
        {
            SetText(amountDMpause, string.Empty);
            if (rewardDMpause != null)
            {
                rewardDMpause.SpriteName = spriteRewardName2;
            }
            return;
        }
        DailyMission.Reward next = d.rewards[finished && r < length - 1 ? r + 1 : r];
        SetText(amountDMpause, Num(next.amount));
        if (rewardDMpause != null)
        {
            rewardDMpause.SpriteName = DailyIcon(next.item);
        }
    }

    private static string DailyIcon(DailyMission.RewardType item) => item switch
    {
        DailyMission.RewardType.Box => "box",
        DailyMission.RewardType.Bill => "bill",
        _ => "coin",
    };

    /// <summary>Started when the pause panel opens: the next reward is emptied, and shown again after 0.5 s.</summary>
    public IEnumerator<Wait> EnableDM2Rewards()
    {
        SetText(amountDMpause, string.Empty);
        float start = Time.GameTime;
        while (Time.GameTime - start < 0.5f)
        {
            yield return RoutineWaits.Step;
        }
        UpdateDailyMissionRewardPause();
    }

    /// <summary>
    /// Each frame: the daily tab's time left while it shows (else the pause panel's), read from the daily mission's
    /// text, which is rebuilt only when its second changes.
    /// </summary>
    public void UpdateDailyMissionGUI()
    {
        DailyMission? d = DailyMission.instance;
        if (d == null)
        {
            return;
        }
        if (IsPanelMissionDaily() && timeDM != null && timeDM.GameObject.ActiveSelf)
        {
            SetIfChanged(timeDM, d.GetTimeLeftStr());
        }
        else if (IsPanelPause() && timeDM2 != null && timeDM2.GameObject.ActiveSelf)
        {
            SetIfChanged(timeDM2, d.GetTimeLeftStr());
        }
    }

    private static void SetIfChanged(UiLabel label, string text)
    {
        if (!ReferenceEquals(label.Text, text))
        {
            label.Text = text;
        }
    }

    // Collect mission ---------------------------------------------------------------------------------------

    /// <summary>
    /// Refreshes the collect tab: the days left, then one row per collect mission: the current one with its count
    /// (finished under its overlay with its mark once done), past ones finished with "0/" and their target, and
    /// future ones (every row before the first mission) open with their reward.
    /// </summary>
    public void UpdateCollectMission()
    {
        CollectMission? c = CollectMission.instance;
        if (c == null)
        {
            return;
        }
        SetText(timeCL, c.GetTimeLeftStr());
        bool texts = Missions.GetLanguageSource() != null;
        int cur = c.currentMission;
        bool done = c.IsCollectMissionDone();
        int rows = indCL.Length;
        for (int i = 0; i < rows; i++)
        {
            indCL[i].GameObject.Transform.Parent?.GameObject.SetActive(i < c.missions.Length);
        }
        for (int i = 0; i < c.missions.Length && i < rows; i++)
        {
            CollectMission.Mission mission = c.missions[i];
            if (texts)
            {
                indCL[i].Text = Tr("TEXTOS/TEXTO_91") + " " + Num(i + 1);
            }
            bool current = cur >= 0 && i == cur;
            bool finished = cur >= 0 && (i < cur || (current && done));
            SetSprite(arrowCL, i, current ? arrowCLgreen : arrowCLgray, current ? Color.White : Grey);
            ShowSprite(doneCL, i, finished);
            if (i < amountCL.Length)
            {
                amountCL[i].Text = (current ? Num(c.currentAmount) : "0") + "/" + Num(mission.amount);
                amountCL[i].Color = finished ? Color.White : amountCLcolor;
            }
            SetSprite(iconCL, i, null, finished ? Grey : Color.White);
            SetSprite(rewardCL, i, CollectIcon(mission.reward.item), finished ? Grey : Color.White);
            SetText(amountRewardCL, i, finished ? string.Empty : "X" + Num(mission.reward.amount));
            ShowSprite(rayosCL, i, !finished);
            bool succeeded = finished && c.IsMissionSucceed(i);
            ShowSprite(completeCL, i, succeeded);
            ShowSprite(incompleteCL, i, finished && !succeeded);
        }
    }

    private static void SetSprite(UiSprite[] sprites, int i, string? name, Color color)
    {
        if (i >= sprites.Length)
        {
            return;
        }
        if (name != null)
        {
            sprites[i].SpriteName = name;
        }
        sprites[i].Color = color;
    }

    private static string CollectIcon(CollectMission.RewardType item) => item switch
    {
        CollectMission.RewardType.Impulse => "impulse",
        CollectMission.RewardType.Shield => "shield",
        _ => "coin",
    };

    /// <summary>Started when the collect tab opens: the reward amounts show after 0.5 s.</summary>
    public IEnumerator<Wait> EnableCollectAmounts()
    {
        for (int i = 0; i < amountRewardCL.Length; i++)
        {
            amountRewardCL[i].Enabled = false;
        }
        float start = Time.GameTime;
        while (Time.GameTime - start < 0.5f)
        {
            yield return RoutineWaits.Step;
        }
        for (int i = 0; i < amountRewardCL.Length; i++)
        {
            amountRewardCL[i].Enabled = true;
        }
    }

    /// <summary>Each frame the mission and box screens need: the box's steps, then the daily time and the mission-group panel's close.</summary>
    private void UpdateMissionAndBoxScreens()
    {
        UpdateBoxScreen();
        UpdateDailyMissionGUI();
        UpdateInfoMissionScreen();
    }
}
