/*
 * Builds a road generator from templates and tables held in code, so that a test can state its
 * rules in small numbers. A test makes the tables with Pattern, Plain and Tables, passes them to
 * the constructor, and calls Load before it relies on laid floors or moves the player. Tables
 * fills in a default only for an argument left null; an empty list stays empty, and tutorial,
 * repeats, multiple, boss and tunnel themes are empty by default. The constructor sets the current
 * runtime's factory, so a runtime must already exist. Frames are stepped by the test, not here.
 */
using System.Numerics;
using Skarnway.Engine;
using Skarnway.Engine.Rendering;
using Skarnway.Engine.Templates;

namespace Skarnway.Game.Tests.Road;

/// <summary>
/// A small road of its own for the generator's rules: a few plain templates, patterns written as top views of a floor
/// (row 0 the front, columns Left, SubLeft, Middle, SubRight, Right), a run controller and a run state, and a player
/// object the test moves. Tables default to what the rule under test needs; each test changes what it looks at.
/// </summary>
public sealed class TestRoad
{
    /// <summary>
    /// The three Floor parts of TestFloor meet end to end: z -16 to -12, -12 to 12 and 12 to 16, 32
    /// units in all, as long as the kerb, which carries no Floor tag. The names must match
    /// ItemNames, the building names in Tables and the two prefabs the constructor fetches. Min and
    /// Max of TestCross lie 8 units apart in z, with their middle at -4.
    /// </summary>
    public const string Templates = """
    { "templates": [
      { "name": "TestFloor", "children": [
          { "name": "Start", "tag": "Floor", "position": [0, 0, -14], "render": { "shape": "Plane", "size": [6, 1, 4] } },
          { "name": "Middle", "tag": "Floor", "position": [0, 0, 0], "render": { "shape": "Plane", "size": [6, 1, 24] } },
          { "name": "Kerb", "position": [3, 0, 0], "render": { "shape": "Box", "size": [0.3, 0.2, 32] } },
          { "name": "End", "tag": "Floor", "position": [0, 0, 14], "render": { "shape": "Plane", "size": [6, 1, 4] } } ] },
      { "name": "TestTrigger", "children": [ { "name": "Check", "components": [ "ColliderSpawnCheck" ] } ] },
      { "name": "TestCoin", "tag": "Item", "components": [ { "type": "Coin", "fields": { "itemType": "Coin" } } ] },
      { "name": "TestBlock", "tag": "Item", "components": [ { "type": "Obstacle", "fields": { "itemType": "Obstacle" } } ] },
      { "name": "TestRamp", "tag": "Item", "components": [ { "type": "Obstacle", "fields": { "itemType": "Obstacle" } } ],
        "children": [ { "name": "Slope", "layer": "Ramp", "components": [ { "type": "Ramp", "fields": { "groundRamp": true } } ] } ] },
      { "name": "TestPoliceBlock", "tag": "Enemy", "components": [ { "type": "Obstacle", "fields": { "itemType": "Obstacle" } } ] },
      { "name": "TestEntrance", "components": [ { "type": "Item", "fields": { "itemType": "TunnelEntrance" } } ] },
      { "name": "TestCorridor", "components": [ { "type": "Item", "fields": { "itemType": "TunnelCorridor" } } ] },
      { "name": "TestExit", "components": [ { "type": "Item", "fields": { "itemType": "TunnelExit" } } ] },
      { "name": "TestCorridor2L", "components": [ { "type": "Item", "fields": { "itemType": "TunnelCorridor2L" } } ] },
      { "name": "TestCorridor2R", "components": [ { "type": "Item", "fields": { "itemType": "TunnelCorridor2R" } } ] },
      { "name": "TestHouse", "components": [ "Building" ] },
      { "name": "TestCross", "components": [ { "type": "Building", "fields": { "typeBuilding": "Cross" } } ],
        "children": [ { "name": "Min", "position": [-3, 0, -8] }, { "name": "Max", "position": [-3, 0, 0] } ] }
    ] }
    """;

    /// <summary>
    /// The order sets the item type numbers that tests use: amountItemSpawn[0] counts TestCoin, [1]
    /// TestBlock and [3] TestPoliceBlock. Add new names at the end, or those indexes shift.
    /// </summary>
    public static readonly string[] ItemNames =
    {
        "TestCoin", "TestBlock", "TestRamp", "TestPoliceBlock", "TestEntrance", "TestCorridor", "TestExit", "TestCorridor2L", "TestCorridor2R",
    };

