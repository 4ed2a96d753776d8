using System.Numerics;

namespace Skarnway.Engine.UI;

/// <summary>A widget that draws a whole named texture (one of the backend's procedural textures), tinted by its colour.</summary>
public sealed class UiTexture : UiWidget
{
    /// <summary>The texture's name, as the backend knows it ("gradient", "checker", "vignette", "stripes", "noise"…).</summary>
    public string? TextureName { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates: (u, v) and (width, height).</summary>
    public Vector4 UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    public bool FlipHorizontally { get; set; }
}
