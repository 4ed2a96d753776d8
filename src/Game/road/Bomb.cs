using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Physics;

/// <summary>
/// A boss's bomb (or explosive barrel), taken from its launcher's pool. It explodes on touching a random police car,
/// or the player: an unshielded player without nitro is thrown up and loses the run's life; a shield or nitro takes
/// the blast. The follower police car passes through it.
/// </summary>
public class Bomb : ObstacleType
{
    public GameObject? model;
    public float expansiveForce = 400f;
    public GameObject? explossionParticles;
    public GameObject? groundExplossion;
    public GameObject? shadow;
    public GameObject? hitGroundParticle;

    private BoxCollider? _box;

    /// <summary>
    /// Made with its pool: its landing and dust clips are played to their first frame and stopped once now, and the
    /// dust, left on the road where a barrel hits it, is freed from the barrel now rather than at the first hit (a
    /// new top-level object mid-run can grow the scene's list), so the first landing mid-run makes nothing.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        hitGroundParticle?.Transform.SetParent(null, true);
        Warm(GetComponent<Skarnway.Engine.Animation.Animation>());
        Warm(hitGroundParticle?.GetComponent<Skarnway.Engine.Animation.Animation>());
    }

    private static void Warm(Skarnway.Engine.Animation.Animation? clip)
    {
        if (clip == null || clip.StateCount == 0)
        {
            return;
        }
        clip.Rewind();
        clip.Play();
        clip.Sample();
        clip.Stop();
        clip.Rewind();
    }

    /// <summary>
    /// Going back to its pool: the bomb whole again, its effects off, so each activation finds it ready. (Switching
    /// its parts while the engine activates it would make the engine queue those switches.)
    /// </summary>
    protected override void OnDisabled()
    {
        enableExplossionEffects(false);
        SetActive(hitGroundParticle, false);
    }

    /// <summary>A bomb is placed by its launcher, never by the road: enabling only activates it.</summary>
    public override void Enable() => GameObject.SetActive(true);

    /// <summary>A bomb acts through its own trigger.</summary>
    public override void ItemGet(Controller controller)
    {
    }

    protected override void OnTriggerEnter(Collider other) => TouchedBy(other);

    /// <summary>The trigger contact with <paramref name="other"/>: by the exact class of the vehicle it carries.</summary>
    public void TouchedBy(Collider other)
    {
        Controller? vehicle = other.GameObject.GetComponent<Controller>() ?? other.GameObject.GetComponentInParent<Controller>();
        if (vehicle == null || (model != null && !model.ActiveSelf))
        {
            return;
        }
        Type type = vehicle.GetType();
        if (type == typeof(ControllerEnemyFollow))
        {
            HitObstacleEnemyF((ControllerEnemyFollow)vehicle);
        }
        else if (type == typeof(ControllerEnemyRandom))
        {
            HitObstacleEnemyR((ControllerEnemyRandom)vehicle);
            expansiveForceOn(other);
            enableExplossionEffects(true);
        }
        else if (type == typeof(Controller))
        {
            if (HitObstaclePlayer(vehicle))
            {
                expansiveForceOn(other);
            }
            enableExplossionEffects(true);
        }
    }

    /// <summary>The blast on (model, collider and shadow off; explosion and ground mark on, with the "Explossion" sound) or off.</summary>
    public void enableExplossionEffects(bool enabled)
    {
        SetActive(explossionParticles, enabled);
        SetActive(model, !enabled);
        _box ??= GetComponent<BoxCollider>();
        if (_box != null && _box.Enabled == enabled)
        {
            _box.Enabled = !enabled;
        }
        if (groundExplossion != null)
        {
            SetActive(groundExplossion, enabled);
            Vector3 p = groundExplossion.Transform.Position;
            groundExplossion.Transform.Position = new Vector3(p.X, 0.01f, p.Z);
        }
        if (enabled)
        {
            SoundManager.Instance?.Play("Explossion");
        }
        SetActive(shadow, !enabled);
    }

    // Switched only when it changes: a switch made while the bomb itself is being activated is queued by the engine.
    private static void SetActive(GameObject? obj, bool on)
    {
        if (obj != null && obj.ActiveSelf != on)
        {
            obj.SetActive(on);
        }
    }

    /// <summary>Throws the touching vehicle up; the player goes into crash physics and its life to 0.</summary>
    public void expansiveForceOn(Collider avatar)
    {
        bool isPlayer = avatar.GameObject.Tag == "Player";
        Controller? vehicle = avatar.GameObject.GetComponent<Controller>() ?? avatar.GameObject.GetComponentInParent<Controller>();
        if (isPlayer)
        {
            vehicle?.EnablePhysics();
        }
        Rigidbody? body = avatar.AttachedRigidbody;
        if (body != null)
        {
            body.AddForce(Vector3.UnitY * expansiveForce, ForceMode.Force);
            body.AddTorque(new Vector3(2.5f, 0f, 1f), ForceMode.Impulse);
        }
        if (isPlayer && GameAttribute.gameAttribute != null)
        {
            GameAttribute.gameAttribute.life = 0f;
        }
    }

    public void explode(Collider avatar)
    {
        expansiveForceOn(avatar);
        enableExplossionEffects(true);
    }

    /// <summary>A barrel touches the road: its sound and the dust effect left where it hit.</summary>
    public void OnBarrelHitGround()
    {
        SoundManager.Instance?.Play("ExplossiveBarrelHitGround");
        if (hitGroundParticle != null)
        {
            hitGroundParticle.Transform.Position = Transform.Position + 0.1f * Vector3.UnitZ;
            hitGroundParticle.Transform.SetParent(null, true);
            hitGroundParticle.SetActive(true);
        }
    }
}
