using System.Numerics;
using Skarnway.Engine.Rendering;
using Rlgl = Raylib_cs.Rlgl;

namespace Skarnway.Engine.Raylib;

/// <summary>
/// Draws the runtime's <see cref="WorldText"/>s in each world camera: each text's glyphs laid in its object's plane
/// (or turned to the camera), centred on its object where the world's bend puts it, its outline a few offset copies
/// behind it. Tested against the depth the renderers wrote without writing it, so later glyphs lie over earlier ones.
/// Allocates nothing per frame.
/// </summary>
public sealed class WorldTextDrawPass : IDrawPass
{
    // Glyphs are laid at this pixel size and scaled to the text's world size.
    private const float GlyphPixels = 80f;

    void IDrawPass.DrawWorld(DrawContext context)
    {
        IReadOnlyList<WorldText> texts = context.Runtime.Render.Texts;
        if (texts.Count == 0 || context.Camera == null)
        {
            return;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Quaternion cameraRotation = context.Camera.Transform.Rotation;
        Vector3 cameraPosition = context.Camera.Transform.Position;
        CurvedBend bend = CurvedBend.World;
        for (int i = 0; i < texts.Count; i++)
        {
            WorldText text = texts[i];
            if (text.Text.Length == 0 || text.Size <= 0f)
            {
                continue;
            }
            Draw(text, bend.Apply(text.Transform.Position, cameraPosition, cameraRotation), text.FaceCamera ? cameraRotation : text.Transform.Rotation);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Draw(WorldText text, Vector3 position, Quaternion rotation)
    {
        Vector3 at = RaylibSpace.ToRaylib(position);
        Quaternion q = RaylibSpace.ToRaylib(rotation);
        float scale = text.Size / GlyphPixels;
        Vector2 size = RaylibFonts.MeasureText(text.Text, GlyphPixels);
        Vector2 origin = new(-size.X * 0.5f, -size.Y * 0.5f);
        Rlgl.PushMatrix();
        Rlgl.Translatef(at.X, at.Y, at.Z);
        q = Quaternion.Normalize(q);
        float angle = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f));
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        if (s > 1e-5f)
        {
            Rlgl.Rotatef(angle * 180f / MathF.PI, q.X / s, q.Y / s, q.Z / s);
        }
        // Window text runs right and down; here it runs to the reader's right and up, seen along the forward (x is mirrored on the way to Raylib).
        Rlgl.Scalef(-scale, -scale, scale);
        if (text.OutlineColor.A > 0f)
        {
            float o = GlyphPixels * 0.05f;
            RaylibFonts.DrawText(text.Text, origin + new Vector2(-o, 0f), GlyphPixels, text.OutlineColor);
            RaylibFonts.DrawText(text.Text, origin + new Vector2(o, 0f), GlyphPixels, text.OutlineColor);
            RaylibFonts.DrawText(text.Text, origin + new Vector2(0f, -o), GlyphPixels, text.OutlineColor);
            RaylibFonts.DrawText(text.Text, origin + new Vector2(0f, o), GlyphPixels, text.OutlineColor);
        }
        RaylibFonts.DrawText(text.Text, origin, GlyphPixels, text.Color);
        Rlgl.PopMatrix();
    }
}
