using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// Sits on the object whose children are the items of a <see cref="UiScrollView"/>'s content (usually a
/// <see cref="UiGrid"/>). When a drag ends (and when enabled) it picks the active child nearest the scroll view's
/// centre and springs the content until that child is centred, then raises <see cref="Centered"/> once.
/// </summary>
public sealed class UiCenterOnChild : Component
{
    private UiScrollView? _scrollView;
    private Vector3 _target;
    private bool _springing;

    static UiCenterOnChild()
    {
        UiCallback.EnsureRegistered();
    }

    /// <summary>How fast the content closes on its target: the gap shrinks by e^(−strength × seconds).</summary>
    public float SpringStrength { get; set; } = 10f;

    /// <summary>The child centred last (or being centred).</summary>
    public GameObject? CenteredObject { get; private set; }

    public bool IsSpringing => _springing;

    /// <summary>Raised with the child once it is centred.</summary>
    public event Action<GameObject>? Centered;

    /// <summary>Called in order once a child is centred; set from data.</summary>
    public List<UiCallback> OnCenter { get; set; } = new();

    /// <summary>Picks the nearest child and springs to it.</summary>
    public void Recenter()
    {
        UiScrollView? view = ScrollView;
        if (view == null)
        {
            return;
        }
        Vector3 centre = view.Transform.Position;
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            if (!child.GameObject.ActiveInHierarchy)
            {
                continue;
            }
            Vector3 d = child.Position - centre;
            float dist = view.Movement switch
            {
                UiScrollMovement.Horizontal => MathF.Abs(d.X),
                UiScrollMovement.Vertical => MathF.Abs(d.Y),
                _ => d.X * d.X + d.Y * d.Y,
            };
            if (dist < best)
            {
                best = dist;
                nearest = child;
            }
        }
        if (nearest != null)
        {
            CenterOn(nearest);
        }
    }

    /// <summary>Springs the content so that this child comes to the scroll view's centre.</summary>
    public void CenterOn(Transform child)
    {
        UiScrollView? view = ScrollView;
        Transform? content = view?.Content;
        if (view == null || content == null)
        {
            return;
        }
        Vector3 offset = view.Transform.Position - child.Position;
        if (view.Movement == UiScrollMovement.Horizontal)
        {
            offset.Y = 0f;
        }
        else if (view.Movement == UiScrollMovement.Vertical)
        {
            offset.X = 0f;
        }
        offset.Z = 0f;
        Vector3 world = content.Position + offset;
        _target = content.Parent == null ? world : content.Parent.InverseTransformPoint(world);
        _target.Z = content.LocalPosition.Z;
        CenteredObject = child.GameObject;
        _springing = true;
    }

    protected internal override void OnEnabled()
    {
        UiScrollView? view = ScrollView;
        if (view != null)
        {
            view.DragFinished -= OnDragFinished;
            view.DragFinished += OnDragFinished;
            view.DragStarted -= OnDragStarted;
            view.DragStarted += OnDragStarted;
        }
    }

    protected internal override void OnStarted() => Recenter();

    protected internal override void OnDisabled()
    {
        if (_scrollView != null)
        {
            _scrollView.DragFinished -= OnDragFinished;
            _scrollView.DragStarted -= OnDragStarted;
        }
        _springing = false;
    }

    protected internal override void OnFrame()
    {
        if (!_springing)
        {
            return;
        }
        Transform? content = ScrollView?.Content;
        if (content == null)
        {
            _springing = false;
            return;
        }
        float k = 1f - MathF.Exp(-SpringStrength * Time.UnscaledDeltaTime);
        Vector3 p = content.LocalPosition;
        Vector3 next = p + (_target - p) * k;
        if (Vector3.Distance(next, _target) < 0.5f)
        {
            content.LocalPosition = _target;
            _springing = false;
            if (CenteredObject != null)
            {
                UiCallback.InvokeAll(OnCenter);
                Centered?.Invoke(CenteredObject);
            }
            return;
        }
        content.LocalPosition = next;
    }

    private UiScrollView? ScrollView => _scrollView ??= GetComponentInParent<UiScrollView>(includeInactive: true);

    private void OnDragFinished(UiScrollView view) => Recenter();

    private void OnDragStarted(UiScrollView view) => _springing = false;
}
