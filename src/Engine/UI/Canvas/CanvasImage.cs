namespace Skarnway.Engine.UI.Canvas;

/// <summary>
/// A canvas image: an atlas sprite (or plain colour when none) with a colour and alpha; a filled image shows
/// <see cref="FillAmount"/> of itself by <see cref="FillMethod"/> (horizontal, vertical, radial 180°, radial 360°).
/// </summary>
public sealed class CanvasImage : CanvasGraphic
{
    private float _fillAmount = 1f;

    public string? SpriteName { get; set; }

    public CanvasImageType Type { get; set; } = CanvasImageType.Simple;

    public UiFillMode FillMethod { get; set; } = UiFillMode.Horizontal;

    /// <summary>0..1; only used when <see cref="Type"/> is <see cref="CanvasImageType.Filled"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>Fills from the other end, or anticlockwise.</summary>
    public bool InvertFill { get; set; }

    /// <summary>The fill in effect (none unless the image is filled).</summary>
    public UiFillMode EffectiveFill => Type == CanvasImageType.Filled ? FillMethod : UiFillMode.None;

    /// <summary>True when the point (u, v) of the image's unit square shows.</summary>
    public bool IsFilledAt(System.Numerics.Vector2 uv) => UiFill.IsFilled(EffectiveFill, _fillAmount, InvertFill, uv);
}
