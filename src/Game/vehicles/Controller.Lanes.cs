using System.Numerics;
using Skarnway.Engine;

public partial class Controller
{
    /// <summary>Sideways speed of a lane change, in units per second (a change takes about 0.2 s).</summary>
    private const float LaneChangeSpeed = 9f;

    /// <summary>Yaw toward the new lane during the first half of a change, in degrees.</summary>
    private const float LaneChangeYaw = 30f;

    /// <summary>Seconds a side-collision block lasts at most.</summary>
    private const float SideCollisionBlockSeconds = 1f;

    /// <summary>Rate of the yaw interpolation during a lane change, per second.</summary>
    private readonly float speedRotLane = 12f;

    /// <summary>Lane whose x the next move snaps to; Null: no snap pending.</summary>
    private Position centerOnLane = Position.Null;

    /// <summary>The vehicle is in the first or the second half of a lane change.</summary>
    private bool changeLane1Half;
    private bool changeLane2Half;

    /// <summary>A lane change was started in this frame.</summary>
    private bool changeLaneDetected;

    /// <summary>A side-collision bounce is running: input is blocked.</summary>
    private bool checkSideCollision;

    /// <summary>Seconds the current block has lasted.</summary>
    private float countDeleyInput;

    public bool IsChangingLane() => changeLane1Half || changeLane2Half || changeLaneDetected;

    /// <summary>True when no snap onto a lane is pending.</summary>
    public bool IsCenteredOnLane => centerOnLane == Position.Null;

    /// <summary>True when an obstacle has hit the vehicle from the side and the bounce has not consumed it yet.</summary>
    public bool IsSideCollision() => sideHit;

    /// <summary>True while a side-collision bounce blocks the input.</summary>
    public bool IsInputBlockedBySideHit => checkSideCollision;

    /// <summary>
    /// The lane change, each frame: this frame's input may start a change (two-lane tunnel entrances leave no room
    /// on one side), then the vehicle drives sideways at 9 units per second until it reaches its lane, whose x the
    /// next move snaps onto; the nose turns toward the new lane during the first half and straightens in the second.
    /// </summary>
    protected void CheckLane()
    {
        changeLaneDetected = false;
        float x = Transform.Position.X;
        switch (positionStand)
        {
            case Position.Right:
                if (isTunnel && tunnelType == Item.TypeItem.TunnelEntrance2L)
                {
                    // The tunnel's push is one move: it is spent here, so it cannot carry the vehicle on to the
                    // far lane in the next frame when no input source clears it.
                    directInput = DirectionInput.Left;
                    StartLaneChange(Position.Middle, false);
                    directInput = DirectionInput.Null;
                }
                else if (directInput == DirectionInput.Left)
                {
                    StartLaneChange(Position.Middle, false);
                }
                if (x < GameController.GetRightLaneX())
                {
                    DriveToward(LaneChangeSpeed);
                    SetChangeHalf(x < 0.9f);
                }
                else
                {
                    ArriveAt(Position.Right);
                }
                break;
            case Position.Left:
                if (isTunnel && tunnelType == Item.TypeItem.TunnelEntrance2R)
                {
                    // The tunnel's push is one move: it is spent here, so it cannot carry the vehicle on to the
                    // far lane in the next frame when no input source clears it.
                    directInput = DirectionInput.Right;
                    StartLaneChange(Position.Middle, true);
                    directInput = DirectionInput.Null;
                }
                else if (directInput == DirectionInput.Right)
                {
                    StartLaneChange(Position.Middle, true);
                }
                if (x > GameController.GetLeftLaneX())
                {
                    DriveToward(-LaneChangeSpeed);
                    SetChangeHalf(x > -0.9f);
                }
                else
                {
                    ArriveAt(Position.Left);
                }
                break;
            case Position.Middle:
                if (directInput == DirectionInput.Left && !(isTunnel && tunnelType == Item.TypeItem.TunnelEntrance2R))
                {
                    StartLaneChange(Position.Left, false);
                }
                else if (directInput == DirectionInput.Right && !(isTunnel && tunnelType == Item.TypeItem.TunnelEntrance2L))
                {
                    StartLaneChange(Position.Right, true);
                }
                if (x > 0.25f)
                {
                    DriveToward(-LaneChangeSpeed);
                    SetChangeHalf(x > 0.9f);
                }
                else if (x < -0.25f)
                {
                    DriveToward(LaneChangeSpeed);
                    SetChangeHalf(x < -0.9f);
                }
                else
                {
                    ArriveAt(Position.Middle);
                }
                break;
        }
        if (!rampIn && !rampOut)
        {
            TurnTowardLane(Transform.Position.X);
        }
    }

    /// <summary>Starts a change toward <paramref name="lane"/>; <paramref name="toRight"/> picks the rider's lean.</summary>
    private void StartLaneChange(Position lane, bool toRight)
    {
        SendInput();
        if (rampIn || rampOut)
        {
            rampCancel = true;
        }
        positionStand = lane;
        changeLaneDetected = true;
        PlaySoundHeardByPlayer("Swap");
        if (animatorController != null)
        {
            if (toRight)
            {
                animatorController.CharacterSwapRight();
            }
            else
            {
                animatorController.CharacterSwapLeft();
            }
        }
    }

    /// <summary>The sideways velocity eases toward <paramref name="vx"/> (at once for frames of 2 ms or more).</summary>
    private void DriveToward(float vx)
    {
        float f = Mathx.Clamp(Time.DeltaTime * 500f, 0f, 1f);
        var v = new Vector3(vx, 0f, 0f);
        direction += (v - direction) * f;
    }