    /// <summary>
    /// Maps the letters of a pattern's rows to item templates. The dot that Pattern fills empty
    /// cells with has no entry here. One dictionary serves every result of Tables, so a test that
    /// changed an entry would change it for the others as well.
    /// </summary>
    public static readonly Dictionary<string, ItemLegendTemplate> Legend = new()
    {
        ["c"] = new() { Item = "TestCoin" },
        ["C"] = new() { Item = "TestCoin", Height = 1.5f },
        ["o"] = new() { Item = "TestBlock" },
        ["r"] = new() { Item = "TestRamp" },
        ["e"] = new() { Item = "TestPoliceBlock" },
        ["["] = new() { Item = "TestEntrance" },
        ["="] = new() { Item = "TestCorridor" },
        ["]"] = new() { Item = "TestExit" },
        ["-"] = new() { Item = "TestCorridor2L" },
        ["~"] = new() { Item = "TestCorridor2R" },
    };

    /// <summary>
    /// Separate materials for each theme, tunnel and transition, so that a test can tell from a
    /// floor's material which choice was made.
    /// </summary>
    public static readonly Material FloorTheme0 = new("floor-theme-0");
    public static readonly Material FloorTheme1 = new("floor-theme-1");
    public static readonly Material Tunnel = new("floor-tunnel");
    public static readonly Material Transition0 = new("transition-theme-0");
    public static readonly Material Transition1 = new("transition-theme-1");

    /// <summary>
    /// Leaves the road active but still to be loaded; the caller steps the frames, usually through
    /// Load. Because tune runs after the tables, prefabs and materials are set and before
    /// activation, it can replace any of them.
    /// </summary>
    public TestRoad(RoadPatternsTemplate patterns, Action<PatternSystem>? tune = null)
    {
        var library = new TemplateLibrary();
        library.LoadText(Templates, "test-road.json");
        // Set before any object is made here. The factory and the road share one library, so a
        // name in the tables and a prefab resolve to the same templates.
        Runtime.Current.Factory = new TemplateFactory(library, new MaterialLibrary());

        // Outside the tutorial unless a test says so (the run controller reads the stored flag when it starts).
        GameData.SaveTutorial(false);
        GameData.SaveFirstPlay(false);
        var gcObject = new GameObject("GameController");
        Controller = gcObject.AddComponent<GameController>();
        var stateObject = new GameObject(GameAttribute.SingletonObjectName);
        State = stateObject.AddComponent<GameAttribute>();
        // Puts the run state into a live run at once, with no start sequence: playing, and with
        // life left.
        State.isPlaying = true;
        State.life = 1f;
        Player = new GameObject("Player");

        var roadObject = new GameObject("PatternSystemManager");
        // Inactive while it is being filled, so that the generator does not start up without its
        // tables, prefabs and materials. Activation has to stay the last step.
        roadObject.SetActive(false);
        Road = roadObject.AddComponent<PatternSystem>();
        Road.ApplyRoadPatterns(patterns, library);
        Road.floor_Pref = library.Get("TestFloor");
        Road.spawnObj_Pref = library.Get("TestTrigger");
        // Theme 0 uses the same two materials as the default floor, so a material check cannot
        // tell a fallback from theme 0; theme 1 has its own pair.
        Road.floorMaterialSelector = new FloorMaterialSelector
        {
            tunnelFloorMaterial = Tunnel,
            defaultFloor = new FloorMaterialSelector.ThemeFloorMaterials { defaultMaterial = FloorTheme0, transitionWithTunnelMaterial = Transition0 },
            floorMaterialsByTheme = new[]
            {
                new FloorMaterialSelector.ThemeFloorMaterials { defaultMaterial = FloorTheme0, transitionWithTunnelMaterial = Transition0 },
                new FloorMaterialSelector.ThemeFloorMaterials { defaultMaterial = FloorTheme1, transitionWithTunnelMaterial = Transition1 },
            },
        };
        tune?.Invoke(Road);
        roadObject.SetActive(true);
    }

    public PatternSystem Road { get; }

    public GameController Controller { get; }

    public GameAttribute State { get; }

    public GameObject Player { get; }

    /// <summary>Steps frames until the road has loaded, then hands it the player.</summary>
    public void Load(Action step)
    {
        // Loading completes on the fourth frame with small tables; ten is a bound that turns a
        // stuck load into a failed assertion instead of an endless loop. A road already loaded
        // takes no step.
        for (int i = 0; i < 10 && !Road.GetLoadingComplete(); i++)
        {
            step();
        }
        Assert.True(Road.GetLoadingComplete());
        // Comes after loading because the check component sits in the trigger template, which the
        // road itself instantiates.
        ColliderSpawnCheck.instance!.SetPlayer(Player);
    }

