using System.Text.Json;
using Skarnway.Engine.Scenes;

namespace Skarnway.Engine.Templates;

/// <summary>
/// Scenes as JSON: "scenes.json" lists the build order ({"scenes": ["Loading", "GamePlay"]}) and each
/// "&lt;name&gt;.json" holds {"objects": [template nodes]}. A node marked "keepAcrossLoads" survives later loads and
/// is not made again when its scene is loaded a second time.
/// </summary>
public sealed class TemplateSceneSource : ISceneSource
{
    private readonly Dictionary<string, IReadOnlyList<ObjectTemplate>> _scenes = new();
    private readonly List<string> _buildList = new();
    private readonly TemplateFactory _factory;

    /// <summary>
    /// Reads the scene list and every scene it names. The list must name at least one scene, each once, by a plain
    /// name; each scene file must be {"objects": [...]}. Any fault names the file and the field.
    /// </summary>
    public TemplateSceneSource(string folder, TemplateFactory factory)
    {
        _factory = factory;
        string listFile = DataFiles.DisplayName(folder, Path.Combine(folder, ListFileName));
        using (JsonDocument doc = DataFiles.Parse(Path.Combine(folder, ListFileName), listFile))
        {
            JsonElement root = doc.RootElement;
            DataFiles.Guard(listFile, () => ReadList(root, listFile));
        }
        foreach (string name in _buildList)
        {
            string path = Path.Combine(folder, name + ".json");
            string file = DataFiles.DisplayName(folder, path);
            using JsonDocument doc = DataFiles.Parse(path, file);
            JsonElement root = doc.RootElement;
            DataFiles.Guard(file, () => _scenes[name] = ReadScene(root, file));
        }
    }

    /// <summary>The file that lists the scenes in build order.</summary>
    public const string ListFileName = "scenes.json";

    private void ReadList(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, "$", "must be an object {\"scenes\": [scene names]}");
        }
        if (!root.TryGetProperty("scenes", out JsonElement scenes) || scenes.ValueKind != JsonValueKind.Array)
        {
            throw TemplateParser.Error(file, "$.scenes", "is required and must be an array of scene names");
        }
        if (scenes.GetArrayLength() == 0)
        {
            throw TemplateParser.Error(file, "$.scenes", "must name at least one scene (scene 0 loads first)");
        }
        int i = 0;
        foreach (JsonElement s in scenes.EnumerateArray())
        {
            string path = $"$.scenes[{i}]";
            string? name = s.ValueKind == JsonValueKind.String ? s.GetString() : null;
            if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(NameStops) >= 0 || name == "." || name == "..")
            {
                throw TemplateParser.Error(file, path, "must be a scene name (the name of a .json file beside this one)");
            }
            if (_buildList.Contains(name))
            {
                throw TemplateParser.Error(file, path, $"scene '{name}' is listed twice");
            }
            _buildList.Add(name);
            i++;
        }
    }

    private static List<ObjectTemplate> ReadScene(JsonElement root, string file)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, "$", "must be an object {\"objects\": [...]}");
        }
        foreach (JsonProperty p in root.EnumerateObject())
        {
            if (p.Name != "objects" && p.Name != "comment")
            {
                throw TemplateParser.Error(file, $"$.{p.Name}", "unknown key; expected objects, comment");
            }
        }
        if (!root.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
        {
            throw TemplateParser.Error(file, "$.objects", "is required and must be an array");
        }
        if (objects.GetArrayLength() == 0)
        {
            throw TemplateParser.Error(file, "$.objects", "must hold at least one object");
        }
        var nodes = new List<ObjectTemplate>();
        int i = 0;
        foreach (JsonElement node in objects.EnumerateArray())
        {
            nodes.Add(TemplateParser.ParseNode(node, file, $"$.objects[{i}]"));
            i++;
        }
        return nodes;
    }

    private static readonly char[] NameStops = { '/', '\\', '\0', ':' };

    public IReadOnlyList<string> BuildList => _buildList;

    public IReadOnlyList<ObjectTemplate> GetSceneNodes(string name) => _scenes[name];

    public void Populate(Scene scene, SceneManager manager) => _factory.InstantiateScene(_scenes[scene.Name], scene, manager);
}
