using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Game;

/// <summary>
/// Opens the player's data folder for a launch: the log file, the preferences store, and a kept object that saves
/// the store when the app goes to the background or quits.
/// </summary>
public static class GameStorage
{
    private static FileLogSink? _fileLog;

    /// <summary>The data folder of this launch, once opened.</summary>
    public static string? Folder { get; private set; }

    /// <summary>Opens (or reopens) the data folder; <paramref name="dataDir"/> overrides the default place.</summary>
    public static string Open(Runtime runtime, string? dataDir)
    {
        string folder = DataFolder.Resolve(dataDir);
        if (_fileLog == null || Folder != folder)
        {
            if (_fileLog != null)
            {
                Log.RemoveSink(_fileLog);
                _fileLog.Dispose();
            }
            _fileLog = new FileLogSink(folder, runtime.Clock);
            Log.AddSink(_fileLog);
        }
        Folder = folder;
        Preferences.Current = new Preferences(folder);
        Skarnway.Platform.PlatformServices.UseFolder(folder);
        // A give-up caught by a save must not end the first run of the next launch.
        GameData.SetGameOver(0);
        var keeper = new GameObject("PreferencesKeeper");
        keeper.AddComponent<PreferencesKeeper>();
        GameObject.KeepAcrossLoads(keeper);
        return folder;
    }
}
