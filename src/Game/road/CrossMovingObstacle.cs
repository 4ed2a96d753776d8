using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// A car of a crossroads' cross traffic, a child of its crossroads building. It drives across the road by a fixed
/// step a frame and wraps around beyond its limits; while a vehicle is near the crossing it brakes to its stop
/// border or the next border, queues behind the car ahead, and stops for good when something hits it. While its
/// crossroads is placed it is one of the obstacles the vehicles steer around. (Its stop rules are in
/// CrossMovingObstacle.Stops.cs.)
/// </summary>
public partial class CrossMovingObstacle : ObstacleType
{
    /// <summary>The car is in traffic.</summary>
    public bool crossMovingItem;

    /// <summary>The car stands at a stop or behind another car.</summary>
    public bool crossStopped;

    /// <summary>Local x beyond which a right-going / left-going car wraps around.</summary>
    public float crossRightLimit = 8f;
    public float crossLeftLimit = -15f;

    /// <summary>The last cruising step.</summary>
    public Vector3 iniBrake;

    /// <summary>The distance at which the current braking began; 0 when none.</summary>
    public float iniBrakeDist;

    /// <summary>The crossroads the car belongs to (its parent).</summary>
    public Building? crossRoad;

    public override void SetItemType() => itemType = TypeItem.Cross_Moving_Obstacle;

    protected override bool SteeredAround => true;

    protected override void StartItem()
    {
        base.StartItem();
        FindCrossRoad();
    }

    private Building? FindCrossRoad() => crossRoad ??= Transform.Parent?.GameObject.GetComponent<Building>();

    /// <summary>In traffic: live, registered, its drive animation on.</summary>
    public override void Enable()
    {
        base.Enable();
        FindCrossRoad();
        StartAnimation();
        itemActive = true;
        crossMovingItem = true;
        crossStopped = false;
    }

    public override void Disable()
    {
        SetItemActive(false);
        if (crossMovingItem)
        {
            ResetCrossMovingItem();
        }
        PatternSystem.instance?.RemoveActiveObstacle(GameObject);
    }

    /// <summary>Out of sight, still a child of its crossroads (unless it absorbs the hit).</summary>
    public override void HideObj()
    {
        if (!useAbsorb)
        {
            Transform.LocalPosition = new Vector3(-100f, -100f, -100f);
        }
    }

    /// <summary>Out of traffic until its crossroads is placed again.</summary>
    public void ResetCrossMovingItem()
    {
        crossMovingItem = false;
        StopAnimation();
        iniBrake = Vector3.Zero;
        iniBrakeDist = 0f;
    }

    /// <summary>Back in traffic after standing: the crossroads draws a new stop plan.</summary>
    public void RestartCrossMovingItem()
    {
        FindCrossRoad()?.ChooseStop();
        StartAnimation();
        iniBrake = Vector3.Zero;
        iniBrakeDist = 0f;
        crossStopped = false;
    }

    public void UseCrossMovingItem()
    {
        StartAnimation();
        itemActive = true;
        crossMovingItem = true;
        crossStopped = false;
    }

    public bool FacesRight => LookRight(Transform.Forward, Vector3.UnitX);

    public bool FacesLeft => LookLeft(Transform.Forward, Vector3.UnitX);

    /// <summary>The frame step: the traffic, then the thrown copy's flight (no lamp update for cross cars).</summary>
    public override void Update()
    {
        CrossStep();
        ThrowingClon();
    }

