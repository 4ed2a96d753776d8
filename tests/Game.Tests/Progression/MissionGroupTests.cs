/*
 * Checks the run missions, which are written as a key and a target such as COIN,50 and played in
 * groups of three. LoadMissions installs a list, InRun says whether a run is going on, calls on
 * the mission object report what the player did, and Step runs the frames in which missions are
 * judged. Completion and group change take separate frames: one marks the missions done, the next
 * moves to the following group and raises the multiplier, which is the group index plus one. Done
 * flags are kept by mission index and decide the group at load.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.TestSupport;

namespace Skarnway.Game.Tests.Progression;

public class MissionGroupTests : MissionTest
{
    // A mission under test first, then two that never complete in a test.
    private const string Never = "TOTAL_DISTANCE,999999999";

    /// <summary>
    /// DISTANCE, COIN and SAVE_ME are refused outside a run, while TOTAL_DISTANCE completes in or
    /// out of one. NITRO and SHIELD compare upgrade levels and are refused during a run, and NITRO
    /// also needs an unlocked vehicle. USE_CAR needs both a run and the matching vehicle index. In
    /// the last row, a ramp does not complete JUMP.
    /// </summary>
    public static TheoryData<string, bool, string, bool> CompletionRules => new()
    {
        // mission, during a run, what happens, done after the next frame
        { "DISTANCE,500", true, "distance 500", true },
        { "DISTANCE,500", true, "distance 499", false },
        { "DISTANCE,500", false, "distance 500", false },
        { "COIN,50", true, "coins 50", true },
        { "COIN,50", false, "coins 50", false },
        { "POLICE_HIT,2", true, "police hit x2", true },
        { "POLICE_HIT,2", true, "police hit x1", false },
        { "SAVE_ME,1", true, "continue", true },
        { "SAVE_ME,1", false, "continue", false },
        { "RAMP,1", true, "ramp", true },
        { "TOTAL_DISTANCE,300", false, "distance 300", true },
        { "TOTAL_DISTANCE,300", true, "distance 300", true },
        { "TOTAL_POLICE_HIT,2", false, "police hit x2", true },
        { "USE_FULLMULTIPLY,1", true, "full multiply", true },
        { "USE_MAGIC_BOX,1", false, "box", true },
        { "USE_IMPULSE,1", true, "impulse", true },
        { "USE_SHIELD,1", false, "shield", true },
        { "USE_SHIELD,2", false, "shield", false },
        { "NITRO,3", false, "nitro level 3", true },
        { "NITRO,3", false, "nitro level 2", false },
        { "NITRO,3", true, "nitro level 3", false },
        { "NITRO,3", false, "nitro level 3 on a locked vehicle", false },
        { "SHIELD,2", false, "shield level 2", true },
        { "SHIELD,2", true, "shield level 2", false },
        { "MULT_SCORE,1", false, "score level 1", true },
        { "USE_CAR,2", true, "vehicle 2", true },
        { "USE_CAR,2", true, "vehicle 1", false },
        { "USE_CAR,2", false, "vehicle 2", false },
        { "JUMP,1", true, "ramp", false },
    };

    [Theory]
    [MemberData(nameof(CompletionRules))]
    public void Each_key_completes_by_its_own_rule(string mission, bool duringRun, string action, bool done)
    {
        LoadMissions(mission, Never, Never);
        InRun(duringRun);
        Act(action);

        Step();

        Assert.Equal(done, GameData.LoadMissionDone(0));
        Assert.Equal(done, new Preferences(DataFolderPath).GetInt("Mission0") == 1); // saved to disk when set
        Assert.False(GameData.LoadMissionDone(1));
    }

    /// <summary>
    /// Turns the wording of a table row into calls or field writes. Distance, coins and events go
    /// through the mission object, while upgrade levels and the selected vehicle are set on the
    /// shop data, which the next frame reads.
    /// </summary>
    private static void Act(string action)
    {
        PurchasesSpace.VehicleData[] vehicles = PurchasesSpace.PurchasesManager.Instance.vehicles;
        switch (action)
        {
            case "distance 500":
                M.AddDistance(500f);
                break;
            case "distance 499":
                M.AddDistance(499f);
                break;
            case "distance 300":
                M.AddDistance(300f);
                break;
            case "coins 50":
                M.AddCoins(50f);
                break;
            case "police hit x2":
                M.OnPoliceHit();
                M.OnPoliceHit();
                break;
            case "police hit x1":
                M.OnPoliceHit();
                break;
            case "continue":
                M.OnPlayerUsesSaveMe();
                break;
            case "ramp":
                M.OnPlayerJumpsRamp();
                break;
            case "full multiply":
                M.OnPlayerUsesFullMultiply();
                break;
            case "box":
                M.OnPlayerGetsMagicBox();
                break;
            case "impulse":
                M.OnPlayerUsesImpulse();
                break;
            case "shield":
                M.OnPlayerUsesShield();
                break;
            case "nitro level 3":
                Unlocked(vehicles[2]).nitroLevel = 3;
                break;
            case "nitro level 2":
                Unlocked(vehicles[2]).nitroLevel = 2;
                break;
            case "nitro level 3 on a locked vehicle":
                // The level is high enough here; the lock alone keeps the mission open.
                vehicles[2].isUnLocked = false;
                vehicles[2].nitroLevel = 3;
                break;
            case "shield level 2":
                Unlocked(vehicles[1]).shieldLevel = 2;
                break;
            case "score level 1":
                Unlocked(vehicles[0]).scoreMultiplierLevel = 1;
                break;
            case "vehicle 2":
                ShopCharacter.instance!.carIndex = 2;
                break;
            case "vehicle 1":
                ShopCharacter.instance!.carIndex = 1;
                break;
            default:
                // A misspelt action has to throw, because in a row that expects no completion it
                // would otherwise pass by doing nothing.
                throw new ArgumentException(action);
        }
    }

    private static PurchasesSpace.VehicleData Unlocked(PurchasesSpace.VehicleData v)
    {
        v.isUnLocked = true;
        return v;
    }

    [Fact]
    public void A_completed_cumulative_mission_starts_its_counter_again_from_zero_in_memory_and_on_disk()
    {
        LoadMissions("TOTAL_POLICE_HIT,20", "TOTAL_POLICE_HIT,3", Never);
        GameData.SaveTotalPoliceHits(19);
        GameData.SaveToDisk();
        // The list was loaded before 19 was saved, so the counters are read again here. One hit
        // then makes 20.
        M.StartMissionAttributes();
        M.OnPoliceHit();
        Step();

        Assert.True(GameData.LoadMissionDone(0));
        Assert.Equal(0f, M.PoliceHits);
        Assert.Equal(0, new Preferences(DataFolderPath).GetInt("TOTAL_POLICE_HIT"));
        // Had the counter stayed at 20, this hit would make 21 and finish the mission that needs
        // 3. From zero it makes 1.
        M.OnPoliceHit();
        Step();
        Assert.False(GameData.LoadMissionDone(1), "the next mission of the key counts from 0");
    }

    [Fact]
    public void A_group_changes_the_frame_after_its_last_mission_and_raises_the_multiplier_shown_on_the_hud()
    {
        LoadMissions("DISTANCE,100", "COIN,5", "RAMP,1", "COIN,5", Never, Never);
        InRun(true);
        Gui.ShowScoreReward();
        Assert.Equal("X1", Gui.x2score!.Text);
        M.AddDistance(100f);
        M.AddCoins(5f);
        M.OnPlayerJumpsRamp();

        // All three missions are marked done in this frame, yet the group is still 0; the second
        // Step makes the change.
        Step();
        Assert.True(GameData.LoadMissionDone(2));
        Assert.Equal((0, 1), (M.missionGroup, M.scoreMultiply));

        Step();
        Assert.Equal((1, 2), (M.missionGroup, M.scoreMultiply));
        Assert.Equal("X2", Gui.x2score.Text);
        Assert.Same(Gui.missionRewardHub, Gui.showingHud);
        Assert.True(Gui.missionRewardM!.ActiveSelf);
        // The 5 coins of the old group are dropped, otherwise mission 3, also COIN,5, would be
        // done at once.
        Assert.Equal(0f, M.GetOneRaceMissionProgress(global::Missions.coinsKey));

        // The new group's coin mission counts only what comes after the change.
        Step();
        Assert.False(GameData.LoadMissionDone(3));
    }

    [Fact]
    public void Ten_missions_make_three_groups_the_tenth_is_never_played_and_the_multiplier_stops_at_four()
    {
        // Ten divided by three gives three whole groups, indexes 0 to 8, and leaves index 9 in
        // none. The multiplier starts at 1 and gains one per group, so it ends at 4.
        var ten = new string[10];
        Array.Fill(ten, "RAMP,1");
        LoadMissions(ten);
        InRun(true);
        Assert.Equal(3, M.maxMissionGroup);
        for (int group = 0; group < 3; group++)
        {
            M.OnPlayerJumpsRamp();
            Step(2);
        }

        Assert.True(M.AllMissionsDone());
        Assert.Equal(4, M.scoreMultiply);
        M.OnPlayerJumpsRamp();
        Step(3);
        Assert.False(GameData.LoadMissionDone(9));
        Assert.Equal(4, M.scoreMultiply);
    }

    [Fact]
    public void Nothing_completes_during_the_tutorial()
    {
        LoadMissions("RAMP,1", "RAMP,1", "RAMP,1");
        InRun(true);
        Gc.Tutorial = true;
        M.OnPlayerJumpsRamp();
        // Outside the tutorial, three frames are enough to finish these missions and change the
        // group.
        Step(3);
        Assert.False(GameData.LoadMissionDone(0));
        Assert.Equal(0, M.missionGroup);
    }

    [Fact]
    public void The_completion_event_is_raised_once_per_mission()
    {
        LoadMissions("RAMP,1", "COIN,1", Never);
        var completed = new List<int>();
        M.OnMissionCompleted += completed.Add;
        InRun(true);
        M.OnPlayerJumpsRamp();
        // The ramp count still meets its target in the later frames, so a repeated event would
        // show up as a second 0 in the list.
        Step(5);
        M.AddCoins(1f);
        Step(5);
        Assert.Equal(new[] { 0, 1 }, completed);
    }

    /// <summary>
    /// Groups count from the start without gaps. With 0, 1, 2, 6, 7 and 8 done the player is in
    /// group 1, because 3 to 5 are open; without mission 2 the group stays 0 even though 3 to 5 are
    /// done.
    /// </summary>
    public static TheoryData<int[], int> StoredGroups => new()
    {
        // missions stored done, the group in force at the first frame (multiplier = group + 1)
        { Array.Empty<int>(), 0 },
        { new[] { 0, 1, 2 }, 1 },
        { new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8 }, 3 },
        { new[] { 0, 1, 2, 6, 7, 8 }, 1 },
        { new[] { 0, 1, 3, 4, 5 }, 0 },
    };

    [Theory]
    [MemberData(nameof(StoredGroups))]
    public void A_player_several_groups_in_has_the_multiplier_from_the_first_frame_without_the_popups(int[] done, int group)
    {
        foreach (int m in done)
        {
            GameData.SaveMissionDone(m, 1);
        }
        LoadRunScene();

        Assert.Equal((group, group + 1), (M.missionGroup, M.scoreMultiply));
        Assert.Null(Gui.showingHud); // no reward popup for groups done in earlier launches
        StartRun();
        Gui.ShowScoreReward();
        Assert.Equal(group == 0 ? "X1" : "X" + (group + 1), Gui.x2score!.Text);
    }

    [Fact]
    public void A_mission_text_is_its_own_term_whatever_stands_around_it_in_the_texts()
    {
        LoadMissions("DISTANCE,500", "COIN, 5", "RAMP,1", "COIN,5");
        // The malformed second term is left out (start-up refuses it in shipped texts); the rest keep their terms.
        Assert.Equal(3, M.MissionCount);
        // An index counts the accepted missions, but the term keeps the position in the text list,
        // so index 1 answers M02. An index past the end answers an empty string.
        Assert.Equal("MISSIONS/M00", M.GetKey(0));
        Assert.Equal("MISSIONS/M02", M.GetKey(1));
        Assert.Equal("MISSIONS/M03", M.GetKey(2));
        Assert.Equal("", M.GetKey(3));
    }

    [Fact]
    public void Queries_answer_from_the_current_group()
    {
        LoadMissions("TOTAL_DISTANCE,100", "USE_IMPULSE,2", "NITRO,1");
        // Progress is reported in whole units: 12.7 reads as 12.
        M.AddDistance(12.7f);
        Assert.Equal(12f, M.GetMissionProgress(0));
        Assert.Equal(0f, M.GetMissionProgress(2));
        Assert.True(M.IsMissionKeyActive("USE_IMPULSE"));
        Assert.False(M.IsMissionKeyActive("USE_SHIELD"));
        Assert.False(M.IsOneRaceMission(0));
        Assert.True(M.IsOneActionMission(2));
        Assert.Equal(2, M.GetMissionObjective(1));
        // Finishing the mission makes its key inactive, although the group has not changed.
        GameData.SaveMissionDone(1, 1);
        Assert.False(M.IsMissionKeyActive("USE_IMPULSE"));
    }

    [Fact]
    public void Open_missions_tested_every_frame_allocate_nothing()
    {
        LoadMissions("DISTANCE,999999", "TOTAL_POLICE_HIT,999999", "USE_CAR,8", "NITRO,9", Never, Never);
        InRun(true);
        // The first 30 frames run uncounted, so that one-time allocations are not charged to the
        // 120 measured ones. Both states are measured because different missions can complete in
        // and out of a run.
        Step(30);
        Assert.Equal(0, AllocatedFor(() => Step(120)));
        InRun(false);
        Step(30);
        Assert.Equal(0, AllocatedFor(() => Step(120)));
    }

    /// <summary>
    /// Switches off the HUD label views, hidden ones included, so that their own work is not
    /// counted. They stay off for the rest of the test.
    /// </summary>
    private long AllocatedFor(Action steps)
    {
        foreach (HudLabelView view in Skarnway.Engine.GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        return Allocations.During(steps);
    }
}
