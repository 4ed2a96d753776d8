using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

/// <summary>
/// Draws the 2D UI over the 3D picture: the toolkit's widgets in depth order (sprites from the procedural atlas,
/// nine-sliced panels, linear and radial fills, named textures, labels in the machine's TrueType font), masks as
/// scissor rectangles, blurs behind panels that ask for one, then the canvas UI on top. Loads its GPU resources
/// on the first frame it draws (a window must exist) and sets the UI's text measurer to its font.
/// </summary>
public sealed class UiDrawPass : IDrawPass, IDisposable
{
    private readonly Vector2[] _fan = new Vector2[UiFill.MaxFanPoints];
    private UiSystem? _system;
    private UiAtlasTexture? _atlas;
    private UiFont? _font;
    private UiTextureLibrary? _textures;
    private UiBlurRenderer? _blur;
    private bool _scissorOn;
    private UiClip _scissor;
    private uint _boundTexture;

    /// <summary>Draws the UI system of the runtime being drawn (or this one, when given).</summary>
    public UiDrawPass(UiSystem? system = null)
    {
        _system = system;
    }

    /// <summary>The font in use once loaded (null before the first frame).</summary>
    public UiFont? Font => _font;

    /// <summary>The textures texture widgets draw from.</summary>
    public UiTextureLibrary? Textures => _textures;

    /// <summary>Loads the runtime's sprite atlas, the font, textures and blur shader now (needs a window).</summary>
    public void Load(Runtime runtime)
    {
        if (_atlas != null)
        {
            return;
        }
        _atlas = new UiAtlasTexture(runtime.Sprites);
        _font = UiFont.Load();
        _textures = new UiTextureLibrary();
        _blur = new UiBlurRenderer();
        UiText.Measurer = _font;
    }

