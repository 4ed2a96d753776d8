/*
 * Compares what the mission screens show with the state of the missions behind them. Progress is
 * written to GameData or to the live mission objects, a call on Gui repaints the widgets, and
 * labels, colours, sprites and active flags are then read back slot by slot. The widget arrays run
 * parallel to the missions of the shown group, to the ladder's rungs or to the collect missions,
 * so slot order matters. Most cases install a fixed list of nine missions; the others load the
 * shipped scene, where the tab and skip buttons are clicked.
 */
using Skarnway.Engine;
using Skarnway.Engine.UI;

namespace Skarnway.Game.Tests.Progression;

/// <summary>The mission screens against the missions' state: the run-missions lists, the mission-group panel, the daily numbers and ladder, and the collect rows.</summary>
public class MissionScreenTests : MissionTest
{
    /// <summary>
    /// Three groups of three: indexes 0 to 2, 3 to 5 and 6 to 8. Expected terms such as
    /// MISSIONS/M04 carry the same index.
    /// </summary>
    private static readonly string[] NineMissions = { "DISTANCE,500", "COIN,50", "RAMP,1", "TOTAL_DISTANCE,3000", "POLICE_HIT,1", "NITRO,1", "COIN,150", "SAVE_ME,1", "RAMP,3" };

    private static bool On(Component c) => c.GameObject.ActiveSelf;

    [Fact]
    public void A_group_with_two_missions_done_shows_two_thirds_one_price_in_white_and_the_next_multiplier()
    {
        // Group 0 is stored as done too, so the list opens on group 1 with missions 3 and 5 done
        // and 4 open. That is why the bar stands at 2/3 and the middle slot alone offers its
        // price. The multiplier in force is 2; the reward label shows the one to be earned, X3.
        GameData.SaveMissionDone(3, 1);
        GameData.SaveMissionDone(5, 1);
        for (int i = 0; i < 3; i++)
        {
            GameData.SaveMissionDone(i, 1);
        }
        LoadMissions(NineMissions);
        Assert.Equal((1, 2), (M.missionGroup, M.scoreMultiply));
        Gui.OpenPanelMission();

        Assert.Equal(2f / 3f, Gui.progressBarMissionsMM!.Value, 3);
        Assert.Equal(2f / 3f, Gui.progressBarMissionsGP!.Value, 3);
        Assert.Equal("X3", Gui.rewardMissionsMM!.Text);
        Assert.Equal("X3", Gui.rewardMissionsGP!.Text);
        Assert.Equal(new[] { false, true, false }, Gui.buyMissionButtons.Select(b => b.ActiveSelf));
        Assert.Equal("600", Gui.buyMissionPrices[1].Text); // mission 4 of the shipped price table
        Assert.Equal(Color.White, Gui.buyMissionPrices[1].Color);
        Assert.Equal(new[] { true, false, true }, Gui.completeMissionsMM.Select(On));
        Assert.Equal(new[] { false, true, false }, Gui.uncompleteMissionsGP.Select(On));
        Assert.Equal(new[] { "MISSIONS/M03", "MISSIONS/M04", "MISSIONS/M05" }, Gui.buyMissionLabelsMM.Select(l => l.Term));
        Assert.Equal(new[] { "1", "2", "3" }, Gui.numberArrowMissionsGP.Select(l => l.Text));
        Assert.Equal(new[] { Gui.arrowCompleteSprite, Gui.arrowIncompleteSprite, Gui.arrowCompleteSprite }, Gui.arrowMissionsMM.Select(a => a.SpriteName));
        Assert.Equal(string.Empty, Gui.progressMissionsMM[1].Text); // a target of 1 shows no count
    }

    [Fact]
    public void A_counted_mission_shows_its_progress_over_its_target_and_it_moves_during_a_run()
    {
        LoadMissions(NineMissions);
        InRun(true);
        // The fraction is cut off, so 120.7 shows as 120. UpdateMissions follows each change
        // because the labels are read right after it, with no frame in between.
        M.AddDistance(120.7f);
        Gui.UpdateMissions();
        Assert.Equal("120/500", Gui.progressMissionsMM[0].Text);
        M.AddCoins(7);
        Gui.UpdateMissions();
        Assert.Equal("7/50", Gui.progressMissionsMM[1].Text);
    }

