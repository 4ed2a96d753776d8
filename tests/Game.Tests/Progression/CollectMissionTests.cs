/*
 * Checks the weekly collect mission: its deadline, its move from one mission to the next, its
 * token count, its popup and its payment. Saved values that start-up must find are written before
 * the scene is loaded; after that the tests drive the live CollectMission by hand and move the
 * test clock instead of waiting. Opening a new Preferences on the data folder shows what reached
 * the disk.
 */
using System.Globalization;
using Skarnway.Engine.Data;

namespace Skarnway.Game.Tests.Progression;

public class CollectMissionTests : MissionTest
{
    private static CollectMission Collects => CollectMission.instance ?? throw new InvalidOperationException("no collect mission");

    /// <summary>
    /// Takes a local time and removes the offset, because the clock is set in UTC while mission
    /// deadlines are local ticks.
    /// </summary>
    private void SetLocalNow(DateTime local) => Clock.UtcNowTicks = local.Ticks - Clock.LocalOffsetTicks;

    private static CollectMission.Mission Wants(int amount, CollectMission.RewardType item, int reward) =>
        new(amount, new CollectMission.Reward(item, reward));

    /// <summary>
    /// The hour plays no part: 01:00 on 6 May gives a deadline 7 days and 2 hours away, 23:59:59 on
    /// 12 May one just over 6 days and 3 hours away.
    /// </summary>
    [Theory]
    // local now (2030-05-06 is a Monday), the deadline
    [InlineData("2030-05-06 10:00:00", "2030-05-13 03:00:00")]
    [InlineData("2030-05-06 01:00:00", "2030-05-13 03:00:00")]
    [InlineData("2030-05-12 23:59:59", "2030-05-19 03:00:00")]
    [InlineData("2030-12-28 03:00:00", "2031-01-04 03:00:00")]
    public void The_deadline_is_three_o_clock_on_the_date_a_week_ahead(string now, string deadline)
    {
        LoadRunScene();
        SetLocalNow(DateTime.Parse(now, CultureInfo.InvariantCulture));
        Collects.SetDeadline();
        Assert.Equal(DateTime.Parse(deadline, CultureInfo.InvariantCulture).Ticks, Collects.missionTimeOut);
    }

    [Fact]
    public void The_sequence_moves_on_each_week_done_or_not_and_its_last_mission_repeats_from_zero()
    {
        LoadRunScene();
        // One token a week stays below each target (2, 3 and 4), so these weeks end unfinished and
        // the sequence still moves on.
        Collects.missions = new[] { Wants(2, CollectMission.RewardType.Coin, 100), Wants(3, CollectMission.RewardType.Impulse, 1), Wants(4, CollectMission.RewardType.Shield, 1) };
        Collects.Reset();
        Collects.NewMission();
        var seen = new List<int> { Collects.currentMission };
        for (int week = 0; week < 3; week++)
        {
            Collects.Collect();
            // A deadline lies at most 7 days and 3 hours ahead, when it is set at midnight, so 7.5
            // days passes it whatever the hour.
            Clock.Advance(TimeSpan.FromDays(7.5));
            Collects.CheckTimeCollectMission();
            seen.Add(Collects.currentMission);
        }
        Assert.Equal(new[] { 0, 1, 2, 2 }, seen);
        Assert.Equal(0, Collects.currentAmount);
        Assert.Equal(0, GameData.LoadCollectAmount());
        Assert.Equal("False", new Preferences(DataFolderPath).GetString("CollectMissionRewardDone"));
    }

