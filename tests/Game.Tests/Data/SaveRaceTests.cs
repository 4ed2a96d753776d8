/*
 * Checks what GameData.SaveRace and GameData.SaveMissionsAttributes leave behind once a run is
 * over. The race tests seed any stored values they need, call EndedRun to load and start a run
 * with a chosen score, coins and bills, then call SaveRace and read the results back through
 * GameData or straight from Prefs. Seeding comes before EndedRun because that helper also attaches
 * the high score handler. The mission tests depend instead on whether a Missions component exists,
 * which takes a loaded run scene.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Data;

public class SaveRaceTests : GameTest
{
    /// <summary>
    /// High score events heard so far; xUnit builds a new instance for each data row, so it starts
    /// at 0 every time.
    /// </summary>
    private int _announced;

    /// <summary>
    /// The handler is attached last, so _announced counts only what is raised after this returns.
    /// </summary>
    private void EndedRun(float score, int coins = 0, int bills = 0)
    {
        LoadRunScene();
        StartRun();
        Gc.updateGame = false;
        Ga.distance = score;
        Ga.coin = coins;
        Ga.bill = bills;
        GameData.OnNewHighScoreAchieved += () => _announced++;
    }

    /// <summary>
    /// The score is cut to a whole number before it is compared: 99.5 against a stored 99 is no
    /// record, since it counts as 99, while 100 is. An equal score is not announced either.
    /// </summary>
    [Theory]
    [InlineData(0, 99.9f, 99, 1)]
    [InlineData(500, 500f, 500, 0)]
    [InlineData(500, 499.5f, 500, 0)]
    [InlineData(500, 500.4f, 500, 0)]
    [InlineData(99, 99.5f, 99, 0)]
    [InlineData(99, 100f, 100, 1)]
    [InlineData(500, 12_345.99f, 12_345, 1)]
    public void Only_a_score_above_the_high_score_is_kept_truncated_and_announced(int stored, float score, int kept, int announced)
    {
        GameData.SaveHighScore(stored);
        EndedRun(score);

        GameData.SaveRace();

        Assert.Equal(kept, GameData.LoadHighScore());
        Assert.Equal(announced, _announced);
    }

    [Fact]
    public void The_run_coins_and_bills_are_added_to_the_balances()
    {
        GameData.SaveCoin(10);
        GameData.SaveBill(3);
        EndedRun(50f, coins: 5, bills: 2);

        GameData.SaveRace();

        Assert.Equal(15, GameData.LoadCoin());
        Assert.Equal(5, GameData.LoadBill());
    }

    /// <summary>
    /// 2,147,483,640 + 10 would pass int.MaxValue by 3, so the balance stops at the ceiling instead
    /// of wrapping negative. A stored -50 counts as 0 before the run is added, giving 10 and not
    /// -40.
    /// </summary>
    [Theory]
    [InlineData(2_147_483_640, 10, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(-50, 10, 10)]
    [InlineData(-50, 0, 0)]
    [InlineData(100, 25, 125)]
    public void Balances_add_up_to_a_ceiling_and_never_below_0(int stored, int runAmount, int expected)
    {
        Prefs.SetInt("Coin", stored);
        Prefs.SetInt("Bill", stored);
        EndedRun(50f, coins: runAmount, bills: runAmount);

        GameData.SaveRace();

        Assert.Equal(expected, GameData.LoadCoin());
        Assert.Equal(expected, GameData.LoadBill());
        // Read raw as well, because LoadCoin turns a negative into 0 and would hide a bad stored
        // value.
        Assert.Equal(expected, Prefs.GetInt("Coin"));
        Assert.Equal(expected, Prefs.GetInt("Bill"));
    }

    [Theory]
    [InlineData(-7, 0)]
    [InlineData(int.MinValue, 0)]
    [InlineData(12, 12)]
    public void A_stored_negative_balance_reads_as_0(int stored, int read)
    {
        Prefs.SetInt("Coin", stored);
        Prefs.SetInt("Bill", stored);

        Assert.Equal(read, GameData.LoadCoin());
        Assert.Equal(read, GameData.LoadBill());
    }

    [Fact]
    public void A_run_without_coins_still_writes_both_balances()
    {
        EndedRun(50f, coins: 0, bills: 4);
        Assert.False(Prefs.HasKey("Coin"));

        GameData.SaveRace();

        Assert.True(Prefs.HasKey("Coin"));
        Assert.Equal(0, GameData.LoadCoin());
        Assert.Equal(4, GameData.LoadBill());
    }

    [Fact]
    public void SaveRace_itself_saves_nothing_to_disk()
    {
        EndedRun(1234f, coins: 9);
        // Flushed beforehand, so a 9 or 1234 found on disk afterwards could only come from
        // SaveRace.
        Prefs.Save();

        GameData.SaveRace();

        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(0, onDisk.GetInt("Coin"));
        Assert.Equal(0, onDisk.GetInt("Highscore"));
    }

    [Theory]
    [InlineData(true, 4321L)]
    [InlineData(false, 0L)]
    public void A_new_high_score_is_reported_to_the_leaderboard_only_when_signed_in(bool signedIn, long reported)
    {
        EndedRun(4321.7f);
        Step(2);
        GameData.SavePlayerConnected(signedIn);

        GameData.SaveRace();
        // Nothing has reached the leaderboard when SaveRace returns; the score, cut from 4321.7 to
        // 4321, shows up only after further frames.
        Assert.Equal(0L, GameServices.GetBestScore("skarnway_highscore"));
        Step(2);

        Assert.Equal(reported, GameServices.GetBestScore(AppEventHandlerData.Instance.leaderboardIdAndroid));
    }

    [Fact]
    public void The_mission_totals_are_stored_truncated_and_the_box_count_is_left_alone()
    {
        EndedRun(0f);
        Missions m = Missions.instance!;
        m.missionsProgress[Missions.totalDistKey] = 1234.9f;
        m.missionsProgress[Missions.totalPoliceHitsKey] = 7f;
        m.missionsProgress[Missions.totalFullMultiplysKey] = 2.99f;
        m.missionsProgress[Missions.totalImpulsesKey] = 1f;
        m.missionsProgress[Missions.totalShieldsKey] = 0.5f;
        m.missionsProgress[Missions.totalMagicBoxKey] = 8f;

        GameData.SaveMissionsAttributes();

        Assert.Equal(1234, GameData.LoadTotalDistance());
        Assert.Equal(7, GameData.LoadTotalPoliceHits());
        Assert.Equal(2, GameData.LoadTotalFullMultiplys());
        Assert.Equal(1, GameData.LoadTotalImpulses());
        Assert.Equal(0, GameData.LoadTotalShields());
        Assert.False(Prefs.HasKey("USE_MAGIC_BOX"));
    }

    /// <summary>
    /// No scene is loaded here, so there is no Missions instance to read from and the stored 99
    /// must survive.
    /// </summary>
    [Fact]
    public void Without_the_missions_component_the_totals_are_not_touched()
    {
        GameData.SaveTotalDistance(99);
        GameData.SaveMissionsAttributes();
        Assert.Equal(99, GameData.LoadTotalDistance());
    }
}
