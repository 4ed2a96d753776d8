/*
 * Builds the widget lists from the roots' hierarchies and computes each widget's size, position,
 * corners and clip in canvas space. Refresh calls RebuildStructure when the structure stamp has
 * moved, then Layout if it rebuilt or NeedsLayout finds a change. Walk fills _ordered with parents
 * before children, an order Layout relies on, while _drawList holds the same widgets sorted for
 * drawing. Walk also stores the links and input targets that anchoring and hit-testing read later.
 * The _seen fields and the versions kept on the widgets record what the last run saw, so an
 * unchanged frame does no layout.
 */
using System.Numerics;

namespace Skarnway.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Widgets in hierarchy order, parents first; a widget's index here is its TraversalIndex.
    /// </summary>
    private readonly List<UiWidget> _ordered = new(256);
    private readonly List<UiWidget> _drawList = new(256);
    private readonly List<UiBlurMark> _blurs = new();
    private readonly List<(UiBlurBehind Blur, int First, int End)> _blurRanges = new();
    private readonly List<UiBlurBehind> _blurComponents = new();
    private readonly DrawOrder _drawOrder = new();
    private int _seenStructure = -1;
    private int _seenLayout = -1;
    private int _seenWidth = -1;
    private int _seenHeight = -1;
    /// <summary>
    /// Goes up once per Layout and marks which mask rectangles are already computed in that run.
    /// </summary>
    private int _passStamp;
    private bool _anyTargetedAnchor;

    /// <summary>The widgets drawn, back to front.</summary>
    public IReadOnlyList<UiWidget> DrawList => _drawList;

    /// <summary>Where blurs go in the draw list, in draw order.</summary>
    public IReadOnlyList<UiBlurMark> Blurs => _blurs;

    /// <summary>
    /// Compares the stamps and window size first, which is cheap, and only then looks through the
    /// widgets for moves that raised no stamp.
    /// </summary>
    private bool NeedsLayout()
    {
        if (_seenLayout != Runtime.Ui.LayoutStamp || _seenWidth != Screen.Width || _seenHeight != Screen.Height)
        {
            return true;
        }
        for (int i = 0; i < _ordered.Count; i++)
        {
            UiWidget w = _ordered[i];
            if (w.Transform.Version != w.SeenTransformVersion)
            {
                return true;
            }
            if (w.Transform.Parent != w.SeenParent)
            {
                // Refresh compared the structure stamp before calling here, so the rebuild comes
                // with the next Refresh; the current one lays out with the lists as they are.
                MarkStructureDirty(); // moved under another parent: its root, panel and clip may differ
                return true;
            }
        }
        return false;
    }

    private void RebuildStructure()
    {
        // Taken before the walk, so a change marked while it runs leads to another build at the
        // next Refresh.
        _seenStructure = Runtime.Ui.StructureStamp;
        StructureBuilds++;
        for (int i = 0; i < _drawList.Count; i++)
        {
            // The old list is unmarked first, so widgets that do not come back in the new one end
            // up with IsDrawn false.
            _drawList[i].IsDrawn = false;
        }
        _ordered.Clear();
        _blurRanges.Clear();
        _anyTargetedAnchor = false;
        for (int r = 0; r < _roots.Count; r++)
        {
            UiRoot root = _roots[r];
            if (root.IsActiveAndEnabled)
            {
                Walk(root.GameObject, root, null, null, null);
            }
        }
        _drawList.Clear();
        _drawList.AddRange(_ordered);
        // List.Sort does not keep the order of equal items, so DrawOrder ends on the unique
        // TraversalIndex to give the same result every time.
        _drawList.Sort(_drawOrder);
        for (int i = 0; i < _drawList.Count; i++)
        {
            _drawList[i].IsDrawn = true;
        }
        _blurs.Clear();
        for (int b = 0; b < _blurComponents.Count; b++)
        {
            UiBlurBehind outside = _blurComponents[b];
            if (outside.IsActiveAndEnabled && !InRanges(outside))
            {
                _blurs.Add(new UiBlurMark(0, outside)); // not under a root: under the whole UI
            }
        }
        for (int b = 0; b < _blurRanges.Count; b++)
        {
            (UiBlurBehind blur, int first, int end) = _blurRanges[b];
            // A blur with no widgets at or below its object has an empty range and goes under the
            // whole UI.
            int at = first == end ? 0 : int.MaxValue;
            for (int i = 0; i < _drawList.Count && first != end; i++)
            {
                // Finds the backmost widget of the blur's subtree, and the blur goes just before
                // it. With range 4 to 7 and a draw list whose traversal indexes run 9, 5, 4, 6,
                // the blur lands at draw index 1.
                int t = _drawList[i].TraversalIndex;
                if (t >= first && t < end)
                {
                    at = i;
                    break;
                }
            }
            _blurs.Add(new UiBlurMark(at, blur));
        }
        _blurs.Sort(static (a, b) => a.DrawIndex.CompareTo(b.DrawIndex));
    }

    internal void AddBlur(UiBlurBehind blur)
    {
        // The list may already hold the blur, since Install also collects the ones in the scenes.
        if (!_blurComponents.Contains(blur))
        {
            _blurComponents.Add(blur);
        }
    }

    internal void RemoveBlur(UiBlurBehind blur) => _blurComponents.Remove(blur);

    private bool InRanges(UiBlurBehind blur)
    {
        for (int i = 0; i < _blurRanges.Count; i++)
        {
            if (_blurRanges[i].Blur == blur)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Visits a subtree depth first, handing down the nearest widget, panel and input receiver
    /// found so far. An inactive object ends its whole branch.
    /// </summary>
    private void Walk(GameObject obj, UiRoot root, UiWidget? parentWidget, UiPanel? parentPanel, GameObject? inputTarget)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        UiPanel? panel = obj.GetComponent<UiPanel>();
        if (panel != null && panel.IsActiveAndEnabled)
        {
            panel.ParentPanel = parentPanel;
            parentPanel = panel;
        }
        UiBlurBehind? blur = null;
        bool receiver = false;
        // Components are scanned once for receivers before the widgets are handled, so a widget
        // gets its own object as target even when the receiver comes after it in the component
        // order.
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            if (c is IUiInputReceiver)
            {
                receiver = true;
            }
            else if (c is UiBlurBehind b)
            {
                blur = b;
            }
        }
        if (receiver)
        {
            inputTarget = obj;
        }
        int firstTraversal = _ordered.Count;
        UiWidget? own = null;
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            if (obj.GetComponentAt(i) is not UiWidget w || !w.IsActiveAndEnabled)
            {
                continue;
            }
            w.Root = root;
            w.ParentWidget = parentWidget;
            // The panel is linked only where no widget lies between.
            w.ParentPanel = parentWidget == null ? parentPanel : null;
            w.InputTarget = inputTarget;
            // A label under a button gets the button as its target. A widget that only blocks
            // takes the pointer with a null target, which HitTest returns as nothing hit.
            w.TakesInput = inputTarget != null || w.BlocksInput;
            w.TraversalIndex = _ordered.Count;
            // The nearest panel's depth, not a sum over the enclosing panels.
            w.SortDepth = parentPanel?.Depth ?? 0;
            w.SeenParent = obj.Transform.Parent;
            w.SeenTransformVersion = -1;
            // Gathered here so that Layout knows whether a second pass is needed without looking
            // at the anchors again.
            _anyTargetedAnchor |= w.LeftAnchor.Target != null || w.RightAnchor.Target != null || w.BottomAnchor.Target != null || w.TopAnchor.Target != null;
            _ordered.Add(w);
            // With several widgets on one object, the first becomes the parent of those on the
            // child objects.
            own ??= w;
        }
        // A panel below a widget starts a new alpha chain; a widget below a panel inherits the panel's alpha.
        UiWidget? childParent = own ?? (panel != null && panel.IsActiveAndEnabled ? null : parentWidget);
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            GameObject child = obj.Transform.GetChild(i).GameObject;
            if (child.GetComponent<UiRoot>() != null)
            {
                continue; // a nested root lays out its own canvas
            }
            Walk(child, root, childParent, parentPanel, inputTarget);
        }
        if (blur != null)
        {
            // The end is exclusive and is read after the children: an object whose widget has
            // index 4, with two widgets below it, gives the range 4 to 7.
            _blurRanges.Add((blur, firstTraversal, _ordered.Count));
        }
    }

    private void Layout()
    {
        LayoutPasses++;
        _passStamp++;
        _seenWidth = Screen.Width;
        _seenHeight = Screen.Height;
        for (int r = 0; r < _roots.Count; r++)
        {
            UiRoot root = _roots[r];
            // The root is scaled before its matrix is inverted, so the inverse matches the new
            // scale. Everything below depends on it.
            root.UpdateScale(Screen.Width, Screen.Height);
            Matrix4x4.Invert(root.Transform.LocalToWorld, out Matrix4x4 inv);
            root.CanvasFromWorld = inv;
        }
        // Anchors to a widget later in the hierarchy see its new rectangle on the second pass.
        int passes = _anyTargetedAnchor ? 2 : 1;
        for (int pass = 0; pass < passes; pass++)
        {
            // A widget without an anchor target reads its parent's corners, which are ready
            // because parents come first in the list.
            for (int i = 0; i < _ordered.Count; i++)
            {
                UiWidget w = _ordered[i];
                if (w.Root == null)
                {
                    continue;
                }
                if (w.IsAnchored)
                {
                    ApplyAnchors(w, w.Root);
                }
                w.AfterLayout();
                // Computed after the anchors and AfterLayout, so the corners include whatever
                // those two changed.
                w.Corners = ComputeCorners(w, w.Root);
            }
        }
        // Clips wait until the last pass is done, as a mask may move with the widgets above it.
        // The versions are also read here, so moves made by the anchors do not count as changes in
        // the next NeedsLayout.
        for (int i = 0; i < _ordered.Count; i++)
        {
            UiWidget w = _ordered[i];
            w.Clip = w.Root == null ? null : ComputeClip(w.GameObject, w.Root);
            w.SeenTransformVersion = w.Transform.Version;
        }
        // Read last, so stamps raised by the layout's own writes to widths and heights do not ask
        // for another run.
        _seenLayout = Runtime.Ui.LayoutStamp;
    }

    private static UiQuad ComputeCorners(UiWidget w, UiRoot root)
    {
        // System.Numerics multiplies row vectors from the left, so the product takes a point from
        // local space to world and then to canvas.
        Matrix4x4 m = w.Transform.LocalToWorld * root.CanvasFromWorld;
        (Vector2 min, Vector2 max) = w.LocalRect;
        // The corners run bottom left, top left, top right, bottom right. They stay a quad, so a
        // turned widget is hit by its real shape.
        return new UiQuad(Point(min.X, min.Y, m), Point(min.X, max.Y, m), Point(max.X, max.Y, m), Point(max.X, min.Y, m));
    }

    private static Vector2 Point(float x, float y, Matrix4x4 m)
    {
        Vector3 p = Vector3.Transform(new Vector3(x, y, 0f), m);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Climbs from the widget's object to the root and intersects the active masks on the way. Null
    /// means no mask applies, so the widget is not clipped.
    /// </summary>
    private UiClip? ComputeClip(GameObject obj, UiRoot root)
    {
        UiClip? clip = null;
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            GameObject o = t.GameObject;
            UiSpriteMask? mask = o.GetComponent<UiSpriteMask>();
            if (mask != null && mask.IsActiveAndEnabled)
            {
                // Many widgets can share a mask, so its rectangle is computed by the first that
                // meets it in this run and reused by the rest.
                if (mask.PassStamp != _passStamp)
                {
                    mask.Rect = MaskRect(mask, root);
                    mask.PassStamp = _passStamp;
                }
                clip = clip.HasValue ? clip.Value.Intersect(mask.Rect) : mask.Rect;
            }
            // Checked after the mask test, so a mask on the root object itself still counts.
            if (o == root.GameObject)
            {
                break;
            }
        }
        return clip;
    }

    /// <summary>
    /// Gives the upright box around the mask's four corners. A 100 by 100 mask turned by 45 degrees
    /// clips to a box about 141 wide, not to its slanted edges.
    /// </summary>
    private static UiClip MaskRect(UiSpriteMask mask, UiRoot root)
    {
        Matrix4x4 m = mask.Transform.LocalToWorld * root.CanvasFromWorld;
        Vector2 h = mask.Size * 0.5f;
        Vector2 o = mask.Offset;
        Vector2 a = Point(o.X - h.X, o.Y - h.Y, m);
        Vector2 b = Point(o.X - h.X, o.Y + h.Y, m);
        Vector2 c = Point(o.X + h.X, o.Y + h.Y, m);
        Vector2 d = Point(o.X + h.X, o.Y - h.Y, m);
        return new UiClip(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    private static void ApplyAnchors(UiWidget w, UiRoot root)
    {
        Transform t = w.Transform;
        // Edges are worked out in canvas space, while the position is stored relative to the
        // parent, hence the matrix and its inverse.
        Matrix4x4 parentToCanvas = (t.Parent?.LocalToWorld ?? Matrix4x4.Identity) * root.CanvasFromWorld;
        Matrix4x4.Invert(parentToCanvas, out Matrix4x4 canvasToParent);
        Vector3 current = Vector3.Transform(t.LocalPosition, parentToCanvas);
        Vector2 pivot = UiPivots.Offset(w.Pivot);
        float width = w.Width;
        float height = w.Height;
        float x = current.X;
        float y = current.Y;

        UiAnchor l = w.LeftAnchor;
        UiAnchor r = w.RightAnchor;
        // With neither side active the axis keeps its position and size. With one, the widget
        // moves and keeps its size; with both, it is stretched between them.
        if (l.Active || r.Active)
        {
            float left = l.Active ? Edge(l, w, root, horizontal: true) : 0f;
            float right = r.Active ? Edge(r, w, root, horizontal: true) : 0f;
            if (l.Active && r.Active)
            {
                // Edges that cross give a width of zero, not a negative one.
                width = MathF.Max(0f, right - left);
            }
            else if (r.Active)
            {
                left = right - width;
            }
            // The position is the pivot point, not the left edge: edges at 100 and 300 give a
            // width of 200, and a pivot offset of 0.5 puts x at 200.
            x = left + pivot.X * width;
        }
        UiAnchor b = w.BottomAnchor;
        UiAnchor tp = w.TopAnchor;
        if (b.Active || tp.Active)
        {
            float bottom = b.Active ? Edge(b, w, root, horizontal: false) : 0f;
            float top = tp.Active ? Edge(tp, w, root, horizontal: false) : 0f;
            if (b.Active && tp.Active)
            {
                height = MathF.Max(0f, top - bottom);
            }
            else if (tp.Active)
            {
                bottom = top - height;
            }
            y = bottom + pivot.Y * height;
        }
        if (width != w.Width)
        {
            w.Width = width;
        }
        if (height != w.Height)
        {
            w.Height = height;
        }
        Vector3 local = Vector3.Transform(new Vector3(x, y, current.Z), canvasToParent);
        local.Z = t.LocalPosition.Z;
        // Skips moves of 0.0001 or less, so rounding in the trip to canvas space and back does not
        // shift the widget and raise its version.
        if (Vector3.DistanceSquared(local, t.LocalPosition) > 1e-8f)
        {
            t.LocalPosition = local;
        }
    }

    /// <summary>The canvas x (or y) of an anchored edge.</summary>
    private static float Edge(UiAnchor anchor, UiWidget w, UiRoot root, bool horizontal)
    {
        Vector2 min;
        Vector2 max;
        if (anchor.Target != null)
        {
            UiWidget? tw = anchor.Target.GameObject.GetComponent<UiWidget>();
            if (tw != null && tw.Root == root)
            {
                min = tw.Corners.Min;
                max = tw.Corners.Max;
            }
            else if (anchor.Target.GameObject == root.GameObject)
            {
                min = root.Size * -0.5f;
                max = root.Size * 0.5f;
            }
            else
            {
                // Any other target, including a widget under another root, counts as a single
                // point. Both ends are then equal, so Relative has no effect and only Absolute
                // shifts the edge.
                Vector3 p = Vector3.Transform(anchor.Target.Position, root.CanvasFromWorld);
                min = max = new Vector2(p.X, p.Y);
            }
        }
        else if (w.ParentWidget != null)
        {
            min = w.ParentWidget.Corners.Min;
            max = w.ParentWidget.Corners.Max;
        }
        else
        {
            // The canvas origin is the centre of the root, so its rectangle reaches half the size
            // to each side.
            min = root.Size * -0.5f;
            max = root.Size * 0.5f;
        }
        float lo = horizontal ? min.X : min.Y;
        float hi = horizontal ? max.X : max.Y;
        // Relative picks the place along the target, from 0 at the low end to 1 at the high end,
        // and Absolute adds canvas units. A span of -400 to 400 with Relative 1 and Absolute -20
        // gives 380.
        return lo + (hi - lo) * anchor.Relative + anchor.Absolute;
    }

    /// <summary>
    /// Panel depth comes before widget depth: a widget of depth 50 in a panel of depth 0 is drawn
    /// behind one of depth 1 in a panel of depth 1. On a full tie the later one in the hierarchy is
    /// drawn in front.
    /// </summary>
    private sealed class DrawOrder : IComparer<UiWidget>
    {
        public int Compare(UiWidget? a, UiWidget? b)
        {
            int c = a!.SortDepth.CompareTo(b!.SortDepth);
            if (c != 0)
            {
                return c;
            }
            c = a.Depth.CompareTo(b.Depth);
            return c != 0 ? c : a.TraversalIndex.CompareTo(b.TraversalIndex);
        }
    }
}