    private void CrossStep()
    {
        if (!itemActive)
        {
            if (crossMovingItem)
            {
                ResetCrossMovingItem();
            }
            return;
        }
        if (!crossMovingItem)
        {
            return;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        GameController? gc = GameController.instace;
        Building? road = FindCrossRoad();
        if (ga == null || !ga.isPlaying || gc == null || road == null)
        {
            ResetCrossMovingItem();
            return;
        }
        if (ga.pause)
        {
            StopAnimation();
            return;
        }
        WrapAround(road);
        float dist = 0f;
        bool atStop = IsPositionToStop(ref dist);
        bool near = gc.nearCrossStop && CharacterNearCross(gc.nearCrossDistBefore, gc.nearCrossDistAfter);
        if ((atStop && near) || CrossItemNear())
        {
            StopAnimation();
            crossStopped = true;
            return;
        }
        if (crossStopped)
        {
            Controller? player = gc.player;
            if (road.GetCrashed() || (player != null && road.Transform.Position.Z < player.Transform.Position.Z))
            {
                ResetCrossMovingItem();
                return;
            }
            RestartCrossMovingItem();
            IsPositionToStop(ref dist);
        }
        bool right = FacesRight;
        bool left = FacesLeft;
        bool brake = near && (dist < 3f || (right && road.GetStopRightDone()) || (left && road.GetStopLeftDone()));
        Vector3 step;
        if (brake)
        {
            step = BrakeStep(dist);
            if (right && !road.GetStopRightDone())
            {
                road.SetStopRightDone(true);
                road.SetRightItemToStop(this);
            }
            else if (left && !road.GetStopLeftDone())
            {
                road.SetStopLeftDone(true);
                road.SetLeftItemToStop(this);
            }
        }
        else
        {
            step = Transform.Forward * ((speedMove + gc.GetSpeedTotalInc() / 15f) * 0.02f);
            iniBrake = step;
        }
        Transform.Translate(step, true);
        if (step.Length() < 0.001f)
        {
            StopAnimation();
        }
        else
        {
            StartAnimation();
        }
    }

    /// <summary>
    /// The braking step at <paramref name="dist"/> from where the car stops: from the last cruising step down to a
    /// crawl of 0.002 a frame as the distance since braking began runs out. A braking that begins at 0 counts as
    /// arrived (the crawl at once) instead of dividing 0 by 0.
    /// </summary>
    public Vector3 BrakeStep(float dist)
    {
        if (iniBrakeDist == 0f)
        {
            iniBrakeDist = dist;
        }
        float t = iniBrakeDist <= 0f ? 1f : Math.Clamp((iniBrakeDist - dist) / iniBrakeDist, 0f, 1f);
        Vector3 crawl = Transform.Forward * 0.002f;
        return iniBrake + t * (crawl - iniBrake);
    }

    /// <summary>A car past its limit, in the crossroads' own frame, comes back 6 units plus its length beyond the last car of the other end.</summary>
    private void WrapAround(Building road)
    {
        Vector3 fw = Transform.Forward;
        Vector3 local = Transform.LocalPosition;
        List<Item> items = road.GetItems();
        if (LookRight(fw, road.Transform.Right) && local.X > crossRightLimit)
        {
            float min = local.X;
            for (int i = 0; i < items.Count; i++)
            {
                min = MathF.Min(min, items[i].Transform.LocalPosition.X);
            }
            Transform.LocalPosition = new Vector3(min - GetCrossItemLong() - 6f, local.Y, local.Z);
        }
        else if (LookLeft(fw, road.Transform.Right) && local.X < crossLeftLimit)
        {
            float max = local.X;
            for (int i = 0; i < items.Count; i++)
            {
                max = MathF.Max(max, items[i].Transform.LocalPosition.X);
            }
            Transform.LocalPosition = new Vector3(max + GetCrossItemLong() + 6f, local.Y, local.Z);
        }
    }

    /// <summary>The distance from the car's pivot to its front, by the way it faces (0 when it faces neither way).</summary>
    public float GetCrossItemLong()
    {
        float x = Transform.Position.X;
        if (FacesRight)
        {
            return GetBoxSize().Z + (GetBoxMin().X - x);
        }
        if (FacesLeft)
        {
            return GetBoxSize().Z + (x - GetBoxMax().X);
        }
        return 0f;
    }

    /// <summary>The car's position with x moved to its front.</summary>
    public Vector3 GetCrossItemFront()
    {
        Vector3 p = Transform.Position;
        if (FacesRight)
        {
            p.X += GetCrossItemLong();
        }
        else if (FacesLeft)
        {
            p.X -= GetCrossItemLong();
        }
        return p;
    }

    // Contacts ---------------------------------------------------------------------------------------------------

    /// <summary>The kinds a cross car crashes into: obstacles, movers, barricades, cross cars, falling obstacles, tunnel walls.</summary>
    public static bool IsCrashing(TypeItem type) => MovingObstacle.IsBlocking(type);

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other);

    /// <summary>The trigger contact with <paramref name="other"/>, only while in traffic: what crashes the car or is knocked by it.</summary>
    public void TouchedBy(Collider other)
    {
        if (!itemActive || !crossMovingItem)
        {
            return;
        }
        GameObject obj = other.GameObject;
        if (obj.CompareTag("Item"))
        {
            Item? item = obj.GetComponent<Item>();
            if (item == null)
            {
                return;
            }
            if (IsCrashing(item.itemType))
            {
                Crash(obj);
            }
            else if (item is Throw thrown && Time.GameTime - throwTime > 1f)
            {
                thrown.ThrowItem(SafeNormalize(obj.Transform.Position - Transform.Position), null);
            }
            return;
        }
        Transform? parent = obj.Transform.Parent;
        if (parent != null && parent.GameObject.CompareTag("Item"))
        {
            Item? item = parent.GameObject.GetComponent<Item>();
            if (item != null && IsCrashing(item.itemType))
            {
                Crash(obj);
                return;
            }
        }
        bool vehicle = obj.CompareTag("Player") || (obj.CompareTag("Enemy") && obj.GetComponent<ControllerEnemyRandom>() != null);
        Rigidbody? body = other.AttachedRigidbody;
        if (vehicle && body != null && !body.IsKinematic)
        {
            Crash(obj);
        }
    }

    public override void ItemGet(Controller controller)
    {
        base.ItemGet(controller);
        if (itemActive && crossMovingItem)
        {
            Crash(controller.GameObject);
        }
    }

    /// <summary>
    /// Hit: the car leaves traffic and its crossroads counts as crashed, both directions done, so its standing cars
    /// stay put. A random police car 40 or more ahead of the player leaves it alone.
    /// </summary>
    private void Crash(GameObject by)
    {
        ControllerEnemyRandom? police = by.GetComponent<ControllerEnemyRandom>();
        Controller? player = GameController.instace?.player;
        if (police != null && player != null && police.Transform.Position.Z - player.Transform.Position.Z >= distEnemyCrash)
        {
            return;
        }
        ResetCrossMovingItem();
        Building? road = FindCrossRoad();
        if (road != null)
        {
            road.SetCrashed(true);
            road.SetStopRightDone(true);
            road.SetStopLeftDone(true);
        }
    }
}
