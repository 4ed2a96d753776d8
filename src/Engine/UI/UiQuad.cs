using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>A widget's four corners in its root's canvas units (x right, y up), kept after layout.</summary>
public readonly struct UiQuad
{
    public UiQuad(Vector2 bottomLeft, Vector2 topLeft, Vector2 topRight, Vector2 bottomRight)
    {
        BottomLeft = bottomLeft;
        TopLeft = topLeft;
        TopRight = topRight;
        BottomRight = bottomRight;
    }

    public Vector2 BottomLeft { get; }
    public Vector2 TopLeft { get; }
    public Vector2 TopRight { get; }
    public Vector2 BottomRight { get; }

    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    public Vector2 Min => Vector2.Min(Vector2.Min(BottomLeft, TopLeft), Vector2.Min(TopRight, BottomRight));

    public Vector2 Max => Vector2.Max(Vector2.Max(BottomLeft, TopLeft), Vector2.Max(TopRight, BottomRight));

    /// <summary>True when the point lies inside the (convex) quad or on its edge.</summary>
    public bool Contains(Vector2 p)
    {
        float a = Cross(TopLeft - BottomLeft, p - BottomLeft);
        float b = Cross(TopRight - TopLeft, p - TopLeft);
        float c = Cross(BottomRight - TopRight, p - TopRight);
        float d = Cross(BottomLeft - BottomRight, p - BottomRight);
        bool allNeg = a <= 0f && b <= 0f && c <= 0f && d <= 0f;
        bool allPos = a >= 0f && b >= 0f && c >= 0f && d >= 0f;
        return allNeg || allPos;
    }

    /// <summary>The point at (u, v) of the quad, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public Vector2 Lerp(float u, float v)
    {
        Vector2 bottom = Vector2.Lerp(BottomLeft, BottomRight, u);
        Vector2 top = Vector2.Lerp(TopLeft, TopRight, u);
        return Vector2.Lerp(bottom, top, v);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
