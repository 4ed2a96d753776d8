/*
 * Blends the sampled curves of playing clips into one value per animated target and writes the
 * results to the object tree. Bind must come first, since it resolves each curve to a slot index
 * and Add works from those indexes. A frame then runs BeginPose, for each layer BeginLayer, Add
 * per clip and EndLayer, and finally Apply. The layer's sums live in _sum and _weight, while
 * _final and _touched carry the result from layer to layer until Apply writes it.
 */
using System.Numerics;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Animation;

/// <summary>
/// The pose an animator or legacy animation writes to its object tree. Each animated target (a transform
/// axis, an active flag, a component float) is a slot, found once when a clip is bound, with the value it had
/// then as its default. Each frame the playing clips add their weighted values per layer, layers cover one
/// another by weight, and the result is written once per target. Slots no playing clip drives are left alone,
/// so game code may move them. Buffers are sized when clips are bound; a frame allocates nothing.
/// </summary>
internal sealed class PoseBinder
{
    private const int NoSlot = -1;

    /// <summary>
    /// Component and Member are set just for ComponentMember slots; transform and active slots
    /// leave them null and are written through their Group instead. Default is the value read when
    /// the slot was made and is not refreshed afterwards.
    /// </summary>
    private struct Slot
    {
        public AnimatedProperty Property;
        public int Group;
        public Component? Component;
        public FloatMember? Member;
        public float Default;
    }

    /// <summary>The slots of one transform, so its position, rotation and scale are each written once.</summary>
    private struct Group
    {
        /// <summary>
        /// Each int field below is an index into the slot arrays, or NoSlot while no bound curve
        /// drives that axis.
        /// </summary>
        public Transform Transform;
        public int PX, PY, PZ, EX, EY, EZ, SX, SY, SZ, Active;
    }

    private readonly GameObject _root;
    private readonly Dictionary<AnimationClip, ClipBinding> _clips = new();
    /// <summary>
    /// Shared by all clips of this binder, so two clips that animate the same target get the same
    /// slot and their values blend instead of overwriting each other.
    /// </summary>
    private readonly Dictionary<(object Target, AnimatedProperty Property, string? Member), int> _slotIndex = new();
    private readonly Dictionary<Transform, int> _groupIndex = new();
    private Slot[] _slots = new Slot[8];
    private int _slotCount;
    private Group[] _groups = new Group[4];
    private int _groupCount;
    /// <summary>
    /// These four arrays run parallel to _slots and are indexed by slot number; entries from
    /// _slotCount on are spare room.
    /// </summary>
    private float[] _sum = new float[8];
    private float[] _weight = new float[8];
    private float[] _final = new float[8];
    private bool[] _touched = new bool[8];
    private bool _anyTouched;

    public PoseBinder(GameObject root)
    {
        _root = root;
    }

    public int SlotCount => _slotCount;

    /// <summary>Ties a clip to the tree (once per clip); targets that are missing are logged and skipped.</summary>
    public ClipBinding Bind(AnimationClip clip)
    {
        // The first binding is kept, so objects or components that appear in the tree later are
        // not picked up by binding the same clip again.
        if (_clips.TryGetValue(clip, out ClipBinding? existing))
        {
            return existing;
        }
        CurveBinding[] curves = clip.CurveArray;
        // Parallel to the clip's curve array: a curve that could not be resolved keeps its place
        // as NoSlot, so Add can use one index for both.
        int[] slots = new int[curves.Length];
        for (int i = 0; i < curves.Length; i++)
        {
            slots[i] = Resolve(clip, curves[i]);
        }
        var binding = new ClipBinding(clip, slots);
        _clips[clip] = binding;
        return binding;
    }

