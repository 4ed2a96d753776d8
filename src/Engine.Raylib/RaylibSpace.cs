using System.Numerics;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Converts the game's left-handed space (x right, y up, z forward) to Raylib's right-handed one by mirroring x.
/// Every point, rotation and matrix crosses here on its way to the screen; no game file knows about it.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 p) => new(-p.X, p.Y, p.Z);

    public static Vector3 FromRaylib(Vector3 p) => new(-p.X, p.Y, p.Z);

    /// <summary>The same rotation seen in the mirrored space.</summary>
    public static Quaternion ToRaylib(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>A game local-to-world matrix (row-vector) as a mirrored matrix, still row-vector: F · M · F.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => new(
        m.M11, -m.M12, -m.M13, -m.M14,
        -m.M21, m.M22, m.M23, m.M24,
        -m.M31, m.M32, m.M33, m.M34,
        -m.M41, m.M42, m.M43, m.M44);
}
