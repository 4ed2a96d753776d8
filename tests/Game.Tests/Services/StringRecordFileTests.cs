/*
 * Pins down the byte format of StringRecordFile through its two methods, Encode and TryDecode. One
 * test takes texts through both, one fixes the exact layout, and one damages an encoded file in a
 * different way per case and expects a refusal. The offsets in the damage table follow from that
 * layout, so the two have to change together.
 */
using Corvane;

namespace Skarnway.Game.Tests.Services;

/// <summary>The remote data's record file: what is written reads back exactly, and a damaged file is refused with a reason.</summary>
public sealed class StringRecordFileTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"a\":1}")]
    [InlineData("ñandú — 日本 🚲")]
    public void What_is_written_reads_back_exactly(string text)
    {
        byte[] bytes = StringRecordFile.Encode(text);
        Assert.True(StringRecordFile.TryDecode(bytes, out string back, out string reason), reason);
        Assert.Equal(text, back);
    }

    [Fact]
    public void The_layout_is_the_header_the_string_record_and_the_end_record()
    {
        // 200 characters is past 127, the most one length byte can carry, so the prefix takes two:
        // 0xC8 0x01 is 72 + 1 * 128 = 200.
        string text = new('x', 200);
        byte[] bytes = StringRecordFile.Encode(text);
        Assert.Equal(new byte[] { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 }, bytes[..17]);
        Assert.Equal(new byte[] { 6, 1, 0, 0, 0, 0xC8, 0x01 }, bytes[17..24]);
        Assert.Equal(0x0B, bytes[^1]);
        Assert.Equal(17 + 5 + 2 + 200 + 1, bytes.Length);
    }

    /// <summary>
    /// The offsets fit the 19-byte text used below: its length is the single byte at 22, the text
    /// starts at 23 and the end record is the last byte, 42. So 0x7F claims 127 bytes where 19
    /// follow, and the huge length decodes to 2147483647, the largest int. 0xC3 must be followed by
    /// a continuation byte, which 0x28 is not.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Tampered => new()
    {
        { "empty", _ => Array.Empty<byte>() },
        { "cut in the header", b => b[..10] },
        { "cut in the text", b => b[..^5] },
        { "no end record", b => b[..^1] },
        { "bytes after the end record", b => [.. b, 0x0B] },
        { "another header version", b => { b[9] = 2; return b; } },
        { "a class record instead of a string", b => { b[17] = 0x05; return b; } },
        { "object id 2", b => { b[18] = 2; return b; } },
        { "a length past the end", b => { b[22] = 0x7F; return b; } },
        { "a length prefix of six bytes", b => [.. b[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, .. b[23..]] },
        { "a huge length", b => [.. b[..22], 0xFF, 0xFF, 0xFF, 0xFF, 0x07, .. b[23..]] },
        { "text that is not UTF-8", b => { b[24] = 0xC3; b[25] = 0x28; return b; } },
        { "the end record replaced", b => { b[^1] = 0x0C; return b; } },
    };

    [Theory]
    [MemberData(nameof(Tampered))]
    public void A_tampered_file_is_refused_with_a_reason(string name, Func<byte[], byte[]> tamper)
    {
        // Encode runs anew for each case, so cases that change the array in place do not affect
        // one another.
        byte[] bytes = tamper(StringRecordFile.Encode("{\"sheets\":{},\"v\":1}"));
        Assert.False(StringRecordFile.TryDecode(bytes, out string text, out string reason), name);
        Assert.Equal(string.Empty, text);
        Assert.NotEmpty(reason);
    }
}
