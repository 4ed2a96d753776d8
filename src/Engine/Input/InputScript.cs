using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Input;

/// <summary>
/// Input for headless runs and tests (<c>--input FILE</c>): a JSON array of events in time order, each
/// <c>{"t": seconds since the scene started, "key": "D", "action": "down" | "up"}</c> or
/// <c>{"t": …, "pointer": "down" | "move" | "up", "x": pixels, "y": pixels}</c> in pixels of the default
/// 540 × 960 window with y down from the top, as the window reports it. Read strictly: bad JSON, an unknown key,
/// an unknown key name, times going backwards, a missing x or y, a key or pointer lifted that was not down, all fail
/// with a message naming the event (<c>run.json: $[3].key: unknown key name 'Dd'; …</c>).
/// </summary>
public sealed class InputScript
{
    /// <summary>The window size script pixels are measured in; replays scale them to the real window.</summary>
    public const float WindowWidth = 540f;

    public const float WindowHeight = 960f;

    private static readonly HashSet<string> EventKeys = new() { "t", "key", "action", "pointer", "x", "y", "comment" };
    private static readonly Dictionary<string, Key> KeyNames = BuildKeyNames();

    private InputScript(string file, IReadOnlyList<InputScriptEvent> events)
    {
        File = file;
        Events = events;
    }

    /// <summary>The file it was read from, for messages.</summary>
    public string File { get; }

    public IReadOnlyList<InputScriptEvent> Events { get; }

    /// <summary>When the last event happens, in seconds since the scene started (0 for an empty script).</summary>
    public double Duration => Events.Count == 0 ? 0.0 : Events[Events.Count - 1].Time;

    /// <summary>
    /// Reads a script file: only a regular file of sane size is read (a device or a pipe never is), and every fault
    /// is a <see cref="TemplateException"/> of one line naming the file and the event.
    /// </summary>
    public static InputScript Load(string filePath)
    {
        string file = Path.GetFileName(filePath);
        using JsonDocument doc = DataFiles.Parse(filePath, file);
        return Read(doc, file);
    }

    public static InputScript Parse(string json, string file = "input.json")
    {
        using JsonDocument doc = DataFiles.ParseText(json, file);
        return Read(doc, file);
    }

    private static InputScript Read(JsonDocument doc, string file)
    {
        InputScript? script = null;
        DataFiles.Guard(file, () => script = ReadEvents(doc.RootElement, file));
        return script!;
    }

    private static InputScript ReadEvents(JsonElement root, string file)
    {
        {
            if (root.ValueKind != JsonValueKind.Array)
            {
                throw TemplateParser.Error(file, "$", "must be an array of events");
            }
            var events = new List<InputScriptEvent>();
            var held = new HashSet<Key>();
            bool pointerDown = false;
            double last = 0.0;
            int i = 0;
            foreach (JsonElement e in root.EnumerateArray())
            {
                InputScriptEvent ev = ParseEvent(e, file, $"$[{i}]", last);
                string path = $"$[{i}]";
                switch (ev.Action)
                {
                    case InputAction.KeyDown when !held.Add(ev.Key):
                        throw TemplateParser.Error(file, $"{path}.action", $"key {ev.Key} is already down");
                    case InputAction.KeyUp when !held.Remove(ev.Key):
                        throw TemplateParser.Error(file, $"{path}.action", $"key {ev.Key} is not down");
                    case InputAction.PointerDown when pointerDown:
                        throw TemplateParser.Error(file, $"{path}.pointer", "the pointer is already down");
                    case InputAction.PointerUp when !pointerDown:
                        throw TemplateParser.Error(file, $"{path}.pointer", "the pointer is not down");
                }
                if (ev.Action == InputAction.PointerDown || ev.Action == InputAction.PointerUp)
                {
                    pointerDown = ev.Action == InputAction.PointerDown;
                }
                events.Add(ev);
                last = ev.Time;
                i++;
            }
            return new InputScript(file, events);
        }
    }

