namespace Skarnway.Engine.UI;

/// <summary>One image of the UI atlas: its name, natural size in pixels and the border kept unscaled when sliced.</summary>
public readonly record struct SpriteInfo(string Name, int Width, int Height, int BorderLeft = 0, int BorderBottom = 0, int BorderRight = 0, int BorderTop = 0)
{
    public bool HasBorder => BorderLeft > 0 || BorderBottom > 0 || BorderRight > 0 || BorderTop > 0;
}
