using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Animation;

/// <summary>
/// Every animation clip and animator controller by name, read once from the JSON files of a folder
/// (<c>Assets/Animation/*.json</c>). Each file is <c>{"clips": [...], "controllers": [...]}</c>; controllers are
/// linked to their clips after the whole folder is read, so files may come in any order. Animators and legacy
/// animations look clips and controllers up through <see cref="Current"/>. Unknown keys and broken references
/// stop the load with a message naming the file and path.
/// </summary>
/// <remarks>
/// A clip: <c>{"name", "length" (s; default: the last key), "wrap" (Once, Loop, PingPong, ClampForever),
/// "frameRate", "curves": [{"path" ("" or "Body/Wheel"), "property" (localPosition.x … localScale.z, active; or a
/// float member with "component"), "keys": [[t, v] | {"t", "v", "in", "out"}]}], "events": [{"time", "function",
/// "argument" (number or string)}]}</c>.
/// A controller: <c>{"name", "parameters": [{"name", "type" (float, int, bool, trigger), "default"}], "layers":
/// [{"name", "weight", "defaultState", "states": [{"name", "clip", "speed", "speedParameter", "loop"}],
/// "transitions": [{"from" (a state or "Any"), "to", "conditions": [{"parameter", "mode" (true, false, greater,
/// less, equal, notEqual, trigger), "value"}], "exitTime", "duration" (s), "offset", "canTransitionToSelf"}]}]}</c>.
/// Every object may carry a "comment".
/// </remarks>
public sealed class AnimationLibrary
{
    private static readonly HashSet<string> FileKeys = new() { "clips", "controllers", "comment" };
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly Dictionary<string, string> _clipSources = new();
    private readonly Dictionary<string, ControllerTemplate> _controllers = new();
    private readonly List<ControllerTemplate> _unlinked = new();

    public AnimationLibrary()
    {
        AnimationReaders.Register();
    }

    /// <summary>The current runtime's library, that animators and animations read from; set once the data is loaded.</summary>
    public static AnimationLibrary? Current
    {
        get => Runtime.HasCurrent ? Runtime.Current.Animations : null;
        set => Runtime.Current.Animations = value;
    }

    public int ClipCount => _clips.Count;

    public int ControllerCount => _controllers.Count;

    public IEnumerable<string> ClipNames => _clips.Keys;

    public IEnumerable<string> ControllerNames => _controllers.Keys;

    /// <summary>Adds a clip made in code; a name already taken is an error.</summary>
    public void AddClip(AnimationClip clip, string source = "code")
    {
        if (_clipSources.TryGetValue(clip.Name, out string? existing))
        {
            throw new TemplateException($"{source}: clip '{clip.Name}' is already defined at {existing}");
        }
        _clips[clip.Name] = clip;
        _clipSources[clip.Name] = source;
    }

    public bool TryGetClip(string name, out AnimationClip clip) => _clips.TryGetValue(name, out clip!);

    public AnimationClip GetClip(string name) =>
        _clips.TryGetValue(name, out AnimationClip? c) ? c : throw new KeyNotFoundException($"No animation clip named '{name}'.");

    public AnimationClip? FindClip(string name) => _clips.TryGetValue(name, out AnimationClip? c) ? c : null;

    public bool TryGetController(string name, out ControllerTemplate controller) => _controllers.TryGetValue(name, out controller!);

    public ControllerTemplate GetController(string name) =>
        _controllers.TryGetValue(name, out ControllerTemplate? c) ? c : throw new KeyNotFoundException($"No animator controller named '{name}'.");

    /// <summary>Reads every *.json file below the folder (in name order), then links the controllers.</summary>
    public void LoadFolder(string folder)
    {
        foreach (string f in DataFiles.In(folder, "animation"))
        {
            ReadFile(f, DataFiles.DisplayName(folder, f));
        }
        LinkPending();
    }

    /// <summary>Reads one file and links the controllers read so far.</summary>
    public void LoadFile(string filePath)
    {
        ReadFile(filePath, Path.GetFileName(filePath));
        LinkPending();
    }

    private void ReadFile(string filePath, string file)
    {
        using JsonDocument doc = DataFiles.Parse(filePath, file);
        JsonElement root = doc.RootElement;
        DataFiles.Guard(file, () => Read(root, file));
    }

    /// <summary>Reads clips and controllers from JSON text (tests and generated data), then links the controllers.</summary>
    public void LoadText(string json, string file = "inline.json")
    {
        using (JsonDocument doc = DataFiles.ParseText(json, file))
        {
            Read(doc.RootElement, file);
        }
        LinkPending();
    }

    private void Read(JsonElement root, string file)
    {
        AnimationDataParser.RequireObject(root, FileKeys, file, "$");
        if (root.TryGetProperty("clips", out JsonElement clips))
        {
            AnimationDataParser.RequireArray(clips, file, "$.clips");
            int i = 0;
            foreach (JsonElement c in clips.EnumerateArray())
            {
                string path = $"$.clips[{i}]";
                AddClip(AnimationDataParser.ParseClip(c, file, path), $"{file}: {path}");
                i++;
            }
        }
        if (root.TryGetProperty("controllers", out JsonElement controllers))
        {
            AnimationDataParser.RequireArray(controllers, file, "$.controllers");
            int i = 0;
            foreach (JsonElement c in controllers.EnumerateArray())
            {
                ControllerTemplate controller = ControllerDataParser.ParseController(c, file, $"$.controllers[{i}]");
                if (_controllers.TryGetValue(controller.Name, out ControllerTemplate? existing))
                {
                    throw new TemplateException($"{controller.Source}: controller '{controller.Name}' is already defined at {existing.Source}");
                }
                _controllers[controller.Name] = controller;
                _unlinked.Add(controller);
                i++;
            }
        }
    }

    private void LinkPending()
    {
        try
        {
            foreach (ControllerTemplate c in _unlinked)
            {
                ControllerDataParser.Link(c, FindClip);
            }
        }
        finally
        {
            _unlinked.Clear();
        }
    }
}
