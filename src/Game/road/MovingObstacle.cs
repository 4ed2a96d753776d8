using Skarnway.Engine;
using Skarnway.Engine.Audio;
using Skarnway.Engine.Physics;

/// <summary>
/// A vehicle-like obstacle that drives along its lane once the run is on, at a speed drawn between 1.5 and its
/// <see cref="ObstacleType.speedMove"/> (backwards for a negative one), with its drive animation near the player. It
/// stops for good when a vehicle hits it, when it runs into a blocking road object or a crashed vehicle, or when
/// the run ends; pausing only holds it. While placed it is one of the obstacles the vehicles steer around.
/// </summary>
public class MovingObstacle : ObstacleType
{
    public bool movingItem;
    public float randSpeed;

    private bool _waitingForRun;
    private AudioSource? _audio;

    public override void SetItemType() => itemType = TypeItem.Moving_Obstacle;

    protected override bool SteeredAround => true;

    public override void Enable()
    {
        base.Enable();
        _waitingForRun = true;
        UseMovingItem();
    }

    /// <summary>Once a run is on: the speed drawn, the drive animation and sound on, driving.</summary>
    public void UseMovingItem()
    {
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (ga == null || !ga.isPlaying)
        {
            return;
        }
        _waitingForRun = false;
        if (speedMove > 0f)
        {
            randSpeed = Runtime.Current.Random.Range(1.5f, speedMove);
        }
        else if (speedMove < 0f)
        {
            randSpeed = Runtime.Current.Random.Range(speedMove, -1.5f);
        }
        StartAnimation();
        SetAudio(true);
        itemActive = true;
        movingItem = true;
    }

    public override void Update()
    {
        ThrowingClon();
        if (_waitingForRun && itemActive)
        {
            UseMovingItem();
        }
        MovingItem();
        UpdateLights();
    }

    /// <summary>One frame of driving: held in pause, stopped when no run is on or the obstacle is no longer live.</summary>
    public void MovingItem()
    {
        if (!movingItem)
        {
            return;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (!itemActive || ga == null || !ga.isPlaying)
        {
            ResetMovingItem();
            return;
        }
        if (ga.pause)
        {
            StopAnimation();
            return;
        }
        StartAnimation();
        Transform.Translate(Transform.Forward * (randSpeed * Time.DeltaTime), true);
    }

    /// <summary>Stops driving where it is, until its next placement.</summary>
    public void ResetMovingItem()
    {
        movingItem = false;
        StopAnimation();
        SetAudio(false);
    }

    private void SetAudio(bool on)
    {
        _audio ??= GetComponent<AudioSource>();
        if (_audio != null)
        {
            _audio.Enabled = on;
        }
    }

    public override void ItemGet(Controller controller)
    {
        base.ItemGet(controller);
        Type type = controller.GetType();
        Controller? player = GameController.instace?.player;
        if (type == typeof(Controller) || type == typeof(ControllerEnemyFollow)
            || (type == typeof(ControllerEnemyRandom) && player != null && enemyRVulnerable((ControllerEnemyRandom)controller, player)))
        {
            ResetMovingItem();
        }
    }

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other);

    /// <summary>The trigger contact with <paramref name="other"/>, only while driving: what stops the obstacle or is knocked by it.</summary>
    public void TouchedBy(Collider other)
    {
        if (!itemActive || !movingItem)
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
            if (IsBlocking(item.itemType))
            {
                ResetMovingItem();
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
            if (item != null && IsBlocking(item.itemType))
            {
                ResetMovingItem();
            }
            return;
        }
        bool vehicle = obj.CompareTag("Player") || (obj.CompareTag("Enemy") && obj.GetComponent<ControllerEnemyRandom>() != null);
        Rigidbody? body = other.AttachedRigidbody;
        if (vehicle && body != null && !body.IsKinematic)
        {
            ResetMovingItem();
        }
    }

    /// <summary>The kinds a moving obstacle stops at: obstacles, movers, barricades, tunnel walls, falling obstacles.</summary>
    public static bool IsBlocking(TypeItem type) => (int)type is 3 or 7 or 8 or 12 or 13 or 20;

    public override void Disable()
    {
        base.Disable();
        _waitingForRun = false;
        if (movingItem)
        {
            ResetMovingItem();
        }
    }
}
