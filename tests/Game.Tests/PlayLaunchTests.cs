/*
 * Runs the game headless through GameLauncher.Run on a data folder of its own and checks what the
 * launch leaves on the disk. xUnit builds a new instance for each test, so the constructor and
 * Dispose give each one a fresh, randomly named folder and then remove it with its contents. One
 * test asks for a run with --play and reads back the state and prefs files; the other leaves
 * --play out and expects a race time of zero.
 */
using System.Text.Json;

namespace Skarnway.Game.Tests;

public sealed class PlayLaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnway-play-" + Guid.NewGuid().ToString("N"));

    public PlayLaunchTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    [Fact]
    public void Play_starts_a_run_that_scores_and_the_state_and_results_reach_the_disk()
    {
        // A returning player: the tutorial is behind them, so the run scores from the start.
        File.WriteAllText(Path.Combine(_folder, "prefs.json"), Support.HeadlessLaunch.ReturningPlayerPrefs);
        string state = Path.Combine(_folder, "state.json");
        var output = new StringWriter();
        var errors = new StringWriter();
        // 900 frames are 15 seconds at 60 frames a second, which leaves room for the race time to
        // pass 10.
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "900", "--play", "--seed", "5", "--data-dir", _folder, "--state", state },
            output, errors, _ => throw new InvalidOperationException("a headless run opened a window"));
        // Compared before the exit code, so a failed launch shows its message rather than just a
        // number.
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(0, code);

        using JsonDocument run = JsonDocument.Parse(File.ReadAllText(state));
        float distance = run.RootElement.GetProperty("gameAttribute").GetProperty("distance").GetSingle();
        Assert.True(distance > 10f, $"the run scored only {distance}");
        Assert.True(run.RootElement.GetProperty("raceTime").GetSingle() > 10f);
        // Nothing steers the run, so the player must still be in the lane it started in.
        Assert.Equal("Middle", run.RootElement.GetProperty("player").GetProperty("lane").GetString());

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("ints").GetProperty("Races").GetInt32());
    }

    [Fact]
    public void Without_play_no_run_starts()
    {
        string state = Path.Combine(_folder, "state.json");
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "120", "--consent", "accept", "--data-dir", _folder, "--state", state },
            new StringWriter(), new StringWriter(), _ => 1);
        Assert.Equal(0, code);
        using JsonDocument run = JsonDocument.Parse(File.ReadAllText(state));
        Assert.Equal(0f, run.RootElement.GetProperty("raceTime").GetSingle());
    }
}