    [Fact]
    public void With_every_group_done_the_lists_show_the_last_group_done_under_the_multiplier_reached()
    {
        for (int i = 0; i < 9; i++)
        {
            GameData.SaveMissionDone(i, 1);
        }
        LoadMissions(NineMissions);
        // The group index is now 3, past the last group, so the lists fall back to missions 6 to
        // 8. The label shows the multiplier already reached, 4, and not one more.
        Assert.True(M.AllMissionsDone());
        Gui.UpdateMissions();
        Gui.UpdateInfoMissions(true);
        Assert.Equal("X4", Gui.rewardMissionsMM!.Text);
        Assert.Equal("X4", Gui.rewardInfoMissions!.Text);
        Assert.Equal(1f, Gui.progressBarMissionsMM!.Value);
        Assert.Equal(1f, Gui.progressBarInfoMissions!.Value);
        Assert.All(Gui.buyMissionButtons, b => Assert.False(b.ActiveSelf));
        Assert.Equal(new[] { "MISSIONS/M06", "MISSIONS/M07", "MISSIONS/M08" }, Gui.missionLabelsGP.Select(l => l.Term));
    }

    /// <summary>
    /// The argument picks the view: false paints all three slots done whatever is stored, and true
    /// reads the stored flags, here mission 0 alone, which makes a bar of 1/3.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { true, true, true }, 1f)]
    [InlineData(true, new[] { true, false, false }, 1f / 3f)]
    public void The_info_panel_shows_the_played_group_done_then_the_new_group_as_stored(bool groupDone, bool[] done, float bar)
    {
        GameData.SaveMissionDone(0, 1);
        LoadMissions(NineMissions);
        Gui.UpdateInfoMissions(groupDone);
        Assert.Equal(done, Gui.completeInfoMissions.Select(On));
        Assert.Equal(done.Select(d => !d), Gui.uncompleteInfoMissions.Select(On));
        Assert.Equal(bar, Gui.progressBarInfoMissions!.Value, 3);
    }

    [Fact]
    public void The_info_panel_refills_with_the_new_group_at_two_seconds_and_closes_after_four_and_a_half()
    {
        LoadMissions(NineMissions);
        // Starts from the view with all slots done, so that the refill can be seen as the marks
        // going out: nothing is stored as done here.
        Gui.UpdateInfoMissions(false);
        Gui.OpenPanelInfoMission();
        Gui.StartRoutine(Gui.ChangeInfoMissionGroup());
        StepSeconds(1.9f);
        Assert.All(Gui.completeInfoMissions, c => Assert.True(On(c)));
        StepSeconds(0.3f + 0.2f);
        Assert.All(Gui.completeInfoMissions, c => Assert.False(On(c)));
        Assert.True(Gui.IsPanelInfoMission());
        StepSeconds(2.1f);
        // At about 4.5 seconds the panel may be closing or already closed, so both are accepted;
        // 0.3 seconds later it must be closed and the flag down.
        Assert.True(Gui.closingPanelInfoMission || !Gui.IsPanelInfoMission());
        StepSeconds(0.3f);
        Assert.False(Gui.IsPanelInfoMission());
        Assert.False(Gui.closingPanelInfoMission);
        Assert.All(Gui.backInfoMission, c => Assert.True(c.Transform.LocalScale.X >= 0f));
    }

    [Fact]
    public void A_group_completed_in_the_menu_shrinks_the_tab_and_grows_the_new_group_in()
    {
        UiSystem.Install(Runtime, null); // the cards grow in through their tweens
        LoadMissions(NineMissions);
        Gui.OpenPanelMission();
        for (int i = 0; i < 3; i++)
        {
            GameData.SaveMissionDone(i, 1);
        }
        Step(2); // the per-frame step completes the group
        Assert.Equal(1, M.missionGroup);
        Step(3);
        // The cards are caught part way through the change; 0.6 seconds later they hold the new
        // group's terms at full size.
        Assert.True(Gui.backMissionMM[0].Transform.LocalScale.X < 1f);
        StepSeconds(0.6f);
        Assert.Equal(new[] { "MISSIONS/M03", "MISSIONS/M04", "MISSIONS/M05" }, Gui.buyMissionLabelsMM.Select(l => l.Term));
        Assert.Equal(1f, Gui.backMissionMM[0].Transform.LocalScale.X, 3);
    }

    private static DailyMission Daily => DailyMission.instance!;

    private static void Symbols(string a, string b, string c, string d)
    {
        Daily.symbol1 = a;
        Daily.symbol2 = b;
        Daily.symbol3 = c;
        Daily.symbol4 = d;
    }

