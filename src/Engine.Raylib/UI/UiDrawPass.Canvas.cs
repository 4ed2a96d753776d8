/*
 * Draws the canvas UI in list order, canvas by canvas and element by element, so a later element
 * covers an earlier one. DrawCanvases carries each element's corners to the screen and hands the
 * quad to DrawCanvasImage or DrawCanvasLabel. Images go through the same quad helpers as the
 * toolkit's sprites and leave the atlas texture bound for the next one; labels unbind it before
 * drawing text. The atlas and the font must be set before the pass gets here.
 */
using System.Numerics;
using Raylib_cs;
using Skarnway.Engine.UI;
using Skarnway.Engine.UI.Canvas;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

// The UI pass's canvas UI: images and labels of the canvases, drawn over the toolkit.
public sealed partial class UiDrawPass
{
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
                // Tested after conversion to bytes, so whatever ends up with alpha 0 costs no
                // draw.
                Color tint = ToRaylib(g.FinalColor);
                if (tint.A == 0)
                {
                    continue;
                }
                UiQuad cq = r.Corners;
                // Each corner is mapped on its own, so a rotated element stays rotated. The order
                // is bottom left, top left, top right, bottom right, as the quad helpers expect.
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
            // An unknown sprite name shows as a plain rectangle in the tint, unlike a toolkit
            // sprite, which is then not drawn.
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
                // The same range goes to the quad and the texture, so the fill uncovers the
                // picture instead of squeezing it. An amount of 0.25 draws [0, 0.25] from the
                // left, or [0.75, 1] when inverted.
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
                    // v runs upwards, so the fill rises from the bottom edge, or hangs from the
                    // top when inverted.
                    float v0 = image.InvertFill ? 1f - a : 0f;
                    float v1 = image.InvertFill ? 1f : a;
                    DrawPiece(_atlas.Texture, q, src, false, tint, 0f, 1f, v0, v1, 0f, 1f, v0, v1);
                }
                break;
            default:
                SpriteInfo info = _atlas!.Atlas.Sprites[index];
                // Borders count only here: a linear or radial fill stretches the whole sprite. The
                // size passed is in canvas units, not screen pixels, so an 18 pixel border on a
                // 200 wide image takes 0.09 of the quad at any window size.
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

    /// <summary>
    /// Draws lines the label has already laid out, placing each one in canvas units from the top
    /// left corner and then scaling and turning it with the quad.
    /// </summary>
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
        // The encoded text is kept on the label and reused until LayoutVersion changes; a text
        // change that left the version alone would go on showing the old bytes.
        if (cache.Version != label.LayoutVersion)
        {
            cache.Encode(label.Text, lines, label.LayoutVersion);
        }
        float lineHeight = label.LineHeight;
        float blockHeight = lines.Count * lineHeight;
        Vector2 size = rect.Size;
        // Distance from the rect's top edge down to the first line. Three lines of 20 in a height
        // of 100 give 0, 40 or 20 for top, bottom and middle. A block taller than the rect makes
        // the last two negative, and the text starts above it.
        float top = label.VerticalAlignment switch
        {
            UiVerticalAlignment.Top => 0f,
            UiVerticalAlignment.Bottom => size.Y - blockHeight,
            _ => (size.Y - blockHeight) * 0.5f,
        };
        Vector2 right = q.TopRight - q.TopLeft;
        float angle = MathF.Atan2(right.Y, right.X) * Mathx.Rad2Deg;
        // Screen pixels per canvas unit along each side, measured on the mapped quad so that every
        // scaling on the way is included. The floor keeps an empty rect from dividing by zero.
        float sx = right.Length() / MathF.Max(1e-3f, size.X);
        float sy = Vector2.Distance(q.TopLeft, q.BottomLeft) / MathF.Max(1e-3f, size.Y);
        // Text drawing binds the font's texture behind BindTexture's back. Without this reset the
        // next image would take the atlas for still bound and skip binding it.
        EndTexture();
        // The buffer must stay pinned while Raylib reads the lines through raw pointers.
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
                // DrawTextPro puts the origin at the given position and turns the text around it,
                // so a negative origin pushes the line right and down along the label's own turned
                // axes. With x = 30 and sx = 2 the line starts 60 pixels along the top edge. The
                // glyphs scale by sy alone; sx affects only where a line starts.
                var origin = new Vector2(-x * sx, -(top + i * lineHeight) * sy);
                RL.DrawTextPro(_font!.Font, cache.Line(bytes, i), q.TopLeft, origin, angle, label.FontSize * sy, 0f, tint);
            }
        }
    }
}
