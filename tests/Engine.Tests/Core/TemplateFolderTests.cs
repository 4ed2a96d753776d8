/*
 * Checks TemplateLibrary.LoadFolder on temporary folders, both for the error it throws and for the
 * names it holds. The fault cases combine a few small JSON texts under chosen file names, so that
 * several files are bad and the message must name the right one. The last test loads forty good
 * files and compares the names with the order of the files.
 */
using Skarnway.Engine.Templates;

namespace Skarnway.Engine.Tests.Core;

/// <summary>A folder of template files, parsed side by side: what it holds and which fault it reports are those of reading the files in order.</summary>
public class TemplateFolderTests
{
    private const string Good = """{ "name": "A" }""";
    private const string Broken = """{ "name": "B", "position": [1, 2] }""";
    private const string Malformed = """{ "name": "C", """;
    /// <summary>
    /// Repeats A as its second template. Beside the file that holds Good, whichever of the two
    /// comes later in order is at fault, as two of the cases show by swapping them.
    /// </summary>
    private const string DuplicateOfA = """{ "templates": [ { "name": "D" }, { "name": "A" } ] }""";

    /// <summary>
    /// The last case also fixes the place of subfolders: 2.json is reported ahead of sub/0.json,
    /// although both are faulty.
    /// </summary>
    public static TheoryData<string[], string, string> Folders => new()
    {
        // Files by name (read in that order), the file the fault names (the first faulty one in order) and what it says.
        { new[] { "1.json", Good, "2.json", Broken, "3.json", Malformed }, "Templates/2.json", "must be [x, y, z]" },
        { new[] { "1.json", Good, "2.json", Malformed, "3.json", Broken }, "Templates/2.json", "" },
        { new[] { "1.json", Good, "2.json", DuplicateOfA, "3.json", Malformed }, "Templates/2.json", "template 'A' is already defined at Templates/1.json" },
        { new[] { "1.json", DuplicateOfA, "2.json", Good, "3.json", Broken }, "Templates/2.json", "template 'A' is already defined at Templates/1.json" },
        { new[] { "1.json", Good, "sub/0.json", Broken, "2.json", Malformed }, "Templates/2.json", "" },
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void The_first_fault_in_file_order_is_the_one_reported(string[] files, string file, string says)
    {
        using var folder = new TempFolder();
        // The array alternates name and content, so each pass takes two entries.
        for (int i = 0; i < files.Length; i += 2)
        {
            folder.Write("Templates/" + files[i], files[i + 1]);
        }

        var e = Assert.Throws<TemplateException>(() => new TemplateLibrary().LoadFolder(folder.File("Templates")));

        Assert.StartsWith(file + ": ", e.Message);
        Assert.Contains(says, e.Message);
    }

    [Fact]
    public void Every_file_of_a_good_folder_is_read_in_order()
    {
        using var folder = new TempFolder();
        for (int i = 0; i < 40; i++)
        {
            // The two-digit number makes name order equal number order; without the padding, t10
            // would sort before t2.
            folder.Write($"Templates/t{i:D2}.json", $$"""{ "templates": [ { "name": "T{{i}}a" }, { "name": "T{{i}}b", "children": [ { "name": "Part" } ] } ] }""");
        }
        var library = new TemplateLibrary();

        library.LoadFolder(folder.File("Templates"));

        var expected = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            expected.Add($"T{i}a");
            expected.Add($"T{i}b");
        }
        // Eighty names in file order, two per file. The child Part is not among them, as only
        // top-level templates are listed.
        Assert.Equal(expected, library.Names);
        Assert.Equal("Part", library.Get("T7b").Children[0].Name);
        // Source starts with the file's path, followed by a colon, so the part before the first
        // colon is compared.
        Assert.Equal("Templates/t07.json", library.Get("T7b").Source.Split(':')[0]);
    }
}
