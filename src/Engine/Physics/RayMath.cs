using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>Ray tests against boxes, shared by the world's queries, single colliders and <see cref="Bounds"/>.</summary>
internal static class RayMath
{
    /// <summary>
    /// Slab test of a ray against the box [min, max]. <paramref name="enter"/> and <paramref name="exit"/> are the
    /// ray parameters where it enters and leaves (enter is negative when the origin is inside);
    /// <paramref name="enterFace"/> is the entered face as ±(axis + 1), positive for the box's max face.
    /// </summary>
    public static bool SlabTest(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out float exit, out int enterFace)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        enterFace = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = origin[axis];
            float d = direction[axis];
            float lo = min[axis];
            float hi = max[axis];
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < lo || o > hi)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / d;
            float t1 = (lo - o) * inv;
            float t2 = (hi - o) * inv;
            // Travelling up the axis the ray enters through the min face, travelling down through the max face.
            int face = d > 0f ? -(axis + 1) : axis + 1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            if (t1 > enter)
            {
                enter = t1;
                enterFace = face;
            }
            if (t2 < exit)
            {
                exit = t2;
            }
            if (enter > exit)
            {
                return false;
            }
        }
        return enterFace != 0 && exit >= 0f;
    }

    /// <summary>The unit axis vector of a face from <see cref="SlabTest"/>.</summary>
    public static Vector3 FaceNormal(int face) => face switch
    {
        1 => Vector3.UnitX,
        -1 => -Vector3.UnitX,
        2 => Vector3.UnitY,
        -2 => -Vector3.UnitY,
        3 => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };
}
