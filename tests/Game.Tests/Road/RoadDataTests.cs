/*
 * Loads the road tables through Assets and checks their counts, the templates they name and the
 * errors that broken copies raise. Shipped reads RoadPatterns from wherever Assets.Root points, so
 * the failure tests first call WriteTables, which edits a copy in the temp folder and moves the
 * root there. The template tests also need a TemplateFactory from GameBoot.LoadData. The last test
 * copies the whole assets folder and runs GameBoot.Start on it, to see the table error come out
 * through the scene's own error.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests.Road;

/// <summary>The shipped road: its pattern tables, its templates, and the messages bad tables stop start-up with.</summary>
public sealed class RoadDataTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each row of bad tables is
    /// written to its own folder and Dispose releases it.
    /// </summary>
    private readonly TempFolder _folder = new();

    /// <summary>
    /// Component types and layers are set up before a test builds any object from a template. The
    /// Runtime is discarded, so only what its constructor does matters here.
    /// </summary>
    public RoadDataTests()
    {
        ComponentTypes.Register(typeof(PatternSystem).Assembly);
        GameLayers.Define();
        _ = new Runtime();
    }

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Gives the shipped tables only while Assets.Root points at them; after WriteTables the same
    /// call loads the edited copy and throws AssetException if the load rejects it.
    /// </summary>
    private static RoadPatternsTemplate Shipped() => Assets.Load("RoadPatterns", RoadPatternsJsonContext.Default.RoadPatternsTemplate);

    [Fact]
    public void The_shipped_tables_cover_every_difficulty_theme_tunnel_kind_the_tutorial_and_the_boss()
    {
        RoadPatternsTemplate road = Shipped();
        Assert.Equal(153, road.ItemPatterns.Count);
        Assert.Equal("empty", road.ItemPatterns[RoadPatternsTemplate.EmptyPatternIndex].Name);
        Assert.Equal(0, road.ItemPatterns[RoadPatternsTemplate.FallbackPatternIndex].Difficulty);
        // Difficulties run from 0 up to and including the number of time steps, hence one more
        // bucket than steps: five steps give indexes 0 to 5.
        var perDifficulty = new int[road.DifficultyTimeMin.Count + 1];
        foreach (ItemPatternTemplate p in road.ItemPatterns)
        {
            // Patterns with no difficulty are left out of the count. One above the last bucket
            // would end the test with an index error.
            if (p.Difficulty is int d)
            {
                perDifficulty[d]++;
            }
        }
        Assert.All(perDifficulty, n => Assert.True(n >= 12, "patterns per difficulty: " + string.Join(", ", perDifficulty)));
        Assert.Equal(3, road.ThemeCount);
        for (int theme = 0; theme < 3; theme++)
        {
            Assert.True(CountBuildings(road, theme, cross: false) >= 10, "theme " + theme);
            Assert.True(CountBuildings(road, theme, cross: true) >= 1, "crossroads of theme " + theme);
        }
        // Each of the nine letters is sought on its own, and only in patterns that have a
        // difficulty; a tunnel piece found just in a pattern without one would fail here.
        foreach (char piece in "[=]{-}(~)")
        {
            Assert.Contains(road.ItemPatterns, p => p.Difficulty != null && HasLetter(p, piece));
        }
        Assert.Equal(12, road.TutorialPattern.Count);
        Assert.Equal(6, road.TutorialRepeatPattern.Count);
        for (int d = 0; d < 4; d++)
        {
            Assert.Contains(road.BossPatterns, b => b.Difficulty == d);
        }
        Assert.NotEmpty(road.MultiplePatterns);
    }

    [Fact]
    public void Every_kind_of_road_object_has_a_template_and_every_one_fits_its_place()
    {
        var runtime = new Runtime();
        TemplateFactory factory = GameBoot.LoadData();
        runtime.Factory = factory;
        RoadPatternsTemplate road = Shipped();
        var kinds = new HashSet<Item.TypeItem>();
        // CrossCar is added by hand so that its kind and its width are checked along with the
        // listed items.
        var names = new List<string>(road.Items) { "CrossCar" };
        foreach (string name in names)
        {
            GameObject obj = factory.Instantiate(name);
            Item item = obj.GetComponent<Item>()!;
            // Must run before itemType is read, because the set built from it is compared with the
            // kinds 1 to 34 further down.
            item.SetItemType(); // as its start does
            kinds.Add(item.itemType);
            // The kind is already recorded at this point, so tunnel pieces skip only the width
            // check. TunnelWall shares the prefix but still has to fit a lane.
            if (name.StartsWith("Tunnel", StringComparison.Ordinal) && name != "TunnelWall")
            {
                continue; // tunnel pieces span the road
            }
            (Vector3 min, Vector3 max) = name.StartsWith("Tutorial", StringComparison.Ordinal) ? ColliderBounds(obj) : Bounds(obj);
            // The driving lanes lie at x -1.8, 0 and 1.8, so one lane is 1.8 wide and the limit
            // leaves 0.05 of slack.
            Assert.True(max.X - min.X <= 1.85f, name + " is " + (max.X - min.X) + " wide: a road object fits one lane");
        }
        // Covers the enum values 1 to 34 by number; value 0 is not asked for, and a kind added as
        // 35 stays unchecked until this limit is raised.
        for (int k = 1; k < 35; k++)
        {
            Assert.Contains((Item.TypeItem)k, kinds);
        }
        foreach (string name in road.Buildings)
        {
            GameObject obj = factory.Instantiate(name);
            // A crossroads is only required to instantiate and to carry a Building; the kerb and
            // slot limits below do not apply to it.
            if (obj.GetComponent<Building>()!.typeBuilding == Building.TypeBuilding.Cross)
            {
                continue;
            }
            // Made at the origin of a right-side slot (the road's edge, facing +z): nothing reaches over the kerb, and
            // the building stays within its slots.
            (Vector3 min, Vector3 max) = Bounds(obj);
            Assert.True(min.X >= 0.3f, name + " reaches x " + min.X);
            // Building slots are 4 units apart, so the range from -8 to 0 is two slots, with 0.2
            // of slack at each end.
            Assert.True(max.Z <= 0.2f && min.Z >= -8.2f, name + " spans z " + min.Z + " to " + max.Z);
        }
    }

    [Fact]
    public void The_pools_of_the_shipped_road_stay_small()
    {
        RoadPatternsTemplate road = Shipped();
        int items = 0;
        foreach (ItemPatternTemplate p in road.ItemPatterns)
        {
            int n = 0;
            foreach (string row in p.Rows)
            {
                foreach (char c in row)
                {
                    // Counts each letter that places something: the rows "c...." and "..c.c" add
                    // up to 3.
                    n += c != RoadPatternsTemplate.Empty ? 1 : 0;
                }
            }
            // The limit is on the fullest single pattern, not on the sum over all patterns.
            items = Math.Max(items, n);
        }
        Assert.True(items <= 60, "the busiest pattern places " + items + " objects");
    }

    /// <summary>
    /// Counts a theme's patterns with a crossroads on either side, or those with none, as cross
    /// asks. Left "........" with Right "..X....." counts only when cross is true, so no pattern
    /// falls into both counts.
    /// </summary>
    private static int CountBuildings(RoadPatternsTemplate road, int theme, bool cross)
    {
        int n = 0;
        foreach (BuildingPatternTemplate b in road.BuildingPatterns)
        {
            if (b.Theme == theme && (b.Left + b.Right).Contains('X') == cross)
            {
                n++;
            }
        }
        return n;
    }

    private static bool HasLetter(ItemPatternTemplate p, char letter)
    {
        foreach (string row in p.Rows)
        {
            if (row.Contains(letter))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The world box around every collider of an invisible road object (the tutorial's triggers).</summary>
    private static (Vector3 Min, Vector3 Max) ColliderBounds(GameObject obj)
    {
        Skarnway.Engine.Physics.BoxCollider[] boxes = obj.GetComponentsInChildren<Skarnway.Engine.Physics.BoxCollider>();
        // Without this check an object with no colliders would return the untouched start values,
        // whose width is hugely negative and would pass the one-lane limit.
        Assert.NotEmpty(boxes);
        // Starting from the reversed extremes lets the first box replace both corners, after which
        // each further box can only widen the result.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Skarnway.Engine.Physics.BoxCollider b in boxes)
        {
            min = Vector3.Min(min, b.Bounds.Min);
            max = Vector3.Max(max, b.Bounds.Max);
        }
        return (min, max);
    }

    private static (Vector3 Min, Vector3 Max) Bounds(GameObject obj)
    {
        // Inactive renderers are left out, so a hidden look does not add to the measured size. The
        // check below guards the same empty case as in ColliderBounds.
        Renderer[] renderers = obj.GetComponentsInChildren<Renderer>(includeInactive: false);
        Assert.NotEmpty(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (Renderer r in renderers)
        {
            (Vector3 a, Vector3 b) = r.WorldBounds;
            min = Vector3.Min(min, a);
            max = Vector3.Max(max, b);
        }
        return (min, max);
    }

    // Bad tables ----------------------------------------------------------------------------------------------------

    public static TheoryData<string, Action<JsonObject>, string> BadTables => new()
    {
        { "an empty tutorial", t => t["tutorialPattern"] = new JsonArray(), "$.tutorialPattern: is empty" },
        { "a short difficulty table", t => ((JsonArray)t["difficultyTimeMax"]!).RemoveAt(0), "$.difficultyTimeMax: must have as many entries" },
        { "no difficulty steps", t => { t["difficultyTimeMin"] = new JsonArray(); t["difficultyTimeMax"] = new JsonArray(); }, "$.difficultyTimeMin: is empty" },
        { "too few item patterns", t => Truncate((JsonArray)t["itemPatterns"]!, 100), "$.itemPatterns: holds 100 patterns; it needs at least 153" },
        { "no boss rows", t => t["bossPatterns"] = new JsonArray(), "$.bossPatterns: is empty" },
        { "no building patterns", t => t["buildingPatterns"] = new JsonArray(), "$.buildingPatterns: is empty" },
        { "a short row", t => t["itemPatterns"]![3]!["rows"]![2] = "....", "$.itemPatterns[3].rows[2]: must have 5 letters" },
        { "a missing row", t => ((JsonArray)t["itemPatterns"]![4]!["rows"]!).RemoveAt(0), "$.itemPatterns[4].rows: must have 31 rows" },
        { "a short side", t => t["buildingPatterns"]![0]!["left"] = "hh", "$.buildingPatterns[0].left: must have 8 letters" },
        { "an unknown letter", t => t["itemPatterns"]![5]!["rows"]![0] = "..&..", "$.itemPatterns[5].rows[0]: '&' is not in $.itemLegend" },
        { "a full empty pattern", t => t["itemPatterns"]![152]!["rows"]![0] = "c....", "$.itemPatterns[152]: must place nothing" },
        { "a repeat on the last tutorial step", t => t["tutorialRepeatPattern"]![5]!["patternInd"] = 11, "$.tutorialRepeatPattern[5].patternInd: must be a step of $.tutorialPattern with a step after it" },
        { "an unknown tutorial pattern", t => t["tutorialPattern"]![0] = "nowhere", "$.tutorialPattern[0]: \"nowhere\" is not one of the $.itemPatterns" },
        { "a difficulty past the table", t => t["itemPatterns"]![0]!["difficulty"] = 9, "$.itemPatterns[0].difficulty: must be from 0 to 5" },
    };

    /// <summary>
    /// Each row gives a label, an edit that breaks one thing and the message expected for it.
    /// Cutting the item patterns to 100, for example, must report both 100 and the 153 needed. Step
    /// 11 is refused as a repeat because the shipped tutorial has 12 steps, 0 to 11, so nothing
    /// follows it.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadTables))]
    public void A_short_or_empty_table_fails_at_load_naming_the_table(string what, Action<JsonObject> edit, string expected)
    {
        WriteTables(edit);
        // The load happens inside the lambda, so an exception thrown by the edit itself would fail
        // the test instead of being taken for the expected one.
        AssetException e = Assert.Throws<AssetException>(() => Shipped());
        Assert.Contains("RoadPatterns.json: " + expected, e.Message);
        // The label only tells the cases apart in the test list; this line gives the parameter a
        // use.
        Assert.True(what.Length > 0);
    }

    /// <summary>
    /// These edits keep the tables consistent in themselves, so that they load and the fault is
    /// left for RoadTemplateCheck to find. That is why a renamed building or item is changed in its
    /// list and in each legend entry named here, and why '~' becomes '.', which keeps every row 5
    /// letters long.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>, string> BadReferences => new()
    {
        { "an unknown building", t => { t["buildings"]![0] = "Nowhere"; t["buildingLegend"]!["s"] = "Nowhere"; }, "$.buildings[0]: no template named 'Nowhere'" },
        { "a building template that is no building", t => { t["buildings"]![0] = "Coin"; t["buildingLegend"]!["s"] = "Coin"; }, "$.buildings[0]: template 'Coin' has no Building component" },
        { "an item template that is no road object", t => { t["items"]![0] = "CityShop"; t["itemLegend"]!["c"]!["item"] = "CityShop"; t["itemLegend"]!["a"]!["item"] = "CityShop"; t["itemLegend"]!["b"]!["item"] = "CityShop"; t["itemLegend"]!["d"]!["item"] = "CityShop"; t["itemLegend"]!["C"]!["item"] = "CityShop"; }, "$.items[0]: template 'CityShop' has no Item component" },
        { "no two-lane right corridor", t => ReplaceLetter(t, '~', '.'), "no pattern holds a corridor of lane type TwoLanesRight" },
    };

    [Theory]
    [MemberData(nameof(BadReferences))]
    public void Tables_that_name_the_wrong_templates_or_lack_a_corridor_fail_at_load(string what, Action<JsonObject> edit, string expected)
    {
        WriteTables(edit);
        TemplateFactory factory = GameBoot.LoadData();
        // The root is set again after LoadData, so that Shipped reads the edited tables whatever
        // root the load left behind. The factory keeps the templates loaded before this.
        Assets.Root = _folder.Path;
        // The check returns its findings as text instead of throwing, so the expected message is
        // looked for in the result.
        string problem = RoadTemplateCheck.Check(Shipped(), factory.Templates);
        Assert.Contains(expected, problem);
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void Start_up_stops_on_bad_tables_naming_the_scene_field_and_the_table()
    {
        string assets = Path.Combine(_folder.Path, "assets");
        // GameBoot.Start reads more than the road tables, so it gets a full copy of the assets in
        // which just one file is then changed.
        CopyFolder(GameBoot.DefaultAssetsFolder, assets);
        string file = Path.Combine(assets, "Data", "RoadPatterns.json");
        // JsonNode.Parse rejects comments by default, so they are skipped explicitly; the file
        // written back no longer has them.
        var tables = (JsonObject)JsonNode.Parse(File.ReadAllText(file), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        tables["tutorialPattern"] = new JsonArray();
        File.WriteAllText(file, tables.ToJsonString());

        TemplateException e = Assert.Throws<TemplateException>(() => GameBoot.Start(new Runtime(), assets));

        // The message must lead from the scene file to its field and on to the faulty table, so
        // the inner load error has to survive inside the TemplateException.
        Assert.Contains("Loading.json", e.Message);
        Assert.Contains("roadPatterns", e.Message);
        Assert.Contains("RoadPatterns.json: $.tutorialPattern: is empty", e.Message);
    }

    /// <summary>
    /// Applies the edit to a parsed copy, so the shipped file is never touched, and then points
    /// Assets.Root at the temp folder. That folder holds only RoadPatterns.json, so nothing else
    /// can be loaded from it until the root is moved again.
    /// </summary>
    private void WriteTables(Action<JsonObject> edit)
    {
        string source = Path.Combine(GameBoot.DefaultAssetsFolder, "Data", "RoadPatterns.json");
        var tables = (JsonObject)JsonNode.Parse(File.ReadAllText(source), documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        edit(tables);
        Directory.CreateDirectory(Path.Combine(_folder.Path, "Data"));
        File.WriteAllText(Path.Combine(_folder.Path, "Data", "RoadPatterns.json"), tables.ToJsonString());
        Assets.Root = _folder.Path;
    }

    /// <summary>
    /// Removes from the end, so the entries that stay keep their indexes: 153 cut to 100 drops 100
    /// to 152. A list that is already short enough is left alone.
    /// </summary>
    private static void Truncate(JsonArray list, int count)
    {
        while (list.Count > count)
        {
            list.RemoveAt(list.Count - 1);
        }
    }

    /// <summary>
    /// Works on all item patterns, with or without a difficulty, and tells upper from lower case.
    /// One letter replaces one letter, so row lengths do not change.
    /// </summary>
    private static void ReplaceLetter(JsonObject tables, char letter, char with)
    {
        foreach (JsonNode? pattern in (JsonArray)tables["itemPatterns"]!)
        {
            var rows = (JsonArray)pattern!["rows"]!;
            for (int r = 0; r < rows.Count; r++)
            {
                // Assigned by index because replacing an element while a foreach runs over the
                // same array is not allowed.
                rows[r] = rows[r]!.GetValue<string>().Replace(letter, with);
            }
        }
    }

    /// <summary>
    /// Directories are made only for the files found, so empty ones are not copied. File.Copy does
    /// not overwrite, so the target must not already hold the same files.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (string path in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            string target = Path.Combine(to, Path.GetRelativePath(from, path));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(path, target);
        }
    }
}
