/*
 * Turns the pointer's state into presses, clicks, drags and hovers, and finds what lies under a
 * window pixel. ProcessPointer runs in each frame step after the layout refresh, because the hit
 * tests read the draw list, corners and clips which that refresh leaves behind. A press is
 * hit-tested once and kept in _pressed, with the nearest drag handler's object in _dragTarget;
 * later moves and the release go to those two, wherever the pointer is by then. The Send methods
 * pass each event to the active handlers on one object through Guard. CancelPointer ends the same
 * state early.
 */
using System.Numerics;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.UI;

public sealed partial class UiSystem
{
    /// <summary>
    /// Scratch list for Pick3D, a field so that repeated picks reuse its storage. It holds nothing
    /// between picks.
    /// </summary>
    private readonly List<IDragTarget3D> _targets3D = new(64);
    private GameObject? _pressed;
    /// <summary>
    /// The pressed object or one of its ancestors, chosen at the press. While it is null the press
    /// cannot turn into a drag.
    /// </summary>
    private GameObject? _dragTarget;
    private GameObject? _hovered;
    private Vector2 _pressPosition;
    private Vector2 _lastPosition;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first hover check cannot pass for a pointer that
    /// has not moved.
    /// </summary>
    private Vector2 _lastHoverPosition = new(float.NaN, float.NaN);
    private int _hoverStructure = -1;

    /// <summary>Window pixels the pointer must move from the press before a drag starts.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>The object the pointer went down on, while it is held.</summary>
    public GameObject? PressedObject => _pressed;

    /// <summary>The object under the pointer while nothing is held.</summary>
    public GameObject? HoveredObject => _hovered;

    /// <summary>The object hearing the drag under way, or null.</summary>
    public GameObject? DraggedObject => IsDragging ? _dragTarget : null;

    /// <summary>
    /// Turns true when the threshold is crossed, and stays true while OnDragEnd runs.
    /// </summary>
    public bool IsDragging { get; private set; }

