namespace Skarnway.Engine.Animation;

/// <summary>
/// One key of an <see cref="AnimationCurve"/>: a value at a time in seconds, with optional slopes (value per
/// second) on each side. A slope left as NaN is linear (the straight line to the neighbouring key); an infinite
/// slope holds the value until the next key.
/// </summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = float.NaN, float OutTangent = float.NaN)
{
    /// <summary>True when both slopes are the straight lines to the neighbours.</summary>
    public bool IsLinear => float.IsNaN(InTangent) && float.IsNaN(OutTangent);
}
