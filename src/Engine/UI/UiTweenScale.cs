/*
 * Writes the transform's local scale from the eased progress that the base tween passes to Apply.
 */
using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>Tweens its object's local scale.</summary>
public sealed class UiTweenScale : UiTween
{
    public Vector3 From { get; set; } = Vector3.One;

    public Vector3 To { get; set; } = Vector3.One;

    public Vector3 Value => Transform.LocalScale;

    public override void SetStartToCurrentValue() => From = Transform.LocalScale;

    public override void SetEndToCurrentValue() => To = Transform.LocalScale;

    /// <summary>
    /// Not clamped here; per axis, from 1 to 3, t = 0.5 gives 2.
    /// </summary>
    protected override void Apply(float t) => Transform.LocalScale = From + (To - From) * t;
}
