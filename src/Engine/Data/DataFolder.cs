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

    private const string WriteCheckName = ".skarnway-write-check";

    /// <summary>Resolves the data folder and creates it if missing; returns its full path.</summary>
    /// <param name="overrideDir">The <c>--data-dir</c> value from the command line, or null.</param>
    public static string Resolve(string? overrideDir) =>
        Resolve(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));

    /// <summary>
    /// Resolves the data folder as <see cref="Resolve(string?)"/> does and makes sure the game can keep its files
    /// there: the folder is (or can be made) a folder, not a file or a device, and a file can be written in it.
    /// Returns null with the folder's full path, or one line saying what is wrong with which path.
    /// </summary>
    public static string? Check(string? overrideDir, out string folder) =>
        Check(overrideDir, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), out folder);

    /// <summary>The same check with the environment and home folder passed in.</summary>
    internal static string? Check(string? overrideDir, Func<string, string?> getEnvironment, string homeDir, out string folder)
    {
        folder = string.Empty;
        string source = !string.IsNullOrEmpty(overrideDir) ? "--data-dir"
            : !string.IsNullOrEmpty(getEnvironment(EnvironmentVariable)) ? EnvironmentVariable
            : "the data folder";
        string chosen = Choose(overrideDir, getEnvironment, homeDir);
        if (string.IsNullOrWhiteSpace(chosen))
        {
            return source + ": is blank; name a folder";
        }
        try
        {
            folder = Path.GetFullPath(chosen);
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            return source + " '" + chosen + "': is not a usable path: " + e.Message;
        }
        string at = source + " " + folder;
        switch (DiskPaths.KindOf(folder))
        {
            case PathKind.RegularFile:
                return at + ": is a file, not a folder";
            case PathKind.Special:
                return at + ": is a device or pipe, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            return at + ": the folder cannot be made: " + e.Message;
        }
        string probe = Path.Combine(folder, WriteCheckName);
        try
        {
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            return at + ": the game cannot write its files there: " + e.Message;
        }
        return null;
    }

    /// <summary>The same choice with the environment and home folder passed in, so tests need not touch the real ones.</summary>
    internal static string Resolve(string? overrideDir, Func<string, string?> getEnvironment, string homeDir)
    {
        string folder = Path.GetFullPath(Choose(overrideDir, getEnvironment, homeDir));
        Directory.CreateDirectory(folder);
        return folder;
    }

    private static string Choose(string? overrideDir, Func<string, string?> getEnvironment, string homeDir)
    {
        if (!string.IsNullOrEmpty(overrideDir))
        {
            return overrideDir;
        }
        if (getEnvironment(EnvironmentVariable) is { Length: > 0 } fromEnv)
        {
            return fromEnv;
        }
        if (getEnvironment("XDG_DATA_HOME") is { Length: > 0 } xdg)
        {
            return Path.Combine(xdg, "skarnway");
        }
        return Path.Combine(homeDir, ".local", "share", "skarnway");
    }
}
