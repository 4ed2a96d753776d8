/*
 * Creates the nodes that overlay views are assembled from. Rect makes a new child object, while
 * Image and Label add a component to the object of an existing rectangle, so callers start with
 * Rect and pass its result on.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI.Canvas;

namespace Skarnway.Platform;

/// <summary>The few canvas pieces the stand-ins' overlays are built from: a rectangle, an image and a label.</summary>
internal static class CanvasParts
{
    /// <summary>
    /// Anchors are fractions of the parent. Where min and max differ the rectangle stretches with
    /// it; where they are equal, sizeDelta alone gives the size.
    /// </summary>
    public static CanvasRect Rect(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 sizeDelta)
    {
        var obj = new GameObject(name);
        obj.Transform.SetParent(parent, false);
        CanvasRect rect = obj.AddComponent<CanvasRect>();
        rect.AnchorMin = anchorMin;
        rect.AnchorMax = anchorMax;
        rect.AnchoredPosition = position;
        rect.SizeDelta = sizeDelta;
        return rect;
    }

    public static CanvasImage Image(CanvasRect rect, string sprite, Color color, bool blocks)
    {
        CanvasImage image = rect.GameObject.AddComponent<CanvasImage>();
        image.SpriteName = sprite;
        image.Color = color;
        image.RaycastTarget = blocks;
        // Other sprites keep the component's default type. A caller that needs another type for
        // these two must set it after this call.
        if (sprite is "panel" or "bar")
        {
            image.Type = CanvasImageType.Sliced;
        }
        return image;
    }

    public static CanvasLabel Label(CanvasRect rect, string text, float size, Color color)
    {
        CanvasLabel label = rect.GameObject.AddComponent<CanvasLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        return label;
    }
}
