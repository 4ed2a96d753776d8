using System.Numerics;

namespace Skarnway.Engine.Physics;

public sealed partial class PhysicsWorld
{
    // This step's pairs and the last step's. Each set has the pairs in the order found, their keys, and the pair
    // indices; the keys and indices are sorted together, so the pairs themselves never move. Swapped after dispatch.
    private PairSet _pairs = new();
    private PairSet _lastPairs = new();
    private ContactEvent[] _events = new ContactEvent[256];
    private int _eventCount;

    private sealed class PairSet
    {
        // The runtime makes its key-and-item sorter on first use; make it here, so the first step with two contacts
        // allocates nothing.
        static PairSet() => Array.Sort(new long[2], new int[2], 0, 2);

        public ContactPair[] Pairs = new ContactPair[256];
        public long[] Keys = new long[256];
        public int[] Order = new int[256];
        public int Count;

        public ref ContactPair Add(long key)
        {
            if (Count == Pairs.Length)
            {
                Array.Resize(ref Pairs, Pairs.Length * 2);
                Array.Resize(ref Keys, Keys.Length * 2);
                Array.Resize(ref Order, Order.Length * 2);
            }
            Keys[Count] = key;
            Order[Count] = Count;
            return ref Pairs[Count++];
        }

        public void Sort()
        {
            if (Count > 1)
            {
                Array.Sort(Keys, Order, 0, Count);
            }
        }

        public void Clear()
        {
            Array.Clear(Pairs, 0, Count);
            Count = 0;
        }
    }

    private void AddPair(ref ColliderProxy a, ref ColliderProxy b, ContactKind kind)
    {
        bool aFirst = a.ContactId < b.ContactId;
        ref ColliderProxy first = ref aFirst ? ref a : ref b;
        ref ColliderProxy second = ref aFirst ? ref b : ref a;
        ref ContactPair pair = ref _pairs.Add(ContactPair.MakeKey(first.ContactId, second.ContactId, kind));
        pair.A = first.Collider;
        pair.B = second.Collider;
        pair.BodyA = first.Body;
        pair.BodyB = second.Body;
        pair.Kind = kind;
        pair.Point = Vector3.Zero;
        pair.Normal = Vector3.Zero;
        pair.RelativeVelocity = (second.Body?.Velocity ?? Vector3.Zero) - (first.Body?.Velocity ?? Vector3.Zero);
    }

    private void ResolveCollisions()
    {
        ContactPair[] pairs = _pairs.Pairs;
        for (int i = 0; i < _pairs.Count; i++)
        {
            ref ContactPair pair = ref pairs[i];
            if (pair.Kind == ContactKind.Collision)
            {
                Resolve(ref pair);
            }
        }
    }

    /// <summary>
    /// Finds the contact axis of a solid pair and pushes its dynamic side(s) out along it, taking away the velocity
    /// into the contact. The axis is the one of least penetration among the axes on which the boxes were still
    /// apart at the last step (where the body came from), else the least penetration of all: so a body landing
    /// deep on a thin floor is lifted out, not pushed through sideways.
    /// </summary>
    private static void Resolve(ref ContactPair pair)
    {
        // Fresh boxes: an earlier pair of this step may have moved either body already.
        pair.A.GetWorldBox(out Vector3 aMin, out Vector3 aMax);
        pair.B.GetWorldBox(out Vector3 bMin, out Vector3 bMax);
        Rigidbody? bodyA = pair.BodyA;
        Rigidbody? bodyB = pair.BodyB;
        Vector3 moveA = bodyA != null ? bodyA.Transform.Position - bodyA.LastStepPosition : Vector3.Zero;
        Vector3 moveB = bodyB != null ? bodyB.Transform.Position - bodyB.LastStepPosition : Vector3.Zero;

        Vector3 overlap = Vector3.Min(aMax, bMax) - Vector3.Max(aMin, bMin);
        Vector3 wasOverlap = Vector3.Min(aMax - moveA, bMax - moveB) - Vector3.Max(aMin - moveA, bMin - moveB);

        int axis = -1;
        float least = float.PositiveInfinity;
        for (int k = 0; k < 3; k++)
        {
            if (wasOverlap[k] <= 0f && overlap[k] < least)
            {
                least = overlap[k];
                axis = k;
            }
        }
        bool fromLastStep = axis >= 0;
        if (!fromLastStep)
        {
            for (int k = 0; k < 3; k++)
            {
                if (overlap[k] < least)
                {
                    least = overlap[k];
                    axis = k;
                }
            }
        }

        float centerA = (aMin[axis] + aMax[axis]) * 0.5f;
        float centerB = (bMin[axis] + bMax[axis]) * 0.5f;
        if (fromLastStep)
        {
            centerA -= moveA[axis];
            centerB -= moveB[axis];
        }
        float sign = centerA >= centerB ? 1f : -1f;
        Vector3 normal = Axis(axis) * sign;
        pair.Normal = normal;
        pair.Point = (Vector3.Max(aMin, bMin) + Vector3.Min(aMax, bMax)) * 0.5f;

        float depth = overlap[axis];
        if (depth <= 0f)
        {
            return; // touching within the contact offset: nothing to push
        }
        bool dynamicA = bodyA != null && !bodyA.IsKinematic;
        bool dynamicB = bodyB != null && !bodyB.IsKinematic;
        float shareA;
        if (dynamicA && dynamicB)
        {
            float inverseA = 1f / bodyA!.Mass;
            float inverseB = 1f / bodyB!.Mass;
            shareA = inverseA / (inverseA + inverseB);
        }
        else
        {
            shareA = dynamicA ? 1f : 0f;
        }
        if (dynamicA)
        {
            bodyA!.Transform.Position += normal * (depth * shareA);
            bodyA.StopAlong(normal);
        }
        if (dynamicB)
        {
            bodyB!.Transform.Position -= normal * (depth * (1f - shareA));
            bodyB.StopAlong(-normal);
        }
    }

