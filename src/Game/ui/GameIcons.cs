/*
 * Draws a set of icons from signed distance functions and registers them in an atlas by name.
 * Register pairs a sprite name and size with a painter, which takes the canvas it is to draw on
 * and keeps no state between calls. A painter works from back to front, so the order of its Fill
 * and Stroke calls decides what covers what. Y grows downward, and distances are negative inside a
 * shape: subtracting from one grows the shape and adding shrinks it.
 */
using System.Numerics;
using Skarnway.Engine.Painting;
using Skarnway.Engine.UI;
using static Skarnway.Engine.Painting.SdfCanvas;

namespace Skarnway.Game;

/// <summary>
/// The game's icons in the UI atlas: coin, bill, the power-ups' shield, impulse, multiplier and star, a lock, a
/// check, a cross, a clock, the mystery box and four arrows, 96 pixels square. They carry their own colours, except the arrows,
/// which are white to be tinted.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// The painters mix fractions of the canvas with fixed pixel rims, insets and radii, so another
    /// size changes the icons' proportions as well as their scale. The up and down arrows also swap
    /// x and y, which relies on width and height being equal.
    /// </summary>
    private const int Size = 96;

    public static void Register(SpriteAtlas atlas)
    {
        atlas.Add(new SpriteInfo("coin", Size, Size), PaintCoin);
        atlas.Add(new SpriteInfo("bill", Size, Size), PaintBill);
        atlas.Add(new SpriteInfo("shield", Size, Size), PaintShield);
        atlas.Add(new SpriteInfo("impulse", Size, Size), PaintImpulse);
        atlas.Add(new SpriteInfo("multiplier", Size, Size), PaintMultiplier);
        atlas.Add(new SpriteInfo("star", Size, Size), PaintStar);
        atlas.Add(new SpriteInfo("lock", Size, Size), PaintLock);
        atlas.Add(new SpriteInfo("check", Size, Size), PaintCheck);
        atlas.Add(new SpriteInfo("cross", Size, Size), PaintCross);
        atlas.Add(new SpriteInfo("clock", Size, Size), PaintClock);
        atlas.Add(new SpriteInfo("box", Size, Size), PaintBox);
        // The mapping goes from the painted pixel back to the right-pointing shape, not the other
        // way. That arrow's tip is at x = 84.48, so here it is found where 96 - x = 84.48, at x =
        // 11.52 on the left.
        atlas.Add(new SpriteInfo("arrow_left", Size, Size), static c => PaintArrow(c, p => new Vector2(c.Width - p.X, p.Y)));
        atlas.Add(new SpriteInfo("arrow_right", Size, Size), static c => PaintArrow(c, p => p));
        // The tip needs 96 - y = 84.48 and x = 48, which puts it at y = 11.52, near the top.
        atlas.Add(new SpriteInfo("arrow_up", Size, Size), static c => PaintArrow(c, p => new Vector2(c.Height - p.Y, p.X)));
        atlas.Add(new SpriteInfo("arrow_down", Size, Size), static c => PaintArrow(c, p => new Vector2(p.Y, p.X)));
    }

    /// <summary>The mystery box: a steel safe with a gold dial and hinges.</summary>
    private static void PaintBox(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        // The dial sits 4 pixels right of centre, away from the hinges on the left.
        Vector2 mid = StockSprites.Mid(c) + new Vector2(4f, 0f);
        var min = new Vector2(6f, 8f);
        var max = new Vector2(w - 6f, h - 8f);
        c.Fill(p => RoundRect(p, min, max, 10f), Rgb(0x3A4458));
        // The blend runs over the whole canvas, not the shape: the door's top edge at y = 14
        // already has 14 / 96, about 0.15, of the darker colour.
        c.Fill(p => RoundRect(p, min + new Vector2(6f), max - new Vector2(6f), 7f), p => Vector4.Lerp(Rgb(0x8A96A8), Rgb(0x5A6478), p.Y / h));
        // From x = 9 to 17 the hinge straddles the door's edge at x = 12, so it must be painted
        // after both the frame and the door.
        c.Fill(p => RoundRect(p, new Vector2(9f, h * 0.24f), new Vector2(17f, h * 0.36f), 2f), Rgb(0xF2B50F));
        c.Fill(p => RoundRect(p, new Vector2(9f, h * 0.64f), new Vector2(17f, h * 0.76f), 2f), Rgb(0xF2B50F));
        c.Fill(p => Circle(p, mid, h * 0.22f), Rgb(0xC8900C));
        c.Fill(p => Circle(p, mid, h * 0.16f), Rgb(0xFFE066));
        c.Fill(p => Capsule(p, mid, mid + new Vector2(h * 0.1f, -h * 0.1f), 3f), Rgb(0xC8900C));
    }

    private static void PaintCoin(SdfCanvas c)
    {
        int h = c.Height;
        Vector2 mid = StockSprites.Mid(c);
        float r = StockSprites.Radius(c);
        c.Fill(p => Circle(p, mid, r - 2f), Rgb(0xC8900C));
        // Radii of r - 2 and r - 8 leave a 6-pixel dark rim showing from the fill beneath.
        c.Fill(p => Circle(p, mid, r - 8f), p => Vector4.Lerp(Rgb(0xFFE066), Rgb(0xF2B50F), p.Y / h));
        c.Stroke(p => Circle(p, mid, r - 16f), 4f, Rgb(0xD99A0B));
        c.Fill(p => Capsule(p, mid + new Vector2(0f, -r * 0.32f), mid + new Vector2(0f, r * 0.32f), r * 0.09f), Rgb(0xC8900C));
        c.Fill(p => Circle(p, mid + new Vector2(-r * 0.35f, -r * 0.4f), r * 0.16f), Grey(1f, 0.55f));
    }

    private static void PaintBill(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        Vector2 mid = StockSprites.Mid(c);
        // The note spans 0.22 to 0.78 of the height, about 21 to 75 pixels, which makes it wider
        // than tall on a square canvas.
        var min = new Vector2(4f, h * 0.22f);
        var max = new Vector2(w - 4f, h * 0.78f);
        c.Fill(p => RoundRect(p, min, max, 6f), Rgb(0x2E8B4F));
        c.Fill(p => RoundRect(p, min + new Vector2(6f), max - new Vector2(6f), 4f), Rgb(0x4CC47A));
        c.Fill(p => Circle(p, mid, h * 0.17f), Rgb(0x2E8B4F));
        c.Fill(p => Circle(p, mid, h * 0.11f), Rgb(0x9BE7B5));
    }

    private static void PaintShield(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        Vector2[] shape =
        {
            new(w * 0.5f, h * 0.06f), new(w * 0.9f, h * 0.2f), new(w * 0.84f, h * 0.58f), new(w * 0.5f, h * 0.95f),
            new(w * 0.16f, h * 0.58f), new(w * 0.1f, h * 0.2f),
        };
        c.Fill(p => Polygon(p, shape), Rgb(0xE8F1FF));
        // Adding 7 to the distance pulls the outline in by 7 pixels, so the pale shape beneath
        // remains as an even border.
        c.Fill(p => Polygon(p, shape) + 7f, p => Vector4.Lerp(Rgb(0x5AA2FF), Rgb(0x1F5FD6), p.Y / h));
        c.Fill(p => Capsule(p, new Vector2(w * 0.5f, h * 0.28f), new Vector2(w * 0.5f, h * 0.7f), 5f), Grey(1f, 0.8f));
    }

    private static void PaintImpulse(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        Vector2[] bolt =
        {
            new(w * 0.58f, h * 0.04f), new(w * 0.2f, h * 0.56f), new(w * 0.46f, h * 0.56f), new(w * 0.38f, h * 0.96f),
            new(w * 0.8f, h * 0.4f), new(w * 0.54f, h * 0.4f),
        };
        // Subtracting 3 grows the bolt into an outline behind itself. Its top point at y = 3.84
        // then reaches 0.84, so a thicker outline would be cut off by the canvas edge.
        c.Fill(p => Polygon(p, bolt) - 3f, Rgb(0xC2410C));
        c.Fill(p => Polygon(p, bolt), p => Vector4.Lerp(Rgb(0xFFE14D), Rgb(0xFF8A1F), p.Y / h));
    }

    private static void PaintMultiplier(SdfCanvas c)
    {
        Vector2 mid = StockSprites.Mid(c);
        float r = StockSprites.Radius(c);
        Vector2[] burst = Star(mid, 12, r - 2f, r * 0.78f);
        c.Fill(p => Polygon(p, burst), Rgb(0x7B2FD0));
        c.Fill(p => Circle(p, mid, r * 0.66f), Rgb(0xB267FF));
        // The strokes end 0.42r from the centre along the diagonal, plus 0.1r of rounding: about
        // 0.52r, inside the 0.66r disc.
        float k = r * 0.3f;
        c.Fill(p => Capsule(p, mid + new Vector2(-k, -k), mid + new Vector2(k, k), r * 0.1f), Vector4.One);
        c.Fill(p => Capsule(p, mid + new Vector2(-k, k), mid + new Vector2(k, -k), r * 0.1f), Vector4.One);
    }

    private static void PaintStar(SdfCanvas c)
    {
        int h = c.Height;
        Vector2 mid = StockSprites.Mid(c);
        float r = StockSprites.Radius(c);
        // The outer radius of r - 3 leaves room for the 3-pixel outline added below.
        Vector2[] star = Star(mid + new Vector2(0f, 3f), 5, r - 3f, r * 0.42f);
        c.Fill(p => Polygon(p, star) - 3f, Rgb(0xB7791F));
        c.Fill(p => Polygon(p, star), p => Vector4.Lerp(Rgb(0xFFE680), Rgb(0xF6B30A), p.Y / h));
    }

    private static void PaintLock(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        Vector2 mid = StockSprites.Mid(c);
        // A full ring is stroked first; the body, starting at 0.42 of the height, then hides its
        // lower part and leaves the arch.
        c.Stroke(p => Circle(p, new Vector2(mid.X, h * 0.4f), w * 0.22f), w * 0.09f, Rgb(0x9AA3AD));
        var min = new Vector2(w * 0.18f, h * 0.42f);
        var max = new Vector2(w * 0.82f, h * 0.92f);
        c.Fill(p => RoundRect(p, min, max, 8f), Rgb(0x6B7480));
        c.Fill(p => RoundRect(p, min + new Vector2(4f), max - new Vector2(4f), 6f), p => Vector4.Lerp(Rgb(0xD6DCE2), Rgb(0xA9B2BC), p.Y / h));
        c.Fill(p => Circle(p, new Vector2(mid.X, h * 0.62f), w * 0.07f), Rgb(0x39414A));
        c.Fill(p => Capsule(p, new Vector2(mid.X, h * 0.62f), new Vector2(mid.X, h * 0.76f), w * 0.035f), Rgb(0x39414A));
    }

    private static void PaintCheck(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        // The smaller of two distances gives the union of the shapes, so one fill paints both
        // strokes, joined at their shared end (40.32, 71.04).
        c.Fill(p => MathF.Min(Capsule(p, new Vector2(w * 0.2f, h * 0.52f), new Vector2(w * 0.42f, h * 0.74f), w * 0.08f),
            Capsule(p, new Vector2(w * 0.42f, h * 0.74f), new Vector2(w * 0.8f, h * 0.28f), w * 0.08f)), Rgb(0x2FBF5A));
    }

    private static void PaintCross(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        // The same union joins the two diagonals, which cross at the centre of the canvas.
        c.Fill(p => MathF.Min(Capsule(p, new Vector2(w * 0.24f, h * 0.24f), new Vector2(w * 0.76f, h * 0.76f), w * 0.08f),
            Capsule(p, new Vector2(w * 0.76f, h * 0.24f), new Vector2(w * 0.24f, h * 0.76f), w * 0.08f)), Rgb(0xE5484D));
    }

    private static void PaintClock(SdfCanvas c)
    {
        Vector2 mid = StockSprites.Mid(c);
        float r = StockSprites.Radius(c);
        c.Fill(p => Circle(p, mid, r - 2f), Grey(0.25f));
        c.Fill(p => Circle(p, mid, r - 8f), Vector4.One);
        // The long hand points up and the short one right, so the clock reads three.
        c.Fill(p => Capsule(p, mid, mid + new Vector2(0f, -r * 0.55f), 4f), Grey(0.25f));
        c.Fill(p => Capsule(p, mid, mid + new Vector2(r * 0.38f, 0f), 4f), Grey(0.25f));
    }

    /// <summary>An arrow drawn pointing right, turned by mapping each sample point through <paramref name="turn"/>.</summary>
    private static void PaintArrow(SdfCanvas c, Func<Vector2, Vector2> turn)
    {
        int w = c.Width;
        int h = c.Height;
        Vector2[] arrow =
        {
            new(w * 0.15f, h * 0.4f), new(w * 0.52f, h * 0.4f), new(w * 0.52f, h * 0.18f), new(w * 0.88f, h * 0.5f),
            new(w * 0.52f, h * 0.82f), new(w * 0.52f, h * 0.6f), new(w * 0.15f, h * 0.6f),
        };
        // The sample point is turned, not the polygon, so one set of corners serves the four
        // directions.
        c.Fill(p => Polygon(turn(p), arrow), Vector4.One);
    }
}
