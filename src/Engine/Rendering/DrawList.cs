using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// What a camera draws this frame, worked out without a window: the renderers it sees (ahead of it, within its far
/// clip, and inside its view's sides once the curved world has bent them, the view shaped as the screen), batched by
/// mesh and material look (each batch one draw, instanced when it holds several; materials that differ only in colour
/// or texture tiling share a batch, see <see cref="MaterialLook"/>), opaque batches nearest first so the
/// depth test rejects the fill they hide, flat planes (the road, the ground) after every other opaque batch, since
/// they hide nothing that stands on them and what stands on them hides much of them, then transparent ones farthest
/// first. A round shape seen small takes its fewer-sided mesh. It counts the frame's vertices and draw calls, so tests
/// and the frame log see what the backend submits. Nothing is allocated per frame once every pair has been seen.
/// </summary>
public sealed class DrawList
{
    private const long LookKeepFrames = 600;

    // This frame's batches by mesh and look; the batches themselves are kept and reused from frame to frame.
    private readonly Dictionary<(int, MaterialLook), DrawBatch> _byKey = new();
    // Each material's look, read once a frame (its own values and the shader globals change as the road turns).
    private readonly Dictionary<Material, LookOfFrame> _looks = new(ReferenceEqualityComparer.Instance);
    private readonly List<DrawBatch> _batches = new(256);
    private int _used;
    private DrawBatch[] _order = new DrawBatch[256];
    private float[] _orderKeys = new float[256];
    private long _frame;

    public DrawList(ShapeMeshSet? meshes = null)
    {
        Meshes = meshes ?? new ShapeMeshSet();
    }

    public ShapeMeshSet Meshes { get; }

    /// <summary>The batches to draw, <see cref="Count"/> of them, in drawing order.</summary>
    public ReadOnlySpan<DrawBatch> Batches => _order.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>Renderers in the list.</summary>
    public int Renderers { get; private set; }

    /// <summary>Vertices the list submits: each batch's mesh vertices times its renderers.</summary>
    public int Vertices { get; private set; }

