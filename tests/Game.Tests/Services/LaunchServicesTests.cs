/*
 * Starts the whole game headless in a temporary folder and judges it by the files it leaves: the
 * log, the crash report and the analytics. Boot gives a launch that the test steps by hand, while
 * HeadlessLaunch.Run plays a full command line and returns its exit code and error text. Launches
 * within one test share the folder, which is how a later one finds what an earlier one left.
 * Preferences that a run depends on must be written there before it starts.
 */
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Services;

/// <summary>
/// The app services seen from whole headless launches: the log says what happened, analytics land only after
/// consent, the remote data serves offline from the built-in copy, and a crash leaves one report that the next
/// launch logs.
/// </summary>
public sealed class LaunchServicesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case gets its own
    /// folder, and Dispose removes it from use afterwards.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Throws on each frame with whatever Text holds at that moment, so changing Text between two
    /// steps gives two failures that can be told apart.
    /// </summary>
    private sealed class Failing : Component
    {
        public string Text = "boom";

        protected override void OnFrame() => throw new InvalidOperationException(Text);
    }

    private GameLaunch Boot()
    {
        // The parser's problem text doubles as the assertion message, so a rejected option
        // explains itself in the test output.
        Assert.True(LaunchOptions.TryParse(new[] { "--headless", "--data-dir", _folder.Path }, out LaunchOptions options, out string problem), problem);
        GameLaunch? launch = GameLaunch.Boot(options, LaunchDevices.Headless(), TextWriter.Null);
        Assert.NotNull(launch);
        return launch!;
    }

    private string LogText() => File.ReadAllText(Path.Combine(_folder.Path, "skarnway.log"));

    [Fact]
    public void A_crash_during_a_headless_run_leaves_one_report_that_the_next_launch_logs_and_deletes()
    {
        GameLaunch first = Boot();
        var failing = new GameObject("Failing");
        failing.AddComponent<Failing>().Text = "the first failure";
        // The exception does not come out of Step: the runtime takes it, and the report on disk is
        // the visible result.
        first.Runtime.Step(HeadlessHost.FrameSeconds);
        failing.GetComponent<Failing>()!.Text = "the second failure";
        first.Runtime.Step(HeadlessHost.FrameSeconds);
        // The component would throw again on any further frame, so it is removed before the next
        // launches.
        GameObject.DestroyImmediate(failing);

        string report = Path.Combine(_folder.Path, CrashReporter.FileName);
        string text = File.ReadAllText(report);
        // The report keeps the first failure. The second one, a frame later, neither replaces it
        // nor is added to it.
        Assert.StartsWith("Exception: InvalidOperationException: the first failure\n", text, StringComparison.Ordinal);
        Assert.DoesNotContain("the second failure", text, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(_folder.Path, "tarnex*"));

        // This launch finds the report, copies its opening into the log and deletes the file.
        Boot();
        Assert.False(File.Exists(report));
        string log = LogText();
        Assert.Single(Lines(log, "CrashReporter: the last launch failed; its report: Exception: InvalidOperationException: the first failure"));

        Boot();
        // The log carries on from launch to launch, so the count covers all three. It is still
        // one, which shows that the third launch found no report to log again.
        Assert.Single(Lines(LogText(), "CrashReporter: the last launch failed"));
    }

    [Fact]
    public void Warnings_and_errors_that_are_not_exceptions_leave_no_report()
    {
        Boot();
        Skarnway.Engine.Services.Log.Warning("a warning");
        Skarnway.Engine.Services.Log.Error("an error");
        Assert.False(File.Exists(Path.Combine(_folder.Path, CrashReporter.FileName)));
    }

    [Fact]
    public void A_run_logs_the_launch_scene_loads_run_start_death_continue_and_end_with_its_score_and_starts_offline()
    {
        File.WriteAllText(Path.Combine(_folder.Path, "prefs.json"), HeadlessLaunch.ReturningPlayerPrefs);
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--autoplay", "--seconds", "120", "--seed", "4", "--data-dir", _folder.Path,
            "--input", HeadlessLaunch.RepoFile("tests/input/run-to-the-end.json"));
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);

        string log = LogText();
        // These are fragments, searched one by one, so their order in the log is not checked. The
        // launch line is split in two because the data folder's path stands between the halves.
        string[] expected =
        {
            "INFO Launch: headless, data folder ", ", seed 4",
            "INFO Scene loaded: Loading", "INFO Scene loaded: GamePlay",
            "INFO [GoogleSpreadsheets][data] Device id  : AndroidTestDevice",
            "INFO [GoogleSpreadsheets][data] checking if version 1 is updated",
            "INFO [GoogleSpreadsheets][data] no web service address is set; the offline data serves",
            "INFO AAA GameController - StartPlaying: run 1",
            "INFO AAA Controller - Dead",
            "INFO AAA GameController - SaveMe",
            "INFO AAA GameController - ResetGame: score ",
            "INFO AAA AdsManager - ShowInterstitial: ",
        };
        foreach (string line in expected)
        {
            Assert.Contains(line, log, StringComparison.Ordinal);
        }
        Assert.DoesNotContain("ERROR", log, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(_folder.Path, "cache", "GoogleSpreadSheets", "data.dat")), "nothing downloaded");

        byte[] events = File.ReadAllBytes(Path.Combine(_folder.Path, "analytics.jsonl"));
        // The first byte must already be the opening brace: a UTF-8 byte order mark would put 0xEF
        // there and break readers that take the file line by line.
        Assert.Equal((byte)'{', events[0]);
        Assert.Contains("\"event\":\"ID_NewGame\"", System.Text.Encoding.UTF8.GetString(events), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("accept", true)]
    [InlineData("refuse", false)]
    public void A_first_launchs_run_events_land_only_after_consent(string answer, bool recorded)
    {
        // The preferences hold just the Tutorial and FirstPlay entries and no consent answer, so
        // the answer given on the command line decides.
        File.WriteAllText(Path.Combine(_folder.Path, "prefs.json"), """{"version":1,"ints":{},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False"}}""");
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--play", "--consent", answer, "--seconds", "20", "--seed", "2", "--data-dir", _folder.Path);
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);

        // Asserted for both answers: a run did start, so a missing analytics file after "refuse"
        // comes from the refusal and not from a run that never began.
        Assert.Contains("AAA GameController - StartPlaying", LogText(), StringComparison.Ordinal);
        string file = Path.Combine(_folder.Path, "analytics.jsonl");
        Assert.Equal(recorded, File.Exists(file));
        if (recorded)
        {
            Assert.Contains("ID_NewGame", File.ReadAllText(file), StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Returns whole matching lines, each once however often the text occurs in it, so that
    /// Assert.Single counts log entries and not occurrences.
    /// </summary>
    private static List<string> Lines(string log, string text)
    {
        var found = new List<string>();
        foreach (string line in log.Split('\n'))
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                found.Add(line);
            }
        }
        return found;
    }
}
