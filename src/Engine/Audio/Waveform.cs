namespace Skarnway.Engine.Audio;

/// <summary>The shape of one synthesised voice's oscillator.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>White noise; with a frequency, a new random level that many times a second, smoothed (rumble).</summary>
    Noise,
}
