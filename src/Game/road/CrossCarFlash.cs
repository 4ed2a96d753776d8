using System.Numerics;

/// <summary>
/// The horn and flash of a cross car: it sounds when a vehicle drives up beside its front, within a lane's width of
/// the side it is heading for and level with it along the road.
/// </summary>
public class CrossCarFlash : BusHorn
{
    public override bool IsNear() => CharacterAtFront();

    /// <summary>The player, each random police car, then the XL car (a missing one is skipped): the first at the car's front counts.</summary>
    public bool CharacterAtFront()
    {
        GameController? gc = GameController.instace;
        if (gc == null || item == null)
        {
            return false;
        }
        if (gc.player != null && AtFront(gc.player))
        {
            return true;
        }
        List<ControllerEnemyRandom> cars = gc.enemyRandom;
        for (int i = 0; i < cars.Count; i++)
        {
            if (AtFront(cars[i]))
            {
                return true;
            }
        }
        return gc.enemyRandomXL != null && AtFront(gc.enemyRandomXL);
    }

    private bool AtFront(Controller vehicle)
    {
        Vector3 myMin = item!.GetBoxMin();
        Vector3 myMax = item.GetBoxMax();
        Vector3 chMin = vehicle.GetBoxMin();
        Vector3 chMax = vehicle.GetBoxMax();
        float lane = GameController.GetSizeLaneX();
        Vector3 fw = Transform.Forward;
        bool side;
        if (Item.LookLeft(fw, Vector3.UnitX))
        {
            float gap = chMin.X - myMax.X;
            side = gap > 0f && gap < lane;
        }
        else if (Item.LookRight(fw, Vector3.UnitX))
        {
            float gap = myMin.X - chMax.X;
            side = gap > 0f && gap < lane;
        }
        else
        {
            side = false;
        }
        if (!side)
        {
            return false;
        }
        float lo = myMin.Z - 1f;
        float hi = myMax.Z + 1f;
        return (chMax.Z > lo && chMin.Z < lo) || (chMin.Z < hi && chMax.Z > hi) || (chMax.Z < hi && chMin.Z > lo) || (chMin.Z < lo && chMax.Z > hi);
    }
}
