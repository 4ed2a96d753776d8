/*
 * Paints 128 by 128 pictures by name on the CPU and keeps the uploaded textures until disposal.
 * Get looks in the dictionary first; on a miss, Make picks a formula, Paint runs it for each pixel
 * and Upload sends the result to the GPU. The formulas depend only on position and name, so a name
 * gives the same picture in each run.
 */
using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Painting;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Raylib.UI;

/// <summary>
/// The named textures that texture widgets show, made procedurally on first use: "gradient", "sky", "checker",
/// "stripes", "vignette", "noise". An unknown name gets a soft two-colour gradient picked from the name (and one
/// log line), so a screen still shows something.
/// </summary>
public sealed class UiTextureLibrary : IDisposable
{
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a name, made once.</summary>
    public Texture2D Get(string name)
    {
        if (_textures.TryGetValue(name, out Texture2D t))
        {
            return t;
        }
        t = Make(name);
        _textures[name] = t;
        return t;
    }

    public void Dispose()
    {
        foreach (Texture2D t in _textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        // Emptying the dictionary makes a later Get paint the texture again instead of returning
        // an unloaded one.
        _textures.Clear();
    }

    private static Texture2D Upload(SdfCanvas c)
    {
        Texture2D t = MaterialTextures.Upload(c.ToCanvas());
        Raylib_cs.Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
        return t;
    }

    private Texture2D Make(string name)
    {
        const int n = 128;
        var c = new SdfCanvas(n, n);
        switch (name)
        {
            case "gradient":
                Paint(c, (x, y) => SdfCanvas.Grey(1f - 0.6f * y));
                break;
            case "sky":
                Paint(c, (x, y) => Vector4.Lerp(SdfCanvas.Rgb(0x4FA3F7), SdfCanvas.Rgb(0xCFE9FF), y));
                break;
            case "checker":
                // Eight cells a side, 16 pixels each: (0.2, 0.05) falls in cells 1 and 0, an odd
                // sum, so it is the darker grey.
                Paint(c, (x, y) => ((int)(x * 8) + (int)(y * 8)) % 2 == 0 ? SdfCanvas.Grey(0.85f) : SdfCanvas.Grey(0.6f));
                break;
            case "stripes":
                Paint(c, (x, y) => ((int)((x + y) * 10f) % 2) == 0 ? SdfCanvas.Grey(1f) : SdfCanvas.Grey(0.8f));
                break;
            case "vignette":
                Paint(c, (x, y) =>
                {
                    // The factor, about the square root of 2, brings d to 1 at the corners.
                    // Halfway along an edge d is 0.707, so alpha is 0.5 * 0.8 = 0.4.
                    float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f)) * 1.414f;
                    return new Vector4(0f, 0f, 0f, Math.Clamp(d * d, 0f, 1f) * 0.8f);
                });
                break;
            case "noise":
                Paint(c, (x, y) =>
                {
                    // Neighbouring pixels are about 7.6 apart after scaling, so each hashes
                    // different integers; the low byte then picks a grey from 0.7 to 1.
                    uint h = (uint)(x * 977f) * 73856093u ^ (uint)(y * 977f) * 19349663u;
                    h ^= h >> 13;
                    h *= 0x5bd1e995u;
                    return SdfCanvas.Grey(0.7f + 0.3f * ((h & 0xFF) / 255f));
                });
                break;
            default:
                {
                    Log.Warning($"UI textures: no texture named '{name}'; drawing a placeholder gradient.");
                    int hash = StableHash(name);
                    // The OR keeps each channel at 0x40 or more, so the colour is never near
                    // black: a hash byte of 0x85 becomes 0xC5.
                    Vector4 a = SdfCanvas.Rgb(0x404040 | (hash & 0xBFBFBF));
                    Vector4 b = SdfCanvas.Rgb(0x202020 | ((hash >> 8) & 0x9F9F9F));
                    Paint(c, (x, y) => Vector4.Lerp(a, b, y));
                    break;
                }
        }
        return Upload(c);
    }

    private static void Paint(SdfCanvas c, Func<float, float, Vector4> f)
    {
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                // Samples pixel centres, so x and y run from 0.0039 to 0.9961 at this size and
                // never reach 1, which would start a ninth checker cell.
                c.Pixels[y * c.Width + x] = f((x + 0.5f) / c.Width, (y + 0.5f) / c.Height);
            }
        }
    }

    /// <summary>
    /// string.GetHashCode varies between runs on modern .NET; this does not. Clearing the sign bit
    /// keeps the result non-negative when the sum wraps; "a" gives 17 * 31 + 97 = 624.
    /// </summary>
    private static int StableHash(string s)
    {
        int h = 17;
        foreach (char ch in s)
        {
            h = h * 31 + ch;
        }
        return h & 0x7FFFFFFF;
    }
}
