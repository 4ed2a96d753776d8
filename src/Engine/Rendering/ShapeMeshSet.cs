using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// The meshes every renderer is drawn with, made once and shared: each fills the box from −0.5 to +0.5 (a plane
/// lies flat at y = 0), so a renderer's <see cref="Renderer.Size"/> is its scale. Round shapes have as many sides as
/// their silhouette needs; a plane is subdivided by its size, about every <see cref="PlaneCellLength"/> units, so
/// that the curved-world bend shows on a long floor without a small piece carrying a long one's vertices.
/// </summary>
public sealed class ShapeMeshSet
{
    /// <summary>Sides of a cylinder: coins, wheels and poles stay round at any size they are seen.</summary>
    public const int CylinderSegments = 16;

    public const int ConeSegments = 16;

    public const int SphereRings = 10;

    public const int SphereSegments = 16;

    public const int CapsuleSegments = 16;

    public const int CapsuleCapRings = 4;

    /// <summary>Sides of a round shape seen small (see <see cref="SmallRadius"/>): eight keep its outline round there.</summary>
    public const int SmallSegments = 8;

    public const int SmallSphereRings = 5;

    public const int SmallCapsuleCapRings = 2;

    /// <summary>
    /// A round shape whose bounding radius covers less than this share of the view's half-height is drawn with its
    /// fewer-sided mesh: under 16 pixels on a window 960 pixels high, where eight sides stray from the circle by
    /// about a pixel.
    /// </summary>
    public const float SmallRadius = 1f / 30f;

    /// <summary>The longest a plane's cell runs along z, in world units.</summary>
    public const float PlaneCellLength = 4f;

    /// <summary>The widest a plane's cell runs across x, in world units.</summary>
    public const float PlaneCellWidth = 8f;

    /// <summary>Subdivisions are powers of two up to these, so few plane meshes exist.</summary>
    public const int MaxPlaneSegmentsX = 8;

    public const int MaxPlaneSegmentsZ = 32;

    private const int PlaneStepsX = 4; // 1, 2, 4, 8
    private const int PlaneStepsZ = 6; // 1, 2, 4, 8, 16, 32

    private readonly ShapeMesh[] _byShape = new ShapeMesh[7];
    private readonly ShapeMesh?[] _smallByShape = new ShapeMesh?[7];
    private readonly ShapeMesh[] _planes = new ShapeMesh[PlaneStepsX * PlaneStepsZ];
    private readonly List<ShapeMesh> _all = new();

    public ShapeMeshSet()
    {
        _byShape[(int)RenderShape.Box] = Add(id => ShapeMesh.Box(id));
        _byShape[(int)RenderShape.Cylinder] = Add(id => ShapeMesh.Built(id, RenderShape.Cylinder, MeshRecipes.Prism(CylinderSegments)));
        _byShape[(int)RenderShape.Cone] = Add(id => ShapeMesh.Built(id, RenderShape.Cone, MeshRecipes.Cone(ConeSegments)));
        _byShape[(int)RenderShape.Sphere] = Add(id => ShapeMesh.Built(id, RenderShape.Sphere, MeshRecipes.Sphere(SphereRings, SphereSegments)));
        _byShape[(int)RenderShape.Capsule] = Add(id => ShapeMesh.Built(id, RenderShape.Capsule, MeshRecipes.Capsule(CapsuleSegments, CapsuleCapRings)));
        _byShape[(int)RenderShape.Billboard] = Add(id => ShapeMesh.Built(id, RenderShape.Billboard, MeshRecipes.Quad()));
        _smallByShape[(int)RenderShape.Cylinder] = Add(id => ShapeMesh.Built(id, RenderShape.Cylinder, MeshRecipes.Prism(SmallSegments)));
        _smallByShape[(int)RenderShape.Cone] = Add(id => ShapeMesh.Built(id, RenderShape.Cone, MeshRecipes.Cone(SmallSegments)));
        _smallByShape[(int)RenderShape.Sphere] = Add(id => ShapeMesh.Built(id, RenderShape.Sphere, MeshRecipes.Sphere(SmallSphereRings, SmallSegments)));
        _smallByShape[(int)RenderShape.Capsule] = Add(id => ShapeMesh.Built(id, RenderShape.Capsule, MeshRecipes.Capsule(SmallSegments, SmallCapsuleCapRings)));
        for (int x = 0; x < PlaneStepsX; x++)
        {
            for (int z = 0; z < PlaneStepsZ; z++)
            {
                int sx = 1 << x;
                int sz = 1 << z;
                _planes[x * PlaneStepsZ + z] = Add(id => ShapeMesh.Plane(id, sx, sz));
            }
        }
        _byShape[(int)RenderShape.Plane] = _planes[_planes.Length - 1];
    }

    /// <summary>Every mesh, by id.</summary>
    public IReadOnlyList<ShapeMesh> All => _all;

    /// <summary>The mesh of a shape; for a plane, the most subdivided one.</summary>
    public ShapeMesh For(RenderShape shape) => _byShape[(int)shape];

    /// <summary>The mesh of a shape seen small: the fewer-sided one of a round shape, the usual one of any other.</summary>
    public ShapeMesh ForSmall(RenderShape shape) => _smallByShape[(int)shape] ?? _byShape[(int)shape];

    /// <summary>The plane mesh for a plane of this world width (x) and length (z).</summary>
    public ShapeMesh PlaneFor(float width, float length) =>
        _planes[Step(width / PlaneCellWidth, PlaneStepsX) * PlaneStepsZ + Step(length / PlaneCellLength, PlaneStepsZ)];

    /// <summary>The power-of-two step (as its exponent) that gives at least <paramref name="cells"/> cells.</summary>
    private static int Step(float cells, int steps)
    {
        int step = 0;
        while (step < steps - 1 && (1 << step) < cells)
        {
            step++;
        }
        return step;
    }

    private ShapeMesh Add(Func<int, ShapeMesh> make)
    {
        ShapeMesh mesh = make(_all.Count);
        _all.Add(mesh);
        return mesh;
    }

    /// <summary>The world size of a renderer's shape along its local axes, given its local-to-world matrix.</summary>
    public static Vector3 WorldSize(Vector3 size, in Matrix4x4 localToWorld) => new(
        MathF.Abs(size.X) * new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length(),
        MathF.Abs(size.Y) * new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).Length(),
        MathF.Abs(size.Z) * new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).Length());
}
