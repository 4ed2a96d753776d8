using System.Diagnostics;
using Skarnway.Engine.Data;
using Skarnway.Engine.Diagnostics;
using Skarnway.Engine.Input;
using Skarnway.Engine.Raylib;
using Skarnway.Engine.Raylib.Audio;
using Skarnway.Engine.Raylib.Input;
using Skarnway.Engine.Raylib.Particles;
using Skarnway.Engine.Raylib.UI;
using Skarnway.Engine.Services;
using Skarnway.Game;

namespace Skarnway.App;

/// <summary>Reads the command line and runs the game in a window (Raylib) or headless.</summary>
public static class Program
{
    private static readonly TimeSpan LaunchFrameWait = TimeSpan.FromMilliseconds(16);

    public static int Main(string[] args)
    {
        DiskPaths.ReportFileSizeLimitAsError();
        // The launch is timed from the process's own start, before the runtime loaded this code.
        var marks = new LaunchMarks(DateTime.Now - Process.GetCurrentProcess().StartTime);
        return GameLauncher.Run(args, Console.Out, Console.Error, options => RunWindow(options, marks), marks: marks);
    }

    /// <summary>The window launch: the game booted on Raylib's sound and input, stepped and drawn by the window.</summary>
    private static int RunWindow(LaunchOptions options, LaunchMarks marks)
    {
        // Raylib cannot open a window without a display and takes the process down trying.
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("skarnway: " + RaylibHost.NoDisplayMessage);
            return 1;
        }
        bool sound = RaylibAudioBackend.TryCreate(out Engine.Audio.IAudioBackend audio);
        var devices = new LaunchDevices
        {
            Audio = audio,
            // The device can be read only once the window is open.
            Input = new DeferredInputSource(() => new RaylibInputSource()),
            ConsoleLog = new ConsoleLogSink(),
            PaintsAhead = true,
            // The check that builds every template runs on a worker beside the loading scene, reported before the run
            // (below); a player's launch (no input script) loads the game scene as soon as the road is ready.
            ChecksDataAfterFirstFrame = true,
            LoadsGameSceneAtOnce = options.InputScript == null,
            Marks = marks,
        };
        var host = new RaylibHost(new RaylibHostSettings
        {
            FrameLimit = options.WindowFrameLimit,
            SecondsLimit = options.Seconds ?? 0,
            ScreenshotPath = options.Screenshot,
            ScreenshotEvery = options.ScreenshotEvery ?? 0,
            TargetFps = options.Fps,
            FixedFrameSeconds = options.FixedStep ? HeadlessHost.FrameSeconds : 0f,
            Multisample = options.Multisample,
            Marks = marks,
            FrameLog = options.FrameLog == null ? null : new FrameLog((int)Math.Min(options.Frames ?? 0, 1 << 20)),
            FinishPhases = Environment.GetEnvironmentVariable("SKARNWAY_FINISH_PHASES") == "1",
        });
        // The game boots on a worker while this thread opens the window: the boot touches nothing of Raylib's
        // window, and the window nothing of the runtime, until the boot is joined below.
        Task<GameLaunch?> boot = Task.Run(() => GameLaunch.Boot(options, devices, Console.Error));
        try
        {
            host.Open();
        }
        catch
        {
            // A window that fails to open still lets the boot finish before the process goes.
            boot.ContinueWith(static _ => { }, TaskScheduler.Default).Wait();
            throw;
        }
        // The window shows the launch screen until the boot is done.
        while (!boot.IsCompleted)
        {
            host.DrawLaunchFrame();
            ((IAsyncResult)boot).AsyncWaitHandle.WaitOne(LaunchFrameWait);
        }
        GameLaunch? launch = boot.GetAwaiter().GetResult();
        if (launch == null)
        {
            host.Close();
            return 1;
        }
        Log.Info(RaylibAudioBackend.DeviceLine(sound));
        host.AddPass(new ParticleDrawPass());
        host.AddPass(new WorldTextDrawPass());
        host.AddPass(new UiDrawPass());
        // The data check builds every template on a worker while the loading scene runs; it is reported once done,
        // and waited for before the game scene takes its first step, so bad data still stops the launch before the run.
        bool dataPassed = true;
        host.BeforeStep += () =>
        {
            if ((launch.DataCheckFinished || launch.Runtime.Scenes.ActiveScene.BuildIndex > 0) && !launch.CheckData(Console.Error))
            {
                dataPassed = false;
                host.Stop();
            }
            launch.MarkMenu();
        };
        host.Run(launch.Runtime);
        if (!dataPassed || !launch.CheckData(Console.Error))
        {
            return 1;
        }
        string? problem = options.FrameLog == null ? null : host.Settings.FrameLog!.WriteFile(options.FrameLog);
        problem = launch.Finish() ?? problem;
        if (problem != null)
        {
            Console.Error.WriteLine("skarnway: " + problem);
            return 1;
        }
        if (options.Screenshot != null && !host.ScreenshotSaved)
        {
            Console.Error.WriteLine("skarnway: the screenshot was not saved to " + options.Screenshot);
            return 1;
        }
        return 0;
    }
}
