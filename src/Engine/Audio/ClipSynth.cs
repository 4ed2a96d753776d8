using System.Text.Json;

namespace Skarnway.Engine.Audio;

/// <summary>
/// Makes clips from recipes (<see cref="ClipTemplate"/>): each voice is rendered with its envelope and added in,
/// then the mix is scaled by the clip's volume and clipped to −1..1. The result depends on the recipe alone (noise
/// included), so a clip sounds the same on every run.
/// </summary>
public static class ClipSynth
{
    /// <summary>Samples per second of every synthesised clip: plenty for game effects, and light on memory.</summary>
    public const int DefaultSampleRate = 22050;

    /// <summary>Reads one clip recipe from JSON text and synthesises it.</summary>
    public static AudioClip FromJson(string json, string file = "inline.json")
    {
        using JsonDocument doc = ClipLibrary.ParseJson(json, file);
        return Synthesize(ClipTemplateParser.ParseClip(doc.RootElement, file, "$"));
    }

    public static AudioClip Synthesize(ClipTemplate recipe, int sampleRate = DefaultSampleRate)
    {
        int count = Math.Max(1, (int)MathF.Round(recipe.Length * sampleRate));
        var buffer = new float[count];
        uint seed = Seed(recipe.Name);
        for (int v = 0; v < recipe.Voices.Count; v++)
        {
            RenderVoice(recipe.Voices[v], buffer, sampleRate, seed + (uint)v * 0x9E3779B9u);
        }
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i] * recipe.Volume, -1f, 1f);
        }
        return new AudioClip(recipe.Name, sampleRate, buffer);
    }

    private static void RenderVoice(VoiceTemplate voice, float[] buffer, int rate, uint seed)
    {
        var noise = new Noise(seed);
        float hit = voice.HitLength;
        for (int r = 0; r < voice.Repeat; r++)
        {
            float at = voice.Start + r * (hit + voice.Gap);
            if (!voice.IsSequence)
            {
                RenderTone(voice, buffer, rate, at, voice.Duration, voice.Release, voice.Frequency, voice.FrequencyEnd, ref noise);
                continue;
            }
            float beatSeconds = 60f / voice.Bpm;
            for (int n = 0; n < voice.Notes.Count; n++)
            {
                SequenceNote note = voice.Notes[n];
                float length = note.Beats * beatSeconds;
                if (!note.IsRest)
                {
                    // The release sits inside the note, so a loop of notes never spills past its bars.
                    float release = Math.Min(voice.Release, length);
                    RenderTone(voice, buffer, rate, at, length - release, release, note.Frequency, note.Frequency, ref noise);
                }
                at += length;
            }
        }
    }

    private static void RenderTone(VoiceTemplate voice, float[] buffer, int rate, float start, float hold, float release, float f0, float f1, ref Noise noise)
    {
        int first = (int)MathF.Round(start * rate);
        int count = (int)MathF.Round((hold + release) * rate);
        float total = hold + release;
        bool sweep = f0 > 0f && f1 != f0 && total > 0f;
        float sweepRatio = sweep ? f1 / f0 : 1f;
        double phase = 0.0;
        float held = noise.Next();
        float next = noise.Next();
        for (int i = 0; i < count; i++)
        {
            int at = first + i;
            if (at >= buffer.Length)
            {
                break;
            }
            float t = (float)i / rate;
            float freq = sweep ? f0 * MathF.Pow(sweepRatio, t / total) : f0;
            if (voice.VibratoDepth > 0f && voice.VibratoRate > 0f)
            {
                freq *= MathF.Pow(2f, voice.VibratoDepth / 12f * MathF.Sin(2f * MathF.PI * voice.VibratoRate * t));
            }
            float sample;
            if (voice.Wave == Waveform.Noise)
            {
                if (freq <= 0f)
                {
                    sample = noise.Next();
                }
                else
                {
                    // Pitched noise: a new random level `freq` times a second, eased between, for rumbles and hiss.
                    phase += freq / rate;
                    while (phase >= 1.0)
                    {
                        phase -= 1.0;
                        held = next;
                        next = noise.Next();
                    }
                    sample = held + (next - held) * (float)phase;
                }
            }
            else
            {
                sample = Oscillate(voice.Wave, (float)phase);
                phase += freq / rate;
                phase -= Math.Floor(phase);
            }
            buffer[at] += sample * voice.Volume * Envelope(voice, t, hold, release);
        }
    }

    private static float Oscillate(Waveform wave, float phase) => wave switch
    {
        Waveform.Sine => MathF.Sin(2f * MathF.PI * phase),
        Waveform.Square => phase < 0.5f ? 1f : -1f,
        Waveform.Saw => 2f * phase - 1f,
        _ => 1f - 4f * MathF.Abs(phase - 0.5f),
    };

    /// <summary>The envelope's level at <paramref name="t"/> seconds into a tone held for <paramref name="hold"/> seconds.</summary>
    internal static float Envelope(VoiceTemplate voice, float t, float hold, float release)
    {
        if (t < hold)
        {
            return Level(voice, t);
        }
        if (release <= 0f)
        {
            return 0f;
        }
        float fromLevel = Level(voice, hold);
        return Math.Max(0f, fromLevel * (1f - (t - hold) / release));
    }

    private static float Level(VoiceTemplate voice, float t)
    {
        if (t < voice.Attack)
        {
            return t / voice.Attack;
        }
        float sinceAttack = t - voice.Attack;
        if (sinceAttack < voice.Decay)
        {
            return 1f - (1f - voice.Sustain) * sinceAttack / voice.Decay;
        }
        return voice.Sustain;
    }

    private static uint Seed(string name)
    {
        // FNV-1a: a stable seed per clip name (string.GetHashCode changes between runs).
        uint h = 2166136261u;
        for (int i = 0; i < name.Length; i++)
        {
            h = (h ^ name[i]) * 16777619u;
        }
        return h == 0 ? 1u : h;
    }

    /// <summary>A small xorshift generator for noise, so clip making never touches the game's random stream.</summary>
    private struct Noise
    {
        private uint _state;

        public Noise(uint seed)
        {
            _state = seed == 0 ? 0x2545F491u : seed;
        }

        /// <summary>A value in −1..1.</summary>
        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }
    }
}
