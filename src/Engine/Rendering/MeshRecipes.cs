using System.Numerics;

namespace Skarnway.Engine.Rendering;

/// <summary>
/// The round shapes as small indexed meshes that fill the box from −0.5 to +0.5: a prism stands for a cylinder (its
/// side shared between neighbouring faces, flat caps), a cone, a latitude–longitude sphere, a capsule, and a
/// camera-facing square. Each is symmetric across x, so the mirror between the game's space and the backend's needs
/// no mesh of its own.
/// </summary>
public static class MeshRecipes
{
    /// <summary>A cylinder along y as a prism of <paramref name="segments"/> sides: 4 × (segments + 1) vertices.</summary>
    public static MeshData Prism(int segments)
    {
        var b = new Builder();
        int bottom = b.Ring(segments, -0.5f, 0.5f, side: true);
        int top = b.Ring(segments, 0.5f, 0.5f, side: true);
        b.Strip(bottom, top, segments);
        b.Cap(segments, -0.5f, up: false);
        b.Cap(segments, 0.5f, up: true);
        return b.Build();
    }

    /// <summary>A cone along y, its base at −0.5 and its tip at +0.5.</summary>
    public static MeshData Cone(int segments)
    {
        var b = new Builder();
        // The side's normals lean up by the slope: the radius falls 0.5 over a height of 1.
        Vector2 slope = Vector2.Normalize(new Vector2(1f, 0.5f));
        int ring = b.Count;
        for (int j = 0; j <= segments; j++)
        {
            (float c, float s) = Around(j, segments);
            b.Add(new Vector3(0.5f * c, -0.5f, 0.5f * s), new Vector3(c * slope.X, slope.Y, s * slope.X), new Vector2((float)j / segments, 1f));
        }
        int tips = b.Count;
        for (int j = 0; j < segments; j++)
        {
            (float c, float s) = Around(j + 0.5f, segments);
            b.Add(new Vector3(0f, 0.5f, 0f), new Vector3(c * slope.X, slope.Y, s * slope.X), new Vector2((j + 0.5f) / segments, 0f));
        }
        for (int j = 0; j < segments; j++)
        {
            b.Triangle(ring + j, ring + j + 1, tips + j);
        }
        b.Cap(segments, -0.5f, up: false);
        return b.Build();
    }

