/*
 * Breaks one thing at a time in a private copy of the shipped assets and checks how a launch
 * refuses it. GameBoot.Start has to throw a TemplateException that names the file, and a headless
 * launch has to turn that into exit code 1. A window launch boots first and leaves the full check
 * to a worker, whose verdict the host collects through CheckData. Tests call Break or delete a
 * file before booting, since the folder is read from the start on.
 */
using Skarnway.Engine;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests;

/// <summary>Start-up stops on bad data with one message naming the file and the field, and never half-loads.</summary>
public sealed class BadDataTests : IDisposable
{
    /// <summary>
    /// The copy belongs to one test case: the constructor makes it under a new GUID and Dispose
    /// deletes it, so breaking it never touches the shipped assets.
    /// </summary>
    private readonly string _folder;

    public BadDataTests()
    {
        _folder = Path.Combine(Path.GetTempPath(), "skarnway-bad-data-" + Guid.NewGuid().ToString("N"));
        CopyFolder(GameBoot.DefaultAssetsFolder, _folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Each row spoils a single spot, so the message can be held to that spot. The first gives the
    /// material at index 1 a colour word in place of a hex value, and the message must carry the
    /// path $.materials[1].color along with the file name.
    /// </summary>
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
        Break(file, find, replace);
        var runtime = new Runtime();
        // A direct start refuses faults in the run scene too, before that scene is ever entered;
        // the window launch below defers those.
        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(runtime, _folder));
        foreach (string word in expected)
        {
            Assert.Contains(word, e.Message);
        }
    }

    public static TheoryData<string, string, string, string[]> FoundByBuilding => new()
    {
        // Each class of bad template that only building it finds: an unknown component, an unknown field, a bad value
        // and a bad reference, all in the run scene, which the loading scene does not build.
        { "Scenes/GamePlay.json", "\"type\": \"Light\"", "\"type\": \"Lamp\"", new[] { "GamePlay.json", "Lamp" } },
        { "Scenes/GamePlay.json", "\"Intensity\": 0.85", "\"Brightness\": 0.85", new[] { "GamePlay.json", "Brightness" } },
        { "Scenes/GamePlay.json", "\"Intensity\": 0.85", "\"Intensity\": \"bright\"", new[] { "GamePlay.json", "Intensity" } },
        { "Scenes/GamePlay.json", "\"template\": \"FloorStart\"", "\"template\": \"FlorStart\"", new[] { "GamePlay.json", "FlorStart" } },
    };

    /// <summary>
    /// Follows the host's order: boot, then ask for the verdict. The boot has to succeed quietly,
    /// because these faults lie outside the loading scene; the refusal comes only from CheckData,
    /// which returns false and writes the message.
    /// </summary>
    [Theory]
    [MemberData(nameof(FoundByBuilding))]
    public void A_window_launch_boots_and_its_data_check_refuses_bad_data_with_one_line(string file, string find, string replace, string[] expected)
    {
        Break(file, find, replace);
        using var data = new TempFolder();
        var error = new StringWriter();
        GameLaunch launch = BootAsTheWindowDoes(data, error);
        Assert.Equal(string.Empty, error.ToString());
        Assert.Equal("Loading", launch.Runtime.Scenes.ActiveScene.Name);

        Assert.False(launch.CheckData(error));
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // The message must fit on one line, so a multi-line exception text or stack trace would
        // fail here.
        Assert.Single(lines);
        Assert.StartsWith("skarnway: ", lines[0]);
        foreach (string word in expected)
        {
            Assert.Contains(word, lines[0]);
        }
        // Once: the host asks again when its loop ends.
        Assert.True(launch.CheckData(error));
    }

