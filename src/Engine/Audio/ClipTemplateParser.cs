/*
 * Turns one JSON clip object into a ClipTemplate, checking the input as it goes. Control runs from
 * ParseClip to ParseVoice for each voice, and from there to the wave, note and pitch readers. The
 * first problem throws the exception that TemplateParser.Error builds, so a caller gets a whole
 * recipe or none. Each helper receives the file and the JSON path so far and extends the path as
 * it descends, which is how a message can point at the exact value. The key sets and wave names
 * are only read, so calls share no changing state.
 */
using System.Globalization;
using System.Text.Json;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Audio;

/// <summary>
/// Reads clip recipes from JSON, strictly: an unknown key or a value out of range is an error naming the file and
/// path (<c>sounds.json: $.clips[2].voices[0].wave: must be one of sine, square, saw, triangle, noise</c>).
/// </summary>
public static class ClipTemplateParser
{
    /// <summary>No recipe may make a clip longer than this many seconds.</summary>
    public const float MaxClipSeconds = 60f;

    /// <summary>
    /// RequireObject matches names exactly, case included, so "Volume" is refused. A key that
    /// ParseClip starts to read must be listed here too, or it is rejected first. "comment" is
    /// accepted but never read.
    /// </summary>
    private static readonly HashSet<string> ClipKeys = new() { "name", "voices", "volume", "length", "comment" };

    private static readonly HashSet<string> VoiceKeys = new()
    {
        "wave", "freq", "freqEnd", "start", "duration", "volume", "attack", "decay", "sustain", "release",
        "vibrato", "repeat", "gap", "notes", "bpm", "comment",
    };

    private static readonly HashSet<string> VibratoKeys = new() { "rate", "depth" };

    /// <summary>
    /// The order must match the Waveform enum, because ParseWave casts an index in this array
    /// straight to it: "saw" is at index 2, and Waveform.Saw is 2.
    /// </summary>
    private static readonly string[] WaveNames = { "sine", "square", "saw", "triangle", "noise" };

    /// <summary>The highest pitch a voice may ask for: the Nyquist limit of the synthesis rate.</summary>
    public static float MaxFrequency => ClipSynth.DefaultSampleRate / 2f;

    /// <summary>Parses one clip recipe found at <paramref name="path"/> of <paramref name="file"/>.</summary>
    public static ClipTemplate ParseClip(JsonElement clip, string file, string path)
    {
        RequireObject(clip, ClipKeys, file, path);
        string name = clip.TryGetProperty("name", out JsonElement n) && n.ValueKind == JsonValueKind.String && n.GetString()!.Length > 0
            ? n.GetString()!
            : throw TemplateParser.Error(file, $"{path}.name", "is required and must be a non-empty string");
        // The kind is tested before the length because GetArrayLength throws its own exception on
        // anything but an array, which would lose the file and path.
        if (!clip.TryGetProperty("voices", out JsonElement voicesJson) || voicesJson.ValueKind != JsonValueKind.Array || voicesJson.GetArrayLength() == 0)
        {
            throw TemplateParser.Error(file, $"{path}.voices", "is required and must be a non-empty array of voices");
        }
        var voices = new List<VoiceTemplate>();
        int i = 0;
        foreach (JsonElement v in voicesJson.EnumerateArray())
        {
            voices.Add(ParseVoice(v, file, $"{path}.voices[{i}]"));
            i++;
        }
        // An absent length stays null, and ClipTemplate.Length then uses the latest voice end. An
        // explicit JSON null is not the same as absent: Number rejects it.
        float? length = clip.TryGetProperty("length", out JsonElement l) ? Number(l, file, $"{path}.length", 0.001f, MaxClipSeconds) : null;
        var template = new ClipTemplate(name, voices, $"{file}: {path}")
        {
            Volume = OptNumber(clip, "volume", file, path, 0f, 1f, 1f),
            FixedLength = length,
        };
        // Limits on single values do not bound the total, so it is checked once the template can
        // compute it. One tone of 60 s with the default 0.02 s release gives 60.02 s and is
        // refused. A given length is already within the limit, so it passes here even when its
        // voices run on longer.
        if (template.Length > MaxClipSeconds)
        {
            throw TemplateParser.Error(file, path, $"clip '{name}' would last {Format(template.Length)} s; the longest allowed is {Format(MaxClipSeconds)} s");
        }
        return template;
    }

