/*
 * Keeps a tree of poses in which the local values are the source and the world matrix and rotation
 * are caches computed on demand. Pose setters write local fields and call MarkDirty, which flags
 * the whole subtree; reading a world pose calls UpdateWorld, which first brings the ancestors up
 * to date. World-space setters convert their value into the parent's space and then go through the
 * local setters. SetParent changes both ends of the parent link together and can recompute the
 * local pose so that the object stays in place.
 */
using System.Numerics;

namespace Skarnway.Engine;

/// <summary>
/// The pose of a scene object: local position, rotation and scale relative to its parent, and the world pose
/// derived from them. Angles are degrees; Euler angles read back in [0, 360). Children keep their order.
/// </summary>
public sealed class Transform
{
    /// <summary>
    /// Mirrors the children's Parent, so both must change together, as SetParent does. The order
    /// matters to GetChild, SiblingIndex and the searches, which return the first match.
    /// </summary>
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// The Euler angles last written or computed, or null when they must be derived again. Many
    /// angle triples give the same quaternion, so without this a written triple could read back as
    /// a different one. Code that changes _localRotation by other means must clear it.
    /// </summary>
    private Vector3? _localEulerHint;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;

    internal Transform(GameObject gameObject)
    {
        GameObject = gameObject;
    }

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Makes room for at least <paramref name="capacity"/> children, so that parenting that many later allocates nothing (an object a pool fills again and again).</summary>
    public void EnsureChildCapacity(int capacity) => _children.EnsureCapacity(capacity);

