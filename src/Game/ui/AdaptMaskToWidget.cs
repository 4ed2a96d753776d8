using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.UI;

/// <summary>Sizes its sprite mask each frame to a share (percent) of a widget's size.</summary>
public sealed class AdaptMaskToWidget : Component
{
    public UiWidget? widget;
    public Vector2 sizePercentage = new(100f, 100f);
    public UiSpriteMask? mask;

    protected override void OnStarted() => mask ??= GetComponent<UiSpriteMask>();

    protected override void OnFrame()
    {
        if (mask != null && widget != null)
        {
            mask.Size = MaskSize(widget.LocalSize, sizePercentage);
        }
    }

    /// <summary>A widget size scaled by percentages.</summary>
    public static Vector2 MaskSize(Vector2 size, Vector2 percent) => new(size.X * percent.X / 100f, size.Y * percent.Y / 100f);
}
