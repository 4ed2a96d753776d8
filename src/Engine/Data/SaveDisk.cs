namespace Skarnway.Engine.Data;

/// <summary>
/// Writes a whole file so that a reader, a crash or a power cut sees the old file or the new one, never a torn one:
/// a temporary file beside it, flushed to disk, renamed over it, and the folder synced. A save that fails leaves the
/// old file and no temporary file.
/// </summary>
public sealed class SaveDisk : ISaveDisk
{
    /// <summary>The temporary file's suffix, beside the file it replaces.</summary>
    public const string TempSuffix = ".tmp";

    private SaveDisk()
    {
    }

    /// <summary>The real disk.</summary>
    public static ISaveDisk Real { get; } = new SaveDisk();

    /// <summary>
    /// Replaces <paramref name="path"/> with what <paramref name="write"/> writes. Returns null on success, or what went
    /// wrong (a full or read-only disk, a size limit, a folder that is gone); nothing is thrown for a disk fault.
    /// </summary>
    public static string? Replace(ISaveDisk disk, string path, Action<Stream> write)
    {
        ArgumentNullException.ThrowIfNull(disk);
        ArgumentNullException.ThrowIfNull(write);
        string temp = path + TempSuffix;
        try
        {
            using (Stream stream = disk.Create(temp))
            {
                write(stream);
                stream.Flush();
                disk.FlushToDisk(stream);
            }
            disk.Replace(temp, path);
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            TryDelete(disk, temp);
            return e.Message;
        }
        disk.SyncFolder(Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".");
        return null;
    }

    /// <summary>
    /// Whether <paramref name="path"/> (named by the flag <paramref name="flag"/>) can take a file written by
    /// <see cref="Replace(ISaveDisk, string, Action{Stream})"/>, asked before a run that ends by writing it: only a regular file or a new one in a folder
    /// that can be made and written, never a folder, a device, a pipe or a path under a file. Returns null, or one
    /// line saying what is wrong.
    /// </summary>
    public static string? CheckTarget(string flag, string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            return flag + " '" + path + "': is not a usable path: " + e.Message;
        }
        string at = flag + " " + full;
        switch (DiskPaths.KindOf(full))
        {
            case PathKind.Folder:
                return at + ": is a folder; name a file";
            case PathKind.Special:
                return at + ": is a device or pipe, not a regular file; it is written only to a regular file or a new one";
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full) ?? ".");
            // The file is written beside itself and renamed over it: that file must be possible in that folder.
            using (new FileStream(full + TempSuffix, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            return at + ": cannot be written there: " + e.Message;
        }
        return null;
    }

    /// <summary>The faults a disk or a file system gives: reported as a failed save, never thrown at the game.</summary>
    public static bool IsDiskFault(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;

    public Stream Create(string path) =>
        new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 64 * 1024);

    public void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
    }

    public void Replace(string source, string target) => File.Move(source, target, overwrite: true);

    public void SyncFolder(string folder) => DiskPaths.SyncFolder(folder);

    public void Delete(string path) => File.Delete(path);

    private static void TryDelete(ISaveDisk disk, string path)
    {
        try
        {
            disk.Delete(path);
        }
        catch (Exception e) when (IsDiskFault(e))
        {
            // The next save overwrites it, and the next load deletes it.
        }
    }
}
