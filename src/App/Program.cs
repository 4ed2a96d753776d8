using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Diagnostics;
using Skarnway.Engine.Input;
using Skarnway.Engine.Raylib;
using Skarnway.Engine.Raylib.Audio;
using Skarnway.Engine.Raylib.Input;
using Skarnway.Engine.Raylib.Particles;
using Skarnway.Engine.Raylib.UI;
using Skarnway.Engine.Services;
using Skarnway.Engine.Templates;
using Skarnway.Game;

namespace Skarnway.App;

/// <summary>Reads the command line and runs the game in a window (Raylib) or headless.</summary>
public static class Program
{
    public static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error, RunWindow);

    private static int RunWindow(LaunchOptions options)
    {
        // Raylib cannot open a window without a display and takes the process down trying.
        if (!RaylibHost.HasDisplay())
        {
            Console.Error.WriteLine("skarnway: " + RaylibHost.NoDisplayMessage);
            return 1;
        }
        Log.AddSink(new ConsoleLogSink());
        var runtime = new Runtime { ErrorPolicy = ErrorPolicy.LogAndContinue };
        if (options.Seed.HasValue)
        {
            runtime.Random.LockSeed(options.Seed.Value);
        }
        try
        {
            GameStorage.Open(runtime, options.DataDir);
            RaylibAudioBackend.TryCreate(out IAudioBackend audio);
            GameSystems.Install(runtime, audio, GameSystems.ScriptedInput(options));
            GameBoot.Start(runtime);
            LaunchAutoPlay.InstallIf(options);
        }
        catch (TemplateException e)
        {
            Console.Error.WriteLine("skarnway: " + e.Message);
            return 1;
        }
        var host = new RaylibHost(runtime, new RaylibHostSettings
        {
            FrameLimit = options.Frames ?? 0,
            SecondsLimit = options.Seconds ?? 0,
            ScreenshotPath = options.Screenshot,
            TargetFps = options.Fps,
            FixedFrameSeconds = options.FixedStep ? HeadlessHost.FrameSeconds : 0f,
            FrameLog = options.FrameLog == null ? null : new FrameLog((int)Math.Min(options.Frames ?? 0, 1 << 20)),
        });
        if (options.InputScript == null)
        {
            // The device can be read only once the window is open.
            host.BeforeStep += () => InputSystem.Current!.Source ??= new RaylibInputSource();
        }
        host.AddPass(new ParticleDrawPass());
        host.AddPass(new UiDrawPass());
        host.Run();
        if (options.FrameLog != null)
        {
            host.Settings.FrameLog!.WriteFile(options.FrameLog);
        }
        if (options.StateFile != null)
        {
            RunStateWriter.WriteFile(options.StateFile);
        }
        if (options.Screenshot != null && !host.ScreenshotSaved)
        {
            Console.Error.WriteLine("skarnway: the screenshot was not saved to " + options.Screenshot);
            return 1;
        }
        return 0;
    }
}
