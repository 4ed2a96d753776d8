namespace Skarnway.Game.Tests.Support;

/// <summary>Launches the game as the executable would, headless, and finds the repository's committed files.</summary>
public static class HeadlessLaunch
{
    /// <summary>The store of a returning player: the tutorial, the first play and the consent question are behind them.</summary>
    public const string ReturningPlayerPrefs =
        """{"version":1,"ints":{},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False","user_consent":"OK","user_consent_custom":"OK"}}""";

    /// <summary>
    /// Runs the launch with these arguments; without a <c>--data-dir</c> of their own the launch gets a fresh temporary
    /// folder, deleted afterwards, so no test writes to a data folder it does not own.
    /// </summary>
    public static (int Code, string Output, string Errors) Run(params string[] args)
    {
        using var folder = new TempFolder();
        string[] withFolder = Array.IndexOf(args, "--data-dir") >= 0 ? args : [.. args, "--data-dir", folder.Path];
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = GameLauncher.Run(withFolder, output, errors, _ => throw new InvalidOperationException("a headless run opened a window"));
        return (code, output.ToString(), errors.ToString());
    }

    /// <summary>A file of the repository (e.g. "tests/input/x.json"), found from the test binaries upward.</summary>
    public static string RepoFile(string relative)
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            string candidate = Path.Combine(d.FullName, relative);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException(relative);
    }
}
