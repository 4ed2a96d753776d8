using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Diagnostics;
using Skarnway.Engine.Services;
using Skarnway.Engine.Templates;

namespace Skarnway.Game;

/// <summary>
/// The game booted for one launch, window or headless alike: a runtime seeded as the options ask, the data folder
/// opened (log file, preferences), the engine systems installed on the devices handed in, the data loaded and
/// scene 0 started, and the auto-play added for <c>--play</c>. A host then steps <see cref="Runtime"/>; at the end
/// <see cref="Finish"/> writes what the options ask for.
/// </summary>
public sealed class GameLaunch
{
    private GameLaunch(LaunchOptions options, Runtime runtime, LaunchMarks marks)
    {
        Options = options;
        Runtime = runtime;
        Marks = marks;
    }

    public LaunchOptions Options { get; }

    public Runtime Runtime { get; }

    /// <summary>The launch's moments: the process start, the boot done, and what the host adds (window, first frame).</summary>
    public LaunchMarks Marks { get; }

    /// <summary>Errors that components and routines reported during the boot and the run (each one logged).</summary>
    public int RunErrors { get; private set; }

    /// <summary>
    /// Boots the game. A data folder or state file that cannot be used stops it first; data that will not load (a
    /// missing or malformed file, a bad <c>--input</c> script) stops it too. Each fault goes to
    /// <paramref name="error"/> as one line and the answer is null, for exit code 1.
    /// <paramref name="assetsFolder"/> replaces the shipped data folder (tests).
    /// </summary>
    public static GameLaunch? Boot(LaunchOptions options, LaunchDevices devices, TextWriter error, string? assetsFolder = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(devices);
        // Every path given is checked before anything runs, so a bad one is one line and never a trace or a lost run.
        if (CheckPaths(options) is string problem)
        {
            error.WriteLine("skarnway: " + problem);
            return null;
        }
        if (devices.ConsoleLog != null)
        {
            Log.AddSink(devices.ConsoleLog);
        }
        // An earlier launch of this process (a test's) leaves no object, value or handler to this one.
        LaunchReset.Run();
        var runtime = new Runtime { ErrorPolicy = ErrorPolicy.LogAndContinue };
        if (options.Seed.HasValue)
        {
            runtime.Random.LockSeed(options.Seed.Value);
        }
        if (devices.PaintsAhead)
        {
            runtime.Textures.PaintAhead();
            runtime.Sprites.PaintAhead();
        }
        var launch = new GameLaunch(options, runtime, devices.Marks ?? new LaunchMarks(TimeSpan.Zero));
        runtime.ErrorReported += e =>
        {
            launch.RunErrors++;
            if (devices.EchoRunErrors)
            {
                error.WriteLine("skarnway: error during the run: " + e.GetType().Name + ": " + e.Message);
            }
        };
        try
        {
            string folder = GameStorage.Open(runtime, options.DataDir);
            LogLaunch(runtime, options, folder);
            GameSystems.Install(runtime, devices.Audio, GameSystems.ScriptedInput(options) ?? devices.Input);
            GameBoot.Start(runtime, assetsFolder, devices.ChecksDataAfterFirstFrame, out launch._dataCheck);
            LaunchSwitches.Install(options);
            StoreAnswers.Apply(options.StoreAnswer);
            LaunchAutoPlay.InstallIf(options);
            launch.Marks.Mark(LaunchMarks.BootDone);
        }
        catch (Exception e) when (e is TemplateException or AssetException)
        {
            GameLauncher.WriteProblems(error, e.Message);
            return null;
        }
        return launch;
    }

    /// <summary>
    /// The launch's first log lines and its listeners: what was launched and where, every scene load, and the crash
    /// reporter, which logs (then deletes) the report an earlier launch left and keeps this launch's first exception.
    /// </summary>
    private static void LogLaunch(Runtime runtime, LaunchOptions options, string folder)
    {
        Log.Info("Launch: " + (options.Headless ? "headless" : "window") + ", data folder " + folder
            + (options.Seed.HasValue ? ", seed " + options.Seed.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty));
        runtime.Scenes.SceneLoaded += scene => Log.Info("Scene loaded: " + scene.Name);
        var reporter = new GameObject("CrashReporter");
        GameObject.KeepAcrossLoads(reporter);
        reporter.AddComponent<CrashReporter>().initExceptionHandling(folder);
    }

    private Action? _dataCheck;

    /// <summary>
    /// Takes the launch's menu mark and logs the launch's line again, the first time this is called with the main menu
    /// up (the host calls it before each step, so the mark falls just after the frame that first drew the menu).
    /// </summary>
    public void MarkMenu()
    {
        if (Marks.Has(LaunchMarks.MenuFrame))
        {
            return;
        }
        GUIController? screens = GUIController.instance;
        if (screens != null && screens.IsPanelIni())
        {
            Marks.Mark(LaunchMarks.MenuFrame);
            Log.Info(Marks.Line());
        }
    }

    /// <summary>
    /// Runs the data check that the boot left to the host (<see cref="LaunchDevices.ChecksDataAfterFirstFrame"/>), once;
    /// true when there is none or the data passes. Bad data writes its one line to <paramref name="error"/> and gives
    /// false: the host stops, and the launch exits with 1 before the run.
    /// </summary>
    public bool CheckData(TextWriter error)
    {
        Action? check = _dataCheck;
        _dataCheck = null;
        if (check == null)
        {
            return true;
        }
        try
        {
            check();
            return true;
        }
        catch (Exception e) when (e is TemplateException or AssetException)
        {
            error.WriteLine("skarnway: " + e.Message);
            return false;
        }
    }

    /// <summary>What is wrong with the data folder or the files the launch is to write (state, frame log), or null.</summary>
    public static string? CheckPaths(LaunchOptions options)
    {
        string? problem = DataFolder.Check(options.DataDir, out _);
        if (problem == null && options.StateFile != null)
        {
            problem = RunStateWriter.Check(options.StateFile);
        }
        if (problem == null && options.FrameLog != null)
        {
            problem = SaveDisk.CheckTarget("--frame-log", options.FrameLog);
        }
        return problem;
    }

    /// <summary>
    /// The end of the launch, once the host has stopped stepping: writes the run state for <c>--state</c>. Returns
    /// null, or one line saying why the state could not be written (for exit code 1).
    /// </summary>
    public string? Finish() => Options.StateFile == null ? null : RunStateWriter.WriteFile(Options.StateFile);
}
