/*
 * Fills the preference dictionaries from the file when a store with a folder is constructed. Load
 * fetches the bytes through DiskPaths, ReadStore checks the document as a whole, and ReadSection
 * hands each entry to the reader for its section's kind. A problem with the whole file empties the
 * store and moves the file aside, while a value of the wrong kind is logged and skipped. The
 * section names, version and non-finite names must stay in step with WriteStore.
 */
using System.Text;
using System.Text.Json;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Data;

public sealed partial class Preferences
{
    // Reading the file ----------------------------------------------------------------------------------------------

    private void Load()
    {
        // Both paths are set by the public constructor before it calls Load; an in-memory store
        // never gets here.
        string path = FilePath!;
        // A leftover from a save that was cut short: prefs.json itself is whole, the temporary file is not needed.
        TryDelete(_tempPath!);
        // KindOf follows links, so a link to nothing also reads as missing. That case goes on,
        // fails in ReadRegularFile and has the link moved aside; only a path with nothing there
        // returns quietly.
        if (DiskPaths.KindOf(path) == PathKind.Missing && !IsLink(path))
        {
            return;
        }
        string? unreadable = DiskPaths.ReadRegularFile(path, MaxFileBytes, out byte[] bytes);
        if (unreadable != null)
        {
            MoveAside(path, "it " + unreadable);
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
            // Drops anything stored before the failure, so the store never mixes part of a
            // rejected file with defaults.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            MoveAside(path, problem);
        }
        // Loading is not a change. Entries dropped above do not mark the store dirty either, so
        // they stay in the file until a later save rewrites it.
        _dirty = false;
    }

    /// <summary>Fills the store from the file's bytes; returns why the whole file is unusable, or null.</summary>
    private string? ReadStore(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        // Skips a UTF-8 byte order mark, which the JSON parser would reject. A file of just those
        // three bytes then counts as empty.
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
        // A file without a version is accepted, but a version of 2 or the string "1" refuses the
        // whole file. The check comes before the sections, so a refused file stores nothing.
        if (root.TryGetProperty("version", out JsonElement version)
            && !(version.ValueKind == JsonValueKind.Number && version.TryGetInt32(out int v) && v == FormatVersion))
        {
            return "its version is " + Shorten(version) + ", and this build reads version " + FormatVersion;
        }
        // Order matters for a key found in two sections: the earlier section wins, so ints beat
        // floats and floats beat strings.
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
        // Counts entries, skipped ones included, because a key that cannot be decoded can be named
        // in the log only by its position.
        int index = -1;
        foreach (JsonProperty entry in values.EnumerateObject())
        {
            index++;
            string key;
            try
            {
                key = entry.Name;
            }
            catch (InvalidOperationException)
            {
                // A key that is no valid text (a lone surrogate escape, a bad byte) names nothing the game asks for.
                Log.Warning($"Preferences: key {index + 1} of \"{section}\" in {FilePath} is not valid text; its value is dropped.");
                continue;
            }
            JsonElement value = entry.Value;
            // HasKey looks at all three kinds, which keeps a key to one kind, as the setters do. A
            // dropped value is not held, so with "a" given as "x" and then 3 in ints, the 3 is
            // loaded.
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

    /// <summary>
    /// Returns false, storing nothing, for 3.5 or for 2147483648, which is one past the int range.
    /// </summary>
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
        // A number too large for a float, such as 1e39, can parse as infinity, so the finite check
        // refuses it.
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

    /// <summary>
    /// Numbers, booleans and null are refused rather than converted to text.
    /// </summary>
    private bool TryReadString(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.String)
        {
            return false;
        }
        try
        {
            _strings[key] = value.GetString() ?? string.Empty;
            return true;
        }
        catch (InvalidOperationException)
        {
            return false; // not valid text: a lone surrogate escape or a bad byte
        }
    }

    /// <summary>
    /// Ends the warning in ReadSection, so the wording has to match what the three readers accept.
    /// </summary>
    private static string Expected(string section) => section switch
    {
        IntsSection => "a whole number in the int range",
        FloatsSection => "a number",
        _ => "a string",
    };

    /// <summary>
    /// Meant for non-finite values only: a finite 1 would come out as "Infinity". NaN is tested
    /// first because it fails every comparison and would otherwise be named "-Infinity".
    /// </summary>
    private static string NonFiniteName(float value) =>
        float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity";

    /// <summary>
    /// Reverses NonFiniteName. The match is exact, so "nan", "1.5" and null all give false.
    /// </summary>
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
        // Counts characters before the dots: a 61-character value is logged as its first 60 plus
        // "...". Raw text keeps the quotes, so the string "5" and the number 5 look different in
        // the log.
        const int Max = 60;
        string raw;
        try
        {
            raw = value.GetRawText();
        }
        catch (InvalidOperationException)
        {
            return "text that is not valid UTF-8";
        }
        if (raw.Length <= Max)
        {
            return raw;
        }
        return new StringBuilder(raw, 0, Max, Max + 3).Append("...").ToString();
    }

    /// <summary>
    /// Looks at the link itself, so it is true even when the target is gone. A disk fault reads as
    /// not a link.
    /// </summary>
    private static bool IsLink(string path)
    {
        try
        {
            return new FileInfo(path).LinkTarget != null;
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            return false;
        }
    }

    private static void MoveAside(string path, string problem)
    {
        int n = 1;
        string aside = path + ".bad-" + n;
        // Takes the first free number, so earlier rejected files are kept: with .bad-1 and .bad-2
        // present, the new name ends in .bad-3. A link counts as taken even if it leads nowhere.
        while (File.Exists(aside) || Directory.Exists(aside) || IsLink(aside))
        {
            n++;
            aside = path + ".bad-" + n;
        }
        try
        {
            // KindOf reports a link to a folder as a folder, so the link test is needed to send it
            // to File.Move.
            if (DiskPaths.KindOf(path) == PathKind.Folder && !IsLink(path))
            {
                Directory.Move(path, aside);
            }
            else
            {
                File.Move(path, aside); // a link is moved itself, never what it points at
            }
            Log.Warning($"Preferences: {path} is unusable: {problem}. Moved it to {aside}; starting with empty preferences.");
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            Log.Warning($"Preferences: {path} is unusable: {problem}. It could not be moved aside ({e.Message}); starting with empty preferences, and the next save replaces it.");
        }
    }

    /// <summary>
    /// A missing file is no error for File.Delete; a folder at this path makes it throw, and that
    /// is swallowed too.
    /// </summary>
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
