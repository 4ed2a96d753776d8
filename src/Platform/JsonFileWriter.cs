using System.Text.Json;

namespace Skarnway.Platform;

/// <summary>
/// Writes a stand-in's JSON file safely: into a temporary file, flushed to disk, then renamed over the old one, so a
/// crash at any moment leaves the old file or the new one, never a torn one.
/// </summary>
internal static class JsonFileWriter
{
    /// <summary>Writes the file with <paramref name="write"/>; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> on failure.</summary>
    public static void Write(string path, Action<Utf8JsonWriter> write)
    {
        string temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                write(writer);
            }
            stream.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
