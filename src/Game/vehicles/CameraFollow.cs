using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;

/// <summary>
/// The chase camera, on the game's main camera. <see cref="Init"/> starts a fly-in from wherever the camera stands to
/// its offset behind and above the vehicle (<see cref="distance"/> along z, <see cref="height"/> up); then it follows
/// every frame with eased x and y, a z that keeps the offset, a fixed downward pitch of <see cref="angle"/> degrees,
/// and a short sideways shake on demand. It moves after every other per-frame step, so it sees the vehicle's final
/// position of the frame; while the run is paused it stands still but keeps tracking the target.
/// </summary>
public partial class CameraFollow : Component
{
    /// <summary>Name of the intro clip on the camera's clip player.</summary>
    public const string IniClipName = "Ini";

    /// <summary>The one chase camera (so spelled), set when the component is created.</summary>
    public static CameraFollow? instace;

    /// <summary>Pitch in degrees, looking down.</summary>
    public float angle = 15f;

    /// <summary>z offset from the target for ordinary vehicles (negative: behind).</summary>
    public float distanceDefault = -6f;

    /// <summary>z offset for vehicles whose catalogue entry asks for a nearer camera.</summary>
    public float distanceSmall = -5f;

    /// <summary>The z offset in use.</summary>
    public float distance = -6f;

    /// <summary>Height of the camera above the target.</summary>
    public float height = 2.5f;

    /// <summary>Field of view during a sprint, and the ordinary one, in degrees.</summary>
    public float sprintFOV = 70f;
    public float normalFOV = 60f;

    /// <summary>Per-frame growth of the fly-in's x and y easing (full strength after 59 frames).</summary>
    private const float FlyInEaseStep = 0.017f;

    /// <summary>How much faster than the target the camera closes in along z during the fly-in, per frame.</summary>
    private const float FlyInCatchUp = 0.051f;

    /// <summary>How long a shake lasts, in seconds, and how far it throws the camera sideways.</summary>
    private const float ShakeSeconds = 0.2f;
    private const float ShakeAmplitude = 0.05f;

    /// <summary>The camera looks forward when its forward axis and the road's meet at least this much (about 31.8°).</summary>
    private const float LookingForwardDot = 0.85f;

    private Transform? target;
    private bool start;
    private float tx;
    private float ty;
    private Vector3 targetPosAnt;
    private Vector3 posCamera;
    private bool shake;
    private float countShake;
    private Camera? _camera;

    public float TargetDistance
    {
        get => distance;
        set => distance = value;
    }

    /// <summary>The followed vehicle, set by <see cref="Init"/>.</summary>
    public Transform? Target => target;

    /// <summary>The fly-in is in progress.</summary>
    public bool IsFlyingIn => start;

    /// <summary>A shake is running.</summary>
    public bool IsShaking => shake;

    /// <summary>Length of the intro clip "Ini" in seconds: 0 when the camera has no such clip.</summary>
    public float IniClipLength
    {
        get
        {
            Skarnway.Engine.Animation.Animation? clips = GetComponent<Skarnway.Engine.Animation.Animation>();
            Skarnway.Engine.Animation.AnimationState? ini = clips?.GetState(IniClipName);
            return ini?.Length ?? 0f;
        }
    }

    protected override void OnCreated()
    {
        instace = this;
        _camera = GetComponent<Camera>();
    }

    protected override void OnStarted()
    {
        normalFOV = 60f;
        SetFieldOfView(normalFOV);
        distance = distanceDefault;
        GetComponent<Skarnway.Engine.Animation.Animation>()?.Stop();
    }

    protected override void OnDestroyed()
    {
        if (instace == this)
        {
            instace = null;
        }
    }

    /// <summary>Starts the fly-in from where the camera stands toward <paramref name="player"/>.</summary>
    public void Init(Transform player)
    {
        tx = 0f;
        ty = 0f;
        start = true;
        target = player;
        targetPosAnt = player.Position;
        posCamera = Transform.Position;
        normalFOV = 60f;
        SetFieldOfView(normalFOV);
    }

    /// <summary>True when the camera's forward axis and world forward (0, 0, 1) have a dot product of 0.85 or more.</summary>
    public bool IsLookingForward() => Vector3.Dot(Transform.Forward, Vector3.UnitZ) >= LookingForwardDot;

    /// <summary>Ends the fly-in (without placing the camera) and any shake; the ordinary field of view.</summary>
    public void Reset()
    {
        start = false;
        shake = false;
        SetFieldOfView(normalFOV);
    }

    /// <summary>Starts a shake unless one is running.</summary>
    public void ActiveShake()
    {
        if (shake)
        {
            return;
        }
        shake = true;
        countShake = 0f;
    }

    /// <summary>The field of view of the game camera, in degrees (the vehicle's sprint widens it).</summary>
    public void SetFieldOfView(float degrees)
    {
        if (_camera != null)
        {
            _camera.FieldOfView = degrees;
        }
    }

    protected override void OnAfterFrame()
    {
        if (target == null || target.GameObject.IsDestroyed)
        {
            return;
        }
        GameAttribute? ga = GameAttribute.gameAttribute;
        bool paused = ga != null && ga.pause;
        bool playing = ga != null && ga.isPlaying;
        if (!paused && (playing || start))
        {
            Vector3 t = target.Position;
            float dt = Time.DeltaTime;
            if (start)
            {
                FlyIn(t);
            }
            else
            {
                Follow(t, dt, ga?.speed ?? 0f);
            }
            Transform.Position = posCamera;
            Quaternion look = Mathx.Euler(angle, 0f, 0f);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, look, Mathx.Clamp01(dt * 3f));
        }
        targetPosAnt = target.Position;
    }

    /// <summary>
    /// One fly-in frame: along z the camera moves with the target plus 0.051, easing x and y in with factors that
    /// grow by 0.017 a frame; once it has reached its offset and looks forward it is put exactly there.
    /// </summary>
    private void FlyIn(Vector3 t)
    {
        float x = t.X;
        float y = t.Y + height;
        float z = t.Z + distance;
        float c = posCamera.Z + (t.Z - targetPosAnt.Z) + FlyInCatchUp;
        if (c < z)
        {
            float f = Mathx.Clamp01(tx);
            float g = Mathx.Clamp01(ty);
            posCamera.X += (x - posCamera.X) * f;
            posCamera.Y += (y - posCamera.Y) * g;
            posCamera.Z = c;
            tx += FlyInEaseStep;
            ty += FlyInEaseStep;
        }
        else if (IsLookingForward())
        {
            start = false;
            posCamera = new Vector3(x, y, z);
        }
    }

    /// <summary>
    /// One follow frame: x and y ease toward the target at 5 per second, a running shake jitters x, and z keeps the
    /// offset exactly at run speeds of 1 or more (only a slower run lets it lag).
    /// </summary>
    private void Follow(Vector3 t, float dt, float runSpeed)
    {
        float ease = Mathx.Clamp01(dt * 5f);
        posCamera.X += ease * (t.X - posCamera.X);
        if (shake)
        {
            if (countShake <= ShakeSeconds)
            {
                countShake += dt;
                posCamera.X += Runtime.Current.Random.Range(-ShakeAmplitude, ShakeAmplitude);
            }
            else
            {
                shake = false;
            }
        }
        posCamera.Y += ease * (t.Y + height - posCamera.Y);
        posCamera.Z += Mathx.Clamp01(runSpeed) * (t.Z + distance - posCamera.Z);
    }
}
