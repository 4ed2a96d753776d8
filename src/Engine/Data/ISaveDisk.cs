namespace Skarnway.Engine.Data;

/// <summary>
/// The disk operations a save makes. The game uses <see cref="SaveDisk.Real"/>; a test hands in one that fails as a
/// full, read-only or size-limited disk would, to show that a failed save loses nothing.
/// </summary>
public interface ISaveDisk
{
    /// <summary>Creates (or empties) <paramref name="path"/> and opens it for writing.</summary>
    Stream Create(string path);

    /// <summary>Pushes what was written to <paramref name="stream"/> through to the disk.</summary>
    void FlushToDisk(Stream stream);

    /// <summary>Renames <paramref name="source"/> over <paramref name="target"/> in one step.</summary>
    void Replace(string source, string target);

    /// <summary>Flushes the folder's entries (a rename) to disk; best effort.</summary>
    void SyncFolder(string folder);

    /// <summary>Deletes <paramref name="path"/> if it is there.</summary>
    void Delete(string path);
}
