using System.Numerics;
using Skarnway.Engine;

public partial class ControllerEnemyRandom
{
    // The lane AI: each frame it decides whether to change lane, writing Left, Right or Null into the input that the
    // lane change of every vehicle consumes. It moves when a blocking obstacle lies just ahead in its lane, when it
    // blocks a vehicle that has come up close behind, or (with random moves) now and then while the player catches
    // up; it takes a neighbouring lane free beside and ahead of it, and from a side lane may cross the middle to the far
    // side in two moves. Every test is a box test (all comparisons strict) on the road's live obstacles, the police
    // cars and the player.

    /// <summary>Half the car's width around a lane's centre that an obstacle ahead must reach into.</summary>
    private const float CarHalfBand = 0.8f;

    /// <summary>In the middle lane, which side is tried first next time: false left, true right.</summary>
    internal bool midCheckLeft;

    /// <summary>The second move of a two-lane crossing, given once the first is over; Null for none.</summary>
    internal DirectionInput directInputNext = DirectionInput.Null;

    /// <summary>Look-ahead in the car's own lane and in a neighbouring lane.</summary>
    public float visibleDist = 5f;
    public float visibleDistDual = 7.5f;

    /// <summary>Gap along the road below which a vehicle in a lane makes that lane unusable.</summary>
    public float distCheckCharacter = 1f;

    /// <summary>Gap behind the car within which a vehicle counts as blocked by it.</summary>
    public float distCheckBackCharacter = 5f;

    /// <summary>The car drives on top of a container (refreshed every frame).</summary>
    internal bool overContainer;

    /// <summary>The input this frame's decision gave (the lane change consumes it).</summary>
    internal DirectionInput LaneDecision => directInput;

