/*
 * Damages a copy of the shipped assets and expects start-up to stop with a message that names the
 * broken place. xUnit creates a new instance for each test case, so the constructor gives every
 * case a fresh, intact copy in its own temporary folder and Dispose removes it. Most cases go
 * through GameBoot.Start and catch the TemplateException; the last goes through GameLauncher.Run,
 * where the same failure shows as an exit code and error text.
 */
using Skarnway.Engine;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests.Shop;

/// <summary>A catalogue entry that is missing, malformed or names something that does not exist stops start-up, naming it.</summary>
public sealed class BadCatalogueTests : IDisposable
{
    /// <summary>
    /// This name hides System.IO.File inside the class, which is why file calls here are written
    /// out in full.
    /// </summary>
    private const string File = "Data/Purchases Manager.json";
    private readonly string _folder;

    /// <summary>
    /// Start-up takes a whole asset folder, so everything is copied and not the catalogue alone.
    /// The GUID in the name keeps test cases from sharing a folder.
    /// </summary>
    public BadCatalogueTests()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skarnway-bad-catalogue-" + Guid.NewGuid().ToString("N"));
        foreach (string file in Directory.GetFiles(GameBoot.DefaultAssetsFolder, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(_folder, Path.GetRelativePath(GameBoot.DefaultAssetsFolder, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            System.IO.File.Copy(file, target);
        }
    }

    /// <summary>
    /// The purchases manager is held statically and would outlive the test, so it is forgotten
    /// along with the folder it may have been loaded from.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        PurchasesSpace.PurchasesManager.Forget();
    }

    /// <summary>
    /// Paths in the expected words count from zero: $.vehicles[1] is the second vehicle. Each
    /// search text must match the shipped JSON to the letter, and its first match must lie in the
    /// entry the path names. Skins/Clown is a template that exists but is no vehicle, so the
    /// complaint is about the Controller. The cut-off characters entry breaks the JSON itself, so a
    /// line is expected there in place of a field path.
    /// </summary>
    public static TheoryData<string, string, string[]> Breakages => new()
    {
        // text to replace, replacement, words the message must hold
        { "\"vehicleIds\": [\"car_compact\"], \"unlockAllVehicles\": false, \"characterIds\": [\"skin_clown\"]", "\"vehicleIds\": [\"car_compakt\"], \"unlockAllVehicles\": false, \"characterIds\": [\"skin_clown\"]", new[] { "$.packs[0].vehicleIds[0]", "car_compakt" } },
        { "\"vehicleResourcesPath\": \"Vehicles/BikeSport\"", "\"vehicleResourcesPath\": \"Vehicles/BikeSprot\"", new[] { "$.vehicles[1].vehicleResourcesPath", "Vehicles/BikeSprot" } },
        { "\"vehicleResourcesPath\": \"Vehicles/BikeSport\"", "\"vehicleResourcesPath\": \"Skins/Clown\"", new[] { "$.vehicles[1].vehicleResourcesPath", "no Controller" } },
        { "\"skinResourcesPath\": \"skin-ninja\"", "\"skinResourcesPath\": \"skin-pirate\"", new[] { "$.characters[2].skinResourcesPath", "skin-pirate" } },
        { "\"id\": \"bike_chopper\"", "\"id\": \"bike_sport\"", new[] { "$.vehicles[2].id", "bike_sport" } },
        { "\"productId\": \"com.halvestrogames.skarnway.car_super\"", "\"productId\": \"car_super\"", new[] { "$.vehicles[7].productId", "com.halvestrogames.skarnway." } },
        { "\"price\": 2500, \"currency\": \"Coin\"", "\"price\": 2500, \"currency\": \"Gold\"", new[] { "Purchases Manager.json", "$.vehicles[1].currency" } },
        { "\"price\": 2500, \"currency\": \"Coin\"", "\"price\": 2500, \"speed\": 3, \"currency\": \"Coin\"", new[] { "Purchases Manager.json", "speed" } },
        { "\"id\": \"bike_classic\", \"productId\": \"\", \"price\": 0", "\"id\": \"bike_classic\", \"productId\": \"\", \"price\": 100", new[] { "$.vehicles[0]", "free starting" } },
        { "\"nitroMaxLevel\": 10", "\"nitroMaxLevel\": -1", new[] { "$.vehicles[0].nitroMaxLevel" } },
        { "\"bucksAmount\": 10, \"price\": 0.99", "\"bucksAmount\": 0, \"price\": 0.99", new[] { "$.buckPacks[0].bucksAmount" } },
        { "\"characters\": [", "\"characters\": [ {\"id\": ", new[] { "Purchases Manager.json", "line" } },
        { "\"id\": \"com.halvestrogames.skarnway.boostpack\", \"isConsumable\": true", "\"id\": \"com.halvestrogames.skarnway.boostpack\", \"isConsumable\": false", new[] { "$.packs[5].gameDataId", "owned flag" } },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_entry_stops_start_up_naming_the_file_and_field(string find, string replace, string[] expected)
    {
        string path = Path.Combine(_folder, File);
        string text = System.IO.File.ReadAllText(path);
        // If the catalogue was reworded, the case fails here showing the text it looked for,
        // before ReplaceFirst would throw on a bad index.
        Assert.Contains(find, text);
        System.IO.File.WriteAllText(path, ReplaceFirst(text, find, replace));
        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(new Runtime(), _folder));
        foreach (string word in expected)
        {
            Assert.Contains(word, e.Message);
        }
    }

    [Fact]
    public void A_missing_catalogue_stops_start_up()
    {
        System.IO.File.Delete(Path.Combine(_folder, File));
        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(new Runtime(), _folder));
        // Nothing could be read, so the message points at the root, $, and gives the file relative
        // to the asset folder.
        Assert.StartsWith("Data/Purchases Manager.json: $: missing", e.Message);
    }

    [Fact]
    public void A_headless_launch_on_a_broken_catalogue_exits_1_with_the_message()
    {
        string path = Path.Combine(_folder, File);
        System.IO.File.WriteAllText(path, System.IO.File.ReadAllText(path).Replace("\"skin-ninja\"", "\"skin-pirate\""));
        using var data = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        // The delegate returns 99, so an exit code of 1 cannot have come from it. Run must return
        // rather than throw, with the message on the error writer and nothing on the output.
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "10", "--data-dir", data.Path }, output, error, _ => 99, _folder);
        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output.ToString());
        Assert.Contains("Purchases Manager.json: $.characters[2].skinResourcesPath", error.ToString());
    }

    /// <summary>
    /// Changes one match only, since string.Replace would also alter later entries holding the same
    /// text. The text must be present: IndexOf would otherwise give -1 and the slice would throw.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }
}
