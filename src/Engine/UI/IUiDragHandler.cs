using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// Hears a drag that began on the object (or below it): the start, each move with its delta in window pixels
/// (x to the right, y up) and the end. A drag starts once the pointer has moved past the system's threshold; the
/// first delta covers the whole move since the press.
/// </summary>
public interface IUiDragHandler : IUiInputReceiver
{
    void OnDragStart();

    void OnDrag(Vector2 delta);

    void OnDragEnd();
}
