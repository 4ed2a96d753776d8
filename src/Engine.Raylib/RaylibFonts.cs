using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The text font: the machine's default sans TrueType face (asked of fontconfig once, else DejaVu Sans where Debian
/// puts it), loaded at a few pixel sizes; Raylib's own font when neither is there. Drawing allocates nothing: a
/// string's UTF-8 bytes are cached per string instance, and spans are encoded into a reused buffer.
/// </summary>
public static unsafe class RaylibFonts
{
    private static readonly int[] Sizes = { 20, 40, 80 };
    private static readonly Font[] Fonts = new Font[Sizes.Length];
    private static readonly ConditionalWeakTable<string, byte[]> Utf8Cache = new();
    private static byte[] _spanBuffer = new byte[256];
    private static bool _loaded;
    private static bool _trueType;

    /// <summary>The TrueType file in use, or null when Raylib's own font is drawn.</summary>
    public static string? FontFile { get; private set; }

    /// <summary>Looks for the font and loads it at every size; needs an open window.</summary>
    public static void Load()
    {
        if (_loaded)
        {
            return;
        }
        _loaded = true;
        FontFile = FindSansFont();
        if (FontFile != null)
        {
            int[] codepoints = Codepoints();
            byte[] path = Encoding.UTF8.GetBytes(FontFile + "\0");
            fixed (byte* p = path)
            fixed (int* cps = codepoints)
            {
                for (int i = 0; i < Sizes.Length; i++)
                {
                    Fonts[i] = RL.LoadFontEx((sbyte*)p, Sizes[i], cps, codepoints.Length);
                    RL.SetTextureFilter(Fonts[i].Texture, TextureFilter.Bilinear);
                }
            }
            _trueType = RL.IsFontValid(Fonts[0]) && Fonts[0].GlyphCount > 0;
        }
        if (!_trueType)
        {
            FontFile = null;
            Font fallback = RL.GetFontDefault();
            for (int i = 0; i < Sizes.Length; i++)
            {
                Fonts[i] = fallback;
            }
        }
    }

    public static void Unload()
    {
        if (_trueType)
        {
            for (int i = 0; i < Fonts.Length; i++)
            {
                RL.UnloadFont(Fonts[i]);
            }
        }
        _loaded = false;
        _trueType = false;
    }

    /// <summary>Draws text with its top-left corner at <paramref name="position"/> (window pixels), <paramref name="size"/> pixels tall.</summary>
    public static void DrawText(string text, Vector2 position, float size, Color color)
    {
        byte[] bytes = Utf8Cache.GetValue(text, static s => Encoding.UTF8.GetBytes(s + "\0"));
        fixed (byte* p = bytes)
        {
            Font font = Pick(size);
            RL.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), RaylibColors.ToRaylib(color));
        }
    }

    /// <summary>Draws characters that are not a kept string (a label built into a buffer), without allocating.</summary>
    public static void DrawText(ReadOnlySpan<char> text, Vector2 position, float size, Color color)
    {
        int length = Encode(text);
        Debug.Assert(length < _spanBuffer.Length);
        fixed (byte* p = _spanBuffer)
        {
            RL.DrawTextEx(Pick(size), (sbyte*)p, position, size, Spacing(size), RaylibColors.ToRaylib(color));
        }
    }

    /// <summary>The width and height in pixels the text takes at that size.</summary>
    public static Vector2 MeasureText(string text, float size)
    {
        byte[] bytes = Utf8Cache.GetValue(text, static s => Encoding.UTF8.GetBytes(s + "\0"));
        fixed (byte* p = bytes)
        {
            return RL.MeasureTextEx(Pick(size), (sbyte*)p, size, Spacing(size));
        }
    }

    public static Vector2 MeasureText(ReadOnlySpan<char> text, float size)
    {
        Encode(text);
        fixed (byte* p = _spanBuffer)
        {
            return RL.MeasureTextEx(Pick(size), (sbyte*)p, size, Spacing(size));
        }
    }

    private static int Encode(ReadOnlySpan<char> text)
    {
        int needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (needed > _spanBuffer.Length)
        {
            _spanBuffer = new byte[Math.Max(needed, _spanBuffer.Length * 2)];
        }
        int length = Encoding.UTF8.GetBytes(text, _spanBuffer);
        _spanBuffer[length] = 0;
        return length;
    }

    /// <summary>The smallest loaded size at least as big as asked, so glyphs are scaled down, never up.</summary>
    private static Font Pick(float size)
    {
        if (!_loaded)
        {
            Load();
        }
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= size)
            {
                return Fonts[i];
            }
        }
        return Fonts[^1];
    }

    // Raylib's own font wants a gap of a tenth of the size between letters; a TrueType face has its own advances.
    private static float Spacing(float size) => _trueType ? 0f : size / 10f;

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            list.Add(c);
        }
        for (int c = 160; c < 256; c++)
        {
            list.Add(c);
        }
        // Dashes, quotes, ellipsis, euro, arrows and a few symbols the screens use.
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713, 0x00D7 });
        return list.ToArray();
    }

    /// <summary>fontconfig's default sans face, else DejaVu Sans in Debian's place, else null.</summary>
    public static string? FindSansFont()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match", "-f \"%{file}\" sans")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using Process? p = Process.Start(start);
            if (p != null)
            {
                string file = p.StandardOutput.ReadToEnd().Trim();
                p.WaitForExit(3000);
                if (file.Length > 0 && File.Exists(file) && IsTrueType(file))
                {
                    return file;
                }
            }
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // No fontconfig on this machine.
        }
        const string dejaVu = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        return File.Exists(dejaVu) ? dejaVu : null;
    }

    private static bool IsTrueType(string file) =>
        file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
}
