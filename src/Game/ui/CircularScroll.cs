using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The garage's endless carousel: a few recycled slots side by side under a centre object. A drag moves every slot
/// sideways; a slot that leaves the band on one side moves to the other end and shows the next shop index, so any
/// number of entries turns with a handful of slots. After a drag the carousel coasts, then brings the selected slot
/// (the middle one of the list) back to the centre. Slots shrink with their distance from the centre. What a slot
/// shows is its <see cref="ScrollSelectorController"/>'s business. Coasting and recentring run on real frame time,
/// so the carousel settles while the game's clock is stopped. The drags come from the widget on the carousel's
/// own object (its hit area).
/// </summary>
public class CircularScroll : Component, IUiDragHandler
{
    /// <summary>The slot template, copied <see cref="dragElementsCount"/> times; none makes bare slots.</summary>
    public string dragTemplate = string.Empty;

    public int dragElementsCount = 5;

    /// <summary>The parent of the slots (its world x is the carousel's centre), or the "Root/Child" path of a scene object to use.</summary>
    public Transform? centerTransform;
    public string centerObjectName = string.Empty;

    /// <summary>Spacing of the slots along the centre's local x.</summary>
    public float distanceBetweenElements = 2f;

    /// <summary>Local x units per window pixel of horizontal drag.</summary>
    public float dragAmount = 0.01f;

    /// <summary>Local x units per second while recentring.</summary>
    public float recenterSpeed = 4f;

    public float scaleFactorWhenNotSelected = 0.6f;

    public ScrollSelectorController? scrollSelectorController;

    public float secondsOfInertMovement = 0.5f;

    /// <summary>The button that opens the zoomed view: off while a drag lasts.</summary>
    public UiButton? zoomItemButton;

    /// <summary>The slots, left (0) to right.</summary>
    public readonly List<CircularScrollElement> dragElements = new();

    /// <summary>The hit area on the carousel's own object: switched off while the zoomed view takes the drags.</summary>
    public UiWidget? dragCollider;

    public int elementsCount;

    public int focusedElementIndex;

    public float lastMovement;

    private enum Motion
    {
        None,
        Coasting,
        Recentring,
    }

    private Motion _motion;
    private float _coastTime;
    private bool _laidOut;

    /// <summary>+1 while the selected slot is left of the centre, −1 while right of it.</summary>
    private float _recentreSign;

    public int SelectedIndex => SelectedElement?.Index ?? 0;

    public CircularScrollElement? SelectedElement =>
        focusedElementIndex >= 0 && focusedElementIndex < dragElements.Count ? dragElements[focusedElementIndex] : null;

    public GameObject? SelectedObject => SelectedElement?.GameObject;

    /// <summary>Half-width of the band the slots stay in.</summary>
    public float ScrollMargin => distanceBetweenElements * (dragElementsCount * 0.5f);

    public bool IsDragging { get; private set; }

    public bool IsCoasting => _motion == Motion.Coasting;

    public bool IsRecentring => _motion == Motion.Recentring;

    /// <summary>A shop index wrapped into 0 to count − 1 whatever its size; 0 when there are no entries.</summary>
    public static int Wrap(int index, int count)
    {
        if (count <= 0)
        {
            return 0;
        }
        int r = index % count;
        return r < 0 ? r + count : r;
    }

    protected override void OnCreated()
    {
        scrollSelectorController ??= GetComponent<ScrollSelectorController>();
        dragCollider ??= GetComponent<UiWidget>();
        if (centerTransform == null && centerObjectName.Length > 0)
        {
            centerTransform = FindInSet(centerObjectName);
        }
        centerTransform ??= Transform;
        BuildSlots();
    }

    /// <summary>A scene object by "Root/Child" path, found whether or not the child is active (a carousel's centre is off until its tab opens).</summary>
    private static Transform? FindInSet(string path)
    {
        int slash = path.IndexOf('/');
        if (slash < 0)
        {
            return GameObject.Find(path)?.Transform;
        }
        return GameObject.Find(path[..slash])?.Transform.Find(path[(slash + 1)..]);
    }

    private void BuildSlots()
    {
        focusedElementIndex = dragElementsCount / 2;
        for (int i = 0; i < dragElementsCount; i++)
        {
            CircularScrollElement slot = MakeSlot(i);
            slot.Transform.SetParent(centerTransform, false);
            slot.Init(0, this);
            dragElements.Add(slot);
        }
    }

