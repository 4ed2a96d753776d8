namespace Skarnway.Engine.Audio;

/// <summary>
/// A named piece of mono sound: float samples in −1..1 at <see cref="SampleRate"/> samples per second.
/// Clips are made once at load (see <see cref="ClipSynth"/>) and never change afterwards.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, int sampleRate, float[] samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentNullException.ThrowIfNull(samples);
        Name = name;
        SampleRate = sampleRate;
        _samples = samples;
    }

    public string Name { get; }

    /// <summary>Samples per second.</summary>
    public int SampleRate { get; }

    public int SampleCount => _samples.Length;

    /// <summary>The clip's length in seconds at pitch 1.</summary>
    public float Length => (float)_samples.Length / SampleRate;

    /// <summary>The samples, mono, in −1..1.</summary>
    public ReadOnlySpan<float> Samples => _samples;

    public override string ToString() => Name;
}
