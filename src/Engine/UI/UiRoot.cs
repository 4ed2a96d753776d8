using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// The top of a 2D UI: a portrait virtual canvas (canvas pixels, x right, y up, origin at the centre) scaled to
/// fit the window and letterboxed. Widgets below it are laid out in canvas pixels; the root converts between
/// canvas, window (screen) and world points. With the defaults the canvas is 540 × 960.
/// </summary>
public sealed class UiRoot : Component
{
    private UiScalingStyle _style = UiScalingStyle.Constrained;
    private int _manualHeight = 960;
    private int _minimumHeight = 320;
    private int _maximumHeight = 1536;
    private float _aspect = 9f / 16f;

    public UiScalingStyle ScalingStyle
    {
        get => _style;
        set
        {
            _style = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>The canvas height in the constrained style, in canvas pixels.</summary>
    public int ManualHeight
    {
        get => _manualHeight;
        set
        {
            _manualHeight = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    public int MinimumHeight
    {
        get => _minimumHeight;
        set
        {
            _minimumHeight = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    public int MaximumHeight
    {
        get => _maximumHeight;
        set
        {
            _maximumHeight = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>Width over height of the canvas (portrait 9:16 by default); 0 takes the window's shape, with no bars.</summary>
    public float AspectRatio
    {
        get => _aspect;
        set
        {
            _aspect = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>The canvas size in canvas pixels for the current window.</summary>
    public Vector2 Size { get; private set; } = new(540f, 960f);

    /// <summary>Window pixels per canvas pixel.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>The window pixel of the canvas's top-left corner (the letterbox bars' size).</summary>
    public Vector2 ScreenOffset { get; private set; }

    /// <summary>World to canvas, as of the last layout.</summary>
    internal Matrix4x4 CanvasFromWorld { get; set; } = Matrix4x4.Identity;

    /// <summary>The window size the layout was last computed for.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>The canvas rectangle as a quad, centred on the root.</summary>
    public UiQuad CanvasQuad
    {
        get
        {
            Vector2 h = Size * 0.5f;
            return new UiQuad(new Vector2(-h.X, -h.Y), new Vector2(-h.X, h.Y), new Vector2(h.X, h.Y), new Vector2(h.X, -h.Y));
        }
    }

    /// <summary>Recomputes the canvas for a window size; true when anything changed.</summary>
    public bool UpdateScale(int windowWidth, int windowHeight)
    {
        float ww = Math.Max(1, windowWidth);
        float wh = Math.Max(1, windowHeight);
        int lo = Math.Min(_minimumHeight, _maximumHeight);
        int hi = Math.Max(_minimumHeight, _maximumHeight);
        float height = _style == UiScalingStyle.Constrained ? Math.Clamp(_manualHeight, lo, hi) : Math.Clamp(wh, lo, hi);
        float aspect = _aspect > 0f ? _aspect : ww / wh;
        var size = new Vector2(MathF.Round(height * aspect), height);
        float scale = MathF.Min(ww / size.X, wh / size.Y);
        var offset = new Vector2((ww - size.X * scale) * 0.5f, (wh - size.Y * scale) * 0.5f);
        var window = new Vector2(ww, wh);
        if (size == Size && scale == PixelScale && offset == ScreenOffset && window == WindowSize)
        {
            return false;
        }
        Size = size;
        PixelScale = scale;
        ScreenOffset = offset;
        WindowSize = window;
        return true;
    }

    /// <summary>A canvas point (x right, y up, origin at the centre) in window pixels (origin top-left, y down).</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) =>
        new(ScreenOffset.X + (canvas.X + Size.X * 0.5f) * PixelScale, ScreenOffset.Y + (Size.Y * 0.5f - canvas.Y) * PixelScale);

    /// <summary>A window pixel as a canvas point.</summary>
    public Vector2 ScreenToCanvas(Vector2 screen) =>
        new((screen.X - ScreenOffset.X) / PixelScale - Size.X * 0.5f, Size.Y * 0.5f - (screen.Y - ScreenOffset.Y) / PixelScale);

    /// <summary>A world point of a widget under this root as a window pixel.</summary>
    public Vector2 WorldToScreen(Vector3 world) => CanvasToScreen(WorldToCanvas(world));

    /// <summary>A window pixel as a world point on the root's plane.</summary>
    public Vector3 ScreenToWorld(Vector2 screen)
    {
        Vector2 c = ScreenToCanvas(screen);
        return Transform.TransformPoint(new Vector3(c.X, c.Y, 0f));
    }

    public Vector2 WorldToCanvas(Vector3 world)
    {
        Vector3 local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    public Vector3 CanvasToWorld(Vector2 canvas) => Transform.TransformPoint(new Vector3(canvas.X, canvas.Y, 0f));

    /// <summary>A length in window pixels as canvas pixels.</summary>
    public float ScreenToCanvasLength(float pixels) => pixels / PixelScale;

    protected internal override void OnEnabled()
    {
        UiSystem.Find()?.AddRoot(this);
        UiSystem.MarkStructureDirty();
    }

    protected internal override void OnDisabled()
    {
        UiSystem.Find()?.RemoveRoot(this);
        UiSystem.MarkStructureDirty();
    }
}
