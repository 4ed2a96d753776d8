/*
 * Checks app-wide state by driving the real scene and reading back both the static queries and the
 * stores behind them. The sign-in tests follow one order: put the high score or the failure flag
 * in place, load the run scene, then step frames so that the sign-in answer can arrive before the
 * assertions. The version and counter tests call AppEventHandler directly and need no scene. The
 * last two tests read the shipped JSON instead, one through the loader of the identity record and
 * one by walking the files as raw JSON.
 */
using System.Text.Json;
using Corvane;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Services;

/// <summary>
/// The app-wide queries: achievements by score at sign-in, the stored signed-in flag taken from the real sign-in
/// answer, the version queries, the ad-cadence counters, the leaderboard score kept whole, and the shipped identity.
/// </summary>
public sealed class AppQueriesTests : GameTest
{
    /// <summary>
    /// The pair 2499 and 2500 pins the first threshold to the exact point. The other rows lie
    /// inside their bands: 99,999 still gives two achievements and 1,000,000 gives four at once, so
    /// lower ones must be unlocked along with the highest. The order of the names matters, because
    /// the assertion compares sequences.
    /// </summary>
    public static TheoryData<int, string[]> ScoreCases => new()
    {
        { 0, Array.Empty<string>() },
        { 2499, Array.Empty<string>() },
        { 2500, new[] { "achievement_slow_robber" } },
        { 99_999, new[] { "achievement_slow_robber", "achievement_regular_robber" } },
        { 1_000_000, new[] { "achievement_slow_robber", "achievement_regular_robber", "achievement_fast_robber", "achievement_faster_robber" } },
        { 2_000_000, new[] { "achievement_slow_robber", "achievement_regular_robber", "achievement_fast_robber", "achievement_faster_robber", "achievement_the_fastest_robber" } },
    };

    [Theory]
    [MemberData(nameof(ScoreCases))]
    public void A_sign_in_unlocks_the_achievements_the_high_score_reaches(int highScore, string[] unlocked)
    {
        // The score has to be stored before the scene loads, since the sign-in that follows the
        // load picks the achievements from the stored high score.
        GameData.SaveHighScore(highScore);
        LoadRunScene();
        Step(4);

        Assert.True(AppEventHandler.IsPlayerGameCenterAuthenticated());
        Assert.Equal(unlocked, GameServices.UnlockedAchievements);
    }

    [Fact]
    public void A_failed_sign_in_is_never_stored_as_signed_in_and_unlocks_nothing()
    {
        GameData.SaveHighScore(50_000);
        GameServices.Fail = true;

        LoadRunScene();
        Step(4);

        Assert.False(AppEventHandler.IsPlayerGameCenterAuthenticated());
        // A new Preferences object reads the data folder again, so this looks at what was stored
        // and not at the handler's memory. The default is also "False", so a key that was never
        // written passes as well.
        Assert.Equal("False", new Preferences(DataFolderPath).GetString("PlayerConnected", "False"));
        Assert.Empty(GameServices.UnlockedAchievements);

        // The next sign-in that works sets it.
        GameServices.Fail = false;
        // The sign-in is repeated in the same scene, without a reload, so the handlers set up by
        // the first load must still react. The stored 50,000 then gives the first two
        // achievements.
        Bridge.initGameCenterManager();
        Step(3);
        Assert.True(AppEventHandler.IsPlayerGameCenterAuthenticated());
        Assert.Equal(new[] { "achievement_slow_robber", "achievement_regular_robber" }, GameServices.UnlockedAchievements);
    }

    /// <summary>
    /// The stored and the current version are compared for difference, not for order: a stored
    /// 2.0.0 against 1.0.1 still counts as new. With nothing stored the answer is false, so a fresh
    /// install is not taken for an update.
    /// </summary>
    [Theory]
    [InlineData("", "1.0.0", false)]
    [InlineData("1.0.0", "1.0.0", false)]
    [InlineData("1.0.0", "1.0.1", true)]
    [InlineData("2.0.0", "1.0.1", true)]
    public void The_version_queries(string stored, string assetVersion, bool firstTimeNewVersion)
    {
        GameData.SaveBundleVersion(stored);
        AppEventHandler.appData = new AppEventHandlerData { bundleVersionAndroid = assetVersion };

        Assert.Equal(firstTimeNewVersion, AppEventHandler.FirstTimeNewVersion());
        // The update stores the current version, which makes the same question answer false
        // afterwards in all four rows, including the one that began with nothing stored.
        AppEventHandler.UpdateToNewVersion();
        Assert.False(AppEventHandler.FirstTimeNewVersion());
        Assert.Equal(assetVersion, GameData.LoadBundleVersion());
    }

