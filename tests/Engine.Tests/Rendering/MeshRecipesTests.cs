/*
 * Checks the geometry of the meshes that ShapeMeshSet hands out. Shapes feeds two theories, which
 * get their mesh through Make and test its bounds, normals, winding, vertex count and mirror
 * symmetry. A separate theory checks how finely PlaneFor divides a plane of a given size.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Tests.Rendering;

public class MeshRecipesTests
{
    /// <summary>
    /// The number is the most vertices the mesh may have, not its exact count.
    /// </summary>
    public static TheoryData<string, int> Shapes => new()
    {
        // A coin or a wheel: a few dozen vertices, not a thousand.
        { "cylinder", 80 },
        { "cone", 80 },
        { "sphere", 200 },
        { "capsule", 200 },
        { "quad", 4 },
    };

    /// <summary>
    /// Any name without an arm of its own, \"quad\" among them, gets the billboard mesh, so a
    /// mistyped name would test the billboard.
    /// </summary>
    private static MeshData Make(string shape) => shape switch
    {
        "cylinder" => new ShapeMeshSet().For(RenderShape.Cylinder).Data!,
        "cone" => new ShapeMeshSet().For(RenderShape.Cone).Data!,
        "sphere" => new ShapeMeshSet().For(RenderShape.Sphere).Data!,
        "capsule" => new ShapeMeshSet().For(RenderShape.Capsule).Data!,
        _ => new ShapeMeshSet().For(RenderShape.Billboard).Data!,
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_round_shape_fills_the_unit_box_faces_outward_and_stays_small(string shape, int maxVertices)
    {
        MeshData mesh = Make(shape);

        Assert.InRange(mesh.VertexCount, 4, maxVertices);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            min = Vector3.Min(min, mesh.Position(i));
            max = Vector3.Max(max, mesh.Position(i));
            Assert.Equal(1f, mesh.Normal(i).Length(), 3);
        }
        // The quad is flat, so its bounds have no depth, while the other shapes fill the box from
        // -0.5 to 0.5 on z.
        float depth = shape == "quad" ? 0f : 0.5f;
        Assert.Equal(new Vector3(-0.5f, -0.5f, -depth), min, new Vector3Tolerance(1e-4f));
        Assert.Equal(new Vector3(0.5f, 0.5f, depth), max, new Vector3Tolerance(1e-4f));
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int a = mesh.Indices[t * 3], b = mesh.Indices[t * 3 + 1], c = mesh.Indices[t * 3 + 2];
            // The cross product points to the side from which a, b, c run counter-clockwise. Its
            // length is twice the triangle's area, so a triangle with no area gives no direction
            // to test.
            Vector3 face = Vector3.Cross(mesh.Position(b) - mesh.Position(a), mesh.Position(c) - mesh.Position(a));
            if (face.LengthSquared() < 1e-12f)
            {
                continue; // the poles' slivers
            }
            // Counter-clockwise seen from the side the normals face: back-face culling keeps the outside.
            Assert.True(Vector3.Dot(face, mesh.Normal(a) + mesh.Normal(b) + mesh.Normal(c)) > 0f, $"{shape} triangle {t} faces inward");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_round_shape_is_its_own_mirror_across_x(string shape, int maxVertices)
    {
        // The rows are shared with the test above, and the vertex limit has no use here.
        _ = maxVertices;
        MeshData mesh = Make(shape);
        // The game's space and the backend's differ by a mirror across x: one mesh serves both.
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            Vector3 p = mesh.Position(i);
            var mirrored = new Vector3(-p.X, p.Y, p.Z);
            bool found = false;
            for (int j = 0; j < mesh.VertexCount && !found; j++)
            {
                // Compares squared distances: 1e-8 stands for a distance of 1e-4. A vertex at x =
                // 0 may be its own mirror.
                found = Vector3.DistanceSquared(mesh.Position(j), mirrored) < 1e-8f;
            }
            Assert.True(found, $"{shape} vertex {i} has no mirror");
        }
    }

    [Theory]
    [InlineData(6f, 4f, 1, 1)] // a 4-unit road piece
    [InlineData(30f, 32f, 4, 8)] // a floor's ground
    [InlineData(6f, 80f, 1, 32)] // the start of the road, as fine as planes go
    [InlineData(0.5f, 0.5f, 1, 1)]
    public void A_plane_is_divided_by_its_size(float width, float length, int across, int along)
    {
        ShapeMesh mesh = new ShapeMeshSet().PlaneFor(width, length);

        Assert.Equal((across, along), (mesh.SegmentsX, mesh.SegmentsZ));
        // Vertices stand on the grid's lines, one more than the segments each way: 1 by 32
        // segments give 2 × 33 = 66.
        Assert.Equal((across + 1) * (along + 1), mesh.VertexCount);
    }

    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and must not hash apart, so all share one
        /// hash.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
