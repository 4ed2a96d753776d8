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
        string? Under(string? relative) => string.IsNullOrEmpty(relative) ? relative : _folder.File(relative);
        var variables = new Dictionary<string, string?>
        {
            ["SKARNWAY_DATA_DIR"] = Under(env),
            ["XDG_DATA_HOME"] = Under(xdg),
        };

        string folder = DataFolder.Resolve(Under(cli), name => variables.GetValueOrDefault(name), _folder.File("home"));

        Assert.Equal(Path.GetFullPath(_folder.File(expected)), folder);
        Assert.True(Directory.Exists(folder));
    }
}
