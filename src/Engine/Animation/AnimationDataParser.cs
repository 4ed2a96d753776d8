/*
 * Turns one JSON clip object into an AnimationClip, stopping at the first problem with an error
 * that carries the file and the JSON path of the offending value. ParseClip checks the object's
 * keys, reads the plain fields, then the curves, then the events, because an event's time is
 * checked against a length that may come from the curves. The path grows on the way down, so a bad
 * key in the third curve is reported under ".curves[2]". The Require and Opt helpers keep no state
 * and split the work: Require throws on absence or wrong shape, Opt returns null for an absent key
 * and throws on a wrong type.
 */
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Animation;

/// <summary>Reads clips from JSON strictly, and holds the strict-reading helpers the controller reader shares: every unknown key or wrong value names the file and path.</summary>
internal static class AnimationDataParser
{
    /// <summary>
    /// Key names match case-sensitively, and the set is also printed in the unknown-key error.
    /// "comment" is accepted but not read, which lets authors annotate data without tripping the
    /// strict check.
    /// </summary>
    private static readonly HashSet<string> ClipKeys = new() { "name", "length", "wrap", "frameRate", "curves", "events", "comment" };
    private static readonly HashSet<string> CurveKeys = new() { "path", "property", "component", "keys", "comment" };
    private static readonly HashSet<string> EventKeys = new() { "time", "function", "argument", "comment" };

    public static AnimationClip ParseClip(JsonElement e, string file, string path)
    {
        RequireObject(e, ClipKeys, file, path);
        string name = RequiredString(e, "name", file, path);
        float length = OptNumber(e, "length", file, path) ?? -1f;
        // -1 marks an absent length, so the key's presence is tested too: leaving it out is
        // allowed, while writing -1 is an error.
        if (e.TryGetProperty("length", out _) && length < 0f)
        {
            throw TemplateParser.Error(file, $"{path}.length", "must be 0 or more seconds");
        }
        WrapMode wrap = WrapMode.Once;
        if (e.TryGetProperty("wrap", out JsonElement w))
        {
            // Enum.TryParse also accepts numeric text such as "1", so anything that parses as an
            // integer is turned away and wrap modes have to be written by name.
            if (w.ValueKind != JsonValueKind.String || !Enum.TryParse(w.GetString(), ignoreCase: true, out wrap) || int.TryParse(w.GetString(), out _))
            {
                throw TemplateParser.Error(file, $"{path}.wrap", "must be one of Once, Loop, PingPong, ClampForever");
            }
        }
        float frameRate = OptNumber(e, "frameRate", file, path) ?? 60f;
        if (frameRate <= 0f)
        {
            throw TemplateParser.Error(file, $"{path}.frameRate", "must be above 0");
        }
        var curves = new List<CurveBinding>();
        if (e.TryGetProperty("curves", out JsonElement cs))
        {
            RequireArray(cs, file, $"{path}.curves");
            int i = 0;
            foreach (JsonElement c in cs.EnumerateArray())
            {
                curves.Add(ParseCurve(c, file, $"{path}.curves[{i}]"));
                i++;
            }
        }
        // The length is settled here, by the same rule as the AnimationClip constructor, because
        // ParseEvent needs the final value. Curves ending at 0.5 and 1.25 give 1.25; with no
        // length and no curves it is 0, and an event can then sit only at time 0.
        float clipLength = length;
        if (clipLength < 0f)
        {
            clipLength = 0f;
            foreach (CurveBinding c in curves)
            {
                clipLength = MathF.Max(clipLength, c.Curve.EndTime);
            }
        }
        var events = new List<AnimationEvent>();
        if (e.TryGetProperty("events", out JsonElement es))
        {
            RequireArray(es, file, $"{path}.events");
            int i = 0;
            foreach (JsonElement ev in es.EnumerateArray())
            {
                events.Add(ParseEvent(ev, clipLength, file, $"{path}.events[{i}]"));
                i++;
            }
        }
        return new AnimationClip(name, clipLength, wrap, curves, events, frameRate);
    }

