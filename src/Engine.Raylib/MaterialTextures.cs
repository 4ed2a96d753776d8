using Raylib_cs;
using Skarnway.Engine.Painting;
using Skarnway.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The GPU copies of a runtime's <see cref="TextureRecipes"/>, the textures materials name: each painted texture
/// uploaded once with the mipmaps the engine made, filtered within the nearest mip level and repeating. An unknown
/// name draws plain colour (with one warning). Needs a window.
/// </summary>
public sealed class MaterialTextures : IDisposable
{
    private readonly TextureRecipes _recipes;
    private readonly Dictionary<string, Texture2D> _uploaded = new(StringComparer.Ordinal);
    private readonly HashSet<string> _missing = new(StringComparer.Ordinal);
    private readonly HashSet<uint> _seeThrough = new();
    private int _version;

    public MaterialTextures(TextureRecipes recipes)
    {
        _recipes = recipes;
        _version = recipes.Version;
    }

    /// <summary>Uploads every registered texture now (once the window is open, so nothing is made mid-run).</summary>
    public void UploadAll()
    {
        foreach (string name in _recipes.Names)
        {
            TryGet(name, out _);
        }
    }

    /// <summary>The texture of that name, uploading it on first use; false for an unknown name.</summary>
    public bool TryGet(string name, out Texture2D texture)
    {
        if (_version != _recipes.Version)
        {
            // A recipe was added or replaced: upload again what is asked for.
            Dispose();
            _version = _recipes.Version;
        }
        if (_uploaded.TryGetValue(name, out texture))
        {
            return true;
        }
        if (!_recipes.TryGet(name, out PaintedTexture painted))
        {
            if (_missing.Add(name))
            {
                Log.Warning("MaterialTextures: no texture named '" + name + "'; drawing plain colour");
            }
            return false;
        }
        texture = Upload(painted.Levels, painted.Width, painted.Height, painted.LevelCount);
        if (!IsOpaque(painted.Levels[..(painted.Width * painted.Height)]))
        {
            _seeThrough.Add(texture.Id);
        }
        // Bilinear within the nearest mip level: the software GL reads half the texels of a trilinear blend, and
        // the painted textures change little from one level to the next.
        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        Rlgl.TextureParameters(texture.Id, MinFilter, LinearMipmapNearest);
        RL.SetTextureWrap(texture, TextureWrap.Repeat);
        _uploaded[name] = texture;
        return true;
    }

    /// <summary>True when some texel of an uploaded texture lets what lies under it show (alpha under 255).</summary>
    public bool IsSeeThrough(Texture2D texture) => _seeThrough.Contains(texture.Id);

    private static bool IsOpaque(ReadOnlySpan<Rgba32> pixels)
    {
        foreach (Rgba32 p in pixels)
        {
            if (p.A != 255)
            {
                return false;
            }
        }
        return true;
    }

    private const int MinFilter = 0x2801;          // GL_TEXTURE_MIN_FILTER
    private const int LinearMipmapNearest = 0x2701; // GL_LINEAR_MIPMAP_NEAREST

    /// <summary>Puts a painted picture on the GPU as it stands (RGBA8, one level).</summary>
    public static Texture2D Upload(PixelCanvas canvas) => Upload(canvas.Pixels, canvas.Width, canvas.Height, 1);

    /// <summary>Frees every uploaded texture (before the window closes).</summary>
    public void Dispose()
    {
        foreach (Texture2D t in _uploaded.Values)
        {
            RL.UnloadTexture(t);
        }
        _uploaded.Clear();
        _missing.Clear();
        _seeThrough.Clear();
    }

    /// <summary>Uploads RGBA8 pixels holding <paramref name="levels"/> mipmap levels end to end, the full size first.</summary>
    private static unsafe Texture2D Upload(ReadOnlySpan<Rgba32> pixels, int width, int height, int levels)
    {
        fixed (Rgba32* data = pixels)
        {
            var image = new Image
            {
                Data = data,
                Width = width,
                Height = height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            return RL.LoadTextureFromImage(image);
        }
    }
}
