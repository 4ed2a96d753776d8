using Raylib_cs;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Textures made by code at load, by name ("lanes", "windows", "asphalt", "checker", "noise", …); materials name
/// them in <see cref="Rendering.Material.Texture"/>. Register more with <see cref="Register"/>; a texture is built
/// the first time a window asks for it, and an unknown name draws plain white (with one warning).
/// </summary>
public static class ProceduralTextures
{
    private static readonly Dictionary<string, Func<Image>> Makers = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, Texture2D> Loaded = new(StringComparer.Ordinal);
    private static readonly HashSet<string> Missing = new(StringComparer.Ordinal);

    static ProceduralTextures()
    {
        ProceduralTextureLibrary.RegisterBuiltIns();
    }

    /// <summary>Adds or replaces a texture maker. The image it returns is uploaded and then freed.</summary>
    public static void Register(string name, Func<Image> make)
    {
        Makers[name] = make;
        if (Loaded.Remove(name, out Texture2D old))
        {
            Raylib_cs.Raylib.UnloadTexture(old);
        }
        Missing.Remove(name);
    }

    public static bool IsRegistered(string name) => Makers.ContainsKey(name);

    /// <summary>The names of every registered texture.</summary>
    public static IEnumerable<string> Names => Makers.Keys;

    /// <summary>Builds every registered texture now (called once the window is open, so nothing is made mid-run).</summary>
    public static void LoadAll()
    {
        foreach (string name in Makers.Keys)
        {
            TryGet(name, out _);
        }
    }

    /// <summary>The texture of that name, building it on first use; false for an unknown name.</summary>
    public static bool TryGet(string name, out Texture2D texture)
    {
        if (Loaded.TryGetValue(name, out texture))
        {
            return true;
        }
        if (!Makers.TryGetValue(name, out Func<Image>? make))
        {
            if (Missing.Add(name))
            {
                Services.Log.Warning("ProceduralTextures: no texture named '" + name + "'; drawing plain colour");
            }
            return false;
        }
        Image image = make();
        texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.UnloadImage(image);
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Repeat);
        Loaded[name] = texture;
        return true;
    }

    /// <summary>Frees every built texture (on window close).</summary>
    public static void UnloadAll()
    {
        foreach (Texture2D t in Loaded.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
        Loaded.Clear();
    }
}
