/*
 * Turns a JSON array of keys into an AnimationCurve, or throws the error built by
 * TemplateParser.Error, with the file and the path of the offending part. Read walks the array,
 * hands each element to ReadKey and checks the time order itself. ReadKey accepts the two key
 * shapes and passes every numeric part through Number, so no infinite or NaN value from the data
 * reaches a Keyframe.
 */
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Animation;

/// <summary>Reads curves from data: an array of keys, each [time, value] (linear) or {"t", "v", "in", "out"} (slopes in value per second).</summary>
public static class CurveReader
{
    private static readonly HashSet<string> KeyKeys = new() { "t", "v", "in", "out" };

    public static AnimationCurve Read(JsonElement value, string file, string path)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw TemplateParser.Error(file, path, "must be an array of keys, each [time, value] or {\"t\", \"v\", \"in\", \"out\"}");
        }
        var keys = new List<Keyframe>();
        int i = 0;
        // Starting at negative infinity lets the first key have any finite time, including a
        // negative one.
        float last = float.NegativeInfinity;
        foreach (JsonElement k in value.EnumerateArray())
        {
            string keyPath = $"{path}[{i}]";
            Keyframe key = ReadKey(k, file, keyPath);
            // Equal times pass, so a curve may jump: times 0, 1, 1 are accepted, while 0, 1, 0.5
            // fails at index 2.
            if (key.Time < last)
            {
                throw TemplateParser.Error(file, keyPath, "keys must be in time order");
            }
            last = key.Time;
            keys.Add(key);
            i++;
        }
        if (keys.Count == 0)
        {
            throw TemplateParser.Error(file, path, "needs at least one key");
        }
        return new AnimationCurve(keys.ToArray());
    }

    private static Keyframe ReadKey(JsonElement k, string file, string path)
    {
        if (k.ValueKind == JsonValueKind.Array)
        {
            if (k.GetArrayLength() != 2)
            {
                throw TemplateParser.Error(file, path, "must be [time, value]");
            }
            return new Keyframe(Number(k[0], file, path + "[0]"), Number(k[1], file, path + "[1]"));
        }
        if (k.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, path, "must be [time, value] or {\"t\", \"v\", \"in\", \"out\"}");
        }
        // Unknown names are refused before the required ones are looked for, so a key written with
        // "time" is reported as an unknown key rather than as a missing "t".
        foreach (JsonProperty p in k.EnumerateObject())
        {
            if (!KeyKeys.Contains(p.Name))
            {
                throw TemplateParser.Error(file, $"{path}.{p.Name}", "unknown key; expected one of t, v, in, out");
            }
        }
        if (!k.TryGetProperty("t", out JsonElement t))
        {
            throw TemplateParser.Error(file, $"{path}.t", "is required");
        }
        if (!k.TryGetProperty("v", out JsonElement v))
        {
            throw TemplateParser.Error(file, $"{path}.v", "is required");
        }
        // NaN stands for a slope that was left out, which Keyframe treats as linear. An "in"
        // without an "out" is fine: each side is decided separately.
        float inTangent = k.TryGetProperty("in", out JsonElement i) ? Number(i, file, $"{path}.in") : float.NaN;
        float outTangent = k.TryGetProperty("out", out JsonElement o) ? Number(o, file, $"{path}.out") : float.NaN;
        return new Keyframe(Number(t, file, $"{path}.t"), Number(v, file, $"{path}.v"), inTangent, outTangent);
    }

    internal static float Number(JsonElement v, string file, string path)
    {
        if (v.ValueKind == JsonValueKind.Number)
        {
            // GetSingle gives infinity for a number too large for a float, such as 1e39, so the
            // finite check sends it to the same error as a non-number.
            float f = v.GetSingle();
            if (float.IsFinite(f))
            {
                return f;
            }
        }
        throw TemplateParser.Error(file, path, "must be a number");
    }
}
