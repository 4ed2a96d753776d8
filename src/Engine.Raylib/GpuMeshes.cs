using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The GPU copies of a <see cref="ShapeMeshSet"/>'s meshes, each uploaded the first time it is drawn and kept until
/// the window closes: recipes of our own are copied as they are; the box and the planes come from Raylib's own
/// generators (indexed, four vertices a face, a plane's grid of (x + 1) × (z + 1)).
/// </summary>
internal sealed class GpuMeshes
{
    private readonly ShapeMeshSet _set;
    private readonly Mesh[] _meshes;
    private readonly bool[] _loaded;

    public GpuMeshes(ShapeMeshSet set)
    {
        _set = set;
        _meshes = new Mesh[set.All.Count];
        _loaded = new bool[set.All.Count];
    }

    public Mesh Get(ShapeMesh mesh)
    {
        if (!_loaded[mesh.Id])
        {
            _meshes[mesh.Id] = Upload(mesh);
            _loaded[mesh.Id] = true;
        }
        return _meshes[mesh.Id];
    }

    private static Mesh Upload(ShapeMesh shape)
    {
        if (shape.Data == null)
        {
            return shape.Shape == RenderShape.Plane
                ? Raylib_cs.Raylib.GenMeshPlane(1f, 1f, shape.SegmentsX, shape.SegmentsZ)
                : Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f);
        }
        MeshData data = shape.Data;
        var mesh = new Mesh { VertexCount = data.VertexCount, TriangleCount = data.TriangleCount };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.Positions.CopyTo(mesh.VerticesAs<float>());
        data.Normals.CopyTo(mesh.NormalsAs<float>());
        data.TexCoords.CopyTo(mesh.TexCoordsAs<float>());
        data.Indices.CopyTo(mesh.IndicesAs<ushort>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    public void Unload()
    {
        for (int i = 0; i < _meshes.Length; i++)
        {
            if (_loaded[i])
            {
                Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
                _loaded[i] = false;
            }
        }
    }
}
