using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The base of everything a vehicle can crash into. A touch is sent by the exact class of the vehicle: the player
/// (<see cref="HitObstaclePlayer"/>), the follower police car and the random police cars each have their rule
/// (the contact rules are in ObstacleType.Contacts.cs, the copy thrown toward the camera in ObstacleType.Throw.cs).
/// Here: the fields, the start, the frame step, the lamps and the drive animation of the moving kinds.
/// </summary>
public partial class ObstacleType : Item
{
    /// <summary>The front-hit death or the side-hit damage of one obstacle, run when no shield takes the hit.</summary>
    public delegate void PlayerDamagedCallback();

    /// <summary>Life, or side-hit health, that a damaging hit takes.</summary>
    public int decreaseLife = 1;

    /// <summary>Speed of the moving kinds; its sign gives the wheels' direction.</summary>
    public float speedMove;

    /// <summary>Playback speed of the drive animation and the wheels.</summary>
    public float speedMoveAnim = 1f;

    /// <summary>A hit absorbed by nitro or a shield throws a copy toward the camera and hides the obstacle; when false, a nitro hit only bounces the vehicle.</summary>
    public bool hitObstacleHide = true;

    /// <summary>Lamps shown at night.</summary>
    public GameObject[] lights = Array.Empty<GameObject>();

    /// <summary>Label of the obstacle in the death analytics; the kind's name when empty.</summary>
    public string analyticsName = string.Empty;

    /// <summary>Engine time of the last thrown copy.</summary>
    public float throwTime;

    /// <summary>The wheels below the object, inactive ones included; found at start.</summary>
    public WheelRotation[] wheels = Array.Empty<WheelRotation>();

    /// <summary>The first legacy animation below the object; found at start.</summary>
    public Skarnway.Engine.Animation.Animation? anim;

    /// <summary>The obstacle is a ramp (set by <see cref="SetIsRamp"/>); the vehicles read it.</summary>
    public bool isRamp;

    /// <summary>The <see cref="Ramp"/> of the child on the layer "Ramp", for a ramp obstacle.</summary>
    public Ramp? ramp;

    /// <summary>Engine time of the last lamp update.</summary>
    public float updateLightT;

    /// <summary>A random police car crashes into this obstacle only while it is less than this far ahead of the player (z).</summary>
    public float distEnemyCrash = 40f;

    public bool IsRamp => isRamp;

    protected override void StartItem()
    {
        base.StartItem();
        anim = FindDriveAnimation();
        if (!_wheelsFound)
        {
            FindWheels();
        }
        SetIsRamp();
        SetAnalyticsName();
    }

    private static readonly List<WheelRotation> WheelScratch = new();
    private bool _wheelsFound;

    /// <summary>
    /// The wheels are found when the obstacle is made (with its pool), since a pooled obstacle starts on its first
    /// placement, mid-run, and the list of its wheels is the one thing of its start that allocates.
    /// </summary>
    protected override void OnCreated()
    {
        base.OnCreated();
        FindWheels();
        // The clip states of its legacy animations (a drive, a horn's lights, a barrel's landing and dust) are made
        // now too: an animation makes them at its first use otherwise, mid-run.
        AnimationScratch.Clear();
        GameObject.GetComponentsInChildren(AnimationScratch, includeInactive: true);
        for (int i = 0; i < AnimationScratch.Count; i++)
        {
            _ = AnimationScratch[i].StateCount;
        }
        AnimationScratch.Clear();
    }

    private void FindWheels()
    {
        WheelScratch.Clear();
        GameObject.GetComponentsInChildren(WheelScratch, includeInactive: true);
        wheels = WheelScratch.Count == 0 ? Array.Empty<WheelRotation>() : WheelScratch.ToArray();
        WheelScratch.Clear();
        _wheelsFound = true;
    }
    private static readonly List<Skarnway.Engine.Animation.Animation> AnimationScratch = new(32);

