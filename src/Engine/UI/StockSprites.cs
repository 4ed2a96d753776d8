/*
 * Gives an atlas its starting set of sprites, each a size, optional slice borders and a recipe
 * drawing signed-distance shapes. Registration only stores the recipes; the atlas runs each one
 * later, perhaps on a worker thread, so a recipe must touch nothing but the canvas it is given.
 * Later fills lie over earlier ones, so the order of calls within a recipe matters.
 */
using System.Numerics;
using Skarnway.Engine.Painting;
using static Skarnway.Engine.Painting.SdfCanvas;

namespace Skarnway.Engine.UI;

/// <summary>
/// The toolkit's own sprites, in every <see cref="SpriteAtlas"/>: "white" (plain quads), panels, a frame, buttons,
/// a bar, a circle, a ring and a glow. They are white or grey, to be tinted by the widget's colour.
/// </summary>
public static class StockSprites
{
    internal static void Register(SpriteAtlas atlas)
    {
        // The constant negative distance puts every pixel inside the shape, so the whole square is
        // solid. The atlas looks this name up for its sheet's white index.
        atlas.Add(new SpriteInfo("white", 8, 8), static c => c.Fill(_ => -10f, Vector4.One));
        // Borders of 20 contain the 18-pixel corner radius, so slicing leaves the corners
        // unscaled.
        atlas.Add(new SpriteInfo("panel", 64, 64, 20, 20, 20, 20), PaintPanel);
        atlas.Add(new SpriteInfo("panel_dark", 64, 64, 20, 20, 20, 20), PaintDarkPanel);
        atlas.Add(new SpriteInfo("frame", 64, 64, 16, 16, 16, 16), PaintFrame);
        atlas.Add(new SpriteInfo("button", 64, 64, 24, 24, 24, 24), PaintButton);
        atlas.Add(new SpriteInfo("button_round", 96, 96), PaintRoundButton);
        atlas.Add(new SpriteInfo("bar", 64, 32, 15, 15, 15, 15), PaintBar);
        atlas.Add(new SpriteInfo("circle", 96, 96), static c => c.Fill(p => Circle(p, Mid(c), Radius(c) - 1f), Vector4.One));
        atlas.Add(new SpriteInfo("ring", 96, 96), static c => c.Stroke(p => Circle(p, Mid(c), Radius(c) - 1f), Radius(c) * 0.22f, Vector4.One));
        atlas.Add(new SpriteInfo("glow", 96, 96), PaintGlow);
    }

    /// <summary>The centre of a canvas, in pixels.</summary>
    public static Vector2 Mid(SdfCanvas c) => new Vector2(c.Width, c.Height) * 0.5f;

    /// <summary>Half the canvas's shorter side, in pixels.</summary>
    public static float Radius(SdfCanvas c) => MathF.Min(c.Width, c.Height) * 0.5f;

    /// <summary>A light rounded panel, a little darker towards the bottom, with a grey edge.</summary>
    public static void PaintPanel(SdfCanvas c)
    {
        var size = new Vector2(c.Width, c.Height);
        float h = c.Height;
        c.Fill(p => RoundRect(p, Vector2.Zero, size, 18f), p => Grey(1f - 0.08f * p.Y / h));
        c.Stroke(p => RoundRect(p, Vector2.Zero, size, 18f), 3f, Grey(0.72f));
    }

    private static void PaintDarkPanel(SdfCanvas c)
    {
        var size = new Vector2(c.Width, c.Height);
        c.Fill(p => RoundRect(p, Vector2.Zero, size, 18f), Grey(0.16f, 0.92f));
        c.Stroke(p => RoundRect(p, Vector2.Zero, size, 18f), 3f, Grey(0.45f));
    }

    private static void PaintFrame(SdfCanvas c)
    {
        var size = new Vector2(c.Width, c.Height);
        c.Stroke(p => RoundRect(p, Vector2.Zero, size, 14f), 5f, Vector4.One);
    }

    private static void PaintButton(SdfCanvas c)
    {
        var size = new Vector2(c.Width, c.Height);
        float w = c.Width;
        float h = c.Height;
        c.Fill(p => RoundRect(p, Vector2.Zero, size, 22f), Grey(0.62f));
        // Ends 6 pixels above the base, leaving a darker lip along the bottom.
        c.Fill(p => RoundRect(p, Vector2.Zero, size - new Vector2(0f, 6f), 22f), p => Grey(1f - 0.16f * p.Y / h));
        // At height 64 the highlight spans y 6 to 26.88, just tall enough for its 10-pixel
        // corners.
        c.Fill(p => RoundRect(p, new Vector2(10f, 6f), new Vector2(w - 10f, h * 0.42f), 10f), Grey(1f, 0.35f));
    }

    private static void PaintRoundButton(SdfCanvas c)
    {
        Vector2 mid = Mid(c);
        float r = Radius(c);
        float h = c.Height;
        c.Fill(p => Circle(p, mid, r - 1f), Grey(0.62f));
        // With r = 48, the face's top meets the base's top (45 + 3 = 48 - 1 above the middle),
        // while 6 pixels of rim show below.
        c.Fill(p => Circle(p, mid - new Vector2(0f, 3f), r - 4f), p => Grey(1f - 0.16f * p.Y / h));
        c.Fill(p => Circle(p, mid - new Vector2(0f, r * 0.35f), r * 0.45f), Grey(1f, 0.3f));
    }

    private static void PaintBar(SdfCanvas c)
    {
        var size = new Vector2(c.Width, c.Height);
        float h = c.Height;
        c.Fill(p => RoundRect(p, Vector2.Zero, size, h * 0.5f), Vector4.One);
    }

    private static void PaintGlow(SdfCanvas c)
    {
        Vector2 mid = Mid(c);
        float r = Radius(c);
        for (int y = 0; y < c.Height; y++)
        {
            for (int x = 0; x < c.Width; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), mid) / r;
                // Clamping must precede squaring: a corner's d of about 1.4 would otherwise give
                // 0.16 instead of 0. Halfway out, alpha is 0.25.
                float a = MathF.Max(0f, 1f - d);
                c.Blend(x, y, Vector4.One, a * a);
            }
        }
    }
}
