/*
 * Draws a label as Raylib text: its UTF-8 lines stay in the label's DrawCache, re-encoded only
 * when the layout version changes, and each is scaled and rotated to the label's quad on screen.
 */
using System.Numerics;
using Skarnway.Engine.UI;
using RL = Raylib_cs.Raylib;

namespace Skarnway.Engine.Raylib.UI;

using Color = Raylib_cs.Color;

// The UI pass's labels, drawn from the label's reused UTF-8 lines in the UI font.
public sealed partial class UiDrawPass
{
    private unsafe void DrawLabel(UiLabel label, UiRoot root, Color tint)
    {
        IReadOnlyList<UiTextLine> lines = label.Lines;
        if (lines.Count == 0 || label.Chars.Length == 0)
        {
            return;
        }
        var cache = label.DrawCache as Utf8Lines;
        if (cache == null)
        {
            cache = new Utf8Lines();
            label.DrawCache = cache;
        }
        // A new cache holds version -1, so a label at version 0, say, is encoded on its first
        // draw.
        if (cache.Version != label.LayoutVersion)
        {
            cache.Encode(label.Chars, lines, label.LayoutVersion);
        }
        UiQuad q = ToScreen(label.Corners, root);
        // Screen pixels per label unit: 200 units across 300 pixels give 1.5. The floor avoids
        // dividing by zero.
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
                // DrawTextPro subtracts the origin and rotates about the position, so the offset
                // is negated: (10, 20) at scale 1.5 lands 15 right and 30 down, turned with the
                // label.
                var origin = new Vector2(-o.X * sx, -o.Y * sy);
                sbyte* text = cache.Line(bytes, i);
                if (label.Effect == UiTextEffect.Shadow)
                {
                    RL.DrawTextPro(_font!.Font, text, q.TopLeft + new Vector2(d, d), origin, angle, size, spacing, effect);
                }
                else if (label.Effect == UiTextEffect.Outline)
                {
                    // Eight copies, 45 degrees apart, go down before the tinted text that covers
                    // their middle. Their offsets follow the screen's axes, not the label's angle.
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
}