    private static Vector3 Axis(int axis) => axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;

    /// <summary>Sorts this step's pairs by key and merges them with the last step's: new keys enter, shared keys stay, missing keys exit.</summary>
    private void DiffPairs()
    {
        PairSet current = _pairs;
        PairSet last = _lastPairs;
        current.Sort();
        _eventCount = 0;
        int i = 0;
        int j = 0;
        while (i < current.Count || j < last.Count)
        {
            if (j >= last.Count || (i < current.Count && current.Keys[i] < last.Keys[j]))
            {
                AddEvent(ContactPhase.Enter, false, current.Order[i]);
                i++;
            }
            else if (i >= current.Count || last.Keys[j] < current.Keys[i])
            {
                AddEvent(ContactPhase.Exit, true, last.Order[j]);
                j++;
            }
            else
            {
                AddEvent(ContactPhase.Stay, false, current.Order[i]);
                i++;
                j++;
            }
        }
    }

    private void AddEvent(ContactPhase phase, bool fromLastStep, int index)
    {
        if (_eventCount == _events.Length)
        {
            Array.Resize(ref _events, _events.Length * 2);
        }
        ref ContactEvent e = ref _events[_eventCount++];
        e.Phase = phase;
        e.FromLastStep = fromLastStep;
        e.Index = index;
    }

    private void DispatchEvents()
    {
        int count = _eventCount;
        for (int i = 0; i < count; i++)
        {
            ContactEvent e = _events[i];
            ref ContactPair pair = ref (e.FromLastStep ? _lastPairs : _pairs).Pairs[e.Index];
            DispatchSide(e.Phase, pair.Kind, pair.A, pair.BodyA, pair.B, pair.BodyB, pair.Point, pair.Normal, pair.RelativeVelocity);
            DispatchSide(e.Phase, pair.Kind, pair.B, pair.BodyB, pair.A, pair.BodyA, pair.Point, -pair.Normal, -pair.RelativeVelocity);
        }
    }

    /// <summary>This step's pairs become the last step's; the old set is emptied so it holds no dead objects.</summary>
    private void EndStep()
    {
        _eventCount = 0;
        _lastPairs.Clear();
        (_pairs, _lastPairs) = (_lastPairs, _pairs);
    }

    /// <summary>Hands one side its hook: on the collider's own object, then on its body's object when that is an ancestor.</summary>
    private void DispatchSide(ContactPhase phase, ContactKind kind, Collider self, Rigidbody? selfBody, Collider other, Rigidbody? otherBody,
        Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        GameObject obj = self.GameObject;
        var collision = new Collision(other, otherBody, relativeVelocity, point, normal);
        Deliver(obj, phase, kind, other, collision);
        if (selfBody != null && selfBody.GameObject != obj)
        {
            Deliver(selfBody.GameObject, phase, kind, other, collision);
        }
    }

    private void Deliver(GameObject obj, ContactPhase phase, ContactKind kind, Collider other, in Collision collision)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy)
        {
            return;
        }
        int bit = HookBit(phase, kind);
        List<Component> components = obj.ComponentList;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if ((c.ContactHooks & bit) == 0 || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (bit)
                {
                    case ContactHookMask.TriggerEnter:
                        c.OnTriggerEnter(other);
                        break;
                    case ContactHookMask.TriggerStay:
                        c.OnTriggerStay(other);
                        break;
                    case ContactHookMask.TriggerExit:
                        c.OnTriggerExit(other);
                        break;
                    case ContactHookMask.CollisionEnter:
                        c.OnCollisionEnter(collision);
                        break;
                    case ContactHookMask.CollisionStay:
                        c.OnCollisionStay(collision);
                        break;
                    default:
                        c.OnCollisionExit(collision);
                        break;
                }
            }
            catch (Exception ex)
            {
                _runtime.ReportError(ex, c, HookName(bit));
            }
        }
    }

    private static int HookBit(ContactPhase phase, ContactKind kind) => (kind, phase) switch
    {
        (ContactKind.Trigger, ContactPhase.Enter) => ContactHookMask.TriggerEnter,
        (ContactKind.Trigger, ContactPhase.Stay) => ContactHookMask.TriggerStay,
        (ContactKind.Trigger, _) => ContactHookMask.TriggerExit,
        (ContactKind.Collision, ContactPhase.Enter) => ContactHookMask.CollisionEnter,
        (ContactKind.Collision, ContactPhase.Stay) => ContactHookMask.CollisionStay,
        _ => ContactHookMask.CollisionExit,
    };

    private static string HookName(int bit) => bit switch
    {
        ContactHookMask.TriggerEnter => "OnTriggerEnter",
        ContactHookMask.TriggerStay => "OnTriggerStay",
        ContactHookMask.TriggerExit => "OnTriggerExit",
        ContactHookMask.CollisionEnter => "OnCollisionEnter",
        ContactHookMask.CollisionStay => "OnCollisionStay",
        _ => "OnCollisionExit",
    };
}
