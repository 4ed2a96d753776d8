/*
 * Turns mission, free-box and pending-box progress into entries of the preferences store, one
 * fixed or computed text key per value. Savers overwrite the entry through SetInt, SetBool,
 * SetTime or Prefs.SetString, and the matching loaders read it back with a fallback for a key
 * never written. SaveCollectAmount is the only saver here that also calls SaveToDisk; after the
 * others the caller must do so for the change to reach the disk. The last few values live in
 * static fields instead and end with the process. Renaming a key cuts players off from what they
 * already stored under it.
 */
using System.Globalization;
using Skarnway.Engine.Data;

public partial class GameData
{
    // Missions -----------------------------------------------------------------------------------------

    // The missions' keys are read every frame by the mission step: made once per index, not per read. A pure memo
    // of the key text, the same in every launch.
    private static readonly string?[] MissionKeys = new string?[128];

    /// <summary>
    /// Index 5 gives "Mission5". Both the save and the load of a mission's done flag build their
    /// key here, so the two cannot drift apart.
    /// </summary>
    private static string MissionKey(int numMission)
    {
        // An index outside 0 to 127 would throw on the array access, so its key is built anew on
        // each call: 128 gives "Mission128" and -1 gives "Mission-1".
        if (numMission < 0 || numMission >= MissionKeys.Length)
        {
            return Indexed("Mission", numMission);
        }
        // The first request for an index fills its slot; later ones return the same string and
        // allocate nothing.
        return MissionKeys[numMission] ??= Indexed("Mission", numMission);
    }

    public static void SaveMissionDone(int numMission, int done) => SetInt(MissionKey(numMission), done);

    /// <summary>True only when the mission's key holds exactly 1.</summary>
    public static bool LoadMissionDone(int numMission) => GetInt(MissionKey(numMission)) == 1;

    /// <summary>
    /// This and the savers below replace the stored total and do not add to it, so callers pass the
    /// full cumulative figure. SaveMissionsAttributes does that at the end of a run, with fractions
    /// cut off.
    /// </summary>
    public static void SaveTotalDistance(int dist) => SetInt("TOTAL_DISTANCE", dist);
    public static int LoadTotalDistance() => GetInt("TOTAL_DISTANCE");
    public static void SaveTotalPoliceHits(int hits) => SetInt("TOTAL_POLICE_HIT", hits);
    public static int LoadTotalPoliceHits() => GetInt("TOTAL_POLICE_HIT");
    /// <summary>
    /// A mission counter, separate from the owned stock under "FullMultiply"; impulses and shields
    /// are split the same way.
    /// </summary>
    public static void SaveTotalFullMultiplys(int amount) => SetInt("USE_FULLMULTIPLY", amount);
    public static int LoadTotalFullMultiplys() => GetInt("USE_FULLMULTIPLY");
    public static void SaveTotalImpulses(int amount) => SetInt("USE_IMPULSE", amount);
    public static int LoadTotalImpulses() => GetInt("USE_IMPULSE");
    public static void SaveTotalShields(int amount) => SetInt("USE_SHIELD", amount);
    public static int LoadTotalShields() => GetInt("USE_SHIELD");
    /// <summary>
    /// SaveMissionsAttributes leaves this total out, so a finished run does not write it.
    /// </summary>
    public static void SaveTotalMagicBoxes(int amount) => SetInt("USE_MAGIC_BOX", amount);
    public static int LoadTotalMagicBoxes() => GetInt("USE_MAGIC_BOX");

    /// <summary>Writes one of the cumulative mission counters by its key name (not saved at once).</summary>
    public static void SaveMultipleRacesMissionProgress(string missionKey, int progress) => SetInt(missionKey, progress);

    // Daily and collect missions -----------------------------------------------------------------------

    public static void SaveTimeDailyMission(long time) => SetTime("DailyMissionTime", time);
    /// <summary>
    /// Gives -1 when the time was never stored or its text is not a whole number, which keeps a
    /// stored 0 distinct from no time at all.
    /// </summary>
    public static long LoadTimeDailyMission() => GetTime("DailyMissionTime", -1);
    public static void SaveDailyMissionReward(int i) => SetInt("DailyMissionReward", i);
    public static int LoadDailyMissionReward() => GetInt("DailyMissionReward");
    public static void SaveDailyMissionSymbol1(string version) => Prefs.SetString("DailyMissionSymbol1", version);
    public static void SaveDailyMissionSymbol2(string version) => Prefs.SetString("DailyMissionSymbol2", version);
    public static void SaveDailyMissionSymbol3(string version) => Prefs.SetString("DailyMissionSymbol3", version);
    public static void SaveDailyMissionSymbol4(string version) => Prefs.SetString("DailyMissionSymbol4", version);
    /// <summary>
    /// A slot never written reads as "0", so callers cannot tell it from a stored "0".
    /// </summary>
    public static string LoadDailyMissionSymbol1() => Prefs.GetString("DailyMissionSymbol1", "0");
    public static string LoadDailyMissionSymbol2() => Prefs.GetString("DailyMissionSymbol2", "0");
    public static string LoadDailyMissionSymbol3() => Prefs.GetString("DailyMissionSymbol3", "0");
    public static string LoadDailyMissionSymbol4() => Prefs.GetString("DailyMissionSymbol4", "0");
    public static void SaveDailyMissionSymbolDone1(bool isDone) => SetBool("DailyMissionSymbolDone1", isDone);
    public static void SaveDailyMissionSymbolDone2(bool isDone) => SetBool("DailyMissionSymbolDone2", isDone);
    public static void SaveDailyMissionSymbolDone3(bool isDone) => SetBool("DailyMissionSymbolDone3", isDone);
    public static void SaveDailyMissionSymbolDone4(bool isDone) => SetBool("DailyMissionSymbolDone4", isDone);
    /// <summary>
    /// Missing text, or text that does not parse as a boolean, reads as false, so a damaged entry
    /// counts as not done.
    /// </summary>
    public static bool LoadDailyMissionSymbolDone1() => GetBool("DailyMissionSymbolDone1", false);
    public static bool LoadDailyMissionSymbolDone2() => GetBool("DailyMissionSymbolDone2", false);
    public static bool LoadDailyMissionSymbolDone3() => GetBool("DailyMissionSymbolDone3", false);
    public static bool LoadDailyMissionSymbolDone4() => GetBool("DailyMissionSymbolDone4", false);
    public static void SaveDailyMissionRewardDone(bool isDone) => SetBool("DailyMissionRewardDone", isDone);
    public static bool LoadDailyMissionRewardDone() => GetBool("DailyMissionRewardDone", false);
    public static void SaveCollectMission(int i) => SetInt("CollectMission", i);
    public static int LoadCollectMission() => GetInt("CollectMission");

