/*
 * Paints the built-in UI sprites from signed distances, where a negative value is inside a shape,
 * so subtracting from a distance grows the shape and adding shrinks it. Paint picks the recipe by
 * name, lays its fills and strokes on a new canvas from back to front, and returns that canvas;
 * what is not one of its own cases goes to PaintArrow. Knows is the separate test of whether a
 * name is built in. Sample points are in pixels with Y running down, so p.Y / h goes from 0 at the
 * top to 1 at the bottom.
 */
using System.Numerics;
using static Skarnway.Engine.Raylib.UI.SdfCanvas;

namespace Skarnway.Engine.Raylib.UI;

/// <summary>
/// Paints each built-in UI sprite into its own small canvas. Shapes meant to be tinted (panels, buttons, bars,
/// circles, arrows) are white or grey; the icons carry their own colours.
/// </summary>
internal static class AtlasPainter
{
    /// <summary>
    /// Kept by hand in step with the cases of Paint and the arrows of PaintArrow. Paint refuses no
    /// name, so this is the only place that tells a built-in sprite from an unknown one. The match
    /// is exact, including case.
    /// </summary>
    public static bool Knows(string name) => name switch
    {
        "white" or "panel" or "panel_dark" or "frame" or "button" or "button_round" or "bar" or "circle" or "ring" or "glow"
            or "coin" or "bill" or "shield" or "impulse" or "multiplier" or "star" or "lock" or "check" or "cross" or "clock"
            or "arrow_left" or "arrow_right" or "arrow_up" or "arrow_down" => true,
        _ => false,
    };

