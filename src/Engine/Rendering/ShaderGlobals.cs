/*
 * Reads and writes named values in the render look of the current runtime, so they belong to that
 * runtime and not to this static class. Reads check Runtime.HasCurrent first; writes and Clear go
 * straight to it.
 */
using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>Shader parameters shared by every material ("_Dist_Flare", "_QOffset_Flare", …), kept by the current runtime.</summary>
public static class ShaderGlobals
{
    private static RenderLook Look => Runtime.Current.Render.Look;

    public static void SetFloat(string name, float value) => Look.Floats[name] = value;

    public static float GetFloat(string name, float fallback = 0f) =>
        Runtime.HasCurrent && Look.Floats.TryGetValue(name, out float v) ? v : fallback;

    public static void SetVector(string name, Vector4 value) => Look.Vectors[name] = value;

    /// <summary>
    /// Gives a zero vector for a missing name; HasVector tells that from a stored zero.
    /// </summary>
    public static Vector4 GetVector(string name) => Runtime.HasCurrent && Look.Vectors.TryGetValue(name, out Vector4 v) ? v : default;

    public static bool HasVector(string name) => Runtime.HasCurrent && Look.Vectors.ContainsKey(name);

    public static void Clear()
    {
        Look.Floats.Clear();
        Look.Vectors.Clear();
    }
}
