using System.Runtime.InteropServices;

namespace Skarnway.Engine.Data;

/// <summary>
/// Facts about paths that .NET's own file classes do not tell: whether a path is a regular file or a device or pipe
/// (both look like an empty normal file to <see cref="FileInfo"/>), and flushing a folder's entries to disk after a
/// rename. On Unix these go through the runtime's own native layer (the same calls .NET makes inside
/// <see cref="File"/>), so no platform struct layout is assumed here.
/// </summary>
public static partial class DiskPaths
{
    private const string NativeLibrary = "libSystem.Native";

    // The native layer's file-type bits, the same on every Unix it supports.
    private const int TypeMask = 0xF000;
    private const int TypeRegular = 0x8000;
    private const int TypeFolder = 0x4000;

    // The native layer's open flags: read only, closed on exec.
    private const int OpenReadOnlyCloseOnExec = 0x0010;

    /// <summary>The kind of <paramref name="path"/>, links followed; a path that cannot be looked at reads as missing.</summary>
    public static PathKind KindOf(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsWindows())
        {
            return KindFromAttributes(path);
        }
        // The status record is larger on no platform than this; only its mode (bytes 4 to 7) is read.
        Span<byte> status = stackalloc byte[256];
        status.Clear();
        int result;
        try
        {
            result = Stat(path, ref MemoryMarshal.GetReference(status));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return KindFromAttributes(path);
        }
        if (result != 0)
        {
            return PathKind.Missing;
        }
        int type = MemoryMarshal.Read<int>(status[4..]) & TypeMask;
        return type switch
        {
            TypeRegular => PathKind.RegularFile,
            TypeFolder => PathKind.Folder,
            _ => PathKind.Special,
        };
    }

    /// <summary>
    /// Reads all of <paramref name="path"/> when it is a regular file of at most <paramref name="maxBytes"/> bytes.
    /// Returns null with the bytes, or why it was not read ("is missing", "is not a regular file", "is larger
    /// than …", "could not be read: …"); a device or a pipe is never opened, so it can neither hang nor flood memory.
    /// </summary>
    public static string? ReadRegularFile(string path, long maxBytes, out byte[] bytes)
    {
        bytes = Array.Empty<byte>();
        switch (KindOf(path))
        {
            case PathKind.Missing:
                return "is missing";
            case PathKind.Folder:
                return "is a folder, not a file";
            case PathKind.Special:
                return "is not a regular file (a device, pipe or socket)";
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1);
            var buffer = new MemoryStream();
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (buffer.Length > maxBytes)
                {
                    return "is larger than " + maxBytes + " bytes";
                }
            }
            bytes = buffer.ToArray();
            return null;
        }
        catch (Exception e) when (SaveDisk.IsDiskFault(e))
        {
            return "could not be read: " + e.Message;
        }
    }

    /// <summary>
    /// Flushes <paramref name="folder"/>'s entries to disk, so a file renamed into it survives a power cut. Best effort:
    /// returns false when the folder could not be synced (the rename itself has happened either way).
    /// </summary>
    public static bool SyncFolder(string folder)
    {
        ArgumentNullException.ThrowIfNull(folder);
        if (OperatingSystem.IsWindows())
        {
            return true; // NTFS journals the rename itself; there is no folder handle to flush.
        }
        try
        {
            IntPtr fd = Open(folder, OpenReadOnlyCloseOnExec, 0);
            if (fd.ToInt64() < 0)
            {
                return false;
            }
            bool synced = FSync(fd) == 0;
            _ = Close(fd);
            return synced;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    /// <summary>
    /// Makes a write past the process's file-size limit (<c>ulimit -f</c>) fail as an error the save reports
    /// (<c>File too large</c>), rather than raise the signal that kills the process by default. Process-wide; called
    /// once at launch.
    /// </summary>
    public static void ReportFileSizeLimitAsError()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS())
        {
            return;
        }
        const int FileSizeSignal = 25; // SIGXFSZ on Linux and macOS
        foreach (string name in new[] { "libc.so.6", "libc.dylib", "libc" })
        {
            if (System.Runtime.InteropServices.NativeLibrary.TryLoad(name, out IntPtr library)
                && System.Runtime.InteropServices.NativeLibrary.TryGetExport(library, "signal", out IntPtr signal))
            {
                unsafe
                {
                    _ = ((delegate* unmanaged<int, IntPtr, IntPtr>)signal)(FileSizeSignal, new IntPtr(1)); // SIG_IGN
                }
                return;
            }
        }
    }

    private static PathKind KindFromAttributes(string path)
    {
        try
        {
            FileAttributes attributes = File.GetAttributes(path);
            if ((attributes & FileAttributes.Directory) != 0)
            {
                return PathKind.Folder;
            }
            return (attributes & FileAttributes.Device) != 0 ? PathKind.Special : PathKind.RegularFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return PathKind.Missing;
        }
    }

    [LibraryImport(NativeLibrary, EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, ref byte status);

    [LibraryImport(NativeLibrary, EntryPoint = "SystemNative_Open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr Open(string path, int flags, int mode);

    [LibraryImport(NativeLibrary, EntryPoint = "SystemNative_FSync")]
    private static partial int FSync(IntPtr fd);

    [LibraryImport(NativeLibrary, EntryPoint = "SystemNative_Close")]
    private static partial int Close(IntPtr fd);
}
