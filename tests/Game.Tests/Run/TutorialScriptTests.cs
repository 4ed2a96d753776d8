using System.Text.Json;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

/// <summary>A first launch played headless by the committed script that follows the tutorial's hints.</summary>
public class TutorialScriptTests
{
    [Fact]
    public void The_committed_script_passes_every_lesson_in_order_and_ends_the_tutorial()
    {
        using var folder = new TempFolder();
        string state = Path.Combine(folder.Path, "state.json");
        (int code, string output, string errors) = HeadlessLaunch.Run("--headless", "--seed", "1", "--data-dir", folder.Path,
            "--input", HeadlessLaunch.RepoFile("tests/input/first-launch-tutorial.json"), "--seconds", "136", "--state", state);
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        Assert.StartsWith("frames=8160 ", output);

        var done = new List<string>();
        foreach (string line in File.ReadAllLines(Path.Combine(folder.Path, "skarnway.log")))
        {
            int at = line.IndexOf("TutorialStepDone: ", StringComparison.Ordinal);
            if (at >= 0)
            {
                done.Add(line[(at + "TutorialStepDone: ".Length)..]);
            }
        }
        Assert.Equal(new[] { "left", "right", "enemy", "shield", "nitro", "jump" }, done);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(state));
        Assert.False(doc.RootElement.GetProperty("tutorial").GetProperty("on").GetBoolean());
        var prefs = new Skarnway.Engine.Data.Preferences(folder.Path);
        Assert.Equal("False", prefs.GetString("Tutorial"));
        Assert.Equal("False", prefs.GetString("FirstPlay"));
    }
}
