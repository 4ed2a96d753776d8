using Raylib_cs;

namespace Skarnway.Engine.Raylib;

/// <summary>Builds the meshes Raylib has no generator for, uploaded and ready to draw.</summary>
internal static class MeshBuilder
{
    /// <summary>
    /// A capsule 1 across and 1 tall: a cylinder from y −0.25 to +0.25 with caps of height 0.25, so a renderer of
    /// size (1, 2, 1) is a round-ended capsule.
    /// </summary>
    public static Mesh Capsule(int slices, int capRings)
    {
        // The profile runs from the bottom pole to the top pole: (radius, y, normal radius, normal y).
        int rings = capRings * 2 + 2;
        var profile = new (float R, float Y, float Nr, float Ny)[rings];
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2f + MathF.PI / 2f * i / capRings;
            profile[i] = (0.5f * MathF.Cos(a), -0.25f + 0.25f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        for (int i = 0; i <= capRings; i++)
        {
            float a = MathF.PI / 2f * i / capRings;
            profile[capRings + 1 + i] = (0.5f * MathF.Cos(a), 0.25f + 0.25f * MathF.Sin(a), MathF.Cos(a), MathF.Sin(a));
        }
        int columns = slices + 1;
        var mesh = new Mesh { VertexCount = rings * columns, TriangleCount = (rings - 1) * slices * 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>();
        Span<float> n = mesh.NormalsAs<float>();
        Span<float> uv = mesh.TexCoordsAs<float>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        int k = 0;
        for (int i = 0; i < rings; i++)
        {
            for (int j = 0; j < columns; j++)
            {
                float t = MathF.PI * 2f * j / slices;
                float c = MathF.Cos(t);
                float s = MathF.Sin(t);
                (float r, float y, float nr, float ny) = profile[i];
                v[k * 3] = r * c;
                v[k * 3 + 1] = y;
                v[k * 3 + 2] = r * s;
                n[k * 3] = nr * c;
                n[k * 3 + 1] = ny;
                n[k * 3 + 2] = nr * s;
                uv[k * 2] = (float)j / slices;
                uv[k * 2 + 1] = 1f - (y + 0.5f);
                k++;
            }
        }
        int q = 0;
        for (int i = 0; i < rings - 1; i++)
        {
            for (int j = 0; j < slices; j++)
            {
                ushort a = (ushort)(i * columns + j);
                ushort b = (ushort)(i * columns + j + 1);
                ushort cc = (ushort)((i + 1) * columns + j + 1);
                ushort d = (ushort)((i + 1) * columns + j);
                // Counter-clockwise seen from outside (Raylib is right-handed).
                idx[q++] = a;
                idx[q++] = d;
                idx[q++] = cc;
                idx[q++] = a;
                idx[q++] = cc;
                idx[q++] = b;
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>A unit square in the x–y plane facing −z, for billboards (drawn without back-face culling).</summary>
    public static Mesh Quad()
    {
        var mesh = new Mesh { VertexCount = 4, TriangleCount = 2 };
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        Span<float> v = mesh.VerticesAs<float>();
        Span<float> n = mesh.NormalsAs<float>();
        Span<float> uv = mesh.TexCoordsAs<float>();
        Span<ushort> idx = mesh.IndicesAs<ushort>();
        ReadOnlySpan<float> corners = [-0.5f, -0.5f, 0.5f, -0.5f, 0.5f, 0.5f, -0.5f, 0.5f];
        for (int i = 0; i < 4; i++)
        {
            float x = corners[i * 2];
            float y = corners[i * 2 + 1];
            v[i * 3] = x;
            v[i * 3 + 1] = y;
            v[i * 3 + 2] = 0f;
            n[i * 3] = 0f;
            n[i * 3 + 1] = 0f;
            n[i * 3 + 2] = -1f;
            // Seen from −z, Raylib's +x is screen-left: flip u so the texture reads the right way round.
            uv[i * 2] = 0.5f - x;
            uv[i * 2 + 1] = 0.5f - y;
        }
        ReadOnlySpan<ushort> tris = [0, 1, 2, 0, 2, 3];
        tris.CopyTo(idx);
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
