using System.Text;

namespace Skarnway.Engine.Raylib.UI;

/// <summary>
/// A label's lines encoded once as zero-terminated UTF-8 in one reused buffer, so drawing passes pointers and
/// allocates nothing while the text stays the same.
/// </summary>
internal sealed class Utf8Lines
{
    private byte[] _buffer = new byte[64];
    private int[] _starts = new int[4];

    /// <summary>The layout version these bytes were made from.</summary>
    public int Version { get; private set; } = -1;

    public int Count { get; private set; }

    public void Encode(ReadOnlySpan<char> text, IReadOnlyList<Engine.UI.UiTextLine> lines, int version)
    {
        int needed = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            needed += Encoding.UTF8.GetMaxByteCount(lines[i].Length) + 1;
        }
        if (_buffer.Length < needed)
        {
            _buffer = new byte[Math.Max(needed, _buffer.Length * 2)];
        }
        if (_starts.Length < lines.Count)
        {
            _starts = new int[Math.Max(lines.Count, _starts.Length * 2)];
        }
        int at = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            _starts[i] = at;
            Engine.UI.UiTextLine line = lines[i];
            at += Encoding.UTF8.GetBytes(text.Slice(line.Start, line.Length), _buffer.AsSpan(at));
            _buffer[at++] = 0;
        }
        Count = lines.Count;
        Version = version;
    }

    /// <summary>A pointer to line <paramref name="index"/>'s bytes; valid while the buffer is pinned.</summary>
    public unsafe sbyte* Line(byte* pinned, int index) => (sbyte*)(pinned + _starts[index]);

    public byte[] Buffer => _buffer;
}
