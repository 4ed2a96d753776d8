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
    public static int Main(string[] args) => GameLauncher.Run(args, Console.Out, Console.Error, RunWindow);

    /// <summary>The window launch: the game booted on Raylib's sound and input, stepped and drawn by the window.</summary>
    private static int RunWindow(LaunchOptions options)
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
        };
        GameLaunch? launch = GameLaunch.Boot(options, devices, Console.Error);
        if (launch == null)
        {
            return 1;
        }
        Log.Info(RaylibAudioBackend.DeviceLine(sound));
        var host = new RaylibHost(launch.Runtime, new RaylibHostSettings
        {
            FrameLimit = options.WindowFrameLimit,
            SecondsLimit = options.Seconds ?? 0,
            ScreenshotPath = options.Screenshot,
        });
        host.AddPass(new ParticleDrawPass());
        host.AddPass(new UiDrawPass());
        host.Run();
        launch.Finish();
        if (options.Screenshot != null && !host.ScreenshotSaved)
        {
            Console.Error.WriteLine("skarnway: the screenshot was not saved to " + options.Screenshot);
            return 1;
        }
        return 0;
    }
}
