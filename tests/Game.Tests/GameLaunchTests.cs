/*
 * Boots the whole game through GameLaunch.Boot with devices chosen by each test, then steps its
 * runtime by hand in fixed HeadlessHost.FrameSeconds frames. Each test case works in its own
 * temporary data folder, removed by Dispose. Systems such as Prefs, InputSystem and ClipLibrary
 * are reached through static members that follow the current runtime, so a second boot or a new
 * Runtime changes what they return, and the order of boots and asserts matters. The last two tests
 * follow the launch marks, one by imitating the window's loop and one through
 * GameLauncher.RunHeadless.
 */
using Skarnway.Engine.Input;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests;

/// <summary>The one boot of the window and headless: the devices handed in are the ones the game runs on.</summary>
public sealed class GameLaunchTests : IDisposable
{
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Counts BeginFrame calls and leaves the input state untouched, so the count tells whether,
    /// and how often, the runtime polled this device.
    /// </summary>
    private sealed class CountingInput : IInputSource
    {
        public int Frames;

        public void BeginFrame(float frameSeconds, InputState state) => Frames++;
    }

    /// <summary>
    /// Parses arguments as the command line would be; a rejected argument fails the test with the
    /// parser's own message.
    /// </summary>
    private static LaunchOptions Options(params string[] args)
    {
        Assert.True(LaunchOptions.TryParse(args, out LaunchOptions options, out string error), error);
        return options;
    }

    [Fact]
    public void The_device_input_is_read_each_frame_unless_a_script_replaces_it()
    {
        var device = new CountingInput();
        var devices = new LaunchDevices { Audio = new Engine.Audio.SilentAudioBackend(), Input = device };
        var error = new StringWriter();

        GameLaunch launch = GameLaunch.Boot(Options("--data-dir", _folder.Path), devices, error)!;
        Assert.Equal(string.Empty, error.ToString());
        // Booting alone polls no input; the two steps that follow must account for exactly two
        // reads.
        Assert.Equal(0, device.Frames);
        launch.Runtime.Step(HeadlessHost.FrameSeconds);
        launch.Runtime.Step(HeadlessHost.FrameSeconds);
        Assert.Equal(2, device.Frames);
        // Checked before the second boot below, which puts its own systems in place as the current
        // ones.
        Assert.Same(devices.Audio, Engine.Audio.AudioSystem.Current!.Backend);

        string script = HeadlessLaunch.RepoFile("tests/input/example-lane-changes.json");
        var scripted = new CountingInput();
        GameLaunch replay = GameLaunch.Boot(Options("--data-dir", _folder.Path, "--input", script),
            new LaunchDevices { Audio = new Engine.Audio.SilentAudioBackend(), Input = scripted }, error)!;
        replay.Runtime.Step(HeadlessHost.FrameSeconds);
        // The device was handed in, yet a step with a script never polls it: the script takes its
        // place instead of being mixed with it.
        Assert.Equal(0, scripted.Frames);
        Assert.IsType<ScriptedInputSource>(InputSystem.Current!.Source);
    }

    [Fact]
    public void A_bad_script_stops_the_boot_with_one_line_naming_it()
    {
        string script = _folder.File("bad.json");
        File.WriteAllText(script, "{ not json");
        var error = new StringWriter();
        // A failed boot returns null and explains itself on the error writer rather than throwing.
        GameLaunch? launch = GameLaunch.Boot(Options("--data-dir", _folder.Path, "--input", script), LaunchDevices.Headless(), error);
        Assert.Null(launch);
        string[] lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        // The line carries the bare file name, not the full path that was passed in.
        Assert.StartsWith("skarnway: bad.json", lines[0]);
    }

    [Fact]
    public void A_runtime_made_after_a_launch_starts_clean()
    {
        GameLaunch launch = GameLaunch.Boot(Options("--data-dir", _folder.Path), LaunchDevices.Headless(), new StringWriter())!;
        launch.Runtime.Step(HeadlessHost.FrameSeconds);
        Engine.Data.Prefs.SetInt("Coins", 5);
        Assert.True(Engine.Audio.ClipLibrary.HasCurrent);

        // Constructing a Runtime makes it current at once, so the static lookups below already see
        // its empty state and not the launch's.
        var fresh = new Engine.Runtime();
        Assert.False(Engine.Audio.ClipLibrary.HasCurrent);
        Assert.False(Engine.Data.Localization.HasCurrent);
        Assert.Null(Engine.Animation.AnimationLibrary.Current);
        Assert.Null(Engine.UI.UiText.Source);
        Assert.Equal(0, Engine.Data.Prefs.GetInt("Coins"));
        // With no file path, the fresh preferences live in memory only and cannot touch the
        // launch's data folder.
        Assert.Null(Engine.Data.Preferences.Current.FilePath);
        Assert.False(fresh.HasFactory);

        // The launch kept its own state while another runtime was current; switching back brings
        // the 5 and the clips into view again.
        launch.Runtime.MakeCurrent();
        Assert.Equal(5, Engine.Data.Prefs.GetInt("Coins"));
        Assert.True(Engine.Audio.ClipLibrary.HasCurrent);
    }

