/*
 * Keeps materials in two separate tables: named ones in _materials, and plain ones in _plain,
 * keyed by their looks. LoadFile parses a file and hands its root to Read, which checks each
 * entry, builds a Material from it and stores it for Get and TryGet to find. GetPlain makes its
 * materials on first request and does not enter them in the named table. Only _plain is locked, so
 * loading and Add belong before objects are built on several threads.
 */
using System.Text.Json;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Templates;

/// <summary>The shared materials by name, read from JSON, plus plain-colour materials made on demand and shared.</summary>
public sealed class MaterialLibrary
{
    /// <summary>
    /// A new key must be listed here and also handled in Read; comment is accepted and ignored, so
    /// authors can leave notes.
    /// </summary>
    private static readonly HashSet<string> Keys = new() { "name", "color", "shader", "texture", "textureScale", "textureOffset", "emission", "floats", "vectors", "comment" };
    private readonly Dictionary<string, Material> _materials = new();
    private readonly Dictionary<(Color, Color, string?, string), Material> _plain = new();

    public int Count => _materials.Count;

    /// <summary>
    /// Replaces a material of the same name without complaint, unlike Read, which rejects a second
    /// definition.
    /// </summary>
    public void Add(Material material) => _materials[material.Name] = material;

    public bool Contains(string name) => _materials.ContainsKey(name);

    public Material Get(string name, string file = "?", string path = "$")
    {
        return _materials.TryGetValue(name, out Material? m) ? m : throw TemplateParser.Error(file, path, $"no material named '{name}'");
    }

    /// <summary>
    /// When this returns false, material is null despite its non-nullable type.
    /// </summary>
    public bool TryGet(string name, out Material material) => _materials.TryGetValue(name, out material!);

    /// <summary>
    /// A shared material of one colour (and optional emission, texture and shader), made once per combination, by
    /// whichever thread that builds objects asks first.
    /// </summary>
    public Material GetPlain(Color color, Color emission, string? texture, string shader)
    {
        // The tuple compares part by part, so callers asking for the same combination hold the
        // same instance, and changing it changes it for all of them.
        var key = (color, emission, texture, shader);
        lock (_plain)
        {
            if (!_plain.TryGetValue(key, out Material? m))
            {
                // The count is read under the lock and nothing is removed, so names run plain-0,
                // plain-1 and do not repeat.
                m = new Material($"plain-{_plain.Count}") { Color = color, Emission = emission, Texture = texture, Shader = shader };
                _plain[key] = m;
            }
            return m;
        }
    }

    /// <summary>Reads {"materials": [...]} from a file; every fault names the file and the field.</summary>
    public void LoadFile(string filePath)
    {
        string file = Path.GetFileName(filePath);
        using JsonDocument doc = DataFiles.Parse(filePath, file);
        DataFiles.Guard(file, () => Read(doc.RootElement, file));
    }

    /// <summary>
    /// Entries are stored one at a time, so those before a faulty entry stay in the library when
    /// this throws.
    /// </summary>
    private void Read(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, "$", "must be an object {\"materials\": [...]}");
        }
        if (!root.TryGetProperty("materials", out JsonElement list) || list.ValueKind != JsonValueKind.Array)
        {
            throw TemplateParser.Error(file, "$.materials", "is required and must be an array");
        }
        if (list.GetArrayLength() == 0)
        {
            throw TemplateParser.Error(file, "$.materials", "must hold at least one material");
        }
        int i = 0;
        foreach (JsonElement e in list.EnumerateArray())
        {
            string path = $"$.materials[{i}]";
            if (e.ValueKind != JsonValueKind.Object)
            {
                throw TemplateParser.Error(file, path, "must be an object with a \"name\"");
            }
            foreach (JsonProperty p in e.EnumerateObject())
            {
                // Keys are checked before values are read, so a misspelt key is reported instead
                // of quietly leaving a default in place.
                if (!Keys.Contains(p.Name))
                {
                    throw TemplateParser.Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", Keys)}");
                }
            }
            // Missing, non-string and empty names end in the same error. The kind is tested first
            // because GetString throws its own exception on a number or an object.
            string name = e.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0
                ? n.GetString()!
                : throw TemplateParser.Error(file, $"{path}.name", "is required and must be a name");
            var m = new Material(name);
            if (e.TryGetProperty("color", out JsonElement c))
            {
                m.Color = ValueReader.ReadColor(c, file, $"{path}.color");
            }
            if (e.TryGetProperty("emission", out JsonElement em))
            {
                m.Emission = ValueReader.ReadColor(em, file, $"{path}.emission");
            }
            if (e.TryGetProperty("shader", out JsonElement s))
            {
                // A JSON null keeps the shader the Material began with, whereas for texture below
                // it stores null.
                m.Shader = String(s, file, $"{path}.shader") ?? m.Shader;
            }
            if (e.TryGetProperty("texture", out JsonElement t))
            {
                m.Texture = String(t, file, $"{path}.texture");
            }
            if (e.TryGetProperty("textureScale", out JsonElement ts))
            {
                m.TextureScale = ValueReader.ReadVector2(ts, file, $"{path}.textureScale");
            }
            if (e.TryGetProperty("textureOffset", out JsonElement to))
            {
                m.TextureOffset = ValueReader.ReadVector2(to, file, $"{path}.textureOffset");
            }
            if (e.TryGetProperty("floats", out JsonElement fl))
            {
                RequireObject(fl, file, $"{path}.floats");
                foreach (JsonProperty p in fl.EnumerateObject())
                {
                    m.SetFloat(p.Name, ValueReader.Float(p.Value, file, $"{path}.floats.{p.Name}"));
                }
            }
            if (e.TryGetProperty("vectors", out JsonElement vec))
            {
                RequireObject(vec, file, $"{path}.vectors");
                foreach (JsonProperty p in vec.EnumerateObject())
                {
                    m.SetVector(p.Name, ValueReader.ReadVector4(p.Value, file, $"{path}.vectors.{p.Name}"));
                }
            }
            // Also catches a name loaded from an earlier file or put in by Add.
            if (_materials.ContainsKey(name))
            {
                throw TemplateParser.Error(file, $"{path}.name", $"material '{name}' is defined twice");
            }
            _materials[name] = m;
            i++;
        }
    }

    /// <summary>
    /// Null passes through for the caller to interpret; a number, for example, is an error at the
    /// given path.
    /// </summary>
    private static string? String(JsonElement value, string file, string path) => value.ValueKind switch
    {
        JsonValueKind.String => value.GetString(),
        JsonValueKind.Null => null,
        _ => throw TemplateParser.Error(file, path, "must be a string"),
    };

    /// <summary>
    /// Needed before EnumerateObject, which on another kind throws an exception that does not name
    /// the JSON path.
    /// </summary>
    private static void RequireObject(JsonElement value, string file, string path)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, path, "must be an object of names to values");
        }
    }
}
