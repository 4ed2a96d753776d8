using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// Makes its object a body for the physics world. A dynamic body is moved by the world each fixed step
/// (gravity, forces, drag; stopped by solid colliders); a kinematic body is moved by code and only reports
/// contacts. Colliders on this object and on its descendants (without a nearer body) belong to it.
/// Units: metres (world units), seconds, mass units; <see cref="AngularVelocity"/> is in radians per second
/// about the world axes. The centre of mass is the object's origin.
/// </summary>
public sealed class Rigidbody : Component
{
    private static int _epoch;

    private bool _isKinematic;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3 _inertia;
    private bool _inertiaSet;
    private bool _inertiaKnown;

    // Accumulated since the last fixed step: changes applied at once, and accelerations applied over the step.
    private Vector3 _pendingVelocityChange;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingAngularChange;
    private Vector3 _pendingAngularAcceleration;
    private bool _hasMovePosition;
    private Vector3 _movePosition;
    private bool _hasMoveRotation;
    private Quaternion _moveRotation;

    /// <summary>Bumped whenever any body joins or leaves a world, so colliders re-find their attached body.</summary>
    internal static int Epoch => _epoch;

    /// <summary>When true the body is moved by code (or <see cref="MovePosition"/>) only: no gravity, forces or pushes.
    /// Switching it on clears the body's velocities.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }
            _isKinematic = value;
            if (value)
            {
                _velocity = Vector3.Zero;
                _angularVelocity = Vector3.Zero;
                ClearPending();
            }
        }
    }

    /// <summary>Whether <see cref="Physics.Gravity"/> pulls this (dynamic) body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Mass in mass units (kept above zero); forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(1e-6f, value);
            _inertiaKnown = false;
        }
    }

    /// <summary>Linear damping per second: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag { get; set; }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag { get; set; } = 0.05f;

    /// <summary>The spin is held at or below this many radians per second.</summary>
    public float MaxAngularVelocity { get; set; } = 7f;

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = value;
            if (value != Vector3.Zero)
            {
                IsSleeping = false;
            }
        }
    }

    /// <summary>Spin about the world axes, in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (value != Vector3.Zero)
            {
                IsSleeping = false;
            }
        }
    }

    /// <summary>World axes along which the body may not move or about which it may not turn.</summary>
    public RigidbodyConstraints Constraints { get; set; }

    /// <summary>
    /// The diagonal of the inertia tensor in the body's local axes (mass × units²). Unless set, it is that of a
    /// solid box the size of the body's own box collider (a unit cube without one).
    /// </summary>
    public Vector3 InertiaTensor
    {
        get
        {
            if (!_inertiaSet && !_inertiaKnown)
            {
                _inertia = ComputeInertia();
                _inertiaKnown = true;
            }
            return _inertia;
        }
        set
        {
            _inertia = Vector3.Max(value, new Vector3(1e-6f));
            _inertiaSet = true;
        }
    }

    /// <summary>True while the body rests: the world does not move it until a force, a velocity or <see cref="WakeUp"/>.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>The body's world position (its object's).</summary>
    public Vector3 Position
    {
        get => Transform.Position;
        set => Transform.Position = value;
    }

    /// <summary>The body's world rotation (its object's).</summary>
    public Quaternion Rotation
    {
        get => Transform.Rotation;
        set => Transform.Rotation = value;
    }

    internal PhysicsWorld? World { get; set; }

    internal int WorldIndex { get; set; } = -1;

    /// <summary>World position at the end of the last fixed step (or when the body joined).</summary>
    internal Vector3 LastStepPosition { get; set; }

    /// <summary>Adds a force, acceleration, impulse or velocity change in world axes; ignored by kinematic bodies.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        IsSleeping = false;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAcceleration += force / _mass;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingVelocityChange += force / _mass;
                break;
            default:
                _pendingVelocityChange += force;
                break;
        }
    }

    /// <summary>As <see cref="AddForce(Vector3, ForceMode)"/> with the vector given by its parts.</summary>
    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>As <see cref="AddForce(Vector3, ForceMode)"/> with the vector in the body's local axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Transform.Rotation), mode);

    /// <summary>
    /// Adds a torque (world axes). Force and impulse modes go through the inertia tensor; acceleration and
    /// velocity change are in radians per second (squared) directly. Ignored by kinematic bodies.
    /// </summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        IsSleeping = false;
        switch (mode)
        {
            case ForceMode.Force:
                _pendingAngularAcceleration += ThroughInertia(torque);
                break;
            case ForceMode.Acceleration:
                _pendingAngularAcceleration += torque;
                break;
            case ForceMode.Impulse:
                _pendingAngularChange += ThroughInertia(torque);
                break;
            default:
                _pendingAngularChange += torque;
                break;
        }
    }

    /// <summary>As <see cref="AddTorque(Vector3, ForceMode)"/> with the vector given by its parts.</summary>
    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    /// <summary>As <see cref="AddTorque(Vector3, ForceMode)"/> with the vector in the body's local axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Transform.Rotation), mode);

    /// <summary>A force at a world point: the force itself plus the torque it makes about the body's origin.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        AddForce(force, mode);
        AddTorque(Vector3.Cross(position - Transform.Position, force), mode);
    }

    /// <summary>Moves the body to a world position at the next fixed step (the way to move a kinematic body with the physics).</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        _hasMovePosition = true;
        IsSleeping = false;
    }

    /// <summary>Turns the body to a world rotation at the next fixed step.</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = rotation;
        _hasMoveRotation = true;
        IsSleeping = false;
    }

    /// <summary>Stops the body and leaves it where it is until woken.</summary>
    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
        ClearPending();
    }

    /// <summary>Lets the world move the body again.</summary>
    public void WakeUp() => IsSleeping = false;

    /// <summary>One fixed step of this body: pending moves, then (dynamic and awake) velocity and pose.</summary>
    internal void Integrate(float dt, Vector3 gravity)
    {
        Transform t = Transform;
        if (_hasMovePosition)
        {
            t.Position = _movePosition;
            _hasMovePosition = false;
        }
        if (_hasMoveRotation)
        {
            t.Rotation = _moveRotation;
            _hasMoveRotation = false;
        }
        if (_isKinematic || IsSleeping)
        {
            ClearPending();
            return;
        }
        RigidbodyConstraints constraints = Constraints;

        Vector3 v = _velocity + _pendingVelocityChange + (_pendingAcceleration + (UseGravity ? gravity : Vector3.Zero)) * dt;
        if (Drag > 0f)
        {
            v /= 1f + Drag * dt;
        }
        v = Freeze(v, constraints, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
        _velocity = v;

        Vector3 w = _angularVelocity + _pendingAngularChange + _pendingAngularAcceleration * dt;
        if (AngularDrag > 0f)
        {
            w /= 1f + AngularDrag * dt;
        }
        float spin = w.Length();
        if (spin > MaxAngularVelocity && spin > 0f)
        {
            w *= MaxAngularVelocity / spin;
        }
        w = Freeze(w, constraints, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);
        _angularVelocity = w;
        ClearPending();

        if (v != Vector3.Zero)
        {
            t.Position += v * dt;
        }
        spin = w.Length();
        if (spin > 0f)
        {
            // World-axis spin: the step's turn is applied after the current rotation.
            Quaternion turn = Quaternion.CreateFromAxisAngle(w / spin, spin * dt);
            t.Rotation = Quaternion.Normalize(turn * t.Rotation);
        }
    }

    /// <summary>Takes away the velocity component along <paramref name="normal"/> when it points into the contact.</summary>
    internal void StopAlong(Vector3 normal)
    {
        float into = Vector3.Dot(_velocity, normal);
        if (into < 0f)
        {
            _velocity -= normal * into;
        }
    }

    private static Vector3 Freeze(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        if (c == RigidbodyConstraints.None)
        {
            return v;
        }
        return new Vector3((c & x) != 0 ? 0f : v.X, (c & y) != 0 ? 0f : v.Y, (c & z) != 0 ? 0f : v.Z);
    }

    private Vector3 ThroughInertia(Vector3 worldTorque)
    {
        Quaternion r = Transform.Rotation;
        Vector3 local = Vector3.Transform(worldTorque, Quaternion.Conjugate(r));
        local /= InertiaTensor;
        return Vector3.Transform(local, r);
    }

    private Vector3 ComputeInertia()
    {
        Vector3 size = Vector3.One;
        BoxCollider? box = GameObject.GetComponent<BoxCollider>();
        if (box != null)
        {
            size = Vector3.Abs(box.Size * Transform.LossyScale);
        }
        Vector3 sq = size * size;
        var inertia = new Vector3(sq.Y + sq.Z, sq.X + sq.Z, sq.X + sq.Y) * (_mass / 12f);
        return Vector3.Max(inertia, new Vector3(1e-6f));
    }

    private void ClearPending()
    {
        _pendingVelocityChange = Vector3.Zero;
        _pendingAcceleration = Vector3.Zero;
        _pendingAngularChange = Vector3.Zero;
        _pendingAngularAcceleration = Vector3.Zero;
    }

    protected internal override void OnEnabled()
    {
        _epoch++;
        _inertiaKnown = false;
        PhysicsWorld.Current.AddBody(this);
    }

    protected internal override void OnDisabled()
    {
        _epoch++;
        World?.RemoveBody(this);
    }
}
