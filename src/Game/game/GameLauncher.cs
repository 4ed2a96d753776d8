using Skarnway.Engine;
using Skarnway.Engine.Diagnostics;

namespace Skarnway.Game;

/// <summary>
/// The launch from the command line, window or not: parse (a bad command line prints the usage and gives exit
/// code 2), help, headless run, or the window run the App supplies (the game itself knows nothing of Raylib).
/// Both boot through <see cref="GameLaunch.Boot"/>; they differ in the devices and the host that steps the frames.
/// </summary>
public static class GameLauncher
{
    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Runs the launch the command line asks for. <paramref name="marks"/>, begun by the process, times it; a
    /// headless run takes its first frame's mark too.
    /// </summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<LaunchOptions, int> runWindow, string? assetsFolder = null, LaunchMarks? marks = null)
    {
        if (!LaunchOptions.TryParse(args, out LaunchOptions options, out string message))
        {
            error.WriteLine("skarnway: " + message);
            error.Write(LaunchOptions.Usage);
            return UsageExitCode;
        }
        if (options.Help)
        {
            output.Write(LaunchOptions.Usage);
            return 0;
        }
        return options.Headless ? RunHeadless(options, output, error, assetsFolder, marks: marks) : runWindow(options);
    }

    /// <summary>
    /// The headless launch: boots on silent devices, steps the frames the options ask for, quits, and writes the
    /// result line. Returns the exit code: 0, or 1 when the data would not load or a component failed.
    /// <paramref name="prepare"/> runs once the game is booted, before the first frame (tools and tests).
    /// </summary>
    public static int RunHeadless(LaunchOptions options, TextWriter output, TextWriter error, string? assetsFolder = null,
        Action<Runtime>? prepare = null, LaunchMarks? marks = null)
    {
        GameLaunch? launch = GameLaunch.Boot(options, LaunchDevices.Headless(marks), error, assetsFolder);
        if (launch == null)
        {
            return 1;
        }
        prepare?.Invoke(launch.Runtime);
        var host = new HeadlessHost(launch.Runtime);
        long frames = options.HeadlessFrameCount;
        host.Run(Math.Min(1, frames));
        launch.Marks.Mark(LaunchMarks.FirstFrame);
        host.Run(frames - host.FramesRun);
        launch.Runtime.NotifyAppQuit();
        string? stateProblem = launch.Finish();
        output.WriteLine(host.ResultLine());
        if (stateProblem != null)
        {
            error.WriteLine("skarnway: " + stateProblem);
            return 1;
        }
        return launch.RunErrors == 0 ? 0 : 1;
    }

    /// <summary>Writes each problem of <paramref name="message"/> as one line <c>skarnway: &lt;file&gt;: &lt;json path&gt;: &lt;what&gt;</c>.</summary>
    public static void WriteProblems(TextWriter error, string message)
    {
        foreach (string line in message.Split('\n'))
        {
            if (line.Length > 0)
            {
                error.WriteLine("skarnway: " + line.TrimEnd('\r'));
            }
        }
    }
}
