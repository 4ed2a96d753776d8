using System.Numerics;

namespace Skarnway.Engine.Painting;

/// <summary>
/// A small RGBA pixel buffer of floats painted with signed-distance shapes (anti-aliased edges), for the UI's
/// sprites and textures; <see cref="ToCanvas"/> gives its 8-bit picture. Colours are straight (not premultiplied)
/// alpha, 0..1.
/// </summary>
public sealed class SdfCanvas
{
    public SdfCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Vector4[width * height];
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4[] Pixels { get; }

    /// <summary>Lays a colour over a pixel with coverage 0..1 (source-over).</summary>
    public void Blend(int x, int y, Vector4 color, float coverage)
    {
        if (coverage <= 0f || x < 0 || y < 0 || x >= Width || y >= Height)
        {
            return;
        }
        float a = color.W * Math.Clamp(coverage, 0f, 1f);
        ref Vector4 dst = ref Pixels[y * Width + x];
        float outA = a + dst.W * (1f - a);
        if (outA <= 0f)
        {
            dst = Vector4.Zero;
            return;
        }
        Vector3 rgb = (new Vector3(color.X, color.Y, color.Z) * a + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1f - a)) / outA;
        dst = new Vector4(rgb, outA);
    }

    /// <summary>Fills a shape given by its signed distance in pixels (negative inside), coloured per pixel.</summary>
    public void Fill(Func<Vector2, float> sdf, Func<Vector2, Vector4> color)
    {
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float d = sdf(p);
                if (d < 1f)
                {
                    Blend(x, y, color(p), 0.5f - d);
                }
            }
        }
    }

    public void Fill(Func<Vector2, float> sdf, Vector4 color) => Fill(sdf, _ => color);

    /// <summary>Draws a shape's outline of a width in pixels.</summary>
    public void Stroke(Func<Vector2, float> sdf, float width, Vector4 color) => Fill(p => MathF.Abs(sdf(p) + width * 0.5f) - width * 0.5f, color);

    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    public static float RoundRect(Vector2 p, Vector2 min, Vector2 max, float r)
    {
        Vector2 c = (min + max) * 0.5f;
        Vector2 h = (max - min) * 0.5f - new Vector2(r);
        Vector2 q = Vector2.Abs(p - c) - h;
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    /// <summary>A segment from a to b with round ends of radius r.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 pa = p - a;
        Vector2 ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - r;
    }

    /// <summary>The signed distance to a closed polygon (any winding).</summary>
    public static float Polygon(Vector2 p, Vector2[] v)
    {
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            Vector2 e = v[j] - v[i];
            Vector2 w = p - v[i];
            Vector2 b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            bool c1 = p.Y >= v[i].Y;
            bool c2 = p.Y < v[j].Y;
            bool c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                s = -s;
            }
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>A star's points around a centre: <paramref name="points"/> tips, outer and inner radii, first tip straight up.</summary>
    public static Vector2[] Star(Vector2 c, int points, float outer, float inner)
    {
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static Vector4 Rgb(int rgb, float a = 1f) => new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, a);

    public static Vector4 Grey(float v, float a = 1f) => new(v, v, v, a);

    /// <summary>The buffer as an 8-bit picture (each channel rounded to the nearest step).</summary>
    public PixelCanvas ToCanvas()
    {
        var canvas = new PixelCanvas(Width, Height, default);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                Vector4 c = Vector4.Clamp(Pixels[y * Width + x], Vector4.Zero, Vector4.One);
                canvas.Set(x, y, new Rgba32(
                    (byte)MathF.Round(c.X * 255f), (byte)MathF.Round(c.Y * 255f), (byte)MathF.Round(c.Z * 255f), (byte)MathF.Round(c.W * 255f)));
            }
        }
        return canvas;
    }
}