    private int Resolve(AnimationClip clip, CurveBinding curve)
    {
        Transform? t = curve.Path.Length == 0 ? _root.Transform : _root.Transform.Find(curve.Path);
        if (t == null)
        {
            Log.Warning($"Clip '{clip.Name}' on '{_root.Name}': no object at '{curve.Path}'; that curve is skipped.");
            return NoSlot;
        }
        if (curve.Property != AnimatedProperty.ComponentMember)
        {
            return SlotFor(t, curve.Property);
        }
        // The curve names a component type, and the member is then looked up on the component's
        // actual type, so a clip may name a base class and still drive a float declared in the
        // derived one.
        Component? component = FindComponent(t.GameObject, curve.Component!);
        if (component == null)
        {
            Log.Warning($"Clip '{clip.Name}' on '{_root.Name}': '{PathName(curve.Path)}' has no component {curve.Component}; that curve is skipped.");
            return NoSlot;
        }
        FloatMember? member = FloatMember.Find(component.GetType(), curve.Member!);
        if (member == null)
        {
            Log.Warning($"Clip '{clip.Name}' on '{_root.Name}': {curve.Component} has no settable float '{curve.Member}'; that curve is skipped.");
            return NoSlot;
        }
        var key = ((object)component, AnimatedProperty.ComponentMember, curve.Member);
        if (_slotIndex.TryGetValue(key, out int known))
        {
            return known;
        }
        int s = NewSlot();
        // Group is NoSlot because Apply writes component floats in its own loop, through Member.
        _slots[s] = new Slot { Property = AnimatedProperty.ComponentMember, Group = NoSlot, Component = component, Member = member, Default = member.Get(component) };
        _slotIndex[key] = s;
        return s;
    }

    private static string PathName(string path) => path.Length == 0 ? "(itself)" : path;

