using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// Queries and settings of the current runtime's <see cref="PhysicsWorld"/>. Layer masks have one bit per layer
/// (<see cref="Layers.GetMask"/>); raycasts test oriented boxes, overlaps the axis-aligned world boxes.
/// Every query sees the poses as they are at the call (it first brings the colliders' boxes up to date).
/// Inside another <c>Skarnway.Engine.*</c> namespace the bare name <c>Physics</c> means this namespace, so there
/// write <c>Skarnway.Engine.Physics.Physics</c> or add <c>using Physics = Skarnway.Engine.Physics.Physics;</c>.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    /// <summary>The built-in "Ignore Raycast" layer's bit, for masks that leave it out.</summary>
    public const int IgnoreRaycastLayer = 1 << 2;

    /// <summary>Acceleration of dynamic bodies that use gravity, in units/s².</summary>
    public static Vector3 Gravity
    {
        get => PhysicsWorld.Current.Gravity;
        set => PhysicsWorld.Current.Gravity = value;
    }

    /// <summary>The nearest hit along a ray; see <see cref="PhysicsWorld.Raycast"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Whether the ray hits anything.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>The nearest hit along <paramref name="ray"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        PhysicsWorld.Current.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Every hit along the ray, nearest first, into a caller-owned buffer; returns the count.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = true) =>
        PhysicsWorld.Current.RaycastAll(origin, direction, results, maxDistance, layerMask, hitTriggers);

    /// <summary>The colliders meeting an axis-aligned box, into a caller-owned buffer; returns the count.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Collider[] results, int layerMask = AllLayers, bool hitTriggers = true) =>
        PhysicsWorld.Current.OverlapBox(center, halfExtents, results, layerMask, hitTriggers);

    /// <summary>Stops (or restores) contacts between two layers.</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) =>
        PhysicsWorld.Current.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>True when contacts between the two layers are ignored.</summary>
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => PhysicsWorld.Current.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Brings every collider's world box up to date now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Current.SyncTransforms();
}
