using System.Numerics;

namespace Skarnway.Game;

/// <summary>
/// The shrink of a row of mission cards, one step per frame: each step takes 0.2 off every axis of the scale and
/// never goes below 0, so the cards end at nothing rather than turned inside out.
/// </summary>
public static class MissionCardShrink
{
    public const float Step = 0.2f;

    /// <summary>The shrink goes on while the scale's x is above 0.</summary>
    public static bool IsShrinking(Vector3 scale) => scale.X > 0f;

    /// <summary>The scale after one step, each axis stopping at 0.</summary>
    public static Vector3 Next(Vector3 scale) =>
        new(MathF.Max(0f, scale.X - Step), MathF.Max(0f, scale.Y - Step), MathF.Max(0f, scale.Z - Step));
}
