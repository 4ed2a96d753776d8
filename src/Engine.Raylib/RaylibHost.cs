using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The window: opens it, then each frame polls the window, steps the runtime by the frame's time and draws every
/// camera (renderers, then the passes' world drawing), the passes' screen drawing, and the cameras that draw over
/// the UI. Focus loss and minimising reach the game as the app going to the background; closing, as quitting.
/// </summary>
public sealed partial class RaylibHost
{
    /// <summary>What to tell someone who starts the window without a display.</summary>
    public const string NoDisplayMessage = "no display: use --headless or xvfb-run";

    private readonly List<IDrawPass> _passes = new();
    private Runtime _runtime;
    private DrawContext _context;
    private bool _open;
    private WorldRenderer? _world;
    private MaterialTextures? _textures;
    private bool _focused;
    private bool _background;
    // When the frame's drawing began, and how long its world's cameras took, for the frame log's phases.
    private long _drawStart;
    private double _worldMs;
    // When the last step began (the next step's delta counts from it) and how long it took, for the frame log.
    private long _lastStepStart;
    private double _stepMs;

    public RaylibHost(Runtime runtime, RaylibHostSettings? settings = null)
    {
        _runtime = runtime;
        Settings = settings ?? new RaylibHostSettings();
        _context = new DrawContext(runtime);
        _drawSky = DrawSky;
    }

    /// <summary>A window whose runtime comes later: <see cref="Open"/> it while the game boots, then <see cref="Run(Runtime)"/>.</summary>
    public RaylibHost(RaylibHostSettings settings)
    {
        _runtime = null!;
        _context = null!;
        Settings = settings;
        _drawSky = DrawSky;
    }

    public RaylibHostSettings Settings { get; }

    /// <summary>Frames stepped and drawn so far.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Called each frame after the window's events are read and before the runtime steps (input goes here).</summary>
    public event Action? BeforeStep;

    private bool _stopping;

    /// <summary>Ends the loop before the runtime's next step (from <see cref="BeforeStep"/>: that frame is not stepped).</summary>
    public void Stop() => _stopping = true;

    /// <summary>True when the last frame was saved to <see cref="RaylibHostSettings.ScreenshotPath"/>.</summary>
    public bool ScreenshotSaved { get; private set; }

    /// <summary>Renderers drawn in the last frame, over every camera.</summary>
    public int DrawnRenderers => _world?.DrawnRenderers ?? 0;

    public int DrawCalls => _world?.DrawCalls ?? 0;

    /// <summary>Vertices the renderers submitted in the last frame.</summary>
    public int Vertices => _world?.Vertices ?? 0;

    /// <summary>Adds something drawn each frame besides the renderers; passes draw in the order added.</summary>
    public void AddPass(IDrawPass pass) => _passes.Add(pass);

    public void RemovePass(IDrawPass pass) => _passes.Remove(pass);