    /// <summary>A sphere of diameter 1 in <paramref name="rings"/> bands of latitude and as many columns as segments.</summary>
    public static MeshData Sphere(int rings, int segments)
    {
        var b = new Builder();
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI * i / rings;
            float r = MathF.Cos(a);
            float y = MathF.Sin(a);
            for (int j = 0; j <= segments; j++)
            {
                (float c, float s) = Around(j, segments);
                var n = new Vector3(r * c, y, r * s);
                b.Add(n * 0.5f, n, new Vector2((float)j / segments, 1f - (float)i / rings));
            }
        }
        for (int i = 0; i < rings; i++)
        {
            b.Strip(i * (segments + 1), (i + 1) * (segments + 1), segments);
        }
        return b.Build();
    }

    /// <summary>
    /// A capsule 1 across and 1 tall: a cylinder from y −0.25 to +0.25 with caps of height 0.25, so a renderer of
    /// size (1, 2, 1) is a round-ended capsule.
    /// </summary>
    public static MeshData Capsule(int segments, int capRings)
    {
        var b = new Builder();
        int rows = 0;
        for (int half = 0; half < 2; half++)
        {
            float centre = half == 0 ? -0.25f : 0.25f;
            for (int i = 0; i <= capRings; i++)
            {
                float a = half == 0 ? -MathF.PI / 2f + MathF.PI / 2f * i / capRings : MathF.PI / 2f * i / capRings;
                float r = MathF.Cos(a);
                float y = MathF.Sin(a);
                for (int j = 0; j <= segments; j++)
                {
                    (float c, float s) = Around(j, segments);
                    var n = new Vector3(r * c, y, r * s);
                    var p = new Vector3(0.5f * r * c, centre + 0.25f * y, 0.5f * r * s);
                    b.Add(p, n, new Vector2((float)j / segments, 0.5f - p.Y));
                }
                rows++;
            }
        }
        for (int i = 0; i < rows - 1; i++)
        {
            b.Strip(i * (segments + 1), (i + 1) * (segments + 1), segments);
        }
        return b.Build();
    }

    /// <summary>A unit square in the x–y plane facing −z, for billboards (drawn without back-face culling).</summary>
    public static MeshData Quad()
    {
        var b = new Builder();
        ReadOnlySpan<float> corners = [-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f];
        for (int i = 0; i < 4; i++)
        {
            float x = corners[i * 2];
            float y = corners[i * 2 + 1];
            // Seen from −z, the backend's +x is screen-left: u runs the other way so the texture reads right.
            b.Add(new Vector3(x, y, 0f), new Vector3(0f, 0f, -1f), new Vector2(0.5f - x, 0.5f - y));
        }
        b.Triangle(0, 1, 2);
        b.Triangle(0, 2, 3);
        return b.Build();
    }

    private static (float Cos, float Sin) Around(float step, int segments)
    {
        float t = MathF.PI * 2f * step / segments;
        return (MathF.Cos(t), MathF.Sin(t));
    }

    /// <summary>Collects vertices and triangles; every triangle is turned to face the way its vertices' normals do.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _positions = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<ushort> _indices = new();

        public int Count => _positions.Count;

        public int Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _positions.Add(position);
            _normals.Add(normal);
            _uvs.Add(uv);
            return _positions.Count - 1;
        }

        /// <summary>A ring of segments + 1 vertices (the seam doubled for the texture) at height y.</summary>
        public int Ring(int segments, float y, float radius, bool side)
        {
            int first = Count;
            for (int j = 0; j <= segments; j++)
            {
                (float c, float s) = Around(j, segments);
                Vector3 normal = side ? new Vector3(c, 0f, s) : new Vector3(0f, MathF.Sign(y), 0f);
                Add(new Vector3(radius * c, y, radius * s), normal, new Vector2((float)j / segments, 0.5f - y));
            }
            return first;
        }

        /// <summary>Quads between two rings of segments + 1 vertices each.</summary>
        public void Strip(int lower, int upper, int segments)
        {
            for (int j = 0; j < segments; j++)
            {
                Triangle(lower + j, upper + j, upper + j + 1);
                Triangle(lower + j, upper + j + 1, lower + j + 1);
            }
        }

        /// <summary>A flat disc of radius 0.5 at height y: a centre and a ring of its own with the cap's normal.</summary>
        public void Cap(int segments, float y, bool up)
        {
            var normal = new Vector3(0f, up ? 1f : -1f, 0f);
            int centre = Add(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
            int ring = Count;
            for (int j = 0; j <= segments; j++)
            {
                (float c, float s) = Around(j, segments);
                Add(new Vector3(0.5f * c, y, 0.5f * s), normal, new Vector2(0.5f + 0.5f * c, 0.5f + 0.5f * s));
            }
            for (int j = 0; j < segments; j++)
            {
                Triangle(centre, ring + j, ring + j + 1);
            }
        }

        public void Triangle(int a, int b, int c)
        {
            Vector3 face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            Vector3 facing = _normals[a] + _normals[b] + _normals[c];
            if (Vector3.Dot(face, facing) < 0f)
            {
                (b, c) = (c, b);
            }
            _indices.Add((ushort)a);
            _indices.Add((ushort)b);
            _indices.Add((ushort)c);
        }

        public MeshData Build()
        {
            int n = _positions.Count;
            var positions = new float[n * 3];
            var normals = new float[n * 3];
            var uvs = new float[n * 2];
            for (int i = 0; i < n; i++)
            {
                Vector3 p = _positions[i];
                Vector3 nn = Vector3.Normalize(_normals[i]);
                positions[i * 3] = p.X;
                positions[i * 3 + 1] = p.Y;
                positions[i * 3 + 2] = p.Z;
                normals[i * 3] = nn.X;
                normals[i * 3 + 1] = nn.Y;
                normals[i * 3 + 2] = nn.Z;
                uvs[i * 2] = _uvs[i].X;
                uvs[i * 2 + 1] = _uvs[i].Y;
            }
            return new MeshData(positions, normals, uvs, _indices.ToArray());
        }
    }
}
