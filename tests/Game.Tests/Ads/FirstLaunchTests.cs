/*
 * Runs whole headless launches with command-line arguments and judges them by what they leave
 * behind: exit code, output, error text, and the preferences, state and log files in the data
 * folder. One test compares launches that nobody answers with launches where an input script taps
 * accept, the other plays a run to its end and looks at the rewarded video. Seed and frame count
 * are fixed, so that launches given the same data and input can be compared by their output. Each
 * launch gets its own data folder unless a test reuses one on purpose.
 */
using System.Text.Json;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Ads;

/// <summary>Headless launches as the executable runs them: the consent question answered by a script, and the video continue.</summary>
public sealed class FirstLaunchTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each has a folder of its own, which
    /// Dispose removes.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private static JsonElement Strings(string data)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The clone outlives the document, which the using disposes on return; the bare element
        // would be unusable by the caller.
        return doc.RootElement.GetProperty("strings").Clone();
    }

    [Fact]
    public void A_first_launch_waits_on_the_consent_panel_and_a_script_tapping_accept_loads_the_game_the_same_way_twice()
    {
        // Both idle launches use this one folder, so equal output also shows that the first left
        // nothing there that changes the second.
        string waiting = _folder.File("waiting");
        (int code, string idle, _) = HeadlessLaunch.Run("--headless", "--frames", "240", "--seed", "3", "--data-dir", waiting);
        Assert.Equal(0, code);
        Assert.False(Strings(waiting).TryGetProperty("user_consent_custom", out _), "nobody answered: nothing is stored");
        (_, string idleAgain, _) = HeadlessLaunch.Run("--headless", "--frames", "240", "--seed", "3", "--data-dir", waiting);
        Assert.Equal(idle, idleAgain);

        string[] lines = new string[2];
        for (int i = 0; i < 2; i++)
        {
            // A fresh folder for each round, since an answer stored by the first would spare the
            // second the question.
            string data = _folder.File("answered" + i);
            string state = Path.Combine(data, "state.json");
            (int c, string output, string errors) = HeadlessLaunch.Run("--headless", "--frames", "240", "--seed", "3", "--data-dir", data,
                "--input", HeadlessLaunch.RepoFile("tests/input/first-launch-consent.json"), "--state", state);
            Assert.Equal(string.Empty, errors);
            Assert.Equal(0, c);
            lines[i] = output;
            Assert.Equal("OK", Strings(data).GetProperty("user_consent").GetString());
            Assert.Equal("OK", Strings(data).GetProperty("user_consent_custom").GetString());
        }
        Assert.Equal(lines[0], lines[1]);
        // Guards against a script that taps nothing: two runs stuck at the panel would also equal
        // each other.
        Assert.NotEqual(idle, lines[0]);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_auto_play_continues_by_the_stand_in_video_and_a_video_closed_early_does_not_continue(bool closeEarly, bool continued)
    {
        string data = _folder.File("video");
        // The folder must exist before the launch, because the preferences are written into it
        // ahead of time.
        Directory.CreateDirectory(data);
        // A returning player who has continued before and owns no bills: the video is the one continue to be had.
        File.WriteAllText(Path.Combine(data, "prefs.json"),
            """{"version":1,"ints":{"Bill":0},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","UsedSaveMe":"True","user_consent":"OK","user_consent_custom":"OK"}}""");
        string script = HeadlessLaunch.RepoFile("tests/input/run-to-the-end.json");
        if (closeEarly)
        {
            // The overlay's close button (top right), tapped while the video plays.
            var events = JsonSerializer.Deserialize<List<JsonElement>>(File.ReadAllText(script))!;
            string extra = """[{ "t": 27.5, "pointer": "down", "x": 470, "y": 70 }, { "t": 27.55, "pointer": "up", "x": 470, "y": 70 }]""";
            events.AddRange(JsonSerializer.Deserialize<List<JsonElement>>(extra)!);
            // The merged script goes to the test's data folder, which leaves the shared input file
            // as it was.
            script = Path.Combine(data, "close-early.json");
            File.WriteAllText(script, JsonSerializer.Serialize(events));
        }
        string state = Path.Combine(data, "state.json");
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--autoplay", "--frames", "2100", "--seed", "7", "--data-dir", data,
            "--input", script, "--state", state);
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);

        string log = File.ReadAllText(Path.Combine(data, "skarnway.log"));
        // The video must have been shown in both cases, so a missing reward in the second comes
        // from closing it early and not from a video that never started.
        Assert.Contains("AAA AdsManager - OnRewardedShow", log);
        Assert.Equal(continued, log.Contains("AAA AdsManager - OnRewardReceived", StringComparison.Ordinal));
        using JsonDocument run = JsonDocument.Parse(File.ReadAllText(state));
        // The reward has to reach the run as well as the log: life is above 0 at the end only when
        // the player continued.
        Assert.Equal(continued, run.RootElement.GetProperty("gameAttribute").GetProperty("life").GetSingle() > 0f);
    }
}
