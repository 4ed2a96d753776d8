using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

public partial class Controller
{
    // Crash physics: the vehicle's body turns dynamic and its box solid, and the last hit throws it, pushed away from
    // the hit and spun. Outside crash physics the body is kinematic without gravity and the box a trigger.

    /// <summary>Strength of the crash push; obstacles raise it to <see cref="forceMagAir"/> for a hit from above.</summary>
    protected float forceMag = 1f;

    /// <summary>The crash push after every crash and revive.</summary>
    public float forceMagDefault = 0.5f;

    /// <summary>The crash push of a vehicle thrown off the top of an obstacle.</summary>
    public float forceMagAir = 3f;

    /// <summary>Spin of the crash tumble (an impulse about the world axes).</summary>
    protected Vector3 torqueMag = new(5f, 0f, 2f);

    /// <summary>The tumble after every crash and revive.</summary>
    public Vector3 torqueMagDefault = new(2.5f, 0f, 1f);

    /// <summary>The police cars' skid torque.</summary>
    public Vector3 torqueMagSkid;

    /// <summary>The vehicle's body, fetched and kept on first use.</summary>
    private Rigidbody? body;

    public void SetForceMag(float f) => forceMag = f;

    public float GetForceMag() => forceMag;

    public float GetForceMagAir() => forceMagAir;

    public void SetTorqueMag(Vector3 t) => torqueMag = t;

    public Vector3 GetTorqueMag() => torqueMag;

    public Vector3 GetTorqueMagSkid() => torqueMagSkid;

    private Rigidbody? GetBody() => body ??= GetComponent<Rigidbody>();

    /// <summary>
    /// Into crash physics (nothing when already in it): the box solid, the body dynamic with gravity; a vehicle that
    /// stands inside a road object is first lifted onto it and pushed up three times as hard. The push is away from
    /// <see cref="hitDir"/> times <see cref="forceMag"/>, the spin <see cref="torqueMag"/>, its z turned to the hit's side.
    /// </summary>
    public void EnablePhysics()
    {
        if (_physicsEnabled)
        {
            return;
        }
        _physicsEnabled = true;
        BoxCollider? b = GetBoxCollider();
        if (b != null)
        {
            b.IsTrigger = false;
        }
        Rigidbody? rb = GetBody();
        if (rb != null)
        {
            rb.UseGravity = true;
            rb.IsKinematic = false;
        }
        float k = 1f;
        Item? inside = ObstacleInsideBounds();
        if (inside != null)
        {
            Vector3 p = Transform.Position;
            Transform.Position = new Vector3(p.X, inside.GetBoxMax().Y + GetBoxCenter().Y + GetBoxSize().Y * 0.5f, p.Z);
            k = 3f;
        }
        if (rb == null)
        {
            return;
        }
        rb.AddForce(new Vector3(-hitDir.X * forceMag, k * forceMag, -hitDir.Z * forceMag), ForceMode.Impulse);
        float s = hitDir.X < 0f || Mathx.WrapDegrees(Transform.EulerAngles.Y) > 180f ? -1f : 1f;
        rb.AddTorque(new Vector3(torqueMag.X, torqueMag.Y, s * torqueMag.Z), ForceMode.Impulse);
    }

    /// <summary>
    /// Out of crash physics (nothing when not in it): the box a trigger, the body kinematic without gravity; the ramp
    /// ground of the obstacle hit last comes back; push and spin back to their defaults.
    /// </summary>
    public void DisablePhysics()
    {
        if (!_physicsEnabled)
        {
            return;
        }
        _physicsEnabled = false;
        BoxCollider? b = GetBoxCollider();
        if (b != null)
        {
            b.IsTrigger = true;
        }
        Rigidbody? rb = GetBody();
        if (rb != null)
        {
            rb.UseGravity = false;
            rb.IsKinematic = true;
        }
        if (obstacleHit != null && !obstacleHit.GameObject.IsDestroyed)
        {
            obstacleHit.GameObject.GetComponent<ObstacleType>()?.EnableRampGround();
        }
        forceMag = forceMagDefault;
        torqueMag = torqueMagDefault;
    }

    /// <summary>
    /// For the player only: the first road obstacle, random police car or XL police car with its position, or a point
    /// toward either end of its box, strictly inside the vehicle's box; null when there is none.
    /// </summary>
    public Item? ObstacleInsideBounds()
    {
        if (!IsPlayer)
        {
            return null;
        }
        PatternSystem? road = PatternSystem.instance;
        if (road != null)
        {
            List<GameObject> obstacles = road.GetActiveObstacles();
            for (int i = 0; i < obstacles.Count; i++)
            {
                Item? item = obstacles[i].GetComponent<Item>();
                if (item != null && ItemInsideBounds(item))
                {
                    return item;
                }
            }
        }
        GameController? gc = GameController.instace;
        if (gc == null)
        {
            return null;
        }
        List<ControllerEnemyRandom> cars = gc.enemyRandom;
        for (int i = 0; i < cars.Count; i++)
        {
            Item? item = cars[i].GetComponent<Item>();
            if (item != null && ItemInsideBounds(item))
            {
                return item;
            }
        }
        Item? xl = gc.enemyRandomXL != null ? gc.enemyRandomXL.GetComponent<Item>() : null;
        return xl != null && ItemInsideBounds(xl) ? xl : null;
    }

    private bool ItemInsideBounds(Item item)
    {
        Vector3 p = item.Transform.Position;
        Vector3 c = item.GetBoxCenter();
        Vector3 s = item.GetBoxSize();
        return InsideBounds(p)
            || InsideBounds(new Vector3(p.X, p.Y, p.Z + c.Z + s.Z / 2.5f))
            || InsideBounds(new Vector3(p.X, p.Y, p.Z + c.Z - s.Z / 2.5f));
    }
}
