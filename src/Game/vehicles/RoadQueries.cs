using System.Numerics;
using Skarnway.Engine;

namespace Skarnway.Game;

/// <summary>
/// The vehicles' questions to the road objects, in one place: contact rules, the magnet flight, the obstacle list,
/// ramp flags and box corners.
/// </summary>
internal static class RoadQueries
{
    private static readonly List<GameObject> NoObstacles = new(0);

    /// <summary>The object's own contact rule.</summary>
    public static void ItemGet(Item item, Controller vehicle) => item.ItemGet(vehicle);

    /// <summary>A coin drawn by the magnet stops flying: <c>Item.useAbsorb</c> cleared, the item's routines (its flight) stopped.</summary>
    public static void EndAbsorb(Item item)
    {
        if (!item.useAbsorb)
        {
            return;
        }
        item.useAbsorb = false;
        item.StopAllRoutines();
    }

    /// <summary>The obstacles now on the road, in order: the road generator's live list (empty without a generator).</summary>
    public static List<GameObject> GetActiveObstacles() => PatternSystem.instance?.GetActiveObstacles() ?? NoObstacles;

    /// <summary>Whether the road object is an obstacle (it carries an <see cref="ObstacleType"/>).</summary>
    public static bool IsObstacle(Item item) => item is ObstacleType || item.GetComponent<ObstacleType>() != null;

    /// <summary>Whether the obstacle is a ramp (<see cref="ObstacleType.IsRamp"/>).</summary>
    public static bool IsRamp(Item item) => item is ObstacleType obstacle && obstacle.IsRamp;

    /// <summary>The world corners of the object's collider (<see cref="Item.GetBoxMin"/>, <see cref="Item.GetBoxMax"/>); false when it has none.</summary>
    public static bool GetBoxBounds(Item item, out Vector3 min, out Vector3 max)
    {
        if (!item.HasCollider())
        {
            min = Vector3.Zero;
            max = Vector3.Zero;
            return false;
        }
        min = item.GetBoxMin();
        max = item.GetBoxMax();
        return true;
    }
}
