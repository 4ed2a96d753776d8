namespace Skarnway.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // Past this many colliders joining between two syncs a full sort beats moving each one into place.
    private const int FullSortThreshold = 32;

    // The registered colliders, sorted by the min z of their world box at the last sync. Proxies of colliders that
    // left stay until the next sync drops them.
    private ColliderProxy[] _proxies = new ColliderProxy[1024];
    private float[] _sortKeys = new float[1024];
    private int _proxyCount;
    private int _joinedSinceSync;
    private int _colliderCount;
    private int _bodyProxyCount;
    private int _nextContactId;

    // Boxes longer than this along z are kept aside for queries, so one long floor does not widen every scan.
    private const float LongZ = 8f;

    // The largest z size of the other boxes, so a query can start its scan early enough to meet them.
    private float _maxSizeZ;
    private int[] _longIndices = new int[16];
    private int _longCount;

    // The sweep's open intervals: indices of proxies whose box is still open at the current min z.
    private int[] _openBodies = new int[64];
    private int[] _openStatics = new int[1024];

    // The runtime makes its key-and-item sorter on first use; make it here, so the first full sort (many colliders
    // joining at once, long into a run) allocates nothing.
    static PhysicsWorld() => Array.Sort(new float[2], new ColliderProxy[2], 0, 2);

    internal void Register(Collider collider)
    {
        if (collider.World != null)
        {
            return;
        }
        collider.World = this;
        collider.ContactId = ++_nextContactId;
        if (_proxyCount == _proxies.Length)
        {
            // Colliders that keep leaving and joining while no step runs (a paused game) must not grow the array.
            Sync();
            if (_proxyCount == _proxies.Length)
            {
                // The sweep's and the sort's work arrays grow with it, here (pools are made while loading), not at
                // the first step in play that holds that many colliders at once.
                Array.Resize(ref _proxies, _proxies.Length * 2);
                Array.Resize(ref _openStatics, _proxies.Length);
                Array.Resize(ref _sortKeys, _proxies.Length);
            }
        }
        collider.ProxyIndex = _proxyCount;
        ref ColliderProxy p = ref _proxies[_proxyCount++];
        p = default;
        p.Collider = collider;
        p.Transform = collider.Transform;
        p.ContactId = collider.ContactId;
        p.Volatile = collider.ShapeIsVolatile;
        p.BoxVersion = -1;
        p.BodyVersion = -1;
        p.BodyEpoch = -1;
        Refresh(ref p, Rigidbody.Epoch);
        _joinedSinceSync++;
        _colliderCount++;
    }

    internal void Unregister(Collider collider)
    {
        if (collider.World != this)
        {
            return;
        }
        // The proxy goes at the next sync; pairs that held it end with an exit at the next step.
        _proxies[collider.ProxyIndex].ContactId = 0;
        collider.World = null;
        collider.ContactId = 0;
        collider.ProxyIndex = -1;
        _colliderCount--;
    }

    internal void MarkShapeChanged(Collider collider)
    {
        if (collider.World == this)
        {
            _proxies[collider.ProxyIndex].ShapeDirty = true;
        }
    }

    /// <summary>Refreshes every live proxy (world box and body), drops the dead and restores the z order.</summary>
    private void Sync()
    {
        int epoch = Rigidbody.Epoch;
        int write = 0;
        int bodies = 0;
        int longCount = 0;
        float maxSizeZ = 0f;
        bool ordered = true;
        float previousMinZ = float.NegativeInfinity;
        for (int read = 0; read < _proxyCount; read++)
        {
            ref ColliderProxy p = ref _proxies[read];
            if (p.ContactId == 0)
            {
                continue;
            }
            Refresh(ref p, epoch);
            if (p.Body != null)
            {
                bodies++;
            }
            float sizeZ = p.Max.Z - p.Min.Z;
            if (sizeZ > LongZ)
            {
                AddLong(longCount++, write);
            }
            else if (sizeZ > maxSizeZ)
            {
                maxSizeZ = sizeZ;
            }
            if (p.Min.Z < previousMinZ)
            {
                ordered = false;
            }
            previousMinZ = p.Min.Z;
            if (write != read)
            {
                _proxies[write] = p;
                _proxies[write].Collider.ProxyIndex = write;
            }
            write++;
        }
        if (write < _proxyCount)
        {
            Array.Clear(_proxies, write, _proxyCount - write);
        }
        _proxyCount = write;
        _bodyProxyCount = bodies;
        _maxSizeZ = maxSizeZ;
        _longCount = longCount;
        if (!ordered)
        {
            if (_joinedSinceSync > FullSortThreshold)
            {
                FullSort();
            }
            else
            {
                InsertionSort();
            }
            // The long boxes moved with the sort: find them again.
            longCount = 0;
            for (int i = 0; i < _proxyCount; i++)
            {
                if (_proxies[i].Max.Z - _proxies[i].Min.Z > LongZ)
                {
                    AddLong(longCount++, i);
                }
            }
        }
        _joinedSinceSync = 0;
    }

    private void AddLong(int at, int index)
    {
        if (at == _longIndices.Length)
        {
            Array.Resize(ref _longIndices, _longIndices.Length * 2);
        }
        _longIndices[at] = index;
    }

    /// <summary>Recomputes the world box when the pose or the shape changed, and the body when the hierarchy or the bodies did.</summary>
    private static void Refresh(ref ColliderProxy p, int epoch)
    {
        int version = p.Transform.Version;
        if (version != p.BoxVersion || p.ShapeDirty || p.Volatile)
        {
            p.Collider.GetWorldBox(out p.Min, out p.Max);
            p.BoxVersion = version;
            p.ShapeDirty = false;
        }
        if (version != p.BodyVersion || epoch != p.BodyEpoch)
        {
            p.Body = p.Collider.AttachedRigidbody;
            p.BodyVersion = version;
            p.BodyEpoch = epoch;
        }
    }

    // Between steps the order barely changes (bodies move a little, a few colliders join), so this is close to linear.
    private void InsertionSort()
    {
        ColliderProxy[] items = _proxies;
        for (int i = 1; i < _proxyCount; i++)
        {
            if (items[i].Min.Z >= items[i - 1].Min.Z)
            {
                continue;
            }
            ColliderProxy moving = items[i];
            float key = moving.Min.Z;
            int j = i - 1;
            while (j >= 0 && items[j].Min.Z > key)
            {
                items[j + 1] = items[j];
                items[j + 1].Collider.ProxyIndex = j + 1;
                j--;
            }
            items[j + 1] = moving;
            moving.Collider.ProxyIndex = j + 1;
        }
    }

    private void FullSort()
    {
        if (_sortKeys.Length < _proxyCount)
        {
            _sortKeys = new float[_proxies.Length];
        }
        for (int i = 0; i < _proxyCount; i++)
        {
            _sortKeys[i] = _proxies[i].Min.Z;
        }
        Array.Sort(_sortKeys, _proxies, 0, _proxyCount);
        for (int i = 0; i < _proxyCount; i++)
        {
            _proxies[i].Collider.ProxyIndex = i;
        }
    }

    /// <summary>The first proxy whose min z is at or above <paramref name="z"/>.</summary>
    private int LowerBound(float z)
    {
        int lo = 0;
        int hi = _proxyCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_proxies[mid].Min.Z < z)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }
        return lo;
    }

    /// <summary>
    /// Sweep along z: walking the proxies by min z, each one is tested only against the boxes still open at its
    /// min z, and only where a contact can come of it: a collider without a body meets the open body colliders,
    /// a body collider meets every open box. Pairs of two body-less colliders are never looked at.
    /// </summary>
    private void FindPairs()
    {
        if (_bodyProxyCount == 0)
        {
            return;
        }
        if (_openStatics.Length < _proxyCount)
        {
            _openStatics = new int[_proxies.Length];
        }
        if (_openBodies.Length < _bodyProxyCount)
        {
            _openBodies = new int[Math.Max(_bodyProxyCount, _openBodies.Length * 2)];
        }
        float skin = MathF.Max(0f, ContactOffset);
        int bodies = 0;
        int statics = 0;
        for (int i = 0; i < _proxyCount; i++)
        {
            ref ColliderProxy p = ref _proxies[i];
            float reach = p.Min.Z - skin;
            bodies = Prune(_openBodies, bodies, reach);
            if (p.Body != null)
            {
                statics = Prune(_openStatics, statics, reach);
                for (int k = 0; k < statics; k++)
                {
                    TestPair(ref p, ref _proxies[_openStatics[k]]);
                }
                for (int k = 0; k < bodies; k++)
                {
                    TestPair(ref p, ref _proxies[_openBodies[k]]);
                }
                _openBodies[bodies++] = i;
            }
            else
            {
                for (int k = 0; k < bodies; k++)
                {
                    TestPair(ref p, ref _proxies[_openBodies[k]]);
                }
                _openStatics[statics++] = i;
            }
        }
    }

    /// <summary>Keeps the open entries whose box reaches <paramref name="z"/>.</summary>
    private int Prune(int[] open, int count, float z)
    {
        int write = 0;
        for (int k = 0; k < count; k++)
        {
            int index = open[k];
            if (_proxies[index].Max.Z >= z)
            {
                open[write++] = index;
            }
        }
        return write;
    }

    /// <summary>The narrow phase on the world boxes, then the contact rules.</summary>
    private void TestPair(ref ColliderProxy a, ref ColliderProxy b)
    {
        float skin = MathF.Max(0f, ContactOffset);
        if (a.Min.X > b.Max.X + skin || b.Min.X > a.Max.X + skin
            || a.Min.Y > b.Max.Y + skin || b.Min.Y > a.Max.Y + skin
            || a.Min.Z > b.Max.Z + skin || b.Min.Z > a.Max.Z + skin)
        {
            return;
        }
        if (a.Body != null && ReferenceEquals(a.Body, b.Body))
        {
            return; // two colliders of one body never meet
        }
        Collider ca = a.Collider;
        Collider cb = b.Collider;
        if (!LayersCollide(ca.GameObject.Layer, cb.GameObject.Layer))
        {
            return;
        }
        ContactKind kind;
        if (ca.IsTrigger || cb.IsTrigger)
        {
            // At least one side has a body (kinematic counts), or the sweep would not have paired them.
            // Triggers meet on overlap or touch, without the solid contact offset.
            if (a.Min.X > b.Max.X || b.Min.X > a.Max.X || a.Min.Y > b.Max.Y || b.Min.Y > a.Max.Y || a.Min.Z > b.Max.Z || b.Min.Z > a.Max.Z)
            {
                return;
            }
            kind = ContactKind.Trigger;
        }
        else if ((a.Body != null && !a.Body.IsKinematic) || (b.Body != null && !b.Body.IsKinematic))
        {
            kind = ContactKind.Collision;
        }
        else
        {
            return; // solid against solid without a dynamic body: nothing happens
        }
        AddPair(ref a, ref b, kind);
    }
}
