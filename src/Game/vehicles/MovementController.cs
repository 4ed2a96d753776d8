using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Routines;

/// <summary>
/// Carries a boss forward at the run's speed times <see cref="SpeedMultiplier"/> and slides it one lane at a time on
/// the bosses' lane model (9 units a second sideways, the nose turned 30° toward the way it goes over the first part
/// of the change). The lane change is a routine that only sets the sideways speed; the frame step moves the boss, so
/// it slides only while a run is on and not paused.
/// </summary>
public class MovementController : Component
{
    /// <summary>Factor on the run's speed for the forward movement.</summary>
    public float speedMultiplier = 1f;

    /// <summary>Rate of the rotation easing, times the frame time.</summary>
    public float speedRotLane = 12f;

    public bool running;

    public LanePosition currentLane = LanePosition.Middle;

    /// <summary>Sideways velocity in units per second.</summary>
    public Vector3 sideMovement;

    public bool changingLane;

    public bool centerRotation = true;

    private LaneChange? _laneChange;

    public float SpeedMultiplier
    {
        get => speedMultiplier;
        set => speedMultiplier = value;
    }

    public bool IsRunning
    {
        get => running;
        set => running = value;
    }

    public LanePosition CurrentLane => currentLane;

    /// <summary>Sideways speed of a lane change, in units per second.</summary>
    protected virtual float SideSpeed => 9f;

    /// <summary>Factor on the frame time for the easing toward the sideways speed.</summary>
    protected virtual float SideEase => 500f;

    protected override void OnEnabled()
    {
        running = false;
        sideMovement = Vector3.Zero;
        currentLane = LanePosition.Middle;
        changingLane = false;
        centerRotation = true;
    }

    protected override void OnDisabled()
    {
        StopAllRoutines();
        changingLane = false;
    }

    protected override void OnFrame() => Update();

    /// <summary>The frame step: forward and sideways movement while on gameplay and running, and the rotation eased back to straight.</summary>
    public virtual void Update()
    {
        if (!Moves())
        {
            return;
        }
        EaseBack(KeepAxes());
    }

    /// <summary>Applies the movement of this frame; false when the boss stands (no gameplay or not running).</summary>
    protected bool Moves()
    {
        GameController? gc = GameController.instace;
        GameAttribute? ga = GameAttribute.gameAttribute;
        if (gc == null || ga == null || !gc.PlayerIsOnGameplay() || !running)
        {
            return false;
        }
        Vector3 velocity = sideMovement + Vector3.UnitZ * ga.speed * speedMultiplier;
        Transform.Translate(velocity * Time.DeltaTime, true);
        return true;
    }

    /// <summary>Which Euler angles the straightening keeps (1) and eases to 0 (0): pitch and roll kept, the yaw eased.</summary>
    protected virtual Vector3 KeepAxes() => new(1f, 0f, 1f);

