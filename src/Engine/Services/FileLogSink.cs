using System.Globalization;
using System.Text;

namespace Skarnway.Engine.Services;

/// <summary>
/// Appends every log line to <c>skarnway.log</c> in the data folder as <c>2026-12-27T11:00:00Z INFO message</c>, one
/// line per call (line breaks inside a message are written as <c>\n</c>), flushed after each line so a crash loses
/// nothing already logged. A log past <see cref="RotateBytes"/> at start-up becomes <c>skarnway.log.1</c>. Logging
/// never stops the game: a log that cannot be opened or written (a full or read-only disk, a size limit) drops its
/// lines quietly, since there is nowhere left to report that.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "skarnway.log";

    /// <summary>A log larger than this (1 MiB) when the sink opens is moved to <c>skarnway.log.1</c>.</summary>
    public const long RotateBytes = 1024 * 1024;

    private readonly IClock _clock;
    private readonly StreamWriter? _writer;
    private readonly StringBuilder _line = new(256);
    private bool _disposed;

    public FileLogSink(string dataFolder, IClock clock)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _clock = clock ?? throw new ArgumentNullException(nameof(clock));
        FilePath = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            if (Data.DiskPaths.KindOf(FilePath) is Data.PathKind.Special or Data.PathKind.Folder)
            {
                // A pipe would block the game on its first line, a device would swallow it: no log then.
                _writer = null;
                return;
            }
            RotateIfLarge(FilePath);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { NewLine = "\n" };
        }
        catch (Exception e) when (Data.SaveDisk.IsDiskFault(e))
        {
            _writer = null;
        }
    }

    /// <summary>The full path of the log file.</summary>
    public string FilePath { get; }

    /// <summary>False when the file could not be opened: lines are then dropped.</summary>
    public bool IsOpen => _writer != null;

    public void Write(LogLevel level, string line)
    {
        if (_disposed || _writer == null)
        {
            return;
        }
        _line.Clear();
        var utc = new DateTime(_clock.UtcNowTicks, DateTimeKind.Utc);
        // Formatted in place: a log line in play (a nitro, a continue) builds no string of its own.
        Span<char> stamp = stackalloc char[32];
        if (utc.TryFormat(stamp, out int written, "yyyy-MM-dd'T'HH:mm:ss'Z'", CultureInfo.InvariantCulture))
        {
            _line.Append(stamp[..written]);
        }
        _line.Append(' ').Append(LevelName(level)).Append(' ');
        AppendOneLine(_line, line ?? string.Empty);
        try
        {
            _writer.WriteLine(_line);
            _writer.Flush();
        }
        catch (Exception e) when (Data.SaveDisk.IsDiskFault(e) || e is ObjectDisposedException)
        {
            // A full or read-only disk must not stop the game, and there is nowhere left to report it.
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }
        _disposed = true;
        try
        {
            _writer?.Dispose();
        }
        catch (Exception e) when (Data.SaveDisk.IsDiskFault(e))
        {
            // Nothing to do about a failing flush on the way out.
        }
    }

    internal static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => "LOG",
    };

    private static void AppendOneLine(StringBuilder target, string message)
    {
        for (int i = 0; i < message.Length; i++)
        {
            char c = message[i];
            if (c == '\r')
            {
                if (i + 1 < message.Length && message[i + 1] == '\n')
                {
                    i++;
                }
                target.Append("\\n");
            }
            else if (c == '\n')
            {
                target.Append("\\n");
            }
            else
            {
                target.Append(c);
            }
        }
    }

    private static void RotateIfLarge(string path)
    {
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > RotateBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }
        }
        catch (Exception e) when (Data.SaveDisk.IsDiskFault(e))
        {
            // Keep appending to the big file rather than lose the log.
        }
    }
}
