using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>
/// A spark masked to its parent sprite: the mask follows the sprite's size (percent), and the spark's tween runs
/// diagonally from the top left to the bottom right across it, scaled by <see cref="distFactor"/>.
/// </summary>
public sealed class GUISparkMask : Component
{
    public UiSpriteMask? mask;
    public UiSprite? sprite;
    public UiTweenPosition? tween;
    public float distFactor = 1f;
    public Vector2 sizePercentage = new(100f, 100f);

    protected override void OnStarted()
    {
        mask ??= GetComponent<UiSpriteMask>();
        sprite ??= Transform.Parent?.GameObject.GetComponent<UiSprite>();
        tween ??= GetComponent<UiTweenPosition>() ?? GameObject.GetComponentInChildren<UiTweenPosition>(true);
    }

    protected override void OnFrame()
    {
        if (mask == null || sprite == null)
        {
            return;
        }
        Vector2 size = AdaptMaskToWidget.MaskSize(sprite.LocalSize, sizePercentage);
        mask.Size = size;
        if (tween != null)
        {
            (Vector3 from, Vector3 to) = Run(size, distFactor, tween.From.Z, tween.To.Z);
            tween.From = from;
            tween.To = to;
        }
    }

    /// <summary>The spark's run for a mask of <paramref name="size"/>: from (−w, h) to (w, −h), times the factor.</summary>
    public static (Vector3 From, Vector3 To) Run(Vector2 size, float factor, float fromZ, float toZ) =>
        (new Vector3(-size.X * factor, size.Y * factor, fromZ), new Vector3(size.X * factor, -size.Y * factor, toZ));
}
