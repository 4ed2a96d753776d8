/*
 * Plays a recorded input file through the real launcher without a window and reads the outcome
 * from the state file it writes. Each run gets its own data folder, a fixed seed and a frame
 * count, so the count picks the moment at which the lane is checked. Running the same script twice
 * must give identical output, which guards the game's determinism.
 */
using System.Text.Json;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Vehicles;

/// <summary>The committed steering script replayed by headless runs: the same lanes at the same moments, every time.</summary>
public sealed class HeadlessSteeringTests : IDisposable
{
    private const string Script = "tests/input/vehicle-lane-changes.json";

    /// <summary>
    /// The random part keeps test cases that run at the same time out of each other's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnway-steer-" + Guid.NewGuid().ToString("N"));

    public HeadlessSteeringTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, true);

    private static string RepoFile(string relative) => HeadlessLaunch.RepoFile(relative);

    /// <summary>A returning player's headless run of <paramref name="frames"/> with the script; the result line and the state file.</summary>
    private (string Line, JsonElement Player) Run(int frames, string name)
    {
        string data = Path.Combine(_folder, name);
        Directory.CreateDirectory(data);
        // Written before the launch, so the run starts with a returning player's settings.
        File.WriteAllText(Path.Combine(data, "prefs.json"), HeadlessLaunch.ReturningPlayerPrefs);
        string state = Path.Combine(data, "state.json");
        var output = new StringWriter();
        var errors = new StringWriter();
        // The last argument would create the window, so it throws: a headless run must never ask
        // for one.
        int code = GameLauncher.Run(
            new[] { "--headless", "--play", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--seed", "7",
                    "--data-dir", data, "--state", state, "--input", RepoFile(Script) },
            output, errors, _ => throw new InvalidOperationException("a headless run opened a window"));
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(state));
        // Cloned because the document is disposed on return and its elements cannot be read after
        // that.
        return (output.ToString(), doc.RootElement.GetProperty("player").Clone());
    }

    [Theory]
    [InlineData(240, "Right", 1.8f)]
    [InlineData(300, "Middle", 0f)]
    [InlineData(360, "Left", -1.8f)]
    [InlineData(510, "Middle", 0f)]
    [InlineData(570, "Right", 1.8f)]
    [InlineData(630, "Middle", 0f)]
    [InlineData(750, "Left", -1.8f)]
    public void The_script_puts_the_vehicle_in_the_same_lane_at_the_same_moment(int frames, string lane, float x)
    {
        (_, JsonElement player) = Run(frames, "run");
        Assert.Equal(lane, player.GetProperty("lane").GetString());
        // Compared without a tolerance: by these frames the vehicle must rest exactly on its lane.
        Assert.Equal(x, player.GetProperty("position")[0].GetSingle());
    }

    [Fact]
    public void Two_runs_of_the_script_end_with_the_same_state_and_checksum()
    {
        (string line1, JsonElement p1) = Run(750, "first");
        (string line2, JsonElement p2) = Run(750, "second");
        Assert.Equal(line1, line2);
        // Comparing the raw text catches a difference in any player field, even in the last digit.
        Assert.Equal(p1.GetRawText(), p2.GetRawText());
    }
}
