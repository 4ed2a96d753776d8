/*
 * Tests the file and console log sinks against a fake clock and a temporary folder that each test
 * gets fresh and Dispose removes. The first test goes through the static Log, which fans out to
 * registered sinks; the others call Write on a sink directly. Expected text is compared byte for
 * byte, so the line format, the UTC stamp and the "\n" ending are all part of the contract.
 * FileLogSink decides about rotation when it is constructed, so tests prepare the folder first and
 * build the sink afterwards.
 */
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Services;

public sealed class LogSinkTests : IDisposable
{
    /// <summary>
    /// The clock adds a local offset of one hour, so a sink that used local time would print 12:00
    /// instead of the expected 11:00.
    /// </summary>
    private static readonly long Dec27 = new DateTime(2026, 12, 27, 11, 0, 0, DateTimeKind.Utc).Ticks;

    private readonly TempFolder _folder = new();
    private readonly FakeClock _clock = new(Dec27, localOffsetTicks: TimeSpan.FromHours(1).Ticks);

    public void Dispose() => _folder.Dispose();

    private string LogPath => _folder.File(FileLogSink.FileName);

    /// <summary>
    /// The sink still has the file open for writing, so the reader must share write access too; a
    /// plain File.ReadAllText can be refused while it is open.
    /// </summary>
    private static string ReadShared(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    [Fact]
    public void EachCallIsOneLineWithTheClocksUtcTimeAndLevelFlushedAtOnce()
    {
        using var sink = new FileLogSink(_folder.Path, _clock);
        Log.AddSink(sink);
        try
        {
            Log.Info("AAA GameController - StartPlaying");
            // 61.5 seconds later is 11:01:01.5, and the stamp drops the fraction: the next two
            // lines read 11:01:01.
            _clock.Advance(TimeSpan.FromSeconds(61.5));
            // Both "\n" and "\r\n" must come out as one escaped \n, or a message could spread over
            // several log lines.
            Log.Warning("two\nlines\r\nin one");
            Log.Error("broken");

            // Read while the sink is still open: each line is on disk already.
            Assert.Equal(
                "2026-12-27T11:00:00Z INFO AAA GameController - StartPlaying\n"
                + "2026-12-27T11:01:01Z WARNING two\\nlines\\nin one\n"
                + "2026-12-27T11:01:01Z ERROR broken\n",
                ReadShared(LogPath));
        }
        finally
        {
            // Log is static, so the sink has to be removed before it is disposed, even when an
            // assertion fails; otherwise later tests would still log to it.
            Log.RemoveSink(sink);
        }
    }

    public static TheoryData<string> UnusableLogs => new() { "pipe", "folder", "device", "unwritable folder" };

    /// <summary>
    /// Construction runs on another thread with a ten second limit, so a sink that blocks fails the
    /// test instead of hanging the run.
    /// </summary>
    [Theory]
    [MemberData(nameof(UnusableLogs))]
    public async Task ALogThatCannotBeAFileDropsItsLinesAndNeverThrowsOrBlocks(string kind)
    {
        // mkfifo, /dev/full and /proc do not exist on Windows, so the cases pass there without
        // checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        string folder = _folder.Path;
        switch (kind)
        {
            case "pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", new[] { LogPath })!)
                {
                    // The pipe must exist before the sink looks at the path, so wait for the tool
                    // to finish.
                    await mkfifo.WaitForExitAsync();
                }
                break;
            case "folder":
                Directory.CreateDirectory(LogPath);
                break;
            case "device":
                // /dev/full can be opened, but writes to it fail as if the disk were full.
                File.CreateSymbolicLink(LogPath, "/dev/full");
                break;
            default:
                folder = "/proc/self/no-such-folder";
                break;
        }

        // A pipe opened for writing blocks until someone reads it: the sink must not even open it.
        FileLogSink sink = await Task.Run(() => new FileLogSink(folder, _clock)).WaitAsync(TimeSpan.FromSeconds(10));
        sink.Write(LogLevel.Error, "nowhere to go");
        sink.Dispose();

        Assert.False(sink.IsOpen);
    }

    [Fact]
    public void ALineWrittenInPlayAllocatesNothing()
    {
        using var sink = new FileLogSink(_folder.Path, _clock);
        // The first write may allocate for one-time set-up, so it happens before the counter is
        // read.
        sink.Write(LogLevel.Info, "warm up");
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            sink.Write(LogLevel.Info, "Sprint!!");
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void ANewSinkAppendsToTheExistingLog()
    {
        using (var first = new FileLogSink(_folder.Path, _clock))
        {
            first.Write(LogLevel.Info, "first run");
        }
        using (var second = new FileLogSink(_folder.Path, _clock))
        {
            second.Write(LogLevel.Info, "second run");
        }

        Assert.Equal(
            "2026-12-27T11:00:00Z INFO first run\n2026-12-27T11:00:00Z INFO second run\n",
            File.ReadAllText(LogPath));
    }

    /// <summary>
    /// The limit itself is still allowed: exactly RotateBytes is appended to, and one byte more
    /// rotates.
    /// </summary>
    [Theory]
    [InlineData(FileLogSink.RotateBytes, false)]
    [InlineData(FileLogSink.RotateBytes + 1, true)]
    public void ALogPastTheLimitAtStartUpBecomesTheOldLog(long size, bool rotated)
    {
        // An old log is already in place, so rotation has to replace it and not fail on the
        // existing name.
        File.WriteAllText(LogPath + ".1", "an older log");
        File.WriteAllBytes(LogPath, new byte[size]);

        using (var sink = new FileLogSink(_folder.Path, _clock))
        {
            sink.Write(LogLevel.Info, "fresh");
        }

        const string Fresh = "2026-12-27T11:00:00Z INFO fresh\n";
        if (rotated)
        {
            Assert.Equal(size, new FileInfo(LogPath + ".1").Length);
            Assert.Equal(Fresh, File.ReadAllText(LogPath));
        }
        else
        {
            Assert.Equal("an older log", File.ReadAllText(LogPath + ".1"));
            // Fresh is plain ASCII, so its character count equals the bytes appended.
            Assert.Equal(size + Fresh.Length, new FileInfo(LogPath).Length);
        }
    }

    [Fact]
    public void TheConsoleSinkSendsInfoToOutputAndProblemsToError()
    {
        // A fixed line ending keeps the expected strings the same on every platform.
        var output = new StringWriter { NewLine = "\n" };
        var error = new StringWriter { NewLine = "\n" };
        var sink = new ConsoleLogSink(output, error);

        sink.Write(LogLevel.Info, "hello");
        sink.Write(LogLevel.Warning, "careful");
        sink.Write(LogLevel.Error, "broken");

        Assert.Equal("INFO hello\n", output.ToString());
        Assert.Equal("WARNING careful\nERROR broken\n", error.ToString());
    }
}