    /// <summary>
    /// Whether a window can be opened here: Raylib crashes the process, beyond .NET's reach, when it is asked to
    /// open one with no X or Wayland display.
    /// </summary>
    public static bool HasDisplay() =>
        OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>
    /// Opens the window with its fonts; the runtime is not touched, so a launch can boot the game meanwhile on
    /// another thread. <see cref="Run()"/> opens it too when it is not open yet.
    /// </summary>
    public void Open()
    {
        if (_open)
        {
            return;
        }
        if (!HasDisplay())
        {
            throw new InvalidOperationException(NoDisplayMessage);
        }
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling smooths the far lane marks and the windows' edges where the GL offers it.
        ConfigFlags flags = Settings.Multisample ? ConfigFlags.Msaa4xHint : 0;
        if (Settings.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        if (Settings.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        RL.SetConfigFlags(flags);
        SoftwareGlThreads.LeaveACoreForTheGame();
        RL.InitWindow(Settings.Width, Settings.Height, Settings.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no OpenGL 3.3?).");
        }
        _open = true;
        // Escape is the phone's back key, not a way out of the game.
        RL.SetExitKey(KeyboardKey.Null);
        RL.SetTargetFPS(Settings.TargetFps);
        RL.SetWindowMinSize(180, 320);
        Settings.Marks?.Mark(Diagnostics.LaunchMarks.WindowOpen);
        RaylibFonts.Load();
    }

    private static readonly Raylib_cs.Color LaunchBackdrop = new(18, 22, 34, 255);
    private static readonly Color LaunchTitle = new(0.93f, 0.94f, 0.97f, 1f);

    /// <summary>
    /// Draws one frame of the launch screen (the window's title on its backdrop) into the open window: what the window
    /// shows while the game boots, before <see cref="Run(Runtime)"/>. The first one takes the launch's first-frame mark.
    /// </summary>
    public void DrawLaunchFrame()
    {
        if (!_open)
        {
            return;
        }
        int width = RL.GetScreenWidth();
        int height = RL.GetScreenHeight();
        float size = Math.Max(20f, width / 9f);
        Vector2 text = RaylibFonts.MeasureText(Settings.Title, size);
        RL.BeginDrawing();
        RL.ClearBackground(LaunchBackdrop);
        RaylibFonts.DrawText(Settings.Title, new Vector2((width - text.X) * 0.5f, (height - text.Y) * 0.5f), size, LaunchTitle);
        RL.EndDrawing();
        Settings.Marks?.Mark(Diagnostics.LaunchMarks.FirstFrame);
    }

    /// <summary>Closes a window that was opened but never run (the boot failed meanwhile).</summary>
    public void Close()
    {
        if (!_open)
        {
            return;
        }
        RaylibFonts.Unload();
        RL.CloseWindow();
        _open = false;
    }

    /// <summary>Runs <paramref name="runtime"/> in the window (opening it if needed) until it is closed or a limit is reached.</summary>
    public void Run(Runtime runtime)
    {
        _runtime = runtime;
        _context = new DrawContext(runtime);
        Run();
    }

    /// <summary>Opens the window and runs until it is closed or a limit of the settings is reached.</summary>
    public void Run()
    {
        Open();
        try
        {
            _textures = new MaterialTextures(_runtime.Textures);
            _textures.UploadAll();
            _world = new WorldRenderer(_textures);
            _focused = RL.IsWindowFocused();
            _background = !_focused || RL.IsWindowMinimized();
            Loop();
            _runtime.NotifyAppQuit();
        }
        finally
        {
            // Passes own GPU resources too; they must go while the window's context still exists.
            for (int i = 0; i < _passes.Count; i++)
            {
                (_passes[i] as IDisposable)?.Dispose();
            }
            _world?.Unload();
            _world = null;
            _textures?.Dispose();
            _textures = null;
            Close();
        }
    }

    /// <summary>
    /// Runs frames until the window closes, the game quits or a limit is reached. Each frame steps the runtime, draws,
    /// and swaps. When the frame has no time to wait for (the cap is lifted, or the frame is already past its
    /// deadline), the next frame's input is read and its step runs after this frame's drawing is sent and before the
    /// swap, so a software GL rasterises while the game steps; otherwise the swap and the cap's wait come first, as
    /// they would without it, so the step reads the freshest input.
    /// </summary>
    private void Loop()
    {
        Diagnostics.FrameLog? log = Settings.FrameLog;
        var pacing = new FramePacing(Settings.TargetFps, Stopwatch.Frequency);
        long lastEnd = Stopwatch.GetTimestamp();
        _lastStepStart = lastEnd;
        if (RL.WindowShouldClose() || !BeginStep())
        {
            return;
        }
        bool last = Step();
        while (true)
        {
            long frame = FramesRun;
            double stepMs = _stepMs;
            _drawStart = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            DrawFrame();
            SaveScreenshots(last);
            // Whatever is still batched (labels, sprites) is sent, and the GL starts on it.
            SystemGl.Flush();
            long presentStart = Stopwatch.GetTimestamp();
            bool early = !last && pacing.StepsBeforeSwap(lastEnd, presentStart);
            bool next = early && NextStep(out last);
            long swapStart = Stopwatch.GetTimestamp();
            RL.SwapScreenBuffer();
            if (!early)
            {
                WaitUntil(pacing.Deadline(lastEnd));
            }
            long end = Stopwatch.GetTimestamp();
            if (frame == 1 && Settings.Marks != null)
            {
                // Without a launch frame before it, the game's first frame is the window's first too.
                Settings.Marks.Mark(Diagnostics.LaunchMarks.FirstFrame);
                Settings.Marks.Mark(Diagnostics.LaunchMarks.GameFrame);
                Log.Info(Settings.Marks.Line());
            }
            if (log != null)
            {
                // A frame lasts from the end of the last one to the end of this one, the wait for the cap included;
                // its step is the one that made it, whenever that ran, and its present is the swap and the wait.
                var phases = new Diagnostics.FramePhases(
                    stepMs, _worldMs, Milliseconds(_drawStart, presentStart) - _worldMs, Milliseconds(swapStart, end), Settings.FinishPhases);
                log.Record(Milliseconds(lastEnd, end), Vertices, DrawCalls, DrawnRenderers, phases);
            }
            lastEnd = end;
            if (!early)
            {
                // The next frame's step, now that the swap and the wait are done.
                next = !last && NextStep(out last);
            }
            if (!next)
            {
                break;
            }
        }
    }

    /// <summary>Reads the window's input and events for the next frame and steps it; false when the loop ends instead.</summary>
    private bool NextStep(out bool last)
    {
        last = false;
        RL.PollInputEvents();
        if (RL.WindowShouldClose() || !BeginStep())
        {
            return false;
        }
        last = Step();
        return true;
    }

    /// <summary>What comes before a step: focus, the window's size, the step's listeners; false when the game stops.</summary>
    private bool BeginStep()
    {
        WatchFocus();
        Screen.Width = RL.GetScreenWidth();
        Screen.Height = RL.GetScreenHeight();
        BeforeStep?.Invoke();
        return !_stopping && !_runtime.QuitRequested;
    }

    /// <summary>Steps the runtime by the fixed step or the time since the last step; true when it was the last frame.</summary>
    private bool Step()
    {
        long start = Stopwatch.GetTimestamp();
        float seconds = Settings.FixedFrameSeconds > 0f ? Settings.FixedFrameSeconds
            : (float)Stopwatch.GetElapsedTime(_lastStepStart, start).TotalSeconds;
        _lastStepStart = start;
        _runtime.Step(seconds);
        FramesRun++;
        _stepMs = Milliseconds(start, Stopwatch.GetTimestamp());
        return (Settings.FrameLimit > 0 && FramesRun >= Settings.FrameLimit)
            || (Settings.SecondsLimit > 0 && _runtime.Time.RealTime + 1e-6 >= Settings.SecondsLimit);
    }

    private void SaveScreenshots(bool last)
    {
        if (last && Settings.ScreenshotPath != null)
        {
            SaveScreenshot(Settings.ScreenshotPath);
        }
        else if (Settings.ScreenshotEvery > 0 && FramesRun % Settings.ScreenshotEvery == 0 && Settings.ScreenshotPath != null)
        {
            string stem = Settings.ScreenshotPath[..^Path.GetExtension(Settings.ScreenshotPath).Length];
            SaveScreenshot(stem + "-" + FramesRun.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + ".png");
        }
    }

    /// <summary>Waits, as Raylib's own cap does, until a moment on the stopwatch.</summary>
    private static void WaitUntil(long deadline)
    {
        long left = deadline - Stopwatch.GetTimestamp();
        if (left > 0)
        {
            RL.WaitTime(left / (double)Stopwatch.Frequency);
        }
    }

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    /// <summary>Marks the end of a drawing phase for the frame log, first waiting for the GL when the settings ask.</summary>
    private long PhaseEnd()
    {
        if (Settings.FinishPhases)
        {
            SystemGl.Finish();
        }
        return Stopwatch.GetTimestamp();
    }

    private void WatchFocus()
    {
        bool focused = RL.IsWindowFocused();
        if (focused != _focused)
        {
            _focused = focused;
            _runtime.NotifyAppFocus(focused);
        }
        // On a phone, leaving the app and locking the screen look the same: both are "in the background".
        bool background = !focused || RL.IsWindowMinimized();
        if (background != _background)
        {
            _background = background;
            _runtime.NotifyAppPause(background);
        }
    }

    private void SaveScreenshot(string path)
    {
        // Read the frame back before the buffers swap; TakeScreenshot would drop the folder from the path.
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }
        // Whatever is still batched (labels, sprites) must reach the framebuffer before it is read.
        Rlgl.DrawRenderBatchActive();
        Image image = RL.LoadImageFromScreen();
        ScreenshotSaved = RL.ExportImage(image, path);
        RL.UnloadImage(image);
        if (ScreenshotSaved)
        {
            Log.Info("RaylibHost: saved the last frame to " + path);
        }
        else
        {
            Log.Error("RaylibHost: could not save the last frame to " + path);
        }
    }
}
