using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Audio;

/// <summary>
/// Every sound clip by name, synthesised once when its recipe file is loaded. A recipe file holds one clip or
/// <c>{"clips": [...]}</c>. Templates name clips (<c>"clip": "Jump"</c>) and find them in <see cref="Current"/>.
/// </summary>
public sealed class ClipLibrary
{
    private readonly Dictionary<string, AudioClip> _clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _sources = new(StringComparer.Ordinal);

    /// <summary>The current runtime's library, that templates read clip names from; set with <see cref="MakeCurrent"/>.</summary>
    public static ClipLibrary Current => (Runtime.HasCurrent ? Runtime.Current.Clips : null)
        ?? throw new InvalidOperationException("No clip library has been made current.");

    public static bool HasCurrent => Runtime.HasCurrent && Runtime.Current.Clips != null;

    public int Count => _clips.Count;

    public IEnumerable<string> Names => _clips.Keys;

    /// <summary>Makes this the current runtime's library.</summary>
    public void MakeCurrent() => Runtime.Current.Clips = this;

    /// <summary>Adds a clip made elsewhere (tests, generated tones).</summary>
    public void Add(AudioClip clip, string source = "code")
    {
        if (_sources.TryGetValue(clip.Name, out string? existing))
        {
            throw new TemplateException($"{source}: clip '{clip.Name}' is already defined at {existing}");
        }
        _clips[clip.Name] = clip;
        _sources[clip.Name] = source;
    }

    public bool Contains(string name) => _clips.ContainsKey(name);

    /// <summary>The clip of that exact (case-sensitive) name; a missing one is an error naming where it was asked for.</summary>
    public AudioClip Get(string name, string file = "?", string path = "$") =>
        _clips.TryGetValue(name, out AudioClip? clip) ? clip : throw TemplateParser.Error(file, path, $"no sound clip named '{name}'");

    public bool TryGet(string name, out AudioClip clip) => _clips.TryGetValue(name, out clip!);

    /// <summary>Reads every *.json file below the folder, in name order.</summary>
    public void LoadFolder(string folder)
    {
        foreach (string f in DataFiles.In(folder, "sound recipe"))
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
        DataFiles.Guard(file, () => Read(root, file));
    }

    /// <summary>Reads recipes from JSON text; <paramref name="file"/> names it in messages.</summary>
    public void LoadText(string json, string file = "inline.json")
    {
        using JsonDocument doc = ParseJson(json, file);
        Read(doc.RootElement, file);
    }

    private void Read(JsonElement root, string file)
    {
        if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("clips", out JsonElement list))
        {
            foreach (JsonProperty p in root.EnumerateObject())
            {
                if (p.Name != "clips" && p.Name != "comment")
                {
                    throw TemplateParser.Error(file, $"$.{p.Name}", "unknown key; expected clips, comment");
                }
            }
            if (list.ValueKind != JsonValueKind.Array)
            {
                throw TemplateParser.Error(file, "$.clips", "must be an array of clip recipes");
            }
            if (list.GetArrayLength() == 0)
            {
                throw TemplateParser.Error(file, "$.clips", "holds no clip recipe");
            }
            // Parse the whole file before adding any clip, so a bad file leaves the library as it was.
            var recipes = new List<ClipTemplate>();
            int i = 0;
            foreach (JsonElement clip in list.EnumerateArray())
            {
                recipes.Add(ClipTemplateParser.ParseClip(clip, file, $"$.clips[{i}]"));
                i++;
            }
            var names = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (ClipTemplate recipe in recipes)
            {
                if (_sources.TryGetValue(recipe.Name, out string? existing) || names.TryGetValue(recipe.Name, out existing))
                {
                    throw new TemplateException($"{recipe.Source}: clip '{recipe.Name}' is already defined at {existing}");
                }
                names[recipe.Name] = recipe.Source;
            }
            foreach (ClipTemplate recipe in recipes)
            {
                Add(ClipSynth.Synthesize(recipe), recipe.Source);
            }
            return;
        }
        ClipTemplate single = ClipTemplateParser.ParseClip(root, file, "$");
        Add(ClipSynth.Synthesize(single), single.Source);
    }

    internal static JsonDocument ParseJson(string json, string file) => DataFiles.ParseText(json, file);
}
