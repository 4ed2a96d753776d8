namespace Skarnway.Engine.Audio;

/// <summary>
/// One layered voice of a clip recipe, as read from JSON and never changed: an oscillator with an
/// attack-decay-sustain-release envelope, either one tone (optionally swept and repeated) or a note sequence.
/// Times are in seconds, frequencies in Hz, volumes in 0..1.
/// </summary>
public sealed class VoiceTemplate
{
    public Waveform Wave { get; init; }

    /// <summary>The tone's pitch at its start, in Hz; 0 for plain white noise and for sequences.</summary>
    public float Frequency { get; init; }

    /// <summary>The pitch at the tone's end (an exponential sweep); equal to <see cref="Frequency"/> for a steady tone.</summary>
    public float FrequencyEnd { get; init; }

    /// <summary>When the voice starts, from the clip's start.</summary>
    public float Start { get; init; }

    /// <summary>How long one tone is held before its release (tones only).</summary>
    public float Duration { get; init; }

    public float Volume { get; init; } = 1f;

    public float Attack { get; init; } = 0.005f;

    public float Decay { get; init; }

    /// <summary>The level held after the decay, 0..1 of the peak.</summary>
    public float Sustain { get; init; } = 1f;

    /// <summary>The fade to silence after the hold. In a sequence it is taken inside each note, so notes never overlap.</summary>
    public float Release { get; init; } = 0.02f;

    /// <summary>Pitch wobbles per second.</summary>
    public float VibratoRate { get; init; }

    /// <summary>How far the vibrato bends the pitch either way, in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>How many times the tone (or the whole sequence) plays.</summary>
    public int Repeat { get; init; } = 1;

    /// <summary>Silence between one repeat's end and the next one's start.</summary>
    public float Gap { get; init; }

    /// <summary>The note sequence; empty for a single tone.</summary>
    public IReadOnlyList<SequenceNote> Notes { get; init; } = Array.Empty<SequenceNote>();

    /// <summary>Beats per minute of the sequence.</summary>
    public float Bpm { get; init; }

    public bool IsSequence => Notes.Count > 0;

    /// <summary>The length of one repeat: the tone with its release, or the whole sequence.</summary>
    public float HitLength
    {
        get
        {
            if (!IsSequence)
            {
                return Duration + Release;
            }
            float beats = 0f;
            for (int i = 0; i < Notes.Count; i++)
            {
                beats += Notes[i].Beats;
            }
            return beats * 60f / Bpm;
        }
    }

    /// <summary>When the voice's last sound ends, from the clip's start.</summary>
    public float End => Start + Repeat * HitLength + (Repeat - 1) * Gap;
}
