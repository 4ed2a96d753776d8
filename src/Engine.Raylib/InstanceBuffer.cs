using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// One vertex buffer holding a camera pass's instances (a model matrix, an 8-bit colour and a texture tiling each),
/// every batch's end to end in drawing order, uploaded once a pass; each draw points the shader's per-instance
/// attributes at its own batch's stretch of it. The buffer grows when
/// a pass needs more room and is otherwise reused, so a frame makes and frees no GL buffer.
/// </summary>
internal sealed unsafe class InstanceBuffer
{
    private const int FloatType = 0x1406;        // GL_FLOAT
    private const int UnsignedByteType = 0x1401; // GL_UNSIGNED_BYTE
    private static readonly int InstanceBytes = sizeof(GpuInstance);
    private static readonly int ColorOffset = (int)Marshal.OffsetOf<GpuInstance>(nameof(GpuInstance.Color));
    private static readonly int TilingOffset = (int)Marshal.OffsetOf<GpuInstance>(nameof(GpuInstance.TextureTransform));

    /// <summary>One instance as the shader reads it.</summary>
    [StructLayout(LayoutKind.Sequential, Pack = 4)]
    private struct GpuInstance
    {
        public Matrix4x4 Model;
        public Raylib_cs.Color Color;
        public Vector4 TextureTransform;
    }

    private GpuInstance[] _data = new GpuInstance[512];
    private uint _vbo;
    private int _capacity;
    private int _next;

    /// <summary>Uploads the instances of every batch of the pass, in the order they are drawn.</summary>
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
            _data = new GpuInstance[total * 2];
        }
        int k = 0;
        for (int i = 0; i < batches.Length; i++)
        {
            ReadOnlySpan<DrawInstance> instances = batches[i].Instances;
            for (int j = 0; j < instances.Length; j++)
            {
                // Stored row-vector as they are, the rows are the columns the shader's mat4 reads.
                _data[k].Model = RaylibSpace.ToRaylib(instances[j].Model);
                _data[k].Color = RaylibColors.ToRaylib(instances[j].Color);
                _data[k].TextureTransform = instances[j].TextureTransform;
                k++;
            }
        }
        if (_vbo == 0 || total > _capacity)
        {
            if (_vbo != 0)
            {
                rlUnloadVertexBuffer(_vbo);
            }
            _capacity = Math.Max(total * 2, 512);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacity * InstanceBytes, true);
        }
        fixed (GpuInstance* p = _data)
        {
            Rlgl.UpdateVertexBuffer(_vbo, p, total * InstanceBytes, 0);
        }
    }

    /// <summary>
    /// Draws the next batch of the pass: <paramref name="count"/> instances of the mesh, their matrices at the
    /// shader's attribute <paramref name="model"/>, their colours at <paramref name="color"/> and their texture
    /// tilings at <paramref name="tiling"/> (each below zero when the shader has no such attribute).
    /// </summary>
    public void Draw(Mesh mesh, int model, int color, int tiling, int count)
    {
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(_vbo);
        int start = _next * InstanceBytes;
        for (uint c = 0; c < 4; c++)
        {
            uint attribute = (uint)model + c;
            Rlgl.EnableVertexAttribute(attribute);
            Rlgl.SetVertexAttribute(attribute, 4, FloatType, false, InstanceBytes, start + (int)c * 16);
            rlSetVertexAttributeDivisor(attribute, 1);
        }
        if (color >= 0)
        {
            Rlgl.EnableVertexAttribute((uint)color);
            Rlgl.SetVertexAttribute((uint)color, 4, UnsignedByteType, true, InstanceBytes, start + ColorOffset);
            rlSetVertexAttributeDivisor((uint)color, 1);
        }
        if (tiling >= 0)
        {
            Rlgl.EnableVertexAttribute((uint)tiling);
            Rlgl.SetVertexAttribute((uint)tiling, 4, FloatType, false, InstanceBytes, start + TilingOffset);
            rlSetVertexAttributeDivisor((uint)tiling, 1);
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
