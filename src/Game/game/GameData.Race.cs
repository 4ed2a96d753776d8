using System.Globalization;

public partial class GameData
{
    /// <summary>
    /// The end-of-run bookkeeping, once per finished run: the run's coins and bills added to the balances, the mission
    /// totals stored, and a score above the stored high score kept (truncated), reported to the leaderboard when signed
    /// in, and announced. Nothing is saved to disk here; the caller saves right after.
    /// </summary>
    /// <remarks>
    /// The score is compared as it is stored, truncated: 99.5 over a stored 99 keeps 99, so it is no new high score,
    /// reports nothing and announces nothing.
    /// </remarks>
    public static void SaveRace()
    {
        GameAttribute? run = GameAttribute.Instance;
        int runCoins = run?.coin ?? 0;
        int runBills = run?.bill ?? 0;
        float runScore = run?.distance ?? 0f;

        int coins = LoadCoin();
        int bills = LoadBill();
        int newCoins = AddToBalance(coins, runCoins);
        SaveCoin(newCoins);
        if (runCoins > 0)
        {
            Corvane.Bridge.logEventGoogleAnalytics(
                "CoinsBalanceChange",
                "Gameplay+" + runCoins.ToString(CultureInfo.InvariantCulture),
                newCoins.ToString(CultureInfo.InvariantCulture),
                null);
        }
        SaveBill(AddToBalance(bills, runBills));
        SaveMissionsAttributes();
        if (BeatsHighScore(runScore))
        {
            SaveHighScore((int)runScore);
            if (AppEventHandler.IsPlayerGameCenterAuthenticated())
            {
                Corvane.Bridge.reportScore(LoadHighScore(), AppEventHandlerData.Instance.leaderboardIdAndroid);
            }
            RaiseNewHighScore();
        }
    }

    /// <summary>True when a run's score, truncated as the high score is stored, is above the stored high score.</summary>
    public static bool BeatsHighScore(float score) => (int)score > LoadHighScore();

    /// <summary>
    /// Stores five cumulative mission counters, truncated: "TOTAL_DISTANCE", "TOTAL_POLICE_HIT", "USE_FULLMULTIPLY",
    /// "USE_IMPULSE", "USE_SHIELD" ("USE_MAGIC_BOX" is stored by the box itself). Nothing without the missions
    /// component; nothing is saved to disk.
    /// </summary>
    public static void SaveMissionsAttributes()
    {
        Missions? missions = Missions.instance;
        if (missions == null)
        {
            return;
        }
        SaveTotalDistance((int)missions.GetMultipleRacesMissionProgress(Missions.totalDistKey));
        SaveTotalPoliceHits((int)missions.GetMultipleRacesMissionProgress(Missions.totalPoliceHitsKey));
        SaveTotalFullMultiplys((int)missions.GetMultipleRacesMissionProgress(Missions.totalFullMultiplysKey));
        SaveTotalImpulses((int)missions.GetMultipleRacesMissionProgress(Missions.totalImpulsesKey));
        SaveTotalShields((int)missions.GetMultipleRacesMissionProgress(Missions.totalShieldsKey));
    }
}
