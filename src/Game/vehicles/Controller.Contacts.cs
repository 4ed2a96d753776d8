using Skarnway.Engine;
using Skarnway.Engine.Physics;

public partial class Controller
{
    /// <summary>Layer of the volumes inside a tunnel.</summary>
    public const int TunnelInsideLayer = 18;

    /// <summary>Layer of the tunnel exits.</summary>
    public const int TunnelExitLayer = 19;

    /// <summary>Layer of the tutorial's two trigger colliders, named "1" and "2".</summary>
    public const int TutorialTriggerLayer = 31;

    /// <summary>The same pair of vehicles is reported at most once in this many seconds when their contact begins.</summary>
    private const float EnemyHitRepeatSeconds = 0.1f;

    /// <summary>Object name of the last vehicle contact, and its time.</summary>
    protected string? enemyHit;
    protected float enemyHitTime;

    /// <summary>The last road object touched (tag "Item").</summary>
    protected Transform? obstacleHit;

    /// <summary>The vehicle is inside a tunnel.</summary>
    internal bool isTunnel;

    /// <summary>Kind of the tunnel piece last stayed in.</summary>
    private Item.TypeItem tunnelType = Item.TypeItem.Null;

    /// <summary>Kind of the tunnel piece last stayed in (Null before any).</summary>
    public Item.TypeItem GetTunnelType() => tunnelType;

    /// <summary>
    /// A contact begins: a road object applies its rule; a ramp is climbed (not during a lane change's start or
    /// first half, not in crash physics); another vehicle is reported once per 0.1 s; the tutorial's triggers pass
    /// their steps.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        GameObject obj = other.GameObject;
        if (obj.CompareTag("Item"))
        {
            obstacleHit = obj.Transform;
            Item? item = obj.GetComponent<Item>();
            if (item != null)
            {
                GetItem(item);
            }
        }
        else if (obj.CompareTag("Ramp") && !changeLane1Half && !changeLaneDetected && !PhysicsEnabled)
        {
            EnterRamp(other);
        }
        else if (obj.CompareTag("Player") || obj.CompareTag("Enemy"))
        {
            float now = Time.GameTime;
            if (now - enemyHitTime > EnemyHitRepeatSeconds || obj.Name != enemyHit)
            {
                enemyHit = obj.Name;
                enemyHitTime = now;
                EnemyHit(obj.Transform);
            }
        }
        if (obj.Layer == TutorialTriggerLayer)
        {
            GameController? gc = GameController.instace;
            if (obj.Name == "1")
            {
                gc?.PassFirstStep();
            }
            else if (obj.Name == "2")
            {
                gc?.PassSecondStep();
            }
        }
    }

    /// <summary>
    /// Every physics step in contact: the player rams a running random police car every step; inside a tunnel the
    /// kind of its piece is kept and <see cref="OnEnterTunnel"/> raised; a tunnel exit ends the tunnel.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        GameObject obj = other.GameObject;
        if (IsPlayer)
        {
            ControllerEnemyRandom? car = obj.GetComponent<ControllerEnemyRandom>();
            if (car != null && car.IsRunning())
            {
                enemyHit = obj.Name;
                enemyHitTime = Time.GameTime;
                EnemyHit(obj.Transform);
            }
        }
        if (obj.Layer == TunnelInsideLayer)
        {
            isTunnel = true;
            Item? piece = obj.Transform.Parent?.Parent?.GameObject.GetComponent<Item>();
            if (piece != null)
            {
                tunnelType = piece.itemType;
            }
            OnEnterTunnel();
        }
        else if (obj.Layer == TunnelExitLayer)
        {
            isTunnel = false;
        }
    }

    /// <summary>A contact ends: leaving an obstacle that drops the vehicle starts the fall.</summary>
    protected override void OnTriggerExit(Collider other)
    {
        if (!PhysicsEnabled)
        {
            LeaveObstacle(other);
        }
    }
}
