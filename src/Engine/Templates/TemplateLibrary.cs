using System.Text.Json;

namespace Skarnway.Engine.Templates;

/// <summary>Every object template by name, read once from the JSON files of a folder.</summary>
public sealed class TemplateLibrary
{
    private readonly Dictionary<string, ObjectTemplate> _templates = new();

    public int Count => _templates.Count;

    public IEnumerable<string> Names => _templates.Keys;

    public void Add(ObjectTemplate template)
    {
        if (_templates.TryGetValue(template.Name, out ObjectTemplate? existing))
        {
            throw new TemplateException($"{template.Source}: template '{template.Name}' is already defined at {existing.Source}");
        }
        _templates[template.Name] = template;
    }

    public bool Contains(string name) => _templates.ContainsKey(name);

    public ObjectTemplate Get(string name, string file = "?", string path = "$") =>
        _templates.TryGetValue(name, out ObjectTemplate? t) ? t : throw TemplateParser.Error(file, path, $"no template named '{name}'");

    public bool TryGet(string name, out ObjectTemplate template) => _templates.TryGetValue(name, out template!);

    /// <summary>Reads every *.json file below the folder; each holds one template or {"templates": [...]}.</summary>
    public void LoadFolder(string folder)
    {
        foreach (string f in DataFiles.In(folder, "template"))
        {
            LoadFile(f, DataFiles.DisplayName(folder, f));
        }
    }

    /// <summary>Reads one file; <paramref name="file"/> names it in messages (its file name when not given).</summary>
    public void LoadFile(string filePath, string? file = null)
    {
        file ??= Path.GetFileName(filePath);
        using JsonDocument doc = DataFiles.Parse(filePath, file);
        JsonElement root = doc.RootElement;
        DataFiles.Guard(file, () => LoadJson(root, file));
    }

    /// <summary>Reads templates from JSON text (tests and generated data).</summary>
    public void LoadText(string json, string file = "inline.json")
    {
        using JsonDocument doc = DataFiles.ParseText(json, file);
        LoadJson(doc.RootElement, file);
    }

    private void LoadJson(JsonElement root, string file)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("templates", out JsonElement list))
        {
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw TemplateParser.Error(file, "$.templates", "must be an array");
            }
            if (list.GetArrayLength() == 0)
            {
                throw TemplateParser.Error(file, "$.templates", "must hold at least one template");
            }
            int i = 0;
            foreach (JsonElement node in list.EnumerateArray())
            {
                Add(TemplateParser.ParseNode(node, file, $"$.templates[{i}]"));
                i++;
            }
            return;
        }
        Add(TemplateParser.ParseNode(root, file, "$"));
    }

    /// <summary>Checks that every base template and component type named anywhere exists.</summary>
    public void Validate()
    {
        foreach (ObjectTemplate t in _templates.Values)
        {
            ValidateNode(t, new HashSet<string>());
        }
    }

    private void ValidateNode(ObjectTemplate t, HashSet<string> chain)
    {
        if (t.BaseTemplate != null)
        {
            if (!chain.Add(t.BaseTemplate))
            {
                throw new TemplateException($"{t.Source}: template '{t.BaseTemplate}' includes itself");
            }
            ValidateNode(Get(t.BaseTemplate, t.Source, "template"), chain);
            chain.Remove(t.BaseTemplate);
        }
        foreach (ComponentTemplate c in t.Components)
        {
            ComponentTypes.Resolve(c.TypeName, c.Source, "type");
        }
        foreach (ObjectTemplate child in t.Children)
        {
            ValidateNode(child, chain);
        }
    }
}
