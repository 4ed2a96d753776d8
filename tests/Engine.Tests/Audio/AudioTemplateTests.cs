/*
 * Checks that a clip name written in a template ends up as the matching clip on the built
 * AudioSource, and that an unknown name fails with a message giving file and field. The
 * constructor runs before each test: it installs an audio system over the silent backend, then
 * makes a library holding only "Siren" current. Instantiate finds its clip through that current
 * library, so MakeCurrent has to come first.
 */
using Skarnway.Engine.Audio;
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Audio;

public class AudioTemplateTests
{
    /// <summary>
    /// CLIP is a placeholder that each test replaces with a clip name before the text is parsed.
    /// </summary>
    private const string Car = """
        {
          "name": "PoliceCar",
          "components": [
            { "type": "AudioSource", "fields": { "clip": "CLIP", "volume": 0.4, "loop": true, "maxDistance": 20, "playOnAwake": true } }
          ]
        }
        """;

    private readonly SilentAudioBackend _backend = new();

    public AudioTemplateTests()
    {
        var runtime = new Runtime();
        AudioSystem.Install(runtime, _backend);
        var clips = new ClipLibrary();
        clips.LoadText("""{"name":"Siren","voices":[{"wave":"saw","freq":700,"duration":1}]}""");
        clips.MakeCurrent();
    }

    [Fact]
    public void A_template_names_its_clip_and_the_source_plays_on_awake()
    {
        GameObject car = Factory(Car.Replace("CLIP", "Siren")).Instantiate("PoliceCar");

        AudioSource source = car.GetComponent<AudioSource>()!;
        Assert.Same(ClipLibrary.Current.Get("Siren"), source.Clip);
        Assert.Equal(0.4f, source.Volume);
        Assert.True(source.Loop);
        Assert.Equal(20f, source.MaxDistance);
        Assert.True(source.IsPlaying);
        Assert.Equal(1, _backend.CountVoices(source.Clip!));
    }

    [Fact]
    public void A_template_naming_a_missing_clip_fails_naming_the_file_and_field()
    {
        // Kept outside Assert.Throws because loading accepts the unknown name; the lookup, and so
        // the failure, belongs to Instantiate.
        TemplateFactory factory = Factory(Car.Replace("CLIP", "Sirn"));

        var e = Assert.Throws<TemplateException>(() => factory.Instantiate("PoliceCar"));

        Assert.Contains("cars.json", e.Message);
        Assert.Contains("clip", e.Message);
        Assert.Contains("no sound clip named 'Sirn'", e.Message);
    }

    private static TemplateFactory Factory(string json)
    {
        var templates = new TemplateLibrary();
        templates.LoadText(json, "cars.json");
        return new TemplateFactory(templates, new MaterialLibrary());
    }
}
