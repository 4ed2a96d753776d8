using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// Something drawn in the 2D UI: a rectangle of <see cref="Width"/> × <see cref="Height"/> canvas pixels around its
/// object's position (placed by <see cref="Pivot"/>), a colour and a depth. Widgets draw in order of their panel's
/// depth, then their own <see cref="Depth"/>, then hierarchy order. Each edge may be anchored to a target (see
/// <see cref="UiAnchor"/>). A widget is drawn only while it is enabled and its object active, and only under a
/// <see cref="UiRoot"/>. A widget's alpha multiplies into the widgets below it in the hierarchy.
/// </summary>
public abstract class UiWidget : Component
{
    private float _width = 100f;
    private float _height = 100f;
    private UiPivot _pivot = UiPivot.Center;
    private int _depth;
    private Color _color = Color.White;
    private UiAnchor _left = UiAnchor.Off();
    private UiAnchor _right = UiAnchor.Off();
    private UiAnchor _bottom = UiAnchor.Off();
    private UiAnchor _top = UiAnchor.Off();
    private bool _blocksInput;

    /// <summary>Width in canvas pixels (before the object's scale).</summary>
    public float Width
    {
        get => _width;
        set
        {
            if (_width != value)
            {
                _width = MathF.Max(0f, value);
                OnSizeChanged();
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Height in canvas pixels (before the object's scale).</summary>
    public float Height
    {
        get => _height;
        set
        {
            if (_height != value)
            {
                _height = MathF.Max(0f, value);
                OnSizeChanged();
                UiSystem.MarkLayoutDirty();
            }
        }
    }

    /// <summary>Width and height together.</summary>
    public Vector2 LocalSize
    {
        get => new(_width, _height);
        set
        {
            Width = value.X;
            Height = value.Y;
        }
    }

    public UiPivot Pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>Draw order within the widget's panel: higher draws over lower.</summary>
    public int Depth
    {
        get => _depth;
        set
        {
            if (_depth != value)
            {
                _depth = value;
                UiSystem.MarkStructureDirty();
            }
        }
    }

    /// <summary>The widget's colour; for sprites a tint of the atlas image.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>The colour's alpha, 0 to 1.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = Mathx.Clamp01(value) };
    }

    public UiAnchor LeftAnchor
    {
        get => _left;
        set
        {
            _left = value ?? UiAnchor.Off();
            UiSystem.MarkLayoutDirty();
        }
    }

    public UiAnchor RightAnchor
    {
        get => _right;
        set
        {
            _right = value ?? UiAnchor.Off();
            UiSystem.MarkLayoutDirty();
        }
    }

    public UiAnchor BottomAnchor
    {
        get => _bottom;
        set
        {
            _bottom = value ?? UiAnchor.Off();
            UiSystem.MarkLayoutDirty();
        }
    }

    public UiAnchor TopAnchor
    {
        get => _top;
        set
        {
            _top = value ?? UiAnchor.Off();
            UiSystem.MarkLayoutDirty();
        }
    }

    /// <summary>True when any edge is anchored.</summary>
    public bool IsAnchored => _left.Active || _right.Active || _bottom.Active || _top.Active;

    /// <summary>Stops taps from reaching what lies under the widget even when nothing on it listens (a modal backdrop).</summary>
    public bool BlocksInput
    {
        get => _blocksInput;
        set
        {
            _blocksInput = value;
            UiSystem.MarkStructureDirty();
        }
    }

    /// <summary>Anchors all four edges to the target (null: the parent) with relative parts 0, 0, 1, 1 and these offsets.</summary>
    public void SetAnchors(Transform? target, float left, float bottom, float right, float top)
    {
        _left = new UiAnchor(target, 0f, left);
        _bottom = new UiAnchor(target, 0f, bottom);
        _right = new UiAnchor(target, 1f, right);
        _top = new UiAnchor(target, 1f, top);
        UiSystem.MarkLayoutDirty();
    }

    /// <summary>Turns every anchor off; the widget keeps its current size and place.</summary>
    public void ClearAnchors()
    {
        _left = UiAnchor.Off();
        _right = UiAnchor.Off();
        _bottom = UiAnchor.Off();
        _top = UiAnchor.Off();
        UiSystem.MarkLayoutDirty();
    }

    /// <summary>Asks for the anchors to be applied again at the next layout (after editing them in place).</summary>
    public void UpdateAnchors() => UiSystem.MarkLayoutDirty();

    /// <summary>The four corners in the root's canvas pixels, as of the last layout.</summary>
    public UiQuad Corners { get; internal set; }

    /// <summary>The root this widget is drawn under, as of the last layout; null when it is not drawn.</summary>
    public UiRoot? Root { get; internal set; }

    /// <summary>True while the widget is in the draw list.</summary>
    public bool IsDrawn { get; internal set; }

    /// <summary>The mask rectangle clipping this widget, as of the last layout.</summary>
    public UiClip? Clip { get; internal set; }

    /// <summary>The rectangle's centre in world space (where 3D objects are placed over it).</summary>
    public Vector3 WorldCenter
    {
        get
        {
            Vector2 p = UiPivots.Offset(_pivot);
            return Transform.TransformPoint(new Vector3((0.5f - p.X) * _width, (0.5f - p.Y) * _height, 0f));
        }
    }

    /// <summary>The rectangle in the object's local space: (left, bottom) and (right, top).</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            Vector2 p = UiPivots.Offset(_pivot);
            var min = new Vector2(-p.X * _width, -p.Y * _height);
            return (min, min + new Vector2(_width, _height));
        }
    }

    /// <summary>The colour the widget is drawn with: its own, times its button's state tint, with the inherited alpha.</summary>
    public Color FinalColor
    {
        get
        {
            Color c = _color * StateTint;
            return c with { A = c.A * InheritedAlpha };
        }
    }

    /// <summary>The alpha of the widgets and panels above this one, multiplied.</summary>
    public float InheritedAlpha
    {
        get
        {
            if (ParentWidget != null)
            {
                return ParentWidget.Alpha * ParentWidget.InheritedAlpha;
            }
            return ParentPanel?.FinalAlpha ?? 1f;
        }
    }

    /// <summary>Sets the size to the sprite's or text's natural size where the widget has one.</summary>
    public virtual void MakePixelPerfect()
    {
    }

    /// <summary>A tint a button paints over the widget (white when none).</summary>
    internal Color StateTint { get; set; } = Color.White;

    internal UiWidget? ParentWidget { get; set; }

    internal UiPanel? ParentPanel { get; set; }

    /// <summary>The object that gets this widget's taps and drags (it or the nearest ancestor that listens).</summary>
    internal GameObject? InputTarget { get; set; }

    internal bool TakesInput { get; set; }

    internal int TraversalIndex { get; set; }

    internal int SortDepth { get; set; }

    internal int SeenTransformVersion { get; set; } = -1;

    /// <summary>Whatever the window backend keeps for drawing this widget (a label's encoded text).</summary>
    internal object? DrawCache { get; set; }

    internal Transform? SeenParent { get; set; }

    /// <summary>Lets a widget with content (a label) react to a new size before the next layout.</summary>
    protected virtual void OnSizeChanged()
    {
    }

    /// <summary>Called by the layout after the widget's rectangle is known (labels rebuild their lines here).</summary>
    internal virtual void AfterLayout()
    {
    }

    protected internal override void OnEnabled() => UiSystem.MarkStructureDirty();

    protected internal override void OnDisabled()
    {
        IsDrawn = false;
        UiSystem.MarkStructureDirty();
    }
}
