using System.Globalization;
using System.Text.Json;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

/// <summary>
/// A whole run of the built game, headless, for a returning player: the committed script steers a little after the
/// intro, then the road's obstacles end the run: one death, the continue, the second death and the results stored.
/// </summary>
public sealed class WholeRunTests : IDisposable
{
    private const string Script = "tests/input/run-to-the-end.json";

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private (JsonElement Run, Preferences Stored) Play(string name, int seed)
    {
        string data = _folder.File(name);
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), HeadlessLaunch.ReturningPlayerPrefs);
        string state = Path.Combine(data, "state.json");
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--autoplay", "--seconds", "120",
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", data, "--state", state,
            "--input", HeadlessLaunch.RepoFile(Script));
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(state));
        return (doc.RootElement.GetProperty("gameAttribute").Clone(), new Preferences(data));
    }

    [Fact]
    public void A_scripted_run_dies_continues_once_dies_again_and_stores_the_same_results_every_time()
    {
        (JsonElement first, Preferences stored) = Play("first", seed: 3);
        (JsonElement second, Preferences storedAgain) = Play("second", seed: 3);

        Assert.Equal(first.GetRawText(), second.GetRawText());
        Assert.False(first.GetProperty("isPlaying").GetBoolean(), "the run has ended");
        Assert.True(first.GetProperty("life").GetSingle() <= 0f);
        // The panel counts the first death and the free continue adds one: one continue taken.
        Assert.Equal(2, first.GetProperty("saveMeCount").GetInt32());
        Assert.Equal("True", stored.GetString("UsedSaveMe"));

        int score = (int)first.GetProperty("distance").GetSingle();
        int coins = first.GetProperty("coin").GetInt32();
        Assert.True(score > 100, "score " + score);
        Assert.True(coins > 0, "the run picks up coins");
        Assert.Equal(1, stored.GetInt("Races"));
        Assert.Equal(score, stored.GetInt("Highscore"));
        Assert.Equal(coins, stored.GetInt("Coin"));
        Assert.Equal(stored.GetInt("Highscore"), storedAgain.GetInt("Highscore"));
        Assert.Equal(stored.GetInt("Coin"), storedAgain.GetInt("Coin"));
    }

    [Fact]
    public void The_stand_ins_keep_their_files_in_the_data_folder_of_the_launch()
    {
        Play("run", seed: 4);
        // The leaderboard's profile and the analytics sit beside the saves, not in the default data folder, so
        // a run's results never depend on what an earlier launch left elsewhere.
        Assert.True(File.Exists(_folder.File(Path.Combine("run", "game-services.json"))));
        Assert.True(File.Exists(_folder.File(Path.Combine("run", "analytics.jsonl"))));
    }
}