    private static InputScriptEvent ParseEvent(JsonElement e, string file, string path, double previous)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, path, "must be an event object");
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (!EventKeys.Contains(p.Name))
            {
                throw TemplateParser.Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", EventKeys)}");
            }
        }
        if (!e.TryGetProperty("t", out JsonElement t) || t.ValueKind != JsonValueKind.Number)
        {
            throw TemplateParser.Error(file, $"{path}.t", "is required: seconds since the scene started");
        }
        double time = t.GetDouble();
        if (!double.IsFinite(time))
        {
            throw TemplateParser.Error(file, $"{path}.t", "must be a number of seconds");
        }
        if (time < 0.0)
        {
            throw TemplateParser.Error(file, $"{path}.t", "must not be negative");
        }
        if (time < previous)
        {
            throw TemplateParser.Error(file, $"{path}.t", $"goes backwards: {Format(time)} after {Format(previous)}");
        }
        bool isKey = e.TryGetProperty("key", out JsonElement keyJson);
        bool isPointer = e.TryGetProperty("pointer", out JsonElement pointerJson);
        if (isKey == isPointer)
        {
            throw TemplateParser.Error(file, isKey ? $"{path}.pointer" : path,
                isKey ? "an event moves a key or the pointer, not both" : "needs \"key\" with \"action\", or \"pointer\" with \"x\" and \"y\"");
        }
        if (isKey)
        {
            foreach (string other in new[] { "x", "y" })
            {
                if (e.TryGetProperty(other, out _))
                {
                    throw TemplateParser.Error(file, $"{path}.{other}", "belongs to pointer events only");
                }
            }
            Key key = ParseKeyName(keyJson, file, $"{path}.key");
            InputAction action = Word(e, "action", file, path) switch
            {
                "down" => InputAction.KeyDown,
                "up" => InputAction.KeyUp,
                _ => throw TemplateParser.Error(file, $"{path}.action", "must be \"down\" or \"up\""),
            };
            return new InputScriptEvent(time, action, key, default);
        }
        if (e.TryGetProperty("action", out _))
        {
            throw TemplateParser.Error(file, $"{path}.action", "belongs to key events only; a pointer event says \"pointer\": \"down\" | \"move\" | \"up\"");
        }
        InputAction pointer = TextOf(pointerJson) switch
        {
            "down" => InputAction.PointerDown,
            "move" => InputAction.PointerMove,
            "up" => InputAction.PointerUp,
            _ => throw TemplateParser.Error(file, $"{path}.pointer", "must be \"down\", \"move\" or \"up\""),
        };
        float x = Coordinate(e, "x", WindowWidth, file, path);
        float y = Coordinate(e, "y", WindowHeight, file, path);
        return new InputScriptEvent(time, pointer, Key.None, new Vector2(x, y));
    }

    private static string? Word(JsonElement e, string key, string file, string path)
    {
        if (!e.TryGetProperty(key, out JsonElement v))
        {
            throw TemplateParser.Error(file, $"{path}.{key}", "is required");
        }
        return TextOf(v);
    }

    /// <summary>A string value, or null when it is none or not valid text (a lone surrogate escape).</summary>
    private static string? TextOf(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String)
        {
            return null;
        }
        try
        {
            return v.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static float Coordinate(JsonElement e, string key, float max, string file, string path)
    {
        if (!e.TryGetProperty(key, out JsonElement v))
        {
            throw TemplateParser.Error(file, $"{path}.{key}", "is required for a pointer event (window pixels)");
        }
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw TemplateParser.Error(file, $"{path}.{key}", "must be a number of pixels");
        }
        float f = v.GetSingle();
        if (f < 0f || f > max)
        {
            throw TemplateParser.Error(file, $"{path}.{key}", $"must be inside the {Format(WindowWidth)} × {Format(WindowHeight)} window: 0 to {Format(max)}");
        }
        return f;
    }

    private static Key ParseKeyName(JsonElement v, string file, string path)
    {
        string? name = TextOf(v);
        if (name != null && KeyNames.TryGetValue(name, out Key key))
        {
            return key;
        }
        // A name with a line break or a control character is shown escaped, so the message stays one line.
        string shown = name == null ? (v.ValueKind == JsonValueKind.String ? "not valid text" : "not a string")
            : name.AsSpan().IndexOfAnyInRange('\0', '\u001f') >= 0 ? "unknown key name " + v.GetRawText()
            : $"unknown key name '{name}'";
        throw TemplateParser.Error(file, path, $"{shown}; expected a letter, a digit 0-9, Space, Escape, Enter, Backspace, Tab, Shift, Ctrl, Left, Right, Up or Down");
    }

    private static Dictionary<string, Key> BuildKeyNames()
    {
        var names = new Dictionary<string, Key>(StringComparer.OrdinalIgnoreCase);
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k != Key.None)
            {
                names[k.ToString()] = k;
            }
        }
        for (int d = 0; d <= 9; d++)
        {
            names[d.ToString(CultureInfo.InvariantCulture)] = Key.Digit0 + d;
        }
        names["Left"] = Key.LeftArrow;
        names["Right"] = Key.RightArrow;
        names["Up"] = Key.UpArrow;
        names["Down"] = Key.DownArrow;
        return names;
    }

    private static string Format(double d) => d.ToString("0.###", CultureInfo.InvariantCulture);
}
