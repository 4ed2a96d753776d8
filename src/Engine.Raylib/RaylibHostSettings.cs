namespace Skarnway.Engine.Raylib;

/// <summary>How the window opens and when the loop ends.</summary>
public sealed class RaylibHostSettings
{
    /// <summary>Window width in pixels; the game is portrait, phone-shaped.</summary>
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;

    public string Title { get; set; } = "Skarnway";

    /// <summary>The frame cap in frames per second; 0 lifts it.</summary>
    public int TargetFps { get; set; } = 60;

    public bool Resizable { get; set; } = true;

    /// <summary>Asks the GL for 4× multisample anti-aliasing (ignored where it is not offered; costly on a software GL).</summary>
    public bool Multisample { get; set; }

    /// <summary>Renders into a window that is never shown (still needs an X server).</summary>
    public bool Hidden { get; set; }

    /// <summary>Stop after this many frames; 0 for no limit.</summary>
    public long FrameLimit { get; set; }

    /// <summary>Stop once this many real seconds have been stepped; 0 for no limit.</summary>
    public double SecondsLimit { get; set; }

    /// <summary>Where to save the last frame as a PNG, or null.</summary>
    public string? ScreenshotPath { get; set; }

    /// <summary>With <see cref="ScreenshotPath"/>, every this many frames a frame is saved beside it as
    /// <c>NAME-FRAME.png</c>; 0 for none.</summary>
    public long ScreenshotEvery { get; set; }

    /// <summary>Game seconds each frame steps, whatever the clock says; 0 steps by the frame's real time.</summary>
    public float FixedFrameSeconds { get; set; }

    /// <summary>The launch's marks: the window adds its opening and its first frame, then logs them; or null.</summary>
    public Diagnostics.LaunchMarks? Marks { get; set; }

    /// <summary>Where each frame's time and draw counts go, or null to keep none.</summary>
    public Diagnostics.FrameLog? FrameLog { get; set; }

    /// <summary>
    /// Makes the frame log's drawing phases wait for the GL to finish (a software GL otherwise rasterises in the swap,
    /// so the present phase carries the drawing's cost). The waits slow the frame: for finding where time goes only.
    /// </summary>
    public bool FinishPhases { get; set; }
}
