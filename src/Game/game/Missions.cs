using Skarnway.Engine;
using Skarnway.Engine.Data;

/// <summary>
/// The mission progress singleton: the counters the run reports to and the score multiplier the run's score reads.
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

    public static Missions? instance;

    /// <summary>The six cumulative counters, loaded from the store.</summary>
    public Dictionary<string, float> missionsProgress = new(StringComparer.Ordinal);

    /// <summary>The five per-run counters.</summary>
    public Dictionary<string, float> oneRaceMissionsProgress = new(StringComparer.Ordinal);

    /// <summary>Index of the current mission group.</summary>
    public int missionGroup;

    /// <summary>The group in force when the current run started.</summary>
    public int missionGroupRace;

    /// <summary>Missions per group.</summary>
    public int nMissionsInGroup = 3;

    /// <summary>The score multiplier: 1 plus the groups completed.</summary>
    public int scoreMultiply = 1;

    public static Missions? Instance => instance;

    /// <summary>Police cars hit over all runs (the cumulative counter).</summary>
    public float PoliceHits => missionsProgress.TryGetValue(totalPoliceHitsKey, out float v) ? v : 0f;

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

    protected override void OnStarted() => StartMissionAttributes();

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

    /// <summary>Score added in the run (distance and bonuses).</summary>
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

    /// <summary>The cumulative counter of one of the six cumulative keys; 0 for any other key.</summary>
    public float GetMultipleRacesMissionProgress(string missionKey) =>
        missionsProgress.TryGetValue(missionKey, out float v) ? v : 0f;

    /// <summary>The per-run counter of one of the five per-run keys; 0 for any other key.</summary>
    public float GetOneRaceMissionProgress(string missionKey) =>
        oneRaceMissionsProgress.TryGetValue(missionKey, out float v) ? v : 0f;

    /// <summary>Index of the first mission of the current group.</summary>
    public int GetFirstMissionInGroup() => missionGroup * nMissionsInGroup;

    /// <summary>The game's texts (the mission definitions are terms of the same source).</summary>
    public static Localization? GetLanguageSource() => Localization.HasCurrent ? Localization.Current : null;
}