    [Fact]
    public void A_launch_that_draws_paints_every_texture_and_sprite_ahead_and_a_headless_one_paints_none()
    {
        var error = new StringWriter();
        GameLaunch headless = GameLaunch.Boot(Options("--data-dir", _folder.Path), LaunchDevices.Headless(), error)!;
        Assert.Equal(string.Empty, error.ToString());
        foreach (string name in headless.Runtime.Textures.Names)
        {
            Assert.False(headless.Runtime.Textures.IsPainted(name), name);
        }

        var drawing = new LaunchDevices { Audio = new Engine.Audio.SilentAudioBackend(), PaintsAhead = true };
        GameLaunch window = GameLaunch.Boot(Options("--data-dir", _folder.Path), drawing, error)!;
        Engine.Painting.TextureRecipes textures = window.Runtime.Textures;
        // Guards the wait below, since All on an empty list of names would pass without anything
        // having been painted.
        Assert.True(textures.IsRegistered("road") && textures.IsRegistered("windows"));
        // No frame is stepped here, so the painting has to finish by itself; the test polls for up
        // to 30 seconds and lists whichever textures are still missing.
        Assert.True(SpinWait.SpinUntil(() => textures.Names.All(textures.IsPainted), TimeSpan.FromSeconds(30)),
            "not painted: " + string.Join(", ", textures.Names.Where(n => !textures.IsPainted(n))));
        // One rectangle per registered sprite means that none was left off the sheet.
        Assert.Equal(window.Runtime.Sprites.Count, window.Runtime.Sprites.PaintSheet().Rects.Count);
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// The two frame ranges do not overlap, so a launch that ignored LoadsGameSceneAtOnce would
    /// fail one of the rows.
    /// </summary>
    [Theory]
    [InlineData(true, 5, 8)]
    [InlineData(false, 9, 12)]
    public void A_returning_players_launch_as_the_window_runs_it_marks_the_menu_last_and_in_order(bool atOnce, int fewestFrames, int mostFrames)
    {
        // Written before the boot, so that the launch finds a returning player's preferences in
        // its data folder.
        File.WriteAllText(Path.Combine(_folder.Path, "prefs.json"), HeadlessLaunch.ReturningPlayerPrefs);
        var marks = new Engine.Diagnostics.LaunchMarks(TimeSpan.FromMilliseconds(40));
        var devices = new LaunchDevices
        {
            Audio = new Engine.Audio.SilentAudioBackend(),
            ChecksDataAfterFirstFrame = true,
            LoadsGameSceneAtOnce = atOnce,
            Marks = marks,
        };
        var error = new StringWriter();
        GameLaunch launch = GameLaunch.Boot(Options("--data-dir", _folder.Path), devices, error)!;
        Assert.Equal(string.Empty, error.ToString());

        // The window's loop: the data check reported once its worker is done (at the latest before the run scene's
        // first step), the menu mark asked for before every step.
        int frames = 0;
        while (!marks.Has(Engine.Diagnostics.LaunchMarks.MenuFrame))
        {
            if (launch.DataCheckFinished || launch.Runtime.Scenes.ActiveScene.BuildIndex > 0)
            {
                Assert.True(launch.CheckData(error), error.ToString());
            }
            // Asked before the step, so the menu is marked one pass after the step that brought it
            // up. That pass still steps, and frames includes it: a mark taken on the fifth pass
            // ends the loop with frames at 5.
            launch.MarkMenu();
            launch.Runtime.Step(HeadlessHost.FrameSeconds);
            if (++frames == 1)
            {
                marks.Mark(Engine.Diagnostics.LaunchMarks.FirstFrame);
            }
            // Bounds the loop, so a menu that never appears fails with the marks taken so far
            // instead of hanging the test run.
            Assert.True(frames < 60, "the main menu never came up: " + marks.Line());
        }

        Assert.Equal("GamePlay", launch.Runtime.Scenes.ActiveScene.Name);
        Assert.True(GUIController.instance!.IsPanelIni());
        Assert.True(launch.DataCheckFinished);
        IReadOnlyList<(string Name, double Milliseconds)> taken = marks.Marks;
        Assert.Equal(new[] { "process start", "boot done", "first frame", "menu frame" }, taken.Select(m => m.Name));
        for (int i = 1; i < taken.Count; i++)
        {
            // Equal times are allowed, as two marks may fall on the same clock reading; only going
            // backwards fails.
            Assert.True(taken[i].Milliseconds >= taken[i - 1].Milliseconds, marks.Line());
        }
        // Taken once: the loop asks again every frame.
        launch.MarkMenu();
        Assert.Equal(4, marks.Marks.Count);
        // A player's launch leaves the loading scene in the frames the road's loading takes, with no frame waited after
        // it (the menu is up on the run scene's third frame); a scripted one waits the background load's frames first.
        Assert.InRange(frames, fewestFrames, mostFrames);
    }

    [Fact]
    public void A_launch_marks_the_process_start_the_boot_and_the_first_frame_in_order()
    {
        var marks = new Engine.Diagnostics.LaunchMarks(TimeSpan.FromMilliseconds(40));

        // RunHeadless takes its own marks while running the three frames, and no menu mark is
        // among them.
        int code = GameLauncher.RunHeadless(Options("--headless", "--frames", "3", "--data-dir", _folder.Path), new StringWriter(), new StringWriter(), marks: marks);

        Assert.Equal(0, code);
        string[] names = new string[marks.Marks.Count];
        for (int i = 0; i < names.Length; i++)
        {
            names[i] = marks.Marks[i].Name;
            if (i > 0)
            {
                Assert.True(marks.Marks[i].Milliseconds >= marks.Marks[i - 1].Milliseconds, marks.Line());
            }
        }
        Assert.Equal(new[] { "process start", "boot done", "first frame" }, names);
        // The time the process ran before the marks began counts: the boot ends after it.
        Assert.True(marks.At("boot done") > 40.0, marks.Line());
        // Marking a name a second time adds no entry, so the count stays at 3.
        marks.Mark(Engine.Diagnostics.LaunchMarks.FirstFrame);
        Assert.Equal(3, marks.Marks.Count);
        Assert.StartsWith("launch: process start 0 ms, boot done ", marks.Line());
    }
}
