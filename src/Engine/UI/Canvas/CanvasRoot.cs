using System.Numerics;

namespace Skarnway.Engine.UI.Canvas;

/// <summary>
/// The top of a canvas UI drawn over the whole window (over the 2D toolkit too), scaled from a reference
/// resolution: the canvas is the window divided by <see cref="Scale"/>, which matches the reference width, height
/// or a blend (<see cref="MatchWidthOrHeight"/>, 0 width, 1 height). Canvas units have the origin at the
/// bottom-left and y up. Canvases draw and take taps in <see cref="SortOrder"/> (highest on top).
/// </summary>
public sealed class CanvasRoot : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            UiSystem.MarkStructureDirty();
        }
    }

    public float ReferenceWidth { get; set; } = 540f;

    public float ReferenceHeight { get; set; } = 960f;

    public float MatchWidthOrHeight { get; set; } = 0.5f;

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The canvas size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(540f, 960f);

    /// <summary>The elements of this canvas in hierarchy order (drawn in this order), as of the last refresh.</summary>
    public IReadOnlyList<CanvasRect> Elements => ElementList;

    internal List<CanvasRect> ElementList { get; } = new(64);

    /// <summary>A canvas point as a window pixel (origin top-left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 p) => new(p.X * Scale, (Size.Y - p.Y) * Scale);

    public Vector2 ScreenToCanvas(Vector2 s) => new(s.X / Scale, Size.Y - s.Y / Scale);

    internal bool UpdateScale(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth);
        float h = Math.Max(1, windowHeight);
        float logW = MathF.Log2(w / MathF.Max(1f, ReferenceWidth));
        float logH = MathF.Log2(h / MathF.Max(1f, ReferenceHeight));
        float scale = MathF.Pow(2f, logW + (logH - logW) * Mathx.Clamp01(MatchWidthOrHeight));
        var size = new Vector2(w / scale, h / scale);
        if (scale == Scale && size == Size)
        {
            return false;
        }
        Scale = scale;
        Size = size;
        return true;
    }

    protected internal override void OnEnabled()
    {
        UiSystem.Find()?.AddCanvas(this);
        UiSystem.MarkStructureDirty();
    }

    protected internal override void OnDisabled()
    {
        UiSystem.Find()?.RemoveCanvas(this);
        UiSystem.MarkStructureDirty();
    }
}
