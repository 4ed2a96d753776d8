using System.Runtime.ExceptionServices;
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

    /// <summary>
    /// Reads every *.json file below the folder; each holds one template or {"templates": [...]}. The files are
    /// parsed side by side on workers and added in their order, so the first fault in that order is the one thrown,
    /// as if they had been read one by one.
    /// </summary>
    public void LoadFolder(string folder)
    {
        IReadOnlyList<string> files = DataFiles.In(folder, "template");
        var parsed = new List<ObjectTemplate>?[files.Count];
        var faults = new ExceptionDispatchInfo?[files.Count];
        Parallel.For(0, files.Count, i =>
        {
            try
            {
                parsed[i] = ParseFile(files[i], DataFiles.DisplayName(folder, files[i]));
            }
            catch (Exception e)
            {
                faults[i] = ExceptionDispatchInfo.Capture(e);
            }
        });
        for (int i = 0; i < files.Count; i++)
        {
            faults[i]?.Throw();
            foreach (ObjectTemplate template in parsed[i]!)
            {
                Add(template);
            }
        }
    }

    /// <summary>Reads one file; <paramref name="file"/> names it in messages (its file name when not given).</summary>
    public void LoadFile(string filePath, string? file = null)
    {
        foreach (ObjectTemplate template in ParseFile(filePath, file ?? Path.GetFileName(filePath)))
        {
            Add(template);
        }
    }

    /// <summary>Reads templates from JSON text (tests and generated data).</summary>
    public void LoadText(string json, string file = "inline.json")
    {
        using JsonDocument doc = DataFiles.ParseText(json, file);
        foreach (ObjectTemplate template in ParseJson(doc.RootElement, file))
        {
            Add(template);
        }
    }

    private static List<ObjectTemplate> ParseFile(string filePath, string file)
    {
        using JsonDocument doc = DataFiles.Parse(filePath, file);
        JsonElement root = doc.RootElement;
        List<ObjectTemplate>? templates = null;
        DataFiles.Guard(file, () => templates = ParseJson(root, file));
        return templates!;
    }

    private static List<ObjectTemplate> ParseJson(JsonElement root, string file)
    {
        var templates = new List<ObjectTemplate>();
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
                templates.Add(TemplateParser.ParseNode(node, file, $"$.templates[{i}]"));
                i++;
            }
            return templates;
        }
        templates.Add(TemplateParser.ParseNode(root, file, "$"));
        return templates;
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