    public void DrawScreen(DrawContext context)
    {
        UiSystem? system = _system ?? context.Runtime.GetSystem<UiSystem>();
        if (system == null)
        {
            return;
        }
        _system ??= system;
        Load(context.Runtime);
        _atlas!.EnsureCurrent();
        system.Refresh();
        Rlgl.DisableBackfaceCulling();
        _boundTexture = 0;
        try
        {
            DrawToolkit(system, context);
            DrawCanvases(system);
        }
        finally
        {
            EndTexture();
            SetScissor(null);
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void DrawToolkit(UiSystem system, DrawContext context)
    {
        IReadOnlyList<UiWidget> list = system.DrawList;
        IReadOnlyList<UiBlurMark> blurs = system.Blurs;
        int nextBlur = 0;
        for (int i = 0; i < list.Count; i++)
        {
            while (nextBlur < blurs.Count && blurs[nextBlur].DrawIndex <= i)
            {
                DrawBlur(blurs[nextBlur++].Blur, context);
            }
            UiWidget w = list[i];
            UiRoot? root = w.Root;
            if (root == null || !w.IsActiveAndEnabled)
            {
                continue;
            }
            Color tint = ToRaylib(w.FinalColor);
            if (tint.A == 0)
            {
                continue;
            }
            SetScissor(w.Clip.HasValue ? Clip(w.Clip.Value, root) : null);
            switch (w)
            {
                case UiSprite s:
                    DrawSprite(s, root, tint);
                    break;
                case UiLabel l:
                    DrawLabel(l, root, tint);
                    break;
                case UiTexture t:
                    DrawTextureWidget(t, root, tint);
                    break;
            }
        }
        while (nextBlur < blurs.Count)
        {
            DrawBlur(blurs[nextBlur++].Blur, context);
        }
        SetScissor(null);
    }

    private void DrawBlur(UiBlurBehind blur, DrawContext context)
    {
        if (!blur.IsActiveAndEnabled || _blur == null)
        {
            return;
        }
        EndTexture();
        SetScissor(null);
        _blur.BlurScreen(context.Width, context.Height, blur.Radius, ToRaylib(blur.Dim));
    }

    private static UiClip Clip(UiClip canvasClip, UiRoot root)
    {
        Vector2 a = root.CanvasToScreen(canvasClip.Min);
        Vector2 b = root.CanvasToScreen(canvasClip.Max);
        return new UiClip(Vector2.Min(a, b), Vector2.Max(a, b));
    }

    private void SetScissor(UiClip? clip)
    {
        if (clip.HasValue == _scissorOn && (!clip.HasValue || clip.Value == _scissor))
        {
            return;
        }
        EndTexture();
        if (_scissorOn)
        {
            RL.EndScissorMode();
        }
        _scissorOn = clip.HasValue;
        if (clip.HasValue)
        {
            _scissor = clip.Value;
            Vector2 min = clip.Value.Min;
            Vector2 size = Vector2.Max(Vector2.Zero, clip.Value.Max - min);
            RL.BeginScissorMode((int)MathF.Floor(min.X), (int)MathF.Floor(min.Y), (int)MathF.Ceiling(size.X), (int)MathF.Ceiling(size.Y));
        }
    }

    // Sprites ---------------------------------------------------------------------------------------------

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

    // Text ------------------------------------------------------------------------------------------------

    private unsafe void DrawLabel(UiLabel label, UiRoot root, Color tint)
    {
        IReadOnlyList<UiTextLine> lines = label.Lines;
        if (lines.Count == 0 || label.Text.Length == 0)
        {
            return;
        }
        var cache = label.DrawCache as Utf8Lines;
        if (cache == null)
        {
            cache = new Utf8Lines();
            label.DrawCache = cache;
        }
        if (cache.Version != label.LayoutVersion)
        {
            cache.Encode(label.Text, lines, label.LayoutVersion);
        }
        UiQuad q = ToScreen(label.Corners, root);
        float sx = Vector2.Distance(q.TopLeft, q.TopRight) / MathF.Max(1e-3f, label.Width);
        float sy = Vector2.Distance(q.TopLeft, q.BottomLeft) / MathF.Max(1e-3f, label.Height);
        Vector2 right = q.TopRight - q.TopLeft;
        float angle = MathF.Atan2(right.Y, right.X) * Mathx.Rad2Deg;
        float size = label.FinalFontSize * sy;
        float spacing = label.Spacing * sx;
        Color effect = ToRaylib(label.EffectColor with { A = label.EffectColor.A * label.FinalColor.A });
        float d = label.EffectDistance * sy;
        EndTexture();
        fixed (byte* bytes = cache.Buffer)
        {
            for (int i = 0; i < cache.Count; i++)
            {
                Vector2 o = label.LineOrigin(i);
                var origin = new Vector2(-o.X * sx, -o.Y * sy);
                sbyte* text = cache.Line(bytes, i);
                if (label.Effect == UiTextEffect.Shadow)
                {
                    RL.DrawTextPro(_font!.Font, text, q.TopLeft + new Vector2(d, d), origin, angle, size, spacing, effect);
                }
                else if (label.Effect == UiTextEffect.Outline)
                {
                    for (int k = 0; k < 8; k++)
                    {
                        float a = k * MathF.PI / 4f;
                        RL.DrawTextPro(_font!.Font, text, q.TopLeft + new Vector2(MathF.Cos(a), MathF.Sin(a)) * d, origin, angle, size, spacing, effect);
                    }
                }
                RL.DrawTextPro(_font!.Font, text, q.TopLeft, origin, angle, size, spacing, tint);
            }
        }
    }

    // Canvas UI -------------------------------------------------------------------------------------------

    private void DrawCanvases(UiSystem system)
    {
        IReadOnlyList<CanvasRoot> canvases = system.Canvases;
        for (int c = 0; c < canvases.Count; c++)
        {
            CanvasRoot canvas = canvases[c];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            IReadOnlyList<CanvasRect> elements = canvas.Elements;
            for (int i = 0; i < elements.Count; i++)
            {
                CanvasRect r = elements[i];
                CanvasGraphic? g = r.GetComponent<CanvasGraphic>();
                if (g == null || !g.IsActiveAndEnabled)
                {
                    continue;
                }
                Color tint = ToRaylib(g.FinalColor);
                if (tint.A == 0)
                {
                    continue;
                }
                UiQuad cq = r.Corners;
                var q = new UiQuad(canvas.CanvasToScreen(cq.BottomLeft), canvas.CanvasToScreen(cq.TopLeft), canvas.CanvasToScreen(cq.TopRight), canvas.CanvasToScreen(cq.BottomRight));
                if (g is CanvasImage image)
                {
                    DrawCanvasImage(image, r, q, tint);
                }
                else if (g is CanvasLabel label)
                {
                    DrawCanvasLabel(label, r, q, canvas.Scale, tint);
                }
            }
        }
    }

    private void DrawCanvasImage(CanvasImage image, CanvasRect rect, UiQuad q, Color tint)
    {
        int index = _atlas!.Atlas.IndexOf(image.SpriteName);
        if (index < 0)
        {
            index = _atlas!.WhiteIndex;
        }
        Rectangle src = _atlas!.RectOf(index);
        UiFillMode fill = image.EffectiveFill;
        float a = image.FillAmount;
        switch (fill)
        {
            case UiFillMode.Radial180:
            case UiFillMode.Radial360:
                DrawRadial(_atlas.Texture, q, src, fill, a, image.InvertFill, false, tint);
                break;
            case UiFillMode.Horizontal:
                if (a > 0f)
                {
                    float u0 = image.InvertFill ? 1f - a : 0f;
                    float u1 = image.InvertFill ? 1f : a;
                    DrawPiece(_atlas.Texture, q, src, false, tint, u0, u1, 0f, 1f, u0, u1, 0f, 1f);
                }
                break;
            case UiFillMode.Vertical:
                if (a > 0f)
                {
                    float v0 = image.InvertFill ? 1f - a : 0f;
                    float v1 = image.InvertFill ? 1f : a;
                    DrawPiece(_atlas.Texture, q, src, false, tint, 0f, 1f, v0, v1, 0f, 1f, v0, v1);
                }
                break;
            default:
                SpriteInfo info = _atlas!.Atlas.Sprites[index];
                if (image.Type == CanvasImageType.Sliced && info.HasBorder)
                {
                    DrawSliced(q, src, info, rect.Size.X, rect.Size.Y, false, tint, 0f, 1f, 0f, 1f);
                }
                else
                {
                    DrawPiece(_atlas.Texture, q, src, false, tint, 0f, 1f, 0f, 1f, 0f, 1f, 0f, 1f);
                }
                break;
        }
    }

    private unsafe void DrawCanvasLabel(CanvasLabel label, CanvasRect rect, UiQuad q, float scale, Color tint)
    {
        IReadOnlyList<UiTextLine> lines = label.Lines;
        if (lines.Count == 0 || label.Text.Length == 0)
        {
            return;
        }
        var cache = label.DrawCache as Utf8Lines;
        if (cache == null)
        {
            cache = new Utf8Lines();
            label.DrawCache = cache;
        }
        if (cache.Version != label.LayoutVersion)
        {
            cache.Encode(label.Text, lines, label.LayoutVersion);
        }
        float lineHeight = label.LineHeight;
        float blockHeight = lines.Count * lineHeight;
        Vector2 size = rect.Size;
        float top = label.VerticalAlignment switch
        {
            UiVerticalAlignment.Top => 0f,
            UiVerticalAlignment.Bottom => size.Y - blockHeight,
            _ => (size.Y - blockHeight) * 0.5f,
        };
        Vector2 right = q.TopRight - q.TopLeft;
        float angle = MathF.Atan2(right.Y, right.X) * Mathx.Rad2Deg;
        float sx = right.Length() / MathF.Max(1e-3f, size.X);
        float sy = Vector2.Distance(q.TopLeft, q.BottomLeft) / MathF.Max(1e-3f, size.Y);
        EndTexture();
        fixed (byte* bytes = cache.Buffer)
        {
            for (int i = 0; i < cache.Count; i++)
            {
                float x = label.Alignment switch
                {
                    UiTextAlignment.Left => 0f,
                    UiTextAlignment.Right => size.X - lines[i].Width,
                    _ => (size.X - lines[i].Width) * 0.5f,
                };
                var origin = new Vector2(-x * sx, -(top + i * lineHeight) * sy);
                RL.DrawTextPro(_font!.Font, cache.Line(bytes, i), q.TopLeft, origin, angle, label.FontSize * sy, 0f, tint);
            }
        }
    }

    private static Color ToRaylib(Engine.Color c) => new(
        (byte)MathF.Round(Mathx.Clamp01(c.R) * 255f),
        (byte)MathF.Round(Mathx.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathx.Clamp01(c.B) * 255f),
        (byte)MathF.Round(Mathx.Clamp01(c.A) * 255f));

    public void Dispose()
    {
        _atlas?.Dispose();
        _font?.Dispose();
        _textures?.Dispose();
        _blur?.Dispose();
        _atlas = null;
    }
}