    /// <summary>Stores the collect-mission amount and saves.</summary>
    public static void SaveCollectAmount(int i)
    {
        SetInt("CollectAmount", i);
        // Writes the whole store, so changes that other savers left pending go to disk too.
        SaveToDisk();
    }

    public static int LoadCollectAmount() => GetInt("CollectAmount");
    public static void SaveTimeCollectMission(long time) => SetTime("CollectMissionTime", time);
    public static long LoadTimeCollectMission() => GetTime("CollectMissionTime", -1);
    public static void SaveCollectMissionRewardDone(bool isDone) => SetBool("CollectMissionRewardDone", isDone);
    public static bool LoadCollectMissionRewardDone() => GetBool("CollectMissionRewardDone", false);

    /// <summary>
    /// The index counts from 0 but the key from 1: index 0 gives "CollectMission1Succeed". The
    /// range is not checked, and the suffix keeps these keys apart from "CollectMission" itself.
    /// </summary>
    private static string CollectSucceedKey(int missionIndex) =>
        "CollectMission" + (missionIndex + 1).ToString(CultureInfo.InvariantCulture) + "Succeed";

    public static void SaveCollectMissionSucceed(int missionIndex, bool isDone) => SetBool(CollectSucceedKey(missionIndex), isDone);
    public static bool LoadCollectMissionSucceed(int missionIndex) => GetBool(CollectSucceedKey(missionIndex), false);

    // Free box -------------------------------------------------------------------------------------------

    public static void SaveFreeBoxCount(int i) => SetInt("FreeBoxCount", i);
    public static int LoadFreeBoxCount() => GetInt("FreeBoxCount");
    /// <summary>
    /// Takes no time from the caller: it stamps the current UTC ticks, from the runtime's clock
    /// when a runtime exists and from the system clock otherwise.
    /// </summary>
    public static void SaveFreeBoxUsedTime() => SetTime("FreeBoxUsedTime", UtcNowTicks);
    /// <summary>
    /// Falls back to 0, not to the -1 of the mission times, so a box never used looks like one used
    /// at tick 0.
    /// </summary>
    public static long LoadFreeBoxUsedTime() => GetTime("FreeBoxUsedTime", 0);
    public static void SaveFreeBoxResetTime() => SetTime("FreeBoxResetTime", UtcNowTicks);
    public static long LoadFreeBoxResetTime() => GetTime("FreeBoxResetTime", 0);

    /// <summary>Mystery boxes paid for or earned and not opened yet: kept on disk so a quit or a kill loses none.</summary>
    public static void SaveBoxesPending(int count) => SetInt("BoxesPending", Math.Max(0, count));
    /// <summary>
    /// Clamped on reading as well as on saving, so a stored -3 counts as 0 boxes.
    /// </summary>
    public static int LoadBoxesPending() => Math.Max(0, GetInt("BoxesPending"));

    // Keys kept for compatibility that nothing reads --------------------------------------------------

    public static void SaveNumReward(int nreward) => SetInt("NumReward", nreward);
    public static int LoadNumReward() => GetInt("NumReward");
    public static void SaveTimeDailyReward() => SetTime("DailyRewardTime", UtcNowTicks);
    public static long LoadTimeDailyReward() => GetTime("DailyRewardTime", -1);
    public static void SaveTimeCrossPromotion() => SetTime("LastCrossPromotionTime", UtcNowTicks);
    public static long LoadTimeCrossPromotion() => GetTime("LastCrossPromotionTime", -1);
    /// <summary>
    /// The key is the name exactly as passed plus "Button", so saving and asking must use the same
    /// spelling.
    /// </summary>
    public static void SocialNetworkRewardClaimed(string socialNetworkName, bool enabled) => SetBool(socialNetworkName + "Button", enabled);
    public static bool IsSocialNetworkRewardClaimed(string socialNetworkName) => GetBool(socialNetworkName + "Button", false);

    // Process-only values ------------------------------------------------------------------------------

    public static void SaveBuyingNutsFromSaveMe(bool isBuyingNuts) => buyingNutsFromSaveMe = isBuyingNuts;
    public static bool LoadBuyingNutsFromSaveMe() => buyingNutsFromSaveMe;
    public static void SaveShowingLeaderboard(bool isShowingLeaderboard) => showingLeaderboard = isShowingLeaderboard;
    public static bool LoadShowingLeaderboard() => showingLeaderboard;
    public static void SavePackageToBuy(string package) => packageToBuy = package;
    /// <summary>
    /// Empty until a package is set in this process, and again after ResetProcessValues.
    /// </summary>
    public static string LoadPackageToBuy() => packageToBuy;
}
