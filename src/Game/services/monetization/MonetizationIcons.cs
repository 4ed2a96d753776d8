/*
 * Draws four sprites from signed-distance shapes, so no image files are needed for them. Register
 * pairs each name and pixel size with a paint callback that receives the canvas. The callbacks
 * mostly place shapes as fractions of the canvas size, with y growing downward.
 */
using System.Numerics;
using Skarnway.Engine.Painting;
using Skarnway.Engine.UI;
using static Skarnway.Engine.Painting.SdfCanvas;

namespace Skarnway.Game;

/// <summary>
/// The piggy bank's and the roulette's pictures in the UI atlas: a pink piggy, a white half disc about its bottom
/// centre and a white disc (the wheels' tiles, tinted per tile), and a white pointer (the arrow, tinted).
/// </summary>
public static class MonetizationIcons
{
    public static void Register(SpriteAtlas atlas)
    {
        atlas.Add(new SpriteInfo("piggy", 128, 112), PaintPiggy);
        // The centre lies on the bottom edge, so the lower half is cut off: at 256 by 256 the
        // radius is 126.5 and the arc's top is at y 129.5, leaving the upper half empty.
        atlas.Add(new SpriteInfo("half_disc", 256, 256), static c => c.Fill(p => Circle(p, new Vector2(c.Width * 0.5f, c.Height), c.Width * 0.5f - 1.5f), Vector4.One));
        atlas.Add(new SpriteInfo("disc", 192, 192), static c => c.Fill(p => Circle(p, new Vector2(c.Width * 0.5f, c.Height * 0.5f), c.Width * 0.5f - 1.5f), Vector4.One));
        atlas.Add(new SpriteInfo("pointer", 32, 128), PaintPointer);
    }

    private static void PaintPiggy(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        Vector4 pink = Rgb(0xF48FB1);
        Vector4 dark = Rgb(0xC2185B);
        // Fill order matters: the legs and ear come before the body, which covers their inner
        // ends.
        c.Fill(p => Capsule(p, new Vector2(w * 0.34f, h * 0.78f), new Vector2(w * 0.34f, h * 0.95f), w * 0.06f), dark);
        c.Fill(p => Capsule(p, new Vector2(w * 0.62f, h * 0.78f), new Vector2(w * 0.62f, h * 0.95f), w * 0.06f), dark);
        c.Fill(p => Circle(p, new Vector2(w * 0.34f, h * 0.2f), w * 0.09f), dark);
        // Dividing x by 1.25 stretches the circle into an ellipse, about 47.6 by 38.1 pixels in
        // half-axes at 128 by 112.
        c.Fill(p => Vector2.Distance(new Vector2((p.X - w * 0.47f) / 1.25f, p.Y - h * 0.55f), Vector2.Zero) - h * 0.34f, p => Vector4.Lerp(Rgb(0xF8BBD0), pink, p.Y / h));
        c.Fill(p => RoundRect(p, new Vector2(w * 0.82f, h * 0.44f), new Vector2(w * 0.97f, h * 0.66f), 8f), pink);
        c.Fill(p => Circle(p, new Vector2(w * 0.88f, h * 0.55f), 3.5f), dark);
        c.Fill(p => Circle(p, new Vector2(w * 0.94f, h * 0.55f), 3.5f), dark);
        c.Fill(p => Circle(p, new Vector2(w * 0.68f, h * 0.42f), 5f), Grey(0.1f));
        c.Fill(p => RoundRect(p, new Vector2(w * 0.38f, h * 0.2f), new Vector2(w * 0.58f, h * 0.26f), 3f), dark);
    }

    private static void PaintPointer(SdfCanvas c)
    {
        int w = c.Width;
        int h = c.Height;
        // The outline runs from the tip at the top round the head and shaft, inset 2 to 3 pixels
        // from the edges.
        Vector2[] shape = { new(w * 0.5f, 2f), new(w - 3f, h * 0.3f), new(w * 0.62f, h * 0.3f), new(w * 0.62f, h - 2f), new(w * 0.38f, h - 2f), new(w * 0.38f, h * 0.3f), new(3f, h * 0.3f) };
        c.Fill(p => Polygon(p, shape), Vector4.One);
    }
}
