using System.Numerics;

namespace Skarnway.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/> world units, on a layer of
    /// <paramref name="layerMask"/>, triggers included unless <paramref name="hitTriggers"/> is false. Boxes are
    /// tested as oriented boxes; a ray that starts inside a collider does not hit that collider. Only colliders
    /// whose world box the ray's z span reaches are tested, and poses are taken as they are now.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        hit = default;
        var ray = new Ray(origin, direction);
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f))
        {
            return false;
        }
        Sync();
        ZSpan(ray, maxDistance, out float zLo, out float zHi);
        var nearest = new NearestHit(maxDistance);
        for (int i = LowerBound(zLo - _maxSizeZ); i < _proxyCount; i++)
        {
            ref ColliderProxy p = ref _proxies[i];
            if (p.Min.Z > zHi)
            {
                break;
            }
            if (!IsLong(ref p))
            {
                TryNearest(ref p, ray, zLo, zHi, layerMask, hitTriggers, ref nearest);
            }
        }
        for (int k = 0; k < _longCount; k++)
        {
            TryNearest(ref _proxies[_longIndices[k]], ray, zLo, zHi, layerMask, hitTriggers, ref nearest);
        }
        if (nearest.Collider == null)
        {
            return false;
        }
        hit = nearest.Collider.MakeHit(ray, nearest.Distance, nearest.Normal);
        return true;
    }

    /// <summary>
    /// Every collider along the ray, nearest first, into <paramref name="results"/>; returns how many were written.
    /// When there are more hits than room, the nearest ones are kept.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = ~0, bool hitTriggers = true)
    {
        var ray = new Ray(origin, direction);
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || results.Length == 0)
        {
            return 0;
        }
        Sync();
        ZSpan(ray, maxDistance, out float zLo, out float zHi);
        int count = 0;
        for (int i = LowerBound(zLo - _maxSizeZ); i < _proxyCount; i++)
        {
            ref ColliderProxy p = ref _proxies[i];
            if (p.Min.Z > zHi)
            {
                break;
            }
            if (!IsLong(ref p))
            {
                TryInsert(ref p, ray, zLo, zHi, maxDistance, layerMask, hitTriggers, results, ref count);
            }
        }
        for (int k = 0; k < _longCount; k++)
        {
            TryInsert(ref _proxies[_longIndices[k]], ray, zLo, zHi, maxDistance, layerMask, hitTriggers, results, ref count);
        }
        return count;
    }

    /// <summary>
    /// The colliders whose world box meets the axis-aligned box at <paramref name="center"/> with half sizes
    /// <paramref name="halfExtents"/>, into <paramref name="results"/>; returns how many were written (at most its length).
    /// </summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = ~0, bool hitTriggers = true)
    {
        if (results.Length == 0)
        {
            return 0;
        }
        Sync();
        Vector3 half = Vector3.Abs(halfExtents);
        Vector3 min = center - half;
        Vector3 max = center + half;
        int count = 0;
        for (int i = LowerBound(min.Z - _maxSizeZ); i < _proxyCount && count < results.Length; i++)
        {
            ref ColliderProxy p = ref _proxies[i];
            if (p.Min.Z > max.Z)
            {
                break;
            }
            if (!IsLong(ref p) && Overlaps(ref p, min, max, layerMask, hitTriggers))
            {
                results[count++] = p.Collider;
            }
        }
        for (int k = 0; k < _longCount && count < results.Length; k++)
        {
            ref ColliderProxy p = ref _proxies[_longIndices[k]];
            if (Overlaps(ref p, min, max, layerMask, hitTriggers))
            {
                results[count++] = p.Collider;
            }
        }
        return count;
    }

    private struct NearestHit
    {
        public NearestHit(float maxDistance)
        {
            Distance = maxDistance;
            Collider = null;
            Normal = Vector3.Zero;
        }

        public float Distance;
        public Collider? Collider;
        public Vector3 Normal;
    }

    private static bool IsLong(ref ColliderProxy p) => p.Max.Z - p.Min.Z > LongZ;

    private static void TryNearest(ref ColliderProxy p, Ray ray, float zLo, float zHi, int layerMask, bool hitTriggers, ref NearestHit nearest)
    {
        if (Candidate(ref p, ray, zLo, zHi, nearest.Distance, layerMask, hitTriggers)
            && p.Collider.RaycastBox(ray, nearest.Distance, out float distance, out Vector3 normal)
            && (nearest.Collider == null || distance < nearest.Distance))
        {
            nearest.Distance = distance;
            nearest.Collider = p.Collider;
            nearest.Normal = normal;
        }
    }

    private static void TryInsert(ref ColliderProxy p, Ray ray, float zLo, float zHi, float maxDistance, int layerMask, bool hitTriggers, RaycastHit[] results, ref int count)
    {
        bool full = count == results.Length;
        float reach = full ? results[count - 1].Distance : maxDistance;
        if (!Candidate(ref p, ray, zLo, zHi, reach, layerMask, hitTriggers)
            || !p.Collider.RaycastBox(ray, reach, out float distance, out Vector3 normal)
            || (full && distance >= reach))
        {
            return;
        }
        // Insert in distance order; when full, the farthest falls off the end.
        int at = full ? count - 1 : count++;
        while (at > 0 && results[at - 1].Distance > distance)
        {
            results[at] = results[at - 1];
            at--;
        }
        results[at] = p.Collider.MakeHit(ray, distance, normal);
    }

    private static bool Overlaps(ref ColliderProxy p, Vector3 min, Vector3 max, int layerMask, bool hitTriggers) =>
        p.Min.X <= max.X && p.Max.X >= min.X && p.Min.Y <= max.Y && p.Max.Y >= min.Y && p.Min.Z <= max.Z && p.Max.Z >= min.Z
        && Accepts(ref p, layerMask, hitTriggers);

    private static bool Accepts(ref ColliderProxy p, int layerMask, bool hitTriggers)
    {
        Collider c = p.Collider;
        return (layerMask & (1 << (c.GameObject.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);
    }

    /// <summary>z span, then the world box, then mask and trigger flag: the cheap tests before the oriented box.</summary>
    private static bool Candidate(ref ColliderProxy p, Ray ray, float zLo, float zHi, float reach, int layerMask, bool hitTriggers)
    {
        if (p.Max.Z < zLo || p.Min.Z > zHi)
        {
            return false;
        }
        return RayMath.SlabTest(ray.Origin, ray.Direction, p.Min, p.Max, out float enter, out _, out _) && enter <= reach
            && Accepts(ref p, layerMask, hitTriggers);
    }

    /// <summary>The z range the ray covers within its length (open-ended along z for an endless ray).</summary>
    private static void ZSpan(Ray ray, float maxDistance, out float zLo, out float zHi)
    {
        float z0 = ray.Origin.Z;
        float dz = ray.Direction.Z;
        float z1 = dz == 0f ? z0 : float.IsPositiveInfinity(maxDistance) ? (dz > 0f ? float.PositiveInfinity : float.NegativeInfinity) : z0 + dz * maxDistance;
        zLo = MathF.Min(z0, z1);
        zHi = MathF.Max(z0, z1);
    }
}
