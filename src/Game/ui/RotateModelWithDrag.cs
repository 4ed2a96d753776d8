using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// The zoomed view's turning: while it is on, drags on its own hit area turn the carousel's centred slot about the
/// vertical axis (the carousel takes no drags and its slots stop turning by themselves), coasting after the finger
/// leaves; when it is switched off the slot turns back to where it started, by the shorter way, and only then do
/// the slots turn by themselves again. Runs on real frame time.
/// </summary>
public class RotateModelWithDrag : Component, IUiDragHandler
{
    public float timeUntillRecenter = 0.5f;

    /// <summary>Degrees of turn per window pixel of horizontal drag.</summary>
    public float rotationAmountOnDrag = 0.5f;

    public CircularScroll? circularScroll;

    public float secondsOfInertMovement = 0.5f;

    /// <summary>The slot being turned.</summary>
    public CircularScrollElement? model;

    /// <summary>The slot's yaw when attached, in [0, 360).</summary>
    public float originalRotation;

    /// <summary>The hit area on this object.</summary>
    public UiWidget? dragDetector;

    public float lastDeltaDrag;

    private enum Motion
    {
        None,
        Coasting,
        Recentring,
    }

    private Motion _motion;
    private float _t;
    private float _recentreFrom;

    public bool IsRecentring => _motion == Motion.Recentring;

    /// <summary>An angle in degrees brought into [0, 360).</summary>
    public static float normalizedAngle(float a)
    {
        float r = a % 360f;
        if (r < 0f)
        {
            r += 360f;
        }
        return r >= 360f ? 0f : r;
    }

    protected override void OnCreated()
    {
        dragDetector ??= GetComponent<UiWidget>();
        circularScroll ??= Transform.Parent?.GameObject.GetComponentInChildren<CircularScroll>(true);
    }

    public void Enable()
    {
        _motion = Motion.None;
        if (dragDetector != null)
        {
            dragDetector.Enabled = true;
        }
        circularScroll?.Disable();
        circularScroll?.SetAutoRotationTo(false);
        AttachModel(circularScroll?.SelectedElement);
    }

    public void AttachModel(CircularScrollElement? slot)
    {
        model = slot;
        originalRotation = slot != null ? normalizedAngle(slot.Yaw) : 0f;
    }

    public void Disable()
    {
        if (dragDetector != null)
        {
            dragDetector.Enabled = false;
        }
        if (model != null && !model.IsDestroyed)
        {
            _motion = Motion.Recentring;
            _t = 0f;
            _recentreFrom = model.Yaw;
        }
        else
        {
            _motion = Motion.None;
            circularScroll?.SetAutoRotationTo(true);
        }
        circularScroll?.Enable();
    }

    public void OnDragStart() => _motion = Motion.None;

    public void OnDrag(Vector2 delta)
    {
        TurnBy(delta.X);
        lastDeltaDrag = delta.X;
    }

    public void OnDragEnd()
    {
        _motion = Motion.Coasting;
        _t = 0f;
    }

    private void TurnBy(float step)
    {
        if (model != null && !model.IsDestroyed)
        {
            model.Yaw = model.Yaw - rotationAmountOnDrag * step;
        }
    }

    protected override void OnFrame() => Advance(Time.UnscaledDeltaTime);

    internal void Advance(float seconds)
    {
        if (_motion == Motion.Coasting)
        {
            if (_t >= secondsOfInertMovement)
            {
                _motion = Motion.None;
                return;
            }
            _t += seconds;
            float k = secondsOfInertMovement > 0f ? Math.Min(1f, _t / secondsOfInertMovement) : 1f;
            lastDeltaDrag *= 1f - k;
            TurnBy(lastDeltaDrag);
        }
        else if (_motion == Motion.Recentring)
        {
            Recentre(seconds);
        }
    }

    /// <summary>
    /// Mended: the slot turns back along the shorter arc (from 350 to 10 it passes 0, not 180), reaching its start
    /// exactly when <see cref="timeUntillRecenter"/> has passed; then the slots turn by themselves again.
    /// </summary>
    private void Recentre(float seconds)
    {
        if (model == null || model.IsDestroyed)
        {
            _motion = Motion.None;
            circularScroll?.SetAutoRotationTo(true);
            return;
        }
        float gap = ShortestTurn(_recentreFrom, originalRotation);
        if (MathF.Abs(ShortestTurn(model.Yaw, originalRotation)) <= 0.01f || _t >= timeUntillRecenter)
        {
            model.Yaw = originalRotation;
            _motion = Motion.None;
            circularScroll?.SetAutoRotationTo(true);
            return;
        }
        _t += seconds;
        float k = timeUntillRecenter > 0f ? Math.Min(1f, _t / timeUntillRecenter) : 1f;
        model.Yaw = _recentreFrom + gap * k;
    }

    /// <summary>The signed turn in (−180, 180] from one angle to another.</summary>
    public static float ShortestTurn(float from, float to)
    {
        float d = normalizedAngle(to - from);
        return d > 180f ? d - 360f : d;
    }
}