    /// <summary>
    /// Lays the slots out around the selector's starting shop index, the centred one at local x 0. Mended: this is
    /// done when the carousel is first shown rather than when it is made (with the scene, before the shop has read
    /// the stored selection), and the index wraps fully, so a catalogue smaller than the slots or a stored index past
    /// the end still gives every slot an index inside the catalogue.
    /// </summary>
    private void LayOut()
    {
        _laidOut = true;
        elementsCount = CountNow();
        int start = scrollSelectorController?.SelectedElementIndex ?? 0;
        for (int i = 0; i < dragElements.Count; i++)
        {
            Transform t = dragElements[i].Transform;
            t.LocalPosition = new Vector3(distanceBetweenElements * (i - focusedElementIndex), 0f, 0f);
            t.LocalRotation = Quaternion.Identity;
            t.LocalScale = Vector3.One;
            dragElements[i].Init(Wrap(start + i - focusedElementIndex, elementsCount), this);
        }
    }

    private CircularScrollElement MakeSlot(int i)
    {
        GameObject obj;
        if (dragTemplate.Length > 0 && Runtime.Current.HasFactory && Runtime.Current.Factory.Templates.Contains(dragTemplate))
        {
            obj = Runtime.Current.Factory.Instantiate(dragTemplate);
        }
        else
        {
            obj = new GameObject("Slot");
        }
        obj.Name = "Slot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return obj.GetComponent<CircularScrollElement>() ?? obj.AddComponent<CircularScrollElement>();
    }

    /// <summary>The selector's entry count now: a catalogue that grew is seen at the next enable and recycle.</summary>
    private int CountNow() => Math.Max(0, scrollSelectorController?.ElementsCount ?? 0);

    protected override void OnEnabled()
    {
        if (centerTransform == null)
        {
            return;
        }
        centerTransform.GameObject.SetActive(true);
        if (!_laidOut)
        {
            LayOut();
        }
        int count = CountNow();
        if (count != elementsCount)
        {
            elementsCount = count;
            for (int i = 0; i < dragElements.Count; i++)
            {
                dragElements[i].Index = Wrap(dragElements[i].Index, elementsCount);
            }
        }
        for (int i = 0; i < dragElements.Count; i++)
        {
            scrollSelectorController?.OnElementChangedIndex(dragElements[i]);
        }
        StartRecentring();
        scrollSelectorController?.InitStartingElements(dragElements);
        if (SelectedElement != null)
        {
            scrollSelectorController?.OnSelectedElementChanged(SelectedElement);
        }
    }

    protected override void OnDisabled()
    {
        _motion = Motion.None;
        IsDragging = false;
        if (centerTransform != null && !centerTransform.GameObject.IsDestroyed && centerTransform != Transform)
        {
            centerTransform.GameObject.SetActive(false);
        }
    }

    // Drags ----------------------------------------------------------------------------------------------

    public void OnDragStart()
    {
        if (zoomItemButton != null)
        {
            zoomItemButton.IsEnabled = false;
        }
        _motion = Motion.None;
        IsDragging = true;
    }

    public void OnDrag(Vector2 delta)
    {
        lastMovement = delta.X;
        moveAllElements(delta.X * dragAmount);
    }

    public void OnDragEnd()
    {
        if (zoomItemButton != null)
        {
            zoomItemButton.IsEnabled = true;
        }
        IsDragging = false;
        _motion = Motion.Coasting;
        _coastTime = 0f;
    }

    /// <summary>The carousel takes drags again.</summary>
    public void Enable()
    {
        if (dragCollider != null)
        {
            dragCollider.Enabled = true;
        }
    }

    /// <summary>The carousel takes no drags (the zoomed view has them).</summary>
    public void Disable()
    {
        if (dragCollider != null)
        {
            dragCollider.Enabled = false;
        }
    }

    public void SetAutoRotationTo(bool value)
    {
        for (int i = 0; i < dragElements.Count; i++)
        {
            dragElements[i].AutoRotate = value;
        }
    }