    /// <summary>
    /// The object that would take the pointer at a window pixel: the canvas UI first, then the topmost widget
    /// that listens (or blocks), then the nearest 3D box through the event cameras. Null when nothing listens
    /// there (or a blocking widget without listeners is on top).
    /// </summary>
    public GameObject? HitTest(Vector2 screen)
    {
        if (TryHitCanvas(screen, out GameObject? canvasHit))
        {
            return canvasHit;
        }
        // The draw list runs back to front, so walking it from the end makes the first match the
        // topmost one.
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiWidget w = _drawList[i];
            if (!w.TakesInput || w.Root == null || !w.IsActiveAndEnabled)
            {
                continue;
            }
            // Corners and clips are in the canvas space of the widget's own root, so the pixel is
            // converted for each widget.
            Vector2 c = w.Root.ScreenToCanvas(screen);
            if (w.Clip.HasValue && !w.Clip.Value.Contains(c))
            {
                continue;
            }
            if (w.Corners.Contains(c))
            {
                // For a blocker with no receiver above it this is null, and returning it ends the
                // search, so a 3D box behind is not picked.
                return w.InputTarget;
            }
        }
        return Pick3D(screen);
    }

    /// <summary>The nearest 3D box under a window pixel through the event cameras (higher camera depth first), or null.</summary>
    public GameObject? Pick3D(Vector2 screen)
    {
        if (_eventCameras.Count == 0)
        {
            return null;
        }
        _targets3D.Clear();
        UiScene.Collect(_targets3D);
        if (_targets3D.Count == 0)
        {
            return null;
        }
        GameObject? best = null;
        float bestDepth = float.NegativeInfinity;
        float bestDistance = float.MaxValue;
        for (int c = 0; c < _eventCameras.Count; c++)
        {
            UiEventCamera3D ec = _eventCameras[c];
            Camera? camera = ec.IsActiveAndEnabled ? ec.Camera : null;
            // A camera below the best hit's depth cannot win, so its ray is not cast. Cameras may
            // come in any depth order, as the test is repeated for each.
            if (camera == null || (best != null && camera.Depth < bestDepth))
            {
                continue;
            }
            (Vector3 origin, Vector3 dir) = UiProjection.ScreenRay(camera, screen);
            for (int i = 0; i < _targets3D.Count; i++)
            {
                IDragTarget3D t = _targets3D[i];
                // The object's layer must be in both masks: a camera that does not draw the layer
                // does not pick from it either.
                int bit = 1 << t.GameObject.Layer;
                if ((bit & ec.EventMask) == 0 || (bit & camera.CullingMask) == 0)
                {
                    continue;
                }
                float? d = UiProjection.RayBox(origin, dir, t.GameObject.Transform.LocalToWorld, t.Center, t.Size);
                // Camera depth outranks distance: a hit at 50 through a camera of depth 1 replaces
                // a hit at 3 through one of depth 0. At equal depth the nearer hit wins, and a tie
                // keeps the first found.
                if (d.HasValue && (best == null || camera.Depth > bestDepth || d.Value < bestDistance))
                {
                    best = t.GameObject;
                    bestDepth = camera.Depth;
                    bestDistance = d.Value;
                }
            }
        }
        // Emptied so that the list does not keep scene objects referenced until the next pick.
        _targets3D.Clear();
        return best;
    }

    /// <summary>Drops the press, hover and any drag (the drag's end is still told) without a tap.</summary>
    public void CancelPointer()
    {
        if (IsDragging && Alive(_dragTarget))
        {
            SendDragEnd(_dragTarget!);
        }
        if (Alive(_pressed))
        {
            SendPress(_pressed!, false);
        }
        if (Alive(_hovered))
        {
            SendHover(_hovered!, false);
        }
        _pressed = null;
        _dragTarget = null;
        _hovered = null;
        IsDragging = false;
    }

    /// <summary>
    /// The down, held and up checks are separate, not alternatives, so a press and release reported
    /// in the same frame still give a full tap.
    /// </summary>
    private void ProcessPointer()
    {
        IUiPointer? pointer = Pointer;
        if (pointer == null)
        {
            return;
        }
        Vector2 pos = pointer.Position;
        if (pointer.Down)
        {
            if (_pressed != null)
            {
                CancelPointer(); // a press we never saw end
            }
            // Hover ends when the pointer goes down and is not looked up again until the release,
            // so a held pointer does not light up what it crosses.
            UpdateHover(pos, force: true, clear: true);
            _pressed = HitTest(pos);
            _pressPosition = pos;
            _lastPosition = pos;
            IsDragging = false;
            _dragTarget = _pressed == null ? null : FindDragReceiver(_pressed);
            if (_pressed != null)
            {
                SendPress(_pressed, true);
            }
        }
        if (pointer.Held && _pressed != null)
        {
            // The pressed object may have been destroyed or hidden since the last frame. The press
            // is dropped here, so a release in this same frame gives no click.
            if (!Alive(_pressed) || !_pressed.ActiveInHierarchy)
            {
                CancelPointer();
                return;
            }
            // With a threshold of 6, a press at (100, 100) and a pointer now at (108, 100) is 8
            // away, so the drag starts and its first delta is (8, 0), the whole way from the
            // press. A distance of exactly 6 does not start it.
            if (!IsDragging && _dragTarget != null && Vector2.Distance(pos, _pressPosition) > DragThreshold)
            {
                IsDragging = true;
                SendDragStart(_dragTarget);
                SendDrag(_dragTarget, ScreenDelta(_pressPosition, pos));
            }
            else if (IsDragging && pos != _lastPosition && Alive(_dragTarget))
            {
                SendDrag(_dragTarget!, ScreenDelta(_lastPosition, pos));
            }
            _lastPosition = pos;
        }
        if (pointer.Up)
        {
            GameObject? pressed = _pressed;
            bool dragged = IsDragging;
            if (dragged && Alive(_dragTarget))
            {
                SendDragEnd(_dragTarget!);
            }
            // The fields are cleared before the release and click are sent, so a handler that
            // reads PressedObject gets null and one that calls CancelPointer does not cause a
            // second release.
            IsDragging = false;
            _dragTarget = null;
            _pressed = null;
            if (Alive(pressed))
            {
                SendPress(pressed!, false);
                // A click needs a press that never became a drag and a release over the same
                // object. The hit test is repeated here because the pointer may have slid off it.
                if (!dragged && pressed!.ActiveInHierarchy && HitTest(pos) == pressed)
                {
                    SendClick(pressed);
                }
            }
            UpdateHover(pos, force: true, clear: false);
        }
        else if (!pointer.Held)
        {
            UpdateHover(pos, force: false, clear: false);
        }
    }

    private void UpdateHover(Vector2 pos, bool force, bool clear)
    {
        // An unmoved pointer is tested again only if the draw list was rebuilt or the hovered
        // object was destroyed, since either can change what lies under it.
        if (!force && pos == _lastHoverPosition && _hoverStructure == _seenStructure && (_hovered == null || Alive(_hovered)))
        {
            return;
        }
        _lastHoverPosition = pos;
        _hoverStructure = _seenStructure;
        GameObject? over = clear ? null : HitTestWidgetsOnly(pos);
        if (over == _hovered)
        {
            return;
        }
        if (Alive(_hovered))
        {
            SendHover(_hovered!, false);
        }
        _hovered = over;
        if (over != null)
        {
            SendHover(over, true);
        }
    }

    private GameObject? HitTestWidgetsOnly(Vector2 pos)
    {
        // Hover ignores the 3D boxes: picking them walks the scene, too much for every mouse move.
        int cameras = _eventCameras.Count;
        // Without event cameras HitTest stops at the widgets anyway, as Pick3D returns at once.
        if (cameras == 0)
        {
            return HitTest(pos);
        }
        if (TryHitCanvas(pos, out GameObject? canvasHit))
        {
            return canvasHit;
        }
        for (int i = _drawList.Count - 1; i >= 0; i--)
        {
            UiWidget w = _drawList[i];
            if (!w.TakesInput || w.Root == null || !w.IsActiveAndEnabled)
            {
                continue;
            }
            Vector2 c = w.Root.ScreenToCanvas(pos);
            if ((!w.Clip.HasValue || w.Clip.Value.Contains(c)) && w.Corners.Contains(c))
            {
                return w.InputTarget;
            }
        }
        return null;
    }

    /// <summary>A window-pixel move as the drag delta: x to the right, y up.</summary>
    private static Vector2 ScreenDelta(Vector2 from, Vector2 to) => new(to.X - from.X, from.Y - to.Y);

    /// <summary>
    /// A destroyed object can still be referenced by the pointer fields, so a null check alone is
    /// not enough.
    /// </summary>
    private static bool Alive(GameObject? obj) => obj != null && !obj.IsDestroyed;

    /// <summary>
    /// Climbs from the pressed object, itself included, to the first one with an active drag
    /// handler. A press on a button inside a draggable list can so be dragged by the list while the
    /// button keeps the press.
    /// </summary>
    private static GameObject? FindDragReceiver(GameObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            GameObject o = t.GameObject;
            for (int i = 0; i < o.ComponentCount; i++)
            {
                Component c = o.GetComponentAt(i);
                if (c is IUiDragHandler && c.IsActiveAndEnabled)
                {
                    return o;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Gates presses, clicks and the start of a hover. Drags do not ask it, so a disabled button
    /// can still be dragged.
    /// </summary>
    private static bool TapsBlocked(GameObject obj)
    {
        UiButton? button = obj.GetComponent<UiButton>();
        if (button != null && !button.IsEnabled)
        {
            return true;
        }
        Canvas.CanvasButton? canvasButton = obj.GetComponent<Canvas.CanvasButton>();
        return canvasButton != null && !canvasButton.Interactable;
    }

    private void SendPress(GameObject obj, bool pressed)
    {
        // Only the going down is withheld, so a button disabled while it is held still hears its
        // release.
        if (pressed && TapsBlocked(obj))
        {
            return;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is IUiPressHandler h && c.IsActiveAndEnabled)
            {
                Guard(c, h, pressed, static (x, p) => x.OnPress(p));
            }
        }
    }

    private void SendHover(GameObject obj, bool over)
    {
        // As with presses, the leaving half goes through, so an object disabled under the pointer
        // can still drop its hover look.
        if (over && TapsBlocked(obj))
        {
            return;
        }
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is IUiHoverHandler h && c.IsActiveAndEnabled)
            {
                Guard(c, h, over, static (x, o) => x.OnHover(o));
            }
        }
    }

    private void SendClick(GameObject obj)
    {
        if (TapsBlocked(obj))
        {
            return;
        }
        // The previous value is put back afterwards, so a click sent from inside another click's
        // handler leaves the outer one's UiButton.Current intact.
        UiButton? outer = UiButton.Current;
        UiButton.Current = obj.GetComponent<UiButton>();
        try
        {
            for (int i = 0; i < obj.ComponentCount; i++)
            {
                Component c = obj.GetComponentAt(i);
                if (c is IUiClickHandler h && c.IsActiveAndEnabled)
                {
                    Guard(c, h, 0, static (x, _) => x.OnClick());
                }
            }
        }
        finally
        {
            UiButton.Current = outer;
        }
    }

    private void SendDragStart(GameObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is IUiDragHandler h && c.IsActiveAndEnabled)
            {
                Guard(c, h, 0, static (x, _) => x.OnDragStart());
            }
        }
    }

    private void SendDrag(GameObject obj, Vector2 delta)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is IUiDragHandler h && c.IsActiveAndEnabled)
            {
                Guard(c, h, delta, static (x, d) => x.OnDrag(d));
            }
        }
    }

    private void SendDragEnd(GameObject obj)
    {
        for (int i = 0; i < obj.ComponentCount; i++)
        {
            Component c = obj.GetComponentAt(i);
            if (c is IUiDragHandler h && c.IsActiveAndEnabled)
            {
                Guard(c, h, 0, static (x, _) => x.OnDragEnd());
            }
        }
    }

    /// <summary>
    /// An exception is reported against its component and goes no further, so the other handlers on
    /// the object and the rest of the pointer step still run. The argument is passed separately so
    /// that the lambdas can be static and capture nothing.
    /// </summary>
    private void Guard<THandler, TArg>(Component owner, THandler handler, TArg arg, Action<THandler, TArg> call)
    {
        try
        {
            call(handler, arg);
        }
        catch (Exception e)
        {
            Runtime.ReportError(e, owner, "UI input");
        }
    }
}
