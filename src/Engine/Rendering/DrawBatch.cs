using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// One renderer in a batch: its model matrix (game space, row-vector, the mesh's unit box already scaled to the
/// shape), its material's colour, and its material's texture scale (x, y) and offset (z, w).
/// </summary>
public readonly record struct DrawInstance(Matrix4x4 Model, Color Color, Vector4 TextureTransform);

/// <summary>
/// The renderers of one mesh and one <see cref="MaterialLook"/> that a camera sees this frame (their materials
/// may differ in colour and texture tiling, which each instance carries), with their distances ahead of the camera.
/// </summary>
public sealed class DrawBatch
{
    private DrawInstance[] _instances = new DrawInstance[8];
    private float[] _depths = new float[8];

    internal DrawBatch(ShapeMesh mesh, in MaterialLook look, Material material)
    {
        Mesh = mesh;
        Material = material;
        Reset(mesh, look, material);
    }

    public ShapeMesh Mesh { get; private set; }

    /// <summary>How every renderer of the batch is drawn, but for its colour.</summary>
    public MaterialLook Look { get; private set; }

    /// <summary>How its renderers are bent.</summary>
    internal CurvedBend Bend { get; private set; }

    /// <summary>The material that opened the batch this frame (every renderer's material in it has its look).</summary>
    public Material Material { get; private set; }

    /// <summary>The renderers, <see cref="Count"/> of them, in the order they are drawn.</summary>
    public ReadOnlySpan<DrawInstance> Instances => _instances.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>The nearest of its renderers, ahead of the camera, in world units.</summary>
    public float Nearest { get; private set; }

    /// <summary>The farthest of its renderers, ahead of the camera, in world units.</summary>
    public float Farthest { get; private set; }

    /// <summary>Empties the batch and gives it to another mesh and look (batches are reused frame to frame).</summary>
    internal void Reset(ShapeMesh mesh, in MaterialLook look, Material material)
    {
        Mesh = mesh;
        Look = look;
        Material = material;
        Bend = look.Bend;
        Clear();
    }

    private void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
        Farthest = float.MinValue;
    }

    internal void Add(in Matrix4x4 model, Material material, float depth)
    {
        if (Count == _instances.Length)
        {
            Array.Resize(ref _instances, Count * 2);
            Array.Resize(ref _depths, Count * 2);
        }
        Vector2 scale = material.TextureScale;
        Vector2 offset = material.TextureOffset;
        _instances[Count] = new DrawInstance(model, material.Color, new Vector4(scale.X, scale.Y, offset.X, offset.Y));
        _depths[Count] = depth;
        Count++;
        Nearest = MathF.Min(Nearest, depth);
        Farthest = MathF.Max(Farthest, depth);
    }

    /// <summary>Orders the renderers nearest first (opaque: the depth test then rejects what they hide), or farthest first.</summary>
    internal void Sort(bool nearestFirst)
    {
        if (!nearestFirst)
        {
            for (int i = 0; i < Count; i++)
            {
                _depths[i] = -_depths[i];
            }
        }
        Array.Sort(_depths, _instances, 0, Count);
        if (!nearestFirst)
        {
            for (int i = 0; i < Count; i++)
            {
                _depths[i] = -_depths[i];
            }
        }
    }
}
