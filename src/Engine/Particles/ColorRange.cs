using Skarnway.Engine.Services;

namespace Skarnway.Engine.Particles;

/// <summary>
/// Two colours: a start colour is drawn between them for each particle, and an over-lifetime tint runs from
/// <see cref="Min"/> at birth to <see cref="Max"/> at death. A single colour converts to a range of one.
/// </summary>
public readonly record struct ColorRange(Color Min, Color Max)
{
    public ColorRange(Color color)
        : this(color, color)
    {
    }

    /// <summary>The colour when the range is a single colour (its first end otherwise).</summary>
    public Color Color => Min;

    public bool IsConstant => Min == Max;

    /// <summary>A colour drawn between the ends (one random blend for all channels).</summary>
    public Color Pick(GameRandom random) => Min == Max ? Min : Color.Lerp(Min, Max, random.Value);

    public Color Lerp(float t) => Color.Lerp(Min, Max, t);

    public static implicit operator ColorRange(Color color) => new(color, color);
}
