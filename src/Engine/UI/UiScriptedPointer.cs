using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>
/// A pointer driven by a test or a replay: each call describes what the next frame sees. A press or release shows
/// as <see cref="Down"/> or <see cref="Up"/> for exactly the next frame the runtime steps.
/// </summary>
public sealed class UiScriptedPointer : IUiPointer
{
    private long _downFrame = -1;
    private long _upFrame = -1;

    public Vector2 Position { get; private set; }

    public bool Down => _downFrame == FrameNow;

    public bool Held { get; private set; }

    public bool Up => _upFrame == FrameNow;

    private static long FrameNow => Runtime.HasCurrent ? Runtime.Current.Time.FrameCount : 0;

    // The frame being stepped next: the runtime bumps the frame count at the start of a step.
    private static long NextFrame => FrameNow + 1;

    /// <summary>Moves the pointer without changing its button.</summary>
    public void MoveTo(Vector2 position) => Position = position;

    public void MoveTo(float x, float y) => Position = new Vector2(x, y);

    /// <summary>Presses at a point: the next frame sees it go down there.</summary>
    public void Press(Vector2 position)
    {
        Position = position;
        Held = true;
        _downFrame = NextFrame;
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// <summary>Releases where the pointer is: the next frame sees it go up.</summary>
    public void Release()
    {
        Held = false;
        _upFrame = NextFrame;
    }
}
