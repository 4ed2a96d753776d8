using Skarnway.Engine;
using Skarnway.Engine.Templates;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests;

/// <summary>Start-up stops on bad data with one message naming the file and the field, and never half-loads.</summary>
public sealed class BadDataTests : IDisposable
{
    private readonly string _folder;

    public BadDataTests()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skarnway-bad-data-" + Guid.NewGuid().ToString("N"));
        CopyFolder(GameBoot.DefaultAssetsFolder, _folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    public static TheoryData<string, string, string, string[]> Breakages => new()
    {
        // file, text to replace, replacement, words the message must hold
        { "materials.json", "\"color\": \"#b7b2a8\"", "\"color\": \"grey\"", new[] { "materials.json", "$.materials[1].color" } },
        { "materials.json", "\"name\": \"kerb\",", "\"name\": \"kerb\", \"shine\": 1,", new[] { "materials.json", "$.materials[1].shine", "unknown key" } },
        { "Templates/road.json", "\"material\": \"kerb\"", "\"material\": \"kerbstone\"", new[] { "road.json", "kerbstone" } },
        { "Templates/road.json", "\"shape\": \"Plane\", \"size\": [6, 1, 4]", "\"shape\": \"Plane\", \"size\": [6, 4]", new[] { "road.json", "size" } },
        { "Templates/buildings.json", "\"render\": {\"shape\": \"Box\", \"size\": [6, 5, 3.7]", "\"render\": {\"shape\": \"Pyramid\", \"size\": [6, 5, 3.7]", new[] { "buildings.json", "shape", "Box" } },
        { "Scenes/GamePlay.json", "\"type\": \"Light\"", "\"type\": \"Lamp\"", new[] { "GamePlay.json", "Lamp" } },
        { "Scenes/GamePlay.json", "\"template\": \"FloorStart\"", "\"template\": \"FlorStart\"", new[] { "GamePlay.json", "FlorStart" } },
        { "Scenes/scenes.json", "\"GamePlay\"", "\"Gameplay\"", new[] { "Gameplay.json", "missing" } },
        { "Templates/road.json", "\"templates\": [", "\"templates\": [ {\"name\": \"Broken\" ", new[] { "road.json", "line" } },
        { "Data/ThirdPartyDataConfig.json", "\"mediationSDK\": \"AppLovinMax\"", "\"mediationSDK\": \"Admob\"", new[] { "ThirdPartyDataConfig.json", "mediationSDK" } },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void A_broken_file_stops_start_up_naming_the_file_and_field(string file, string find, string replace, string[] expected)
    {
        string path = Path.Combine(_folder, file);
        string text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
        var runtime = new Runtime();
        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(runtime, _folder));
        foreach (string word in expected)
        {
            Assert.Contains(word, e.Message);
        }
    }

    [Theory]
    [InlineData("materials.json")]
    [InlineData("Scenes/scenes.json")]
    [InlineData("Data/ThirdPartyDataConfig.json")]
    [InlineData("Data/AppEventHandlerData.json")]
    [InlineData("Templates/ui/PanelConsent.json")]
    public void A_missing_file_is_named(string file)
    {
        File.Delete(Path.Combine(_folder, file));
        var runtime = new Runtime();
        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(runtime, _folder));
        Assert.Contains(Path.GetFileName(file), e.Message);
        Assert.Contains("missing", e.Message);
    }

    [Fact]
    public void A_headless_launch_on_bad_data_exits_1_with_the_message_and_no_result_line()
    {
        string path = Path.Combine(_folder, "materials.json");
        File.WriteAllText(path, File.ReadAllText(path).Replace("\"#b7b2a8\"", "\"grey\""));
        using var data = new TempFolder();
        var output = new StringWriter();
        var error = new StringWriter();
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "10", "--data-dir", data.Path }, output, error, _ => 99, _folder);
        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output.ToString());
        Assert.Contains("materials.json: $.materials[1].color", error.ToString());
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
