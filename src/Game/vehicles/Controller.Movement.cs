using System.Numerics;
using Skarnway.Engine;

public partial class Controller
{
    /// <summary>Own velocity: y is the vertical speed (jump, gravity), z the forward speed.</summary>
    private Vector3 moveDir;

    private readonly float defaultGroundOffset = 0.1f;

    /// <summary>Height of the box bottom above the ground after a jump landing.</summary>
    private float currentGroundOffset;

    /// <summary>
    /// Forward movement, each frame of the action: the speed step, the jump (or a fast fall in the air), gravity
    /// while airborne and no arc runs, the side-collision bounce, then the move by velocity times frame time.
    /// </summary>
    protected void MoveForward()
    {
        UpdateSpeed();
        if (isGrounded)
        {
            CheckJump();
        }
        else if (directInput == DirectionInput.Down)
        {
            moveDir.Y += -3f * jumpValue;
        }
        moveDir.Z = speedMove;
        if (parabDir.LengthSquared() < 1e-10f && !isGrounded)
        {
            moveDir.Y -= gravity * Time.DeltaTime;
        }
        CheckSideCollision();
        Move((moveDir + direction + parabDir) * Time.DeltaTime);
    }

    /// <summary>On the ground: a landing ends the jump; Up starts one (not on a ramp, not during a nitro).</summary>
    private void CheckJump()
    {
        if (!isJump)
        {
            moveDir = Vector3.Zero;
        }
        else if (moveDir.Y < 0f)
        {
            JumpEnd();
            moveDir = Vector3.Zero;
        }
        if (directInput == DirectionInput.Up && !rampIn && !rampOut && !IsSprintActive())
        {
            JumpStart();
            if (CheckFrontObstacle(Transform.Position, 10f, 1f) != null)
            {
                // The follower jumps where the player did only when the player jumped over something.
                SendInput();
            }
        }
    }

    /// <summary>A jump starts: sound, the rider's jump with the wheels still, the shadow hidden, the upward speed added.</summary>
    protected void JumpStart()
    {
        isJump = true;
        PlaySoundHeardByPlayer("Jump");
        if (animatorController != null)
        {
            animatorController.CharacterJump(false);
            animationSpeed = 0f;
            Animation(0f);
        }
        shadow?.GameObject.SetActive(false);
        moveDir.Y += jumpValue;
    }

    /// <summary>A jump lands: the rider runs, the vehicle is set on the ground, the tutorial hears of it.</summary>
    protected void JumpEnd()
    {
        if (animatorController != null)
        {
            animatorController.CharacterRun();
            animationSpeed = 1f;
            Animation(1f);
        }
        SetCharacterToGround();
        GameController.instace?.TutorialStepDone("jump", "SlideJump");
        isJump = false;
    }

    /// <summary>Puts the box bottom the ground offset above the ground, and shows the shadow; nothing while no ground is known.</summary>
    protected void SetCharacterToGround()
    {
        if (groundHeight == nullFloat)
        {
            return;
        }
        Vector3 p = Transform.Position;
        float y = groundHeight + GetBoxSize().Y * 0.5f - GetBoxCenter().Y + currentGroundOffset;
        Transform.Position = new Vector3(p.X, y, p.Z);
        shadow?.GameObject.SetActive(true);
    }

    /// <summary>
    /// In the tutorial, without shield or nitro: whether an obstacle of the road lies in the vehicle's lane (or
    /// within 0.8 of it to either side) up to 6.5 units ahead of the box front.
    /// </summary>
    public bool IsTutorialObstacleNear()
    {
        GameController? gc = GameController.instace;
        if (gc == null || !gc.Tutorial || isShield || IsSprintActive())
        {
            return false;
        }
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        float front = GetBoxMax().Z;
        float px = Transform.Position.X;
        float c = GameController.GetSizeLaneX() * 0.5f - 0.1f;
        for (int i = 0; i < obstacles.Count; i++)
        {
            Item? item = obstacles[i].GetComponent<Item>();
            if (item == null || item.itemType != Item.TypeItem.Obstacle || !RoadQueries.GetBoxBounds(item, out Vector3 min, out Vector3 max))
            {
                continue;
            }
            bool inX = StrictlyInside(px, min.X, max.X) || StrictlyInside(px - c, min.X, max.X) || StrictlyInside(px + c, min.X, max.X);
            if (inX && RangesMeet(min.Z, max.Z, front, front + 6.5f))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The first obstacle or random police car straight ahead of <paramref name="origin"/> (its x strictly inside
    /// the object's box), between <paramref name="minD"/> and <paramref name="maxD"/> beyond the box front: a
    /// standing, moving or barricade obstacle that is not a ramp. Null when there is none.
    /// </summary>
    public Transform? CheckFrontObstacle(Vector3 origin, float maxD, float minD)
    {
        float front = GetBoxMax().Z;
        float from = front + minD;
        float to = front + maxD;
        List<GameObject> obstacles = RoadQueries.GetActiveObstacles();
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (IsObstacleAhead(obstacles[i], origin.X, from, to))
            {
                return obstacles[i].Transform;
            }
        }
        EnemyManager? enemies = EnemyManager.instance;
        if (enemies != null)
        {
            List<ControllerEnemyRandom> cars = enemies.randomEnemies;
            for (int i = 0; i < cars.Count; i++)
            {
                if (IsObstacleAhead(cars[i].GameObject, origin.X, from, to))
                {
                    return cars[i].Transform;
                }
            }
        }
        return null;
    }

    private static bool IsObstacleAhead(GameObject obj, float x, float from, float to)
    {
        Item? item = obj.GetComponent<Item>();
        if (item == null || !RoadQueries.IsObstacle(item) || RoadQueries.IsRamp(item))
        {
            return false;
        }
        Item.TypeItem kind = item.itemType;
        if (kind != Item.TypeItem.Obstacle && kind != Item.TypeItem.Moving_Obstacle && kind != Item.TypeItem.Obstacle_Barricade)
        {
            return false;
        }
        return RoadQueries.GetBoxBounds(item, out Vector3 min, out Vector3 max) && StrictlyInside(x, min.X, max.X) && RangesMeet(min.Z, max.Z, from, to);
    }

    protected static bool StrictlyInside(float v, float min, float max) => v > min && v < max;

    /// <summary>
    /// Whether [min, max] meets the range [from, to]: it holds the range's start or its end, lies inside the
    /// range, or covers it (all strict).
    /// </summary>
    protected static bool RangesMeet(float min, float max, float from, float to) =>
        (min < from && max > from) || (min < to && max > to) || (min > from && max < to) || (min < from && max > to);
}
