using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Game;

/// <summary>The captions of the band's shares ("x1", "x2", "x4"), each placed at the middle of its share, under the wheel's text holder.</summary>
public static class RouletteCaptions
{
    public static void Make(Roulette wheel, RouletteScriptableObject config)
    {
        if (wheel.textHolder == null || wheel.tilesHolder == null)
        {
            return;
        }
        Transform holder = wheel.textHolder.Transform;
        for (int i = holder.ChildCount - 1; i >= 0; i--)
        {
            GameObject.DestroyImmediate(holder.GetChild(i).GameObject);
        }
        CanvasRect? band = wheel.tilesHolder.GetComponent<CanvasRect>();
        Vector2 size = band == null ? Vector2.Zero : band.SizeDelta;
        float high = 1f;
        for (int i = 0; i < config.Tiles.Count; i++)
        {
            Tile tile = config.Tiles[i];
            float low = high - tile.percentage / 100f;
            float middle = (high + low) * 0.5f;
            high = low;
            var obj = new GameObject("Caption" + tile.tileName);
            obj.Transform.SetParent(holder, false);
            CanvasRect rect = obj.AddComponent<CanvasRect>();
            rect.SizeDelta = new Vector2(80f, 40f);
            rect.AnchoredPosition = PlaceOf(config.rouletteType, middle, size);
            CanvasLabel label = obj.AddComponent<CanvasLabel>();
            label.Text = tile.tileName;
            label.FontSize = 30f;
            label.Color = Color.White;
        }
    }

    /// <summary>Where the pointer <paramref name="p"/> of a band of <paramref name="size"/> lies, from the band's centre.</summary>
    public static Vector2 PlaceOf(Roulette.RouletteType type, float p, Vector2 size)
    {
        switch (type)
        {
            case Roulette.RouletteType.SemiCircular:
                {
                    // 0 at the left, over the top, 1 at the right; about the bottom centre.
                    float angle = MathF.PI * (1f - p);
                    float r = size.X * 0.34f;
                    return new Vector2(MathF.Cos(angle) * r, -size.Y * 0.5f + MathF.Sin(angle) * r);
                }
            case Roulette.RouletteType.Circular:
                {
                    // Anticlockwise from twelve o'clock.
                    float angle = MathF.PI * 0.5f + p * MathF.PI * 2f;
                    float r = size.X * 0.34f;
                    return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
                }
            default:
                return new Vector2((p - 0.5f) * size.X, 0f);
        }
    }
}