    /// <summary>The decision, once a frame before the lane change.</summary>
    internal void IAInput()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || ga.life <= 0f)
        {
            return;
        }
        overContainer = OverContainer();
        bool randomTurn = randomMoves && Runtime.Current.Random.Range(0, 1000) < 5;
        directInput = DirectionInput.Null;
        if (IsChangingLane())
        {
            return;
        }
        Vector3 p = Transform.Position;
        if (directInputNext != DirectionInput.Null)
        {
            bool rightBlocked = CheckSideObstacle(new Vector3(GameController.GetRightLaneX(), p.Y, p.Z));
            bool leftBlocked = CheckSideObstacle(new Vector3(GameController.GetLeftLaneX(), p.Y, p.Z));
            if (directInputNext == DirectionInput.Right && !rightBlocked && !CheckCharacter(Position.Right, distCheckCharacter))
            {
                directInput = DirectionInput.Right;
            }
            else if (directInputNext == DirectionInput.Left && !leftBlocked && !CheckCharacter(Position.Left, distCheckCharacter))
            {
                directInput = DirectionInput.Left;
            }
            directInputNext = DirectionInput.Null;
            return;
        }
        Transform? front = CheckFrontObstacle(new Vector3(GetCurrentLaneX(), p.Y, p.Z), true);
        if (front == null && !FixPlayerBlocked() && !(randomTurn && reachingPlayer))
        {
            return;
        }
        switch (positionStand)
        {
            case Position.Right:
                FromSideLane(p, DirectionInput.Left, Position.Left);
                break;
            case Position.Left:
                FromSideLane(p, DirectionInput.Right, Position.Right);
                break;
            case Position.Middle:
                if (midCheckLeft)
                {
                    if (!TrySide(p, DirectionInput.Right, Position.Right))
                    {
                        TrySide(p, DirectionInput.Left, Position.Left);
                    }
                }
                else if (!TrySide(p, DirectionInput.Left, Position.Left))
                {
                    TrySide(p, DirectionInput.Right, Position.Right);
                }
                midCheckLeft = !midCheckLeft;
                break;
        }
    }

    /// <summary>
    /// From a side lane toward the middle (<paramref name="toward"/>): one move when the middle is free beside and ahead;
    /// when something lies ahead in the middle but far enough, two moves across to <paramref name="farLane"/>.
    /// </summary>
    private void FromSideLane(Vector3 p, DirectionInput toward, Position farLane)
    {
        float mid = GameController.GetMiddleLaneX();
        if (CheckSideObstacle(new Vector3(mid, p.Y, p.Z)) || CheckCharacter(Position.Middle, distCheckCharacter))
        {
            return;
        }
        Transform? f = CheckFrontObstacle(new Vector3(mid, p.Y, p.Z), false);
        if (f == null)
        {
            Give(toward);
            return;
        }
        Item? it = f.GameObject.GetComponent<Item>();
        float gap = (it != null ? it.GetBoxMin().Z : f.Position.Z) - GetBoxMax().Z;
        float needed = reachingPlayerBlocked ? visibleDistDual / 1.5f : visibleDist / 1.5f;
        if (!(gap > needed))
        {
            return;
        }
        if (CheckCharacter(farLane, distCheckCharacter) || CheckFrontObstacle(new Vector3(LaneX(farLane), p.Y, p.Z), false) != null)
        {
            return;
        }
        Give(toward);
        directInputNext = toward;
    }

    /// <summary>From the middle lane: the side <paramref name="lane"/> is taken when it is free beside and ahead.</summary>
    private bool TrySide(Vector3 p, DirectionInput dir, Position lane)
    {
        var at = new Vector3(LaneX(lane), p.Y, p.Z);
        if (CheckSideObstacle(at) || CheckCharacter(lane, distCheckCharacter) || CheckFrontObstacle(at, false) != null)
        {
            return false;
        }
        Give(dir);
        return true;
    }

    /// <summary>Gives a direction; a car that was blocking someone stops counting as blocking.</summary>
    private void Give(DirectionInput dir)
    {
        if (FixPlayerBlocked())
        {
            reachingPlayerBlocked = false;
        }
        directInput = dir;
    }

    /// <summary>Whether the car sits on a container (a standing obstacle a vehicle can drive onto) in its lane.</summary>
    internal bool OverContainer()
    {
        float x = GetCurrentLaneX();
        Vector3 myMin = GetBoxMin();
        Vector3 myMax = GetBoxMax();
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            Item? it = obstacles[i].GetComponent<Item>();
            if (it == null || it.itemType != Item.TypeItem.Obstacle || !it.hasObstacleFall || !RoadQueries.GetBoxBounds(it, out Vector3 m, out Vector3 max))
            {
                continue;
            }
            if (m.X < x && x < max.X && RangesMeet(m.Z, max.Z, myMin.Z, myMax.Z))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The blocking object ahead in the lane at <paramref name="origin"/>'s x, from the car's front to 5 units ahead in
    /// its own lane (7.5 in a neighbouring one): a road obstacle, in its own lane also a police car of the pool, or the
    /// XL car. On a container whose end lies within 5 units ahead in that lane, any candidate counts.
    /// </summary>
    internal Transform? CheckFrontObstacle(Vector3 origin, bool isCurrentLane)
    {
        float near = GetBoxMax().Z;
        float far = near + (isCurrentLane ? visibleDist : visibleDistDual);
        bool onContainerEnd = overContainer && CheckFrontEmptyContainer(origin, 5f);
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleType? o = obstacles[i].GetComponent<ObstacleType>();
            if (o != null && (onContainerEnd || FrontObstacleCondition(origin, near, far, o, isCurrentLane)))
            {
                return o.Transform;
            }
        }
        EnemyManager? pool = EnemyManager.instance;
        if (pool == null)
        {
            return null;
        }
        if (isCurrentLane)
        {
            List<ControllerEnemyRandom> cars = pool.randomEnemies;
            for (int i = 0; i < cars.Count; i++)
            {
                if (cars[i].Body is ObstacleType o && (onContainerEnd || FrontObstacleCondition(origin, near, far, o, true)))
                {
                    return o.Transform;
                }
            }
        }
        if (pool.specialEnemy != null && pool.specialEnemy.Body is ObstacleType xl && (onContainerEnd || FrontObstacleCondition(origin, near, far, xl, isCurrentLane)))
        {
            return xl.Transform;
        }
        return null;
    }

    /// <summary>
    /// One candidate against the look-ahead window from <paramref name="near"/> (the car's front) to <paramref name="far"/>:
    /// it reaches into a car-wide band around the lane, lies in the window (in a neighbouring lane also when level with
    /// the front or covering the window), is a blocking kind, is not a ramp in the own lane (nor one starting 5 or more
    /// ahead in a neighbouring lane), and is not a container the car is on or climbing toward.
    /// </summary>
    internal bool FrontObstacleCondition(Vector3 origin, float near, float far, ObstacleType it, bool isCurrentLane)
    {
        if (!RoadQueries.GetBoxBounds(it, out Vector3 m, out Vector3 max))
        {
            return false;
        }
        float x = origin.X;
        if (!(StrictlyInside(x, m.X, max.X) || StrictlyInside(x - CarHalfBand, m.X, max.X) || StrictlyInside(x + CarHalfBand, m.X, max.X)))
        {
            return false;
        }
        bool along = (max.Z > far && m.Z < far) || (max.Z < far && m.Z > near)
            || (!isCurrentLane && ((max.Z > near && m.Z < near) || (max.Z > far && m.Z < near)));
        if (!along || !IsBlockingKind(it))
        {
            return false;
        }
        if (it.IsRamp && (isCurrentLane || !(m.Z - near < visibleDist)))
        {
            return false;
        }
        if (it.hasObstacleFall && ((isCurrentLane && IsRamp()) || overContainer))
        {
            return false;
        }
        return true;
    }

    /// <summary>False when a container lies under the lane at <paramref name="origin"/>'s x at <paramref name="distAtFront"/> beyond the car's front; true otherwise.</summary>
    internal bool CheckFrontEmptyContainer(Vector3 origin, float distAtFront)
    {
        float z = GetBoxMax().Z + distAtFront;
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            Item? it = obstacles[i].GetComponent<Item>();
            if (it == null || !it.hasObstacleFall || !RoadQueries.GetBoxBounds(it, out Vector3 m, out Vector3 max))
            {
                continue;
            }
            if (m.Z < z && z < max.Z && m.X < origin.X && origin.X < max.X)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the lane at <paramref name="origin"/>'s x is blocked beside the car (by a road obstacle or a stopped police car), or, on a container, has no container under its front.</summary>
    internal bool CheckSideObstacle(Vector3 origin)
    {
        if (overContainer && CheckFrontEmptyContainer(origin, 0f))
        {
            return true;
        }
        Vector3 myMin = GetBoxMin();
        Vector3 myMax = GetBoxMax();
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            Item? it = obstacles[i].GetComponent<Item>();
            if (it != null && SideObstacleCondition(origin, myMin, myMax, it))
            {
                return true;
            }
        }
        EnemyManager? pool = EnemyManager.instance;
        if (pool == null)
        {
            return false;
        }
        List<ControllerEnemyRandom> cars = pool.randomEnemies;
        for (int i = 0; i < cars.Count; i++)
        {
            Item? body = cars[i].Body;
            if (body != null && SideObstacleCondition(origin, myMin, myMax, body))
            {
                return true;
            }
        }
        Item? xl = pool.specialEnemy?.Body;
        return xl != null && SideObstacleCondition(origin, myMin, myMax, xl);
    }

    internal bool SideObstacleCondition(Vector3 origin, Vector3 myMin, Vector3 myMax, Item it)
    {
        if (!RoadQueries.GetBoxBounds(it, out Vector3 m, out Vector3 max))
        {
            return false;
        }
        return StrictlyInside(origin.X, m.X, max.X) && RangesMeet(m.Z, max.Z, myMin.Z, myMax.Z) && IsBlockingKind(it)
            && !(overContainer && it.hasObstacleFall);
    }

    /// <summary>Whether a vehicle (the player, a running police car other than this one) is in lane <paramref name="lane"/> within <paramref name="dist"/> of the car along the road, or level with it.</summary>
    internal bool CheckCharacter(Position lane, float dist)
    {
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return false;
        }
        Vector3 myMin = GetBoxMin();
        Vector3 myMax = GetBoxMax();
        if (gc.player != null && CheckCharacterCondition(gc.player, lane, dist, myMax, myMin))
        {
            return true;
        }
        List<ControllerEnemyRandom> cars = gc.enemyRandom;
        for (int i = 0; i < cars.Count; i++)
        {
            if (IsOtherRunningCar(cars[i]) && CheckCharacterCondition(cars[i], lane, dist, myMax, myMin))
            {
                return true;
            }
        }
        ControllerEnemyRandom? xl = gc.enemyRandomXL;
        return xl != null && IsOtherRunningCar(xl) && CheckCharacterCondition(xl, lane, dist, myMax, myMin);
    }

    private bool IsOtherRunningCar(ControllerEnemyRandom car) =>
        car != this && car.running && Vector3.DistanceSquared(car.Transform.Position, Transform.Position) >= 1e-10f;

    internal static bool CheckCharacterCondition(Controller character, Position lane, float dist, Vector3 myMax, Vector3 myMin)
    {
        if (character.GetPositionStand() != lane)
        {
            return false;
        }
        Vector3 min = character.GetBoxMin();
        Vector3 max = character.GetBoxMax();
        float ahead = myMax.Z - min.Z;
        float behind = myMin.Z - max.Z;
        return (ahead < 0f && MathF.Abs(ahead) < dist) || (behind > 0f && behind < dist) || RangesMeet(min.Z, max.Z, myMin.Z, myMax.Z);
    }

    /// <summary>Whether a vehicle (its origin, not its box) is in lane <paramref name="lane"/> less than <paramref name="dist"/> behind the car's rear.</summary>
    internal bool CheckBackCharacter(Position lane, float dist)
    {
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return false;
        }
        float rear = Transform.Position.Z + GetBoxCenter().Z - GetBoxSize().Z * 0.5f;
        if (gc.player != null && IsCloseBehind(gc.player, lane, dist, rear))
        {
            return true;
        }
        List<ControllerEnemyRandom> cars = gc.enemyRandom;
        for (int i = 0; i < cars.Count; i++)
        {
            if (IsOtherRunningCar(cars[i]) && IsCloseBehind(cars[i], lane, dist, rear))
            {
                return true;
            }
        }
        ControllerEnemyRandom? xl = gc.enemyRandomXL;
        return xl != null && IsOtherRunningCar(xl) && IsCloseBehind(xl, lane, dist, rear);
    }

    private static bool IsCloseBehind(Controller other, Position lane, float dist, float rear)
    {
        float gap = rear - other.Transform.Position.Z;
        return other.GetPositionStand() == lane && gap > 0f && gap < dist;
    }

    /// <summary>
    /// Whether the car, blocking a vehicle close behind it, should move out now: once it has nearly reached the base
    /// speed and is not on a ramp. With nobody within 8 units behind, it no longer counts as blocking.
    /// </summary>
    internal bool FixPlayerBlocked()
    {
        if (!CheckBackCharacter(positionStand, distCheckBackCharacter + 3f))
        {
            reachingPlayerBlocked = false;
            return false;
        }
        if (!reachingPlayerBlocked)
        {
            return false;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        float b = ga != null ? ga.GetSpeedWithoutEffects() : 0f;
        return speedMove > b - (gc != null ? gc.speedAdd : 0f) && !IsRamp();
    }
}
