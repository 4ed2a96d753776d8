using Skarnway.Engine;
using Skarnway.Engine.Data;

/// <summary>
/// The mission groups: the missions read from the texts, played in groups of <see cref="nMissionsInGroup"/>; the
/// counters the run, the vehicle and the shop report to; the per-frame test of the current group; and the score
/// multiplier, 1 plus the groups completed, that the run's score reads. Done flags are stored per mission; the group
/// and the multiplier are rebuilt from them when the missions are read.
/// </summary>
public partial class Missions : Component
{
    public const string distKey = "DISTANCE";
    public const string coinsKey = "COIN";
    public const string policeHitsKey = "POLICE_HIT";
    public const string saveMeKey = "SAVE_ME";
    public const string rampKey = "RAMP";
    public const string totalDistKey = "TOTAL_DISTANCE";
    public const string totalPoliceHitsKey = "TOTAL_POLICE_HIT";
    public const string totalFullMultiplysKey = "USE_FULLMULTIPLY";
    public const string totalMagicBoxKey = "USE_MAGIC_BOX";
    public const string totalImpulsesKey = "USE_IMPULSE";
    public const string totalShieldsKey = "USE_SHIELD";
    public const string nitroKey = "NITRO";
    public const string shieldKey = "SHIELD";
    public const string multScoreKey = "MULT_SCORE";
    public const string useCarKey = "USE_CAR";

    public static Missions? instance;

    /// <summary>The six cumulative counters, loaded from the store.</summary>
    public Dictionary<string, float> missionsProgress = new(StringComparer.Ordinal);

    /// <summary>The five per-run counters.</summary>
    public Dictionary<string, float> oneRaceMissionsProgress = new(StringComparer.Ordinal);

    /// <summary>The keys done by one action outside the counters: an upgrade level or the vehicle driven.</summary>
    public List<string> oneActionMissions = new() { nitroKey, shieldKey, multScoreKey, useCarKey };

    /// <summary>The missions in the texts' order; null until they are read.</summary>
    public List<MissionData>? missions;

    /// <summary>Index of the current mission group.</summary>
    public int missionGroup;

    /// <summary>The group in force when the current run started.</summary>
    public int missionGroupRace;

    /// <summary>Missions per group.</summary>
    public int nMissionsInGroup = 3;

    /// <summary>Whole groups: the mission count divided by <see cref="nMissionsInGroup"/>, rounded down.</summary>
    public int maxMissionGroup;

    /// <summary>The texts the missions were read from.</summary>
    public Localization? source;

    /// <summary>The score multiplier: 1 plus the groups completed.</summary>
    public int scoreMultiply = 1;

    /// <summary>Raised when a group is completed.</summary>
    public event Action? OnMissionGroupCompleted;

    /// <summary>Raised once, with the mission's index, when a mission is completed or skipped.</summary>
    public event Action<int>? OnMissionCompleted;

    public static Missions? Instance => instance;

    /// <summary>One gameplay mission: its key, its target amount and the term whose texts describe it.</summary>
    public sealed class MissionData
    {
        public string key;
        public int amount;

        /// <summary>The term of the texts that describes this mission ("MISSIONS/MISSION_01").</summary>
        public string term;

        public MissionData(string k, int n)
            : this(k, n, string.Empty)
        {
        }

        public MissionData(string k, int n, string termName)
        {
            key = k;
            amount = n;
            term = termName;
        }
    }

    /// <summary>Police cars hit over all runs (the cumulative counter).</summary>
    public float PoliceHits => missionsProgress.TryGetValue(totalPoliceHitsKey, out float v) ? v : 0f;

    /// <summary>Mystery boxes opened while a box mission was open, truncated.</summary>
    public int TotalMagicBoxesObtained => (int)GetMultipleRacesMissionProgress(totalMagicBoxKey);

    protected override void OnCreated()
    {
        instance = this;
        oneRaceMissionsProgress.Clear();
        oneRaceMissionsProgress[distKey] = 0f;
        oneRaceMissionsProgress[coinsKey] = 0f;
        oneRaceMissionsProgress[policeHitsKey] = 0f;
        oneRaceMissionsProgress[saveMeKey] = 0f;
        oneRaceMissionsProgress[rampKey] = 0f;
        LoadCumulative();
    }

    protected override void OnStarted()
    {
        source = GetLanguageSource();
        if (source != null)
        {
            ImportMissions(source);
        }
        StartMissionAttributes();
    }

    protected override void OnDestroyed()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    private void LoadCumulative()
    {
        missionsProgress[totalDistKey] = GameData.LoadTotalDistance();
        missionsProgress[totalPoliceHitsKey] = GameData.LoadTotalPoliceHits();
        missionsProgress[totalFullMultiplysKey] = GameData.LoadTotalFullMultiplys();
        missionsProgress[totalMagicBoxKey] = GameData.LoadTotalMagicBoxes();
        missionsProgress[totalImpulsesKey] = GameData.LoadTotalImpulses();
        missionsProgress[totalShieldsKey] = GameData.LoadTotalShields();
    }

    /// <summary>Reloads the cumulative counters, then clears the per-run ones.</summary>
    public void StartMissionAttributes()
    {
        LoadCumulative();
        ResetMissionAttributes();
    }