    [Fact]
    public void The_ad_cadence_counters_count_and_reset()
    {
        AppEventHandler.UpdateAddRaces();
        AppEventHandler.UpdateAddRaces();
        Assert.Equal(2, AppEventHandler.GetAddRaces());
        AppEventHandler.RasetAddRaces();
        Assert.Equal(0, AppEventHandler.GetAddRaces());
        // The timer is a static field, so the test can set it directly to a nonzero value and
        // needs no frames to see the reset.
        AppEventHandler.totalTime = 12f;
        AppEventHandler.ResetAdvertisingTimer();
        Assert.Equal(0f, AppEventHandler.totalTime);
    }

    [Fact]
    public void A_leaderboard_score_past_32_bits_reaches_the_game_whole()
    {
        GameServices.SignIn();
        Step();
        // 5,000,000,000 is above the 32-bit limit of 2,147,483,647. Cut to 32 bits it would come
        // out as 705,032,704, so a narrowing anywhere on the way would show in the list.
        GameServices.ReportScore(5_000_000_000L, "skarnway_highscore");
        Step();
        var loaded = new List<long>();
        Bridge.addEventListener(Bridge.GameCenterLeaderboardScoreLoaded);
        Bridge.OnScoreLoaded += (ok, score) => loaded.Add(score);

        Bridge.loadCurrentPlayerScore("skarnway_highscore");
        Step();

        Assert.Equal(new[] { 5_000_000_000L }, loaded);

        // A score past what a run can make (the run's score cap) is not taken into the store, neither wrapped nor cut.
        LoadRunScene();
        Step(4);
        // Zero rules out both ways of forcing the score in: a wrapped value would read 705,032,704
        // and a clamped one would read the cap.
        Assert.Equal(0, GameData.LoadHighScore());
    }

    [Fact]
    public void The_shipped_identity_record_loads_and_holds_no_signing_secret()
    {
        AppEventHandlerData data = AppEventHandlerData.Load();
        Assert.Equal("skarnway_highscore", data.LeaderboardId);
        Assert.Equal(data.bundleVersionAndroid, data.BundleVersion);
        Assert.Equal(string.Empty, data.accountKeyStorePass);
        Assert.Equal(string.Empty, data.accountKeyStoreAliasPass);
        Assert.Equal(string.Empty, data.base64);
        Assert.Equal(string.Empty, AppEventHandlerData.AdmobID);
    }

    [Fact]
    public void No_shipped_data_file_holds_a_key_password_or_secret_value()
    {
        // These are matched as parts of the lower-cased property name, so "key" also catches a
        // name such as accountKeyStorePass. Entries must stay in lower case or they would match
        // nothing.
        string[] secretNames = { "key", "pass", "password", "secret", "token", "base64", "admobid", "apikey" };
        foreach (string file in Directory.GetFiles(GameBoot.DefaultAssetsFolder, "*.json", SearchOption.AllDirectories))
        {
            using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            Walk(doc.RootElement, Path.GetFileName(file), secretNames);
        }
    }

    /// <summary>
    /// Goes down through arrays and objects to any depth. Plain values end the recursion, because
    /// they are judged one level up, where their property name is known.
    /// </summary>
    private static void Walk(JsonElement element, string file, string[] secretNames)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (JsonElement item in element.EnumerateArray())
            {
                Walk(item, file, secretNames);
            }
            return;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }
        foreach (JsonProperty p in element.EnumerateObject())
        {
            string lower = p.Name.ToLowerInvariant();
            // A name that contains "keep" is exempt even when it also contains one of the listed
            // words.
            bool secret = Array.Exists(secretNames, s => lower.Contains(s, StringComparison.Ordinal)) && !lower.Contains("keep", StringComparison.Ordinal);
            // Only string values are tested, so a number, a boolean or null under such a name
            // passes. An object or array there is still walked below: {"token": {"key": "x"}}
            // fails at the inner property.
            if (secret && p.Value.ValueKind == JsonValueKind.String)
            {
                Assert.True(p.Value.GetString()!.Length == 0, file + ": " + p.Name + " must ship empty");
            }
            Walk(p.Value, file, secretNames);
        }
    }
}
