using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Services;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// The window: opens it, then each frame polls the window, steps the runtime by the frame's time and draws every
/// camera (renderers, then the passes' world drawing), the passes' screen drawing, and the cameras that draw over
/// the UI. Focus loss and minimising reach the game as the app going to the background; closing, as quitting.
/// </summary>
public sealed class RaylibHost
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
    private long _worldTicks;
    // The sky a camera cleared to, drawn after its opaque renderers where none of them is.
    private readonly Action _drawSky;
    private bool _skyPending;
    private Raylib_cs.Color _skyTop;
    private Raylib_cs.Color _skyHorizon;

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

    private void Loop()
    {
        Diagnostics.FrameLog? log = Settings.FrameLog;
        long lastEnd = Stopwatch.GetTimestamp();
        while (!RL.WindowShouldClose())
        {
            WatchFocus();
            Screen.Width = RL.GetScreenWidth();
            Screen.Height = RL.GetScreenHeight();
            BeforeStep?.Invoke();
            if (_stopping || _runtime.QuitRequested)
            {
                break;
            }
            long stepStart = Stopwatch.GetTimestamp();
            _runtime.Step(Settings.FixedFrameSeconds > 0f ? Settings.FixedFrameSeconds : RL.GetFrameTime());
            FramesRun++;
            bool last = (Settings.FrameLimit > 0 && FramesRun >= Settings.FrameLimit)
                || (Settings.SecondsLimit > 0 && _runtime.Time.RealTime + 1e-6 >= Settings.SecondsLimit);
            _drawStart = Stopwatch.GetTimestamp();
            RL.BeginDrawing();
            DrawFrame();
            if (last && Settings.ScreenshotPath != null)
            {
                SaveScreenshot(Settings.ScreenshotPath);
            }
            else if (Settings.ScreenshotEvery > 0 && FramesRun % Settings.ScreenshotEvery == 0 && Settings.ScreenshotPath != null)
            {
                string stem = Settings.ScreenshotPath[..^Path.GetExtension(Settings.ScreenshotPath).Length];
                SaveScreenshot(stem + "-" + FramesRun.ToString("D6", System.Globalization.CultureInfo.InvariantCulture) + ".png");
            }
            long presentStart = Stopwatch.GetTimestamp();
            RL.EndDrawing();
            if (FramesRun == 1 && Settings.Marks != null)
            {
                // Without a launch frame before it, the game's first frame is the window's first too.
                Settings.Marks.Mark(Diagnostics.LaunchMarks.FirstFrame);
                Settings.Marks.Mark(Diagnostics.LaunchMarks.GameFrame);
                Log.Info(Settings.Marks.Line());
            }
            if (log != null)
            {
                // A frame lasts from the end of the last one to the end of this one, the wait for the cap included.
                long end = Stopwatch.GetTimestamp();
                double worldMs = Stopwatch.GetElapsedTime(0, _worldTicks).TotalMilliseconds;
                var phases = new Diagnostics.FramePhases(
                    Milliseconds(stepStart, _drawStart), worldMs,
                    Milliseconds(_drawStart, presentStart) - worldMs, Milliseconds(presentStart, end), Settings.FinishPhases);
                log.Record(Milliseconds(lastEnd, end), Vertices, DrawCalls, DrawnRenderers, phases);
                lastEnd = end;
            }
            if (last)
            {
                break;
            }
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

    private void DrawFrame()
    {
        WorldRenderer world = _world!;
        _context.Width = RL.GetScreenWidth();
        _context.Height = RL.GetScreenHeight();
        world.BeginFrame(_runtime);
        Raylib_cs.RenderTexture2D? target = null;
        bool worldLast = false;
        for (int i = 0; i < _passes.Count && target == null; i++)
        {
            target = _passes[i].WorldTarget(_context);
            worldLast = target != null && _passes[i].WorldAfterScreen;
        }
        if (target != null)
        {
            SystemGl.ClearScreen(new Raylib_cs.Color(0, 0, 0, 255));
        }
        IReadOnlyList<Rendering.Camera> cameras = _runtime.Render.Cameras;
        if (worldLast)
        {
            // The screen is drawn from pictures of earlier frames: sent first, it is drawn while the world is sent.
            DrawScreen(world, cameras);
            if (Settings.FinishPhases)
            {
                SystemGl.Finish();
            }
        }
        long worldStart = Stopwatch.GetTimestamp();
        DrawWorld(world, cameras, target);
        _worldTicks = PhaseEnd() - worldStart;
        if (!worldLast)
        {
            DrawScreen(world, cameras);
        }
        if (Settings.FinishPhases)
        {
            SystemGl.Finish();
        }
    }

    /// <summary>Every camera that draws the world, into the window or, when a pass asked for one, into its picture.</summary>
    private void DrawWorld(WorldRenderer world, IReadOnlyList<Rendering.Camera> cameras, Raylib_cs.RenderTexture2D? target)
    {
        int width = _context.Width;
        int height = _context.Height;
        if (target is { } into)
        {
            // A pass covers the window with a picture made from the world: the world is drawn at that picture's size.
            RL.BeginTextureMode(into);
            _context.Width = into.Texture.Width;
            _context.Height = into.Texture.Height;
        }
        bool cleared = false;
        for (int i = 0; i < cameras.Count; i++)
        {
            Rendering.Camera camera = cameras[i];
            if (camera.DrawsOverUi)
            {
                continue;
            }
            if (cleared && camera.ClearDepthOnly)
            {
                SystemGl.Clear();
            }
            else
            {
                Clear(camera);
                cleared = true;
            }
            DrawCamera(world, camera, overUi: false);
        }
        if (!cleared)
        {
            SystemGl.ClearScreen(new Raylib_cs.Color(0, 0, 0, 255));
        }
        if (target != null)
        {
            RL.EndTextureMode();
            _context.Width = width;
            _context.Height = height;
        }
        _context.Camera = null;
    }

    /// <summary>The passes' screen drawing, then the cameras that draw over the UI.</summary>
    private void DrawScreen(WorldRenderer world, IReadOnlyList<Rendering.Camera> cameras)
    {
        _context.Camera = null;
        for (int i = 0; i < _passes.Count; i++)
        {
            _passes[i].DrawScreen(_context);
        }
        for (int i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].DrawsOverUi)
            {
                SystemGl.Clear();
                DrawCamera(world, cameras[i], overUi: true);
            }
        }
        _context.Camera = null;
    }

    /// <summary>
    /// Clears to the camera's background, or to a sky fading from its top colour into the fog at the horizon; the
    /// sky's fade is drawn after the camera's opaque renderers, only where none of them is (<see cref="DrawSky"/>).
    /// </summary>
    private void Clear(Rendering.Camera camera)
    {
        if (!camera.ClearToSky)
        {
            SystemGl.ClearScreen(RaylibColors.ToRaylib(camera.BackgroundColor));
            return;
        }
        Rendering.Material? sky = RenderSettings.Skybox;
        Color top = sky?.Color ?? camera.BackgroundColor;
        if (sky != null && sky.HasVector("_NightColor"))
        {
            // The night's top colour takes over as the day and night's blend climbs ("_BlendScale" makes the night's blend whole).
            float blend = Mathx.Clamp01(sky.GetFloat("_Blend") * sky.GetFloat("_BlendScale", 1f));
            top = Color.Lerp(top, ToColor(sky.GetVector("_NightColor")), blend);
        }
        Color horizon = sky != null && sky.HasVector("_Horizon") ? ToColor(sky.GetVector("_Horizon"))
            : RenderSettings.Fog ? RenderSettings.FogColor : top;
        Raylib_cs.Color h = RaylibColors.ToRaylib(horizon);
        SystemGl.ClearScreen(h);
        _skyTop = RaylibColors.ToRaylib(top);
        _skyHorizon = h;
        _skyPending = true;
    }

    /// <summary>
    /// The sky's fade over the top of the window at the far end of the depth range, so the depth test leaves it only
    /// where no opaque renderer was drawn (the window's height times 0.55 down to the horizon's colour).
    /// </summary>
    private void DrawSky()
    {
        Rlgl.DrawRenderBatchActive();
        // The view is set back as it was after the fade is drawn (a pushed model-view would move the vertices instead).
        Matrix4x4 view = Rlgl.GetMatrixModelview();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, _context.Width, _context.Height, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthMask();
        // The fade is opaque: drawn without blending, the GL need not read back what it covers.
        Rlgl.DisableColorBlend();
        float w = _context.Width;
        float h = (int)(_context.Height * 0.55f);
        // z = -1 lies on the far plane of this projection: depth 1, which only a cleared pixel still holds.
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(_skyTop.R, _skyTop.G, _skyTop.B, _skyTop.A);
        Rlgl.Vertex3f(0f, 0f, -1f);
        Rlgl.Color4ub(_skyHorizon.R, _skyHorizon.G, _skyHorizon.B, _skyHorizon.A);
        Rlgl.Vertex3f(0f, h, -1f);
        Rlgl.Vertex3f(w, h, -1f);
        Rlgl.Color4ub(_skyTop.R, _skyTop.G, _skyTop.B, _skyTop.A);
        Rlgl.Vertex3f(w, 0f, -1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(view);
    }

    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W <= 0f ? 1f : v.W);

    private void DrawCamera(WorldRenderer world, Rendering.Camera camera, bool overUi)
    {
        Transform t = camera.Transform;
        Vector3 position = RaylibSpace.ToRaylib(t.Position);
        var raylibCamera = new Camera3D
        {
            Position = position,
            Target = position + RaylibSpace.ToRaylib(t.Forward),
            Up = RaylibSpace.ToRaylib(t.Up),
            FovY = camera.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        _context.Camera = camera;
        _context.RaylibCamera = raylibCamera;
        RL.BeginMode3D(raylibCamera);
        SetProjection(camera);
        world.Draw(_runtime, camera, _skyPending ? _drawSky : null);
        _skyPending = false;
        for (int i = 0; i < _passes.Count; i++)
        {
            if (overUi)
            {
                _passes[i].DrawOverUi(_context);
            }
            else
            {
                _passes[i].DrawWorld(_context);
            }
        }
        RL.EndMode3D();
    }

    /// <summary>Raylib's 3D mode uses fixed clip planes; replace its projection with the camera's own.</summary>
    private void SetProjection(Rendering.Camera camera)
    {
        double aspect = _context.Height == 0 ? 1.0 : (double)_context.Width / _context.Height;
        double near = Math.Max(0.01, camera.NearClip);
        double far = Math.Max(near + 0.01, camera.FarClip);
        double top = near * Math.Tan(camera.FieldOfView * 0.5 * Math.PI / 180.0);
        double right = top * aspect;
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Frustum(-right, right, -top, top, near, far);
        Rlgl.MatrixMode(MatrixMode.ModelView);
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
