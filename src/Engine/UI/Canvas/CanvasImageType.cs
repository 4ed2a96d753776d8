namespace Skarnway.Engine.UI.Canvas;

/// <summary>How a canvas image covers its rectangle.</summary>
public enum CanvasImageType
{
    Simple,
    Sliced,
    Filled,
}
