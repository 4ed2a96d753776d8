using System.Text;

namespace Corvane;

/// <summary>
/// Reads and writes the remote data's files: one text kept as a single string object in the binary record format
/// (a 17-byte header record, one string record with object id 1 and a length-prefixed UTF-8 text, an end record).
/// Our own reader of exactly that shape: anything else (another record, a wrong id, a length past the end or
/// beyond <see cref="MaxTextBytes"/>, bytes that are not UTF-8, bytes after the end record) is rejected with a
/// reason, never half-read.
/// </summary>
public static class StringRecordFile
{
    /// <summary>The largest text kept (4 MiB); a bigger length prefix marks a damaged file.</summary>
    public const int MaxTextBytes = 4 * 1024 * 1024;

    private const byte HeaderRecord = 0x00;
    private const byte StringRecord = 0x06;
    private const byte EndRecord = 0x0B;
    private const int HeaderLength = 17;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The file's bytes for <paramref name="text"/>.</summary>
    public static byte[] Encode(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        byte[] utf8 = StrictUtf8.GetBytes(text);
        using var stream = new MemoryStream(HeaderLength + 5 + 5 + utf8.Length + 1);
        using (var writer = new BinaryWriter(stream, StrictUtf8, leaveOpen: true))
        {
            writer.Write(HeaderRecord);
            writer.Write(1); // root id
            writer.Write(-1); // header id
            writer.Write(1); // major version
            writer.Write(0); // minor version
            writer.Write(StringRecord);
            writer.Write(1); // object id
            writer.Write7BitEncodedInt(utf8.Length);
            writer.Write(utf8);
            writer.Write(EndRecord);
        }
        return stream.ToArray();
    }

    /// <summary>The text held by <paramref name="bytes"/>, or false with the reason it is not a good file.</summary>
    public static bool TryDecode(ReadOnlySpan<byte> bytes, out string text, out string reason)
    {
        text = string.Empty;
        if (bytes.Length < HeaderLength + 1 + 4 + 1 + 1)
        {
            reason = "the file is too short (" + bytes.Length + " bytes)";
            return false;
        }
        if (bytes[0] != HeaderRecord || ReadInt(bytes, 1) != 1 || ReadInt(bytes, 5) != -1 || ReadInt(bytes, 9) != 1 || ReadInt(bytes, 13) != 0)
        {
            reason = "the header record is not the expected one";
            return false;
        }
        int at = HeaderLength;
        if (bytes[at] != StringRecord || ReadInt(bytes, at + 1) != 1)
        {
            reason = "the first record is not the string object 1";
            return false;
        }
        at += 5;
        if (!TryReadLength(bytes, ref at, out int length, out reason))
        {
            return false;
        }
        if (length > MaxTextBytes || length > bytes.Length - at - 1)
        {
            reason = "the text's length (" + length + ") runs past the end of the file";
            return false;
        }
        ReadOnlySpan<byte> utf8 = bytes.Slice(at, length);
        at += length;
        if (bytes[at] != EndRecord)
        {
            reason = "the end record is missing";
            return false;
        }
        if (at + 1 != bytes.Length)
        {
            reason = "there are bytes after the end record";
            return false;
        }
        try
        {
            text = StrictUtf8.GetString(utf8);
        }
        catch (DecoderFallbackException)
        {
            reason = "the text is not UTF-8";
            return false;
        }
        reason = string.Empty;
        return true;
    }

    /// <summary>Reads a whole file of sane size and decodes it; false with the reason when it cannot.</summary>
    public static bool TryReadFile(string path, out string text, out string reason)
    {
        text = string.Empty;
        try
        {
            var info = new FileInfo(path);
            if (info.Length > MaxTextBytes + 64)
            {
                reason = "the file is larger than " + (MaxTextBytes + 64) + " bytes";
                return false;
            }
            return TryDecode(File.ReadAllBytes(path), out text, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>
    /// Writes the file through a temporary file renamed over the old one, so a failure leaves the old file or the
    /// new one, never a torn one. False with the reason when the write fails.
    /// </summary>
    public static bool TryWriteFile(string path, string text, out string reason)
    {
        string temp = path + ".tmp";
        try
        {
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encode(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            reason = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            try
            {
                File.Delete(temp);
            }
            catch (Exception inner) when (inner is IOException or UnauthorizedAccessException)
            {
                // The temporary file stays; the next write replaces it.
            }
            return false;
        }
    }

    private static int ReadInt(ReadOnlySpan<byte> bytes, int at) => System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(bytes.Slice(at, 4));

    // The length: 7 bits a byte, low group first, the high bit set on every byte but the last; at most five bytes.
    private static bool TryReadLength(ReadOnlySpan<byte> bytes, ref int at, out int length, out string reason)
    {
        length = 0;
        for (int shift = 0, count = 0; ; shift += 7, count++)
        {
            if (count == 5 || at >= bytes.Length)
            {
                reason = "the text's length prefix is damaged";
                return false;
            }
            byte b = bytes[at++];
            if (count == 4 && b > 0x07)
            {
                reason = "the text's length prefix is damaged";
                return false;
            }
            length |= (b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                reason = string.Empty;
                return true;
            }
        }
    }
}
