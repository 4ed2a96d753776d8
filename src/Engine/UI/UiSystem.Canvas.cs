/*
 * Keeps the canvas-UI canvases sorted, lists each one's rects, lays them out and finds which one a
 * window point hits. A refresh rebuilds the lists when the structure stamp has moved, and lays out
 * again after a rebuild or when the layout stamp, window size or a rect's transform has changed.
 * Hit tests read the same lists backwards, so they depend on the order and layout left by the last
 * refresh.
 */
using System.Numerics;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Engine.UI;

public sealed partial class UiSystem
{
    private readonly List<CanvasRoot> _canvases = new();
    private int _seenCanvasStructure = -1;
    private int _seenCanvasLayout = -1;
    private int _seenCanvasWidth = -1;
    private int _seenCanvasHeight = -1;

    /// <summary>The canvas-UI canvases, lowest sort order first (drawn over the toolkit UI, in this order).</summary>
    public IReadOnlyList<CanvasRoot> Canvases => _canvases;

    internal void AddCanvas(CanvasRoot canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void RemoveCanvas(CanvasRoot canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Unlike AddCanvas, this does not check for canvases already in the list.
    /// </summary>
    private void CollectCanvases() => UiScene.Collect(_canvases);

    private void RefreshCanvases()
    {
        if (_canvases.Count == 0)
        {
            return;
        }
        bool rebuilt = false;
        // Adding a canvas does not fill its element list; that waits until the structure stamp
        // differs from the one seen here.
        if (_seenCanvasStructure != Runtime.Ui.StructureStamp)
        {
            _seenCanvasStructure = Runtime.Ui.StructureStamp;
            _canvases.Sort(static (a, b) => a.SortOrder.CompareTo(b.SortOrder));
            for (int c = 0; c < _canvases.Count; c++)
            {
                CanvasRoot canvas = _canvases[c];
                canvas.ElementList.Clear();
                if (canvas.IsActiveAndEnabled)
                {
                    WalkCanvas(canvas.GameObject, canvas, null, null);
                }
            }
            rebuilt = true;
        }
        if (!rebuilt && !CanvasNeedsLayout())
        {
            return;
        }
        _seenCanvasWidth = Screen.Width;
        _seenCanvasHeight = Screen.Height;
        for (int c = 0; c < _canvases.Count; c++)
        {
            CanvasRoot canvas = _canvases[c];
            canvas.UpdateScale(Screen.Width, Screen.Height);
            List<CanvasRect> list = canvas.ElementList;
            for (int i = 0; i < list.Count; i++)
            {
                CanvasRect r = list[i];
                // The list holds parents before their children, so a parent's rectangle and matrix
                // are already up to date when a child reads them. A rect with no parent rect is
                // laid out against the canvas size.
                if (r.ParentRect == null)
                {
                    r.Layout(Vector2.Zero, canvas.Size, Matrix3x2.Identity);
                }
                else
                {
                    (Vector2 min, Vector2 max) = r.ParentRect.LocalRect;
                    r.Layout(min, max, r.ParentRect.ToCanvas);
                }
            }
        }
        // Stored after the loop, so a stamp change made during the layout itself counts as seen
        // and does not cause another pass.
        _seenCanvasLayout = Runtime.Ui.LayoutStamp;
    }

    private bool CanvasNeedsLayout()
    {
        if (_seenCanvasLayout != Runtime.Ui.LayoutStamp || _seenCanvasWidth != Screen.Width || _seenCanvasHeight != Screen.Height)
        {
            return true;
        }
        for (int c = 0; c < _canvases.Count; c++)
        {
            List<CanvasRect> list = _canvases[c].ElementList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].Transform.Version != list[i].SeenTransformVersion)
                {
                    return true;
                }
            }
        }
        return false;
    }

    private static void WalkCanvas(GameObject obj, CanvasRoot canvas, CanvasRect? parent, GameObject? inputTarget)
    {
        if (!obj.ActiveInHierarchy)
        {
            return;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is IUiInputReceiver && c.IsActiveAndEnabled)
            {
                // The nearest receiver wins: an object with an enabled one replaces the target
                // inherited from above, for itself and its whole branch.
                inputTarget = obj;
                break;
            }
        }
        CanvasRect? rect = obj.GetComponent<CanvasRect>();
        if (rect != null && rect.IsActiveAndEnabled)
        {
            rect.Canvas = canvas;
            rect.ParentRect = parent;
            CanvasGraphic? g = obj.GetComponent<CanvasGraphic>();
            rect.Graphic = g != null && g.IsActiveAndEnabled ? g : null;
            rect.InputTarget = inputTarget;
            // A raycast graphic with no receiver on it or above it still takes input, with a null
            // target.
            rect.TakesInput = inputTarget != null || (rect.Graphic != null && rect.Graphic.RaycastTarget);
            rect.SeenTransformVersion = -1;
            canvas.ElementList.Add(rect);
            // Only an enabled rect becomes the parent for the levels below; an object without one
            // passes its own parent through, so its children are laid out against the nearest rect
            // above.
            parent = rect;
        }
        for (int i = 0; i < obj.Transform.ChildCount; i++)
        {
            WalkCanvas(obj.Transform.GetChild(i).GameObject, canvas, parent, inputTarget);
        }
    }

    private bool TryHitCanvas(Vector2 screen, out GameObject? hit)
    {
        hit = null;
        // Both loops run from last to first, so what is drawn later is hit first: with sort orders
        // 0 and 10, the canvas at 10 is tested before the one at 0, and a child before its parent.
        for (int c = _canvases.Count - 1; c >= 0; c--)
        {
            CanvasRoot canvas = _canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            Vector2 p = canvas.ScreenToCanvas(screen);
            List<CanvasRect> list = canvas.ElementList;
            for (int i = list.Count - 1; i >= 0; i--)
            {
                CanvasRect r = list[i];
                if (r.TakesInput && r.IsActiveAndEnabled && r.Contains(p))
                {
                    // The target may be null while the result is true: the point is taken, but no
                    // object receives it.
                    hit = r.InputTarget;
                    return true;
                }
            }
        }
        return false;
    }
}