    [Fact]
    public void The_window_data_check_runs_on_a_worker_beside_the_loading_scene_and_adds_nothing_to_it()
    {
        Break("Scenes/GamePlay.json", "\"Intensity\": 0.85", "\"Intensity\": \"bright\"");
        using var data = new TempFolder();
        var error = new StringWriter();
        GameLaunch launch = BootAsTheWindowDoes(data, error);

        // The loading scene steps meanwhile; the check's copies (the run scene's "Sun" among them) never join a scene
        // of the runtime.
        var names = new List<string>();
        // Names are gathered after each frame, so a copy that joined a scene only for a moment
        // between the start and the end would still have a chance to be seen.
        for (int frame = 0; frame < 3; frame++)
        {
            launch.Runtime.Step(HeadlessHost.FrameSeconds);
            launch.Runtime.Scenes.ForEachObject(o => names.Add(o.Name));
        }
        // Waits on the flag and not through CheckData, which would also take the verdict. The
        // limit is generous because the worker runs in real time, not in game frames.
        Assert.True(SpinWait.SpinUntil(() => launch.DataCheckFinished, TimeSpan.FromSeconds(60)), "the data check never finished");
        Assert.DoesNotContain("BuiltApart", names);
        Assert.DoesNotContain("Sun", names);
        // The worker's failure must stay apart from the run and not be counted among its errors.
        Assert.Equal(0, launch.RunErrors);

        Assert.False(launch.CheckData(error));
        string line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("skarnway: Scenes/GamePlay.json: ", line);
        Assert.Contains("Intensity", line);
        // Collecting the verdict does not reset the check to unfinished.
        Assert.True(launch.DataCheckFinished);
    }

    /// <summary>
    /// The counterpart of the refusals above: with nothing broken the same path passes silently, so
    /// those failures come from the breakage and not from the copied folder or the boot.
    /// </summary>
    [Fact]
    public void A_window_launch_on_the_shipped_data_passes_its_data_check()
    {
        using var data = new TempFolder();
        var error = new StringWriter();
        GameLaunch launch = BootAsTheWindowDoes(data, error);
        Assert.True(launch.CheckData(error));
        Assert.Equal(string.Empty, error.ToString());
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
        // Only the file name is required, since the rows carry subfolders and the message may
        // write the path in another form.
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
        // The delegate returns 99, so an exit code of 1 shows that the launch ended on the data
        // error and not with that delegate's result.
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "10", "--data-dir", data.Path }, output, error, _ => 99, _folder);
        Assert.Equal(1, code);
        Assert.Equal(string.Empty, output.ToString());
        Assert.Contains("materials.json: $.materials[1].color", error.ToString());
    }

    /// <summary>
    /// Checks that the text is present before replacing it; otherwise a changed asset would leave
    /// the file intact and the test would run on good data. All occurrences are replaced, so the
    /// text must be specific enough to hit just the intended spot.
    /// </summary>
    private void Break(string file, string find, string replace)
    {
        string path = Path.Combine(_folder, file);
        string text = File.ReadAllText(path);
        Assert.Contains(find, text);
        File.WriteAllText(path, text.Replace(find, replace));
    }

    /// <summary>Boots on the broken copy with the window's choice: the check that builds every template left to the host.</summary>
    private GameLaunch BootAsTheWindowDoes(TempFolder data, StringWriter error)
    {
        // The parse error is passed as the assertion's message, so a rejected argument shows its
        // reason.
        Assert.True(LaunchOptions.TryParse(new[] { "--data-dir", data.Path }, out LaunchOptions options, out string parseError), parseError);
        var devices = new LaunchDevices { Audio = new Skarnway.Engine.Audio.SilentAudioBackend(), ChecksDataAfterFirstFrame = true };
        GameLaunch? launch = GameLaunch.Boot(options, devices, error, _folder);
        // Boot can return null, and asserting here spares the callers a check of their own.
        Assert.NotNull(launch);
        return launch;
    }

    /// <summary>
    /// The source is listed by files, so each file's parent folder is created before the copy.
    /// File.Copy without overwrite throws on an existing target, so the destination has to be new.
    /// </summary>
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