    /// <summary>
    /// Reads either a tone or a note sequence, and the presence of "notes" decides which. The
    /// fields of the other form stay 0 or empty, and giving them in the JSON is an error rather
    /// than being ignored.
    /// </summary>
    private static VoiceTemplate ParseVoice(JsonElement v, string file, string path)
    {
        RequireObject(v, VoiceKeys, file, path);
        Waveform wave = ParseWave(v, file, path);
        bool sequence = v.TryGetProperty("notes", out JsonElement notesJson);
        float vibratoRate = 0f;
        float vibratoDepth = 0f;
        if (v.TryGetProperty("vibrato", out JsonElement vib))
        {
            RequireObject(vib, VibratoKeys, file, $"{path}.vibrato");
            // Once "vibrato" is present both rate and depth are required; without it both stay 0.
            vibratoRate = Required(vib, "rate", file, $"{path}.vibrato", 0f, 100f);
            vibratoDepth = Required(vib, "depth", file, $"{path}.vibrato", 0f, 24f);
        }
        float freq = 0f;
        float freqEnd = 0f;
        float duration = 0f;
        float bpm = 0f;
        IReadOnlyList<SequenceNote> notes = Array.Empty<SequenceNote>();
        if (sequence)
        {
            foreach (string tonal in new[] { "freq", "freqEnd", "duration" })
            {
                if (v.TryGetProperty(tonal, out _))
                {
                    throw TemplateParser.Error(file, $"{path}.{tonal}", "is not allowed with \"notes\": each note sets its own pitch and length");
                }
            }
            // The minimum of 1 also protects VoiceTemplate.HitLength, which divides by Bpm: four
            // one-beat notes at 120 give 4 * 60 / 120 = 2 s.
            bpm = Required(v, "bpm", file, path, 1f, 1000f);
            notes = ParseNotes(notesJson, file, $"{path}.notes");
        }
        else
        {
            if (v.TryGetProperty("bpm", out _))
            {
                throw TemplateParser.Error(file, $"{path}.bpm", "is only allowed with \"notes\"");
            }
            duration = Required(v, "duration", file, path, 0.001f, MaxClipSeconds);
            // Only noise may leave out the pitch. It then keeps frequency 0, which VoiceTemplate
            // defines as plain white noise.
            if (v.TryGetProperty("freq", out JsonElement f))
            {
                freq = Number(f, file, $"{path}.freq", 1f, MaxFrequency);
            }
            else if (wave != Waveform.Noise)
            {
                throw TemplateParser.Error(file, $"{path}.freq", "is required (Hz) for a tonal wave");
            }
            // Without "freqEnd" the end pitch equals the start pitch, which means a steady tone.
            freqEnd = freq;
            if (v.TryGetProperty("freqEnd", out JsonElement fe))
            {
                // Given pitches are at least 1 Hz, so 0 here can only mean noise without a "freq".
                if (freq <= 0f)
                {
                    throw TemplateParser.Error(file, $"{path}.freqEnd", "needs a \"freq\" to sweep from");
                }
                freqEnd = Number(fe, file, $"{path}.freqEnd", 1f, MaxFrequency);
            }
        }
        // Every property is set here, so for parsed voices these fallbacks win over the
        // initialisers in VoiceTemplate. Attack, sustain, release and the other defaults are
        // written in both places and should be changed together.
        return new VoiceTemplate
        {
            Wave = wave,
            Frequency = freq,
            FrequencyEnd = freqEnd,
            Duration = duration,
            Start = OptNumber(v, "start", file, path, 0f, MaxClipSeconds, 0f),
            Volume = OptNumber(v, "volume", file, path, 0f, 1f, 1f),
            Attack = OptNumber(v, "attack", file, path, 0f, MaxClipSeconds, 0.005f),
            Decay = OptNumber(v, "decay", file, path, 0f, MaxClipSeconds, 0f),
            Sustain = OptNumber(v, "sustain", file, path, 0f, 1f, 1f),
            Release = OptNumber(v, "release", file, path, 0f, MaxClipSeconds, 0.02f),
            VibratoRate = vibratoRate,
            VibratoDepth = vibratoDepth,
            Repeat = OptInt(v, "repeat", file, path, 1, 1000, 1),
            Gap = OptNumber(v, "gap", file, path, 0f, MaxClipSeconds, 0f),
            Notes = notes,
            Bpm = bpm,
        };
    }