    /// <summary>The topmost ancestor, or this transform when it has no parent.</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.Parent != null)
            {
                t = t.Parent;
            }
            return t;
        }
    }

    /// <summary>Bumped on every pose change of this transform or an ancestor; renderers and physics cache against it.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Repeated multiplication, as in Rotate, lets rounding errors build up, and the matrix
            // built in UpdateWorld expects a unit quaternion.
            _localRotation = Quaternion.Normalize(value);
            _localEulerHint = null;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees, each kept in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => _localEulerHint ??= Mathx.ToEuler(_localRotation);
        set
        {
            _localRotation = Mathx.Euler(value);
            // Keeps the written angles, wrapped: (-90, 0, 370) reads back as (270, 0, 10).
            _localEulerHint = new Vector3(Mathx.WrapDegrees(value.X), Mathx.WrapDegrees(value.Y), Mathx.WrapDegrees(value.Z));
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            UpdateWorld();
            return _world.Translation;
        }
        set
        {
            // Going through LocalPosition also marks the subtree dirty.
            LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
        }
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            // UpdateWorld computes world = parent * local, so local = inverse(parent) * world. The
            // order of the factors matters.
            LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        // Without a parent, world and local rotation are the same, and using the local property
        // returns the remembered angles instead of deriving them from the quaternion.
        get => Parent == null ? LocalEulerAngles : Mathx.ToEuler(Rotation);
        set
        {
            if (Parent == null)
            {
                LocalEulerAngles = value;
            }
            else
            {
                Rotation = Mathx.Euler(value);
            }
        }
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies axis by axis up to the root and is not cached: a scale of (2, 1, 1) under
            // a parent of (3, 1, 1) gives (6, 1, 1).
            for (Transform? p = Parent; p != null; p = p.Parent)
            {
                s *= p._localScale;
            }
            return s;
        }
    }

    /// <summary>Local-to-world matrix (row-vector convention: world = local × matrix).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // The inverse is computed on each read, so code converting many points should fetch
            // the matrix once.
            Matrix4x4.Invert(LocalToWorld, out Matrix4x4 inverse);
            return inverse;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    /// <summary>This transform's position among its parent's children.</summary>
    public int SiblingIndex => Parent == null ? 0 : Parent._children.IndexOf(this);

    /// <summary>
    /// Changes only the order, which has no effect on poses, so nothing is marked dirty. A root is
    /// left alone.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        List<Transform> siblings = Parent._children;
        siblings.Remove(this);
        // Count is read after the removal. With three siblings it is 2, so the valid targets are 0
        // to 2 and a larger index appends.
        siblings.Insert(Mathx.Clamp(index, 0, siblings.Count), this);
    }

    /// <summary>
    /// Relies on the clamp in SetSiblingIndex to turn the huge index into the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Re-parents this transform; by default the world pose is kept and the local pose recomputed.</summary>
    public void SetParent(Transform? parent, bool keepWorldPose = true)
    {
        if (parent == Parent)
        {
            return;
        }
        // Starts at the new parent itself, so making a transform its own parent is caught too. A
        // cycle would make the upward walks endless, and throwing here leaves the tree untouched.
        for (Transform? p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own descendant '{parent!.GameObject.Name}'.");
            }
        }
        // The world pose must be read before the links change, because it is derived from the old
        // parent.
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (keepWorldPose)
        {
            if (parent == null)
            {
                // The fields are written directly, so the subtree is walked once by the MarkDirty
                // below and not once per value.
                _localPosition = position;
                _localRotation = rotation;
                _localScale = scale;
            }
            else
            {
                _localPosition = parent.InverseTransformPoint(position);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
                Vector3 ps = parent.LossyScale;
                // Undoes the product in LossyScale: a world scale of 6 under a parent scale of 3
                // gives a local 2. Only the per-axis scale is kept, not skew from rotated,
                // unevenly scaled ancestors.
                _localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
            }
            // The rotation was written past its setter. When the local pose is kept instead, the
            // remembered angles still hold.
            _localEulerHint = null;
        }
        // Needed even when the local values did not change, since a new parent changes the world
        // pose.
        MarkDirty();
        // Called last, so the handler sees the new links and pose.
        GameObject.OnParentChanged();
    }

    /// <summary>The direct child with this name, or a descendant by a path such as "Body/Wheel".</summary>
    public Transform? Find(string nameOrPath)
    {
        Transform current = this;
        int start = 0;
        while (start <= nameOrPath.Length)
        {
            int slash = nameOrPath.IndexOf('/', start);
            int end = slash < 0 ? nameOrPath.Length : slash;
            // A slice avoids allocating a string per segment. For "Body/Wheel" the slices are 0 to
            // 4 and then 5 to 10. An empty path, or one ending in a slash, looks for a child with
            // an empty name.
            ReadOnlySpan<char> part = nameOrPath.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current._children.Count; i++)
            {
                if (part.SequenceEqual(current._children[i].GameObject.Name))
                {
                    next = current._children[i];
                    // The first match is final and there is no backtracking: if the first of two
                    // children named "Body" has no "Wheel", the search fails even if the second
                    // has one.
                    break;
                }
            }
            if (next == null)
            {
                return null;
            }
            current = next;
            if (slash < 0)
            {
                return current;
            }
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of the descendants for a name; inactive objects are skipped unless asked for.</summary>
    public Transform? FindDeep(string name, bool includeInactive = true)
    {
        for (int i = 0; i < _children.Count; i++)
        {
            Transform child = _children[i];
            if (!includeInactive && !child.GameObject.ActiveSelf)
            {
                // Skips the child's whole subtree, including descendants whose own flag is active.
                continue;
            }
            // A child is tested before its descendants, and those before the next sibling. The
            // starting transform is not tested.
            if (child.GameObject.Name == name)
            {
                return child;
            }
            Transform? found = child.FindDeep(name, includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (Transform? t = this; t != null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }
        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);
    /// <summary>
    /// Directions use the rotation alone, so unlike points they ignore position and scale and keep
    /// their length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        // The default moves along the object's own axes but in world units: (0, 0, 1) moves one
        // unit along Forward, whatever the scale.
        Position += worldSpace ? delta : TransformDirection(delta);
    }

    /// <summary>Rotates by Euler degrees about the local axes (or the world axes).</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion delta = Mathx.Euler(eulerDegrees);
        if (worldSpace)
        {
            // The left factor is applied last, so the turn is about the world axes; on the right,
            // as below, it is about the object's own axes.
            Rotation = delta * Rotation;
        }
        else
        {
            LocalRotation = _localRotation * delta;
        }
    }

    public void LookAt(Vector3 worldTarget) => Rotation = Mathx.LookRotation(worldTarget - Position, Vector3.UnitY);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// A parent flattened to 0 on an axis cannot be divided out, so 0 is used to keep infinity and
    /// NaN out of the scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;

    private void MarkDirty()
    {
        Version++;
        _worldDirty = true;
        // Does not stop at children that are already dirty, because Version has to rise on them
        // for each change. The cost grows with the size of the subtree.
        for (int i = 0; i < _children.Count; i++)
        {
            _children[i].MarkDirty();
        }
    }

    private void UpdateWorld()
    {
        // A clean transform implies clean ancestors, since updating one updates its parents first
        // and marking one marks its descendants. That is why checking this flag alone is enough.
        if (!_worldDirty)
        {
            return;
        }
        // With row vectors the leftmost factor applies first, so scale, rotation, translation is
        // the required order. Point (1, 0, 0) with scale 2 and position (5, 0, 0), unrotated,
        // lands at (7, 0, 0).
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix updates it first if needed, so the recursion climbs to
            // the nearest clean ancestor or the root.
            _world = local * Parent.LocalToWorld;
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _worldDirty = false;
    }
}
