/*
 * Checks the "KEY,amount" form of mission descriptions, first on the parser alone and then through
 * a whole launch. The launch test works on a temporary copy of the assets with one term spoiled,
 * and expects exit code 1 with a single error line that names the term. Dispose removes that copy.
 */
namespace Skarnway.Game.Tests.Progression;

public sealed class MissionTermsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets its own folder name.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skarnway-mission-terms-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The parser cases never create the folder, and Delete throws on a missing one.
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Theory]
    [InlineData("DISTANCE,500", "DISTANCE", 500, null)]
    [InlineData("USE_CAR,0", "USE_CAR", 0, null)]
    [InlineData(" DISTANCE,500", "", 0, "blank")]
    [InlineData("DISTANCE ,500", "", 0, "blank")]
    [InlineData("DISTANCE, 500", "", 0, "amount")]
    [InlineData("DISTANCE,500 ", "", 0, "amount")]
    [InlineData("DISTANCE,-5", "", 0, "amount")]
    [InlineData("DISTANCE,5x", "", 0, "amount")]
    [InlineData("DISTANCE,", "", 0, "amount")]
    [InlineData(",500", "", 0, "empty")]
    [InlineData("DISTANCE", "", 0, "comma")]
    [InlineData("DISTANCE,5,6", "", 0, "comma")]
    public void A_mission_description_is_one_key_a_comma_and_a_whole_amount(string description, string key, int amount, string? problem)
    {
        bool ok = MissionTerms.TryParse(description, out string k, out int n, out string? why);
        Assert.Equal(problem == null, ok);
        Assert.Equal((key, amount), (k, n));
        // The row holds just a word of the message, so the rest of the wording may change freely.
        if (problem != null)
        {
            Assert.Contains(problem, why);
        }
    }

    [Fact]
    public void A_malformed_mission_term_stops_start_up_naming_the_term_in_one_line()
    {
        CopyFolder(GameBoot.DefaultAssetsFolder, _folder);
        string texts = Path.Combine(_folder, "Texts", "Localization.json");
        string text = File.ReadAllText(texts);
        // Replace does nothing when the text is absent, so this check makes sure the term really
        // gets spoiled.
        Assert.Contains("\"MISSIONS/MISSION_02\", \"description\": \"COIN,50\"", text);
        File.WriteAllText(texts, text.Replace("\"MISSIONS/MISSION_02\", \"description\": \"COIN,50\"", "\"MISSIONS/MISSION_02\", \"description\": \"COIN, fifty\""));
        using var data = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();

        // The callback's 99 differs from the expected 1, so the two exits can't be confused.
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "10", "--data-dir", data.Path }, output, error, _ => 99, _folder);

        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output.ToString());
        // TrimEnd drops the final line break, which Split would otherwise turn into a second,
        // empty entry.
        string[] lines = error.ToString().TrimEnd().Split('\n');
        Assert.Single(lines);
        Assert.StartsWith("skarnway: Texts/Localization.json: $.terms[", lines[0]);
        Assert.Contains("].description: mission term \"MISSIONS/MISSION_02\": the amount \" fifty\"", lines[0]);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps subfolders such as Texts in place under the copy.
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
