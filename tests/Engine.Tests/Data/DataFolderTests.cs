/*
 * Checks which folder the game picks for its own files and how it reports one it can't use.
 * Resolve returns the first usable setting out of command line, environment variable, XDG folder
 * and home, and creates the folder; Check returns a one-line problem, or null along with the
 * folder. Environment lookup and home are passed in as arguments, so the tests never change the
 * real environment.
 */
using Skarnway.Engine.Data;

namespace Skarnway.Engine.Tests.Data;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    // Each case: the --data-dir value, SKARNWAY_DATA_DIR, XDG_DATA_HOME, and the folder expected (all under the temp
    // folder; "home" stands for the user's home).
    [Theory]
    [InlineData("cli", "env", "xdg", "cli")]
    [InlineData(null, "env", "xdg", "env")]
    [InlineData("", "env", "xdg", "env")]
    [InlineData(null, null, "xdg", "xdg/skarnway")]
    [InlineData(null, "", "xdg", "xdg/skarnway")]
    [InlineData(null, null, null, "home/.local/share/skarnway")]
    [InlineData(null, "", "", "home/.local/share/skarnway")]
    public void TheFolderIsTheFirstOfCommandLineEnvironmentXdgAndHome(string? cli, string? env, string? xdg, string expected)
    {
        // Null and empty pass through unchanged, since the cases tell unset from blank; other
        // values become paths inside the temporary folder.
        string? Under(string? relative) => string.IsNullOrEmpty(relative) ? relative : _folder.File(relative);
        var variables = new Dictionary<string, string?>
        {
            ["SKARNWAY_DATA_DIR"] = Under(env),
            ["XDG_DATA_HOME"] = Under(xdg),
        };

        string folder = DataFolder.Resolve(Under(cli), name => variables.GetValueOrDefault(name), _folder.File("home"));

        // GetFullPath evens out the separators, as the expected values are written with forward
        // slashes.
        Assert.Equal(Path.GetFullPath(_folder.File(expected)), folder);
        Assert.True(Directory.Exists(folder));
    }

    // Each case: the --data-dir value, SKARNWAY_DATA_DIR ("{tmp}" is this test's folder, holding the file "a-file"),
    // and how the one line of the problem starts.
    [Theory]
    [InlineData(null, "{tmp}/a-file", "SKARNWAY_DATA_DIR {tmp}/a-file: is a file, not a folder")]
    [InlineData(null, "{tmp}/a-file/saves", "SKARNWAY_DATA_DIR {tmp}/a-file/saves: the folder cannot be made")]
    [InlineData(null, "   ", "SKARNWAY_DATA_DIR: is blank")]
    [InlineData(null, "/dev/null", "SKARNWAY_DATA_DIR /dev/null: is a device or pipe, not a folder")]
    [InlineData("{tmp}/a-file", "{tmp}/ok", "--data-dir {tmp}/a-file: is a file, not a folder")]
    [InlineData("/proc/self", null, "--data-dir /proc/self: the game cannot write its files there")]
    public void AFolderTheGameCannotKeepItsFilesInIsOneLine(string? cli, string? env, string expected)
    {
        // The cases use /dev/null and /proc, which Windows doesn't have, so there the test returns
        // early.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        // A real file in the folder's place. It also makes "a-file/saves" impossible to create,
        // because its parent is a file.
        System.IO.File.WriteAllText(_folder.File("a-file"), "x");
        string? Under(string? value) => value?.Replace("{tmp}", _folder.Path, StringComparison.Ordinal);

        // Other variables read as unset. With a bad command line value and a good variable, the
        // problem must still name --data-dir: there is no fallback.
        string? problem = DataFolder.Check(Under(cli), name => name == DataFolder.EnvironmentVariable ? Under(env) : null, _folder.File("home"), out _);

        Assert.NotNull(problem);
        Assert.StartsWith(Under(expected)!, problem);
        Assert.DoesNotContain('\n', problem);
    }

    [Fact]
    public void AUsableFolderIsMadeAndLeftWithoutTheWriteCheck()
    {
        // Neither "new" nor "saves" exists yet, so both levels have to be made.
        string? problem = DataFolder.Check(_folder.File("new/saves"), _ => null, _folder.File("home"), out string folder);

        Assert.Null(problem);
        Assert.Equal(Path.GetFullPath(_folder.File("new/saves")), folder);
        // Whatever the check writes to try the folder must be gone again afterwards.
        Assert.Empty(Directory.GetFileSystemEntries(folder));
    }
}
