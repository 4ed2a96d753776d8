/*
 * Checks how the static Assets loader finds JSON files by name under a root folder, reads them
 * into typed objects, caches them and reports faults. The constructor points Assets.Root at a
 * temporary folder, a test writes files there, and then it loads them by bare name. Loads go by
 * reflection or through a source-generated context, and both must reject unknown members. Failures
 * are expected as an AssetException whose message starts with the file and, for bad content, the
 * JSON path. Root and the cache are static, so the order of writing, loading and clearing matters
 * within a test.
 */
using System.Text.Json;
using Skarnway.Engine.Data;

namespace Skarnway.Engine.Tests.Data;

public sealed class AssetsTests : IDisposable
{
    /// <summary>
    /// Keys are camel case while the C# members are Pascal case. Several tests count on the three
    /// vehicles and their order.
    /// </summary>
    private const string GoodCatalogue = """
        {
          "currency": "coins",
          "vehicles": [
            { "name": "Van", "price": 100 },
            { "name": "Truck", "price": 250 },
            { "name": "Bus", "price": 900 }
          ]
        }
        """;

    private readonly TempFolder _folder = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each one starts with its own
    /// folder and Runtime.
    /// </summary>
    public AssetsTests()
    {
        _ = new Runtime();
        // Tests write their files after this line and still find them, so the folder must be
        // listed at first use, not when the root is set.
        Assets.Root = _folder.Path;
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void ANameWithSpacesLoadsFromASubfolderAndIsCached()
    {
        // The subfolder is not part of the asset's name: the loads below give the file name
        // without its extension.
        _folder.Write("Purchases/Purchases Manager.json", GoodCatalogue);

        var catalogue = Assets.Load<CatalogueTemplate>("Purchases Manager");

        Assert.Equal("coins", catalogue.Currency);
        Assert.Equal(new[] { "Van", "Truck", "Bus" }, catalogue.Vehicles.Select(v => v.Name));
        Assert.Equal(250, catalogue.Vehicles[1].Price);
        // A repeated load returns the cached object, so callers share one instance and a change
        // made by one is seen by the others.
        Assert.Same(catalogue, Assets.Load<CatalogueTemplate>("Purchases Manager"));
        Assert.True(Assets.Exists("Purchases Manager"));
        Assert.Equal(GoodCatalogue, Assets.ReadText("Purchases Manager"));
        Assert.Equal(new[] { "Purchases Manager" }, Assets.Names());

        Assets.Clear();
        Assets.Root = _folder.Path;
        // With the cache emptied the file is parsed again, which gives a new object with equal
        // content.
        Assert.NotSame(catalogue, Assets.Load<CatalogueTemplate>("Purchases Manager"));
    }

    [Fact]
    public void AMissingAssetNamesTheFileItLookedFor()
    {
        // Differs from the requested name in letter case alone. Lookup is case-sensitive, and the
        // message must quote this near match as a hint.
        _folder.Write("purchases manager.json", GoodCatalogue);

        var error = Assert.Throws<AssetException>(() => Assets.Load<CatalogueTemplate>("Purchases Manager"));

        Assert.StartsWith("Purchases Manager.json: not found under " + _folder.Path, error.Message, StringComparison.Ordinal);
        Assert.Contains("\"purchases manager.json\"", error.Message, StringComparison.Ordinal);
        Assert.False(Assets.Exists("Purchases Manager"));
        // TryLoad answers false for a missing file, where Load and ReadText throw.
        Assert.False(Assets.TryLoad<CatalogueTemplate>("Purchases Manager", out _));
        Assert.Throws<AssetException>(() => Assets.ReadText("Purchases Manager"));
    }

    [Fact]
    public void AMissingRootFolderIsSaidInTheMessage()
    {
        // File builds a path without creating anything, so the root itself is what is missing.
        Assets.Root = _folder.File("nowhere");

        var error = Assert.Throws<AssetException>(() => Assets.Load<CatalogueTemplate>("Purchases Manager"));

        Assert.Contains("Purchases Manager.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("does not exist", error.Message, StringComparison.Ordinal);
    }

    // Each case: the file's text, the JSON path the message must name, and the line it must give.
    [Theory]
    [InlineData("""{"currency":"coins","vehicles":[{"name":"Van","price":1},{"name":"Truck","price":2},{"name":"Bus","price":"cheap"}]}""", "$.vehicles[2].price", 1)]
    [InlineData("{\n\"currency\": \"coins\",\n\"vehicles\": [\n{ \"name\": \"Van\", \"price\": 1.5 }\n]\n}", "$.vehicles[0].price", 4)]
    [InlineData("{\n\"currency\": \"coins\",\n\"vehicles\": [\n{ \"name\": \"Van\", \"price\": 1, \"colour\": \"red\" }\n]\n}", "$.vehicles[0].colour", 4)]
    [InlineData("{\n\"currency\": \"coins\",\n\"vehcles\": []\n}", "$.vehcles", 3)]
    [InlineData("{\n\"currency\": \"coins\",\n\"vehicles\": [\n{ \"name\": \"Van\" \"price\": 1 }\n]\n}", "$.vehicles[0]", 4)]
    [InlineData("{\n\"currency\": \"coins\",\n\"vehicles\": [\n{ \"price\": 1 }\n]\n}", "$.vehicles[0]", 4)]
    [InlineData("{\n\"currency\": null,\n\"vehicles\": []\n}", "$.currency", 2)]
    public void AMalformedAssetNamesTheFileTheFieldAndTheLine(string json, string path, int line)
    {
        // When a member is missing or a comma is left out there is no single field to blame, so
        // the path stops at the enclosing object, $.vehicles[0].
        _folder.Write("Purchases/Purchases Manager.json", json);

        var error = Assert.Throws<AssetException>(() => Assets.Load<CatalogueTemplate>("Purchases Manager"));

        Assert.True(error.Message.StartsWith("Purchases/Purchases Manager.json: " + path + ": ", StringComparison.Ordinal), error.Message);
        Assert.EndsWith("(line " + line + ")", error.Message, StringComparison.Ordinal);
        // A JsonException message ends with its own path and LineNumber; that tail must be removed
        // or the place would be told twice, with two different numbers.
        Assert.DoesNotContain("LineNumber", error.Message, StringComparison.Ordinal);
        Assert.IsType<JsonException>(error.InnerException);
    }

    [Fact]
    public void AFileHoldingNullIsAnError()
    {
        // A bare null is valid JSON and deserializes to a null reference without an exception, so
        // the loader has to report it itself, at the root path $.
        _folder.Write("Empty.json", "null");

        var error = Assert.Throws<AssetException>(() => Assets.Load<CatalogueTemplate>("Empty"));

        Assert.StartsWith("Empty.json: $: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ValidationErrorsAreListedOnePerLineWithFileAndPath()
    {
        // Van passes and the second vehicle breaks two rules. Checks collect their problems and
        // carry on, so three faults in one file give three entries, with indexes counted from 0.
        _folder.Write("Purchases Manager.json", """
            {
              "currency": "gems",
              "vehicles": [
                { "name": "Van", "price": 100 },
                { "name": "", "price": -5 }
              ]
            }
            """);

        var error = Assert.Throws<AssetException>(() => Assets.Load<CatalogueTemplate>("Purchases Manager"));

        Assert.Equal(
            new[]
            {
                "Purchases Manager.json: $.currency: must be coins or bills",
                "Purchases Manager.json: $.vehicles[1].name: is empty",
                "Purchases Manager.json: $.vehicles[1].price: must not be negative",
            },
            error.Problems);
        // The message is the problem list joined by line breaks, so a log shows one problem per
        // line.
        Assert.Equal(string.Join('\n', error.Problems), error.Message);
        // A failed load is not cached: the fixed file loads.
        _folder.Write("Purchases Manager.json", GoodCatalogue);
        Assert.Equal(3, Assets.Load<CatalogueTemplate>("Purchases Manager").Vehicles.Count);
    }

    [Fact]
    public void ANameUsedByTwoFilesFailsToLoadNamingBothWhileOtherNamesLoad()
    {
        // An empty object would fail as a catalogue anyway, so the test asks for both paths in the
        // message to prove the clash of names was the cause.
        _folder.Write("a/Tuning.json", "{}");
        _folder.Write("b/Tuning.json", "{}");
        _folder.Write("Purchases Manager.json", GoodCatalogue);

        var error = Assert.Throws<AssetException>(() => Assets.Load<CatalogueTemplate>("Tuning"));

        Assert.StartsWith("Tuning.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains("a/Tuning.json", error.Message, StringComparison.Ordinal);
        Assert.Contains("b/Tuning.json", error.Message, StringComparison.Ordinal);
        // ReadText parses nothing, so this failure can come from the doubled name alone.
        Assert.Throws<AssetException>(() => Assets.ReadText("Tuning"));
        Assert.Equal(3, Assets.Load<CatalogueTemplate>("Purchases Manager").Vehicles.Count);
    }

    [Fact]
    public void ASourceGeneratedContextLoadsAndRejectsUnknownMembersToo()
    {
        _folder.Write("Purchases Manager.json", GoodCatalogue);
        _folder.Write("Broken.json", """{"currency":"coins","vehicles":[],"extra":1}""");

        var catalogue = Assets.Load("Purchases Manager", AssetsTestJsonContext.Default.CatalogueTemplate);
        Assert.True(Assets.TryLoad("Purchases Manager", AssetsTestJsonContext.Default.CatalogueTemplate, out var again));

        Assert.Equal(3, catalogue.Vehicles.Count);
        // Load and TryLoad share the cache, so the second call returns the first one's object.
        Assert.Same(catalogue, again);
        var error = Assert.Throws<AssetException>(() => Assets.Load("Broken", AssetsTestJsonContext.Default.CatalogueTemplate));
        Assert.StartsWith("Broken.json: $.extra: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// These strings select a branch in the test below and also show up in the test's name.
    /// </summary>
    public static TheoryData<string> ReadAheadKinds => new() { "type description", "type description made on the worker", "reflection" };

    [Theory]
    [MemberData(nameof(ReadAheadKinds))]
    public async Task AReadAheadIsWhatTheLaterLoadFindsAndLeavesItsFaultToThatLoad(string kind)
    {
        _folder.Write("Purchases Manager.json", GoodCatalogue);
        _folder.Write("Broken.json", """{"currency":"coins","vehicles":[{"name":"Van","price":"free"}]}""");
        bool reflection = kind == "reflection";
        // Three ways to start a read-ahead: with a ready type description, with a function that
        // supplies one, or by type argument alone.
        Task ReadAhead(string name) => kind switch
        {
            "type description" => Assets.ReadAhead(name, AssetsTestJsonContext.Default.CatalogueTemplate),
            "type description made on the worker" => Assets.ReadAhead(name, static () => AssetsTestJsonContext.Default.CatalogueTemplate),
            _ => Assets.ReadAhead<CatalogueTemplate>(name),
        };
        // The later load takes the matching route: reflection after a reflection read-ahead, the
        // generated type description after the other two.
        CatalogueTemplate Load(string name) => reflection
            ? Assets.Load<CatalogueTemplate>(name)
            : Assets.Load(name, AssetsTestJsonContext.Default.CatalogueTemplate);

        await ReadAhead("Purchases Manager");
        // Awaiting this must not throw even though the file is bad; the fault is kept for the load
        // that asks for the asset.
        await ReadAhead("Broken");
        // The read-ahead filled the cache: the file is gone, the load still finds what was read.
        File.Delete(_folder.File("Purchases Manager.json"));

        Assert.Equal(3, Load("Purchases Manager").Vehicles.Count);
        var error = Assert.Throws<AssetException>(() => Load("Broken"));
        Assert.StartsWith("Broken.json: $.vehicles[0].price: ", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AContextThatAllowsUnknownMembersIsRefused()
    {
        _folder.Write("Purchases Manager.json", GoodCatalogue);

        // The file is good, so the context's settings are what is refused. The exception type
        // differs from AssetException because the mistake is in code, not in data, and the message
        // names the setting involved.
        var error = Assert.Throws<InvalidOperationException>(
            () => Assets.Load("Purchases Manager", LenientTestJsonContext.Default.CatalogueTemplate));

        Assert.Contains("UnmappedMemberHandling", error.Message, StringComparison.Ordinal);
    }
}
