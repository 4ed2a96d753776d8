using Skarnway.Engine.Painting;

namespace Skarnway.Engine.UI;

/// <summary>
/// Every sprite of a <see cref="SpriteAtlas"/> painted into one picture: the picture, each sprite's rectangle by
/// its atlas index, the index of the plain "white" sprite (-1 if none) and the atlas version it was painted from.
/// </summary>
public sealed record SpriteSheet(PixelCanvas Canvas, IReadOnlyList<SpriteRect> Rects, int WhiteIndex, int Version);
