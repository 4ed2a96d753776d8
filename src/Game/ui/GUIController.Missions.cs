using System.Globalization;
using Skarnway.Engine;
using Skarnway.Engine.Routines;
using Skarnway.Engine.UI;

/// <summary>
/// The mission screens: the run-missions lists of the mission tab and of the pause panel, the mission-group panel of
/// the end of a run, the daily numbers and their reward ladder, and the collect missions' rows. They show the state
/// that the missions keep; each refresh writes its widgets when called (a state change), the per-frame work only
/// the time left.
/// </summary>
public partial class GUIController
{
    private static readonly Color Grey = new(0.5f, 0.5f, 0.5f, 1f);

    /// <summary>The translation of a term, or the term itself without texts.</summary>
    internal static string Tr(string term) => Missions.GetLanguageSource()?.Get(term) ?? term;

    private static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void Show(Component? c, bool on) => c?.GameObject.SetActive(on);

    private static void ShowSprite(UiSprite[] sprites, int i, bool on)
    {
        if (i < sprites.Length)
        {
            sprites[i].GameObject.SetActive(on);
        }
    }

    // Run missions ------------------------------------------------------------------------------------------

    /// <summary>
    /// Refreshes both run-missions lists: each slot's mission text, its done or not-done marks, its skip price and
    /// progress (the tab), the bars at the done count over the group's size, and the multiplier the group gives
    /// (with every group done, the last group's missions are shown done under the multiplier reached).
    /// </summary>
    public void UpdateMissions()
    {
        Missions? m = Missions.instance;
        if (m == null)
        {
            return;
        }
        int n = m.nMissionsInGroup;
        int f = m.GetFirstMissionInGroup();
        bool all = m.AllMissionsDone();
        string reward = "X" + Num(all ? m.scoreMultiply : m.scoreMultiply + 1);
        SetText(rewardMissionsMM, reward);
        SetText(rewardMissionsGP, reward);
        int[] prices = ShopCharacter.instance?.missionPrice ?? Array.Empty<int>();
        string progressFormat = Tr("TEXTOS/MISSION_PROGRESS");
        if (!progressFormat.Contains("{1}", StringComparison.Ordinal))
        {
            progressFormat = "{0}/{1}";
        }
        int doneCount = 0;
        for (int i = 0; i < n && i < MissionSlots; i++)
        {
            int mission = all ? f + i - n : f + i;
            bool done = all || GameData.LoadMissionDone(mission);
            if (done)
            {
                doneCount++;
            }
            string term = m.GetKey(mission);
            SetTerm(buyMissionLabelsMM, i, term);
            SetTerm(missionLabelsGP, i, term);
            SetText(numberArrowMissionsMM, i, Num(i + 1));
            SetText(numberArrowMissionsGP, i, Num(i + 1));
            SetArrow(arrowMissionsMM, i, done);
            SetArrow(arrowMissionsGP, i, done);
            ShowSprite(completeMissionsMM, i, done);
            ShowSprite(completeMissionsGP, i, done);
            ShowSprite(uncompleteMissionsGP, i, !done);
            if (i < buyMissionButtons.Length)
            {
                buyMissionButtons[i].SetActive(!done && mission >= 0 && mission < prices.Length);
            }
            if (!done && mission >= 0 && mission < prices.Length && i < buyMissionPrices.Length)
            {
                buyMissionPrices[i].Text = Num(prices[mission]);
                buyMissionPrices[i].Color = Color.White;
            }
            SetText(progressMissionsMM, i, done ? string.Empty : ProgressText(m, mission, progressFormat));
        }
        float fill = n > 0 ? (float)doneCount / n : 0f;
        if (progressBarMissionsMM != null)
        {
            progressBarMissionsMM.Value = fill;
        }
        if (progressBarMissionsGP != null)
        {
            progressBarMissionsGP.Value = fill;
        }
    }

    /// <summary>"done/target" of a mission counted by amount; empty for a one-action mission or a target of 1.</summary>
    private static string ProgressText(Missions m, int mission, string format)
    {
        int objective = m.GetMissionObjective(mission);
        if (objective <= 1 || m.IsOneActionMission(mission))
        {
            return string.Empty;
        }
        int progress = Math.Min(objective, (int)m.GetMissionProgress(mission));
        return string.Format(CultureInfo.InvariantCulture, format, MissionProgressText.Remaining(progress), MissionProgressText.Remaining(objective));
    }

    /// <summary>
    /// Refreshes the mission-group panel. With <paramref name="missionGroupDone"/> false every row of the group in
    /// force is shown done (the group being played, shown at the run's end once completed); with true, the rows of
    /// the new group show their stored state.
    /// </summary>
    public void UpdateInfoMissions(bool missionGroupDone)
    {
        Missions? m = Missions.instance;
        if (m == null)
        {
            return;
        }
        int n = m.nMissionsInGroup;
        int f = m.GetFirstMissionInGroup();
        bool all = m.AllMissionsDone();
        SetText(rewardInfoMissions, "X" + Num(all ? m.scoreMultiply : m.scoreMultiply + 1));
        if (infoMissionTitleText2 != null)
        {
            infoMissionTitleText2.Term = missionGroupDone ? "TEXTOS/INFO_NEXT_GROUP" : "TEXTOS/INFO_GROUP_DONE";
        }
        int doneCount = 0;
        for (int i = 0; i < n && i < MissionSlots; i++)
        {
            int mission = all ? f + i - n : f + i;
            bool done = all || !missionGroupDone || GameData.LoadMissionDone(mission);
            if (done)
            {
                doneCount++;
            }
            SetTerm(infoMissionLabels, i, m.GetKey(mission));
            if (!done && i < infoMissionLabels.Length)
            {
                infoMissionLabels[i].Color = Color.White;
            }
            SetText(numberArrowInfoMissions, i, Num(i + 1));
            SetArrow(arrowInfoMissions, i, done);
            ShowSprite(completeInfoMissions, i, done);
            ShowSprite(uncompleteInfoMissions, i, !done);
        }
        if (progressBarInfoMissions != null)
        {
            progressBarInfoMissions.Value = n > 0 ? (float)doneCount / n : 0f;
        }
    }

