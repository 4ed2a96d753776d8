using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>Pivot helpers.</summary>
public static class UiPivots
{
    /// <summary>The pivot as a fraction of the rectangle, (0, 0) bottom-left to (1, 1) top-right.</summary>
    public static Vector2 Offset(UiPivot pivot) => pivot switch
    {
        UiPivot.TopLeft => new Vector2(0f, 1f),
        UiPivot.Top => new Vector2(0.5f, 1f),
        UiPivot.TopRight => new Vector2(1f, 1f),
        UiPivot.Left => new Vector2(0f, 0.5f),
        UiPivot.Right => new Vector2(1f, 0.5f),
        UiPivot.BottomLeft => new Vector2(0f, 0f),
        UiPivot.Bottom => new Vector2(0.5f, 0f),
        UiPivot.BottomRight => new Vector2(1f, 0f),
        _ => new Vector2(0.5f, 0.5f),
    };
}
