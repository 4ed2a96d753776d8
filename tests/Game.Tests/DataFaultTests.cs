using System.Text.Json;
using System.Text.Json.Nodes;

namespace Skarnway.Game.Tests;

/// <summary>
/// Every shipped data file, broken in the ways a hand edit or a bad copy breaks it (deleted, cut short, the wrong kind
/// of value where an object or a list belongs, a list the game indexes emptied): the launch stops before the first
/// frame with exit code 1 and lines of the form <c>skarnway: &lt;file&gt;: &lt;json path&gt;: &lt;what&gt;</c>, the first
/// naming the broken file, and never an unhandled exception or a silent run.
/// </summary>
public sealed class DataFaultTests
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    // Lists that may be empty: a file of extra clips, and parts of a template or a pattern that nothing indexes.
    private static readonly HashSet<string> MayBeEmpty = new(StringComparer.Ordinal)
    {
        "Animation/animations.json: $.clips",
        "Animation/animations.json: $.controllers",
        "Data/Purchases Manager.json: $.buckPacks",
        "Data/Purchases Manager.json: $.coinPacks",
        "Data/RoadPatterns.json: $.multiplePatterns",
        "Data/RoadPatterns.json: $.tunnelTheme",
        "Data/RoadPatterns.json: $.tutorialRepeatPattern",
        "Data/ThirdPartyDataConfig.json: $.appCurrencies",
        "Data/ThirdPartyDataConfig.json: $.productIdentifiers",
    };

    // A list of names emptied (or a file of names deleted) is found where a name is first asked for (template files
    // load in name order): the clips and controllers of the animation files.
    private static readonly Dictionary<string, string> NamedWhereAskedFor = new(StringComparer.Ordinal)
    {
        ["Animation/camera.json: $.clips emptied"] = "Scenes/GamePlay.json",
        ["Animation/camera.json: no clips"] = "Scenes/GamePlay.json",
        ["Animation/vehicles.json: $.controllers emptied"] = "Templates/vehicles.json",
        ["Animation/vehicles.json: no controllers"] = "Templates/vehicles.json",
        ["Animation/bank.json: $.clips emptied"] = "Scenes/GamePlay.json",
        ["Animation/bank.json: deleted"] = "Scenes/GamePlay.json",
        ["Animation/road.json: $.controllers emptied"] = "Templates/buildings.json",
        ["Animation/road.json: deleted"] = "Templates/bosses.json",
        ["Animation/box.json: $.clips emptied"] = "Templates/ui/MysteryBox3D.json",
        ["Animation/box.json: deleted"] = "Templates/ui/MysteryBox3D.json",
        // The 3D mystery box and prizes are templates the box screens stand on their stages: the first screen checked
        // that uses them names them missing, without their parts or without the clips its own values are laid on.
        ["Templates/ui/MysteryBox3D.json: deleted"] = "Templates/ui/PanelBuyBox.json",
        ["Templates/ui/MysteryBox3D.json: $.children emptied"] = "Templates/ui/PanelBuyBox.json",
        ["Templates/ui/MysteryBox3D.json: $.components emptied"] = "Templates/ui/PanelBuyBox.json",
        ["Templates/ui/Prizes3D.json: deleted"] = "Templates/ui/PanelBuyBoxInfo.json",
    };

    /// <summary>file, what is done to it, the mutated text (null: the file is deleted).</summary>
    public static TheoryData<string, string, string?> Faults()
    {
        var cases = new TheoryData<string, string, string?>();
        string root = GameBoot.DefaultAssetsFolder;
        var files = new List<string>();
        foreach (string path in Directory.GetFiles(root, "*.json", SearchOption.AllDirectories))
        {
            files.Add(Path.GetRelativePath(root, path).Replace('\\', '/'));
        }
        files.Sort(StringComparer.Ordinal);
        foreach (string file in files)
        {
            string text = File.ReadAllText(Path.Combine(root, file));
            if (file != "Animation/animations.json")
            {
                cases.Add(file, "deleted", null);
            }
            cases.Add(file, "cut short", text[..(text.Length / 2)]);
            cases.Add(file, "an array at the top", "[]");
            cases.Add(file, "a number at the top", "5");
            if (JsonNode.Parse(text, documentOptions: Lenient) is not JsonObject top)
            {
                continue;
            }
            foreach (KeyValuePair<string, JsonNode?> member in top)
            {
                string at = "$." + member.Key;
                if (member.Value is JsonArray list && list.Count > 0)
                {
                    if (!MayBeEmpty.Contains(file + ": " + at))
                    {
                        cases.Add(file, at + " emptied", With(text, member.Key, new JsonArray()));
                    }
                    if (list[0] is JsonObject or JsonArray)
                    {
                        cases.Add(file, at + "[0] a number", WithFirst(text, member.Key, JsonValue.Create(5)));
                    }
                    else if (list[0] is JsonValue v && v.GetValueKind() == JsonValueKind.String)
                    {
                        cases.Add(file, at + "[0] an object", WithFirst(text, member.Key, new JsonObject()));
                    }
                }
                else if (member.Value is JsonObject)
                {
                    cases.Add(file, at + " a string", With(text, member.Key, JsonValue.Create("x")));
                }
            }
        }
        // The faults of the issue, as they were met.
        cases.Add("materials.json", "a material that is a number", """{"materials":[5]}""");
        cases.Add("Scenes/scenes.json", "no scenes", """{"scenes":[]}""");
        cases.Add("Scenes/scenes.json", "a scene name that is a number", """{"scenes":["Loading", 5]}""");
        cases.Add("Scenes/scenes.json", "a scene listed twice", """{"scenes":["Loading", "GamePlay", "Loading"]}""");
        cases.Add("Scenes/scenes.json", "a scene name that is a path", """{"scenes":["Loading", "../GamePlay"]}""");
        cases.Add("Scenes/GamePlay.json", "an empty array", "[]");
        string loading = File.ReadAllText(Path.Combine(root, "Scenes/Loading.json"));
        cases.Add("Scenes/Loading.json", "no objects", """{"objects":[]}""");
        cases.Add("Scenes/Loading.json", "its loader inactive, so nothing leaves it", loading.Replace("\"name\": \"Loader\",", "\"name\": \"Loader\", \"active\": false,"));
        cases.Add("Scenes/Loading.json", "a loader back to itself", loading.Replace("\"sceneName\": \"GamePlay\"", "\"sceneName\": \"Loading\""));
        cases.Add("Scenes/Loading.json", "a loader to no listed scene", loading.Replace("\"sceneName\": \"GamePlay\"", "\"sceneName\": \"Menu\""));
        cases.Add("Animation/camera.json", "no clips", """{"clips":[]}""");
        cases.Add("Animation/vehicles.json", "no controllers", """{"clips":[],"controllers":[]}""");
        cases.Add("Data/AppEventHandlerData.json", "a name that is a number", """{"gameNameAndroid": 5}""");
        cases.Add("Data/AppEventHandlerData.json", "an account by number", """{"accountAndroid": 5}""");
        cases.Add("Templates/road.json", "a size past the float range", File.ReadAllText(Path.Combine(root, "Templates/road.json")).Replace("\"size\": [6, 1, 4]", "\"size\": [6, 1e40, 4]"));
        cases.Add("materials.json", "an empty vector", File.ReadAllText(Path.Combine(root, "materials.json")).Replace("\"textureScale\": [", "\"textureScale\": {}, \"textureOffset\": ["));
        return cases;
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_data_file_stops_the_launch_with_one_line_per_fault_naming_it(string file, string fault, string? text)
    {
        using var folder = new TempFolder();
        string assets = folder.File("Assets");
        CopyFolder(GameBoot.DefaultAssetsFolder, assets);
        string target = Path.Combine(assets, file);
        Assert.True(File.Exists(target));
        if (text == null)
        {
            File.Delete(target);
        }
        else
        {
            Assert.NotEqual(File.ReadAllText(target), text);
            File.WriteAllText(target, text);
        }
        var output = new StringWriter();
        var error = new StringWriter();

        int code = GameLauncher.Run(new[] { "--headless", "--frames", "2", "--data-dir", folder.File("data") }, output, error, _ => 99, assets);

        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(code == 1, "exit " + code + "; stderr: " + error);
        Assert.Equal(string.Empty, output.ToString());
        Assert.NotEmpty(lines);
        string named = NamedWhereAskedFor.TryGetValue(file + ": " + fault, out string? elsewhere) ? elsewhere : file;
        Assert.StartsWith("skarnway: " + named + ": $", lines[0]);
        foreach (string line in lines)
        {
            Assert.Matches(@"^skarnway: [^:]+\.json: \$[^:]*: \S", line);
        }
    }

    private static string With(string text, string key, JsonNode value)
    {
        var top = (JsonObject)JsonNode.Parse(text, documentOptions: Lenient)!;
        top[key] = value;
        return top.ToJsonString();
    }

    private static string WithFirst(string text, string key, JsonNode value)
    {
        var top = (JsonObject)JsonNode.Parse(text, documentOptions: Lenient)!;
        ((JsonArray)top[key]!)[0] = value;
        return top.ToJsonString();
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string copy = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
    }
}
