namespace Skarnway.Engine.Rendering;

/// <summary>
/// One mesh the renderer draws a shape with: a recipe of our own (<see cref="Data"/>), or the backend's unit box or
/// subdivided plane, whose vertex counts are known here so that a frame's cost can be counted without a window.
/// </summary>
public sealed class ShapeMesh
{
    /// <summary>Vertices of the backend's unit box (four per face).</summary>
    public const int BoxVertices = 24;

    private ShapeMesh(int id, RenderShape shape, MeshData? data, int segmentsX, int segmentsZ, int vertexCount)
    {
        Id = id;
        Shape = shape;
        Data = data;
        SegmentsX = segmentsX;
        SegmentsZ = segmentsZ;
        VertexCount = vertexCount;
    }

    /// <summary>Index in <see cref="ShapeMeshSet.All"/>.</summary>
    public int Id { get; }

    public RenderShape Shape { get; }

    /// <summary>The mesh itself, or null for the backend's box and plane.</summary>
    public MeshData? Data { get; }

    /// <summary>A plane's subdivisions across (x) and along (z); 0 for other shapes.</summary>
    public int SegmentsX { get; }

    public int SegmentsZ { get; }

    public int VertexCount { get; }

    internal static ShapeMesh Built(int id, RenderShape shape, MeshData data) => new(id, shape, data, 0, 0, data.VertexCount);

    internal static ShapeMesh Box(int id) => new(id, RenderShape.Box, null, 0, 0, BoxVertices);

    internal static ShapeMesh Plane(int id, int segmentsX, int segmentsZ) =>
        new(id, RenderShape.Plane, null, segmentsX, segmentsZ, (segmentsX + 1) * (segmentsZ + 1));
}
