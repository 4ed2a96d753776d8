/*
 * Runs GoogleSpreadsheet against a LoopbackServer whose handler plays the web service. MakeLoader
 * builds a loader that does nothing by itself, Ask sends one request and records its answers in an
 * Outcome, and stepping frames delivers them. Two times run side by side: the loader's time-outs
 * count game frames, while the server answers in real time on other threads, so StepUntilReal
 * pauses between frames and plain Step does not. The version tells where an answer came from: "3"
 * is the built-in copy, other numbers are a download or a cache file.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Corvane;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;

namespace Skarnway.Game.Tests.Services;

/// <summary>
/// The remote data loader against a small HTTP server on the loopback address: the version check and the download
/// with their answers, failures, retries and slow answers, the cache file, and the built-in data as fallback. Every
/// answer reaches the caller on the main thread in a frame step.
/// </summary>
public sealed class RemoteDataLoaderTests : GameTest
{
    private readonly string _resources;
    /// <summary>
    /// Captures the log from before a loader exists, so start-up messages are included. It is
    /// released before the base class tears the game down.
    /// </summary>
    private readonly LogCapture _log = new();

    public RemoteDataLoaderTests()
    {
        // Both the cache and the built-in resources lie under the test's own data folder, so tests
        // cannot see one another's files.
        PlatformServices.CacheFolder = Path.Combine(DataFolderPath, "cache");
        _resources = Path.Combine(DataFolderPath, "resources");
        Directory.CreateDirectory(_resources);
        // The built-in copy of the fixture block: version "3".
        File.WriteAllBytes(Path.Combine(_resources, "fixture.bytes"), StringRecordFile.Encode(DataJson("3")));
    }

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Builds the smallest answer that the loader accepts: sheets, version, build and buildDate.
    /// The version goes in as it is, without JSON escaping, so it must not contain quotes or
    /// backslashes.
    /// </summary>
    private static string DataJson(string version) =>
        "{\"sheets\":{\"Settings\":{\"speed\":2}},\"version\":\"" + version + "\",\"build\":7,\"buildDate\":\"2026-12-01T10:00:00Z\"}";

    /// <summary>
    /// Mirrors where the loader keeps its download, so a test can plant a file there beforehand or
    /// inspect it afterwards.
    /// </summary>
    private string CachePath(string dataName = "fixture") => Path.Combine(PlatformServices.CacheFolder!, GoogleSpreadsheet.CACHE_FOLDER, dataName + ".dat");

    /// <summary>
    /// The object stays inactive while the fields are set, so that the component starts with all of
    /// them in place. The settings callback runs last and can therefore override every default
    /// given here.
    /// </summary>
    private GoogleSpreadsheet MakeLoader(string url, string dataName = "fixture", Action<GoogleSpreadsheet>? settings = null)
    {
        var obj = new GameObject("GoogleSpreadsheet");
        obj.SetActive(false);
        GoogleSpreadsheet loader = obj.AddComponent<GoogleSpreadsheet>();
        loader.webServiceUrl = url;
        loader.dataName = dataName;
        // Start-up check and recheck are both off, so the requests that the server counts come
        // only from the test's own GetData calls.
        loader.checkDataOnStart = false;
        loader.recheckDataEachSeconds = GoogleSpreadsheet.NoRecheck;
        loader.printDebug = true;
        loader.resourcesFolder = _resources;
        loader.delayBetweenRetries = 0.25f;
        // Far longer than a test runs, so the overall time-out cannot step in unless a test
        // shortens it. The short retry delay above keeps three attempts quick.
        loader.updatingDataTimeout = 1000f;
        loader.requestTimeoutSeconds = 5f;
        settings?.Invoke(loader);
        obj.SetActive(true);
        return loader;
    }

    /// <summary>Steps frames, with a short real pause between them so the loopback answers arrive, until the condition holds.</summary>
    private void StepUntilReal(Func<bool> condition, double wallSeconds = 15)
    {
        // The limit is measured in real time, because frames run as fast as the machine allows and
        // their number says nothing about how long the server had.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            if (watch.Elapsed.TotalSeconds > wallSeconds)
            {
                throw new Xunit.Sdk.XunitException("condition not met within " + wallSeconds + " s of real time");
            }
            Step();
            // Without the pause the loop could burn through many seconds of game time, and so
            // reach time-outs, before the answer has crossed the loopback.
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Port 0 lets the system pick a free port. Once the listener is stopped nobody listens there,
    /// so a connection is refused quickly and no outside address is needed.
    /// </summary>
    private static string ClosedPortAddress()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return "http://127.0.0.1:" + port + "/sheet";
    }

    private sealed class Outcome
    {
        public List<GoogleSpreadsheet.Data> Answers { get; } = new();
        public int Errors;
        public List<GoogleSpreadsheet.Data> NewVersions { get; } = new();
        /// <summary>
        /// Either callback ends the request. NewVersions is left out, since that event can follow
        /// after a request has already been answered.
        /// </summary>
        public bool Ended => Answers.Count + Errors > 0;
    }

    /// <summary>
    /// The event is subscribed before the request so that no announcement is missed. The assertion
    /// holds the rule that callbacks run in a later frame, never inside GetData, even when the
    /// answer is at hand.
    /// </summary>
    private static Outcome Ask(GoogleSpreadsheet loader)
    {
        var outcome = new Outcome();
        loader.onNewVersionEvent += outcome.NewVersions.Add;
        loader.GetData(outcome.Answers.Add, () => outcome.Errors++);
        Assert.False(outcome.Ended, "never answered inside the call");
        return outcome;
    }

    /// <summary>
    /// The action is the last parameter of the query, so the end of the address is enough to tell
    /// checks from downloads.
    /// </summary>
    private static int Count(LoopbackServer server, string action) => server.Requests.Count(r => r.EndsWith("action=" + action, StringComparison.Ordinal));

    /// <summary>
    /// Version "3" in the expected column means that the built-in copy served, and "4" that the
    /// download did. The server sends each row as it stands: an empty check text goes out as an
    /// empty body with status 200, and the transport failure is a 503.
    /// </summary>
    public static TheoryData<string, string, int, string, int, string?, string> Outcomes => new()
    {
        // name, check answer ("" = refused connection), check status, data answer, data status, expected version (null: error callback), expected log
        { "the check says current", "{\"mustUpdate\":false}", 200, DataJson("4"), 200, "3", "data ok" },
        { "the check answers no flags at all", "{}", 200, DataJson("4"), 200, "3", "data ok" },
        { "must update, not forced, the download fails", "{\"mustUpdate\":true}", 200, "oops", 500, "3", "trying to update data (not forced)" },
        { "must update, forced, every download fails: the offline data after three tries", "{\"mustUpdate\":true,\"forceUpdate\":true}", 200, "", 500, "3", "unable to update invalid data; the offline data serves" },
        { "must update, the download brings version 4", "{\"mustUpdate\":true}", 200, DataJson("4"), 200, "4", "saved data in Temporal folder" },
        { "must update, the data answer lacks buildDate", "{\"mustUpdate\":true}", 200, "{\"sheets\":{},\"version\":\"4\",\"build\":7}", 200, "3", "the data json format is not correct" },
        { "the check answer is not JSON", "<html>", 200, DataJson("4"), 200, "3", "unable to check data version. Trusting current data state." },
        { "the check answer's flag is not a boolean", "{\"mustUpdate\":\"yes\"}", 200, DataJson("4"), 200, "3", "the check version json format is not correct" },
        { "the check answer is empty", "", 200, DataJson("4"), 200, "3", "the check version response is empty" },
        { "the check fails on transport with no stored flags", "down", 503, DataJson("4"), 200, "3", "checked offline version mustUpdate:False forceUpdate:False" },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void Check_and_download_outcomes(string name, string check, int checkStatus, string data, int dataStatus, string? version, string logged)
    {
        // One server plays both roles: the check gets the first answer and every other address
        // gets the data answer.
        using var server = new LoopbackServer(target => target.EndsWith("action=CheckVersion", StringComparison.Ordinal)
            ? new LoopbackServer.Answer(checkStatus, check)
            : new LoopbackServer.Answer(dataStatus, data));
        GoogleSpreadsheet loader = MakeLoader(server.Address);

        Outcome outcome = Ask(loader);
        StepUntilReal(() => outcome.Ended);

        Assert.True(version != null, name);
        Assert.Equal(0, outcome.Errors);
        Assert.Equal(version, Assert.Single(outcome.Answers).version);
        Assert.False(loader.obtainingData);
        Assert.NotEmpty(_log.Matching(logged));
        // The flags are read from the text of the check answer, so a row counts as forced only if
        // it is written without a space after the colon.
        bool forced = check.Contains("forceUpdate\":true", StringComparison.Ordinal);
        int downloads = Count(server, "GetData");
        // A forced update that keeps failing is tried three times, a plain one once, and without
        // mustUpdate nothing is downloaded. So {"mustUpdate":true} with status 500 gives 1, and
        // adding forceUpdate gives 3.
        Assert.Equal(forced && dataStatus != 200 ? 3 : check.Contains("mustUpdate\":true", StringComparison.Ordinal) ? 1 : 0, downloads);
        // An update that arrives within the request is handed over as the answer itself and is not
        // announced a second time through the event.
        Assert.Empty(outcome.NewVersions);
    }

    [Fact]
    public void A_download_of_version_4_is_cached_as_it_came_and_its_stored_flags_are_dropped()
    {
        string body = DataJson("4");
        using var server = new LoopbackServer(target => target.EndsWith("action=CheckVersion", StringComparison.Ordinal)
            ? new LoopbackServer.Answer(200, "{\"mustUpdate\":true}")
            : new LoopbackServer.Answer(200, body));
        // The flags are stored under flag name, data name and version. These belong to the version
        // about to be downloaded and would ask for another update of it if they stayed.
        Prefs.SetInt("MustUpdatefixture4", 1);
        Prefs.SetInt("ForceUpdatefixture4", 1);
        GoogleSpreadsheet loader = MakeLoader(server.Address);

        Outcome outcome = Ask(loader);
        StepUntilReal(() => outcome.Ended);

        Assert.Equal("4", outcome.Answers[0].version);
        Assert.Equal(2, outcome.Answers[0].sheets["Settings"]!["speed"]!.GetValue<int>());
        Assert.False(Prefs.HasKey("MustUpdatefixture4"));
        Assert.False(Prefs.HasKey("ForceUpdatefixture4"));
        Assert.True(StringRecordFile.TryReadFile(CachePath(), out string cached, out _));
        // The cache holds the server's text character for character, not a version written anew
        // from the parsed data.
        Assert.Equal(body, cached);
        Assert.Equal("4", loader.GetTempData()!.version);
        // The check's flags for the offline version are stored as ints.
        Assert.Equal(1, Prefs.GetInt("MustUpdatefixture3"));
        // The check answer had only mustUpdate, and the missing forceUpdate counts as false.
        Assert.Equal(0, Prefs.GetInt("ForceUpdatefixture3"));
    }

    [Fact]
    public void No_data_anywhere_and_no_network_gives_three_attempts_then_the_error_callback()
    {
        string address = ClosedPortAddress();
        // This data name has neither a built-in file nor a cache file, so there is no version that
        // a check could ask about.
        GoogleSpreadsheet loader = MakeLoader(address, dataName: "missing");

        Outcome outcome = Ask(loader);
        StepUntilReal(() => outcome.Ended);

        Assert.Equal(1, outcome.Errors);
        Assert.Empty(outcome.Answers);
        // The loader goes straight to downloading in forced mode. The three errors are its three
        // attempts, after which the error callback comes once.
        Assert.Equal(3, _log.Matching(LogLevel.Error, "Connection error : ").Count);
        Assert.NotEmpty(_log.Matching(LogLevel.Warning, "There is no valid data version to check, downloading in force mode"));
        Assert.NotEmpty(_log.Matching(LogLevel.Error, "unable to update invalid data"));
    }

    [Fact]
    public void A_check_slower_than_the_time_out_gives_the_offline_data_then_announces_the_new_version()
    {
        // The check takes 1.5 real seconds against a time-out of 0.5 seconds of game time. The
        // steps below run without pauses, so the time-out is reached long before the answer.
        using var server = new LoopbackServer(target => target.EndsWith("action=CheckVersion", StringComparison.Ordinal)
            ? new LoopbackServer.Answer(200, "{\"mustUpdate\":true}", DelayMs: 1500)
            : new LoopbackServer.Answer(200, DataJson("5")));
        GoogleSpreadsheet loader = MakeLoader(server.Address, settings: l => l.updatingDataTimeout = 0.5f);

        Outcome outcome = Ask(loader);
        // At 60 frames a second 29 frames make about 0.48 seconds, just under the time-out, and
        // two more make about 0.52, just over it.
        Step(29);
        Assert.Empty(outcome.Answers);
        Step(2);
        Assert.Equal("3", Assert.Single(outcome.Answers).version);
        Assert.NotEmpty(_log.Matching("connection timed out (local)"));
        // The request counts as finished for the caller, although its check is still on the way.
        Assert.False(loader.obtainingData);

        // The late check still leads to a download. As the caller has been served already, version
        // 5 is announced through the event, and the list of answers stays at one.
        StepUntilReal(() => outcome.NewVersions.Count > 0);
        Assert.Equal("5", Assert.Single(outcome.NewVersions).version);
        Assert.Single(outcome.Answers);
    }

    [Fact]
    public void The_time_out_ends_with_its_request_and_never_answers_a_later_one()
    {
        int checks = 0;
        // Only the first check is answered at once; later ones take 800 ms. The counter uses
        // Interlocked because the handler runs on the server's threads.
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "{\"mustUpdate\":false}", DelayMs: Interlocked.Increment(ref checks) == 1 ? 0 : 800));
        GoogleSpreadsheet loader = MakeLoader(server.Address, settings: l => l.updatingDataTimeout = 0.5f);
        long firstStart = Runtime.Time.FrameCount;
        Outcome first = Ask(loader);
        StepUntilReal(() => first.Ended);
        Assert.True(Runtime.Time.FrameCount < firstStart + 20, "the first check answered well inside its time-out");

        // A second request with a longer time-out of its own and a slow check: the first request's time-out would
        // have run out 31 frames after the first start; it ended with its request, so nothing answers the second yet.
        loader.updatingDataTimeout = 2f;
        Outcome second = Ask(loader);
        // Frame 45 lies past the point where the first time-out would have fired and well before
        // the second one's, which needs 2 seconds or about 120 frames. Steps without pauses also
        // keep the slow check from answering in the meantime.
        while (Runtime.Time.FrameCount < firstStart + 45)
        {
            Step();
        }
        Assert.Empty(second.Answers);
        Assert.Empty(_log.Matching("connection timed out (local)"));
        StepUntilReal(() => second.Ended);
        Assert.Single(first.Answers);
        Assert.Single(second.Answers);
    }

    [Fact]
    public void A_second_call_with_callbacks_while_one_is_running_takes_over_and_is_answered_once()
    {
        // The delay keeps the first request open while the two further calls are made.
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "{\"mustUpdate\":false}", DelayMs: 100));
        GoogleSpreadsheet loader = MakeLoader(server.Address);
        var a = new List<string>();
        var b = new List<string>();

        loader.GetData(d => a.Add(d.version), null);
        // A call without callbacks is allowed too and starts no second check.
        loader.GetData(null, null);
        loader.GetData(d => b.Add(d.version), null);
        StepUntilReal(() => b.Count > 0);
        // A few extra frames give a wrongly repeated or misdirected answer the chance to show up.
        Step(5);

        Assert.Empty(a);
        Assert.Equal(new[] { "3" }, b);
        Assert.Equal(1, Count(server, "CheckVersion"));
    }

    [Fact]
    public void A_tampered_cache_file_is_rejected_cleanly_and_the_built_in_data_serves()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "{\"mustUpdate\":false}"));
        // Storing the current app version keeps the loader from deleting the cache as outdated.
        // Otherwise the damaged file would be gone before it was read and the test would prove
        // nothing.
        Prefs.SetString("LastApplicationVersionfixture", AppEventHandlerData.Instance.bundleVersionAndroid);
        byte[] good = StringRecordFile.Encode(DataJson("9"));
        good[30] ^= 0xFF; // inside the text: no longer the file that was written
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath())!);
        // The file is damaged twice, with one byte flipped and the last three cut off, and has to
        // be refused without an exception reaching the caller.
        File.WriteAllBytes(CachePath(), good[..^3]);
        GoogleSpreadsheet loader = MakeLoader(server.Address);

        Outcome outcome = Ask(loader);
        StepUntilReal(() => outcome.Ended);

        Assert.Equal("3", Assert.Single(outcome.Answers).version);
        Assert.NotEmpty(_log.Matching(LogLevel.Error, "failed to deserialize. Reason: "));
    }

    [Fact]
    public void An_app_update_deletes_the_cache_so_the_built_in_data_is_the_offline_data()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "{\"mustUpdate\":false}"));
        Directory.CreateDirectory(Path.GetDirectoryName(CachePath())!);
        // This cache file is sound and newer than the built-in copy, so only the change of app
        // version can make the loader pass it over.
        File.WriteAllBytes(CachePath(), StringRecordFile.Encode(DataJson("8")));
        File.WriteAllText(CachePath() + ".meta", "x");
        Prefs.SetString("LastApplicationVersionfixture", "0.9.0");
        GoogleSpreadsheet loader = MakeLoader(server.Address);

        Outcome outcome = Ask(loader);
        StepUntilReal(() => outcome.Ended);

        Assert.Equal("3", outcome.Answers[0].version);
        Assert.False(File.Exists(CachePath()));
        Assert.False(File.Exists(CachePath() + ".meta"));
        // The current version is stored after the deletion, so the next start does not throw away
        // a fresh download.
        Assert.Equal(AppEventHandlerData.Instance.bundleVersionAndroid, Prefs.GetString("LastApplicationVersionfixture"));
    }

    [Fact]
    public void Every_query_value_is_escaped_and_an_empty_password_is_never_sent()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, "{\"mustUpdate\":false}"));
        Prefs.SetString(GoogleSpreadsheet.USER_KEY, "dev&ice=1 x");
        // The version itself carries "&action=GetData". Left unescaped it would add a second
        // action to the query and turn the check into something else.
        File.WriteAllBytes(Path.Combine(_resources, "odd.bytes"), StringRecordFile.Encode(DataJson("3&action=GetData")));
        GoogleSpreadsheet loader = MakeLoader(server.Address, dataName: "odd");

        Outcome outcome = Ask(loader);
        StepUntilReal(() => outcome.Ended);

        string asked = Assert.Single(server.Requests);
        // The whole address is compared: & becomes %26, = becomes %3D and a space %20. With no
        // password set there is no pass parameter at all.
        Assert.Equal("/sheet?device=dev%26ice%3D1%20x&version=3%26action%3DGetData&action=CheckVersion", asked);

        loader.password = "open sesame&x";
        // With a password the pass parameter comes first, and a null version leaves its parameter
        // out.
        Assert.Equal(server.Address + "?pass=open%20sesame%26x&device=dev%26ice%3D1%20x&action=GetData", loader.BuildQuery("GetData", null));
    }

    [Fact]
    public void With_no_address_nothing_is_sent_and_the_built_in_data_answers_on_a_later_frame()
    {
        GoogleSpreadsheet loader = MakeLoader(string.Empty);

        Outcome outcome = Ask(loader);
        // One frame is enough, since no network is involved, but it is still needed: Ask has
        // checked that nothing came inside the call.
        Step();

        Assert.Equal("3", Assert.Single(outcome.Answers).version);
        // Having no address is a normal state, so it must not be logged as an error.
        Assert.Empty(_log.Matching(LogLevel.Error, "[GoogleSpreadsheets]"));
        Assert.NotEmpty(_log.Matching("no web service address is set; the offline data serves"));
    }

    [Fact]
    public void The_recheck_loop_asks_again_once_the_last_check_is_old_enough()
    {
        // The loop wakes every second of game time, but asks again only when the last check is 100
        // seconds old by the clock.
        GoogleSpreadsheet loader = MakeLoader(string.Empty, settings: l =>
        {
            l.recheckDataEachSeconds = 100;
            l.recheckTickTime = 1f;
        });
        Step(2);
        Assert.True(loader.SecondsSinceLastCheck() < 1, "the loop's first step checked at once");
        int checks = _log.Matching("checking if version 3 is updated").Count;

        Clock.UtcNowTicks += TimeSpan.FromSeconds(50).Ticks;
        // Slightly more than one tick, so the loop has surely looked once and found 50 seconds too
        // few.
        StepSeconds(1.1f);
        Assert.Equal(checks, _log.Matching("checking if version 3 is updated").Count);

        // With the 50 seconds from before this makes at least 110, past the limit of 100, so the
        // next tick sends exactly one more check.
        Clock.UtcNowTicks += TimeSpan.FromSeconds(60).Ticks;
        StepSeconds(1.1f);
        Assert.Equal(checks + 1, _log.Matching("checking if version 3 is updated").Count);
    }

    [Fact]
    public void The_debug_component_asks_once_and_logs_the_answer()
    {
        GoogleSpreadsheet loader = MakeLoader(string.Empty);
        var obj = new GameObject("GoogleSpreadsheetTest");
        // Inactive until gss1 is set, because the component asks as soon as it starts.
        obj.SetActive(false);
        obj.AddComponent<GoogleSpreadsheetTest>().gss1 = loader;
        obj.SetActive(true);
        Step(2);

        Assert.Single(_log.Matching("Requesting data gss1..."));
        Assert.Single(_log.Matching("[call 1]Time 0"));
    }

    [Theory]
    [InlineData("2026-12-01T10:00:00Z", 2026, 12, 1, 10)]
    [InlineData("12/27/2026 10:30:00", 2026, 12, 27, 10)]
    [InlineData("2026-12-27 23:00:00", 2026, 12, 27, 23)]
    public void Build_dates_are_read_in_the_invariant_culture(string text, int year, int month, int day, int hour)
    {
        GoogleSpreadsheet.Data? data = GoogleSpreadsheet.Data.Parse("{\"sheets\":{},\"version\":1,\"build\":2,\"buildDate\":\"" + text + "\"}");
        Assert.NotNull(data);
        // The minute comes from the text: only the row with 10:30:00 contains ":30", the others
        // expect 0.
        Assert.Equal(new DateTime(year, month, day, hour, text.Contains(":30", StringComparison.Ordinal) ? 30 : 0, 0, DateTimeKind.Utc), data!.buildDate);
        // The version was sent as a bare number here and still arrives as text.
        Assert.Equal("1", data.version);
    }

    /// <summary>
    /// In turn: a root that is not an object, sheets as an array, a fractional build, an unreadable
    /// date, a missing date, a missing version, and a build of 9,999,999,999, above the 32-bit
    /// limit. One bad field rejects the whole answer; no partly filled data is returned.
    /// </summary>
    [Theory]
    [InlineData("[]")]
    [InlineData("{\"sheets\":[],\"version\":\"1\",\"build\":2,\"buildDate\":\"2026-01-01\"}")]
    [InlineData("{\"sheets\":{},\"version\":\"1\",\"build\":2.5,\"buildDate\":\"2026-01-01\"}")]
    [InlineData("{\"sheets\":{},\"version\":\"1\",\"build\":2,\"buildDate\":\"the first of May\"}")]
    [InlineData("{\"sheets\":{},\"version\":\"1\",\"build\":2}")]
    [InlineData("{\"sheets\":{},\"build\":2,\"buildDate\":\"2026-01-01\"}")]
    [InlineData("{\"sheets\":{},\"version\":\"1\",\"build\":9999999999,\"buildDate\":\"2026-01-01\"}")]
    public void Malformed_data_answers_give_no_data(string json) => Assert.Null(GoogleSpreadsheet.Data.Parse(json));

    [Fact]
    public void The_shipped_loading_scene_holds_the_loader_with_no_address_and_its_built_in_data_reads()
    {
        string scene = File.ReadAllText(Path.Combine(GameBoot.DefaultAssetsFolder, "Scenes", "Loading.json"));
        Assert.Contains("\"Corvane.GoogleSpreadsheet\"", scene);
        // The scene is searched as plain text, so this depends on the file's spacing, with one
        // space after the colon.
        Assert.Contains("\"webServiceUrl\": \"\"", scene);
        // The shipped copy is read in the same record format as the cache. It is the last fallback
        // without a network, so it must both read and parse.
        Assert.True(StringRecordFile.TryReadFile(Path.Combine(GoogleSpreadsheet.GetResourcesPath(), "data.bytes"), out string text, out string reason), reason);
        Assert.NotNull(GoogleSpreadsheet.Data.Parse(text));
    }
}
