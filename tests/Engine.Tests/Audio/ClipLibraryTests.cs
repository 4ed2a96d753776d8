/*
 * Pins how ClipLibrary loads sound recipes from text, a file or a folder, and the exact wording of
 * its errors. Bad input must raise a TemplateException whose message begins with the source name,
 * followed by the JSON path where there is one, and a failed load must leave the library as it
 * was. Each test fills its own library, so nothing carries over between them. The example recipes
 * are also measured for loudness with the Peak helper of ClipSynthTests.
 */
using Skarnway.Engine.Audio;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Audio;

public class ClipLibraryTests
{
    /// <summary>
    /// A valid voice that tests splice into their JSON when the voice itself is not what they
    /// check.
    /// </summary>
    private const string Tone = """{"wave":"sine","freq":440,"duration":0.1}""";

    /// <summary>
    /// Each row breaks one rule in an otherwise plausible clip, and the path shows which level must
    /// report it. In notes, the first index picks the pair and the second its part: notes[1][0] is
    /// the 200 of the second pair, notes[0][1] the beats of the first. "notes":[60,1] is read as
    /// two entries, so the bare 60 at notes[0] is rejected. The last row blames the whole clip,
    /// because 40 s is accepted as a duration and only two repeats, about 80 s, pass the 60 s
    /// limit.
    /// </summary>
    [Theory]
    // clip JSON, the path the message must name, and what it must say
    [InlineData("""{"name":"X","voices":[{"wave":"sine","frq":440,"duration":0.1}]}""", "$.clips[0].voices[0].frq", "unknown key")]
    [InlineData("""{"name":"X","voices":[{"wave":"sinus","freq":440,"duration":0.1}]}""", "$.clips[0].voices[0].wave", "must be one of sine, square, saw, triangle, noise")]
    [InlineData("""{"name":"X","voices":[{"freq":440,"duration":0.1}]}""", "$.clips[0].voices[0].wave", "is required")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":-1}]}""", "$.clips[0].voices[0].duration", "must be between")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440}]}""", "$.clips[0].voices[0].duration", "is required")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":"high","duration":0.1}]}""", "$.clips[0].voices[0].freq", "must be a number")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","duration":0.1}]}""", "$.clips[0].voices[0].freq", "is required")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":20000,"duration":0.1}]}""", "$.clips[0].voices[0].freq", "must be between 1 and 11025")]
    [InlineData("""{"name":"X","voices":[{"wave":"noise","freqEnd":300,"duration":0.1}]}""", "$.clips[0].voices[0].freqEnd", "needs a \"freq\"")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"sustain":1.5}]}""", "$.clips[0].voices[0].sustain", "must be between 0 and 1")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"volume":2}]}""", "$.clips[0].voices[0].volume", "must be between 0 and 1")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"repeat":0}]}""", "$.clips[0].voices[0].repeat", "whole number")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"repeat":1.5}]}""", "$.clips[0].voices[0].repeat", "whole number")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"vibrato":{"speed":3,"depth":1}}]}""", "$.clips[0].voices[0].vibrato.speed", "unknown key")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"vibrato":{"rate":3}}]}""", "$.clips[0].voices[0].vibrato.depth", "is required")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","bpm":120,"freq":440,"notes":[[60,1]]}]}""", "$.clips[0].voices[0].freq", "not allowed with \"notes\"")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","notes":[[60,1]]}]}""", "$.clips[0].voices[0].bpm", "is required")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":0.1,"bpm":120}]}""", "$.clips[0].voices[0].bpm", "only allowed with \"notes\"")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","bpm":120,"notes":[["H4",1]]}]}""", "$.clips[0].voices[0].notes[0][0]", "'H4' is not a note")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","bpm":120,"notes":[[60,1],[200,1]]}]}""", "$.clips[0].voices[0].notes[1][0]", "between 0 and 127")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","bpm":120,"notes":[[60,0]]}]}""", "$.clips[0].voices[0].notes[0][1]", "must be between")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","bpm":120,"notes":[60,1]}]}""", "$.clips[0].voices[0].notes[0]", "must be [note, beats]")]
    [InlineData("""{"name":"X","voices":[]}""", "$.clips[0].voices", "non-empty array")]
    [InlineData("""{"voices":[{"wave":"sine","freq":440,"duration":0.1}]}""", "$.clips[0].name", "is required")]
    [InlineData("""{"name":"X","loop":true,"voices":[{"wave":"sine","freq":440,"duration":0.1}]}""", "$.clips[0].loop", "unknown key")]
    [InlineData("""{"name":"X","voices":[{"wave":"sine","freq":440,"duration":40,"repeat":2}]}""", "$.clips[0]", "the longest allowed is 60 s")]
    public void A_bad_recipe_fails_naming_the_file_and_path(string clip, string path, string message)
    {
        var library = new ClipLibrary();
        // The clip becomes the sole entry of a list, which is why the expected paths begin with
        // $.clips[0]. The doubled $ keeps single braces literal and makes {{clip}} the inserted
        // value.
        string json = $$"""{"clips":[{{clip}}]}""";

        var e = Assert.Throws<TemplateException>(() => library.LoadText(json, "sounds.json"));

        // The ": " after the path makes the match exact: an error reported on a deeper key would
        // continue with "." or "[" and fail here.
        Assert.StartsWith($"sounds.json: {path}: ", e.Message);
        Assert.Contains(message, e.Message);
        // The error must come before anything is stored, so a rejected recipe leaves no partial
        // clip behind.
        Assert.Equal(0, library.Count);
    }

    /// <summary>
    /// These rows fail at file level. The first lacks its closing brace, so it cannot be parsed and
    /// has no JSON path to report; the message must mention a line instead. The other two parse but
    /// have the wrong shape, and do name a path.
    /// </summary>
    [Theory]
    [InlineData("""{"clips":[{"name":"A","voices":[TONE]},]""", "line")]
    [InlineData("""{"clips":{"name":"A"}}""", "$.clips: must be an array")]
    [InlineData("""{"clips":[],"extra":1}""", "$.extra: unknown key")]
    public void A_bad_file_names_itself(string json, string message)
    {
        var e = Assert.Throws<TemplateException>(() => new ClipLibrary().LoadText(json.Replace("TONE", Tone), "music.json"));

        Assert.StartsWith("music.json: ", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void The_example_recipes_load_and_every_clip_sounds()
    {
        var library = new ClipLibrary();
        library.LoadFile(RepoFiles.Path("tests/Engine.Tests/Audio/example-clips.json"));

        // An exact count, so adding or removing an example recipe means changing this number.
        Assert.Equal(7, library.Count);
        foreach (string name in library.Names)
        {
            AudioClip clip = library.Get(name);
            // The clip name is passed as the assertion message, so a failure in the loop tells
            // which recipe caused it.
            Assert.True(clip.Length > 0.1f, name);
            Assert.True(ClipSynthTests.Peak(clip, 0f, clip.Length) > 0.1f, name);
        }
        // The music loop is cut to exactly two bars at 120 bpm, and the engine hum to one second.
        Assert.Equal(4f, library.Get("MainMusic").Length, 3);
        // Both lengths are compared to three decimals. For the music, a beat at 120 bpm lasts 0.5
        // s, so 4 s is eight beats, four to a bar.
        Assert.Equal(1f, library.Get("EngineHum").Length, 3);
    }

    [Fact]
    public void A_folder_loads_every_file_and_a_name_defined_twice_fails_naming_both_places()
    {
        string folder = Directory.CreateTempSubdirectory("skarnway-clips").FullName;
        try
        {
            // The two files use the two accepted layouts: a "clips" list here, a single bare clip
            // in b.json.
            File.WriteAllText(Path.Combine(folder, "a.json"), $$"""{"clips":[{"name":"Jump","voices":[{{Tone}}]},{"name":"Hit","voices":[{{Tone}}]}]}""");
            File.WriteAllText(Path.Combine(folder, "b.json"), $$"""{"name":"Coin","voices":[{{Tone}}]}""");
            var library = new ClipLibrary();
            library.LoadFolder(folder);
            // Sorted before comparing, so the test does not depend on the order in which files are
            // read or names are listed.
            Assert.Equal(new[] { "Coin", "Hit", "Jump" }, library.Names.OrderBy(n => n, StringComparer.Ordinal));

            // Written only after LoadFolder has run, so the clash arises in the LoadFile call
            // below. "Hit" is second in both a.json and c.json, hence clips[1] at both places. The
            // valid "Other" stands before it to show that clips read ahead of the error are
            // dropped too.
            File.WriteAllText(Path.Combine(folder, "c.json"), $$"""{"clips":[{"name":"Other","voices":[{{Tone}}]},{"name":"Hit","voices":[{{Tone}}]}]}""");
            var e = Assert.Throws<TemplateException>(() => library.LoadFile(Path.Combine(folder, "c.json")));
            Assert.Contains("c.json: $.clips[1]: clip 'Hit' is already defined at ", e.Message);
            Assert.EndsWith("/a.json: $.clips[1]", e.Message);
            Assert.False(library.Contains("Other")); // a failing file adds nothing
        }
        finally
        {
            // Runs even when an assertion fails, so no temporary folder is left behind.
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void Names_are_exact_and_a_missing_clip_is_an_error_naming_where_it_was_asked_for()
    {
        var library = new ClipLibrary();
        library.LoadText($$"""{"name":"Jump","voices":[{{Tone}}]}""");

        Assert.True(library.TryGet("Jump", out _));
        Assert.False(library.TryGet("jump", out _));
        // The two extra arguments say who asked for the clip. They only form the front of the
        // message and play no part in the lookup.
        var e = Assert.Throws<TemplateException>(() => library.Get("Jmp", "car.json", "$.components[0].fields.clip"));
        Assert.Equal("car.json: $.components[0].fields.clip: no sound clip named 'Jmp'", e.Message);
    }
}
