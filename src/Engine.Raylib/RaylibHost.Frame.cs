using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib;

// The window's frame: the world's cameras (into the window or a pass's picture), the passes' screen drawing and the
// cameras that draw over the UI, in the order the frame's passes allow.
public sealed partial class RaylibHost
{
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
        _worldMs = Milliseconds(worldStart, PhaseEnd());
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
    }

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
}
