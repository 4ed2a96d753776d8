namespace Skarnway.Engine.UI;

/// <summary>Where a sprite lies in a <see cref="SpriteSheet"/>, in pixels from the sheet's top left.</summary>
public readonly record struct SpriteRect(int X, int Y, int Width, int Height);
