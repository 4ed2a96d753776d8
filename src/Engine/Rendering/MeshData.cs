using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// An indexed triangle mesh as plain arrays (positions and normals xyz, texture coordinates uv, 16-bit indices),
/// made headless and uploaded by the backend. Coordinates follow the backend's right-handed convention, and every
/// triangle is wound counter-clockwise seen from the side its normals face.
/// </summary>
public sealed class MeshData
{
    public MeshData(float[] positions, float[] normals, float[] texCoords, ushort[] indices)
    {
        if (positions.Length % 3 != 0 || normals.Length != positions.Length || texCoords.Length != positions.Length / 3 * 2 || indices.Length % 3 != 0)
        {
            throw new ArgumentException("A mesh needs xyz positions and normals, uv per vertex and whole triangles.");
        }
        if (positions.Length / 3 > ushort.MaxValue)
        {
            throw new ArgumentException("A mesh holds at most 65,535 vertices.");
        }
        Positions = positions;
        Normals = normals;
        TexCoords = texCoords;
        Indices = indices;
    }

    public float[] Positions { get; }

    public float[] Normals { get; }

    public float[] TexCoords { get; }

    public ushort[] Indices { get; }

    public int VertexCount => Positions.Length / 3;

    public int TriangleCount => Indices.Length / 3;

    public Vector3 Position(int vertex) => new(Positions[vertex * 3], Positions[vertex * 3 + 1], Positions[vertex * 3 + 2]);

    public Vector3 Normal(int vertex) => new(Normals[vertex * 3], Normals[vertex * 3 + 1], Normals[vertex * 3 + 2]);
}
