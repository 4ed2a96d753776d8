using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Data;

/// <summary>
/// The player's preferences: ints, floats and strings by key, held in memory and written to <c>prefs.json</c> in the
/// data folder by <see cref="Save"/>. Each value is stored with its kind, so reading a key as another kind gives the
/// default. A save writes a temporary file, flushes it to disk and renames it over the old one, so a crash leaves the
/// old or the new file, never a torn one. A file that cannot be read is moved aside and the store starts empty; a single
/// value of the wrong form reads as its key's default. Used from the main thread.
/// </summary>
public sealed class Preferences
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is for this game and its players to read, not for a web page: keep accents and quotes legible.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonDocumentOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _tempPath;
    private bool _dirty;

    /// <summary>Opens the store kept in <paramref name="folder"/> (created if missing) and loads its file if there is one.</summary>
    public Preferences(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        FilePath = Path.Combine(full, FileName);
        _tempPath = FilePath + ".tmp";
        Load();
    }

    private Preferences()
    {
    }

    /// <summary>
    /// The store of the current runtime, which the <see cref="Prefs"/> facade reads and writes: a new runtime's is an
    /// empty one in memory, until the launch sets the player's at start-up (tests set their own).
    /// </summary>
    public static Preferences Current
    {
        get => Runtime.Current.Preferences;
        set => Runtime.Current.Preferences = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>True when a runtime exists, and with it a store.</summary>
    public static bool HasCurrent => Runtime.HasCurrent;

    /// <summary>The full path of <c>prefs.json</c>, or null for a store kept only in memory.</summary>
    public string? FilePath { get; }

    /// <summary>The number of keys held, of all kinds.</summary>
    public int Count => _ints.Count + _floats.Count + _strings.Count;

    /// <summary>True when values changed since the last load or save.</summary>
    public bool HasUnsavedChanges => _dirty;

    /// <summary>A store with no file: saves do nothing. For tests and tools.</summary>
    public static Preferences InMemory() => new();

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.TryGetValue(key, out int value) ? value : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _floats.TryGetValue(key, out float value) ? value : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _strings.TryGetValue(key, out string? value) ? value : defaultValue;
    }

    /// <summary>Stores an int under <paramref name="key"/>, replacing a value of any kind held there.</summary>
    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.TryGetValue(key, out int old) && old == value)
        {
            return;
        }
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    /// <summary>Stores a float under <paramref name="key"/>, replacing a value of any kind held there.</summary>
    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_floats.TryGetValue(key, out float old) && old.Equals(value))
        {
            return;
        }
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    /// <summary>Stores a string under <paramref name="key"/> (null stores ""), replacing a value of any kind held there.</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= string.Empty;
        if (_strings.TryGetValue(key, out string? old) && string.Equals(old, value, StringComparison.Ordinal))
        {
            return;
        }
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    /// <summary>True when a value of any kind is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key))
        {
            _dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (Count == 0)
        {
            return;
        }
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Writes the store to disk: a temporary file beside <c>prefs.json</c>, flushed to disk, then renamed over it.
    /// Skips the write when nothing changed since the last load or save. Returns false (and logs) when the file could
    /// not be written; the values stay in memory and the next save tries again.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null || _tempPath == null)
        {
            _dirty = false;
            return true;
        }
        if (!_dirty && File.Exists(FilePath))
        {
            return true;
        }
        try
        {
            using (var stream = new FileStream(_tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024))
            {
                using (var writer = new Utf8JsonWriter(stream, WriterOptions))
                {
                    WriteStore(writer);
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(_tempPath, FilePath, overwrite: true);
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences: could not save {FilePath}: {e.Message} The values stay in memory; the next save tries again.");
            TryDelete(_tempPath);
            return false;
        }
    }

    private void WriteStore(Utf8JsonWriter writer)
    {
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);

        writer.WriteStartObject(IntsSection);
        foreach (string key in SortedKeys(_ints.Keys))
        {
            writer.WriteNumber(key, _ints[key]);
        }
        writer.WriteEndObject();

        writer.WriteStartObject(FloatsSection);
        foreach (string key in SortedKeys(_floats.Keys))
        {
            float value = _floats[key];
            if (float.IsFinite(value))
            {
                writer.WriteNumber(key, value);
            }
            else
            {
                // JSON has no NaN or infinity; these three names are the only strings the floats section accepts.
                writer.WriteString(key, NonFiniteName(value));
            }
        }
        writer.WriteEndObject();

        writer.WriteStartObject(StringsSection);
        foreach (string key in SortedKeys(_strings.Keys))
        {
            writer.WriteString(key, _strings[key]);
        }
        writer.WriteEndObject();

        writer.WriteEndObject();
    }

    private static List<string> SortedKeys(IEnumerable<string> keys)
    {
        var list = new List<string>(keys);
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    private void Load()
    {
        string path = FilePath!;
        // A leftover from a save that was cut short: prefs.json itself is whole, the temporary file is not needed.
        TryDelete(_tempPath!);
        if (!File.Exists(path))
        {
            return;
        }
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveAside(path, "it could not be read (" + e.Message + ")");
            return;
        }
        string? problem;
        try
        {
            problem = ReadStore(bytes);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException or FormatException)
        {
            problem = "it is not valid JSON (" + e.Message + ")";
        }
        if (problem != null)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside(path, problem);
        }
        _dirty = false;
    }

    /// <summary>Fills the store from the file's bytes; returns why the whole file is unusable, or null.</summary>
    private string? ReadStore(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            json = json[3..];
        }
        if (json.IsEmpty)
        {
            return "it is empty";
        }
        using JsonDocument document = JsonDocument.Parse(json, ReaderOptions);
        JsonElement root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
        {
            return "its top level is not a JSON object";
        }
        if (root.TryGetProperty("version", out JsonElement version)
            && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v == FormatVersion))
        {
            return "its version is " + Shorten(version) + ", and this build reads version " + FormatVersion;
        }
        ReadSection(root, IntsSection);
        ReadSection(root, FloatsSection);
        ReadSection(root, StringsSection);
        return null;
    }

    private void ReadSection(JsonElement root, string section)
    {
        if (!root.TryGetProperty(section, out JsonElement values))
        {
            return;
        }
        if (values.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Preferences: \"{section}\" in {FilePath} is {Shorten(values)}, not an object; its values read as defaults.");
            return;
        }
        foreach (JsonProperty entry in values.EnumerateObject())
        {
            string key = entry.Name;
            JsonElement value = entry.Value;
            if (HasKey(key))
            {
                Log.Warning($"Preferences: \"{key}\" appears more than once in {FilePath}; the first value is kept.");
                continue;
            }
            bool ok = section switch
            {
                IntsSection => TryReadInt(key, value),
                FloatsSection => TryReadFloat(key, value),
                _ => TryReadString(key, value),
            };
            if (!ok)
            {
                Log.Warning($"Preferences: \"{key}\" in \"{section}\" of {FilePath} holds {Shorten(value)}, which is not {Expected(section)}; it reads as its default.");
            }
        }
    }

    private bool TryReadInt(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int number))
        {
            _ints[key] = number;
            return true;
        }
        return false;
    }

    private bool TryReadFloat(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float number) && float.IsFinite(number))
        {
            _floats[key] = number;
            return true;
        }
        if (value.ValueKind == JsonValueKind.String && TryParseNonFinite(value.GetString(), out number))
        {
            _floats[key] = number;
            return true;
        }
        return false;
    }

    private bool TryReadString(string key, JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            _strings[key] = value.GetString() ?? string.Empty;
            return true;
        }
        return false;
    }

    private static string Expected(string section) => section switch
    {
        IntsSection => "a whole number in the int range",
        FloatsSection => "a number",
        _ => "a string",
    };

    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    private static bool TryParseNonFinite(string? text, out float value)
    {
        switch (text)
        {
            case "NaN":
                value = float.NaN;
                return true;
            case "Infinity":
                value = float.PositiveInfinity;
                return true;
            case "-Infinity":
                value = float.NegativeInfinity;
                return true;
            default:
                value = 0f;
                return false;
        }
    }

    /// <summary>The raw JSON of a value, cut short for a log line.</summary>
    private static string Shorten(JsonElement value)
    {
        const int Max = 60;
        string raw = value.GetRawText();
        if (raw.Length <= Max)
        {
            return raw;
        }
        return new StringBuilder(raw, 0, Max, Max + 3).Append("...").ToString();
    }

    private static void MoveAside(string path, string problem)
    {
        int n = 1;
        string aside = path + ".bad-" + n;
        while (File.Exists(aside))
        {
            n++;
            aside = path + ".bad-" + n;
        }
        try
        {
            File.Move(path, aside);
            Log.Warning($"Preferences: {path} is unusable: {problem}. Moved it to {aside}; starting with empty preferences.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Preferences: {path} is unusable: {problem}. It could not be moved aside ({e.Message}); starting with empty preferences, and the next save replaces it.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a stale temporary file is overwritten by the next save anyway.
        }
    }
}
