using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// The renderers of one (mesh, material) pair that a camera sees this frame: their model matrices (game space,
/// row-vector, the mesh's unit box already scaled to the shape) and their distances ahead of the camera.
/// </summary>
public sealed class DrawBatch
{
    private Matrix4x4[] _matrices = new Matrix4x4[8];
    private float[] _depths = new float[8];

    internal DrawBatch(ShapeMesh mesh, Material material)
    {
        Mesh = mesh;
        Material = material;
    }

    public ShapeMesh Mesh { get; }

    public Material Material { get; }

    /// <summary>The model matrices, <see cref="Count"/> of them, in the order they are drawn.</summary>
    public ReadOnlySpan<Matrix4x4> Matrices => _matrices.AsSpan(0, Count);

    public int Count { get; private set; }

    /// <summary>The nearest of its renderers, ahead of the camera, in world units.</summary>
    public float Nearest { get; private set; }

    /// <summary>The farthest of its renderers, ahead of the camera, in world units.</summary>
    public float Farthest { get; private set; }

    /// <summary>The frame this batch last held anything, so batches of materials that are gone can be dropped.</summary>
    internal long LastUsedFrame { get; set; }

    /// <summary>How its material bends the world this frame.</summary>
    internal CurvedBend Bend { get; set; }

    internal void Clear()
    {
        Count = 0;
        Nearest = float.MaxValue;
        Farthest = float.MinValue;
    }

    internal void Add(in Matrix4x4 model, float depth)
    {
        if (Count == _matrices.Length)
        {
            Array.Resize(ref _matrices, Count * 2);
            Array.Resize(ref _depths, Count * 2);
        }
        _matrices[Count] = model;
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
        Array.Sort(_depths, _matrices, 0, Count);
        if (!nearestFirst)
        {
            for (int i = 0; i < Count; i++)
            {
                _depths[i] = -_depths[i];
            }
        }
    }
}
