using System.Text.Json;
using Skarnway.Engine.Data;

namespace Skarnway.Platform;

/// <summary>
/// Writes a stand-in's JSON file safely through <see cref="SaveDisk.Replace(ISaveDisk, string, Action{Stream})"/>: into a temporary file, flushed to disk,
/// renamed over the old one and the folder synced, so a crash at any moment leaves the old file or the new one, never a
/// torn one, and a failed write leaves no temporary file.
/// </summary>
internal static class JsonFileWriter
{
    /// <summary>Writes the file with <paramref name="write"/>; throws <see cref="IOException"/> on failure (the old file stays).</summary>
    public static void Write(string path, Action<Utf8JsonWriter> write)
    {
        string? problem = SaveDisk.Replace(SaveDisk.Real, path, stream =>
        {
            using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
            write(writer);
        });
        if (problem != null)
        {
            throw new IOException(problem);
        }
    }
}
