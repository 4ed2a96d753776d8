using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>An axis-aligned clip rectangle in canvas units, from the masks above a widget.</summary>
public readonly record struct UiClip(Vector2 Min, Vector2 Max)
{
    public bool Contains(Vector2 p) => p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public UiClip Intersect(UiClip other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    public bool IsEmpty => Max.X <= Min.X || Max.Y <= Min.Y;
}
