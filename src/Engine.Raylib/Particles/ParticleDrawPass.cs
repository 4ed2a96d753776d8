using System.Numerics;
using Skarnway.Engine.Particles;
using Skarnway.Engine.Rendering;
using RaylibApi = Raylib_cs.Raylib;
using RaylibColor = Raylib_cs.Color;
using Rlgl = Raylib_cs.Rlgl;

namespace Skarnway.Engine.Raylib.Particles;

/// <summary>
/// Draws the live particles of the runtime's <see cref="ParticleWorld"/> in each world camera: billboards as
/// soft round dots facing the camera, cubes as small turned cubes, each where the world's bend puts its centre (so
/// sparks stay on what they fly from where the road curves away). Billboards are translucent, so they test against
/// the scene's depth but do not write it (overlapping sparks do not cut holes in one another). The dot texture is
/// made on the first draw, once a window exists; a frame allocates nothing.
/// </summary>
public sealed class ParticleDrawPass : IDrawPass, IDisposable
{
    private const int DotSize = 32;
    private Raylib_cs.Texture2D _dot;
    private bool _hasDot;

    /// <summary>Particles drawn in the last frame, over every camera.</summary>
    public int DrawnLastFrame { get; private set; }

    private long _frame = -1;
    private bool _bent;
    private CurvedBend _bend;
    private Vector3 _eyePosition;
    private Quaternion _eyeRotation = Quaternion.Identity;

    void IDrawPass.DrawWorld(DrawContext context)
    {
        ParticleWorld? world = context.Runtime.GetSystem<ParticleWorld>();
        long frame = context.Runtime.Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            DrawnLastFrame = 0;
        }
        if (world == null || world.Active.Count == 0)
        {
            return;
        }
        EnsureDot();
        // Without a camera of the game's there is no view to bend in: the particles stay where they are.
        Transform? eye = context.Camera?.Transform;
        _bent = eye != null;
        _bend = CurvedBend.World;
        _eyePosition = eye?.Position ?? Vector3.Zero;
        _eyeRotation = eye?.Rotation ?? Quaternion.Identity;
        IReadOnlyList<ParticleSystem> systems = world.Active;
        // Cubes first, writing depth like any solid; then the billboards, which test depth but do not write it.
        for (int s = 0; s < systems.Count; s++)
        {
            if (systems[s].Shape == ParticleShape.Cube)
            {
                DrawCubes(systems[s].Particles);
            }
        }
        // Raylib batches draws and applies GL state when a batch is flushed, so flush around the depth-mask change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        RaylibApi.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
        Raylib_cs.Camera3D camera = context.RaylibCamera;
        for (int s = 0; s < systems.Count; s++)
        {
            if (systems[s].Shape == ParticleShape.Billboard)
            {
                DrawBillboards(systems[s].Particles, camera);
            }
        }
        Rlgl.DrawRenderBatchActive();
        RaylibApi.EndBlendMode();
        Rlgl.EnableDepthMask();
    }

    private void DrawCubes(ReadOnlySpan<Particle> particles)
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f)
            {
                continue;
            }
            Vector3 at = RaylibSpace.ToRaylib(Bent(p.Position));
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, at.Z);
            Rlgl.Rotatef(-p.Rotation, 0f, 1f, 0f); // mirroring x turns the direction of every rotation
            RaylibApi.DrawCube(Vector3.Zero, p.Size, p.Size, p.Size, ToRaylib(p.Color));
            Rlgl.PopMatrix();
        }
        DrawnLastFrame += particles.Length;
    }

    private void DrawBillboards(ReadOnlySpan<Particle> particles, Raylib_cs.Camera3D camera)
    {
        var source = new Raylib_cs.Rectangle(0f, 0f, DotSize, DotSize);
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            if (p.Color.A <= 0f || p.Size <= 0f)
            {
                continue;
            }
            var size = new Vector2(p.Size, p.Size);
            RaylibApi.DrawBillboardPro(camera, _dot, source, RaylibSpace.ToRaylib(Bent(p.Position)), camera.Up, size, size * 0.5f, -p.Rotation, ToRaylib(p.Color));
        }
        DrawnLastFrame += particles.Length;
    }

    /// <summary>Where the world's bend draws a point for this frame's camera (unmoved with no bend or camera).</summary>
    private Vector3 Bent(Vector3 point) => _bent ? _bend.Apply(point, _eyePosition, _eyeRotation) : point;

    private void EnsureDot()
    {
        if (_hasDot)
        {
            return;
        }
        // White in the middle fading to clear at the rim; the particle's colour tints it.
        Raylib_cs.Image image = RaylibApi.GenImageGradientRadial(DotSize, DotSize, 0.35f, new RaylibColor(255, 255, 255, 255), new RaylibColor(255, 255, 255, 0));
        _dot = RaylibApi.LoadTextureFromImage(image);
        RaylibApi.UnloadImage(image);
        RaylibApi.SetTextureFilter(_dot, Raylib_cs.TextureFilter.Bilinear);
        _hasDot = true;
    }

    private static RaylibColor ToRaylib(Color c) => new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)(Mathx.Clamp01(v) * 255f + 0.5f);

    /// <summary>Frees the dot texture; call while the window is still open.</summary>
    public void Dispose()
    {
        if (_hasDot)
        {
            RaylibApi.UnloadTexture(_dot);
            _hasDot = false;
        }
    }
}
