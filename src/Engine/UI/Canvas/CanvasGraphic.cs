namespace Skarnway.Engine.UI.Canvas;

/// <summary>Something the canvas UI draws in its object's <see cref="CanvasRect"/>: a colour and whether it catches taps.</summary>
public abstract class CanvasGraphic : Component
{
    private bool _raycastTarget = true;

    public Color Color { get; set; } = Color.White;

    /// <summary>The colour's alpha.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color with { A = Mathx.Clamp01(value) };
    }

    /// <summary>Whether taps on it stop here (reaching the nearest button above it, if any).</summary>
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            _raycastTarget = value;
            UiSystem.MarkStructureDirty();
        }
    }

    /// <summary>A tint a button paints over the graphic (white when none).</summary>
    public Color StateTint { get; internal set; } = Color.White;

    /// <summary>The rectangle it is drawn in (the one on its object).</summary>
    public CanvasRect? Rect => _rect ??= GetComponent<CanvasRect>();

    private CanvasRect? _rect;

    /// <summary>Whatever the window backend keeps for drawing this graphic (a label's encoded text).</summary>
    internal object? DrawCache { get; set; }

    /// <summary>The colour drawn: own colour times the state tint, alpha times the rectangles' alpha.</summary>
    public Color FinalColor
    {
        get
        {
            Color c = Color * StateTint;
            return c with { A = c.A * (Rect?.FinalAlpha ?? 1f) };
        }
    }

    protected internal override void OnEnabled() => UiSystem.MarkStructureDirty();

    protected internal override void OnDisabled() => UiSystem.MarkStructureDirty();
}
