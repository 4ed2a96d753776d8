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

    public TemplateSceneSource(string folder, TemplateFactory factory)
    {
        _factory = factory;
        string listPath = Path.Combine(folder, "scenes.json");
        using (JsonDocument doc = MaterialLibrary.ParseFile(listPath))
        {
            if (!doc.RootElement.TryGetProperty("scenes", out JsonElement scenes) || scenes.ValueKind != JsonValueKind.Array)
            {
                throw TemplateParser.Error("scenes.json", "$.scenes", "is required and must be an array of scene names");
            }
            foreach (JsonElement s in scenes.EnumerateArray())
            {
                _buildList.Add(s.GetString() ?? throw TemplateParser.Error("scenes.json", "$.scenes", "names must be strings"));
            }
        }
        foreach (string name in _buildList)
        {
            string file = name + ".json";
            using JsonDocument doc = MaterialLibrary.ParseFile(Path.Combine(folder, file));
            if (!doc.RootElement.TryGetProperty("objects", out JsonElement objects) || objects.ValueKind != JsonValueKind.Array)
            {
                throw TemplateParser.Error(file, "$.objects", "is required and must be an array");
            }
            var nodes = new List<ObjectTemplate>();
            int i = 0;
            foreach (JsonElement node in objects.EnumerateArray())
            {
                nodes.Add(TemplateParser.ParseNode(node, file, $"$.objects[{i}]"));
                i++;
            }
            _scenes[name] = nodes;
        }
    }

    public IReadOnlyList<string> BuildList => _buildList;

    public IReadOnlyList<ObjectTemplate> GetSceneNodes(string name) => _scenes[name];

    public void Populate(Scene scene, SceneManager manager) => _factory.InstantiateScene(_scenes[scene.Name], scene, manager);
}