    /// <summary>Shows the mission-group panel over what is open, its title and cards growing in.</summary>
    public void OpenPanelInfoMission()
    {
        panelInfoMission?.SetActive(true);
        PlayTween(infoMissionTitleText?.GetComponent<UiTweenScale>());
        PlayTween(infoMissionTitleText2?.GetComponent<UiTweenScale>());
        GrowIn(backInfoMission);
        Corvane.Bridge.logScreenGoogleAnalytics("Info Mission", null);
    }

    /// <summary>
    /// The panel's timeline: 2 s after it opens the completed group's cards shrink and the new group grows in with
    /// its stored state; more than 4.5 s after it opens the per-frame check closes it.
    /// </summary>
    public IEnumerator<Wait> ChangeInfoMissionGroup()
    {
        changeInfoMissionGroupTime = Time.GameTime;
        while (Time.GameTime - changeInfoMissionGroupTime < 2f)
        {
            yield return RoutineWaits.Step;
        }
        if (!IsPanelInfoMission())
        {
            yield break; // tapped away before the change
        }
        yield return Wait.For(ShrinkCards(backInfoMission));
        if (!IsPanelInfoMission())
        {
            RestoreCards(backInfoMission);
            yield break;
        }
        UpdateInfoMissions(true);
        OpenPanelInfoMission();
    }

    /// <summary>The closing shrink of the mission-group panel, then the panel hidden.</summary>
    public IEnumerator<Wait> ClosePanelInfoMission()
    {
        closingPanelInfoMission = true;
        yield return Wait.For(ShrinkCards(backInfoMission));
        panelInfoMission?.SetActive(false);
        closingPanelInfoMission = false;
    }

    /// <summary>Each frame while the mission-group panel is up: it closes once more than 4.5 s have passed since its group change started.</summary>
    public void UpdateInfoMissionScreen()
    {
        if (IsPanelInfoMission() && !closingPanelInfoMission && Time.GameTime - changeInfoMissionGroupTime > 4.5f)
        {
            StartRoutine(ClosePanelInfoMission());
        }
    }

    /// <summary>A group completed outside a run: the tab's cards shrink, then the tab shows the new group growing in.</summary>
    public IEnumerator<Wait> ChangeMissionGroup()
    {
        yield return Wait.For(ShrinkCards(backMissionMM));
        if (IsPanelMission())
        {
            OpenPanelMissionGP(false);
        }
        else
        {
            UpdateMissions();
            RestoreCards(backMissionMM);
        }
    }

    /// <summary>Shrinks a row of cards by 0.2 a step, a frame at a time, down to nothing.</summary>
    private static IEnumerator<Wait> ShrinkCards(GameObject[] cards)
    {
        if (cards.Length == 0)
        {
            yield break;
        }
        System.Numerics.Vector3 s = cards[0].Transform.LocalScale;
        while (MissionCardShrink.IsShrinking(s))
        {
            yield return RoutineWaits.Step;
            s = MissionCardShrink.Next(s);
            for (int i = 0; i < cards.Length; i++)
            {
                cards[i].Transform.LocalScale = s;
            }
        }
    }

    private static void RestoreCards(GameObject[] cards)
    {
        for (int i = 0; i < cards.Length; i++)
        {
            cards[i].Transform.LocalScale = System.Numerics.Vector3.One;
        }
    }

    /// <summary>Each card grows from nothing through its scale tween (or is shown whole without one).</summary>
    private void GrowIn(GameObject[] cards)
    {
        for (int i = 0; i < cards.Length; i++)
        {
            GrowIn(cards[i]);
        }
    }

    private void GrowIn(GameObject? obj)
    {
        if (obj == null)
        {
            return;
        }
        UiTweenScale? tween = obj.GetComponent<UiTweenScale>();
        if (tween == null)
        {
            obj.Transform.LocalScale = System.Numerics.Vector3.One;
            return;
        }
        obj.Transform.LocalScale = System.Numerics.Vector3.Zero;
        PlayTween(tween);
    }

    private void SetArrow(UiSprite[] arrows, int i, bool done)
    {
        if (i < arrows.Length)
        {
            arrows[i].SpriteName = done ? arrowCompleteSprite : arrowIncompleteSprite;
        }
    }

    private static void SetTerm(UiLabel[] labels, int i, string term)
    {
        if (i < labels.Length)
        {
            labels[i].Term = term;
        }
    }

    private static void SetText(UiLabel[] labels, int i, string text)
    {
        if (i < labels.Length)
        {
            labels[i].Text = text;
        }
    }

    private static void SetText(UiLabel? label, string text)
    {
        if (label != null)
        {
            label.Text = text;
        }
    }
}
