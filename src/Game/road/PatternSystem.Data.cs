/*
 * Turns the pattern asset name in a scene into the tables the road generator draws from. The
 * static constructor registers ReadRoadPatterns, which loads the asset and turns failures into
 * messages that name the scene field. ApplyRoadPatterns then rewrites the loaded names and legend
 * characters as lists and arrays of indexes, replacing what the fields held. Inside patterns a
 * template's number is its list position plus one, so 0 means an empty slot, and the placing code
 * takes the one off again. The tables must be applied before floors are laid or patterns chosen,
 * since both index into them.
 */
using System.Numerics;
using System.Text.Json;
using Skarnway.Engine.Data;
using Skarnway.Engine.Templates;

public partial class PatternSystem
{
    /// <summary>The scene names the pattern asset by name in the field <see cref="roadPatterns"/>.</summary>
    static PatternSystem()
    {
        // Registered in the static constructor so that the reader is in place before the first
        // PatternSystem instance is created.
        ValueReader.Register<RoadPatternsTemplate>(ReadRoadPatterns);
    }

    /// <summary>The pattern asset the shipped loading scene names (a required data file).</summary>
    internal const string ShippedPatterns = "RoadPatterns";

    /// <summary>
    /// Starts reading a pattern asset on a worker, for the field's read (<see cref="ReadRoadPatterns"/>) to find
    /// (see <see cref="Assets.ReadAhead{T}(string, Func{System.Text.Json.Serialization.Metadata.JsonTypeInfo{T}})"/>).
    /// </summary>
    internal static Task ReadAhead(string assetName) => Assets.ReadAhead(assetName, static () => RoadPatternsJsonContext.Default.RoadPatternsTemplate);

    /// <summary>
    /// Reads the field <see cref="roadPatterns"/>: the name of a pattern asset, loaded and checked now, with the
    /// templates it names checked against the template library. Any problem stops start-up naming the scene field
    /// and the asset's own file and table.
    /// </summary>
    private static RoadPatternsTemplate ReadRoadPatterns(JsonElement value, string file, string path, TemplateContext? context)
    {
        // The kind is tested first because GetString throws on a number, object or array, and that
        // exception would not name the scene field.
        if (value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(value.GetString()))
        {
            throw new TemplateException(file + ": " + path + ": must be the name of a pattern asset");
        }
        RoadPatternsTemplate patterns;
        try
        {
            patterns = Assets.Load(value.GetString()!, RoadPatternsJsonContext.Default.RoadPatternsTemplate);
        }
        catch (AssetException e)
        {
            // The asset's own lines name its file and field first; where it was asked for follows.
            throw new TemplateException(string.Join('\n', e.Problems).Replace("\n", " (read for " + file + ": " + path + ")\n") + " (read for " + file + ": " + path + ")", e);
        }
        // Without a context there is no library to check against, so the template names go
        // unchecked here and are first looked up in ApplyRoadPatterns.
        if (context != null)
        {
            string problem = RoadTemplateCheck.Check(patterns, context.Templates);
            if (problem.Length > 0)
            {
                throw new TemplateException(file + ": " + path + ": " + problem);
            }
        }
        return patterns;
    }

