using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

// The UI pass's sprites: plain, nine-sliced, radial fills and named textures, as textured quads.
public sealed partial class UiDrawPass
{
    private void DrawSprite(UiSprite s, UiRoot root, Color tint)
    {
        int index = s.AtlasIndex >= 0 ? s.AtlasIndex : _atlas!.Atlas.IndexOf(s.SpriteName);
        if (index < 0)
        {
            return;
        }
        UiQuad q = ToScreen(s.Corners, root);
        Rectangle src = _atlas!.RectOf(index);
        SpriteInfo info = _atlas!.Atlas.Sprites[index];
        UiFillMode fill = s.FillMode;
        if (fill is UiFillMode.Radial180 or UiFillMode.Radial360)
        {
            DrawRadial(_atlas.Texture, q, src, fill, s.FillAmount, s.InvertFill, s.FlipHorizontally, tint);
            return;
        }
        // A linear fill keeps the unit-square range [u0, u1] × [v0, v1].
        float u0 = 0f, u1 = 1f, v0 = 0f, v1 = 1f;
        if (fill == UiFillMode.Horizontal)
        {
            if (s.InvertFill)
            {
                u0 = 1f - s.FillAmount;
            }
            else
            {
                u1 = s.FillAmount;
            }
        }
        else if (fill == UiFillMode.Vertical)
        {
            if (s.InvertFill)
            {
                v0 = 1f - s.FillAmount;
            }
            else
            {
                v1 = s.FillAmount;
            }
        }
        if (u1 <= u0 || v1 <= v0)
        {
            return;
        }
        if (s.Type == UiSpriteType.Sliced && info.HasBorder)
        {
            DrawSliced(q, src, info, s.Width, s.Height, s.FlipHorizontally, tint, u0, u1, v0, v1);
        }
        else
        {
            DrawPiece(_atlas.Texture, q, src, s.FlipHorizontally, tint, u0, u1, v0, v1, u0, u1, v0, v1);
        }
    }

    /// <summary>Nine pieces: borders keep their atlas size in canvas pixels (scaled with the window), the middle stretches.</summary>
    private void DrawSliced(UiQuad q, Rectangle src, SpriteInfo info, float width, float height, bool flip, Color tint, float cu0, float cu1, float cv0, float cv1)
    {
        float w = MathF.Max(1f, width);
        float h = MathF.Max(1f, height);
        // Borders shrink together when the widget is smaller than them.
        float kx = MathF.Min(1f, w / MathF.Max(1f, info.BorderLeft + info.BorderRight));
        float ky = MathF.Min(1f, h / MathF.Max(1f, info.BorderBottom + info.BorderTop));
        Span<float> pu = stackalloc float[4] { 0f, info.BorderLeft * kx / w, 1f - info.BorderRight * kx / w, 1f };
        Span<float> pv = stackalloc float[4] { 0f, info.BorderBottom * ky / h, 1f - info.BorderTop * ky / h, 1f };
        Span<float> tu = stackalloc float[4] { 0f, info.BorderLeft / (float)info.Width, 1f - info.BorderRight / (float)info.Width, 1f };
        Span<float> tv = stackalloc float[4] { 0f, info.BorderBottom / (float)info.Height, 1f - info.BorderTop / (float)info.Height, 1f };
        for (int y = 0; y < 3; y++)
        {
            for (int x = 0; x < 3; x++)
            {
                float a0 = pu[x], a1 = pu[x + 1], b0 = pv[y], b1 = pv[y + 1];
                if (a1 <= a0 || b1 <= b0)
                {
                    continue;
                }
                // Clip the piece to the fill range, moving its texture range in step.
                float c0 = MathF.Max(a0, cu0), c1 = MathF.Min(a1, cu1), d0 = MathF.Max(b0, cv0), d1 = MathF.Min(b1, cv1);
                if (c1 <= c0 || d1 <= d0)
                {
                    continue;
                }
                float t0 = tu[x] + (tu[x + 1] - tu[x]) * (c0 - a0) / (a1 - a0);
                float t1 = tu[x] + (tu[x + 1] - tu[x]) * (c1 - a0) / (a1 - a0);
                float s0 = tv[y] + (tv[y + 1] - tv[y]) * (d0 - b0) / (b1 - b0);
                float s1 = tv[y] + (tv[y + 1] - tv[y]) * (d1 - b0) / (b1 - b0);
                DrawPiece(_atlas!.Texture, q, src, flip, tint, c0, c1, d0, d1, t0, t1, s0, s1);
            }
        }
    }

