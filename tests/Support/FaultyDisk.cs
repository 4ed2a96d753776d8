using Skarnway.Engine.Data;

namespace Skarnway.Tests.Support;

/// <summary>How an injected disk fails a save.</summary>
public enum DiskFault
{
    None,

    /// <summary>A read-only file system: the temporary file cannot be created.</summary>
    ReadOnly,

    /// <summary>A full disk: the first bytes go, then writing fails.</summary>
    Full,

    /// <summary>A file-size limit: writing past a few bytes fails as the kernel's EFBIG does.</summary>
    SizeLimit,

    /// <summary>The flush to disk fails (an I/O error on the device).</summary>
    Flush,

    /// <summary>The rename over the old file fails.</summary>
    Rename,
}

/// <summary>The real disk, but failing saves in the chosen way while <see cref="Fault"/> is set; it records each folder sync.</summary>
internal sealed class FaultyDisk : ISaveDisk
{
    public DiskFault Fault { get; set; }

    public List<string> SyncedFolders { get; } = new();

    public Stream Create(string path)
    {
        if (Fault == DiskFault.ReadOnly)
        {
            throw new UnauthorizedAccessException("Access to the path '" + path + "' is denied: Read-only file system");
        }
        Stream file = SaveDisk.Real.Create(path);
        return Fault switch
        {
            DiskFault.Full => new LimitedStream(file, 16, "No space left on device"),
            DiskFault.SizeLimit => new LimitedStream(file, 32, "File too large"),
            _ => file,
        };
    }

    public void FlushToDisk(Stream stream)
    {
        if (Fault == DiskFault.Flush)
        {
            throw new IOException("Input/output error");
        }
        SaveDisk.Real.FlushToDisk(stream is LimitedStream limited ? limited.Inner : stream);
    }

    public void Replace(string source, string target)
    {
        if (Fault == DiskFault.Rename)
        {
            throw new IOException("Device or resource busy");
        }
        SaveDisk.Real.Replace(source, target);
    }

    public void SyncFolder(string folder) => SyncedFolders.Add(folder);

    public void Delete(string path) => SaveDisk.Real.Delete(path);

    /// <summary>A file that takes <c>room</c> bytes and then fails every write with <c>message</c>.</summary>
    private sealed class LimitedStream(Stream inner, int room, string message) : Stream
    {
        private long _written;

        public Stream Inner => inner;

        public override bool CanRead => false;

        public override bool CanSeek => false;

        public override bool CanWrite => true;

        public override long Length => _written;

        public override long Position
        {
            get => _written;
            set => throw new NotSupportedException();
        }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            int fits = (int)Math.Max(0, Math.Min(buffer.Length, room - _written));
            inner.Write(buffer[..fits]);
            _written += fits;
            if (fits < buffer.Length)
            {
                throw new IOException(message);
            }
        }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