    /// <summary>
    /// Before payment the digits stay readable and the marks follow the picks; with all four picked
    /// the time is hidden. Once paid, the labels turn to grey zeros, the marks go out and the time
    /// returns.
    /// </summary>
    [Theory]
    // digits picked up, reward paid, tab labels, label grey, marks, time shown
    [InlineData(1, false, "7731", false, "1000", true)]
    [InlineData(4, false, "7731", false, "1111", false)]
    [InlineData(4, true, "0000", true, "0000", true)]
    public void The_daily_numbers_show_open_done_and_rewarded_on_the_tab_and_the_pause_panel(int picked, bool paid, string labels, bool grey, string marks, bool time)
    {
        LoadMissions(NineMissions);
        // Replaces the drawn digits so that the expected labels are known. The 7 appears twice to
        // show that one pick marks one slot.
        Symbols("7", "7", "3", "1");
        string[] digits = { "7", "7", "3", "1" };
        for (int i = 0; i < picked; i++)
        {
            Daily.CompleteSymbol(digits[i]);
        }
        GameData.SaveDailyMissionRewardDone(paid);
        Gui.UpdateDailyMission();
        foreach (UiLabel[] set in new[] { Gui.symbolDMLabels, Gui.symbolDM2Labels })
        {
            Assert.Equal(labels, string.Concat(set.Select(l => l.Text)));
            Assert.All(set, l => Assert.Equal(grey ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White, l.Color));
        }
        Assert.Equal(marks, string.Concat(Gui.symbolDMComplete.Select(s => On(s) ? "1" : "0")));
        Assert.Equal(marks, string.Concat(Gui.symbolDM2Complete.Select(s => On(s) ? "1" : "0")));
        Assert.Equal(time, On(Gui.timeDM!));
        Assert.Equal(time, On(Gui.timeDM2!));
    }

    /// <summary>
    /// The number of past rungs is the stored rung, plus one once today is finished. The pause
    /// panel shows today's reward until then and the next one after: rung 2 shows 2 bills, then the
    /// 400 coins of rung 3. With rung 5 finished the next is the final one, which has no amount. On
    /// the final rung no day carries today's caption, hence -1.
    /// </summary>
    [Theory]
    // stored rung, finished (done and paid), today's caption index, past rungs, pause amount ("" for the final rung)
    [InlineData(0, false, 0, 0, "100")]
    [InlineData(2, false, 2, 2, "2")]
    [InlineData(2, true, 2, 3, "400")]
    [InlineData(5, true, 5, 6, "")]
    [InlineData(6, false, -1, 6, "")]
    public void The_ladder_marks_past_rungs_frames_today_and_the_pause_panel_shows_the_next_reward(int rung, bool finished, int today, int past, string pause)
    {
        GameData.SaveDailyMissionReward(rung);
        GameData.SaveTimeDailyMission(new DateTime(2030, 5, 7, 3, 0, 0).Ticks);
        LoadMissions(NineMissions);
        if (finished)
        {
            Daily.SetSymbolDone1(true);
            Daily.SetSymbolDone2(true);
            Daily.SetSymbolDone3(true);
            Daily.SetSymbolDone4(true);
            GameData.SaveDailyMissionRewardDone(true);
        }
        Gui.UpdateDailyMission();
        string todayText = Missions.GetLanguageSource()!.Get("TEXTOS/TEXTO_85");
        for (int i = 0; i < 7; i++)
        {
            Assert.Equal(i == today, Gui.dayDM[i].Text == todayText);
            Assert.Equal(i < past, On(Gui.completeDM[i]));
            Assert.Equal(i == rung && !finished, On(Gui.currentDM[i]));
        }
        Assert.EndsWith("7+", Gui.dayDM[6].Text);
        Assert.Equal(Missions.GetLanguageSource()!.Get("TEXTOS/TEXTO_95"), Gui.rewardDM[6].Text);
        Assert.Equal(pause, Gui.amountDMpause!.Text);
        Assert.Equal(pause.Length == 0 ? Gui.spriteRewardName2 : pause == "2" ? "bill" : "coin", Gui.rewardDMpause!.SpriteName);
    }

