using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

/// <summary>
/// The loop a player lives in, twice, by taps alone: menu, Play, the run, pause and resume, deaths, a paid and a video
/// continue, giving up, the record panel, the score panel (the coins-x2 video once), back to the menu.
/// </summary>
public sealed class WholeLoopTests : IDisposable
{
    private const string Script = "tests/input/whole-loop.json";

    private const string Prefs =
        """{"version":1,"ints":{"Bill":10},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","UsedSaveMe":"True","user_consent":"OK","user_consent_custom":"OK"}}""";

    private static readonly Regex RunEnd = new(@"ResetGame: score (\d+), coins (\d+)");

    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Two_loops_by_taps_end_on_the_menu_with_the_runs_coins_bills_high_score_and_races_stored()
    {
        string data = _folder.File("loop");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "prefs.json"), Prefs);
        string state = Path.Combine(data, "state.json");
        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--seconds", "205", "--seed", "3",
            "--data-dir", data, "--state", state, "--input", HeadlessLaunch.RepoFile(Script));
        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);

        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(state));
        JsonElement screens = doc.RootElement.GetProperty("screens");
        Assert.Equal(1, screens.GetArrayLength());
        Assert.Equal("PanelIni", screens[0].GetProperty("panel").GetString());

        // Each run's end logs its score and coins: the stored totals are theirs.
        var runs = new List<(int Score, int Coins)>();
        foreach (string line in File.ReadLines(Path.Combine(data, "skarnway.log")))
        {
            Match m = RunEnd.Match(line);
            if (m.Success)
            {
                runs.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)));
            }
        }
        Assert.Equal(2, runs.Count);
        var stored = new Preferences(data);
        Assert.Equal(2, stored.GetInt("Races"));
        Assert.Equal(Math.Max(runs[0].Score, runs[1].Score), stored.GetInt("Highscore"));
        Assert.Equal(runs[1].Score > runs[0].Score ? 2 : 1, stored.GetInt("Records"));
        // The first continue cost 2 bills, the second was a video; the runs took no bills.
        Assert.Equal(8, stored.GetInt("Bill"));
        // The first run's coins, and the second run's twice (its coins-x2 video): nothing lost on the way.
        Assert.True(runs[1].Coins > 0, "the second run picks up coins to double");
        Assert.Equal(runs[0].Coins + 2 * runs[1].Coins, stored.GetInt("Coin"));
    }
}
