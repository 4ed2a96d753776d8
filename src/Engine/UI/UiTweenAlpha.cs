namespace Skarnway.Engine.UI;

/// <summary>Tweens the alpha of the widget on its object (which fades the widgets below it too), or else of its panel.</summary>
public sealed class UiTweenAlpha : UiTween
{
    private UiWidget? _widget;
    private UiPanel? _panel;

    public float From { get; set; } = 1f;

    public float To { get; set; } = 1f;

    /// <summary>The alpha now.</summary>
    public float Value
    {
        get
        {
            Find();
            return _widget?.Alpha ?? _panel?.Alpha ?? 1f;
        }
    }

    public override void SetStartToCurrentValue() => From = Value;

    public override void SetEndToCurrentValue() => To = Value;

    protected override void Apply(float t)
    {
        Find();
        float a = From + (To - From) * t;
        if (_widget != null)
        {
            _widget.Alpha = a;
        }
        else if (_panel != null)
        {
            _panel.Alpha = Mathx.Clamp01(a);
        }
    }

    private void Find()
    {
        if (_widget == null && _panel == null)
        {
            _widget = GetComponent<UiWidget>();
            _panel = _widget == null ? GetComponent<UiPanel>() : null;
        }
    }
}
