/*
 * Checks the text store: lookup by term and language, fallback, formatting, listing, and
 * validation of its asset. The constructor writes a small table to a temporary folder, points
 * Assets.Root there and loads it with Localization.FromAsset, so the tests start with the same
 * terms in English, the first language listed. LogCapture collects log lines, which lets tests
 * prove that a warning appears once or not at all. Later files written by a test need Assets.Root
 * set again before they can be found.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Data;

public sealed class LocalizationTests : IDisposable
{
    /// <summary>
    /// The terms cover the edge cases: one without Spanish, one with blank Spanish, one without
    /// English, a format asking for an argument that isn't given, and MISSIONSX, which starts like
    /// a category without belonging to it.
    /// </summary>
    private const string Texts = """
        {
          "languages": ["en", "es"],
          "terms": [
            { "term": "TEXTOS/TEXTO_03", "description": "Title of the shop", "texts": { "en": "Shop", "es": "Tienda" } },
            { "term": "TEXTOS/ONLY_EN", "texts": { "en": "Only English" } },
            { "term": "TEXTOS/BLANK_ES", "texts": { "en": "Blank in Spanish", "es": "" } },
            { "term": "MISSIONS/RUN", "description": "Mission: run a distance", "texts": { "en": "Run {0} km", "es": "Corre {0} km" } },
            { "term": "MISSIONS/BAD_FORMAT", "texts": { "en": "Broken {1}" } },
            { "term": "MISSIONS/DAILY/COINS", "texts": { "en": "Collect coins" } },
            { "term": "MISSIONSX/OTHER", "texts": { "en": "Not a mission" } },
            { "term": "ES_ONLY", "texts": { "es": "Solo español" } }
          ]
        }
        """;

    private readonly TempFolder _folder = new();
    /// <summary>
    /// Field initializers run before the constructor body, so log lines written while the table
    /// loads are captured as well.
    /// </summary>
    private readonly LogCapture _log = new();
    private readonly Localization _loc;

    public LocalizationTests()
    {
        _ = new Runtime();
        Assets.Root = _folder.Path;
        // Must come before FromAsset, which finds the file by its bare name under the root.
        _folder.Write("Localization/Texts.json", Texts);
        _loc = Localization.FromAsset("Texts");
    }

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    [Theory]
    [InlineData("en", "TEXTOS/TEXTO_03", "Shop")]
    [InlineData("es", "TEXTOS/TEXTO_03", "Tienda")]
    [InlineData("es", "TEXTOS/ONLY_EN", "Only English")]
    [InlineData("es", "TEXTOS/BLANK_ES", "Blank in Spanish")]
    [InlineData("es", "ES_ONLY", "Solo español")]
    public void ATermReadsInTheCurrentLanguageElseTheFirst(string language, string term, string expected)
    {
        _loc.CurrentLanguage = language;

        Assert.Equal(expected, _loc.Get(term));
        Assert.True(_loc.TryGet(term, out string? text));
        Assert.Equal(expected, text);
        // Falling back to the first language is normal and must not be logged, whether the text is
        // absent or blank.
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("TEXTOS/NOPE")]
    [InlineData("ES_ONLY")]
    public void AMissingTextReadsAsTheTermNameAndWarnsOnce(string term)
    {
        // ES_ONLY is missing only because English is current: the fallback is English too, and
        // Spanish is not tried.
        Assert.Equal("en", _loc.CurrentLanguage);

        Assert.Equal(term, _loc.Get(term));
        Assert.Equal(term, _loc.Get(term));

        Assert.False(_loc.TryGet(term, out _));
        Assert.Single(_log.Matching(LogLevel.Warning, "\"" + term + "\""));
        // Counts the whole log, so neither the second Get nor TryGet may add a line of any kind.
        Assert.Single(_log.Lines);
    }

    [Theory]
    [InlineData("en", 1.5, "Run 1.5 km")]
    [InlineData("es", 1.5, "Corre 1.5 km")]
    [InlineData("en", 12000, "Run 12000 km")]
    [InlineData("en", -0.25f, "Run -0.25 km")]
    public void AFormatArgumentIsWrittenInTheInvariantCulture(string language, object arg, string expected)
    {
        _loc.CurrentLanguage = language;

        // Spanish usually writes 1,5, yet the point is expected in both languages, and 12000 gets
        // no group separator.
        Assert.Equal(expected, _loc.Get("MISSIONS/RUN", arg));
    }

    [Fact]
    public void ABrokenFormatShowsTheTextUnformattedAndWarnsOnce()
    {
        // {1} asks for a second argument and one is passed, so string.Format would throw; Get must
        // catch that and return the raw text.
        Assert.Equal("Broken {1}", _loc.Get("MISSIONS/BAD_FORMAT", 3));
        Assert.Equal("Broken {1}", _loc.Get("MISSIONS/BAD_FORMAT", 3));

        Assert.Single(_log.Matching(LogLevel.Warning, "MISSIONS/BAD_FORMAT"));
    }

    [Fact]
    public void ChangingTheLanguageRaisesTheEventOnlyWhenItChanges()
    {
        var raised = new List<string>();
        _loc.LanguageChanged += raised.Add;

        // Three assignments but two changes: the repeated "es" must stay silent.
        _loc.CurrentLanguage = "es";
        _loc.CurrentLanguage = "es";
        _loc.CurrentLanguage = "en";

        Assert.Equal(new[] { "es", "en" }, raised);
        // An unlisted language is refused before anything changes, so the current language and the
        // recorded events stay as they were.
        Assert.Throws<ArgumentException>(() => _loc.CurrentLanguage = "fr");
        Assert.Equal("en", _loc.CurrentLanguage);
        Assert.Equal(new[] { "es", "en" }, raised);
    }

    [Fact]
    public void TermsDescriptionsAndCategoriesAreListed()
    {
        Assert.Equal(new[] { "en", "es" }, _loc.Languages);
        Assert.Equal(8, _loc.Terms.Count);
        Assert.True(_loc.HasTerm("MISSIONS/RUN"));
        Assert.False(_loc.HasTerm("missions/run"));
        Assert.Equal("Title of the shop", _loc.GetDescription("TEXTOS/TEXTO_03"));
        // A term without a description and an unknown term both give an empty string; HasTerm is
        // the way to tell them apart.
        Assert.Equal("", _loc.GetDescription("TEXTOS/ONLY_EN"));
        Assert.Equal("", _loc.GetDescription("TEXTOS/NOPE"));
        // Deeper categories are included, in file order. The match ends at a slash, which keeps
        // MISSIONSX/OTHER out.
        Assert.Equal(new[] { "MISSIONS/RUN", "MISSIONS/BAD_FORMAT", "MISSIONS/DAILY/COINS" }, _loc.GetTermsInCategory("MISSIONS"));
        // A trailing slash is accepted and changes nothing about the match.
        Assert.Equal(new[] { "MISSIONS/DAILY/COINS" }, _loc.GetTermsInCategory("MISSIONS/DAILY/"));
        Assert.Empty(_loc.GetTermsInCategory("NOTHING"));
    }

    [Fact]
    public void LookupsAllocateNothingOnceWarmed()
    {
        _loc.CurrentLanguage = "es";
        _loc.Get("TEXTOS/TEXTO_03");
        _loc.Get("TEXTOS/ONLY_EN");
        // The missing term logs its one warning here. In the measured loop it must be found as
        // already reported, since building the message again would allocate.
        _loc.Get("TEXTOS/NOPE");

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _loc.Get("TEXTOS/TEXTO_03");
            _loc.Get("TEXTOS/ONLY_EN");
            _loc.Get("TEXTOS/NOPE");
            _loc.TryGet("ES_ONLY", out _);
        }

        // Compared exactly, with no tolerance: a single allocation in 4000 lookups fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }

    [Fact]
    public void TheCurrentStoreIsSettable()
    {
        Localization.Current = _loc;

        Assert.Same(_loc, Localization.Current);
        Assert.True(Localization.HasCurrent);
    }

    [Fact]
    public void AnAssetWithBadTermsOrLanguagesFailsToLoadListingEachProblem()
    {
        // Holds four faults: a repeated language, a text in an unlisted language, a repeated term
        // and an empty term name. The empty texts of the last term are not reported.
        _folder.Write("Broken.json", """
            {
              "languages": ["en", "es", "en"],
              "terms": [
                { "term": "A/ONE", "texts": { "en": "One", "fr": "Un" } },
                { "term": "A/ONE", "texts": { "en": "Again" } },
                { "term": "", "texts": {} }
              ]
            }
            """);
        Assets.Root = _folder.Path; // the index was built before this file existed

        var error = Assert.Throws<AssetException>(() => Localization.FromAsset("Broken"));

        // Languages are reported first, then terms in file order. A duplicate is reported at its
        // second place and points back to the first, $.terms[0].
        Assert.Equal(
            new[]
            {
                "Broken.json: $.languages[2]: \"en\" is listed twice",
                "Broken.json: $.terms[0].texts.fr: \"fr\" is not one of $.languages",
                "Broken.json: $.terms[1].term: \"A/ONE\" is already $.terms[0]",
                "Broken.json: $.terms[2].term: is empty",
            },
            error.Problems);
    }

    [Fact]
    public void AnUnknownFieldInTheAssetIsRejected()
    {
        // "text" stands beside the correct "texts", so the term would be complete without it; it
        // must still be rejected, or a misspelt key would go unnoticed.
        _folder.Write("Extra.json", """{"languages":["en"],"terms":[{"term":"A/B","text":{"en":"x"},"texts":{"en":"x"}}]}""");
        Assets.Root = _folder.Path; // the index was built before this file existed

        var error = Assert.Throws<AssetException>(() => Localization.FromAsset("Extra"));

        Assert.StartsWith("Extra.json: $.terms[0].text: ", error.Message, StringComparison.Ordinal);
    }
}
