namespace Skarnway.Engine.UI;

/// <summary>How a sprite's image is stretched over its rectangle.</summary>
public enum UiSpriteType
{
    /// <summary>Stretched whole.</summary>
    Simple,

    /// <summary>Nine-sliced: the atlas border keeps its size, the middle stretches (panels, buttons).</summary>
    Sliced,
}