    /// <summary>
    /// Draws the part [u0, u1] × [v0, v1] of a quad (unit square, v up) with the texture range [tu0, tu1] ×
    /// [tv0, tv1] of a source rectangle (also v up).
    /// </summary>
    private void DrawPiece(Texture2D tex, UiQuad q, Rectangle src, bool flip, Color tint, float u0, float u1, float v0, float v1, float tu0, float tu1, float tv0, float tv1)
    {
        BindTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(q, u0, v1, tex, src, flip, tu0, tv1);
        Vertex(q, u0, v0, tex, src, flip, tu0, tv0);
        Vertex(q, u1, v0, tex, src, flip, tu1, tv0);
        Vertex(q, u1, v1, tex, src, flip, tu1, tv1);
        Rlgl.End();
    }

    private static void Vertex(UiQuad q, float u, float v, Texture2D tex, Rectangle src, bool flip, float tu, float tv)
    {
        if (flip)
        {
            tu = 1f - tu;
        }
        // Atlas rows run top down: v up in the sprite is towards the rectangle's top row.
        Rlgl.TexCoord2f((src.X + tu * src.Width) / tex.Width, (src.Y + (1f - tv) * src.Height) / tex.Height);
        Vector2 p = q.Lerp(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private void DrawRadial(Texture2D tex, UiQuad q, Rectangle src, UiFillMode mode, float amount, bool invert, bool flip, Color tint)
    {
        int n = UiFill.BuildRadialFan(mode, amount, invert, _fan);
        if (n < 3)
        {
            return;
        }
        // Each triangle of the fan goes out as a quad with its last corner doubled: Raylib batches quads with
        // their texture, while a switch to triangle mode would drop back to its blank texture.
        BindTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        for (int i = 1; i + 1 < n; i++)
        {
            Vector2 c = _fan[0];
            Vector2 a = _fan[i];
            Vector2 b = _fan[i + 1];
            // The fan sweeps clockwise (or, inverted, anticlockwise); each triangle goes out anticlockwise in the
            // unit square, as the sprites' quads do, so the GL's face culling keeps both sweeps.
            if ((a.X - c.X) * (b.Y - c.Y) - (a.Y - c.Y) * (b.X - c.X) < 0f)
            {
                (a, b) = (b, a);
            }
            Vertex(q, c.X, c.Y, tex, src, flip, c.X, c.Y);
            Vertex(q, a.X, a.Y, tex, src, flip, a.X, a.Y);
            Vertex(q, b.X, b.Y, tex, src, flip, b.X, b.Y);
            Vertex(q, b.X, b.Y, tex, src, flip, b.X, b.Y);
        }
        Rlgl.End();
    }

    private void DrawTextureWidget(UiTexture t, UiRoot root, Color tint)
    {
        if (t.TextureName == null)
        {
            return;
        }
        Texture2D tex = _textures!.Get(t.TextureName);
        UiQuad q = ToScreen(t.Corners, root);
        Vector4 uv = t.UvRect;
        var src = new Rectangle(uv.X * tex.Width, uv.Y * tex.Height, uv.Z * tex.Width, uv.W * tex.Height);
        DrawPiece(tex, q, src, t.FlipHorizontally, tint, 0f, 1f, 0f, 1f, 0f, 1f, 0f, 1f);
    }

    private void BindTexture(Texture2D tex)
    {
        if (_boundTexture != tex.Id)
        {
            Rlgl.SetTexture(tex.Id);
            _boundTexture = tex.Id;
        }
    }

    private void EndTexture()
    {
        if (_boundTexture != 0)
        {
            Rlgl.SetTexture(0);
            _boundTexture = 0;
        }
    }

    private static UiQuad ToScreen(UiQuad c, UiRoot root) =>
        new(root.CanvasToScreen(c.BottomLeft), root.CanvasToScreen(c.TopLeft), root.CanvasToScreen(c.TopRight), root.CanvasToScreen(c.BottomRight));
}
