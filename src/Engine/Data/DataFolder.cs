namespace Skarnway.Engine.Data;

/// <summary>
/// Finds the folder that holds the player's files (<c>prefs.json</c>, <c>skarnway.log</c>, the stand-ins' files):
/// the <c>--data-dir</c> value, else <c>SKARNWAY_DATA_DIR</c>, else <c>$XDG_DATA_HOME/skarnway</c>, else
/// <c>~/.local/share/skarnway</c>.
/// </summary>
public static class DataFolder
{
    /// <summary>The environment variable that overrides the data folder.</summary>
    public const string EnvironmentVariable = "SKARNWAY_DATA_DIR";

    /// <summary>Resolves the data folder and creates it if missing; returns its full path.</summary>
    /// <param name="overrideDir">The <c>--data-dir</c> value from the command line, or null.</param>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>The same choice with the environment and home folder passed in, so tests need not touch the real ones.</summary>
    internal static string Resolve(string? overrideDir, Func<string, string?> getEnvironment, string homeDir)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            folder = overrideDir;
        }
        else if (getEnvironment(EnvironmentVariable) is { Length: > 0 } fromEnv)
        {
            folder = fromEnv;
        }
        else if (getEnvironment("XDG_DATA_HOME") is { Length: > 0 } xdg)
        {
            folder = Path.Combine(xdg, "skarnway");
        }
        else
        {
            folder = Path.Combine(homeDir, ".local", "share", "skarnway");
        }
        folder = Path.GetFullPath(folder);
        Directory.CreateDirectory(folder);
        return folder;
    }
}
