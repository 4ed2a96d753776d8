using System.Numerics;
using Skarnway.Engine;

/// <summary>
/// The chase camera. This step gives what the run sets and asks: the offset per vehicle, the fly-in start, whether
/// it looks forward, the shake and the reset. Following, the fly-in and the intro clip come with the camera step.
/// </summary>
public partial class CameraFollow : Component
{
    public static CameraFollow? instace;

    /// <summary>z offset from the target for ordinary vehicles.</summary>
    public float distanceDefault = 4f;

    /// <summary>z offset for vehicles whose catalogue entry asks for a nearer camera.</summary>
    public float distanceSmall = 3.2f;

    /// <summary>The z offset in use.</summary>
    public float distance = 4f;

    private Transform? _target;
    private bool _lookingForward = true;

    internal int shakeCount;

    public float TargetDistance
    {
        get => distance;
        set => distance = value;
    }

    public Transform? Target => _target;

    /// <summary>Length of the intro clip "Ini" in seconds (0 until the camera has its clips).</summary>
    public float IniClipLength => 0f;

    protected override void OnCreated() => instace = this;

    protected override void OnStarted() => distance = distanceDefault;

    protected override void OnDestroyed()
    {
        if (instace == this)
        {
            instace = null;
        }
    }

    /// <summary>Starts the fly-in to <paramref name="target"/>.</summary>
    public void Init(Transform target)
    {
        _target = target;
        _lookingForward = true;
    }

    public bool IsLookingForward() => _lookingForward;

    public void ActiveShake() => shakeCount++;

    public void Reset()
    {
    }

    protected override void OnAfterFrame()
    {
        if (_target != null && !_target.GameObject.IsDestroyed)
        {
            Vector3 t = _target.Position;
            Transform.Position = new Vector3(t.X * 0.5f, t.Y + 2.5f, t.Z - distance);
        }
    }
}
