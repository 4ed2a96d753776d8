using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>Tweens its object's local position (canvas pixels under a UI root).</summary>
public sealed class UiTweenPosition : UiTween
{
    public Vector3 From { get; set; }

    public Vector3 To { get; set; }

    public Vector3 Value => Transform.LocalPosition;

    public override void SetStartToCurrentValue() => From = Transform.LocalPosition;

    public override void SetEndToCurrentValue() => To = Transform.LocalPosition;

    protected override void Apply(float t) => Transform.LocalPosition = From + (To - From) * t;
}