    /// <summary>The first legacy animation below the object that is not a horn's lights (those belong to the horn).</summary>
    private Skarnway.Engine.Animation.Animation? FindDriveAnimation()
    {
        AnimationScratch.Clear();
        GameObject.GetComponentsInChildren(AnimationScratch, includeInactive: true);
        Skarnway.Engine.Animation.Animation? found = null;
        for (int i = 0; i < AnimationScratch.Count; i++)
        {
            if (AnimationScratch[i].GameObject.GetComponent<BusHorn>() == null)
            {
                found = AnimationScratch[i];
                break;
            }
        }
        AnimationScratch.Clear();
        return found;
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

    /// <summary>
    /// True for the kinds the vehicles steer around: while placed they stand in the road generator's list of live
    /// obstacles (<see cref="PatternSystem.AddActiveObstacle"/>).
    /// </summary>
    protected virtual bool SteeredAround => false;

    /// <summary>Placed on a floor: live, lamps off until the next lamp update, and registered when the vehicles steer around it.</summary>
    public override void Enable()
    {
        base.Enable();
        LightsOff();
        if (SteeredAround)
        {
            PatternSystem.instance?.AddActiveObstacle(GameObject);
        }
    }

    /// <summary>Taken off its floor, and out of the live obstacles when it stood there.</summary>
    public override void Disable()
    {
        base.Disable();
        if (SteeredAround)
        {
            PatternSystem.instance?.RemoveActiveObstacle(GameObject);
        }
    }

    protected override void OnFrame() => Update();

    /// <summary>The per-frame step: the thrown copy's flight and the lamps. It runs while the obstacle is hidden too, so its copy keeps flying.</summary>
    public virtual void Update()
    {
        ThrowingClon();
        UpdateLights();
    }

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

    // Lamps ------------------------------------------------------------------------------------------------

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

    // Drive animation of the moving kinds --------------------------------------------------------------------

    /// <summary>
    /// Within 30 units of the player: the drive clip plays at <see cref="speedMoveAnim"/> (only restarted when its
    /// speed differs) and every wheel turns at that speed, backwards when <see cref="speedMove"/> is negative.
    /// </summary>
    public void StartAnimation()
    {
        Controller? player = GameController.instace?.player;
        if (player == null || MathF.Abs(player.Transform.Position.Z - Transform.Position.Z) >= 30f)
        {
            return;
        }
        if (anim != null && GetAnimationSpeed() != speedMoveAnim)
        {
            anim.Play();
            Skarnway.Engine.Animation.AnimationState? state = DriveState();
            if (state != null)
            {
                state.Speed = speedMoveAnim;
            }
        }
        float wheelSpeed = speedMove < 0f ? -speedMoveAnim : speedMoveAnim;
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].EnableRotation(wheelSpeed);
        }
    }

    /// <summary>The drive clip and the wheels stop.</summary>
    public void StopAnimation()
    {
        anim?.Stop();
        for (int i = 0; i < wheels.Length; i++)
        {
            wheels[i].DisableRotation();
        }
    }

    /// <summary>The drive clip's speed (backward state first, then forward); without a clip, the first wheel's absolute speed (0 without wheels).</summary>
    public float GetAnimationSpeed()
    {
        if (anim == null)
        {
            return wheels.Length == 0 ? 0f : MathF.Abs(wheels[0].speedFactor);
        }
        Skarnway.Engine.Animation.AnimationState? state = DriveState();
        return state?.Speed ?? 0f;
    }

    /// <summary>The animation's state named like the backward drive clip, else like the forward one.</summary>
    private Skarnway.Engine.Animation.AnimationState? DriveState()
    {
        GameController? gc = GameController.instace;
        if (anim == null || gc == null)
        {
            return null;
        }
        return anim.GetState(gc.itemBwClip) ?? anim.GetState(gc.itemFwClip);
    }

    /// <summary>A normalised copy of <paramref name="v"/>, or zero when it is 1e-5 long or less.</summary>
    internal static Vector3 SafeNormalize(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }
}
