namespace Skarnway.Engine.UI.Canvas;

/// <summary>One key of a track: a time in seconds from the state's start and the value there (1 to 3 numbers).</summary>
public sealed class CanvasKey
{
    public float Time { get; set; }

    public float[] Value { get; set; } = Array.Empty<float>();
}
