using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;
using Skarnway.Platform;

namespace Skarnway.Game.Tests.Platform;

/// <summary>
/// Nothing is written outside the data folder a launch chose: with the default folder's places (the data folder
/// variable, <c>XDG_DATA_HOME</c>, the home folder) pointed at empty temporary folders, a launch with
/// <c>--data-dir</c> and a game booted without any data folder leave them empty.
/// </summary>
public sealed class DataFolderWritesTests : IDisposable
{
    private static readonly string[] Variables = { DataFolder.EnvironmentVariable, "XDG_DATA_HOME", "HOME" };

    private readonly TempFolder _folder = new();
    private readonly Dictionary<string, string?> _saved = new();

    public DataFolderWritesTests()
    {
        foreach (string name in Variables)
        {
            _saved[name] = Environment.GetEnvironmentVariable(name);
        }
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", Made("xdg"));
        Environment.SetEnvironmentVariable("HOME", Made("home"));
        PlatformServices.Reset();
    }

    public void Dispose()
    {
        foreach ((string name, string? value) in _saved)
        {
            Environment.SetEnvironmentVariable(name, value);
        }
        PlatformServices.Reset();
        Preferences.Current = Preferences.InMemory();
        _folder.Dispose();
    }

    private string Made(string name)
    {
        string path = _folder.File(name);
        Directory.CreateDirectory(path);
        return path;
    }

    private void AssertDefaultPlacesUntouched()
    {
        Assert.Empty(Directory.GetFileSystemEntries(_folder.File("xdg")));
        Assert.Empty(Directory.GetFileSystemEntries(_folder.File("home")));
    }

    [Fact]
    public void A_launch_with_a_data_folder_writes_its_saves_log_and_analytics_there_and_nowhere_else()
    {
        string data = Made("data");
        File.WriteAllText(Path.Combine(data, "prefs.json"), HeadlessLaunch.ReturningPlayerPrefs);

        (int code, _, string errors) = HeadlessLaunch.Run("--headless", "--play", "--seconds", "20", "--seed", "3", "--data-dir", data);

        Assert.Equal(string.Empty, errors);
        Assert.Equal(0, code);
        foreach (string file in new[] { "prefs.json", "skarnway.log", "analytics.jsonl" })
        {
            Assert.True(File.Exists(Path.Combine(data, file)), file + " in the launch's folder");
        }
        AssertDefaultPlacesUntouched();
    }

    [Fact]
    public void A_game_booted_without_a_data_folder_writes_no_file_at_all()
    {
        // As the benchmarks boot it (an in-memory store and no launch), then a run that signs in and sends its events.
        Runtime runtime = Skarnway.Bench.BenchGame.Boot(5);
        GUIController.instance!.Play();
        for (int i = 0; i < 60 * 10; i++)
        {
            runtime.Step(HeadlessHost.FrameSeconds);
        }

        Assert.True(GameController.instace!.IsPlaying());
        Assert.NotEmpty(((Skarnway.Platform.Analytics.AnalyticsStandIn)PlatformServices.Analytics).Events);
        AssertDefaultPlacesUntouched();
    }
}
