using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// A progress bar the player sets: pressing or dragging on its object's widget puts the value under the pointer
/// (along the widget's width, or height for a vertical fill). An optional <see cref="Thumb"/> follows the value.
/// </summary>
public sealed class UiSlider : UiProgressBar, IUiPressHandler, IUiDragHandler
{
    /// <summary>An object moved along the bar to the value's place.</summary>
    public Transform? Thumb { get; set; }

    void IUiPressHandler.OnPress(bool pressed)
    {
        if (pressed)
        {
            SetFromPointer();
        }
    }

    void IUiDragHandler.OnDragStart()
    {
    }

    void IUiDragHandler.OnDrag(Vector2 delta) => SetFromPointer();

    void IUiDragHandler.OnDragEnd()
    {
    }

    protected internal override void OnFrame() => PlaceThumb();

    /// <summary>Sets the value from a canvas point over the bar's widget.</summary>
    public void SetFromCanvasPoint(Vector2 canvas)
    {
        UiWidget? w = GetComponent<UiWidget>();
        if (w == null)
        {
            return;
        }
        UiQuad q = w.Corners;
        bool vertical = FillMode == UiFillMode.Vertical;
        Vector2 origin = q.BottomLeft;
        Vector2 axis = vertical ? q.TopLeft - q.BottomLeft : q.BottomRight - q.BottomLeft;
        float len2 = axis.LengthSquared();
        if (len2 <= 0f)
        {
            return;
        }
        float t = Vector2.Dot(canvas - origin, axis) / len2;
        Value = Inverted ? 1f - t : t;
        PlaceThumb();
    }

    private void SetFromPointer()
    {
        UiSystem? system = UiSystem.Find();
        UiWidget? w = GetComponent<UiWidget>();
        if (system?.Pointer == null || w?.Root == null)
        {
            return;
        }
        SetFromCanvasPoint(w.Root.ScreenToCanvas(system.Pointer.Position));
    }

    private void PlaceThumb()
    {
        UiWidget? w = GetComponent<UiWidget>();
        if (Thumb == null || w == null)
        {
            return;
        }
        (Vector2 min, Vector2 max) = w.LocalRect;
        float t = Inverted ? 1f - Value : Value;
        Vector3 local = FillMode == UiFillMode.Vertical
            ? new Vector3((min.X + max.X) * 0.5f, min.Y + (max.Y - min.Y) * t, 0f)
            : new Vector3(min.X + (max.X - min.X) * t, (min.Y + max.Y) * 0.5f, 0f);
        Vector3 world = Transform.TransformPoint(local);
        Vector3 target = Thumb.Parent == null ? world : Thumb.Parent.InverseTransformPoint(world);
        target.Z = Thumb.LocalPosition.Z;
        if (Vector3.DistanceSquared(target, Thumb.LocalPosition) > 1e-6f)
        {
            Thumb.LocalPosition = target;
        }
    }
}
