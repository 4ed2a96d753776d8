/*
 * Covers the everyday contract of the preferences store: typed values set in memory, written by
 * Save and read back by a new instance on the same folder. Most tests follow that path, since only
 * a second instance proves what the file holds. Others write prefs.json by hand before
 * constructing the store, to see what loading accepts, drops with a warning or moves aside as a
 * whole. The last ones check that hot calls allocate nothing and that the static Prefs facade
 * reaches the current store.
 */
using System.Text;
using System.Text.Json;
using Skarnway.Engine.Data;
using Skarnway.Engine.Services;

namespace Skarnway.Engine.Tests.Data;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// Captures from before the first store is made, because loading in the constructor can already
    /// log warnings.
    /// </summary>
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _folder.Dispose();
    }

    private string PrefsPath => _folder.File(Preferences.FileName);

    [Fact]
    public void AllThreeKindsSurviveASaveAndANewInstance()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Coins", 1250);
        prefs.SetInt("Lowest", int.MinValue);
        // 0.1 has no exact binary form and the next value is the smallest normal float, so exact
        // equality after reloading shows that no digits are lost in the text.
        prefs.SetFloat("Volume", 0.1f);
        prefs.SetFloat("Tiny", 1.17549435E-38f);
        // JSON has no number for NaN or infinity, so these two need a form of their own in the
        // file and must still come back as floats.
        prefs.SetFloat("Broken", float.NaN);
        prefs.SetFloat("Far", float.NegativeInfinity);
        prefs.SetString("Player Name", "Iñaki \"el rápido\"\nline two");
        prefs.SetString("Empty", "");
        // Differs from "Coins" by case alone and holds another kind; if keys ignored case, this
        // call would replace the 1250.
        prefs.SetString("coins", "keys are case-sensitive");
        Assert.True(prefs.Save());

        var reloaded = new Preferences(_folder.Path);

        Assert.Equal(1250, reloaded.GetInt("Coins"));
        Assert.Equal(int.MinValue, reloaded.GetInt("Lowest"));
        Assert.Equal(0.1f, reloaded.GetFloat("Volume"));
        Assert.Equal(1.17549435E-38f, reloaded.GetFloat("Tiny"));
        Assert.True(float.IsNaN(reloaded.GetFloat("Broken")));
        Assert.Equal(float.NegativeInfinity, reloaded.GetFloat("Far"));
        Assert.Equal("Iñaki \"el rápido\"\nline two", reloaded.GetString("Player Name"));
        Assert.Equal("", reloaded.GetString("Empty", "default"));
        Assert.Equal("keys are case-sensitive", reloaded.GetString("coins"));
        // Two ints, four floats and three strings, with "Coins" and "coins" counted apart.
        Assert.Equal(9, reloaded.Count);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TheFileIsOneObjectWithEachValueUnderItsKindInTheInvariantCulture()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Coins", 7);
        prefs.SetFloat("Speed", 1.5f);
        prefs.SetString("Name", "Ana");
        prefs.Save();

        // Parsed without the store, because a store that wrote and read the same wrong layout
        // would still agree with itself.
        string text = File.ReadAllText(PrefsPath);
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement root = doc.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(7, root.GetProperty("ints").GetProperty("Coins").GetInt32());
        Assert.Equal(1.5f, root.GetProperty("floats").GetProperty("Speed").GetSingle());
        Assert.Equal("Ana", root.GetProperty("strings").GetProperty("Name").GetString());
        // A culture with a decimal comma would give 1,5, which JSON does not read as one number.
        Assert.Contains("1.5", text, StringComparison.Ordinal);
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    [Fact]
    public void ValuesStayInMemoryUntilSave()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Coins", 3);

        Assert.False(File.Exists(PrefsPath));
        Assert.True(prefs.HasUnsavedChanges);
        // A second store sees only what is on disk, so before the save it falls back to the
        // default of 0.
        Assert.Equal(0, new Preferences(_folder.Path).GetInt("Coins"));

        prefs.Save();
        Assert.False(prefs.HasUnsavedChanges);
        Assert.Equal(3, new Preferences(_folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void DeleteKeyDeleteAllAndHasKeyAreSavedToo()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Coins", 1);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("Name", "Ana");

        Assert.True(prefs.HasKey("Coins"));
        Assert.True(prefs.HasKey("Volume"));
        Assert.True(prefs.HasKey("Name"));
        Assert.False(prefs.HasKey("coins"));

        prefs.DeleteKey("Volume");
        // Deleting a key that was never set must pass without an exception.
        prefs.DeleteKey("NotThere");
        Assert.False(prefs.HasKey("Volume"));
        // The fallback differs from the 0.5 stored earlier, so the result tells a deleted value
        // from a surviving one.
        Assert.Equal(0.25f, prefs.GetFloat("Volume", 0.25f));
        prefs.Save();

        var reloaded = new Preferences(_folder.Path);
        Assert.True(reloaded.HasKey("Coins"));
        Assert.False(reloaded.HasKey("Volume"));

        reloaded.DeleteAll();
        Assert.Equal(0, reloaded.Count);
        Assert.False(reloaded.HasKey("Name"));
        // The empty store has to be written too; otherwise the old file would bring Coins and Name
        // back on the next load.
        reloaded.Save();
        Assert.Equal(0, new Preferences(_folder.Path).Count);
    }

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a kind and the switches below
    /// choose the matching setter and getter.
    /// </summary>
    public enum Kind
    {
        Int,
        Float,
        String,
    }

    /// <summary>
    /// All six ordered pairs of two different kinds.
    /// </summary>
    [Theory]
    [InlineData(Kind.Int, Kind.Float)]
    [InlineData(Kind.Int, Kind.String)]
    [InlineData(Kind.Float, Kind.Int)]
    [InlineData(Kind.Float, Kind.String)]
    [InlineData(Kind.String, Kind.Int)]
    [InlineData(Kind.String, Kind.Float)]
    public void ReadingAKeyAsAnotherKindGivesTheDefaultBeforeAndAfterASave(Kind stored, Kind read)
    {
        var prefs = new Preferences(_folder.Path);
        switch (stored)
        {
            case Kind.Int:
                // Each kind stores a form of 5, so a getter that converted between kinds would
                // return 5 and not the default asked for below.
                prefs.SetInt("Key", 5);
                break;
            case Kind.Float:
                prefs.SetFloat("Key", 5f);
                break;
            default:
                prefs.SetString("Key", "5");
                break;
        }
        prefs.Save();

        // The same checks run on the store that wrote the value and on one that loaded it, so
        // memory and file must follow the same rule.
        foreach (Preferences store in new[] { prefs, new Preferences(_folder.Path) })
        {
            // HasKey looks at the key alone, whatever kind it is stored under, even when the typed
            // getter gives its default.
            Assert.True(store.HasKey("Key"));
            switch (read)
            {
                case Kind.Int:
                    Assert.Equal(-1, store.GetInt("Key", -1));
                    break;
                case Kind.Float:
                    Assert.Equal(-1f, store.GetFloat("Key", -1f));
                    break;
                default:
                    Assert.Equal("default", store.GetString("Key", "default"));
                    break;
            }
        }
    }

    [Fact]
    public void SettingAKeyWithAnotherKindReplacesTheOldValue()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Key", 5);
        prefs.SetString("Key", "five");
        prefs.Save();

        var reloaded = new Preferences(_folder.Path);
        // A key lives under one kind at a time: the string took the place of the int, and the file
        // does not hold both.
        Assert.Equal(1, reloaded.Count);
        Assert.Equal(0, reloaded.GetInt("Key"));
        Assert.Equal("five", reloaded.GetString("Key"));
    }

    /// <summary>
    /// Faults that spoil the file as a whole: JSON cut short, text or bytes that are not JSON, no
    /// content, a root that is not an object, and a version that is 99 or not a number. The version
    /// 99 case is well-formed JSON, yet its Coins must not be loaded.
    /// </summary>
    public static TheoryData<byte[]> UnusableFiles => new()
    {
        Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"Coins\":5"),
        Encoding.UTF8.GetBytes("not json at all"),
        Array.Empty<byte>(),
        Encoding.UTF8.GetBytes("[1, 2, 3]"),
        Encoding.UTF8.GetBytes("\"just a string\""),
        Encoding.UTF8.GetBytes("{\"version\":99,\"ints\":{\"Coins\":5}}"),
        Encoding.UTF8.GetBytes("{\"version\":\"one\"}"),
        new byte[] { 0x7B, 0x22, 0xFF, 0xFE, 0x00, 0x22, 0x3A, 0x31, 0x7D },
        new byte[] { 0x00, 0x01, 0x02, 0x03, 0x80, 0x81 },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AnUnusableFileIsMovedAsideWithItsBytesAndTheStoreStartsEmpty(byte[] contents)
    {
        File.WriteAllBytes(PrefsPath, contents);

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(0, prefs.Count);
        Assert.False(File.Exists(PrefsPath));
        string aside = PrefsPath + ".bad-1";
        // The file is moved and not rewritten, so its content can still be examined or recovered.
        Assert.Equal(contents, File.ReadAllBytes(aside));
        string warning = Assert.Single(_log.Matching(LogLevel.Warning, "prefs.json"));
        // The warning has to give the full path of the moved file.
        Assert.Contains(aside, warning, StringComparison.Ordinal);

        // The store must stay usable after the move, with the name prefs.json free for a new save.
        prefs.SetInt("Coins", 9);
        Assert.True(prefs.Save());
        Assert.Equal(9, new Preferences(_folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void ASecondBadFileDoesNotOverwriteTheFirstOneMovedAside()
    {
        File.WriteAllText(PrefsPath, "first bad");
        // Constructing the store is enough to load the file and move it aside, so the instance
        // itself is not needed.
        _ = new Preferences(_folder.Path);
        File.WriteAllText(PrefsPath, "second bad");
        _ = new Preferences(_folder.Path);

        Assert.Equal("first bad", File.ReadAllText(PrefsPath + ".bad-1"));
        // With .bad-1 taken, the number goes up to .bad-2.
        Assert.Equal("second bad", File.ReadAllText(PrefsPath + ".bad-2"));
    }

    [Fact]
    public void ValuesOfTheWrongFormReadAsDefaultsWhileTheOthersLoad()
    {
        // Each bad value fails in its own way: 2.5 is not whole, 1e20 is beyond int, 1e50 is
        // beyond float (about 3.4e38), and the rest have the wrong JSON type. Five good values
        // stand among them.
        File.WriteAllText(PrefsPath, """
            {
              "version": 1,
              "ints": { "Coins": "abc", "Gems": 2.5, "Huge": 1e20, "Nothing": null, "Lives": 3, "Negative": -4 },
              "floats": { "Speed": "fast", "Volume": 0.75, "Whole": 2, "TooBig": 1e50, "Nested": {"a": 1} },
              "strings": { "Name": 5, "Title": "Boss", "Flag": true },
              "unknown": "ignored"
            }
            """);

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(3, prefs.GetInt("Lives"));
        Assert.Equal(-4, prefs.GetInt("Negative"));
        Assert.Equal(0.75f, prefs.GetFloat("Volume"));
        // A whole number is accepted as a float, while "Gems" shows that a fraction is not
        // accepted as an int.
        Assert.Equal(2f, prefs.GetFloat("Whole"));
        Assert.Equal("Boss", prefs.GetString("Title"));
        Assert.Equal(10, prefs.GetInt("Coins", 10));
        Assert.Equal(10, prefs.GetInt("Gems", 10));
        Assert.Equal(10, prefs.GetInt("Huge", 10));
        Assert.Equal(10, prefs.GetInt("Nothing", 10));
        Assert.Equal(1f, prefs.GetFloat("Speed", 1f));
        Assert.Equal(1f, prefs.GetFloat("TooBig", 1f));
        Assert.Equal(1f, prefs.GetFloat("Nested", 1f));
        Assert.Equal("x", prefs.GetString("Name", "x"));
        Assert.Equal("x", prefs.GetString("Flag", "x"));
        // Bad single values do not condemn the file: it stays in place, unlike one that is
        // unusable as a whole.
        Assert.True(File.Exists(PrefsPath));
        Assert.False(File.Exists(PrefsPath + ".bad-1"));
        foreach (string key in new[] { "Coins", "Gems", "Huge", "Nothing", "Speed", "TooBig", "Nested", "Name", "Flag" })
        {
            // The quotes make the search match a complete key as the warning prints it.
            Assert.Single(_log.Matching(LogLevel.Warning, "\"" + key + "\""));
        }
        // Nine bad values give nine lines, so the unknown member is passed over without a warning.
        Assert.Equal(9, _log.Lines.Count);
    }

    [Fact]
    public void ASectionThatIsNotAnObjectReadsAsDefaultsAndTheRestLoads()
    {
        File.WriteAllText(PrefsPath, """{"version":1,"ints":[1,2],"floats":{"Volume":0.5},"strings":"Ana"}""");

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(0.5f, prefs.GetFloat("Volume"));
        // Volume alone; the array's elements and the bare string do not become entries.
        Assert.Equal(1, prefs.Count);
        Assert.Single(_log.Matching(LogLevel.Warning, "\"ints\""));
        Assert.Single(_log.Matching(LogLevel.Warning, "\"strings\""));
    }

    [Fact]
    public void AKeyStoredUnderTwoKindsInTheFileKeepsTheFirst()
    {
        // There is no version member here, and the values are still loaded.
        File.WriteAllText(PrefsPath, """{"ints":{"Coins":5},"strings":{"Coins":"five"}}""");

        var prefs = new Preferences(_folder.Path);

        Assert.Equal(5, prefs.GetInt("Coins"));
        Assert.Equal("", prefs.GetString("Coins"));
        // The int keeps the key, and the dropped string is reported by one warning that names it.
        Assert.Single(_log.Matching(LogLevel.Warning, "\"Coins\""));
    }

    [Fact]
    public void ASaveThatCannotWriteLogsAnErrorKeepsTheValuesAndTheOldFile()
    {
        var prefs = new Preferences(_folder.Path);
        prefs.SetInt("Coins", 1);
        prefs.Save();
        // A folder in the temporary file's place makes the write fail even for root.
        Directory.CreateDirectory(PrefsPath + ".tmp");
        prefs.SetInt("Coins", 2);

        Assert.False(prefs.Save());

        Assert.Equal(2, prefs.GetInt("Coins"));
        // The change stays pending after the failure, so a later save still has something to
        // write.
        Assert.True(prefs.HasUnsavedChanges);
        Assert.Single(_log.Matching(LogLevel.Error, "could not save"));
        Directory.Delete(PrefsPath + ".tmp");
        // The reloaded 1 comes from the first save; the failed one did not touch prefs.json.
        Assert.Equal(1, new Preferences(_folder.Path).GetInt("Coins"));
    }

    [Fact]
    public void ReadsAndUnchangedWritesAllocateNothing()
    {
        var prefs = Preferences.InMemory();
        // Keys are added before measuring, since a first insert may allocate.
        prefs.SetInt("Coins", 5);
        prefs.SetFloat("Volume", 0.5f);
        prefs.SetString("Name", "Ana");
        const string Name = "Ana";

        // The counter belongs to this thread, so tests running on others do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            prefs.GetInt("Coins");
            prefs.GetFloat("Volume");
            prefs.GetString("Name");
            prefs.GetInt("Missing", 3);
            prefs.HasKey("Volume");
            // Setting the value already held must also be free, not only reading.
            prefs.SetInt("Coins", 5);
            prefs.SetString("Name", Name);
        }

        // Compared exactly: a single allocation anywhere in the 1000 rounds fails the test.
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        // A store made without a folder still reports success.
        Assert.True(prefs.Save());
    }

    [Fact]
    public void TheFacadeReadsAndWritesTheCurrentStore()
    {
        var runtime = new Runtime();
        var prefs = new Preferences(_folder.Path);
        // Assigned after the Runtime is made, and the runtime must then hand out this very
        // instance.
        Preferences.Current = prefs;
        Assert.Same(prefs, runtime.Preferences);

        Prefs.SetInt("Coins", 40);
        Prefs.SetString("Name", "Ana");
        Prefs.Save();

        Assert.Equal(40, prefs.GetInt("Coins"));
        Assert.Equal(40, Prefs.GetInt("Coins", 0));
        // Read from the file by a new store, so the facade's Save must have written the current
        // store's folder.
        Assert.Equal("Ana", new Preferences(_folder.Path).GetString("Name"));
    }
}
