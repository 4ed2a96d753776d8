using Skarnway.Engine.Services;

namespace Skarnway.Engine.Particles;

/// <summary>A float drawn between two ends for each particle (both ends included); a single value when they match.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public FloatRange(float value)
        : this(value, value)
    {
    }

    public bool IsConstant => Min == Max;

    /// <summary>A value drawn uniformly between the ends.</summary>
    public float Pick(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    /// <summary>The value a fraction <paramref name="t"/> of the way from <see cref="Min"/> to <see cref="Max"/> (for over-lifetime ranges).</summary>
    public float Lerp(float t) => Min + (Max - Min) * t;

    public static implicit operator FloatRange(float value) => new(value, value);
}