    /// <summary>Takes the templates and tables of a pattern asset, in the generator's own form.</summary>
    internal void ApplyRoadPatterns(RoadPatternsTemplate patterns, TemplateLibrary templates)
    {
        // Keeps the asset's order, because the building patterns refer to these templates by
        // position.
        building_Pref = new List<ObjectTemplate>(patterns.Buildings.Count);
        for (int i = 0; i < patterns.Buildings.Count; i++)
        {
            building_Pref.Add(templates.Get(patterns.Buildings[i]));
        }
        item_Pref = new List<ObjectTemplate>(patterns.Items.Count);
        for (int i = 0; i < patterns.Items.Count; i++)
        {
            item_Pref.Add(templates.Get(patterns.Items[i]));
        }

        var legend = new Dictionary<char, Vector2>();
        foreach (KeyValuePair<string, ItemLegendTemplate> entry in patterns.ItemLegend)
        {
            // Only the key's first character counts, and a later key starting with the same one
            // replaces the earlier. The third item at height 1.5 becomes (3, 1.5): X is the
            // template number, Y the height added to the slot's position when the object is
            // placed.
            legend[entry.Key[0]] = new Vector2(RoadPatternsTemplate.IndexOf(patterns.Items, entry.Value.Item) + 1, entry.Value.Height);
        }
        IReadOnlyList<RoadLane> lanes = RoadLane.OrderedPositions;
        patternItem = new List<SetItem>(patterns.ItemPatterns.Count);
        var difficulties = new List<int>();
        for (int p = 0; p < patterns.ItemPatterns.Count; p++)
        {
            ItemPatternTemplate source = patterns.ItemPatterns[p];
            var set = new SetItem();
            // A row is one slot along the floor and each character in it one lane, in
            // OrderedPositions order. Rows past ItemSlots and characters past the last lane are
            // ignored, and a character missing from the legend leaves its slot untouched.
            for (int slot = 0; slot < source.Rows.Count && slot < ItemSlots; slot++)
            {
                string row = source.Rows[slot];
                for (int l = 0; l < lanes.Count && l < row.Length; l++)
                {
                    if (legend.TryGetValue(row[l], out Vector2 entry))
                    {
                        set.GetPatternItemTypesOn(lanes[l])![slot] = entry;
                    }
                }
            }
            patternItem.Add(set);
            // The difficulty array is later indexed by pattern number, yet patterns without a
            // difficulty add nothing to it. They must therefore come after all that have one, or
            // the later values would shift onto the wrong patterns.
            if (source.Difficulty is int d)
            {
                difficulties.Add(d);
            }
        }
        itemPatternDifficulty = difficulties.ToArray();

        var buildingLegend = new Dictionary<char, int>();
        foreach (KeyValuePair<string, string> entry in patterns.BuildingLegend)
        {
            buildingLegend[entry.Key[0]] = RoadPatternsTemplate.IndexOf(patterns.Buildings, entry.Value) + 1;
        }
        patternBuilding = new List<SetBuilding>(patterns.BuildingPatterns.Count);
        var themes = new List<int>();
        for (int b = 0; b < patterns.BuildingPatterns.Count; b++)
        {
            BuildingPatternTemplate source = patterns.BuildingPatterns[b];
            var set = new SetBuilding();
            FillSide(set.stateBuilding_Left, source.Left, buildingLegend);
            FillSide(set.stateBuilding_Right, source.Right, buildingLegend);
            patternBuilding.Add(set);
            // Works like the difficulties above: themes line up with building pattern numbers only
            // while the patterns without a theme come last.
            if (source.Theme is int theme)
            {
                themes.Add(theme);
            }
        }
        buildingPatternTheme = themes.ToArray();
        numThemes = -1;

        difficultyTimeMin = ToArray(patterns.DifficultyTimeMin);
        difficultyTimeMax = ToArray(patterns.DifficultyTimeMax);
        tutorialDifficultyShift = 0;
        tunnelTheme = ToArray(patterns.TunnelTheme);
        tutorialPattern = new TutorialPattern[patterns.TutorialPattern.Count];
        for (int i = 0; i < tutorialPattern.Length; i++)
        {
            tutorialPattern[i] = new TutorialPattern { itemPattern = patterns.ItemPatternIndex(patterns.TutorialPattern[i]) };
        }
        tutorialRepeatPattern = new TutorialRepeatPattern[patterns.TutorialRepeatPattern.Count];
        for (int i = 0; i < tutorialRepeatPattern.Length; i++)
        {
            TutorialRepeatTemplate rule = patterns.TutorialRepeatPattern[i];
            // Both values are plain step numbers, not item pattern indexes:
            // getTutorialPatternIndex compares patternInd with its own step and stepInd with the
            // game controller's.
            tutorialRepeatPattern[i] = new TutorialRepeatPattern { patternInd = rule.PatternInd, stepInd = rule.StepInd };
        }
        multiplePatterns = new MultiplePattern[patterns.MultiplePatterns.Count];
        for (int i = 0; i < multiplePatterns.Length; i++)
        {
            IReadOnlyList<string> names = patterns.MultiplePatterns[i];
            var row = new int[names.Count];
            for (int j = 0; j < row.Length; j++)
            {
                // The order of the names is kept, since getNextStepIndexFromMultiplePattern lays
                // the row from left to right, one pattern per call.
                row[j] = patterns.ItemPatternIndex(names[j]);
            }
            multiplePatterns[i] = new MultiplePattern { patterns = row };
        }
        bossPatterns = new PatternDifficulty[patterns.BossPatterns.Count];
        for (int i = 0; i < bossPatterns.Length; i++)
        {
            BossPatternTemplate row = patterns.BossPatterns[i];
            // Row order matters: GetBossPattern adds up the probabilities in this order and falls
            // back on the last row.
            bossPatterns[i] = new PatternDifficulty { difficulty = row.Difficulty, pattern = patterns.ItemPatternIndex(row.Pattern), probability = row.Probability };
        }
    }

    /// <summary>
    /// Character k fills slot k. If the legend maps A to 2 and has no dot, "A.A" gives 2, 0, 2.
    /// Slots beyond the end of the string keep their value, and characters beyond the last slot are
    /// dropped.
    /// </summary>
    private static void FillSide(int[] slots, string side, Dictionary<char, int> legend)
    {
        for (int k = 0; k < slots.Length && k < side.Length; k++)
        {
            slots[k] = legend.TryGetValue(side[k], out int v) ? v : 0;
        }
    }

    /// <summary>A copy: the generator shifts its difficulty windows, and the asset is shared.</summary>
    private static int[] ToArray(IReadOnlyList<int> values)
    {
        var copy = new int[values.Count];
        for (int i = 0; i < copy.Length; i++)
        {
            copy[i] = values[i];
        }
        return copy;
    }
}
