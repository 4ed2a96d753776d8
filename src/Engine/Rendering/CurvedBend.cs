using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// The curved world's bend as the shader applies it: a point <c>z</c> units ahead of the camera moves by
/// <see cref="Offset"/> × (z / <see cref="Distance"/>)² in the camera's own axes (x right, y up, z forward), so the
/// road falls away and sweeps sideways towards the horizon. A material's own "_QOffset" and "_Dist" win over the
/// shader globals; a distance of about zero means <see cref="DefaultDistance"/>.
/// </summary>
public readonly struct CurvedBend
{
    public const float DefaultDistance = 100f;

    public CurvedBend(Vector3 offset, float distance)
    {
        Offset = offset;
        Distance = distance;
    }

    /// <summary>The move at <see cref="Distance"/> ahead, in the camera's axes.</summary>
    public Vector3 Offset { get; }

    public float Distance { get; }

    /// <summary>
    /// The shader's "_QOffset" and "_Dist" for a material, as the shader reads them (the offset in the view axes the
    /// window draws in).
    /// </summary>
    public static void Read(Material material, out Vector4 qOffset, out float distance)
    {
        qOffset = material.HasVector("_QOffset") ? material.GetVector("_QOffset") : ShaderGlobals.GetVector("_QOffset");
        distance = OrDefault(material.HasFloat("_Dist") ? material.GetFloat("_Dist") : ShaderGlobals.GetFloat("_Dist", DefaultDistance));
    }

    /// <summary>
    /// The world's own bend (the shader globals), which whatever is drawn without a material of its own follows:
    /// particles, texts in the world.
    /// </summary>
    public static CurvedBend World => FromShader(ShaderGlobals.GetVector("_QOffset"), OrDefault(ShaderGlobals.GetFloat("_Dist", DefaultDistance)));

    /// <summary>A distance of about zero means <see cref="DefaultDistance"/>.</summary>
    private static float OrDefault(float distance) => MathF.Abs(distance) < 1e-3f ? DefaultDistance : distance;

    /// <summary>
    /// The bend a material's renderers are drawn with. The shader's view looks down its −z, so its z offset points
    /// the other way from the camera's forward; x (right) and y (up) are the same.
    /// </summary>
    public static CurvedBend For(Material material)
    {
        Read(material, out Vector4 q, out float distance);
        return FromShader(q, distance);
    }

    /// <summary>The bend of the shader's "_QOffset" and "_Dist" (the offset in the window's view axes).</summary>
    public static CurvedBend FromShader(Vector4 qOffset, float distance) => new(new Vector3(qOffset.X, qOffset.Y, -qOffset.Z), distance);

    /// <summary>
    /// Where the shader draws <paramref name="point"/> (in the world) for a camera at <paramref name="cameraPosition"/>
    /// turned by <paramref name="cameraRotation"/>: moved by the offset, in the camera's axes, times the square of its
    /// depth ahead over <see cref="Distance"/>.
    /// </summary>
    public Vector3 Apply(Vector3 point, Vector3 cameraPosition, Quaternion cameraRotation)
    {
        if (Offset == Vector3.Zero)
        {
            return point;
        }
        float depth = Vector3.Dot(point - cameraPosition, Vector3.Transform(Vector3.UnitZ, cameraRotation)) / Distance;
        return point + Vector3.Transform(Offset, cameraRotation) * (depth * depth);
    }

    /// <summary>
    /// Where a sphere (centre in the camera's axes, radius) can lie once bent: the bend grows with the square of
    /// depth, so across the sphere's depths it lies between its least and greatest values, and the bent sphere
    /// fits in one centred between them, grown by half their difference.
    /// </summary>
    public void Apply(ref Vector3 center, ref float radius)
    {
        if (Offset == Vector3.Zero)
        {
            return;
        }
        float near = (center.Z - radius) / Distance;
        float far = (center.Z + radius) / Distance;
        float most = MathF.Max(near * near, far * far);
        float least = near <= 0f && far >= 0f ? 0f : MathF.Min(near * near, far * far);
        center += Offset * (0.5f * (least + most));
        radius += Offset.Length() * (0.5f * (most - least));
    }
}