    /// <summary>
    /// Reads and writes the controller's clock directly, so a test can jump to a difficulty window,
    /// such as 50 to 60 in the default tables, without driving there.
    /// </summary>
    public float RaceTime
    {
        get => Controller.raceTime;
        set => Controller.raceTime = value;
    }

    /// <summary>
    /// Puts x and y back to 0 as well and steps no frame; what the move sets off shows once the
    /// test steps.
    /// </summary>
    public void MovePlayerTo(float z) => Player.Transform.Position = new Vector3(0f, 0f, z);

    /// <summary>The floors' z, back first.</summary>
    public float[] FloorZ()
    {
        // A new array on each call, so a result taken before a recycle can be compared with one
        // taken after it.
        var z = new float[Road.queneFloor.Count];
        for (int i = 0; i < z.Length; i++)
        {
            z[i] = Road.queneFloor[i].floorObj!.Transform.Position.Z;
        }
        return z;
    }

    // Tables --------------------------------------------------------------------------------------------------------

    /// <summary>A pattern from (row, column, letter) cells on an empty floor.</summary>
    public static ItemPatternTemplate Pattern(string name, int? difficulty, params (int Row, int Col, char Letter)[] cells)
    {
        // Each row gets its own character array, or a letter written to one row would show in
        // others. The cell (2, 3, 'c') turns row 2 into "...c.".
        var rows = new char[PatternSystem.ItemSlots][];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = ".....".ToCharArray();
        }
        foreach ((int row, int col, char letter) in cells)
        {
            // A row outside 0 to ItemSlots - 1 or a column outside 0 to 4 throws, and of two cells
            // in the same place the later one wins.
            rows[row][col] = letter;
        }
        var lines = new string[rows.Length];
        for (int r = 0; r < rows.Length; r++)
        {
            lines[r] = new string(rows[r]);
        }
        // A null difficulty is passed on as it is, not replaced by a number.
        return new ItemPatternTemplate { Name = name, Difficulty = difficulty, Rows = lines };
    }

    /// <summary>
    /// Tables with <paramref name="patterns"/> and, unless given, one plain building pattern per theme, difficulty
    /// windows of two steps and a tutorial of two steps.
    /// </summary>
    public static RoadPatternsTemplate Tables(
        IReadOnlyList<ItemPatternTemplate> patterns,
        IReadOnlyList<BuildingPatternTemplate>? buildings = null,
        IReadOnlyList<string>? tutorial = null,
        IReadOnlyList<TutorialRepeatTemplate>? repeats = null,
        IReadOnlyList<IReadOnlyList<string>>? multiple = null,
        IReadOnlyList<BossPatternTemplate>? boss = null,
        IReadOnlyList<int>? difficultyMin = null,
        IReadOnlyList<int>? difficultyMax = null,
        IReadOnlyList<int>? tunnelThemes = null) => new()
        {
            Items = ItemNames,
            Buildings = new[] { "TestHouse", "TestCross" },
            ItemLegend = Legend,
            BuildingLegend = new Dictionary<string, string> { ["h"] = "TestHouse", ["X"] = "TestCross" },
            ItemPatterns = patterns,
            BuildingPatterns = buildings ?? new[]
            {
                new BuildingPatternTemplate { Name = "houses-0", Theme = 0, Left = "hh.h....", Right = "h..hh..." },
                new BuildingPatternTemplate { Name = "houses-1", Theme = 1, Left = "h.......", Right = ".h......" },
            },
            DifficultyTimeMin = difficultyMin ?? new[] { 50, 100 },
            DifficultyTimeMax = difficultyMax ?? new[] { 60, 120 },
            TutorialPattern = tutorial ?? Array.Empty<string>(),
            TutorialRepeatPattern = repeats ?? Array.Empty<TutorialRepeatTemplate>(),
            MultiplePatterns = multiple ?? Array.Empty<IReadOnlyList<string>>(),
            BossPatterns = boss ?? Array.Empty<BossPatternTemplate>(),
            TunnelTheme = tunnelThemes ?? Array.Empty<int>(),
        };

    /// <summary>Twelve plain patterns of difficulty 1 with a coin each (index 11, the fallback, among them).</summary>
    public static List<ItemPatternTemplate> Plain(int count = 12, int difficulty = 1)
    {
        // The index in the name is also the index in the tables when the list is used alone. A
        // count below 12 leaves out index 11.
        var list = new List<ItemPatternTemplate>();
        for (int i = 0; i < count; i++)
        {
            // The coin moves one row further with each pattern, which tells them apart; the
            // remainder keeps the row within 0 to 30, so pattern 31 has its coin in row 0 again.
            list.Add(Pattern("plain-" + i, difficulty, (i % 31, 2, 'c')));
        }
        return list;
    }
}