    private static CurveBinding ParseCurve(JsonElement c, string file, string path)
    {
        RequireObject(c, CurveKeys, file, path);
        // An absent path becomes the empty string, so the binding receives a non-null target.
        string target = OptString(c, "path", file, path) ?? string.Empty;
        string property = RequiredString(c, "property", file, path);
        string? component = OptString(c, "component", file, path);
        if (!c.TryGetProperty("keys", out JsonElement keys))
        {
            throw TemplateParser.Error(file, $"{path}.keys", "is required");
        }
        AnimationCurve curve = CurveReader.Read(keys, file, $"{path}.keys");
        // The presence of "component" decides how "property" is read: with it, the name is passed
        // on as a member name without being checked here; without it, the name must parse as an
        // AnimatedProperty.
        if (component != null)
        {
            if (component.Length == 0)
            {
                throw TemplateParser.Error(file, $"{path}.component", "must name a component type");
            }
            return CurveBinding.ForMember(target, component, property, curve);
        }
        if (!CurveBinding.TryParseProperty(property, out AnimatedProperty p))
        {
            throw TemplateParser.Error(file, $"{path}.property",
                $"'{property}' is not an animated property; expected one of {CurveBinding.PropertyNames}, or a float member with \"component\"");
        }
        return CurveBinding.ForProperty(target, p, curve);
    }

    private static AnimationEvent ParseEvent(JsonElement e, float clipLength, string file, string path)
    {
        RequireObject(e, EventKeys, file, path);
        float time = OptNumber(e, "time", file, path) ?? throw TemplateParser.Error(file, $"{path}.time", "is required");
        // Both ends are allowed: in a 1.25 s clip, events at 0 and at 1.25 pass and one at 1.3
        // fails.
        if (time < 0f || time > clipLength)
        {
            throw TemplateParser.Error(file, $"{path}.time", $"must be within the clip (0 to {ValueReader.Invariant(clipLength)} s)");
        }
        string function = RequiredString(e, "function", file, path);
        // An explicit null counts as no argument, the same as leaving the key out.
        if (!e.TryGetProperty("argument", out JsonElement a) || a.ValueKind == JsonValueKind.Null)
        {
            return new AnimationEvent(time, function);
        }
        return a.ValueKind switch
        {
            JsonValueKind.Number => new AnimationEvent(time, function, CurveReader.Number(a, file, $"{path}.argument")),
            JsonValueKind.String => new AnimationEvent(time, function, a.GetString()!),
            _ => throw TemplateParser.Error(file, $"{path}.argument", "must be a number or a string"),
        };
    }

    /// <summary>
    /// Call this before reading any field: TryGetProperty throws its own exception, without file or
    /// path, when the element is not an object.
    /// </summary>
    internal static void RequireObject(JsonElement e, HashSet<string> keys, string file, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, path, "must be an object");
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (!keys.Contains(p.Name))
            {
                throw TemplateParser.Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", keys)}");
            }
        }
    }

    internal static void RequireArray(JsonElement e, string file, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw TemplateParser.Error(file, path, "must be an array");
        }
    }

    internal static string RequiredString(JsonElement e, string key, string file, string path)
    {
        string? s = OptString(e, key, file, path);
        // An empty string is reported as missing; a value of another type has already failed in
        // OptString.
        return string.IsNullOrEmpty(s) ? throw TemplateParser.Error(file, $"{path}.{key}", "is required") : s;
    }

    internal static string? OptString(JsonElement e, string key, string file, string path)
    {
        if (!e.TryGetProperty(key, out JsonElement v))
        {
            return null;
        }
        // Only an absent key yields null; a JSON null is a wrong type here and throws.
        return v.ValueKind == JsonValueKind.String ? v.GetString() : throw TemplateParser.Error(file, $"{path}.{key}", "must be a string");
    }

    /// <summary>
    /// Null means the key is absent, so callers can supply a default or an error with ??.
    /// </summary>
    internal static float? OptNumber(JsonElement e, string key, string file, string path) =>
        e.TryGetProperty(key, out JsonElement v) ? CurveReader.Number(v, file, $"{path}.{key}") : null;

    internal static bool? OptBool(JsonElement e, string key, string file, string path)
    {
        if (!e.TryGetProperty(key, out JsonElement v))
        {
            return null;
        }
        // Only the JSON literals count: "true" in quotes, 1 and null are all rejected.
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw TemplateParser.Error(file, $"{path}.{key}", "must be true or false"),
        };
    }
}