    /// <summary>Every per-run counter back to 0.</summary>
    public void ResetMissionAttributes()
    {
        oneRaceMissionsProgress[distKey] = 0f;
        oneRaceMissionsProgress[coinsKey] = 0f;
        oneRaceMissionsProgress[policeHitsKey] = 0f;
        oneRaceMissionsProgress[saveMeKey] = 0f;
        oneRaceMissionsProgress[rampKey] = 0f;
    }

    // Progress, reported by the run, the vehicle and the shop (counters in memory only) ----------------------

    /// <summary>Score added in the run (distance and bonuses): the run's and the cumulative distance.</summary>
    public void AddDistance(float distance)
    {
        oneRaceMissionsProgress[distKey] += distance;
        missionsProgress[totalDistKey] += distance;
    }

    public void AddCoins(float coins) => oneRaceMissionsProgress[coinsKey] += coins;

    public void OnPoliceHit()
    {
        oneRaceMissionsProgress[policeHitsKey] += 1f;
        missionsProgress[totalPoliceHitsKey] += 1f;
    }

    public void OnPlayerUsesSaveMe() => oneRaceMissionsProgress[saveMeKey] += 1f;

    public void OnPlayerJumpsRamp() => oneRaceMissionsProgress[rampKey] += 1f;

    /// <summary>A full multiplier used; the shop calls it only while such a mission is open.</summary>
    public void OnPlayerUsesFullMultiply() => missionsProgress[totalFullMultiplysKey] += 1f;

    /// <summary>A mystery box opened; the shop calls it only while such a mission is open.</summary>
    public void OnPlayerGetsMagicBox() => missionsProgress[totalMagicBoxKey] += 1f;

    /// <summary>An impulse used; the shop calls it only while such a mission is open.</summary>
    public void OnPlayerUsesImpulse() => missionsProgress[totalImpulsesKey] += 1f;

    /// <summary>A shield used; the shop calls it only while such a mission is open.</summary>
    public void OnPlayerUsesShield() => missionsProgress[totalShieldsKey] += 1f;

    // Queries -------------------------------------------------------------------------------------------------

    /// <summary>The cumulative counter of one of the six cumulative keys; 0 for any other key.</summary>
    public float GetMultipleRacesMissionProgress(string missionKey) =>
        missionsProgress.TryGetValue(missionKey, out float v) ? v : 0f;

    /// <summary>The per-run counter of one of the five per-run keys; 0 for any other key.</summary>
    public float GetOneRaceMissionProgress(string missionKey) =>
        oneRaceMissionsProgress.TryGetValue(missionKey, out float v) ? v : 0f;

    /// <summary>True when a mission of the current group has that key and is not done.</summary>
    public bool IsMissionKeyActive(string key)
    {
        if (missions == null)
        {
            return false;
        }
        int first = GetFirstMissionInGroup();
        int end = Math.Min(first + nMissionsInGroup, missions.Count);
        for (int i = first; i < end; i++)
        {
            if (missions[i].key == key && !GameData.LoadMissionDone(i))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Every whole group is completed.</summary>
    public bool AllMissionsDone() => missionGroup >= maxMissionGroup;

    /// <summary>Index of the first mission of the current group.</summary>
    public int GetFirstMissionInGroup() => missionGroup * nMissionsInGroup;

    public int GetScoreMultiplyReward() => scoreMultiply;

    public int GetMissionGroup() => missionGroup;

    public int GetNumMissionsInGroup() => nMissionsInGroup;

    public void SetMissionGroupRace(int n) => missionGroupRace = n;

    public int GetMissionGroupRace() => missionGroupRace;

    /// <summary>The mission's counter, per-run first, then cumulative, truncated; 0 for a one-action key or before the missions are read.</summary>
    public float GetMissionProgress(int missionIndex)
    {
        MissionData? m = MissionAt(missionIndex);
        if (m == null)
        {
            return 0f;
        }
        if (oneRaceMissionsProgress.TryGetValue(m.key, out float run))
        {
            return (int)run;
        }
        return missionsProgress.TryGetValue(m.key, out float total) ? (int)total : 0f;
    }

    /// <summary>The mission's target amount; 0 before the missions are read.</summary>
    public int GetMissionObjective(int missionIndex) => MissionAt(missionIndex)?.amount ?? 0;

    public bool IsMissionDone(int missionIndex) => GameData.LoadMissionDone(missionIndex);

    /// <summary>The mission is counted within one run; true before the missions are read.</summary>
    public bool IsOneRaceMission(int missionIndex)
    {
        MissionData? m = MissionAt(missionIndex);
        return m == null || oneRaceMissionsProgress.ContainsKey(m.key);
    }

    /// <summary>The mission is done by one action (an upgrade level, the vehicle driven); true before the missions are read.</summary>
    public bool IsOneActionMission(int missionIndex)
    {
        MissionData? m = MissionAt(missionIndex);
        return m == null || oneActionMissions.Contains(m.key);
    }

    /// <summary>The term whose texts describe the mission (the screens show its text); empty for no such mission.</summary>
    public string GetKey(int numMission) => MissionAt(numMission)?.term ?? string.Empty;

    /// <summary>The number of missions read (0 before).</summary>
    public int MissionCount => missions?.Count ?? 0;

    private MissionData? MissionAt(int index) =>
        missions != null && index >= 0 && index < missions.Count ? missions[index] : null;

    /// <summary>The game's texts (the mission definitions are terms of the same source).</summary>
    public static Localization? GetLanguageSource()
    {
        Missions? m = instance;
        if (m != null && m.source != null)
        {
            return m.source;
        }
        return Localization.HasCurrent ? Localization.Current : null;
    }
}