    private static Component? FindComponent(GameObject obj, string typeName)
    {
        // The first component in order that matches by its own type or a base type is taken;
        // further components of that type are not animated by this curve.
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            for (Type? t = c.GetType(); t != null && t != typeof(Component); t = t.BaseType)
            {
                if (NameMatches(t, typeName))
                {
                    return c;
                }
            }
        }
        return null;
    }

    /// <summary>A component type is named as templates name it: its name, its full name, or Outer.Inner when nested.</summary>
    private static bool NameMatches(Type t, string name)
    {
        if (t.Name == name || t.FullName == name)
        {
            return true;
        }
        // FullName joins nested types with '+', so the dotted form needs its own test. For
        // "Door.Latch" the lengths give 4 + 1 + 5 = 10, name[4] is the dot, and the start and end
        // match the two names. Comparing in place avoids building a string.
        string? outer = t.DeclaringType?.Name;
        return outer != null && name.Length == outer.Length + 1 + t.Name.Length && name.StartsWith(outer, StringComparison.Ordinal)
            && name[outer.Length] == '.' && name.EndsWith(t.Name, StringComparison.Ordinal);
    }

    private int SlotFor(Transform t, AnimatedProperty property)
    {
        var key = ((object)t, property, (string?)null);
        if (_slotIndex.TryGetValue(key, out int known))
        {
            return known;
        }
        if (!_groupIndex.TryGetValue(t, out int g))
        {
            g = _groupCount++;
            // The array grows before the new index is used: the fifth transform gets g = 4, equal
            // to the length, and the array goes from 4 to 8.
            if (g == _groups.Length)
            {
                Array.Resize(ref _groups, g * 2);
            }
            _groups[g] = new Group { Transform = t, PX = NoSlot, PY = NoSlot, PZ = NoSlot, EX = NoSlot, EY = NoSlot, EZ = NoSlot, SX = NoSlot, SY = NoSlot, SZ = NoSlot, Active = NoSlot };
            _groupIndex[t] = g;
        }
        int s = NewSlot();
        _slots[s] = new Slot { Property = property, Group = g, Default = Read(t, property) };
        _slotIndex[key] = s;
        // Group is a struct, so the switch must work on a reference into the array; a copy would
        // lose the slot number. The reference is taken after any resize of _groups, which would
        // otherwise leave it pointing at the old array.
        ref Group group = ref _groups[g];
        switch (property)
        {
            case AnimatedProperty.LocalPositionX:
                group.PX = s;
                break;
            case AnimatedProperty.LocalPositionY:
                group.PY = s;
                break;
            case AnimatedProperty.LocalPositionZ:
                group.PZ = s;
                break;
            case AnimatedProperty.LocalEulerX:
                group.EX = s;
                break;
            case AnimatedProperty.LocalEulerY:
                group.EY = s;
                break;
            case AnimatedProperty.LocalEulerZ:
                group.EZ = s;
                break;
            case AnimatedProperty.LocalScaleX:
                group.SX = s;
                break;
            case AnimatedProperty.LocalScaleY:
                group.SY = s;
                break;
            case AnimatedProperty.LocalScaleZ:
                group.SZ = s;
                break;
            default:
                group.Active = s;
                break;
        }
        return s;
    }

    /// <summary>
    /// Gives the slot's default when it is made. Active becomes 1 or 0 so that it can be blended
    /// like the other values.
    /// </summary>
    private static float Read(Transform t, AnimatedProperty property) => property switch
    {
        AnimatedProperty.LocalPositionX => t.LocalPosition.X,
        AnimatedProperty.LocalPositionY => t.LocalPosition.Y,
        AnimatedProperty.LocalPositionZ => t.LocalPosition.Z,
        AnimatedProperty.LocalEulerX => t.LocalEulerAngles.X,
        AnimatedProperty.LocalEulerY => t.LocalEulerAngles.Y,
        AnimatedProperty.LocalEulerZ => t.LocalEulerAngles.Z,
        AnimatedProperty.LocalScaleX => t.LocalScale.X,
        AnimatedProperty.LocalScaleY => t.LocalScale.Y,
        AnimatedProperty.LocalScaleZ => t.LocalScale.Z,
        _ => t.GameObject.ActiveSelf ? 1f : 0f,
    };

    private int NewSlot()
    {
        int s = _slotCount++;
        // All five slot arrays grow together, from 8 to 16 at the ninth slot. Any new array
        // indexed by slot has to be resized here as well.
        if (s == _slots.Length)
        {
            int size = s * 2;
            Array.Resize(ref _slots, size);
            Array.Resize(ref _sum, size);
            Array.Resize(ref _weight, size);
            Array.Resize(ref _final, size);
            Array.Resize(ref _touched, size);
        }
        return s;
    }

    /// <summary>Starts a new pose: nothing is driven yet.</summary>
    public void BeginPose()
    {
        // Clearing _touched is enough to drop the last pose: _final keeps old numbers, but they
        // are read just where _touched is set.
        Array.Clear(_touched, 0, _slotCount);
        _anyTouched = false;
    }

    /// <summary>Starts gathering one layer's clips.</summary>
    public void BeginLayer()
    {
        Array.Clear(_sum, 0, _slotCount);
        Array.Clear(_weight, 0, _slotCount);
    }

    /// <summary>Adds a clip sampled at <paramref name="clipTime"/> seconds (already wrapped) with a blend weight.</summary>
    public void Add(ClipBinding binding, float clipTime, float weight)
    {
        // Skipping these weights keeps every sum in _weight positive for a driven slot, which is
        // how EndLayer tells driven slots from the rest.
        if (weight <= 0f)
        {
            return;
        }
        CurveBinding[] curves = binding.Clip.CurveArray;
        int[] slots = binding.Slots;
        for (int i = 0; i < curves.Length; i++)
        {
            int s = slots[i];
            if (s < 0)
            {
                continue;
            }
            AnimationCurve curve = curves[i].Curve;
            float v = curves[i].Property == AnimatedProperty.Active ? curve.EvaluateStep(clipTime) : curve.Evaluate(clipTime);
            // In a cross-fade with values 10 at weight 0.25 and 20 at weight 0.75, the sum is 17.5
            // and the weight 1.
            _sum[s] += v * weight;
            _weight[s] += weight;
        }
    }

    /// <summary>
    /// Ends a layer: where its clips' weights fall short of 1 the slot's default makes up the rest, and the
    /// layer covers the layers before it by <paramref name="layerWeight"/>.
    /// </summary>
    public void EndLayer(float layerWeight)
    {
        for (int s = 0; s < _slotCount; s++)
        {
            float w = _weight[s];
            // A slot this layer does not drive keeps what the earlier layers gave it.
            if (w <= 0f)
            {
                continue;
            }
            // Weights above 1 are averaged: 10 and 20, each at weight 1, give 30 / 2 = 15. Below 1
            // the default fills the gap: 10 at weight 0.25 over a default of 2 gives 2.5 + 0.75 *
            // 2 = 4.
            float value = w >= 1f ? _sum[s] / w : _sum[s] + (1f - w) * _slots[s].Default;
            // The first layer to drive a slot blends over its default, later ones over the result
            // so far. With 4 below, a value of 10 and a layer weight of 0.5, the slot ends at 7.
            float below = _touched[s] ? _final[s] : _slots[s].Default;
            _final[s] = below + (value - below) * layerWeight;
            _touched[s] = true;
            _anyTouched = true;
        }
    }

    /// <summary>Writes every driven slot to its target.</summary>
    public void Apply()
    {
        if (!_anyTouched)
        {
            return;
        }
        for (int g = 0; g < _groupCount; g++)
        {
            ApplyGroup(ref _groups[g]);
        }
        for (int s = 0; s < _slotCount; s++)
        {
            ref Slot slot = ref _slots[s];
            // Member is null for transform and active slots, which ApplyGroup has already written.
            // A component destroyed since binding is skipped, though its slot stays.
            if (slot.Member != null && _touched[s] && !slot.Component!.IsDestroyed)
            {
                slot.Member.Set(slot.Component, _final[s]);
            }
        }
    }

    private void ApplyGroup(ref Group g)
    {
        Transform t = g.Transform;
        if (t.GameObject.IsDestroyed)
        {
            return;
        }
        if (Touched(g.PX) || Touched(g.PY) || Touched(g.PZ))
        {
            Vector3 old = t.LocalPosition;
            // Axes that are not driven in this pose take the current value, so a clip that moves X
            // leaves Y and Z as game code set them.
            var p = new Vector3(Pick(g.PX, old.X), Pick(g.PY, old.Y), Pick(g.PZ, old.Z));
            // An unchanged vector is not assigned, which spares the transform's setter when a pose
            // is held.
            if (p != old)
            {
                t.LocalPosition = p;
            }
        }
        if (Touched(g.EX) || Touched(g.EY) || Touched(g.EZ))
        {
            Vector3 old = t.LocalEulerAngles;
            var e = new Vector3(Pick(g.EX, old.X), Pick(g.EY, old.Y), Pick(g.EZ, old.Z));
            if (e != old)
            {
                t.LocalEulerAngles = e;
            }
        }
        if (Touched(g.SX) || Touched(g.SY) || Touched(g.SZ))
        {
            Vector3 old = t.LocalScale;
            var sc = new Vector3(Pick(g.SX, old.X), Pick(g.SY, old.Y), Pick(g.SZ, old.Z));
            if (sc != old)
            {
                t.LocalScale = sc;
            }
        }
        if (Touched(g.Active))
        {
            // Blended flags are cut at one half: an on clip at weight 0.5 against an off clip at
            // 0.5 gives 0.5 and switches the object on, while 0.49 switches it off.
            bool on = _final[g.Active] >= 0.5f;
            if (on != t.GameObject.ActiveSelf)
            {
                t.GameObject.SetActive(on);
            }
        }
    }

    /// <summary>
    /// The sign test must come first, because NoSlot is -1 and would index outside the array.
    /// </summary>
    private bool Touched(int slot) => slot >= 0 && _touched[slot];

    private float Pick(int slot, float current) => slot >= 0 && _touched[slot] ? _final[slot] : current;
}
