/*
 * Plays a full headless game on top of a preferences store whose disk refuses writes, then repairs
 * that same disk and saves again. The test puts a known preferences file in a temporary folder and
 * hands the faulty store to the launcher through its prepare callback. It then compares three
 * views: the bytes on disk, the values held in memory and a fresh store read back from the file.
 * The class is its own log sink, registered in the constructor and removed in Dispose, so its list
 * collects what is logged in between.
 */
using System.Globalization;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

/// <summary>
/// A whole scripted run on a disk that fails every save (full, read-only, size-limited): the run plays and ends as
/// usual, the save on disk stays the old one, no temporary file is left, the failure is logged once, and the first
/// save with room afterwards writes the run's results.
/// </summary>
public sealed class BrokenDiskRunTests : IDisposable, ILogSink
{
    private readonly TempFolder _folder = new();
    private readonly List<(LogLevel Level, string Line)> _log = new();

    public BrokenDiskRunTests() => Log.AddSink(this);

    public void Dispose()
    {
        Log.RemoveSink(this);
        _folder.Dispose();
    }

    void ILogSink.Write(LogLevel level, string line) => _log.Add((level, line));

    [Theory]
    [InlineData(DiskFault.Full)]
    [InlineData(DiskFault.ReadOnly)]
    [InlineData(DiskFault.SizeLimit)]
    public void A_run_on_a_failing_disk_plays_on_keeps_the_old_save_and_a_later_save_writes_its_results(DiskFault fault)
    {
        string data = _folder.File("data");
        Directory.CreateDirectory(data);
        string prefs = Path.Combine(data, Preferences.FileName);
        File.WriteAllText(prefs, HeadlessLaunch.ReturningPlayerPrefs);
        // Raw bytes are kept, not parsed values, so even a rewrite with equal values but another
        // layout would show.
        byte[] old = File.ReadAllBytes(prefs);
        var disk = new FaultyDisk { Fault = fault };
        Assert.True(LaunchOptions.TryParse(new[] { "--headless", "--autoplay", "--seconds", "120", "--seed", "4", "--data-dir", data,
            "--input", HeadlessLaunch.RepoFile("tests/input/run-to-the-end.json") }, out LaunchOptions options, out _));
        var output = new StringWriter();
        var error = new StringWriter();

        // The test keeps its own reference to the disk, so it can clear the fault later without
        // replacing the store that holds the results.
        int code = GameLauncher.RunHeadless(options, output, error, prepare: _ => Preferences.Current = new Preferences(data, disk));

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error.ToString());
        Assert.StartsWith("frames=", output.ToString());
        Assert.Equal(old, File.ReadAllBytes(prefs));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
        // Single fails on none as well as on two, so both a silent failure and one logged again at
        // a later save are caught.
        Assert.Single(_log, l => l.Level == LogLevel.Error && l.Line.Contains("could not save " + prefs, StringComparison.Ordinal));
        Preferences store = Preferences.Current;
        int coins = store.GetInt("Coin");
        int score = store.GetInt("Highscore");
        // Real results are demanded first; otherwise the comparison after the repaired save could
        // pass with zeros.
        Assert.True(coins > 0 && score > 100, "coins " + coins.ToString(CultureInfo.InvariantCulture) + ", score " + score.ToString(CultureInfo.InvariantCulture));

        disk.Fault = DiskFault.None;
        Assert.True(store.Save());

        // This store has no faulty disk and no shared memory with the first, so its values can
        // only come from the file.
        var saved = new Preferences(data);
        Assert.Equal(coins, saved.GetInt("Coin"));
        Assert.Equal(score, saved.GetInt("Highscore"));
        Assert.Equal(1, saved.GetInt("Races"));
        Assert.Empty(Directory.GetFiles(data, "*.tmp"));
    }
}
