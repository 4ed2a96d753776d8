/*
 * Renders small recipes through ClipSynth.FromJson and measures the samples, rather than comparing
 * them with stored audio. Peak gives the loudest absolute sample in a time span and Pitch
 * estimates frequency from zero crossings; both cut their span with Slice, which takes seconds.
 * The expected numbers follow from the recipe's own timing, so a changed default, such as the
 * release time, shifts several of them at once.
 */
using Skarnway.Engine.Audio;

namespace Skarnway.Engine.Tests.Audio;

public class ClipSynthTests
{
    private const int Rate = ClipSynth.DefaultSampleRate;

    /// <summary>
    /// Lengths are worked out from the recipe. A voice lasts start + duration + release, and the
    /// rows that give no release show a default of 0.02 s: noise 0.4 + 0.02 = 0.42, layered 0.5 +
    /// 0.48 + 0.02 = 1.0. Gaps fall only between repeats: 3 × 0.2 + 2 × 0.1 = 0.8. Sequences add no
    /// release: four beats at 120 bpm make 2.0 s, and two passes of two 1 s beats with a 0.5 s gap
    /// make 4.5 s.
    /// </summary>
    public static TheoryData<string, string, float, float> Recipes => new()
    {
        // description, voices JSON, expected length (s), expected pitch (Hz, 0 = not a steady tone)
        { "sine with release", """[{"wave":"sine","freq":440,"duration":0.5,"release":0.02}]""", 0.52f, 440f },
        { "square, no release", """[{"wave":"square","freq":220,"duration":0.25,"release":0}]""", 0.25f, 220f },
        { "saw starting late", """[{"wave":"saw","freq":330,"start":0.1,"duration":0.3,"release":0.05}]""", 0.45f, 330f },
        { "triangle repeated with gaps", """[{"wave":"triangle","freq":110,"duration":0.2,"release":0,"repeat":3,"gap":0.1}]""", 0.8f, 0f },
        { "white noise", """[{"wave":"noise","duration":0.4}]""", 0.42f, 0f },
        { "pitched noise", """[{"wave":"noise","freq":80,"duration":0.3,"release":0}]""", 0.3f, 0f },
        { "layered: the longest voice wins", """[{"wave":"sine","freq":300,"duration":0.2},{"wave":"sine","freq":600,"start":0.5,"duration":0.48}]""", 1.0f, 0f },
        { "sequence with a rest, 120 bpm", """[{"wave":"triangle","bpm":120,"notes":[[69,1],[null,1],["A5",2]]}]""", 2.0f, 0f },
        { "sequence repeated with a gap", """[{"wave":"sine","bpm":60,"repeat":2,"gap":0.5,"notes":[[60,1],[64,1]]}]""", 4.5f, 0f },
        { "vibrato keeps the length", """[{"wave":"saw","freq":500,"duration":0.6,"release":0,"vibrato":{"rate":5,"depth":2}}]""", 0.6f, 0f },
    };

    [Theory]
    [MemberData(nameof(Recipes))]
    public void A_recipe_makes_a_clip_of_its_length_that_sounds(string description, string voices, float length, float pitch)
    {
        AudioClip clip = ClipSynth.FromJson($$"""{"name":"Test","voices":{{voices}}}""");

        Assert.Equal(Rate, clip.SampleRate);
        Assert.Equal((int)MathF.Round(length * Rate), clip.SampleCount);
        Assert.Equal(length, clip.Length, 3);
        Assert.True(Peak(clip, 0f, clip.Length) > 0.3f, $"{description}: peak {Peak(clip, 0f, clip.Length)}");
        Assert.True(Peak(clip, 0f, clip.Length) <= 1f);
        // A zero pitch skips the check, for noise, layers, sequences and other recipes without one
        // steady tone.
        if (pitch > 0f)
        {
            // Measured over the held part, away from the envelope's edges.
            float measured = Pitch(clip, 0.05f, length - 0.1f);
            // A 3% tolerance, so 440 Hz may measure from 426.8 to 453.2. The late saw is still
            // silent when its span begins, which does no harm because Pitch times only from the
            // first crossing to the last.
            Assert.InRange(measured, pitch * 0.97f, pitch * 1.03f);
        }
    }

    [Fact]
    public void A_sweep_rises_from_freq_to_freqEnd()
    {
        AudioClip clip = ClipSynth.FromJson("""{"name":"Sweep","voices":[{"wave":"sine","freq":200,"freqEnd":800,"duration":1,"release":0}]}""");

        // The tone glides within each span, so the ranges allow for an average rather than the end
        // value. At 200 Hz, 0.05 s holds about ten cycles, enough to count.
        Assert.InRange(Pitch(clip, 0.0f, 0.05f), 190f, 225f);
        Assert.InRange(Pitch(clip, 0.95f, 1.0f), 740f, 810f);
    }

    [Fact]
    public void The_envelope_shapes_attack_sustain_and_release()
    {
        // A square wave has constant magnitude, so its peak reads the envelope directly. Attack
        // runs to 0.2 s, decay to 0.4, sustain to 1.0 and release to 1.5. At 0.02 s the level is
        // 0.02 / 0.2 = 0.1; at 1.25 s half of the 0.5 sustain is left, 0.25; at 1.49 s about 0.01.
        AudioClip clip = ClipSynth.FromJson(
            """{"name":"Env","voices":[{"wave":"square","freq":200,"duration":1,"attack":0.2,"decay":0.2,"sustain":0.5,"release":0.5}]}""");

        Assert.Equal(0f, clip.Samples[0]);
        Assert.InRange(Peak(clip, 0f, 0.02f), 0f, 0.11f);   // early in the attack
        Assert.InRange(Peak(clip, 0.19f, 0.21f), 0.9f, 1f);  // top of the attack
        Assert.InRange(Peak(clip, 0.5f, 0.9f), 0.49f, 0.51f); // sustained at half
        Assert.InRange(Peak(clip, 1.25f, 1.27f), 0.24f, 0.26f); // half way down the release
        Assert.InRange(Peak(clip, 1.49f, 1.5f), 0f, 0.02f);
    }

