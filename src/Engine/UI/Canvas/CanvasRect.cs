using System.Numerics;

namespace Skarnway.Engine.UI.Canvas;

/// <summary>
/// A rectangle transform of the canvas UI: anchors (min and max, as fractions of the parent's rectangle), a pivot,
/// an anchored position and a size delta. The size is the anchors' span plus the size delta; the pivot sits at the
/// anchors' pivot-weighted point plus the anchored position. The object's local scale and z rotation turn and
/// scale the rectangle about its pivot. <see cref="Alpha"/> fades it and everything below it.
/// </summary>
public sealed class CanvasRect : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    public Vector2 AnchorMin
    {
        get => _anchorMin;
        set => Set(ref _anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => _anchorMax;
        set => Set(ref _anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => _pivot;
        set => Set(ref _pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => _anchoredPosition;
        set => Set(ref _anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => _sizeDelta;
        set => Set(ref _sizeDelta, value);
    }

    /// <summary>Opacity of this rectangle and everything below it.</summary>
    public float Alpha { get; set; } = 1f;

    /// <summary>The rectangle's size in canvas units, as of the last layout.</summary>
    public Vector2 Size { get; internal set; }

    /// <summary>The rectangle in its own space: (-pivot × size) to ((1 - pivot) × size).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect => (-_pivot * Size, (Vector2.One - _pivot) * Size);

    /// <summary>Own space to canvas units, as of the last layout.</summary>
    public Matrix3x2 ToCanvas { get; internal set; } = Matrix3x2.Identity;

    /// <summary>The four corners in canvas units: bottom-left, top-left, top-right, bottom-right.</summary>
    public UiQuad Corners
    {
        get
        {
            (Vector2 min, Vector2 max) = LocalRect;
            Matrix3x2 m = ToCanvas;
            return new UiQuad(Vector2.Transform(min, m), Vector2.Transform(new Vector2(min.X, max.Y), m), Vector2.Transform(max, m), Vector2.Transform(new Vector2(max.X, min.Y), m));
        }
    }

    /// <summary>The canvas this rectangle is under, as of the last refresh.</summary>
    public CanvasRoot? Canvas { get; internal set; }

    /// <summary>The alpha of this rectangle and those above it.</summary>
    public float FinalAlpha => Mathx.Clamp01(Alpha) * (ParentRect?.FinalAlpha ?? 1f);

    internal CanvasRect? ParentRect { get; set; }

    internal CanvasGraphic? Graphic { get; set; }

    internal GameObject? InputTarget { get; set; }

    internal bool TakesInput { get; set; }

    internal int SeenTransformVersion { get; set; } = -1;

    /// <summary>True when a canvas point lies inside the (turned, scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        if (!Matrix3x2.Invert(ToCanvas, out Matrix3x2 inv))
        {
            return false;
        }
        Vector2 p = Vector2.Transform(canvasPoint, inv);
        (Vector2 min, Vector2 max) = LocalRect;
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y;
    }

    /// <summary>Lays this rectangle out inside a parent's own-space rectangle whose own space maps to the canvas by <paramref name="parentToCanvas"/>.</summary>
    internal void Layout(Vector2 parentMin, Vector2 parentMax, Matrix3x2 parentToCanvas)
    {
        Vector2 span = parentMax - parentMin;
        Vector2 aMin = parentMin + span * _anchorMin;
        Vector2 aMax = parentMin + span * _anchorMax;
        Size = Vector2.Max(Vector2.Zero, aMax - aMin + _sizeDelta);
        Vector2 pivotAt = Vector2.Lerp(aMin, aMax, _pivot) + _anchoredPosition;
        Vector3 scale = Transform.LocalScale;
        float angle = Transform.LocalEulerAngles.Z * Mathx.Deg2Rad;
        ToCanvas = Matrix3x2.CreateScale(scale.X, scale.Y) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pivotAt) * parentToCanvas;
        SeenTransformVersion = Transform.Version;
    }

    private static void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    protected internal override void OnEnabled() => UiSystem.MarkStructureDirty();

    protected internal override void OnDisabled() => UiSystem.MarkStructureDirty();
}
