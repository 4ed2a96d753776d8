using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// A dragged area: drags that start on it or on anything below it move its <see cref="Content"/> (its first child
/// by default) with the pointer, along <see cref="Movement"/>. Put a <see cref="UiSpriteMask"/> on the same object
/// to clip the content, and a <see cref="UiCenterOnChild"/> on the content's grid to snap to an item.
/// </summary>
public sealed class UiScrollView : Component, IUiDragHandler
{
    private Transform? _content;

    public UiScrollMovement Movement { get; set; } = UiScrollMovement.Horizontal;

    /// <summary>The moved object; null is the first child.</summary>
    public Transform? Content
    {
        get => _content ?? (Transform.ChildCount > 0 ? Transform.GetChild(0) : null);
        set => _content = value;
    }

    public bool IsDragging { get; private set; }

    public event Action<UiScrollView>? DragStarted;

    public event Action<UiScrollView>? DragFinished;

    /// <summary>Moves the content by a delta in canvas pixels, kept to the movement's axes.</summary>
    public void MoveContent(Vector2 canvasDelta)
    {
        Transform? content = Content;
        if (content == null)
        {
            return;
        }
        if (Movement == UiScrollMovement.Horizontal)
        {
            canvasDelta.Y = 0f;
        }
        else if (Movement == UiScrollMovement.Vertical)
        {
            canvasDelta.X = 0f;
        }
        Vector3 p = content.LocalPosition;
        content.LocalPosition = new Vector3(p.X + canvasDelta.X, p.Y + canvasDelta.Y, p.Z);
    }

    void IUiDragHandler.OnDragStart()
    {
        IsDragging = true;
        DragStarted?.Invoke(this);
    }

    void IUiDragHandler.OnDrag(Vector2 delta)
    {
        UiRoot? root = GetComponentInParent<UiRoot>(includeInactive: true);
        float scale = root?.PixelScale ?? 1f;
        MoveContent(delta / scale);
    }

    void IUiDragHandler.OnDragEnd()
    {
        IsDragging = false;
        DragFinished?.Invoke(this);
    }
}