    [Fact]
    public void A_rest_in_a_sequence_is_silent_and_notes_keep_their_release_inside()
    {
        // At 60 bpm each beat is one second, so the rest fills 1 s to 2 s. Notes 69 and 81 are an
        // octave apart, 440 and 880 Hz, and the pitch ranges below are 3% either side.
        AudioClip clip = ClipSynth.FromJson("""{"name":"Seq","voices":[{"wave":"sine","bpm":60,"release":0.1,"notes":[[69,1],[null,1],[81,1]]}]}""");

        Assert.Equal(3f, clip.Length, 3);
        // Exactly zero, which holds only if the first note's 0.1 s release ends inside its own
        // beat.
        Assert.Equal(0f, Peak(clip, 1.0f, 2.0f));
        Assert.InRange(Pitch(clip, 0.1f, 0.8f), 427f, 453f);
        Assert.InRange(Pitch(clip, 2.1f, 2.8f), 854f, 906f);
        Assert.InRange(Peak(clip, 2.995f, 3.0f), 0f, 0.06f); // the last note has faded by the loop's end
    }

    [Fact]
    public void A_fixed_length_pads_or_cuts_the_clip()
    {
        AudioClip padded = ClipSynth.FromJson("""{"name":"Pad","length":2,"voices":[{"wave":"sine","freq":300,"duration":0.5}]}""");
        AudioClip cut = ClipSynth.FromJson("""{"name":"Cut","length":0.25,"voices":[{"wave":"sine","freq":300,"duration":0.5}]}""");

        Assert.Equal(2f, padded.Length, 3);
        // The voice ends at 0.52 s with its default release, so from 0.6 s on there is only
        // padding.
        Assert.Equal(0f, Peak(padded, 0.6f, 2f));
        Assert.Equal(0.25f, cut.Length, 3);
        // The cut falls while the note is still held, and the last 0.05 s must stay at full level:
        // cutting adds no fade.
        Assert.True(Peak(cut, 0.2f, 0.25f) > 0.9f);
    }

    [Fact]
    public void Noise_is_the_same_every_time_for_a_clip_and_differs_between_clips()
    {
        const string Voices = """[{"wave":"noise","duration":0.2}]""";
        AudioClip a = ClipSynth.FromJson($$"""{"name":"Hiss","voices":{{Voices}}}""");
        AudioClip b = ClipSynth.FromJson($$"""{"name":"Hiss","voices":{{Voices}}}""");
        // Only the name differs from the two clips above, so the noise has to depend on it.
        AudioClip c = ClipSynth.FromJson($$"""{"name":"Other","voices":{{Voices}}}""");

        Assert.True(a.Samples.SequenceEqual(b.Samples));
        Assert.False(a.Samples.SequenceEqual(c.Samples));
    }

    [Fact]
    public void Loud_layers_are_clipped_and_the_clip_volume_scales_the_mix()
    {
        AudioClip loud = ClipSynth.FromJson(
            """{"name":"Loud","voices":[{"wave":"square","freq":100,"duration":0.2},{"wave":"square","freq":100,"duration":0.2}]}""");
        AudioClip quiet = ClipSynth.FromJson("""{"name":"Quiet","volume":0.25,"voices":[{"wave":"square","freq":100,"duration":0.2}]}""");

        // Two identical full-level squares add up to 2, which must be limited to exactly 1.
        Assert.Equal(1f, Peak(loud, 0f, loud.Length));
        Assert.InRange(Peak(quiet, 0f, quiet.Length), 0.24f, 0.26f);
    }

    /// <summary>
    /// Largest absolute sample in the span, or 0 for an empty one. Internal because
    /// ClipLibraryTests uses it too.
    /// </summary>
    internal static float Peak(AudioClip clip, float from, float to)
    {
        ReadOnlySpan<float> s = Slice(clip, from, to);
        float peak = 0f;
        foreach (float x in s)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    /// <summary>The pitch from upward zero crossings over the span.</summary>
    private static float Pitch(AudioClip clip, float from, float to)
    {
        ReadOnlySpan<float> s = Slice(clip, from, to);
        int first = -1;
        int last = -1;
        int crossings = 0;
        for (int i = 1; i < s.Length; i++)
        {
            // The strict test on the left side means silence, a run of zeros, never counts, and a
            // sample of exactly zero is not counted twice.
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                if (first < 0)
                {
                    first = i;
                }
                else
                {
                    crossings++;
                }
                last = i;
            }
        }
        // The first crossing only starts the clock, so the count equals whole periods. Crossings
        // at samples 10, 110 and 210 give 2 periods over 200 samples, which at 22000 samples per
        // second is 220 Hz. Fewer than two crossings return 0.
        return crossings == 0 ? 0f : crossings * (float)clip.SampleRate / (last - first);
    }

    /// <summary>
    /// Converts seconds to sample indexes, rounding down and leaving out the end sample. Times
    /// beyond the clip are clamped, and b cannot fall below a, so a reversed span comes out empty
    /// instead of throwing.
    /// </summary>
    private static ReadOnlySpan<float> Slice(AudioClip clip, float from, float to)
    {
        int a = Math.Clamp((int)(from * clip.SampleRate), 0, clip.SampleCount);
        int b = Math.Clamp((int)(to * clip.SampleRate), a, clip.SampleCount);
        return clip.Samples[a..b];
    }
}
