using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// The shape of a fill, in the image's unit square (u right, v up, (0, 0) bottom-left). The window backend draws
/// the same polygon that <see cref="IsFilled"/> describes.
/// </summary>
public static class UiFill
{
    /// <summary>Points a radial fan can need: the centre, both ends of the sweep and up to four corners, plus slack.</summary>
    public const int MaxFanPoints = 8;

    /// <summary>True when the point (u, v) shows at this fill amount.</summary>
    public static bool IsFilled(UiFillMode mode, float amount, bool invert, Vector2 uv)
    {
        amount = Mathx.Clamp01(amount);
        switch (mode)
        {
            case UiFillMode.None:
                return true;
            case UiFillMode.Horizontal:
                return invert ? uv.X >= 1f - amount : uv.X <= amount;
            case UiFillMode.Vertical:
                return invert ? uv.Y >= 1f - amount : uv.Y <= amount;
            case UiFillMode.Radial180:
                {
                    if (amount <= 0f)
                    {
                        return false;
                    }
                    float sweep = SweepAngle(mode, uv);
                    return invert ? sweep >= 180f * (1f - amount) : sweep <= 180f * amount;
                }
            default:
                {
                    if (amount <= 0f)
                    {
                        return false;
                    }
                    if (amount >= 1f)
                    {
                        return true;
                    }
                    float sweep = SweepAngle(mode, uv);
                    return invert ? sweep >= 360f * (1f - amount) : sweep <= 360f * amount;
                }
        }
    }

    /// <summary>The centre of a radial fill in the unit square.</summary>
    public static Vector2 Centre(UiFillMode mode) => mode == UiFillMode.Radial180 ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f);

    /// <summary>
    /// The angle of a point along the sweep in degrees: for radial 360 clockwise from straight up (0 to 360); for
    /// radial 180 clockwise from the left (0 left, 90 up, 180 right).
    /// </summary>
    public static float SweepAngle(UiFillMode mode, Vector2 uv)
    {
        Vector2 d = uv - Centre(mode);
        if (mode == UiFillMode.Radial180)
        {
            float a = MathF.Atan2(d.Y, -d.X) * Mathx.Rad2Deg; // 0 at the left, growing towards the top
            return Mathx.Clamp(a, 0f, 180f);
        }
        float cw = MathF.Atan2(d.X, d.Y) * Mathx.Rad2Deg; // 0 up, 90 right
        return cw < 0f ? cw + 360f : cw;
    }

    /// <summary>
    /// Writes the filled area of a radial fill as a triangle fan (centre first, then boundary points in order) in
    /// the unit square; returns the number of points (0 when nothing shows). <paramref name="points"/> needs
    /// <see cref="MaxFanPoints"/> entries.
    /// </summary>
    public static int BuildRadialFan(UiFillMode mode, float amount, bool invert, Span<Vector2> points)
    {
        amount = Mathx.Clamp01(amount);
        if (amount <= 0f || (mode != UiFillMode.Radial180 && mode != UiFillMode.Radial360))
        {
            return 0;
        }
        float total = mode == UiFillMode.Radial180 ? 180f : 360f;
        float from = invert ? total * (1f - amount) : 0f;
        float to = invert ? total : total * amount;
        Vector2 centre = Centre(mode);
        int n = 0;
        points[n++] = centre;
        points[n++] = BoundaryPoint(mode, from);
        // Corners of the square that lie inside the sweep keep the polygon exact between samples.
        Span<float> corners = stackalloc float[4];
        int cornerCount = CornerAngles(mode, corners);
        for (int i = 0; i < cornerCount; i++)
        {
            if (corners[i] > from && corners[i] < to)
            {
                points[n++] = BoundaryPoint(mode, corners[i]);
            }
        }
        points[n++] = BoundaryPoint(mode, to);
        return n;
    }

    private static int CornerAngles(UiFillMode mode, Span<float> angles)
    {
        if (mode == UiFillMode.Radial180)
        {
            // Top-left and top-right corners, seen from the bottom centre.
            angles[0] = SweepAngle(mode, new Vector2(0f, 1f));
            angles[1] = SweepAngle(mode, new Vector2(1f, 1f));
            return 2;
        }
        angles[0] = 45f;  // top-right
        angles[1] = 135f; // bottom-right
        angles[2] = 225f; // bottom-left
        angles[3] = 315f; // top-left
        return 4;
    }

    /// <summary>Where the ray from the centre at a sweep angle leaves the unit square.</summary>
    public static Vector2 BoundaryPoint(UiFillMode mode, float sweep)
    {
        Vector2 c = Centre(mode);
        Vector2 dir;
        if (mode == UiFillMode.Radial180)
        {
            float r = sweep * Mathx.Deg2Rad;
            dir = new Vector2(-MathF.Cos(r), MathF.Sin(r));
        }
        else
        {
            float r = sweep * Mathx.Deg2Rad;
            dir = new Vector2(MathF.Sin(r), MathF.Cos(r));
        }
        float t = float.MaxValue;
        if (dir.X > 1e-6f)
        {
            t = MathF.Min(t, (1f - c.X) / dir.X);
        }
        else if (dir.X < -1e-6f)
        {
            t = MathF.Min(t, -c.X / dir.X);
        }
        if (dir.Y > 1e-6f)
        {
            t = MathF.Min(t, (1f - c.Y) / dir.Y);
        }
        else if (dir.Y < -1e-6f)
        {
            t = MathF.Min(t, -c.Y / dir.Y);
        }
        if (t == float.MaxValue)
        {
            t = 0f;
        }
        Vector2 p = c + dir * t;
        return new Vector2(Mathx.Clamp01(p.X), Mathx.Clamp01(p.Y));
    }
}