    [Fact]
    public void The_collect_rows_show_past_current_and_future_missions()
    {
        LoadMissions(NineMissions);
        CollectMission c = CollectMission.instance!;
        c.currentMission = 2;
        GameData.SaveCollectMission(2);
        GameData.SaveCollectMissionSucceed(0, true);
        c.currentAmount = 4;
        GameData.SaveCollectAmount(4);
        Gui.UpdateCollectMission();

        // Rows 0 and 1 are past and lose their reward amount. Row 0 has its succeed flag and is
        // marked complete; row 1 has none and is marked incomplete. Row 2 is current and shows the
        // live count of 4.
        Assert.Equal(new[] { "0/10", "0/15", "4/20", "0/25", "0/30" }, Gui.amountCL.Select(l => l.Text));
        Assert.Equal(new[] { true, true, false, false, false }, Gui.doneCL.Select(On));
        Assert.Equal(new[] { true, false, false, false, false }, Gui.completeCL.Select(On));
        Assert.Equal(new[] { false, true, false, false, false }, Gui.incompleteCL.Select(On));
        Assert.Equal(new[] { "", "", "X1000", "X3", "X2500" }, Gui.amountRewardCL.Select(l => l.Text));
        Assert.Equal(new[] { "impulse", "shield", "coin", "impulse", "coin" }, Gui.rewardCL.Select(s => s.SpriteName));
        Assert.StartsWith("7 ", Gui.timeCL!.Text);

        // An index of -1 leaves no row past or current, so the counts read 0 although the live
        // count is still 4.
        c.currentMission = -1;
        Gui.UpdateCollectMission();
        Assert.All(Gui.doneCL, s => Assert.False(On(s)));
        Assert.Equal(new[] { "0/10", "0/15", "0/20", "0/25", "0/30" }, Gui.amountCL.Select(l => l.Text));
    }

    [Fact]
    public void The_shipped_tabs_show_every_slot_the_shipped_texts_and_the_tab_buttons_reach_their_tabs()
    {
        LoadRunScene();
        Step(2);
        Gui.OpenPanelMission();
        // The scene needs one widget for each slot, rung and collect mission; a longer reward or
        // mission list without more widgets fails here.
        Assert.Equal(3, Gui.backMissionMM.Length);
        Assert.Equal(DailyMission.instance!.rewards.Length, Gui.dayDM.Length);
        Assert.Equal(CollectMission.instance!.missions.Length, Gui.amountCL.Length);
        Assert.Equal("MISSIONS/MISSION_01", Gui.buyMissionLabelsMM[0].Term);
        Assert.Equal("Score 500 in one run", Gui.buyMissionLabelsMM[0].Text);
        Step(2);
        Gui.buyMissionDailyBtt!.GetComponent<UiButton>()!.Click();
        Assert.True(Gui.IsPanelMissionDaily());
        Step(2);
        Assert.Matches("^\\d\\d:\\d\\d:\\d\\d$", Gui.timeDM!.Text);
        Gui.buyMissionCollectBtt!.GetComponent<UiButton>()!.Click();
        Assert.True(Gui.IsPanelMissionCollect());
        // The reward amounts are switched on a moment after the tab opens, so they are off right
        // after the click and on 0.6 seconds later.
        Assert.False(Gui.amountRewardCL[0].Enabled);
        StepSeconds(0.6f);
        Assert.True(Gui.amountRewardCL[0].Enabled);
    }

    [Fact]
    public void A_skip_button_of_the_shipped_tab_buys_its_slots_mission()
    {
        GameData.SaveCoin(1000);
        LoadRunScene();
        Step(2);
        Gui.OpenPanelMission();
        Step(2);
        // The second slot of group 0 is mission 1. Its price is 400, as 1000 coins become 600.
        Gui.buyMissionButtons[1].GetComponent<UiButton>()!.Click();
        Assert.True(GameData.LoadMissionDone(1));
        Assert.Equal(600, GameData.LoadCoin());
        Assert.False(Gui.buyMissionButtons[1].ActiveSelf);
    }

    [Fact]
    public void The_pause_panel_lists_the_current_group()
    {
        LoadRunScene();
        StartRun();
        Gui.Pause();
        Assert.True(Gui.IsPanelPause());
        Assert.True(Gui.pauseMissions!.ActiveInHierarchy);
        Assert.Equal("MISSIONS/MISSION_01", Gui.missionLabelsGP[0].Term);
        // The first group is played at a multiplier of 1, so the label promises X2.
        Assert.Equal("X2", Gui.rewardMissionsGP!.Text);
    }
}
