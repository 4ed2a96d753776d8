using System.Numerics;

public partial class CrossMovingObstacle
{
    /// <summary>Within this of a border a car's front is on it.</summary>
    private const float OnBorder = 0.05f;

    /// <summary>
    /// Whether the car stands at a border now, and in <paramref name="dist"/> how far its front is from where it
    /// stops. The car of its direction that holds the stop (or any car while its direction has none) stops at the
    /// plan's border and is snapped onto it; every other car stops at the first border its front meets, or where it
    /// stands when it is wholly beyond an outer border.
    /// </summary>
    public bool IsPositionToStop(ref float dist)
    {
        GameController? gc = GameController.instace;
        if (gc == null || !gc.nearCrossStop)
        {
            return false;
        }
        Building? road = FindCrossRoad();
        float[] b = gc.GetCrossBorders();
        if (road == null || b.Length < 4)
        {
            return false;
        }
        bool right = FacesRight;
        bool left = FacesLeft;
        float f = GetCrossItemFront().X;
        float l = GetCrossItemLong();
        float x = Transform.Position.X;
        int[]? plan = road.GetStop()?.stop;
        int s = plan == null || plan.Length < 2 ? -1 : right ? plan[0] : left ? plan[1] : -1;
        bool done = (right && road.GetStopRightDone()) || (left && road.GetStopLeftDone());
        bool stopper = road.GetRightItemToStop() == this || road.GetLeftItemToStop() == this;
        bool validStop = s >= 0 && s < b.Length;
        if (validStop && (stopper || !done))
        {
            if (MathF.Abs(f - b[s]) <= OnBorder)
            {
                Vector3 p = Transform.Position;
                if (right)
                {
                    Transform.Position = new Vector3(b[s] - l, p.Y, p.Z);
                }
                else if (left)
                {
                    Transform.Position = new Vector3(b[s] + l, p.Y, p.Z);
                }
                dist = 0f;
                return true;
            }
            dist = 1000f;
            if (right && b[s] - f > 0f)
            {
                dist = b[s] - f;
            }
            else if (left && f - b[s] > 0f)
            {
                dist = f - b[s];
            }
            return false;
        }
        for (int i = 0; i < 4; i++)
        {
            if (MathF.Abs(f - b[i]) <= OnBorder)
            {
                dist = 0f;
                return true;
            }
        }
        if ((f < b[0] && x < b[0]) || (f > b[3] && x > b[3]))
        {
            dist = 0f;
            return true;
        }
        dist = 1000f;
        for (int i = 0; i < 4; i++)
        {
            float d = right ? b[i] - f : left ? f - b[i] : 0f;
            if (d > 0f && d < dist)
            {
                dist = d;
            }
        }
        if (right && b[3] - x > 0f && dist > b[3] - x)
        {
            dist = b[3] - x;
        }
        else if (left && x - b[0] > 0f && dist > x - b[0])
        {
            dist = x - b[0];
        }
        return false;
    }

    /// <summary>
    /// Whether a vehicle is within <paramref name="beforeDistZ"/> before the crossing or <paramref name="afterDistZ"/>
    /// after it: the player, the running follower, each running random police car, then the running XL car (a
    /// missing one is skipped). A near police car is handed the crossroads.
    /// </summary>
    public bool CharacterNearCross(float beforeDistZ, float afterDistZ)
    {
        GameController? gc = GameController.instace;
        Building? road = FindCrossRoad();
        if (gc == null || road == null)
        {
            return false;
        }
        float lo = road.GetCrossMin().Z - beforeDistZ;
        float hi = road.GetCrossMax().Z + afterDistZ;
        if (gc.player != null && Near(gc.player, lo, hi))
        {
            return true;
        }
        if (gc.enemyFollow != null && gc.enemyFollow.running && Near(gc.enemyFollow, lo, hi))
        {
            return true;
        }
        List<ControllerEnemyRandom> cars = gc.enemyRandom;
        for (int i = 0; i < cars.Count; i++)
        {
            if (cars[i].running && Near(cars[i], lo, hi))
            {
                cars[i].SetCrossRoad(road);
                return true;
            }
        }
        ControllerEnemyRandom? xl = gc.enemyRandomXL;
        if (xl != null && xl.running && Near(xl, lo, hi))
        {
            xl.SetCrossRoad(road);
            return true;
        }
        return false;
    }

    private static bool Near(Controller vehicle, float lo, float hi) => vehicle.GetBoxMax().Z >= lo && vehicle.GetBoxMin().Z <= hi;

    /// <summary>Whether another car of the crossroads facing the same way has its pivot less than a lane's width ahead of this car's front.</summary>
    public bool CrossItemNear()
    {
        Building? road = FindCrossRoad();
        if (road == null)
        {
            return false;
        }
        bool right = FacesRight;
        bool left = FacesLeft;
        if (!right && !left)
        {
            return false;
        }
        float front = GetCrossItemFront().X;
        float lane = GameController.GetSizeLaneX();
        List<Item> items = road.GetItems();
        for (int i = 0; i < items.Count; i++)
        {
            Item other = items[i];
            if (other == this)
            {
                continue;
            }
            Vector3 fw = other.Transform.Forward;
            float gap;
            if (right && LookRight(fw, Vector3.UnitX))
            {
                gap = other.Transform.Position.X - front;
            }
            else if (left && LookLeft(fw, Vector3.UnitX))
            {
                gap = front - other.Transform.Position.X;
            }
            else
            {
                continue;
            }
            if (gap > 0f && gap < lane)
            {
                return true;
            }
        }
        return false;
    }
}