    /// <summary>
    /// The caller owns the returned canvas. Insets, corner radii and outlines given as plain
    /// numbers are pixels and do not scale with w and h, while the fractions do; the coin's inner
    /// ring, for example, needs r above 16.
    /// </summary>
    public static SdfCanvas Paint(string name, int w, int h)
    {
        var c = new SdfCanvas(w, h);
        var size = new Vector2(w, h);
        Vector2 mid = size * 0.5f;
        // Half the shorter side, so a round sprite still fits when the canvas is not square.
        float r = MathF.Min(w, h) * 0.5f;
        switch (name)
        {
            case "white":
                // A constant distance well inside the shape covers the border pixels as fully as
                // the middle ones, leaving no soft edge to show when the sprite is stretched as a
                // plain-colour quad.
                c.Fill(_ => -10f, Vector4.One);
                break;
            case "panel":
                c.Fill(p => RoundRect(p, Vector2.Zero, size, 18f), p => Grey(1f - 0.08f * p.Y / h));
                c.Stroke(p => RoundRect(p, Vector2.Zero, size, 18f), 3f, Grey(0.72f));
                break;
            case "panel_dark":
                c.Fill(p => RoundRect(p, Vector2.Zero, size, 18f), Grey(0.16f, 0.92f));
                c.Stroke(p => RoundRect(p, Vector2.Zero, size, 18f), 3f, Grey(0.45f));
                break;
            case "frame":
                c.Stroke(p => RoundRect(p, Vector2.Zero, size, 14f), 5f, Vector4.One);
                break;
            case "button":
                c.Fill(p => RoundRect(p, Vector2.Zero, size, 22f), Grey(0.62f));
                // The face stops 6 pixels above the darker base painted before it, and what stays
                // visible of the base is the button's lower lip. The highlight comes last, over
                // the upper part of the face.
                c.Fill(p => RoundRect(p, Vector2.Zero, size - new Vector2(0f, 6f), 22f), p => Grey(1f - 0.16f * p.Y / h));
                c.Fill(p => RoundRect(p, new Vector2(10f, 6f), new Vector2(w - 10f, h * 0.42f), 10f), Grey(1f, 0.35f));
                break;
            case "button_round":
                c.Fill(p => Circle(p, mid, r - 1f), Grey(0.62f));
                // Moving up 3 and shrinking by 3 keeps the top edges together (3 + r - 4 = r - 1)
                // and leaves the base showing for 6 pixels at the bottom, the same lip as on the
                // square button.
                c.Fill(p => Circle(p, mid - new Vector2(0f, 3f), r - 4f), p => Grey(1f - 0.16f * p.Y / h));
                c.Fill(p => Circle(p, mid - new Vector2(0f, r * 0.35f), r * 0.45f), Grey(1f, 0.3f));
                break;
            case "bar":
                // A corner radius of half the height turns the ends into half circles.
                c.Fill(p => RoundRect(p, Vector2.Zero, size, h * 0.5f), Vector4.One);
                break;
            case "circle":
                c.Fill(p => Circle(p, mid, r - 1f), Vector4.One);
                break;
            case "ring":
                c.Stroke(p => Circle(p, mid, r - 1f), r * 0.22f, Vector4.One);
                break;
            case "glow":
                // Blended pixel by pixel because this is a falloff over the whole radius, not a
                // shape with an edge. Distance is taken from the pixel's centre, and squaring
                // fades it faster: halfway out the alpha is 0.25, and from r outwards it is 0.
                for (int y = 0; y < h; y++)
                {
                    for (int x = 0; x < w; x++)
                    {
                        float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), mid) / r;
                        float a = MathF.Max(0f, 1f - d);
                        c.Blend(x, y, Vector4.One, a * a);
                    }
                }
                break;
            case "coin":
                c.Fill(p => Circle(p, mid, r - 2f), Rgb(0xC8900C));
                // 6 pixels smaller than the disc below, which leaves the darker rim.
                c.Fill(p => Circle(p, mid, r - 8f), p => Vector4.Lerp(Rgb(0xFFE066), Rgb(0xF2B50F), p.Y / h));
                c.Stroke(p => Circle(p, mid, r - 16f), 4f, Rgb(0xD99A0B));
                c.Fill(p => Capsule(p, mid + new Vector2(0f, -r * 0.32f), mid + new Vector2(0f, r * 0.32f), r * 0.09f), Rgb(0xC8900C));
                c.Fill(p => Circle(p, mid + new Vector2(-r * 0.35f, -r * 0.4f), r * 0.16f), Grey(1f, 0.55f));
                break;
            case "bill":
            {
                // The note fills only the middle 56% of the height; the rest of the canvas stays
                // unpainted.
                var min = new Vector2(4f, h * 0.22f);
                var max = new Vector2(w - 4f, h * 0.78f);
                c.Fill(p => RoundRect(p, min, max, 6f), Rgb(0x2E8B4F));
                c.Fill(p => RoundRect(p, min + new Vector2(6f), max - new Vector2(6f), 4f), Rgb(0x4CC47A));
                c.Fill(p => Circle(p, mid, h * 0.17f), Rgb(0x2E8B4F));
                c.Fill(p => Circle(p, mid, h * 0.11f), Rgb(0x9BE7B5));
                break;
            }
            case "shield":
            {
                Vector2[] shape =
                {
                    new(w * 0.5f, h * 0.06f), new(w * 0.9f, h * 0.2f), new(w * 0.84f, h * 0.58f), new(w * 0.5f, h * 0.95f),
                    new(w * 0.16f, h * 0.58f), new(w * 0.1f, h * 0.2f),
                };
                c.Fill(p => Polygon(p, shape), Rgb(0xE8F1FF));
                // Adding 7 moves the polygon's edge 7 pixels inwards, so the pale shape below
                // remains as a border of that width.
                c.Fill(p => Polygon(p, shape) + 7f, p => Vector4.Lerp(Rgb(0x5AA2FF), Rgb(0x1F5FD6), p.Y / h));
                c.Fill(p => Capsule(p, new Vector2(w * 0.5f, h * 0.28f), new Vector2(w * 0.5f, h * 0.7f), 5f), Grey(1f, 0.8f));
                break;
            }
            case "impulse":
            {
                Vector2[] bolt =
                {
                    new(w * 0.58f, h * 0.04f), new(w * 0.2f, h * 0.56f), new(w * 0.46f, h * 0.56f), new(w * 0.38f, h * 0.96f),
                    new(w * 0.8f, h * 0.4f), new(w * 0.54f, h * 0.4f),
                };
                // Subtracting 3 grows the bolt by 3 pixels. It has to be painted before the bolt
                // itself, which then covers all but the outline.
                c.Fill(p => Polygon(p, bolt) - 3f, Rgb(0xC2410C));
                c.Fill(p => Polygon(p, bolt), p => Vector4.Lerp(Rgb(0xFFE14D), Rgb(0xFF8A1F), p.Y / h));
                break;
            }
            case "multiplier":
            {
                Vector2[] burst = Star(mid, 12, r - 2f, r * 0.78f);
                c.Fill(p => Polygon(p, burst), Rgb(0x7B2FD0));
                c.Fill(p => Circle(p, mid, r * 0.66f), Rgb(0xB267FF));
                // The strokes of the × end about 0.42r from the centre (0.3r × √2), plus 0.1r of
                // thickness, so they stay within the 0.66r disc.
                float k = r * 0.3f;
                c.Fill(p => Capsule(p, mid + new Vector2(-k, -k), mid + new Vector2(k, k), r * 0.1f), Vector4.One);
                c.Fill(p => Capsule(p, mid + new Vector2(-k, k), mid + new Vector2(k, -k), r * 0.1f), Vector4.One);
                break;
            }
            case "star":
            {
                // The radius of r - 3 leaves room for the 3 pixel outline grown from the same
                // polygon.
                Vector2[] star = Star(mid + new Vector2(0f, 3f), 5, r - 3f, r * 0.42f);
                c.Fill(p => Polygon(p, star) - 3f, Rgb(0xB7791F));
                c.Fill(p => Polygon(p, star), p => Vector4.Lerp(Rgb(0xFFE680), Rgb(0xF6B30A), p.Y / h));
                break;
            }
            case "lock":
            {
                // The shackle is a whole ring; the body, painted afterwards from 0.42h down, hides
                // its lower part.
                c.Stroke(p => Circle(p, new Vector2(mid.X, h * 0.4f), w * 0.22f), w * 0.09f, Rgb(0x9AA3AD));
                var min = new Vector2(w * 0.18f, h * 0.42f);
                var max = new Vector2(w * 0.82f, h * 0.92f);
                c.Fill(p => RoundRect(p, min, max, 8f), Rgb(0x6B7480));
                c.Fill(p => RoundRect(p, min + new Vector2(4f), max - new Vector2(4f), 6f), p => Vector4.Lerp(Rgb(0xD6DCE2), Rgb(0xA9B2BC), p.Y / h));
                c.Fill(p => Circle(p, new Vector2(mid.X, h * 0.62f), w * 0.07f), Rgb(0x39414A));
                c.Fill(p => Capsule(p, new Vector2(mid.X, h * 0.62f), new Vector2(mid.X, h * 0.76f), w * 0.035f), Rgb(0x39414A));
                break;
            }
            case "check":
                // The smaller of two distances is the union of the shapes, so both arms go down in
                // one fill and their shared corner is painted once.
                c.Fill(p => MathF.Min(Capsule(p, new Vector2(w * 0.2f, h * 0.52f), new Vector2(w * 0.42f, h * 0.74f), w * 0.08f),
                    Capsule(p, new Vector2(w * 0.42f, h * 0.74f), new Vector2(w * 0.8f, h * 0.28f), w * 0.08f)), Rgb(0x2FBF5A));
                break;
            case "cross":
                c.Fill(p => MathF.Min(Capsule(p, new Vector2(w * 0.24f, h * 0.24f), new Vector2(w * 0.76f, h * 0.76f), w * 0.08f),
                    Capsule(p, new Vector2(w * 0.76f, h * 0.24f), new Vector2(w * 0.24f, h * 0.76f), w * 0.08f)), Rgb(0xE5484D));
                break;
            case "clock":
                c.Fill(p => Circle(p, mid, r - 2f), Grey(0.25f));
                c.Fill(p => Circle(p, mid, r - 8f), Vector4.One);
                // The long hand points up and the short one right: three o'clock.
                c.Fill(p => Capsule(p, mid, mid + new Vector2(0f, -r * 0.55f), 4f), Grey(0.25f));
                c.Fill(p => Capsule(p, mid, mid + new Vector2(r * 0.38f, 0f), 4f), Grey(0.25f));
                break;
            default:
                // Takes the four arrows, and any other name too, which comes out as an arrow
                // pointing right.
                PaintArrow(c, name, w, h);
                break;
        }
        return c;
    }

    /// <summary>
    /// Fills one arrow polygon for all four directions.
    /// </summary>
    private static void PaintArrow(SdfCanvas c, string name, int w, int h)
    {
        // Drawn pointing right, then turned by mapping the sample point.
        Vector2[] arrow =
        {
            new(w * 0.15f, h * 0.4f), new(w * 0.52f, h * 0.4f), new(w * 0.52f, h * 0.18f), new(w * 0.88f, h * 0.5f),
            new(w * 0.52f, h * 0.82f), new(w * 0.52f, h * 0.6f), new(w * 0.15f, h * 0.6f),
        };
        // Maps a canvas point back to the right-pointing arrow, the inverse of turning the arrow
        // itself. On a 64 × 64 canvas the tip is at (56.3, 32); for "arrow_up" the point (32, 7.7)
        // maps onto it, so the tip lands near the top. Up and down swap the axes, which fits the
        // canvas only when w equals h.
        Func<Vector2, Vector2> turn = name switch
        {
            "arrow_left" => p => new Vector2(w - p.X, p.Y),
            "arrow_up" => p => new Vector2(h - p.Y, p.X),
            "arrow_down" => p => new Vector2(p.Y, p.X),
            _ => p => p,
        };
        c.Fill(p => Polygon(turn(p), arrow), Vector4.One);
    }
}
