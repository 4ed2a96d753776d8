using System.Text.Json;
using Skarnway.Engine.Data;

namespace Skarnway.Engine.Templates;

/// <summary>
/// The JSON files of a data folder, found and read the same way for every library: all below a folder, in name
/// order, each read only from a regular file of sane size, and every fault in one reported as
/// <c>&lt;file&gt;: &lt;json path&gt;: &lt;what&gt;</c> in a <see cref="TemplateException"/>, never as a bare exception.
/// </summary>
public static class DataFiles
{
    /// <summary>The largest data file read (32 MiB): the biggest shipped one is about 100 KiB.</summary>
    public const long MaxFileBytes = 32 * 1024 * 1024;

    private static readonly JsonDocumentOptions ReadOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Every *.json file below <paramref name="folder"/>, sorted; a missing folder is an error naming <paramref name="what"/>.</summary>
    public static string[] In(string folder, string what)
    {
        if (!Directory.Exists(folder))
        {
            throw new TemplateException($"{Path.GetFileName(Path.TrimEndingDirectorySeparator(folder))}: $: the {what} folder is missing (looked for {folder})");
        }
        string[] files = Directory.GetFiles(folder, "*.json", SearchOption.AllDirectories);
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    /// <summary>
    /// How messages name a file found below <paramref name="folder"/>: its path from the folder's parent, with forward
    /// slashes (<c>Templates/road.json</c> for a file of the data folder's <c>Templates</c>).
    /// </summary>
    public static string DisplayName(string folder, string filePath)
    {
        string parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(folder))) ?? folder;
        return Path.GetRelativePath(parent, Path.GetFullPath(filePath)).Replace('\\', '/');
    }

    /// <summary>
    /// Reads and parses one data file. Missing, not a regular file, too large, unreadable or not valid JSON: a
    /// <see cref="TemplateException"/> naming <paramref name="file"/>.
    /// </summary>
    public static JsonDocument Parse(string filePath, string file)
    {
        string? unreadable = DiskPaths.ReadRegularFile(filePath, MaxFileBytes, out byte[] bytes);
        if (unreadable != null)
        {
            throw new TemplateException(unreadable == "is missing"
                ? $"{file}: $: missing (looked for {filePath})"
                : $"{file}: $: {unreadable} ({filePath})");
        }
        return ParseBytes(bytes, file);
    }

    /// <summary>Parses JSON text read elsewhere (tests, generated data); not valid JSON is an error naming <paramref name="file"/>.</summary>
    public static JsonDocument ParseText(string json, string file)
    {
        try
        {
            return JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw NotJson(file, e);
        }
    }

    /// <summary>
    /// Runs <paramref name="read"/> over one file's data. The readers check every kind they rely on and name the
    /// field; anything they still let through (a JSON value of a kind nobody expected) becomes an error naming the
    /// file rather than a crash.
    /// </summary>
    public static void Guard(string file, Action read)
    {
        try
        {
            read();
        }
        catch (Exception e) when (IsDataFault(e))
        {
            throw new TemplateException($"{file}: $: cannot be read: {e.Message}", e);
        }
    }

    /// <summary>The exceptions that reading a JSON value of an unexpected kind or range throws.</summary>
    public static bool IsDataFault(Exception e) =>
        e is InvalidOperationException or FormatException or KeyNotFoundException or ArgumentException
            or IndexOutOfRangeException or NullReferenceException or OverflowException or InvalidCastException;

    private static JsonDocument ParseBytes(byte[] bytes, string file)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF)
        {
            json = json[3..];
        }
        try
        {
            return JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException e)
        {
            throw NotJson(file, e);
        }
    }

    private static TemplateException NotJson(string file, JsonException e)
    {
        string detail = e.Message;
        int cut = detail.IndexOf(" LineNumber: ", StringComparison.Ordinal);
        if (cut >= 0)
        {
            detail = detail[..cut].TrimEnd(' ', '|', '.') + ".";
        }
        return new TemplateException($"{file}: $: not valid JSON at line {e.LineNumber + 1}: {detail}", e);
    }
}
