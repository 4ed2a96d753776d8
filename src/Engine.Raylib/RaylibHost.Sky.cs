using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.Rendering;

namespace Skarnway.Engine.Raylib;

// The sky a camera clears to: its colours at the clear, its fade drawn after the opaque renderers where none is.
public sealed partial class RaylibHost
{
    // The sky a camera cleared to, drawn after its opaque renderers where none of them is.
    private readonly Action _drawSky;
    private bool _skyPending;
    private Raylib_cs.Color _skyTop;
    private Raylib_cs.Color _skyHorizon;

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
}
