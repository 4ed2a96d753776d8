/*
 * Runs the preferences store against failing saves and unusable prefs.json entries, using real
 * files in a temporary folder. The save tests switch the Fault of a FaultyDisk between calls, then
 * read the result through a second store built without that disk, so the values checked come from
 * the file and not from memory. The load tests put their entry at PrefsPath first and construct
 * the store afterwards, because the constructor does the loading. What the store logged is read
 * from the LogCapture.
 */
using System.Diagnostics;
using System.Text;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Data;

/// <summary>
/// The store against what a machine can do to it: a save on a full, read-only or size-limited disk, and a
/// <c>prefs.json</c> that is a device, a pipe, a folder, huge, or holds text that is not valid. Nothing crashes or
/// hangs, the file on disk is always the old store or the new one, and what can be kept is kept.
/// </summary>
public sealed class PreferencesDiskTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, so a count such as Assert.Single
    /// covers one case alone.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string PrefsPath => _folder.File(Preferences.FileName);

    /// <summary>
    /// Each value becomes one run of the theory below; a new DiskFault is not covered until it is
    /// added here.
    /// </summary>
    public static TheoryData<DiskFault> Faults => new()
    {
        DiskFault.ReadOnly,
        DiskFault.Full,
        DiskFault.SizeLimit,
        DiskFault.Flush,
        DiskFault.Rename,
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_failing_save_keeps_the_old_file_leaves_no_temporary_file_and_a_later_save_writes_everything(DiskFault fault)
    {
        var disk = new FaultyDisk();
        var prefs = new Preferences(_folder.Path, disk);
        prefs.SetInt("Coin", 100);
        prefs.SetString("UserId", "ana");
        Assert.True(prefs.Save());
        // Taken while the disk still works, so the comparison after the failures is with the last
        // good save, byte for byte.
        byte[] saved = File.ReadAllBytes(PrefsPath);

        disk.Fault = fault;
        prefs.SetInt("Coin", 250);
        Assert.False(prefs.Save());
        prefs.SetInt("Highscore", 900);
        Assert.False(prefs.Save());

        Assert.Equal(saved, File.ReadAllBytes(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // Two saves failed in a row but one error is expected: a fault that lasts must not fill
        // the log.
        Assert.Single(_log.Matching(LogLevel.Error, "could not save"));
        // Memory is ahead of the disk here: 250 in the store, 100 in the file.
        Assert.Equal(250, prefs.GetInt("Coin"));
        Assert.True(prefs.SaveFailing);

        disk.Fault = DiskFault.None;
        Assert.True(prefs.Save());

        var reloaded = new Preferences(_folder.Path);
        Assert.Equal(250, reloaded.GetInt("Coin"));
        // Highscore was set while the disk was failing, so its arrival shows that changes pile up
        // until a save succeeds.
        Assert.Equal(900, reloaded.GetInt("Highscore"));
        Assert.Equal("ana", reloaded.GetString("UserId"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        // Two saves succeeded, before and after the fault, yet one line matches, so not every good
        // save is announced.
        Assert.Single(_log.Matching(LogLevel.Info, "saved"));
    }

    [Fact]
    public void A_save_that_failed_is_written_by_the_next_save_even_with_nothing_new_to_write()
    {
        var disk = new FaultyDisk();
        var prefs = new Preferences(_folder.Path, disk);
        disk.Fault = DiskFault.Full;
        prefs.SetInt("Coin", 7);
        // A failed save must leave the change pending, or the next call would find nothing to
        // write and the 7 would be lost.
        Assert.False(prefs.Save());
        disk.Fault = DiskFault.None;

        Assert.True(prefs.Save());

        Assert.Equal(7, new Preferences(_folder.Path).GetInt("Coin"));
    }

    [Fact]
    public void A_save_syncs_the_folder_after_the_rename()
    {
        var disk = new FaultyDisk();
        var prefs = new Preferences(_folder.Path, disk);
        prefs.SetInt("Coin", 1);

        Assert.True(prefs.Save());

        // Assert.Single also fixes the number of syncs: one for one save.
        Assert.Equal(Path.GetFullPath(_folder.Path), Assert.Single(disk.SyncedFolders));
        Assert.True(DiskPaths.SyncFolder(_folder.Path));
    }

    /// <summary>
    /// "huge" has no case of its own in the switch and takes the default branch, as would any new
    /// name without a case.
    /// </summary>
    public static TheoryData<string> UnreadableEntries => new() { "device", "pipe", "folder", "huge" };

    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public async Task A_prefs_json_that_is_no_regular_file_of_sane_size_is_moved_aside_and_never_read(string kind)
    {
        if (OperatingSystem.IsWindows())
        {
            // Returning early counts as a pass on Windows, which has neither mkfifo nor /dev/zero.
            return;
        }
        switch (kind)
        {
            case "device":
                File.CreateSymbolicLink(PrefsPath, "/dev/zero");
                break;
            case "pipe":
                Run("mkfifo", PrefsPath);
                break;
            case "folder":
                Directory.CreateDirectory(PrefsPath);
                break;
            default:
                using (var big = new FileStream(PrefsPath, FileMode.Create))
                {
                    // One byte over the limit is the smallest size that must be refused; SetLength
                    // reaches it without writing any content.
                    big.SetLength(Preferences.MaxFileBytes + 1);
                }
                break;
        }

        // A pipe would block a reader for ever: the load must not even open it.
        Task<Preferences> load = Task.Run(() => new Preferences(_folder.Path));
        // If the load blocks, this throws after ten seconds and the case fails instead of hanging
        // the run.
        Preferences prefs = await load.WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(0, prefs.Count);
        Assert.Equal(PathKind.Missing, DiskPaths.KindOf(PrefsPath));
        // What was moved may be a file, a folder or a symbolic link; LinkTarget is read from the
        // link itself, whatever it points to.
        Assert.True(File.Exists(PrefsPath + ".bad-1") || Directory.Exists(PrefsPath + ".bad-1") || new FileInfo(PrefsPath + ".bad-1").LinkTarget != null);
        Assert.Single(_log.Matching(LogLevel.Warning, "prefs.json"));
        prefs.SetInt("Coin", 3);
        Assert.True(prefs.Save());
        Assert.Equal(PathKind.RegularFile, DiskPaths.KindOf(PrefsPath));
        Assert.Equal(3, new Preferences(_folder.Path).GetInt("Coin"));
        if (kind == "device")
        {
            Assert.Equal(PathKind.Special, DiskPaths.KindOf("/dev/zero"));
        }
    }

    /// <summary>
    /// Entries are bytes because a C# string passed through an encoder could not carry invalid
    /// UTF-8 into the file.
    /// </summary>
    public static TheoryData<string, byte[], string> BadTexts => new()
    {
        // case, the strings section's bad entry as raw bytes, what the log names
        { "lone surrogate in a value", Encoding.ASCII.GetBytes("\"Name\":\"\\ud800\""), "\"Name\"" },
        { "lone surrogate as a key", Encoding.ASCII.GetBytes("\"\\udc00x\":\"y\""), "not valid text" },
        { "bad byte in a value", new byte[] { 0x22, 0x4E, 0x61, 0x6D, 0x65, 0x22, 0x3A, 0x22, 0x41, 0xFF, 0x22 }, "\"Name\"" },
        { "bad byte in a key", new byte[] { 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x22, 0x79, 0x22 }, "not valid text" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void One_bad_text_drops_only_that_value_and_every_other_key_loads(string name, byte[] badEntry, string logged)
    {
        _ = name;
        var file = new MemoryStream();
        // The bad entry lands between UserId and Tutorial, so a loader that stopped at it would
        // lose Tutorial.
        file.Write(Encoding.ASCII.GetBytes("{\"version\":1,\"ints\":{\"Coin\":1234,\"Mission3\":1},\"floats\":{\"Volume\":0.5},\"strings\":{\"UserId\":\"ana\","));
        file.Write(badEntry);
        file.Write(Encoding.ASCII.GetBytes(",\"Tutorial\":\"False\"}}"));
        File.WriteAllBytes(PrefsPath, file.ToArray());

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(1234, prefs.GetInt("Coin"));
        Assert.Equal(1, prefs.GetInt("Mission3"));
        Assert.Equal(0.5f, prefs.GetFloat("Volume"));
        Assert.Equal("ana", prefs.GetString("UserId"));
        Assert.Equal("False", prefs.GetString("Tutorial"));
        // Coin, Mission3, Volume, UserId and Tutorial make five; the dropped entry is not counted.
        Assert.Equal(5, prefs.Count);
        Assert.False(File.Exists(PrefsPath + ".bad-1"));
        Assert.Single(_log.Matching(LogLevel.Warning, logged));
    }

    private static void Run(string program, string argument)
    {
        using Process process = Process.Start(program, new[] { argument })!;
        // The load must not start before the pipe exists, and a failed command should end the case
        // here.
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
    }
}
