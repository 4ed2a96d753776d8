namespace Skarnway.Engine.UI;

/// <summary>
/// Which of a full-window blur's two world pictures and two blurred pictures each frame uses, when the world is drawn
/// into the blur's own picture. The first frame of a run of such frames blurs the world it has just drawn and lays
/// that down. Every frame after it works only from pictures finished in earlier frames: it blurs the world drawn
/// last frame and lays down the picture blurred last frame (the window shows the world two frames late, behind a
/// blur). Nothing the window draws then waits for this frame's world, so the world can be drawn after the window,
/// and a GL that draws on other threads draws the window while the world is still being sent. Such a frame reads
/// only pictures the frame before it wrote, and writes none that it reads.
/// </summary>
public sealed class UiBlurFrames
{
    private long _lastFrame = -1;

    /// <summary>The picture (0 or 1) this frame's world is drawn into, and the blurred picture this frame writes.</summary>
    public int Current { get; private set; }

    /// <summary>True when this frame works from last frame's pictures (the frame before also drew its world into one).</summary>
    public bool FromLastFrame { get; private set; }

    /// <summary>The world picture this frame blurs.</summary>
    public int BlurFrom => FromLastFrame ? 1 - Current : Current;

    /// <summary>The blurred picture this frame lays over the window.</summary>
    public int Shown => FromLastFrame ? 1 - Current : Current;

    /// <summary>
    /// Starts <paramref name="frame"/> (the runtime's frame count) as one whose world goes into a picture; a second
    /// call in the same frame changes nothing.
    /// </summary>
    public void Begin(long frame)
    {
        if (frame == _lastFrame)
        {
            return;
        }
        FromLastFrame = _lastFrame >= 0 && frame == _lastFrame + 1;
        Current = FromLastFrame ? 1 - Current : 0;
        _lastFrame = frame;
    }

    /// <summary>Forgets the pictures (they were made again, at another size): the next frame starts a new run.</summary>
    public void Reset() => _lastFrame = -1;
}
