using System.Globalization;
using System.Text;
using Skarnway.Engine;
using Skarnway.Engine.Services;

/// <summary>
/// Keeps the first exception of a launch as a report in the data folder ("tarnexexceptions.txt"), and hands the report
/// of an earlier launch over at the next start by writing it to the log, then deletes it. Nothing is uploaded: the
/// report never leaves the machine. Made by the launch on a kept object; nothing happens when it starts.
/// </summary>
public sealed class CrashReporter : Component
{
    /// <summary>The report's file name inside the data folder.</summary>
    public const string FileName = "tarnexexceptions.txt";

    /// <summary>The largest report read back (64 KiB); a larger file is logged cut short.</summary>
    public const int MaxReportChars = 64 * 1024;

    /// <summary>The first exception of this launch has been written.</summary>
    public bool messageSent;

    private string? _folder;
    private Runtime? _runtime;
    private bool _listening;

    /// <summary>The report file's path, or null before <see cref="initExceptionHandling"/>.</summary>
    public string? ReportPath => _folder == null ? null : Path.Combine(_folder, FileName);

    /// <summary>
    /// Listens for exceptions (the runtime's reported errors and any unhandled exception of the process) and hands
    /// over the report an earlier launch left in <paramref name="dataFolder"/>: logged, then deleted. No report: nothing
    /// is logged.
    /// </summary>
    public void initExceptionHandling(string dataFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        _folder = dataFolder;
        if (!_listening)
        {
            _listening = true;
            _runtime = Runtime.Current;
            _runtime.ErrorReported += OnError;
            AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        }
        HandOverEarlierReport();
    }

    /// <summary>The log-message receiver: the first exception of the launch becomes the report; every other entry is ignored.</summary>
    public void HandleLog(string condition, string stackTrace, string type)
    {
        if (type != "Exception" || messageSent || _folder == null)
        {
            return;
        }
        string report = string.Format(CultureInfo.InvariantCulture, "{0}: {1}\n{2}", type, condition ?? string.Empty, stackTrace ?? string.Empty);
        string path = Path.Combine(_folder, FileName);
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                byte[] bytes = new UTF8Encoding(false).GetBytes(report);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            messageSent = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A report that cannot be written is lost quietly; the next exception tries again.
        }
    }

    protected override void OnDestroyed()
    {
        if (_listening)
        {
            _listening = false;
            if (_runtime != null)
            {
                _runtime.ErrorReported -= OnError;
            }
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    private void OnError(Exception e) => HandleLog(e.GetType().Name + ": " + e.Message, e.StackTrace ?? string.Empty, "Exception");

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs args)
    {
        if (args.ExceptionObject is Exception e)
        {
            OnError(e);
        }
    }

    private void HandOverEarlierReport()
    {
        string path = Path.Combine(_folder!, FileName);
        string text;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }
            using var reader = new StreamReader(path, new UTF8Encoding(false));
            var buffer = new char[MaxReportChars];
            int read = reader.ReadBlock(buffer, 0, buffer.Length);
            text = new string(buffer, 0, read);
            if (!reader.EndOfStream)
            {
                text += " …(cut short)";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }
        Log.Warning("CrashReporter: the last launch failed; its report: " + text);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("CrashReporter: " + path + " could not be deleted: " + e.Message);
        }
    }
}