    /// <summary>Moves every slot along the centre's local x; the other two coordinates go back to 0.</summary>
    public void moveAllElements(float movement)
    {
        for (int i = 0; i < dragElements.Count; i++)
        {
            Transform t = dragElements[i].Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X + movement, 0f, 0f);
        }
    }

    // Frame ------------------------------------------------------------------------------------------------

    protected override void OnFrame() => Advance(Time.UnscaledDeltaTime);

    /// <summary>One frame of <paramref name="seconds"/>: coasting or recentring, the slots' turning, recycling and scaling.</summary>
    internal void Advance(float seconds)
    {
        if (_motion == Motion.Coasting)
        {
            Coast(seconds);
        }
        else if (_motion == Motion.Recentring)
        {
            Recentre(seconds);
        }
        for (int i = 0; i < dragElements.Count; i++)
        {
            dragElements[i].Turn(seconds);
        }
        RecycleOutside();
        ScaleElements();
    }

    private void Coast(float seconds)
    {
        if (_coastTime >= secondsOfInertMovement)
        {
            StartRecentring();
            return;
        }
        _coastTime += seconds;
        float k = secondsOfInertMovement > 0f ? Math.Clamp(_coastTime / secondsOfInertMovement, 0f, 1f) : 1f;
        moveAllElements(dragAmount * lastMovement * (1f - k));
    }

    private void StartRecentring()
    {
        _motion = Motion.Recentring;
        _recentreSign = SelectedOffset() < 0f ? 1f : -1f;
    }

    /// <summary>World x of the selected slot minus the centre's.</summary>
    private float SelectedOffset()
    {
        CircularScrollElement? selected = SelectedElement;
        if (selected == null || centerTransform == null)
        {
            return 0f;
        }
        return selected.Transform.Position.X - centerTransform.Position.X;
    }

    private void Recentre(float seconds)
    {
        float offset = SelectedOffset();
        // Ends once the slot has reached or crossed the centre (in the direction it was moving).
        if (offset == 0f || MathF.Sign(offset) == MathF.Sign(_recentreSign))
        {
            _motion = Motion.None;
            return;
        }
        moveAllElements(_recentreSign * recenterSpeed * seconds);
    }

    private void RecycleOutside()
    {
        float margin = ScrollMargin;
        // A slot outside the band that is neither first nor last waits for a later frame.
        for (int guard = 0; guard < dragElements.Count; guard++)
        {
            CircularScrollElement first = dragElements[0];
            CircularScrollElement last = dragElements[dragElements.Count - 1];
            if (first.Transform.LocalPosition.X < -margin)
            {
                OnElementOutsideScreen(first);
            }
            else if (last.Transform.LocalPosition.X > margin)
            {
                OnElementOutsideScreen(last);
            }
            else
            {
                return;
            }
        }
    }

    /// <summary>Moves a slot that left the band to the other end, with the next shop index there.</summary>
    public void OnElementOutsideScreen(CircularScrollElement element)
    {
        int count = dragElements.Count;
        if (count == 0)
        {
            return;
        }
        elementsCount = CountNow();
        if (element == dragElements[0])
        {
            CircularScrollElement last = dragElements[count - 1];
            element.Index = Wrap(last.Index + 1, elementsCount);
            element.Transform.LocalPosition = new Vector3(last.Transform.LocalPosition.X + distanceBetweenElements, 0f, 0f);
            dragElements.RemoveAt(0);
            dragElements.Add(element);
        }
        else if (element == dragElements[count - 1])
        {
            CircularScrollElement first = dragElements[0];
            element.Index = Wrap(first.Index - 1, elementsCount);
            element.Transform.LocalPosition = new Vector3(first.Transform.LocalPosition.X - distanceBetweenElements, 0f, 0f);
            dragElements.RemoveAt(count - 1);
            dragElements.Insert(0, element);
        }
        scrollSelectorController?.OnElementChangedIndex(element);
        if (SelectedElement != null)
        {
            scrollSelectorController?.OnSelectedElementChanged(SelectedElement);
        }
    }

    private void ScaleElements()
    {
        float d = distanceBetweenElements;
        for (int i = 0; i < dragElements.Count; i++)
        {
            Transform t = dragElements[i].Transform;
            float k = d != 0f ? Math.Clamp(MathF.Abs(t.LocalPosition.X) / d, 0f, 1f) : 0f;
            float s = 1f + (scaleFactorWhenNotSelected - 1f) * k;
            t.LocalScale = new Vector3(s, s, s);
        }
    }

    /// <summary>Does nothing: the slots' models come from the selector.</summary>
    public void instantiateModels()
    {
    }
}
