/*
 * Launches the game headless with an input script and checks the exit code and both output
 * streams, for a script that replays and for one that is rejected.
 */
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests;

public class InputScriptLaunchTests
{
    private static (int Code, string Output, string Errors) Launch(params string[] args) => HeadlessLaunch.Run(args);

    private static string RepoFile(string relative) => HeadlessLaunch.RepoFile(relative);

    [Fact]
    public void A_headless_run_replays_the_committed_example_script()
    {
        (int code, string output, string errors) = Launch("--headless", "--frames", "120", "--input", RepoFile("tests/input/example-lane-changes.json"));
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        Assert.StartsWith("frames=120 ", output);
    }

    /// <summary>
    /// The second event's time, 0.2, lies before the first's 0.5. Events are counted from 0, so the
    /// message names it as [1].
    /// </summary>
    [Fact]
    public void A_malformed_script_stops_the_run_naming_the_event()
    {
        // The process id keeps test processes running side by side from sharing the file.
        string path = Path.Combine(Path.GetTempPath(), "skarnway-bad-input-" + Environment.ProcessId + ".json");
        File.WriteAllText(path, """[ { "t": 0.5, "key": "D", "action": "down" }, { "t": 0.2, "key": "D", "action": "up" } ]""");
        try
        {
            (int code, string output, string errors) = Launch("--headless", "--frames", "10", "--input", path);
            Assert.Equal(1, code);
            Assert.Equal(string.Empty, output);
            Assert.Contains("[1]", errors);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