    /// <summary>Draw calls the list takes: one per batch, drawn instanced.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Fills the list with what <paramref name="camera"/> sees of <paramref name="world"/>.</summary>
    public void Build(RenderWorld world, Camera camera)
    {
        _frame++;
        _byKey.Clear();
        _used = 0;
        Renderers = 0;
        Transform ct = camera.Transform;
        Vector3 camPos = ct.Position;
        Vector3 camForward = ct.Forward;
        Quaternion camRotation = ct.Rotation;
        float far = camera.FarClip;
        int mask = camera.CullingMask;
        // The view's sides, as the window's projection has them; the view's shape comes from the screen.
        float tanY = MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * 0.5f * Mathx.Deg2Rad);
        float tanX = tanY * Screen.Aspect;
        float sideX = 1f / MathF.Sqrt(1f + tanX * tanX);
        float sideY = 1f / MathF.Sqrt(1f + tanY * tanY);
        Quaternion toCamera = Quaternion.Conjugate(camRotation);
        IReadOnlyList<Renderer> renderers = world.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            Renderer r = renderers[i];
            if (!r.Visible || (mask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }
            Matrix4x4 l2w = r.Transform.LocalToWorld;
            Vector3 size = r.Size;
            Vector3 world3 = ShapeMeshSet.WorldSize(size, l2w);
            Vector3 center = Vector3.Transform(r.Center, l2w);
            float radius = 0.5f * (world3.X + world3.Y + world3.Z);
            float ahead = Vector3.Dot(center - camPos, camForward);
            if (ahead < -radius || ahead > far + radius)
            {
                continue;
            }
            // The shape's own bounding sphere: the box it fills, corner to corner.
            float bound = 0.5f * world3.Length();
            RenderShape shape = r.Shape;
            Matrix4x4 model;
            ShapeMesh mesh;
            if (shape == RenderShape.Billboard)
            {
                model = Matrix4x4.CreateScale(Safe(world3.X), Safe(world3.Y), 1f)
                    * Matrix4x4.CreateFromQuaternion(camRotation) * Matrix4x4.CreateTranslation(center);
                mesh = Meshes.For(shape);
            }
            else
            {
                bool plane = shape == RenderShape.Plane;
                var scale = new Vector3(Safe(size.X), plane ? 1f : Safe(size.Y), Safe(size.Z));
                model = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(r.Center) * l2w;
                bool small = ahead > bound && bound < ShapeMeshSet.SmallRadius * ahead * tanY;
                mesh = plane ? Meshes.PlaneFor(world3.X, world3.Z) : small ? Meshes.ForSmall(shape) : Meshes.For(shape);
            }
            Material material = r.SharedMaterial;
            DrawBatch batch = BatchFor(mesh, LookOf(material), material);
            if (OutsideSides(Vector3.Transform(center - camPos, toCamera), bound, batch.Bend, tanX, tanY, sideX, sideY))
            {
                continue;
            }
            // Depth is taken to the shape's near side, so a long floor under the camera sorts before what stands on it.
            batch.Add(model, material, MathF.Max(0f, ahead - radius));
            Renderers++;
        }
        Order();
        if (_frame % LookKeepFrames == 0)
        {
            DropStaleLooks();
        }
    }

    /// <summary>
    /// Whether a sphere (centre in the camera's axes) lies wholly beyond one side of the view once the curved world
    /// has bent it, so nothing of it would reach the window.
    /// </summary>
    private static bool OutsideSides(Vector3 center, float radius, in CurvedBend bend, float tanX, float tanY, float sideX, float sideY)
    {
        bend.Apply(ref center, ref radius);
        float z = center.Z;
        return (center.X - z * tanX) * sideX > radius || (-center.X - z * tanX) * sideX > radius
            || (center.Y - z * tanY) * sideY > radius || (-center.Y - z * tanY) * sideY > radius;
    }

    private static float Safe(float v) => MathF.Abs(v) < 1e-4f ? (v < 0f ? -1e-4f : 1e-4f) : v;

    private MaterialLook LookOf(Material material)
    {
        if (!_looks.TryGetValue(material, out LookOfFrame? entry))
        {
            entry = new LookOfFrame();
            _looks[material] = entry;
        }
        if (entry.Frame != _frame)
        {
            entry.Frame = _frame;
            entry.Look = MaterialLook.Of(material);
        }
        return entry.Look;
    }

    private DrawBatch BatchFor(ShapeMesh mesh, in MaterialLook look, Material material)
    {
        if (!_byKey.TryGetValue((mesh.Id, look), out DrawBatch? batch))
        {
            if (_used < _batches.Count)
            {
                batch = _batches[_used];
                batch.Reset(mesh, look, material);
            }
            else
            {
                batch = new DrawBatch(mesh, look, material);
                _batches.Add(batch);
            }
            _used++;
            _byKey[(mesh.Id, look)] = batch;
        }
        return batch;
    }

    /// <summary>Opaque batches nearest first, planes after the rest, then transparent ones farthest first; counts the frame.</summary>
    private void Order()
    {
        if (_order.Length < _batches.Count)
        {
            _order = new DrawBatch[_batches.Count * 2];
            _orderKeys = new float[_batches.Count * 2];
        }
        Count = 0;
        Vertices = 0;
        DrawCalls = 0;
        Gather(transparent: false, planes: false);
        int solids = Count;
        Gather(transparent: false, planes: true);
        int opaque = Count;
        Gather(transparent: true, planes: null);
        Array.Sort(_orderKeys, _order, 0, solids);
        Array.Sort(_orderKeys, _order, solids, opaque - solids);
        Array.Sort(_orderKeys, _order, opaque, Count - opaque);
    }

    /// <summary>Adds the batches that hold anything of one kind: opaque or transparent, and planes or not (null: either).</summary>
    private void Gather(bool transparent, bool? planes)
    {
        for (int i = 0; i < _used; i++)
        {
            DrawBatch b = _batches[i];
            if (b.Count == 0 || b.Look.Transparent != transparent
                || (planes.HasValue && (b.Mesh.Shape == RenderShape.Plane) != planes.Value))
            {
                continue;
            }
            b.Sort(nearestFirst: !transparent);
            _orderKeys[Count] = transparent ? -b.Farthest : b.Nearest;
            _order[Count] = b;
            Count++;
            Vertices += b.Mesh.VertexCount * b.Count;
            DrawCalls++;
        }
    }

    /// <summary>Forgets the looks of materials no renderer has drawn with for a while.</summary>
    private void DropStaleLooks()
    {
        foreach (KeyValuePair<Material, LookOfFrame> kv in _looks)
        {
            if (_frame - kv.Value.Frame > LookKeepFrames)
            {
                _looks.Remove(kv.Key);
            }
        }
    }

    private sealed class LookOfFrame
    {
        public long Frame = -1;
        public MaterialLook Look;
    }
}
