using Skarnway.Engine;

/// <summary>
/// The base of everything a vehicle can crash into. A touch is sent by the exact class of the vehicle: the player
/// (<see cref="HitObstaclePlayer"/>), the follower police car and the random police cars each have their rule. The
/// rules themselves (score, bounce, damage, ramps, thrown copies) come with the road objects; the seams are here.
/// </summary>
public class ObstacleType : Item
{
    /// <summary>Life, or side-hit health, that a damaging hit takes.</summary>
    public int decreaseLife = 1;

    /// <summary>Speed of the moving kinds; its sign gives the wheels' direction.</summary>
    public float speedMove;

    /// <summary>Playback speed of the drive animation and the wheels.</summary>
    public float speedMoveAnim = 1f;

    /// <summary>A hit absorbed by nitro or a shield throws a copy toward the camera and hides the obstacle.</summary>
    public bool hitObstacleHide = true;

    /// <summary>Lamps shown at night.</summary>
    public GameObject[] lights = Array.Empty<GameObject>();

    /// <summary>Label of the obstacle in the death analytics; the kind's name when empty.</summary>
    public string analyticsName = string.Empty;

    /// <summary>A random police car crashes into this obstacle only while it is less than this far ahead of the player.</summary>
    public float distEnemyCrash = 40f;

    /// <summary>Engine time of the last thrown copy.</summary>
    public float throwTime;

    /// <summary>The obstacle is a ramp (set by <see cref="SetIsRamp"/>); the vehicles read it.</summary>
    public bool isRamp;

    /// <summary>The ramp part of a ramp obstacle.</summary>
    public Ramp? ramp;

    /// <summary>Engine time of the last lamp update.</summary>
    public float updateLightT;

    public bool IsRamp => isRamp;

    protected override void StartItem()
    {
        base.StartItem();
        SetIsRamp();
        SetAnalyticsName();
    }

    /// <summary>The names of the kinds, made once, so an obstacle's first start allocates nothing.</summary>
    private static readonly string[] TypeNames = Enum.GetNames<TypeItem>();

    /// <summary>An empty analytics name becomes the name of the kind.</summary>
    public void SetAnalyticsName()
    {
        if (string.IsNullOrEmpty(analyticsName))
        {
            int index = (int)itemType;
            analyticsName = index >= 0 && index < TypeNames.Length ? TypeNames[index] : string.Empty;
        }
    }

    public override void Enable()
    {
        base.Enable();
        LightsOff();
    }

    protected override void OnFrame() => Update();

    /// <summary>The per-frame step: the thrown copy's flight (with the road objects) and the lamps.</summary>
    public virtual void Update() => UpdateLights();

    /// <summary>Sends a touch to the rule of the touching vehicle's exact class; any other class does nothing.</summary>
    public override void ItemGet(Controller controller)
    {
        Type type = controller.GetType();
        if (type == typeof(Controller))
        {
            HitObstaclePlayer(controller);
        }
        else if (type == typeof(ControllerEnemyFollow))
        {
            HitObstacleEnemyF((ControllerEnemyFollow)controller);
        }
        else if (type == typeof(ControllerEnemyRandom))
        {
            HitObstacleEnemyR((ControllerEnemyRandom)controller);
        }
    }

    /// <summary>The player's contact rule; true when the hit found the player without nitro or shield.</summary>
    public virtual bool HitObstaclePlayer(Controller player) => false;

    /// <summary>The follower police car's contact rule.</summary>
    public void HitObstacleEnemyF(ControllerEnemyFollow enemy)
    {
    }

    /// <summary>A random police car's contact rule.</summary>
    public void HitObstacleEnemyR(ControllerEnemyRandom enemy)
    {
    }

    /// <summary>Whether the obstacle is a ramp; the base is none.</summary>
    public virtual bool SetIsRamp() => isRamp = false;

    /// <summary>The ground of a ramp comes back (when the vehicle leaves crash physics).</summary>
    public virtual void EnableRampGround()
    {
    }

    /// <summary>The ground of a ramp goes off (when a hit takes life).</summary>
    public virtual void DisableRampGround()
    {
    }

    /// <summary>At most once a second: lamps on at night, off by day.</summary>
    public void UpdateLights()
    {
        if (lights.Length == 0 || Time.GameTime - updateLightT <= 1f)
        {
            return;
        }
        updateLightT = Time.GameTime;
        SettingMaterial? look = SettingMaterial.instance;
        if (look != null && look.IsNight())
        {
            LightsOn();
        }
        else
        {
            LightsOff();
        }
    }

    public void LightsOn() => SetLights(true);

    public void LightsOff() => SetLights(false);

    private void SetLights(bool on)
    {
        for (int i = 0; i < lights.Length; i++)
        {
            lights[i]?.SetActive(on);
        }
    }
}