    /// <summary>While <see cref="centerRotation"/>, eases the local rotation toward its own Euler angles with the axes of <paramref name="keep"/> at 0 zeroed.</summary>
    protected void EaseBack(Vector3 keep)
    {
        if (!centerRotation)
        {
            return;
        }
        Vector3 e = Transform.LocalEulerAngles;
        Quaternion target = Mathx.Euler(e.X * keep.X, e.Y * keep.Y, e.Z * keep.Z);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Math.Clamp(speedRotLane * Time.DeltaTime, 0f, 1f));
    }

    /// <summary>The lane-change routine object is made with the boss, so its first lane change mid-run allocates nothing.</summary>
    protected override void OnCreated() => _laneChange = new LaneChange(this);

    /// <summary>Asks for one lane step toward <paramref name="direction"/>; dropped when it leads nowhere, a change runs or the boss is inactive.</summary>
    public void MoveTo(MovementDirection? direction)
    {
        LanePosition target = currentLane.LaneOn(direction);
        if (ReferenceEquals(target, currentLane) || changingLane || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        StartRoutine(changeLane(target));
    }

    // The direction is worked out as MovementDirection.From(currentLane).To(target) does, without making its helper.
    public void MoveTo(LanePosition target) =>
        MoveTo(MovementDirection.MovementDirectionHelper.Resolve(MovementDirection.MovementDirectionHelper.IndexOf(currentLane), MovementDirection.MovementDirectionHelper.IndexOf(target)));

    public void MoveTo(Controller.Position target)
    {
        int to = MovementDirection.MovementDirectionHelper.IndexOf(target);
        if (to < 3)
        {
            MoveTo(MovementDirection.MovementDirectionHelper.Resolve(MovementDirection.MovementDirectionHelper.IndexOf(currentLane), to));
        }
    }

    /// <summary>The lane-change routine toward <paramref name="targetLane"/> (one reused routine object per mover).</summary>
    public virtual IEnumerator<Wait> changeLane(LanePosition targetLane)
    {
        // Made with the boss (OnCreated); the fallback serves a mover made some other way.
        _laneChange ??= new LaneChange(this);
        _laneChange.Begin(targetLane);
        return _laneChange;
    }

    /// <summary>Sliding test: toward the middle while more than its threshold from the centre line; toward an edge until x reaches the edge lane.</summary>
    public bool hasToMove()
    {
        float c = MathF.Abs(currentLane.CentralLanePosition);
        float ax = MathF.Abs(Transform.Position.X);
        return ReferenceEquals(currentLane, LanePosition.Middle) ? ax > c + currentLane.MovementThreshold : ax < c + currentLane.MovementThreshold;
    }

    /// <summary>Turning test: toward the middle nearly all the way; toward an edge over the first half.</summary>
    public bool hasToRotate()
    {
        float b = currentLane.RotationThreshold + MathF.Abs(currentLane.CentralLanePosition * 0.5f);
        float ax = MathF.Abs(Transform.Position.X);
        return ReferenceEquals(currentLane, LanePosition.Middle) ? ax > b : ax < b;
    }

    /// <summary>Start of a change: the lane taken, the "Swap" sound within hearing of the player.</summary>
    protected void BeginChange(LanePosition targetLane)
    {
        centerRotation = false;
        currentLane = targetLane;
        Controller? player = GameController.instace?.player;
        SoundManager? sound = SoundManager.Instance;
        if (player != null && sound != null && Vector3.Distance(Transform.Position, player.Transform.Position) < sound.MaxAudibleEnemyDistance)
        {
            sound.Play("Swap");
        }
        changingLane = true;
    }

    /// <summary>One frame of the slide: the sideways speed eased in and the turn toward its target angle.</summary>
    protected virtual void SlideStep()
    {
        float x = Transform.Position.X;
        float target = currentLane.CentralLanePosition;
        Vector3 direction = x > target ? -Vector3.UnitX : Vector3.UnitX;
        float f = Math.Clamp(Time.DeltaTime * SideEase, 0f, 1f);
        sideMovement += (direction * SideSpeed - sideMovement) * f;
        float angle = hasToRotate() ? (x > target * 0.5f ? -TurnAngle : TurnAngle) : 0f;
        Vector3 e = Transform.LocalEulerAngles;
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, TurnTarget(e, angle), Math.Clamp(speedRotLane * Time.DeltaTime, 0f, 1f));
    }

    /// <summary>The angle of the turn toward +x, in degrees.</summary>
    protected virtual float TurnAngle => 30f;

    /// <summary>The rotation a slide turns toward: the yaw at <paramref name="angle"/>, pitch and roll kept.</summary>
    protected virtual Quaternion TurnTarget(Vector3 euler, float angle) => Mathx.Euler(euler.X, angle, euler.Z);

    /// <summary>End of a change: no sideways speed, straight again and exactly on the lane's centre.</summary>
    protected void EndChange()
    {
        sideMovement = Vector3.Zero;
        centerRotation = true;
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(currentLane.CentralLanePosition, p.Y, p.Z);
        changingLane = false;
    }

    /// <summary>The lane change as a reused routine: slide each frame while the sliding test holds, then snap.</summary>
    private sealed class LaneChange : IEnumerator<Wait>
    {
        private readonly MovementController _mover;
        private LanePosition _target = LanePosition.Middle;
        private bool _begun;

        public LaneChange(MovementController mover) => _mover = mover;

        public void Begin(LanePosition target)
        {
            _target = target;
            _begun = false;
        }

        public Wait Current => Wait.Frame;

        object System.Collections.IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _mover.BeginChange(_target);
            }
            if (_mover.hasToMove())
            {
                _mover.SlideStep();
                return true;
            }
            _mover.EndChange();
            return false;
        }

        public void Reset() => _begun = false;

        public void Dispose()
        {
        }
    }
}
