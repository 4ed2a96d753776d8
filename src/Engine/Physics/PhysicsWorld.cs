using System.Numerics;

namespace Skarnway.Engine.Physics;

/// <summary>
/// The physics of one runtime, stepped as an engine system. Each fixed step it moves the bodies (pending moves,
/// then gravity, forces and drag for dynamic ones), refreshes the colliders' world boxes, finds this step's
/// overlapping pairs with a sweep along z, pushes dynamic bodies out of solid colliders, compares the pairs with
/// the last step's into enter, stay and exit, and then calls the contact hooks. Queries go through
/// <see cref="Physics"/>. Colliders and bodies install the world of the current runtime on first use when the host
/// has not called <see cref="Install"/>.
/// </summary>
public sealed partial class PhysicsWorld : IEngineSystem
{
    private readonly Runtime _runtime;
    private readonly uint[] _layerCollisions = new uint[32];
    private readonly List<Rigidbody> _bodies = new(64);
    private bool _stepping;

    /// <summary>A world for <paramref name="runtime"/>; add it with <see cref="Install"/> rather than by hand.</summary>
    public PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
        Array.Fill(_layerCollisions, uint.MaxValue);
    }

    /// <summary>The runtime's physics world, added as a system when it has none yet.</summary>
    public static PhysicsWorld Install(Runtime runtime)
    {
        PhysicsWorld? world = runtime.GetSystem<PhysicsWorld>();
        if (world == null)
        {
            world = runtime.AddSystem(new PhysicsWorld(runtime));
        }
        runtime.Physics = world;
        return world;
    }

    /// <summary>The world of <see cref="Runtime.Current"/>, installed on first use.</summary>
    public static PhysicsWorld Current
    {
        get
        {
            Runtime runtime = Runtime.Current;
            return runtime.Physics ?? Install(runtime);
        }
    }

    /// <summary>Acceleration of dynamic bodies that use gravity, in units/s² (default 9.81 down).</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>
    /// Solid colliders this close (world units) already count as touching, so a body resting on the ground keeps
    /// its contact between steps instead of flickering out and back in.
    /// </summary>
    public float ContactOffset { get; set; } = 0.005f;

    /// <summary>Registered colliders (enabled, on active objects).</summary>
    public int ColliderCount => _colliderCount;

    /// <summary>Registered bodies.</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>Pairs in contact at the end of the last fixed step.</summary>
    public int ContactCount => _lastPairs.Count;

    /// <summary>Fixed steps run so far.</summary>
    public long StepCount { get; private set; }

    /// <summary>Stops (or restores) contacts between objects on layers <paramref name="a"/> and <paramref name="b"/>.</summary>
    public void IgnoreLayerCollision(int a, int b, bool ignore = true)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (ignore)
        {
            _layerCollisions[a] &= ~(1u << b);
            _layerCollisions[b] &= ~(1u << a);
        }
        else
        {
            _layerCollisions[a] |= 1u << b;
            _layerCollisions[b] |= 1u << a;
        }
    }

    /// <summary>True when contacts between the two layers are ignored.</summary>
    public bool GetIgnoreLayerCollision(int a, int b)
    {
        CheckLayer(a);
        CheckLayer(b);
        return (_layerCollisions[a] & (1u << b)) == 0;
    }

    /// <summary>Runs one physics step of <paramref name="fixedDelta"/> seconds; the runtime calls it after the components' fixed steps.</summary>
    public void FixedStep(float fixedDelta)
    {
        if (_stepping)
        {
            throw new InvalidOperationException("PhysicsWorld.FixedStep was called from inside a contact hook.");
        }
        _stepping = true;
        try
        {
            StepCount++;
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].Integrate(fixedDelta, Gravity);
            }
            Sync();
            FindPairs();
            ResolveCollisions();
            DiffPairs();
            for (int i = 0; i < _bodies.Count; i++)
            {
                _bodies[i].LastStepPosition = _bodies[i].Transform.Position;
            }
            try
            {
                DispatchEvents();
            }
            finally
            {
                EndStep();
            }
        }
        finally
        {
            _stepping = false;
        }
    }

    /// <summary>Brings every collider's world box up to date now (queries do this by themselves).</summary>
    public void SyncTransforms() => Sync();

    internal bool LayersCollide(int a, int b) => (_layerCollisions[a & 31] & (1u << (b & 31))) != 0;

    internal void AddBody(Rigidbody body)
    {
        if (body.World == this)
        {
            return;
        }
        body.World = this;
        body.WorldIndex = _bodies.Count;
        body.LastStepPosition = body.Transform.Position;
        _bodies.Add(body);
    }

    internal void RemoveBody(Rigidbody body)
    {
        if (body.World != this)
        {
            return;
        }
        SwapBack.Remove(_bodies, body, body.WorldIndex, static (b, i) => b.WorldIndex = i);
        body.World = null;
    }

    private static void CheckLayer(int layer)
    {
        if (layer < 0 || layer > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are 0 to 31.");
        }
    }
}