    private static Waveform ParseWave(JsonElement v, string file, string path)
    {
        if (!v.TryGetProperty("wave", out JsonElement w))
        {
            throw TemplateParser.Error(file, $"{path}.wave", $"is required: one of {string.Join(", ", WaveNames)}");
        }
        // A value that is not a string becomes null and then index -1, so it gets the same message
        // as an unknown name.
        string? name = w.ValueKind == JsonValueKind.String ? w.GetString() : null;
        int index = name == null ? -1 : Array.IndexOf(WaveNames, name);
        if (index < 0)
        {
            throw TemplateParser.Error(file, $"{path}.wave", $"must be one of {string.Join(", ", WaveNames)}");
        }
        return (Waveform)index;
    }

    /// <summary>
    /// Reads the [note, beats] pairs in playing order. An empty array is refused, so a voice that
    /// has "notes" always comes out with IsSequence true.
    /// </summary>
    private static List<SequenceNote> ParseNotes(JsonElement notes, string file, string path)
    {
        if (notes.ValueKind != JsonValueKind.Array || notes.GetArrayLength() == 0)
        {
            throw TemplateParser.Error(file, path, "must be a non-empty array of [note, beats]");
        }
        var list = new List<SequenceNote>();
        int i = 0;
        foreach (JsonElement note in notes.EnumerateArray())
        {
            string p = $"{path}[{i}]";
            if (note.ValueKind != JsonValueKind.Array || note.GetArrayLength() != 2)
            {
                throw TemplateParser.Error(file, p, "must be [note, beats]: a MIDI number, a name like \"A4\" or \"C#5\", \"220Hz\", or null for a rest");
            }
            float hz = ParsePitch(note[0], file, $"{p}[0]");
            float beats = Number(note[1], file, $"{p}[1]", 0.001f, 1000f);
            list.Add(new SequenceNote(hz, beats));
            i++;
        }
        return list;
    }

