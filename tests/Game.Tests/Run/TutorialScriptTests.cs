/*
 * Runs the game headless with a recorded input script, a fixed seed and an empty data folder, then
 * judges the launch by what it leaves behind. The log gives the order in which lessons were
 * passed, the state file shows whether the tutorial is still on, and the stored preferences show
 * what the next launch will read.
 */
using System.Text.Json;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

/// <summary>A first launch played headless by the committed scripts that follow the tutorial's hints, with the keys and with the mouse.</summary>
public class TutorialScriptTests
{
    [Theory]
    [InlineData("tests/input/first-launch-tutorial.json")]
    [InlineData("tests/input/first-launch-tutorial-touch.json")]
    public void The_committed_script_passes_every_lesson_in_order_and_ends_the_tutorial(string script)
    {
        using var folder = new TempFolder();
        string state = Path.Combine(folder.Path, "state.json");
        (int code, string output, string errors) = HeadlessLaunch.Run("--headless", "--seed", "1", "--data-dir", folder.Path,
            "--input", HeadlessLaunch.RepoFile(script), "--seconds", "140", "--state", state);
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        // 140 seconds at 60 frames a second make 8400 frames, so the launch ran its full length.
        Assert.StartsWith("frames=8400 ", output);

        var done = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(folder.Path, "skarnway.log")))
        {
            int at = line.IndexOf("TutorialStepDone: ", StringComparison.Ordinal);
            if (at >= 0)
            {
                // Keeps what follows the marker up to the end of the line, which must be the bare
                // step id.
                done.Add(line[(at + "TutorialStepDone: ".Length)..]);
            }
        }
        // Comparing the whole list also catches a lesson that was skipped or logged twice.
        Assert.Equal(new[] { "left", "right", "enemy", "shield", "nitro", "jump" }, done);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.False(doc.RootElement.GetProperty("tutorial").GetProperty("on").GetBoolean());
        var prefs = new Skarnway.Engine.Data.Preferences(folder.Path);
        Assert.Equal("False", prefs.GetString("Tutorial"));
        Assert.Equal("False", prefs.GetString("FirstPlay"));
    }
}
