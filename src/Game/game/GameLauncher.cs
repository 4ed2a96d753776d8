namespace Skarnway.Game;

/// <summary>
/// The launch from the command line, window or not: parse (a bad command line prints the usage and gives exit
/// code 2), help, headless run, or the window run the App supplies (the game itself knows nothing of Raylib).
/// </summary>
public static class GameLauncher
{
    /// <summary>Exit code for a command line that cannot be used.</summary>
    public const int UsageExitCode = 2;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, Func<LaunchOptions, int> runWindow, string? assetsFolder = null)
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
        // Every path given is checked before anything runs, so a bad one is one line and never a trace or a lost run.
        if (CheckPaths(options) is string problem)
        {
            error.WriteLine("skarnway: " + problem);
            return 1;
        }
        LaunchOptions.Current = options;
        return options.Headless ? HeadlessHost.RunFromOptions(options, output, error, assetsFolder) : runWindow(options);
    }

    /// <summary>What is wrong with the data folder or the state file the launch names, or null.</summary>
    public static string? CheckPaths(LaunchOptions options)
    {
        string? problem = Skarnway.Engine.Data.DataFolder.Check(options.DataDir, out _);
        if (problem == null && options.StateFile != null)
        {
            problem = RunStateWriter.Check(options.StateFile);
        }
        return problem;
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
