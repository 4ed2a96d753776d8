using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// One vertex buffer holding a camera pass's model matrices, every batch's end to end in drawing order, uploaded once
/// a pass; each draw points the shader's per-instance matrix at its own batch's stretch of it. The buffer grows when
/// a pass needs more room and is otherwise reused, so a frame makes and frees no GL buffer.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    private const int FloatType = 0x1406; // GL_FLOAT
    private const int MatrixBytes = 64;

    private Matrix4x4[] _data = new Matrix4x4[512];
    private uint _vbo;
    private int _capacity;
    private int _next;

    /// <summary>Uploads the matrices of every batch of the pass, in the order they are drawn.</summary>
    public void BeginPass(ReadOnlySpan<DrawBatch> batches)
    {
        int total = 0;
        for (int i = 0; i < batches.Length; i++)
        {
            total += batches[i].Count;
        }
        _next = 0;
        if (total == 0)
        {
            return;
        }
        if (_data.Length < total)
        {
            _data = new Matrix4x4[total * 2];
        }
        int k = 0;
        for (int i = 0; i < batches.Length; i++)
        {
            ReadOnlySpan<Matrix4x4> models = batches[i].Matrices;
            for (int j = 0; j < models.Length; j++)
            {
                // Stored row-vector as they are, the rows are the columns the shader's mat4 reads.
                _data[k++] = RaylibSpace.ToRaylib(models[j]);
            }
        }
        if (_vbo == 0 || total > _capacity)
        {
            if (_vbo != 0)
            {
                rlUnloadVertexBuffer(_vbo);
            }
            _capacity = Math.Max(total * 2, 512);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * MatrixBytes, true);
        }
        fixed (Matrix4x4* p = _data)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, total * MatrixBytes, 0);
        }
    }

    /// <summary>Draws the next batch of the pass: <paramref name="count"/> instances of the mesh, its matrices at the shader's <paramref name="location"/>.</summary>
    public void Draw(Mesh mesh, int location, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        for (uint c = 0; c < 4; c++)
        {
            uint attribute = (uint)location + c;
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttribute(attribute, 4, FloatType, false, MatrixBytes, _next * MatrixBytes + (int)c * 16);
            rlSetVertexAttributeDivisor(attribute, 1);
        }
        rlDrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count);
        _next += count;
    }

    public void Unload()
    {
        if (_vbo != 0)
        {
            rlUnloadVertexBuffer(_vbo);
            _vbo = 0;
            _capacity = 0;
        }
    }

    // Raylib-cs does not bind these three; the native library has them.
    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlUnloadVertexBuffer(uint vboId);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlSetVertexAttributeDivisor(uint index, int divisor);

    [DllImport("raylib", CallingConvention = CallingConvention.Cdecl)]
    private static extern void rlDrawVertexArrayElementsInstanced(int offset, int count, void* buffer, int instances);
}
