namespace Skarnway.Engine.UI.Canvas;

/// <summary>A named state of a <see cref="CanvasAnimator"/>: tracks played together, once or looping.</summary>
public sealed class CanvasAnimationState
{
    public string Name { get; set; } = string.Empty;

    /// <summary>Seconds the state lasts; 0 means until its last key.</summary>
    public float Length { get; set; }

    public bool Loop { get; set; }

    public List<CanvasAnimationTrack> Tracks { get; set; } = new();

    /// <summary>The length in effect.</summary>
    public float Duration
    {
        get
        {
            if (Length > 0f)
            {
                return Length;
            }
            float end = 0f;
            for (int i = 0; i < Tracks.Count; i++)
            {
                end = MathF.Max(end, Tracks[i].End);
            }
            return end;
        }
    }
}
