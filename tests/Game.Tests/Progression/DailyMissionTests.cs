/*
 * Checks the daily four-digit mission: its 03:00 deadline, the picking up of digits, the reward
 * ladder and the payment. Saved values that start-up must find are written before the scene is
 * loaded; after that the tests move the clock and call the live DailyMission directly. A clock
 * change has to be followed by CheckTimeDailyMission, the call that draws the new mission and
 * settles the rung.
 */
using Skarnway.Engine.Data;

namespace Skarnway.Game.Tests.Progression;

public class DailyMissionTests : MissionTest
{
    private static DailyMission Daily => DailyMission.instance ?? throw new InvalidOperationException("no daily mission");

    private void SetLocalNow(DateTime local) => Clock.UtcNowTicks = local.Ticks - Clock.LocalOffsetTicks;

    /// <summary>
    /// Before 03:00 the deadline falls on the same date, and at exactly 03:00:00 it is already
    /// tomorrow's.
    /// </summary>
    [Theory]
    // local now, the deadline it gets
    [InlineData("2030-05-06 02:59:59", "2030-05-06 03:00:00")]
    [InlineData("2030-05-06 03:00:00", "2030-05-07 03:00:00")]
    [InlineData("2030-05-06 00:00:00", "2030-05-06 03:00:00")]
    [InlineData("2030-05-06 23:59:59", "2030-05-07 03:00:00")]
    [InlineData("2030-12-31 10:00:00", "2031-01-01 03:00:00")]
    public void The_deadline_is_the_next_three_o_clock_local_time(string now, string deadline)
    {
        LoadRunScene();
        SetLocalNow(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture));
        Daily.SetDeadline();
        Assert.Equal(DateTime.Parse(deadline, System.Globalization.CultureInfo.InvariantCulture).Ticks, Daily.missionTimeOut);
        Assert.Equal(Daily.missionTimeOut.ToString(System.Globalization.CultureInfo.InvariantCulture), new Preferences(DataFolderPath).GetString("DailyMissionTime"));
    }

    [Fact]
    public void A_deadline_passes_only_strictly_after_it_and_a_check_then_draws_a_new_mission()
    {
        LoadRunScene();
        SetLocalNow(new DateTime(2030, 5, 6, 10, 0, 0));
        Daily.CompleteSymbol(Daily.symbol1);
        long deadline = Daily.missionTimeOut;
        // Sets the clock to the very tick of the deadline, which still belongs to the old day. The
        // one tick added below is enough to end it, and the next deadline is then 8 May.
        Clock.UtcNowTicks = deadline - Clock.LocalOffsetTicks;
        Daily.CheckTimeDailyMission();
        Assert.Equal(deadline, Daily.missionTimeOut);
        Assert.True(Daily.symbolDone1);

        Clock.UtcNowTicks += 1;
        Daily.CheckTimeDailyMission();
        Assert.Equal(new DateTime(2030, 5, 8, 3, 0, 0).Ticks, Daily.missionTimeOut);
        Assert.False(Daily.symbolDone1);
    }

    private void UseLadder(params DailyMission.Reward[] rungs) => Daily.rewards = rungs;

    /// <summary>
    /// Works for repeated digits too, because one call marks one open slot: with 7, 7, 3, 1 the
    /// first 7 marks slot 1 and the second marks slot 2.
    /// </summary>
    private void CompleteAll()
    {
        Daily.CompleteSymbol(Daily.symbol1);
        Daily.CompleteSymbol(Daily.symbol2);
        Daily.CompleteSymbol(Daily.symbol3);
        Daily.CompleteSymbol(Daily.symbol4);
        Assert.True(Daily.IsDailyMissionDone());
    }

    /// <summary>
    /// A deadline is at most 24 hours ahead, so one day passes it, except from a clock at exactly
    /// 03:00:00: that lands on the deadline itself and the check changes nothing.
    /// </summary>
    private void NextDay()
    {
        Clock.Advance(TimeSpan.FromDays(1));
        Daily.CheckTimeDailyMission();
    }

    [Fact]
    public void Each_completed_day_climbs_one_rung_up_to_the_last_and_a_missed_day_goes_back_to_the_first()
    {
        LoadRunScene();
        UseLadder(new(DailyMission.RewardType.Coin, 100), new(DailyMission.RewardType.Coin, 200), new(DailyMission.RewardType.Bill, 3));
        Daily.SetReward();
        var rungs = new List<int> { GameData.LoadDailyMissionReward() };
        // Three completed days on a three-rung ladder go from 0 to 1, from 1 to 2, and then stay
        // at 2; the missed day after them gives 0.
        for (int day = 0; day < 3; day++)
        {
            CompleteAll();
            NextDay();
            rungs.Add(GameData.LoadDailyMissionReward());
        }
        NextDay(); // missed: not all four picked up
        rungs.Add(GameData.LoadDailyMissionReward());

        Assert.Equal(new[] { 0, 1, 2, 2, 0 }, rungs);
        Assert.Same(Daily.rewards[0], Daily.GetReward());
    }

    /// <summary>
    /// The shipped ladder ends at index 6. A stored 9 is played as 6, and a completed day keeps it
    /// there instead of climbing to 10, while a missed one drops it to 0. A stored 5 climbs to 6 as
    /// usual.
    /// </summary>
    [Theory]
    [InlineData(9, 6, true, 6)]
    [InlineData(9, 6, false, 0)]
    [InlineData(6, 6, true, 6)]
    [InlineData(5, 5, true, 6)]
    public void A_stored_rung_past_a_shorter_ladder_is_its_last_rung(int stored, int atStart, bool completed, int next)
    {
        GameData.SaveDailyMissionReward(stored);
        // The stored deadline is still ahead, so start-up keeps this day open and does not move
        // the rung by itself.
        GameData.SaveTimeDailyMission(new DateTime(2030, 5, 7, 3, 0, 0).Ticks);
        LoadRunScene(); // the shipped ladder has 7 rungs
        Assert.Equal(7, Daily.rewards.Length);
        Assert.Same(Daily.rewards[atStart], Daily.currentReward);
        if (completed)
        {
            CompleteAll();
        }
        NextDay();
        Assert.Equal(next, GameData.LoadDailyMissionReward());
        Assert.Same(Daily.rewards[next], Daily.currentReward);
    }

    [Theory]
    // reward, coins after, bills after, panel opened
    [InlineData(DailyMission.RewardType.Coin, 250, 1250, 10, GUIController.RewardType.DailyMission)]
    [InlineData(DailyMission.RewardType.Bill, 4, 1000, 14, GUIController.RewardType.DailyMission)]
    [InlineData(DailyMission.RewardType.Box, 1, 1000, 10, GUIController.RewardType.Box)]
    public void A_done_mission_pays_its_rung_once(DailyMission.RewardType item, int amount, int coins, int bills, GUIController.RewardType panel)
    {
        GameData.SaveCoin(1000);
        GameData.SaveBill(10);
        LoadRunScene();
        // Replaces the current reward directly, so that each type can be paid without climbing to
        // it. A box leaves both balances alone and opens its own panel.
        Daily.currentReward = new DailyMission.Reward(item, amount);
        Daily.GiveReward(); // not done yet: nothing
        Assert.Equal((1000, 10), (GameData.LoadCoin(), GameData.LoadBill()));

        CompleteAll();
        Daily.GiveReward();
        Daily.GiveReward();

        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal((coins, bills), (onDisk.GetInt("Coin"), onDisk.GetInt("Bill")));
        Assert.Equal("True", onDisk.GetString("DailyMissionRewardDone", ""));
        Assert.True(Gui.IsPanelReward());
        Assert.Equal(panel, Gui.rewardType);
    }

    [Fact]
    public void A_picked_digit_is_saved_at_once_and_shows_the_symbols_popup_then_the_fourth_the_reward_popup()
    {
        LoadRunScene();
        Daily.symbol1 = "7";
        Daily.symbol2 = "7";
        Daily.symbol3 = "3";
        Daily.symbol4 = "1";
        Daily.CompleteSymbol("7");
        Assert.Equal("True", new Preferences(DataFolderPath).GetString("DailyMissionSymbolDone1", ""));
        Assert.Same(Gui.dailyMissionHub, Gui.showingHud);
        // No slot holds a 5, so this pick marks nothing.
        Daily.CompleteSymbol("5");
        Daily.CompleteSymbol("7");
        Daily.CompleteSymbol("3");
        Daily.CompleteSymbol("1");
        Assert.Same(Gui.missionRewardHub, Gui.showingHud);
        Assert.True(Gui.missionRewardDM!.ActiveSelf);
    }

    [Fact]
    public void The_time_left_reads_hours_minutes_and_seconds_and_zero_once_passed()
    {
        LoadRunScene();
        Daily.missionTimeOut = Clock.NowTicks + new TimeSpan(5, 7, 9).Ticks;
        Assert.Equal("05:07:09", Daily.GetTimeLeftStr());
        // The same string object comes back while the clock has not moved, so repeated calls do
        // not build a new string.
        Assert.Same(Daily.GetTimeLeftStr(), Daily.GetTimeLeftStr());
        // One second past the deadline, the remaining time is held at zero instead of going
        // negative.
        Clock.Advance(new TimeSpan(5, 7, 10));
        Assert.Equal(0, Daily.GetTimeLeft());
        Assert.Equal("00:00:00", Daily.GetTimeLeftStr());
    }

    [Fact]
    public void The_first_launch_makes_a_mission_of_four_digits_until_the_next_three_o_clock()
    {
        LoadRunScene();
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(new DateTime(2030, 5, 7, 3, 0, 0).Ticks, Daily.missionTimeOut);
        foreach (string s in new[] { Daily.symbol1, Daily.symbol2, Daily.symbol3, Daily.symbol4 })
        {
            Assert.Matches("^[0-9]$", s);
        }
        Assert.Equal(Daily.symbol3, onDisk.GetString("DailyMissionSymbol3", ""));
        Assert.Equal(0, onDisk.GetInt("DailyMissionReward"));
    }
}
