namespace Skarnway.Engine.Audio;

/// <summary>One step of a voice's note sequence: a pitch in Hz (0 for a rest) held for a number of beats.</summary>
public readonly struct SequenceNote
{
    public SequenceNote(float frequency, float beats)
    {
        Frequency = frequency;
        Beats = beats;
    }

    /// <summary>The note's pitch in Hz; 0 is a rest.</summary>
    public float Frequency { get; }

    public float Beats { get; }

    public bool IsRest => Frequency <= 0f;
}