    private void SetChangeHalf(bool firstHalf)
    {
        changeLane1Half = firstHalf;
        changeLane2Half = !firstHalf;
    }

    /// <summary>The lane is reached: the rider runs again after a change, any block ends, the next move snaps x onto the lane.</summary>
    private void ArriveAt(Position lane)
    {
        if (changeLane2Half && !checkSideCollision && animatorController != null)
        {
            animatorController.CharacterRun();
            animationSpeed = 1f;
            Animation(1f);
        }
        checkSideCollision = false;
        changeLane1Half = false;
        changeLane2Half = false;
        direction = Vector3.Zero;
        centerOnLane = lane;
    }

    /// <summary>The yaw of the lane change: ±30° while in the first half, 0 in the second and in the lane; pitch and roll kept.</summary>
    private void TurnTowardLane(float x)
    {
        float yaw = 0f;
        switch (positionStand)
        {
            case Position.Right:
                yaw = x < 0.9f ? LaneChangeYaw : 0f;
                break;
            case Position.Left:
                yaw = x > -0.9f ? -LaneChangeYaw : 0f;
                break;
            case Position.Middle:
                if (x > 0.15f)
                {
                    yaw = x > 0.9f ? -LaneChangeYaw : 0f;
                }
                else if (x < -0.15f)
                {
                    yaw = x < -0.9f ? LaneChangeYaw : 0f;
                }
                break;
        }
        Vector3 euler = Transform.LocalEulerAngles;
        Quaternion target = Mathx.Euler(euler.X, yaw, euler.Z);
        float t = Mathx.Clamp01(speedRotLane * Time.DeltaTime);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, t);
    }

    /// <summary>
    /// Moves by a displacement: in the vehicle's own axes on a ramp or in the air, else in world axes; when a lane
    /// snap is pending, x becomes that lane's x exactly and the sideways part is dropped for this frame.
    /// </summary>
    public void Move(Vector3 dir)
    {
        if (centerOnLane == Position.Null)
        {
            bool own = rampIn || rampOut || !isGrounded;
            Transform.Translate(dir, worldSpace: !own);
            return;
        }
        Vector3 d = Transform.TransformDirection(dir);
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(LaneX(centerOnLane), p.Y + d.Y, p.Z + d.Z);
        centerOnLane = Position.Null;
    }

    /// <summary>The player's lane input goes onto the follower's queue, so it changes lane where the player did.</summary>
    private void SendInput()
    {
        if (!IsPlayer)
        {
            return;
        }
        GameController.instace?.enemyFollow?.PushInput(directInput);
    }

    /// <summary>A bounce undoes the player's last lane change: the follower forgets it too.</summary>
    private void RemoveInput()
    {
        if (!IsPlayer)
        {
            return;
        }
        GameController.instace?.enemyFollow?.PopInput();
    }

    /// <summary>
    /// The side-collision bounce: a side hit on the way into a lane sends the vehicle back where it came from and
    /// blocks input until it arrives there or a second has passed. A hit that finds a block running, or the vehicle
    /// within the lane's tolerance, is dropped.
    /// </summary>
    private void CheckSideCollision()
    {
        float x = Transform.Position.X;
        if (positionStand == Position.Right && sideHit)
        {
            if ((x < 1.75f || ObstacleHitIsTunnelWall()) && !checkSideCollision)
            {
                positionStand = Position.Middle;
                StartSideCollisionBlock();
            }
            sideHit = false;
        }
        if (positionStand == Position.Left && sideHit)
        {
            if ((x > -1.75f || ObstacleHitIsTunnelWall()) && !checkSideCollision)
            {
                positionStand = Position.Middle;
                StartSideCollisionBlock();
            }
            sideHit = false;
        }
        if (positionStand == Position.Middle && sideHit)
        {
            if (x < -0.05f && !checkSideCollision)
            {
                positionStand = Position.Left;
                StartSideCollisionBlock();
            }
            else if (x > 0.05f && !checkSideCollision)
            {
                positionStand = Position.Right;
                StartSideCollisionBlock();
            }
            sideHit = false;
        }
        if (checkSideCollision)
        {
            countDeleyInput += Time.DeltaTime;
            if (countDeleyInput >= SideCollisionBlockSeconds)
            {
                checkSideCollision = false;
                countDeleyInput = 0f;
            }
        }
    }

    private void StartSideCollisionBlock()
    {
        checkSideCollision = true;
        // Every block gets its whole second: time counted by a block that ended on arrival does not carry over.
        countDeleyInput = 0f;
        RemoveInput();
    }

    private bool ObstacleHitIsTunnelWall()
    {
        Item? item = obstacleHit != null && !obstacleHit.GameObject.IsDestroyed ? obstacleHit.GameObject.GetComponent<Item>() : null;
        return item != null && item.itemType == Item.TypeItem.TunnelWall;
    }

    /// <summary>Plays a vehicle sound: always for the player, for a police car only within earshot of the player.</summary>
    protected void PlaySoundHeardByPlayer(string clip)
    {
        SoundManager? sound = SoundManager.Instance;
        if (sound == null)
        {
            return;
        }
        if (!IsPlayer)
        {
            Controller? player = GameController.instace?.player;
            if (player == null || Vector3.Distance(player.Transform.Position, Transform.Position) >= sound.MaxAudibleEnemyDistance)
            {
                return;
            }
        }
        sound.Play(clip);
    }
}
