using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>Shader parameters shared by every material ("_Dist_Flare", "_QOffset_Flare", …).</summary>
public static class ShaderGlobals
{
    private static readonly Dictionary<string, float> Floats = new();
    private static readonly Dictionary<string, Vector4> Vectors = new();

    public static void SetFloat(string name, float value) => Floats[name] = value;

    public static float GetFloat(string name, float fallback = 0f) => Floats.TryGetValue(name, out float v) ? v : fallback;

    public static void SetVector(string name, Vector4 value) => Vectors[name] = value;

    public static Vector4 GetVector(string name) => Vectors.TryGetValue(name, out Vector4 v) ? v : default;

    public static bool HasVector(string name) => Vectors.ContainsKey(name);

    public static void Clear()
    {
        Floats.Clear();
        Vectors.Clear();
    }
}