    [Fact]
    public void The_token_that_reaches_the_amount_saves_the_succeed_flag_and_shows_the_popup_once()
    {
        LoadRunScene();
        Collects.missions = new[] { Wants(2, CollectMission.RewardType.Coin, 100) };
        Collects.currentMission = 0;
        GameData.SaveCollectAmount(0);
        Collects.currentAmount = 0;
        Collects.Collect();
        Assert.Null(Gui.showingHud);
        Collects.Collect();
        Assert.Same(Gui.missionRewardHub, Gui.showingHud);
        Assert.True(Gui.missionRewardCL!.ActiveSelf);
        // Disk keys count from 1, so mission index 0 is stored under CollectMission1Succeed.
        Assert.Equal("True", new Preferences(DataFolderPath).GetString("CollectMission1Succeed"));
        Gui.HideHud();
        // Clearing the field lets the next check notice a second popup. The third token is ignored
        // and the count stays at 2.
        Gui.showingHud = null;
        Collects.Collect();
        Assert.Null(Gui.showingHud);
        Assert.Equal(2, Collects.currentAmount);
    }

    [Fact]
    public void A_new_version_starts_the_sequence_again_with_every_succeed_flag_cleared()
    {
        GameData.SaveBundleVersion("0.0.1-old");
        for (int i = 0; i < 5; i++)
        {
            GameData.SaveCollectMissionSucceed(i, true);
        }
        GameData.SaveCollectMission(3);
        GameData.SaveCollectAmount(7);
        // This deadline is still ahead of the test clock, so the reset comes from the changed
        // version and not from a week that ran out.
        GameData.SaveTimeCollectMission(new DateTime(2030, 5, 9, 3, 0, 0).Ticks);
        LoadRunScene();

        Assert.Equal(5, Collects.missions.Length);
        Assert.Equal((0, 0), (Collects.currentMission, Collects.currentAmount));
        var onDisk = new Preferences(DataFolderPath);
        for (int i = 1; i <= 5; i++)
        {
            Assert.Equal("False", onDisk.GetString("CollectMission" + i + "Succeed"));
        }
    }

    [Fact]
    public void A_stored_mission_past_a_shorter_sequence_is_its_last()
    {
        GameData.SaveCollectMission(9);
        GameData.SaveTimeCollectMission(new DateTime(2030, 5, 9, 3, 0, 0).Ticks);
        LoadRunScene();
        Assert.Equal(4, Collects.currentMission);
        Assert.Equal(30, Collects.GetMissionAmount());
    }

    /// <summary>
    /// Part of a day counts as a whole one: 30 hours is 1.25 days and reads 2, 150 hours is 6.25
    /// and reads 7, while exactly 24 hours stays 1.
    /// </summary>
    [Theory]
    [InlineData(30.0, "2 days")]
    [InlineData(24.0, "1 days")]
    [InlineData(0.5, "1 days")]
    [InlineData(150.0, "7 days")]
    public void The_days_left_are_rounded_up(double hours, string text)
    {
        LoadMissions("RAMP,1");
        Collects.missionTimeOut = Clock.NowTicks + TimeSpan.FromHours(hours).Ticks;
        Assert.Equal(text, Collects.GetTimeLeftStr());
    }

    [Theory]
    // reward, what it pays: coins, impulses, shields after
    [InlineData(CollectMission.RewardType.Coin, 500, 1500, 0, 0)]
    [InlineData(CollectMission.RewardType.Impulse, 2, 1000, 2, 0)]
    [InlineData(CollectMission.RewardType.Shield, 3, 1000, 0, 3)]
    public void A_done_collect_mission_pays_its_reward_once(CollectMission.RewardType item, int amount, int coins, int impulses, int shields)
    {
        GameData.SaveCoin(1000);
        LoadRunScene();
        Collects.missions = new[] { Wants(1, item, amount) };
        Collects.currentMission = 0;
        GameData.SaveCollectAmount(0);
        Collects.currentAmount = 0;
        // The target of 1 is not reached yet, so this call pays nothing; after the token, the
        // first of the two calls pays and the second does not.
        Collects.GiveReward();
        Assert.Equal(1000, GameData.LoadCoin());

        Collects.Collect();
        Collects.GiveReward();
        Collects.GiveReward();

        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal((coins, impulses, shields), (onDisk.GetInt("Coin"), onDisk.GetInt("Impulse"), onDisk.GetInt("Shield")));
        Assert.Equal(GUIController.RewardType.Collect, Gui.rewardType);
    }
}
