namespace Skarnway.Engine.UI;

/// <summary>
/// A widget that draws one atlas image by name, tinted by its colour, optionally mirrored, nine-sliced or
/// partly filled (horizontal, vertical, radial 180° or radial 360°, optionally inverted).
/// </summary>
public sealed class UiSprite : UiWidget
{
    private string? _spriteName;
    private float _fillAmount = 1f;

    /// <summary>The atlas image shown; an unknown name draws nothing and is reported once by the backend.</summary>
    public string? SpriteName
    {
        get => _spriteName;
        set
        {
            _spriteName = value;
            AtlasIndex = Runtime.Current.Sprites.IndexOf(value);
        }
    }

    public UiSpriteType Type { get; set; } = UiSpriteType.Simple;

    /// <summary>Mirrors the image left to right.</summary>
    public bool FlipHorizontally { get; set; }

    public UiFillMode FillMode { get; set; } = UiFillMode.None;

    /// <summary>How much of the image shows under <see cref="FillMode"/>, clamped to 0..1 (a larger value shows it full).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathx.Clamp01(value);
    }

    /// <summary>Fills from the other end (or the other way round).</summary>
    public bool InvertFill { get; set; }

    /// <summary>The sprite's position in the runtime's atlas, or -1.</summary>
    public int AtlasIndex { get; private set; } = -1;

    /// <summary>True when the point (u, v) of the sprite's unit square shows under its fill.</summary>
    public bool IsFilledAt(System.Numerics.Vector2 uv) => UiFill.IsFilled(FillMode, _fillAmount, InvertFill, uv);

    public override void MakePixelPerfect()
    {
        if (Runtime.Current.Sprites.TryGet(_spriteName, out SpriteInfo info))
        {
            Width = info.Width;
            Height = info.Height;
        }
    }
}
