/*
 * Checks how GameData keeps the player's progress in the preference store: the defaults for
 * missing keys, the form each kind of value is stored in, what a value of the wrong form reads as,
 * and which writes reach the disk at once. Most tests are tables of delegates that write or read
 * through GameData, set beside a key and the expected result. What is on disk is seen by opening a
 * second Preferences on the same folder, apart from the live store in Prefs. The first-use tests
 * follow the single key IsFirstTimeUse, which is missing, then 1, then 0.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Data;

public class GameDataTests : GameTest
{
    /// <summary>
    /// The reads are delegates so that they run inside the test, against its own store, and not
    /// while the table is built. Defaults differ within a kind: the sound and tutorial flags start
    /// true and the purchases false, and the free box times start at 0 where the other times start
    /// at -1.
    /// </summary>
    public static TheoryData<string, Func<object>, object> FreshDefaults => new()
    {
        { "Sound", () => GameData.LoadSound(), true },
        { "Tutorial", () => GameData.LoadTutorial(), true },
        { "FirstPlay", () => GameData.LoadFirstPlay(), true },
        { "NoAds", () => GameData.LoadNoAds(), false },
        { "Coinsx2", () => GameData.LoadCoinsx2(), false },
        { "UsedSaveMe", () => GameData.LoadUsedSaveMe(), false },
        { "PlayerConnected", () => GameData.LoadPlayerConnected(), false },
        { "Player_0", () => GameData.LoadUnlockCar(0), false },
        { "AllPlayers", () => GameData.IsPackUnlocked("AllPlayers"), false },
        { "Coin", () => GameData.LoadCoin(), 0 },
        { "Bill", () => GameData.LoadBill(), 0 },
        { "Highscore", () => GameData.LoadHighScore(), 0 },
        { "Records", () => GameData.RecordsDone, 0 },
        { "GameOver", () => GameData.IsGameOver(), 0 },
        { "SelectPlayer", () => GameData.LoadSelectPlayer(), 0 },
        { "Nitro_4", () => GameData.LoadNitroLevel(4), 0 },
        { "Mission0", () => GameData.LoadMissionDone(0), false },
        { "BundleVersion", () => GameData.LoadBundleVersion(), "" },
        { "DailyMissionSymbol1", () => GameData.LoadDailyMissionSymbol1(), "0" },
        { "DailyMissionSymbol4", () => GameData.LoadDailyMissionSymbol4(), "0" },
        { "DailyMissionTime", () => GameData.LoadTimeDailyMission(), -1L },
        { "CollectMissionTime", () => GameData.LoadTimeCollectMission(), -1L },
        { "DailyRewardTime", () => GameData.LoadTimeDailyReward(), -1L },
        { "LastCrossPromotionTime", () => GameData.LoadTimeCrossPromotion(), -1L },
        { "FreeBoxUsedTime", () => GameData.LoadFreeBoxUsedTime(), 0L },
        { "FreeBoxResetTime", () => GameData.LoadFreeBoxResetTime(), 0L },
    };

    [Theory]
    [MemberData(nameof(FreshDefaults))]
    public void A_fresh_installation_reads_every_default(string key, Func<object> read, object expected)
    {
        // A leftover value that happened to equal the default would pass the next line, so the key
        // must first be shown to be missing.
        Assert.False(Prefs.HasKey(key));
        Assert.Equal(expected, read());
    }

    /// <summary>
    /// Vehicle and skin indexes go into the key as they are, but collect missions count from 1
    /// there, so index 2 is stored under CollectMission3Succeed. Times are kept as text because
    /// tick counts are far beyond a 32-bit int.
    /// </summary>
    public static TheoryData<string, Action, string, string> StoredForms => new()
    {
        { "bool false", () => GameData.SaveSound(false), "Sound", "False" },
        { "bool true", () => GameData.SaveNoAds(true), "NoAds", "True" },
        { "vehicle unlock", () => GameData.SaveUnlockCar(true, 3), "Player_3", "True" },
        { "box vehicle", () => GameData.SaveUnlockCarBox(false, 7), "PlayerBox_7", "False" },
        { "skin unlock", () => GameData.SaveUnlockSkin(true, 2), "Skin_2", "True" },
        { "box skin", () => GameData.SaveUnlockSkinBox(true, 11), "SkinBox_11", "True" },
        { "collect succeed index 2", () => GameData.SaveCollectMissionSucceed(2, false), "CollectMission3Succeed", "False" },
        { "collect succeed index 0", () => GameData.SaveCollectMissionSucceed(0, true), "CollectMission1Succeed", "True" },
        { "daily deadline ticks", () => GameData.SaveTimeDailyMission(638_000_000_000_000_000L), "DailyMissionTime", "638000000000000000" },
        { "social network", () => GameData.SocialNetworkRewardClaimed("Twitter", true), "TwitterButton", "True" },
    };

    [Theory]
    [MemberData(nameof(StoredForms))]
    public void Booleans_and_times_are_stored_as_their_texts_under_their_keys(string what, Action write, string key, string text)
    {
        write();
        Assert.True(Prefs.HasKey(key), what);
        // The raw text is read past GameData's own parsing, so the stored spelling is pinned,
        // capital letter included. The fallback shows up if the key holds no string.
        Assert.Equal(text, Prefs.GetString(key, "<none>"));
    }

    [Theory]
    [InlineData("Nitro_", 3)]
    [InlineData("Shield_", 12)]
    [InlineData("MultScore_", 0)]
    [InlineData("Mission", 12)]
    public void Indexed_levels_are_ints_under_the_prefix_and_the_decimal_index(string prefix, int index)
    {
        // The argument order differs: the level methods take the value first and then the index,
        // while SaveMissionDone takes the index first. Both are ints, so a swapped call compiles
        // and writes to the wrong key.
        switch (prefix)
        {
            case "Nitro_":
                GameData.SaveNitroLevel(5, index);
                Assert.Equal(5, GameData.LoadNitroLevel(index));
                break;
            case "Shield_":
                GameData.SaveShieldLevel(5, index);
                Assert.Equal(5, GameData.LoadShieldLevel(index));
                break;
            case "MultScore_":
                GameData.SaveMultScoreLevel(5, index);
                Assert.Equal(5, GameData.LoadMultScoreLevel(index));
                break;
            // Missions are not read back here, because LoadMissionDone gives a bool that is true
            // only for a stored 1; the 5 is checked through the raw key below.
            default:
                GameData.SaveMissionDone(index, 5);
                break;
        }
        // -9 is written by none of the cases, so a missing key cannot look like a stored level.
        Assert.Equal(5, Prefs.GetInt(prefix + index.ToString(CultureInfo.InvariantCulture), -9));
    }

    [Fact]
    public void Shields_owned_and_a_vehicles_shield_level_are_different_keys()
    {
        // The amounts differ, 4 and 2, so if both were stored under one key the second write would
        // spoil the first read.
        GameData.SaveShields(4);
        GameData.SaveShieldLevel(2, 0);
        Assert.Equal(4, GameData.LoadShields());
        Assert.Equal(2, GameData.LoadShieldLevel(0));
    }

    [Fact]
    public void The_free_box_times_take_the_clock_in_UTC_ticks()
    {
        GameData.SaveFreeBoxUsedTime();
        // The comparison is exact, so it needs Clock to give the same ticks here as during the
        // save.
        Assert.Equal(Clock.UtcNowTicks.ToString(CultureInfo.InvariantCulture), Prefs.GetString("FreeBoxUsedTime"));
        Assert.Equal(Clock.UtcNowTicks, GameData.LoadFreeBoxUsedTime());
    }

    [Theory]
    [InlineData("true", true)]
    [InlineData("FALSE", false)]
    [InlineData(" True ", true)]
    public void Booleans_read_back_whatever_their_case(string stored, bool expected)
    {
        // Reading is more lenient than writing: case and outer spaces are ignored, so an edited
        // value still counts, though GameData itself writes only True or False.
        Prefs.SetString("NoAds", stored);
        Assert.Equal(expected, GameData.LoadNoAds());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void Only_a_stored_1_marks_a_mission_done(int stored, bool done)
    {
        // The test is for exactly 1, not for anything other than zero: 2 and -1 both read as not
        // done.
        GameData.SaveMissionDone(6, stored);
        Assert.Equal(done, GameData.LoadMissionDone(6));
    }

    /// <summary>
    /// A wrong form is never converted, even where that looks easy: the text 12 under Coin reads as
    /// 0, and the float 3 under Highscore also as 0. Each key falls back to its own default, so an
    /// unreadable Sound is true while an unreadable NoAds is false.
    /// </summary>
    public static TheoryData<string, Action, Func<object>, object> WrongForms => new()
    {
        { "bool as other text", () => Prefs.SetString("Sound", "yes"), () => GameData.LoadSound(), true },
        { "bool as an int", () => Prefs.SetInt("Tutorial", 0), () => GameData.LoadTutorial(), true },
        { "bool as 1", () => Prefs.SetString("NoAds", "1"), () => GameData.LoadNoAds(), false },
        { "int as text", () => Prefs.SetString("Coin", "12"), () => GameData.LoadCoin(), 0 },
        { "int as float", () => Prefs.SetFloat("Highscore", 3f), () => GameData.LoadHighScore(), 0 },
        { "time as words", () => Prefs.SetString("DailyMissionTime", "tomorrow"), () => GameData.LoadTimeDailyMission(), -1L },
        { "time as a fraction", () => Prefs.SetString("FreeBoxUsedTime", "12.5"), () => GameData.LoadFreeBoxUsedTime(), 0L },
        { "time empty", () => Prefs.SetString("CollectMissionTime", ""), () => GameData.LoadTimeCollectMission(), -1L },
        { "time as an int", () => Prefs.SetInt("FreeBoxResetTime", 5), () => GameData.LoadFreeBoxResetTime(), 0L },
        { "string as an int", () => Prefs.SetInt("DailyMissionSymbol2", 7), () => GameData.LoadDailyMissionSymbol2(), "0" },
        { "first use as text", () => Prefs.SetString("IsFirstTimeUse", "0"), () => GameData.IsFirstLoad(), true },
    };

    [Theory]
    [MemberData(nameof(WrongForms))]
    public void A_value_of_the_wrong_form_reads_as_its_keys_default(string what, Action write, Func<object> read, object expected)
    {
        write();
        // Equals on boxed values compares the type as well: -1L does not equal an int -1. The time
        // rows therefore need their L suffix.
        Assert.True(expected.Equals(read()), what);
    }

    [Fact]
    public void A_hand_edited_file_with_values_of_the_wrong_form_reads_as_defaults()
    {
        File.WriteAllText(Path.Combine(DataFolderPath, "prefs.json"), """
        { "version": 1,
          "ints": { "Coin": 2.5, "Highscore": "12", "Bill": 40 },
          "strings": { "Sound": "maybe", "Tutorial": 3, "DailyMissionTime": "x", "UserId": 17 } }
        """);
        // The edited file goes in behind the live store, so a new store is opened on the folder to
        // take it up.
        Preferences.Current = new Preferences(DataFolderPath);

        // 2.5 is not rounded to an int; the whole entry counts as having the wrong form.
        Assert.Equal(0, GameData.LoadCoin());
        Assert.Equal(0, GameData.LoadHighScore());
        // The valid entry survives beside the broken ones, so one bad value does not cost the
        // player the rest of the file.
        Assert.Equal(40, GameData.LoadBill());
        Assert.True(GameData.LoadSound());
        Assert.True(GameData.LoadTutorial());
        Assert.Equal(-1L, GameData.LoadTimeDailyMission());
        // A number under UserId is not accepted as an id, so a new one is made in the usual form.
        Assert.Matches(GuidText, GameData.UserId);
    }

    /// <summary>
    /// The last column tells whether the call itself saves to disk. Two rows that look like
    /// questions also write and save: IsFirstTimeUse and IsFirstLaunch set their key when asked,
    /// while IsFirstLoad leaves it alone. A new row needs a key other than Existing, which the test
    /// saves beforehand.
    /// </summary>
    public static TheoryData<string, Action, string, bool> SaveMoments => new()
    {
        { "coin balance", () => GameData.SaveCoin(5), "Coin", false },
        { "selection", () => GameData.SaveSelectPlayer(2), "SelectPlayer", false },
        { "upgrade level", () => GameData.SaveNitroLevel(1, 0), "Nitro_0", false },
        { "game over flag", () => GameData.SetGameOver(1), "GameOver", false },
        { "mission done", () => GameData.SaveMissionDone(3, 1), "Mission3", false },
        { "achievement count", () => GameData.SavePlayerAchievements(2), "PlayerAchievements", false },
        { "free box count", () => GameData.SaveFreeBoxCount(1), "FreeBoxCount", false },
        { "free box time", () => GameData.SaveFreeBoxUsedTime(), "FreeBoxUsedTime", false },
        { "cumulative mission", () => GameData.SaveMultipleRacesMissionProgress("USE_SHIELD", 4), "USE_SHIELD", false },
        { "user id", () => _ = GameData.UserId, "UserId", false },
        { "pack owned", () => GameData.SavePackUnlocked("AllPlayers", true), "AllPlayers", true },
        { "record shown", () => GameData.OnRecordAchieved(), "Records", true },
        { "collect amount", () => GameData.SaveCollectAmount(3), "CollectAmount", true },
        { "first use asked", () => GameData.IsFirstTimeUse(), "IsFirstTimeUse", true },
        { "first launch", () => GameData.IsFirstLaunch(), "IsFirstTimeUse", true },
        { "first load", () => GameData.IsFirstLoad(), "IsFirstTimeUse", false },
    };

    [Theory]
    [MemberData(nameof(SaveMoments))]
    public void Each_write_reaches_the_disk_at_once_only_where_it_saves(string what, Action write, string key, bool flushed)
    {
        Prefs.SetInt("Existing", 1);
        Prefs.Save();

        write();

        // The second store knows only what is on disk, so it has the key only if the write was
        // followed by a save.
        Assert.True(flushed == new Preferences(DataFolderPath).HasKey(key), what);
        // The HasKey check passes over IsFirstLoad, which writes nothing and so has nothing for a
        // later save to carry out.
        if (!flushed && Prefs.HasKey(key))
        {
            GameData.SaveToDisk();
            Assert.True(new Preferences(DataFolderPath).HasKey(key), what + " reaches the disk with the next save");
        }
    }

    [Fact]
    public void First_use_goes_from_never_asked_to_under_way_to_over_and_never_back()
    {
        Assert.True(GameData.IsFirstLoad());
        // IsFirstLoad only looks. If it wrote the key, the first-use question below would no
        // longer start from the missing state.
        Assert.False(Prefs.HasKey("IsFirstTimeUse"));

        Assert.True(GameData.IsFirstTimeUse());
        // Asking moved the key from missing to 1 and saved it at once, so a game that stops right
        // after still knows that first use has begun.
        Assert.Equal(1, new Preferences(DataFolderPath).GetInt("IsFirstTimeUse", -9));
        Assert.True(GameData.IsFirstTimeUse());
        Assert.False(GameData.IsFirstLoad());
        // Both other questions are true only while the key is missing, so a 1 already makes them
        // false, although IsFirstTimeUse stays true.
        Assert.False(GameData.IsFirstLaunch());

        GameData.DisableFirstTimeUseBehaviourIfNecessary();
        // The tutorial flag still has its default, true, so first use is not over and the key
        // stays 1.
        Assert.Equal(1, Prefs.GetInt("IsFirstTimeUse"));

        GameData.SaveTutorial(false);
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
        // With the tutorial done the same call stores 0 and saves it. The fallback -9 keeps a
        // missing key from passing as that 0.
        Assert.Equal(0, new Preferences(DataFolderPath).GetInt("IsFirstTimeUse", -9));
        Assert.False(GameData.IsFirstTimeUse());
        Assert.False(GameData.IsFirstLaunch());
        Assert.False(GameData.IsFirstLoad());

        // Turning the tutorial on again does not reopen first use: a 0 in the key outweighs the
        // flag.
        GameData.SaveTutorial(true);
        Assert.False(GameData.IsFirstTimeUse());
        Assert.False(GameData.IsFirstLoad());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_first_launch_question_answers_the_tutorial_flag_once(bool tutorial, bool answer)
    {
        GameData.SaveTutorial(tutorial);
        // The first call returns the tutorial flag and sets the key to 1 in either case. The
        // second finds the key and returns false even if the tutorial is still on.
        Assert.Equal(answer, GameData.IsFirstLaunch());
        Assert.Equal(1, Prefs.GetInt("IsFirstTimeUse"));
        Assert.False(GameData.IsFirstLaunch());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(1, false)]
    public void The_first_load_is_false_once_first_use_was_asked_whatever_the_tutorial(int state, bool tutorial)
    {
        // Both 0 and 1 count as asked, since it is the presence of the key that matters here and
        // not its value.
        Prefs.SetInt("IsFirstTimeUse", state);
        GameData.SaveTutorial(tutorial);
        Assert.False(GameData.IsFirstLoad());
    }

    [Fact]
    public void Ending_first_use_with_the_key_missing_writes_nothing()
    {
        GameData.SaveTutorial(false);
        GameData.DisableFirstTimeUseBehaviourIfNecessary();
        // Writing 0 here would mark first use as over before it was ever asked, and IsFirstLoad
        // would then be false on a new installation.
        Assert.False(Prefs.HasKey("IsFirstTimeUse"));
    }

    /// <summary>
    /// Lower-case hex in groups of 8, 4, 4, 4 and 12, the form Guid.ToString gives by default.
    /// </summary>
    private static readonly Regex GuidText = new("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$");

    [Fact]
    public void The_user_id_is_made_once_and_kept_across_launches_once_saved()
    {
        string id = GameData.UserId;
        Assert.Matches(GuidText, id);
        Assert.Equal(id, GameData.UserId);
        // The first read creates the id and puts it in the live store, but does not save it, so
        // later reads agree only within this launch.
        Assert.Equal(id, Prefs.GetString("UserId"));

        Relaunch(saveOnQuit: false);
        // The unsaved id was lost with the launch, so this read makes a new one, which the next
        // line picks up again.
        Assert.NotEqual(id, GameData.UserId);

        string kept = GameData.UserId;
        Prefs.Save();
        Relaunch();
        Assert.Equal(kept, GameData.UserId);
    }

    [Fact]
    public void The_process_values_start_fresh()
    {
        GameData.buyingNutsFromSaveMe = true;
        GameData.SaveShowingLeaderboard(true);
        GameData.SavePackageToBuy("com.halvestrogames.skarnway.pack02");
        Assert.True(GameData.LoadBuyingNutsFromSaveMe());
        Assert.Equal("com.halvestrogames.skarnway.pack02", GameData.LoadPackageToBuy());

        // The values were moved off their defaults first, as otherwise the checks below could pass
        // without the reset doing anything.
        GameData.ResetProcessValues();

        Assert.False(GameData.LoadBuyingNutsFromSaveMe());
        Assert.False(GameData.LoadShowingLeaderboard());
        Assert.Equal(string.Empty, GameData.LoadPackageToBuy());
    }
}
