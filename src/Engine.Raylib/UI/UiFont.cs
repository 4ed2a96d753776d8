using Raylib_cs;
using Skarnway.Engine.Services;
using Skarnway.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.UI;

/// <summary>
/// The UI's font: the machine's default sans TrueType face (asked of fontconfig), else DejaVu Sans where it is
/// installed, else Raylib's own font. Loaded large with mipmaps so it stays sharp when drawn small. It also
/// measures glyphs for the headless layout (<see cref="IUiTextMeasurer"/>).
/// </summary>
public sealed class UiFont : IUiTextMeasurer, IDisposable
{
    private const string FallbackPath = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
    private readonly Dictionary<int, float> _advances = new();
    private readonly bool _owned;

    private UiFont(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
        BaseSize = Math.Max(1, font.BaseSize);
        unsafe
        {
            for (int i = 0; i < font.GlyphCount; i++)
            {
                GlyphInfo g = font.Glyphs[i];
                float advance = g.AdvanceX != 0 ? g.AdvanceX : font.Recs[i].Width;
                _advances[g.Value] = advance;
            }
        }
        _advances.TryGetValue('?', out float fallback);
        FallbackAdvance = fallback > 0f ? fallback : BaseSize * 0.5f;
    }

    public Font Font { get; }

    /// <summary>Where the face came from: a file path, or "raylib default".</summary>
    public string Source { get; }

    public int BaseSize { get; }

    private float FallbackAdvance { get; }

    /// <summary>Loads the best font on the machine; needs a window.</summary>
    public static UiFont Load(int baseSize = 64)
    {
        string? path = FindSansFont();
        if (path != null)
        {
            int[] codepoints = Codepoints();
            Font f = RL.LoadFontEx(path, baseSize, codepoints, codepoints.Length);
            if (f.GlyphCount > 0 && f.Texture.Id != 0)
            {
                RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
                return new UiFont(f, owned: true, path);
            }
            Log.Warning($"UI font: could not load '{path}'; using Raylib's font.");
        }
        return new UiFont(RL.GetFontDefault(), owned: false, "raylib default");
    }

    /// <summary>The file of fontconfig's default sans face, else DejaVu Sans, else null (the window's text uses the same).</summary>
    public static string? FindSansFont() => RaylibFonts.FindSansFont();

    public float Advance(int codepoint, float fontSize)
    {
        float a = _advances.TryGetValue(codepoint, out float v) ? v : FallbackAdvance;
        return a * fontSize / BaseSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        if (_owned)
        {
            RL.UnloadFont(Font);
        }
    }

    /// <summary>Printable ASCII and Latin-1 (Spanish, French, German…) plus a few typographic marks.</summary>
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
        list.AddRange(new[] { 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2122 });
        return list.ToArray();
    }
}