    /// <summary>A note's pitch in Hz: MIDI number 0..127 (69 is A4 = 440 Hz), a note name, "…Hz", or null (0, a rest).</summary>
    private static float ParsePitch(JsonElement e, string file, string path)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Null:
                return 0f;
            case JsonValueKind.Number:
                // Fractions are allowed and give pitches between the keys: 69.5 lies a quarter
                // tone above A4.
                return MidiToHz(Number(e, file, path, 0f, 127f));
            case JsonValueKind.String:
                string s = e.GetString()!;
                // The invariant culture keeps "220.5Hz" readable on machines that use a decimal
                // comma. If the part before the suffix is not a number, the text falls through to
                // the note-name test and its error message.
                if (s.EndsWith("Hz", StringComparison.OrdinalIgnoreCase)
                    && float.TryParse(s.AsSpan(0, s.Length - 2), NumberStyles.Float, CultureInfo.InvariantCulture, out float hz))
                {
                    // "0Hz" is an error, not a rest; only null gives a rest.
                    return hz >= 1f && hz <= MaxFrequency ? hz : throw TemplateParser.Error(file, path, $"must be between 1 and {Format(MaxFrequency)} Hz");
                }
                if (TryNoteName(s, out float midi))
                {
                    return MidiToHz(midi);
                }
                throw TemplateParser.Error(file, path, $"'{s}' is not a note: use a name like \"A4\", \"C#5\" or \"Bb3\", or \"220Hz\"");
            default:
                throw TemplateParser.Error(file, path, "must be a MIDI number, a note name, \"…Hz\" or null");
        }
    }

    /// <summary>
    /// Converts a letter, an optional # or b, and an octave to a MIDI number, returning false for
    /// anything else. The caller may use midi only when the result is true.
    /// </summary>
    private static bool TryNoteName(string s, out float midi)
    {
        midi = 0f;
        if (s.Length < 2)
        {
            return false;
        }
        // The letter counts semitones above C in either case. An unknown letter gets -100, so it
        // stays below the -1 limit tested further down even after a sharp or flat.
        int semitone = char.ToUpperInvariant(s[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -100,
        };
        int at = 1;
        // Only a lower-case b is a flat, and only in second place, so "bb3" reads as B flat 3
        // while "b4" is plain B4.
        if (s[at] == '#')
        {
            semitone++;
            at++;
        }
        else if (s[at] == 'b')
        {
            semitone--;
            at++;
        }
        // -1 must pass because C flat lies one below C: "Cb4" gives 12 * 5 - 1 = 59, the same key
        // as B3. A missing octave, as in "C#", leaves an empty span and fails to parse.
        if (semitone < -1 || !int.TryParse(s.AsSpan(at), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
        {
            return false;
        }
        // Octave -1 starts at MIDI 0, hence the + 1: "A4" is 12 * 5 + 9 = 69, and "G9" reaches the
        // top at 127.
        midi = 12 * (octave + 1) + semitone;
        return midi >= 0f && midi <= 127f;
    }

    /// <summary>
    /// Equal temperament around A4: 12 steps double the pitch, so 69 gives 440 Hz and 81 gives 880
    /// Hz.
    /// </summary>
    internal static float MidiToHz(float midi) => 440f * MathF.Pow(2f, (midi - 69f) / 12f);

    /// <summary>
    /// Must run before properties are looked up, since TryGetProperty throws on an element that is
    /// not an object. It checks key names only, not their values.
    /// </summary>
    private static void RequireObject(JsonElement e, HashSet<string> keys, string file, string path)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw TemplateParser.Error(file, path, "must be an object");
        }
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (!keys.Contains(p.Name))
            {
                throw TemplateParser.Error(file, $"{path}.{p.Name}", $"unknown key; expected one of {string.Join(", ", keys)}");
            }
        }
    }

    private static float Required(JsonElement obj, string key, string file, string path, float min, float max) =>
        obj.TryGetProperty(key, out JsonElement v) ? Number(v, file, $"{path}.{key}", min, max) : throw TemplateParser.Error(file, $"{path}.{key}", "is required");

    /// <summary>
    /// The fallback is returned without a range check, so callers must pass one that lies within
    /// min and max.
    /// </summary>
    private static float OptNumber(JsonElement obj, string key, string file, string path, float min, float max, float fallback) =>
        obj.TryGetProperty(key, out JsonElement v) ? Number(v, file, $"{path}.{key}", min, max) : fallback;

    private static int OptInt(JsonElement obj, string key, string file, string path, int min, int max, int fallback)
    {
        if (!obj.TryGetProperty(key, out JsonElement v))
        {
            return fallback;
        }
        // A fraction such as 2.5 is refused rather than rounded, because TryGetInt32 returns false
        // for it.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i) || i < min || i > max)
        {
            throw TemplateParser.Error(file, $"{path}.{key}", $"must be a whole number from {min} to {max}");
        }
        return i;
    }

    /// <summary>
    /// Both bounds are inclusive. The kind is tested first because GetSingle throws on other kinds.
    /// </summary>
    private static float Number(JsonElement v, string file, string path, float min, float max)
    {
        if (v.ValueKind != JsonValueKind.Number)
        {
            throw TemplateParser.Error(file, path, "must be a number");
        }
        float f = v.GetSingle();
        if (f < min || f > max)
        {
            throw TemplateParser.Error(file, path, $"must be between {Format(min)} and {Format(max)}");
        }
        return f;
    }

    /// <summary>
    /// Shows at most three decimals with a point in any culture, enough for the smallest limit,
    /// 0.001.
    /// </summary>
    private static string Format(float f) => f.ToString("0.###", CultureInfo.InvariantCulture);
}
