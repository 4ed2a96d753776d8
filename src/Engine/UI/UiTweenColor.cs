/*
 * Blends the four colour channels, alpha included, by the eased progress the base tween hands to
 * Apply, and writes the result to the widget.
 */
namespace Skarnway.Engine.UI;

/// <summary>Tweens the colour of the widget on its object.</summary>
public sealed class UiTweenColor : UiTween
{
    private UiWidget? _widget;

    public Color From { get; set; } = Color.White;

    public Color To { get; set; } = Color.White;

    public Color Value => Widget?.Color ?? Color.White;

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void Apply(float t)
    {
        UiWidget? w = Widget;
        if (w != null)
        {
            w.Color = new Color(From.R + (To.R - From.R) * t, From.G + (To.G - From.G) * t, From.B + (To.B - From.B) * t, From.A + (To.A - From.A) * t);
        }
    }

    /// <summary>
    /// A lookup that finds nothing leaves the field null, so the next use searches again.
    /// </summary>
    private UiWidget? Widget => _widget ??= GetComponent<UiWidget>();
}
