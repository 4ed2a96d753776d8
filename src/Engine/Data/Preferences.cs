using System.Text.Encodings.Web;
using System.Text.Json;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Data;

/// <summary>
/// The player's preferences: ints, floats and strings by key, held in memory and written to <c>prefs.json</c> in the
/// data folder by <see cref="Save"/>. Each value is stored with its kind, so reading a key as another kind gives the
/// default. A save writes a temporary file, flushes it to disk, renames it over the old one and syncs the folder, so a
/// crash or a power cut leaves the old or the new file, never a torn one; a save that fails (a full or read-only disk)
/// is logged once, keeps the values in memory and the old file, and the next save tries again. The file is read only
/// when it is a regular file of at most <see cref="MaxFileBytes"/>; one that is not (a device, a pipe, a folder), is
/// too large or is not JSON is moved aside and the store starts empty. In a readable file, a value of the wrong form
/// or a text that is not valid (a lone surrogate, a bad byte) is dropped and logged, and every other key loads.
/// Used from the main thread.
/// </summary>
public sealed partial class Preferences
{
    /// <summary>The file name inside the data folder.</summary>
    public const string FileName = "prefs.json";

    /// <summary>The largest file read (16 MiB); a save of the game's few hundred keys is a few kilobytes.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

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
    private readonly ISaveDisk _disk = SaveDisk.Real;
    private bool _dirty;
    private bool _saveFailing;

    /// <summary>
    /// Opens the store kept in <paramref name="folder"/> (created if missing) and loads its file if there is one.
    /// <paramref name="disk"/> is what saves write through (the real disk unless a test hands in a failing one).
    /// </summary>
    public Preferences(string folder, ISaveDisk? disk = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        string full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        FilePath = Path.Combine(full, FileName);
        _tempPath = FilePath + SaveDisk.TempSuffix;
        _disk = disk ?? SaveDisk.Real;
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

    /// <summary>True while the last save failed: the disk holds an older store than memory.</summary>
    public bool SaveFailing => _saveFailing;

    /// <summary>
    /// Writes the store to disk: a temporary file beside <c>prefs.json</c>, flushed to disk, renamed over it, and the
    /// folder synced. Skips the write when nothing changed since the last load or save. Returns false when the file
    /// could not be written: the values stay in memory, the old file stays, no temporary file is left, and the next
    /// save writes everything. A run of failing saves is logged once, and the save that works again says so.
    /// </summary>
    public bool Save()
    {
        if (FilePath == null || _tempPath == null)
        {
            _dirty = false;
            return true;
        }
        if (!_dirty && !_saveFailing && File.Exists(FilePath))
        {
            return true;
        }
        string? problem = SaveDisk.Replace(_disk, FilePath, WriteStore);
        if (problem != null)
        {
            if (!_saveFailing)
            {
                Log.Error($"Preferences: could not save {FilePath}: {problem} The values stay in memory; every later save tries again.");
            }
            _saveFailing = true;
            return false;
        }
        if (_saveFailing)
        {
            Log.Info($"Preferences: saved {FilePath} again; nothing kept in memory meanwhile was lost.");
        }
        _saveFailing = false;
        _dirty = false;
        return true;
    }

    private void WriteStore(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        WriteStore(writer);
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
}
