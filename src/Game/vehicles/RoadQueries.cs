using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// The vehicles' questions to the road objects, in one place. The road objects do not yet give a contact rule, a
/// magnet flight, an obstacle list or ramp flags, so each answer here is what the road gives today; each summary
/// names the road member it stands for, and once that member exists its one line here becomes a call to it.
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

    /// <summary>The obstacles now on the road, in order, the live list (<c>PatternSystem.GetActiveObstacles()</c>); none yet.</summary>
    public static List<GameObject> GetActiveObstacles() => NoObstacles;

    /// <summary>Whether the road object is an obstacle (has <c>ObstacleType</c>): for now, whatever its kind says.</summary>
    public static bool IsObstacle(Item item) => item.itemType is Item.TypeItem.Obstacle or Item.TypeItem.Moving_Obstacle or Item.TypeItem.Obstacle_Barricade;

    /// <summary>Whether the obstacle is ramp-like (<c>ObstacleType.IsRamp</c>); no ramps yet.</summary>
    public static bool IsRamp(Item item) => false;

    /// <summary>
    /// The world corners of the object's box (<c>Item.GetBoxMin()</c>, <c>Item.GetBoxMax()</c>): the bounds of its
    /// box collider; false when it has none.
    /// </summary>
    public static bool GetBoxBounds(Item item, out Vector3 min, out Vector3 max)
    {
        BoxCollider? box = item.GetComponent<BoxCollider>();
        if (box == null)
        {
            min = Vector3.Zero;
            max = Vector3.Zero;
            return false;
        }
        Bounds b = box.Bounds;
        min = b.Min;
        max = b.Max;
        return true;
    }
}
