using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>The renderers of one (shape, material) pair seen by a camera this frame, as Raylib model matrices.</summary>
internal sealed class DrawBatch
{
    public DrawBatch(RenderShape shape, Rendering.Material material)
    {
        Shape = shape;
        Material = material;
    }

    public RenderShape Shape { get; }

    public Rendering.Material Material { get; }

    /// <summary>Column-vector (transposed) matrices in Raylib space, reused from frame to frame.</summary>
    public Matrix4x4[] Matrices { get; private set; } = new Matrix4x4[8];

    public int Count { get; private set; }

    /// <summary>The frame this batch last held anything, so batches of materials that are gone can be dropped.</summary>
    public long LastUsedFrame { get; set; }

    public void Clear() => Count = 0;

    public void Add(in Matrix4x4 m)
    {
        if (Count == Matrices.Length)
        {
            var bigger = new Matrix4x4[Matrices.Length * 2];
            Array.Copy(Matrices, bigger, Count);
            Matrices = bigger;
        }
        Matrices[Count++] = m;
    }
}
