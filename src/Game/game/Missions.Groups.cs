using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

public partial class Missions
{
    /// <summary>
    /// Reads the missions from the texts' mission terms and rebuilds the group and the multiplier from the stored
    /// done flags. A term that does not read is left out with a warning (start-up has already refused the shipped
    /// texts for it).
    /// </summary>
    public void ImportMissions(Localization languageSource)
    {
        ArgumentNullException.ThrowIfNull(languageSource);
        source = languageSource;
        var problems = new List<string>();
        missions = MissionTerms.Read(languageSource, "texts", problems);
        for (int i = 0; i < problems.Count; i++)
        {
            Log.Warning("Missions: " + problems[i]);
        }
        maxMissionGroup = nMissionsInGroup > 0 ? missions.Count / nMissionsInGroup : 0;
        RebuildGroup();
    }

    /// <summary>
    /// The group in force is the first one with a mission not stored done; the multiplier is 1 plus the groups
    /// before it. Groups completed in earlier launches count at once, with no popup.
    /// </summary>
    public void RebuildGroup()
    {
        int group = 0;
        while (group < maxMissionGroup && IsGroupStoredDone(group))
        {
            group++;
        }
        missionGroup = group;
        scoreMultiply = 1 + group;
    }

    private bool IsGroupStoredDone(int group)
    {
        int first = group * nMissionsInGroup;
        for (int i = first; i < first + nMissionsInGroup; i++)
        {
            if (!GameData.LoadMissionDone(i))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// Each frame once the road has loaded, outside the tutorial and while a group is left: the open missions of
    /// the current group are tested; a group whose missions were all done when the frame began is completed.
    /// </summary>
    protected override void OnFrame()
    {
        if (!PatternSystem.IsLoadingComplete || missions == null || missionGroup >= maxMissionGroup)
        {
            return;
        }
        GameController? gc = GameController.instace;
        if (gc != null && gc.Tutorial)
        {
            return;
        }
        bool playing = gc != null && gc.gameplay;
        int first = missionGroup * nMissionsInGroup;
        int end = Math.Min(first + nMissionsInGroup, missions.Count);
        bool open = false;
        for (int i = first; i < end; i++)
        {
            if (GameData.LoadMissionDone(i))
            {
                continue;
            }
            MissionData m = missions[i];
            if (playing)
            {
                CheckOneRaceMission(m.key, m.amount, i);
                if (m.key == useCarKey)
                {
                    CheckUseCarMission(m.amount, i);
                }
            }
            else if (m.key == nitroKey)
            {
                CheckNitroMission(m.amount, i);
            }
            else if (m.key == shieldKey)
            {
                CheckShieldMission(m.amount, i);
            }
            else if (m.key == multScoreKey)
            {
                CheckMultScoreMission(m.amount, i);
            }
            CheckMultipleRacesMission(m.key, m.amount, i);
            open = true;
        }
        if (!open)
        {
            GroupCompleted();
        }
    }

    /// <summary>A per-run mission: its counter has reached the amount.</summary>
    public void CheckOneRaceMission(string missionKey, int missionObjective, int missionIndex)
    {
        if (oneRaceMissionsProgress.TryGetValue(missionKey, out float v) && v >= missionObjective)
        {
            CompleteMission(missionIndex);
        }
    }

    /// <summary>The vehicle mission: the selected vehicle's index is the amount.</summary>
    public void CheckUseCarMission(int ncar, int numMission)
    {
        ShopCharacter? shop = ShopCharacter.instance;
        if (shop != null && shop.carIndex == ncar)
        {
            CompleteMission(numMission);
        }
    }

    public void CheckNitroMission(int amount, int numMission) => CheckUpgradeMission(UpgradeKind.Nitro, amount, numMission);

    public void CheckShieldMission(int amount, int numMission) => CheckUpgradeMission(UpgradeKind.Shield, amount, numMission);

    public void CheckMultScoreMission(int amount, int numMission) => CheckUpgradeMission(UpgradeKind.MultScore, amount, numMission);

    private enum UpgradeKind
    {
        Nitro,
        Shield,
        MultScore,
    }

    /// <summary>An upgrade mission: some unlocked vehicle has that upgrade at the amount's level or above.</summary>
    private void CheckUpgradeMission(UpgradeKind kind, int amount, int numMission)
    {
        PurchasesSpace.VehicleData[] vehicles = PurchasesSpace.PurchasesManager.Instance.vehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            PurchasesSpace.VehicleData v = vehicles[i];
            if (!v.IsUnlocked)
            {
                continue;
            }
            int level = kind switch
            {
                UpgradeKind.Nitro => v.nitroLevel,
                UpgradeKind.Shield => v.shieldLevel,
                _ => v.scoreMultiplierLevel,
            };
            if (level >= amount)
            {
                CompleteMission(numMission);
                return;
            }
        }
    }

    /// <summary>
    /// A cumulative mission: its counter has reached the amount; the counter then starts again from 0, in memory
    /// and in the store, so the next mission of the key counts afresh.
    /// </summary>
    public void CheckMultipleRacesMission(string missionKey, int missionObjective, int missionIndex)
    {
        if (!missionsProgress.TryGetValue(missionKey, out float v) || v < missionObjective)
        {
            return;
        }
        missionsProgress[missionKey] = 0f;
        GameData.SaveMultipleRacesMissionProgress(missionKey, 0);
        CompleteMission(missionIndex);
    }

    /// <summary>
    /// The mission is done: its flag is stored and saved to disk at once (a crash later in the run keeps it), and
    /// <see cref="OnMissionCompleted"/> is raised, once.
    /// </summary>
    public void CompleteMission(int missionIndex)
    {
        if (GameData.LoadMissionDone(missionIndex))
        {
            return;
        }
        GameData.SaveMissionDone(missionIndex, 1);
        GameData.SaveToDisk();
        OnMissionCompleted?.Invoke(missionIndex);
    }

    /// <summary>
    /// The current group is completed: the next begins and the multiplier rises by one; the mission rows (during a
    /// run) or the mission tab's group change (outside one) follow, the reward popup shows, the multiplier label is
    /// refreshed and the per-run counters start again.
    /// </summary>
    public void GroupCompleted()
    {
        missionGroup++;
        scoreMultiply++;
        GUIController? gui = GUIController.instance;
        GameController? gc = GameController.instace;
        if (gc != null && gc.gameplay)
        {
            gui?.UpdateMissions();
            SoundManager.Instance?.Play("BuyClick");
        }
        else if (gui != null)
        {
            gui.StartRoutine(gui.ChangeMissionGroup());
        }
        gui?.ShowRewardHud(false, true, false);
        gui?.ShowScoreReward();
        ResetMissionAttributes();
        OnMissionGroupCompleted?.Invoke();
    }

    /// <summary>Clears every mission's done flag (not saved) and starts again from the first group.</summary>
    public void ResetMissions()
    {
        int count = missions?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            GameData.SaveMissionDone(i, 0);
        }
        missionGroup = 0;
        scoreMultiply = 1;
    }
}
