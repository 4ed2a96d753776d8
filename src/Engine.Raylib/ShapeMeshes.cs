using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// One unit mesh per <see cref="RenderShape"/>, made once when the window opens and reused by every renderer. Each
/// mesh fills the box from −0.5 to +0.5 on every axis (a plane lies flat at y = 0), so a renderer's
/// <see cref="Renderer.Size"/> is its scale. Every shape is symmetric across x, so the mirror into Raylib's space
/// needs no mesh of its own.
/// </summary>
internal sealed class ShapeMeshes
{
    /// <summary>Plane subdivisions across and along: enough for the curved-world bend to show on a 32-unit floor.</summary>
    public const int PlaneSegmentsX = 6;
    public const int PlaneSegmentsZ = 32;

    private readonly Mesh[] _meshes = new Mesh[7];
    private readonly Matrix4x4[] _base = new Matrix4x4[7];

    public ShapeMeshes()
    {
        Set(RenderShape.Box, Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        // Raylib's cylinder and cone stand on y = 0; move them down to centre them.
        Set(RenderShape.Cylinder, Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(RenderShape.Cone, Raylib_cs.Raylib.GenMeshCone(0.5f, 1f, 20), Matrix4x4.CreateTranslation(0f, -0.5f, 0f));
        Set(RenderShape.Sphere, Raylib_cs.Raylib.GenMeshSphere(0.5f, 14, 18), Matrix4x4.Identity);
        Set(RenderShape.Plane, Raylib_cs.Raylib.GenMeshPlane(1f, 1f, PlaneSegmentsX, PlaneSegmentsZ), Matrix4x4.Identity);
        Set(RenderShape.Capsule, MeshBuilder.Capsule(20, 6), Matrix4x4.Identity);
        Set(RenderShape.Billboard, MeshBuilder.Quad(), Matrix4x4.Identity);
    }

    private void Set(RenderShape shape, Mesh mesh, Matrix4x4 baseMatrix)
    {
        _meshes[(int)shape] = mesh;
        _base[(int)shape] = baseMatrix;
    }

    public Mesh Get(RenderShape shape) => _meshes[(int)shape];

    /// <summary>The matrix that takes the stored mesh to the unit box (row-vector, game space).</summary>
    public Matrix4x4 Base(RenderShape shape) => _base[(int)shape];

    public void Unload()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
        }
    }
}
