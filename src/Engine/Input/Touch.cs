using System.Numerics;

namespace Skarnway.Engine.Input;

/// <summary>
/// One touch as seen this frame. Positions are in window pixels with x to the right and y UP from the bottom edge
/// (0 at the bottom, the window height at the top), so a swipe up has a positive y delta.
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vector2 position, Vector2 deltaPosition, TouchPhase phase, int tapCount)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
        TapCount = tapCount;
    }

    /// <summary>Stays the same for the whole touch; the mouse is finger 0.</summary>
    public int FingerId { get; }

    /// <summary>Pixels from the bottom-left corner, y up.</summary>
    public Vector2 Position { get; }

    /// <summary>Movement since the previous frame, in pixels (zero in the frame the touch began).</summary>
    public Vector2 DeltaPosition { get; }

    public TouchPhase Phase { get; }

    /// <summary>1 for a single tap, 2 for a second quick tap near the first (a double tap), and so on.</summary>
    public int TapCount { get; }
}
