namespace Skarnway.Engine.Rendering;

/// <summary>
/// How a surface looks: a base colour, an optional procedural texture, an emission colour and named shader
/// parameters ("_QOffset", "_Dist", "_Brightness", …). Shared materials come from the material library; a renderer's
/// own copy is made the first time it asks for <see cref="Renderer.Material"/>.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, System.Numerics.Vector4> _vectors = new();
    private readonly Dictionary<string, string> _textures = new();

    public Material(string name)
    {
        Name = name;
    }

    public string Name { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>The shader family: "CurvedWorld" (lit, bent, fogged), "Unlit", "Flare" or "Sky".</summary>
    public string Shader { get; set; } = "CurvedWorld";

    /// <summary>The name of a procedural texture made at load, or null for plain colour.</summary>
    public string? Texture { get; set; }

    public System.Numerics.Vector2 TextureScale { get; set; } = System.Numerics.Vector2.One;

    public System.Numerics.Vector2 TextureOffset { get; set; }

    /// <summary>Light the surface gives off by itself; black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Bumped on every change, so the drawing side can cache per material.</summary>
    public int Version { get; private set; }

    public bool Transparent => Color.A < 0.999f;

    public void SetFloat(string name, float value)
    {
        _floats[name] = value;
        Version++;
    }

    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out float v) ? v : fallback;

    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetVector(string name, System.Numerics.Vector4 value)
    {
        _vectors[name] = value;
        Version++;
    }

    public System.Numerics.Vector4 GetVector(string name) => _vectors.TryGetValue(name, out System.Numerics.Vector4 v) ? v : default;

    public bool HasVector(string name) => _vectors.ContainsKey(name);

    public void SetColor(string name, Color value) => SetVector(name, value.ToVector4());

    public void SetTexture(string name, string? texture)
    {
        if (texture == null)
        {
            _textures.Remove(name);
        }
        else
        {
            _textures[name] = texture;
        }
        Version++;
    }

    public string? GetTexture(string name) => _textures.TryGetValue(name, out string? t) ? t : null;

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, System.Numerics.Vector4> Vectors => _vectors;

    public Material Clone(string? name = null)
    {
        var copy = new Material(name ?? Name)
        {
            Color = Color,
            Shader = Shader,
            Texture = Texture,
            TextureScale = TextureScale,
            TextureOffset = TextureOffset,
            Emission = Emission,
        };
        foreach (KeyValuePair<string, float> kv in _floats)
        {
            copy._floats[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, System.Numerics.Vector4> kv in _vectors)
        {
            copy._vectors[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, string> kv in _textures)
        {
            copy._textures[kv.Key] = kv.Value;
        }
        return copy;
    }

    /// <summary>Copies every value from another material (a theme switch swapping looks).</summary>
    public void CopyFrom(Material other)
    {
        Color = other.Color;
        Shader = other.Shader;
        Texture = other.Texture;
        TextureScale = other.TextureScale;
        TextureOffset = other.TextureOffset;
        Emission = other.Emission;
        _floats.Clear();
        _vectors.Clear();
        _textures.Clear();
        foreach (KeyValuePair<string, float> kv in other._floats)
        {
            _floats[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, System.Numerics.Vector4> kv in other._vectors)
        {
            _vectors[kv.Key] = kv.Value;
        }
        foreach (KeyValuePair<string, string> kv in other._textures)
        {
            _textures[kv.Key] = kv.Value;
        }
        Version++;
    }

    public override string ToString() => Name;
}
