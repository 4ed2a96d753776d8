using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Engine.Services;

namespace Skarnway.Platform.Analytics;

/// <summary>
/// The local analytics service: each event becomes one JSON line appended to <c>analytics.jsonl</c> in the data
/// folder, and is kept in memory for tests. Told to fail, it drops events (with one warning), as a service that cannot
/// be reached would.
/// </summary>
public sealed class AnalyticsStandIn : IAnalyticsService
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "analytics.jsonl";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);
    private readonly List<AnalyticsRecord> _events = new();
    private bool _warnedFailing;
    private bool _appendFailing;

    /// <summary>Keeps events in <paramref name="folder"/>/analytics.jsonl, or only in memory when the folder is null.</summary>
    public AnalyticsStandIn(string? folder)
    {
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
            FilePath = Path.Combine(Path.GetFullPath(folder), FileName);
        }
    }

    /// <summary>The file events are appended to, or null when they are kept in memory only.</summary>
    public string? FilePath { get; }

    /// <summary>Every event recorded since this stand-in was made, oldest first.</summary>
    public IReadOnlyList<AnalyticsRecord> Events => _events;

    /// <summary>When true, events are dropped as an unreachable service would drop them.</summary>
    public bool Fail { get; set; }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        parameters ??= new Dictionary<string, object>();
        if (Fail)
        {
            if (!_warnedFailing)
            {
                _warnedFailing = true;
                Log.Warning("Analytics: the service is failing; \"" + eventName + "\" and later events are dropped.");
            }
            return;
        }
        long now = Runtime.HasCurrent ? Runtime.Current.Clock.UnixSeconds : new SystemClock().UnixSeconds;
        var copy = new Dictionary<string, object>(parameters, StringComparer.Ordinal);
        string json = ToJson(now, eventName, copy);
        _events.Add(new AnalyticsRecord(now, eventName, copy, json));
        if (FilePath == null)
        {
            return;
        }
        if (Skarnway.Engine.Data.DiskPaths.KindOf(FilePath) is Skarnway.Engine.Data.PathKind.Special or Skarnway.Engine.Data.PathKind.Folder)
        {
            // A pipe would block the game until something reads it: events stay in memory.
            if (!_appendFailing)
            {
                Log.Warning("Analytics: " + FilePath + " is not a regular file; events stay in memory only.");
            }
            _appendFailing = true;
            return;
        }
        try
        {
            // No byte-order mark: every line of the file is a JSON text on its own, the first one too.
            File.AppendAllText(FilePath, json + "\n", NoMark);
            _appendFailing = false;
        }
        catch (Exception e) when (Skarnway.Engine.Data.SaveDisk.IsDiskFault(e))
        {
            // A full or read-only disk fails every event: said once, until an append works again.
            if (!_appendFailing)
            {
                Log.Warning("Analytics: could not append to " + FilePath + ": " + e.Message + " Events stay in memory only until the file can be written.");
            }
            _appendFailing = true;
        }
    }

    private static string ToJson(long unixSeconds, string name, Dictionary<string, object> parameters)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("time", unixSeconds);
            writer.WriteString("event", name);
            writer.WriteStartObject("parameters");
            foreach (KeyValuePair<string, object> p in parameters)
            {
                WriteValue(writer, p.Key, p.Value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteValue(Utf8JsonWriter writer, string key, object? value)
    {
        switch (value)
        {
            case null:
                writer.WriteNull(key);
                break;
            case bool b:
                writer.WriteBoolean(key, b);
                break;
            case int i:
                writer.WriteNumber(key, i);
                break;
            case long l:
                writer.WriteNumber(key, l);
                break;
            case float f when float.IsFinite(f):
                writer.WriteNumber(key, f);
                break;
            case double d when double.IsFinite(d):
                writer.WriteNumber(key, d);
                break;
            case IFormattable formattable:
                writer.WriteString(key, formattable.ToString(null, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteString(key, value.ToString());
                break;
        }
    }
}
