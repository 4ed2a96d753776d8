/*
 * Holds the road's pattern data as init-only tables and checks that they agree with one another.
 * The tables are linked by text: a letter in a pattern leads through a legend to a template name,
 * and the tutorial, multi-step and boss rows refer to item patterns by name. Validate walks the
 * tables, passes the larger ones to private helpers and reports what it finds to the context under
 * the JSON path of the entry. Order is part of the data too, since constants fix the index of two
 * item patterns, and patterns without a difficulty or theme must follow those that have one.
 */
using Skarnway.Engine.Data;

namespace Skarnway.Game;

/// <summary>
/// The road's pattern tables, the data asset the road generator reads ("RoadPatterns"): the road-object and building
/// templates in pool order, the letters that name them in patterns, the item and building patterns, the difficulty
/// windows, the tutorial's sequence and repeat rules, the multi-step sequences, the boss rows and the tunnel themes.
/// Every table the generator indexes is checked here, so a short or empty one stops start-up naming the table.
/// </summary>
public sealed class RoadPatternsTemplate : IValidatable
{
    /// <summary>Index of the item pattern with no road objects.</summary>
    public const int EmptyPatternIndex = 152;

    /// <summary>Index of the item pattern the random draws fall back on.</summary>
    public const int FallbackPatternIndex = 11;

    /// <summary>The empty-slot letter of rows and sides.</summary>
    public const char Empty = '.';

    /// <summary>A note for whoever edits the file; not read.</summary>
    public string? Comment { get; init; }

    /// <summary>Road-object templates in pool order: entry i is item template i, named i + 1 in the records.</summary>
    public required IReadOnlyList<string> Items { get; init; }

    /// <summary>Building templates in pool order.</summary>
    public required IReadOnlyList<string> Buildings { get; init; }

    /// <summary>
    /// Letter to item template and height. A key is a single character, because the row check looks
    /// each letter up as a one-character string; '.' is refused as a key since it already marks an
    /// empty slot.
    /// </summary>
    public required IReadOnlyDictionary<string, ItemLegendTemplate> ItemLegend { get; init; }

    /// <summary>Letter to building template name.</summary>
    public required IReadOnlyDictionary<string, string> BuildingLegend { get; init; }

    /// <summary>
    /// Position matters here: patterns with a difficulty form an unbroken run at the front, and the
    /// entry at EmptyPatternIndex must place nothing. Inserting or removing an entry before index
    /// 152 shifts the fixed entries, while rows that refer to patterns by name are unaffected.
    /// </summary>
    public required IReadOnlyList<ItemPatternTemplate> ItemPatterns { get; init; }

    /// <summary>
    /// Themed patterns first, then those without a theme; at least one entry. The themes used here
    /// also set ThemeCount, and with it the values TunnelTheme may hold.
    /// </summary>
    public required IReadOnlyList<BuildingPatternTemplate> BuildingPatterns { get; init; }

    /// <summary>Entry d: race seconds after which difficulty may rise from d (min) and surely rises (max).</summary>
    public required IReadOnlyList<int> DifficultyTimeMin { get; init; }

    /// <summary>
    /// Parallel to DifficultyTimeMin: same number of entries, and entry d is no smaller than the
    /// minimum at d. Equal values are accepted and leave a window of zero length.
    /// </summary>
    public required IReadOnlyList<int> DifficultyTimeMax { get; init; }

    /// <summary>The tutorial's item patterns, by name, in order.</summary>
    public required IReadOnlyList<string> TutorialPattern { get; init; }

    /// <summary>
    /// Repeat rules in strictly rising order of PatternInd, so a tutorial step has at most one
    /// rule. The list may be empty.
    /// </summary>
    public required IReadOnlyList<TutorialRepeatTemplate> TutorialRepeatPattern { get; init; }

    /// <summary>Item patterns laid on consecutive floors, by name.</summary>
    public required IReadOnlyList<IReadOnlyList<string>> MultiplePatterns { get; init; }

    /// <summary>
    /// Needs at least one row. Each row names an item pattern and carries a difficulty of 0 or more
    /// and a probability in percent.
    /// </summary>
    public required IReadOnlyList<BossPatternTemplate> BossPatterns { get; init; }

    /// <summary>The themes that count as tunnel themes.</summary>
    public IReadOnlyList<int> TunnelTheme { get; init; } = Array.Empty<int>();

    /// <summary>The number of themes: the largest building pattern theme + 1.</summary>
    public int ThemeCount
    {
        // Recomputed by a full scan on each read, so a caller that loops should keep the result,
        // as Validate does.
        get
        {
            // A missing theme counts as −1, so a table with no themes, or no patterns, gives 0.
            // Themes 0, 0 and 3 give 4: the result follows the largest number, not how many
            // different themes occur.
            int max = -1;
            for (int i = 0; i < BuildingPatterns.Count; i++)
            {
                max = Math.Max(max, BuildingPatterns[i].Theme ?? -1);
            }
            return max + 1;
        }
    }

    /// <summary>The index of the item pattern with this name, or −1.</summary>
    public int ItemPatternIndex(string name)
    {
        // A linear search with exact, case-sensitive comparison; the first match wins. Validation
        // requires names to be unique, so in a table that passes there is only one match.
        for (int i = 0; i < ItemPatterns.Count; i++)
        {
            if (ItemPatterns[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>
    /// Each check reports on its own entry and the walk then goes on, so the loops guard themselves
    /// against lengths and values that an earlier check has already reported. Paths use the
    /// camelCase names of the JSON, so renaming a property means changing its path texts as well.
    /// </summary>
    public void Validate(ValidationContext ctx)
    {
        ValidateNames(ctx, Items, "$.items");
        ValidateNames(ctx, Buildings, "$.buildings");
        foreach (KeyValuePair<string, ItemLegendTemplate> entry in ItemLegend)
        {
            string at = "$.itemLegend." + entry.Key;
            ctx.Check(entry.Key.Length == 1 && entry.Key[0] != Empty, at, "must be one letter other than '.'");
            ctx.Check(IndexOf(Items, entry.Value.Item) >= 0, at + ".item", "\"" + entry.Value.Item + "\" is not one of $.items");
            ctx.Check(float.IsFinite(entry.Value.Height), at + ".height", "must be a finite number");
        }
        foreach (KeyValuePair<string, string> entry in BuildingLegend)
        {
            string at = "$.buildingLegend." + entry.Key;
            ctx.Check(entry.Key.Length == 1 && entry.Key[0] != Empty, at, "must be one letter other than '.'");
            ctx.Check(IndexOf(Buildings, entry.Value) >= 0, at, "\"" + entry.Value + "\" is not one of $.buildings");
        }
        ValidateDifficultyWindows(ctx);
        ValidateItemPatterns(ctx);
        ValidateBuildingPatterns(ctx);
        ValidateTutorial(ctx);
        for (int i = 0; i < MultiplePatterns.Count; i++)
        {
            IReadOnlyList<string> row = MultiplePatterns[i];
            ctx.Check(row.Count >= 2, "$.multiplePatterns[" + i + "]", "must list at least two patterns");
            for (int j = 0; j < row.Count; j++)
            {
                CheckPattern(ctx, row[j], "$.multiplePatterns[" + i + "][" + j + "]");
            }
        }
        ctx.Check(BossPatterns.Count > 0, "$.bossPatterns", "is empty; the helicopter boss needs at least one row");
        for (int i = 0; i < BossPatterns.Count; i++)
        {
            string at = "$.bossPatterns[" + i + "]";
            CheckPattern(ctx, BossPatterns[i].Pattern, at + ".pattern");
            ctx.Check(BossPatterns[i].Difficulty >= 0, at + ".difficulty", "must be 0 or more");
            ctx.Check(BossPatterns[i].Probability is >= 0f and <= 100f, at + ".probability", "must be a percent from 0 to 100");
        }
        // Read once, after the building patterns were checked. With 4 themes a tunnel theme may be
        // 0 to 3; with none, any entry in TunnelTheme is reported.
        int themes = ThemeCount;
        for (int i = 0; i < TunnelTheme.Count; i++)
        {
            ctx.Check(TunnelTheme[i] >= 0 && TunnelTheme[i] < themes, "$.tunnelTheme[" + i + "]", "must be a theme from 0 to " + (themes - 1));
        }
    }

    /// <summary>
    /// Checks that the two time tables pair up entry by entry. Their length also bounds the
    /// difficulty an item pattern may ask for.
    /// </summary>
    private void ValidateDifficultyWindows(ValidationContext ctx)
    {
        ctx.Check(DifficultyTimeMin.Count > 0, "$.difficultyTimeMin", "is empty; the difficulty needs at least one step");
        ctx.Check(DifficultyTimeMax.Count == DifficultyTimeMin.Count, "$.difficultyTimeMax",
            "must have as many entries as $.difficultyTimeMin (" + DifficultyTimeMin.Count + ")");
        // Only the shared length is compared, so tables of unequal length, reported just above, do
        // not cause a read past the end of the shorter one.
        for (int i = 0; i < Math.Min(DifficultyTimeMin.Count, DifficultyTimeMax.Count); i++)
        {
            ctx.Check(DifficultyTimeMax[i] >= DifficultyTimeMin[i], "$.difficultyTimeMax[" + i + "]", "must be at least $.difficultyTimeMin[" + i + "]");
        }
    }

    private void ValidateItemPatterns(ValidationContext ctx)
    {
        // An index must be below the count, so 152 needs at least 153 patterns. That also
        // guarantees that the fallback at index 11 exists.
        ctx.Check(ItemPatterns.Count > EmptyPatternIndex, "$.itemPatterns",
            "holds " + ItemPatterns.Count + " patterns; it needs at least " + (EmptyPatternIndex + 1)
            + " (index " + EmptyPatternIndex + " is the empty pattern, index " + FallbackPatternIndex + " the fallback of the random draws)");
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool undrawnSeen = false;
        int difficulties = DifficultyTimeMin.Count;
        for (int i = 0; i < ItemPatterns.Count; i++)
        {
            ItemPatternTemplate p = ItemPatterns[i];
            string at = "$.itemPatterns[" + i + "]";
            // Add returns false for a name already in the set, so a duplicate is reported at its
            // second place. A blank name fails the first test and is not added.
            ctx.Check(!string.IsNullOrWhiteSpace(p.Name) && names.Add(p.Name), at + ".name", "must be a name no other pattern has");
            if (p.Difficulty is int d)
            {
                // Once a pattern without difficulty has been seen, a later one with a difficulty
                // is reported. This keeps the randomly drawn patterns in one block from index 0.
                ctx.Check(!undrawnSeen, at + ".difficulty", "comes after a pattern without difficulty; patterns drawn at random come first");
                // The upper bound is inclusive because each window leads from one difficulty to
                // the next: 3 windows raise it from 0 through 1 and 2 to 3, which makes 4 valid
                // levels.
                ctx.Check(d >= 0 && d <= difficulties, at + ".difficulty", "must be from 0 to " + difficulties);
            }
            else
            {
                undrawnSeen = true;
            }
            ctx.Check(p.Rows.Count == PatternSystem.ItemSlots, at + ".rows", "must have " + PatternSystem.ItemSlots + " rows, one per item slot");
            bool empty = true;
            for (int r = 0; r < p.Rows.Count; r++)
            {
                // A null row is treated as an empty string, so it is reported as having the wrong
                // length instead of throwing.
                string row = p.Rows[r] ?? string.Empty;
                if (row.Length != 5)
                {
                    ctx.Error(at + ".rows[" + r + "]", "must have 5 letters, one per lane position (Left, SubLeft, Middle, SubRight, Right)");
                    continue;
                }
                for (int c = 0; c < row.Length; c++)
                {
                    if (row[c] == Empty)
                    {
                        continue;
                    }
                    // Set before the legend lookup, so an unknown letter also counts as placing
                    // something and the empty pattern cannot contain one.
                    empty = false;
                    if (!ItemLegend.ContainsKey(row[c].ToString()))
                    {
                        ctx.Error(at + ".rows[" + r + "]", "'" + row[c] + "' is not in $.itemLegend");
                    }
                }
            }
            if (i == EmptyPatternIndex)
            {
                ctx.Check(empty, at, "must place nothing: index " + EmptyPatternIndex + " is the empty pattern");
            }
        }
    }

    /// <summary>
    /// Mirrors the item pattern check: unique names, themed entries before themeless ones, then
    /// both sides of the road letter by letter.
    /// </summary>
    private void ValidateBuildingPatterns(ValidationContext ctx)
    {
        ctx.Check(BuildingPatterns.Count > 0, "$.buildingPatterns", "is empty; the road needs at least one building pattern");
        var names = new HashSet<string>(StringComparer.Ordinal);
        bool themelessSeen = false;
        for (int i = 0; i < BuildingPatterns.Count; i++)
        {
            BuildingPatternTemplate p = BuildingPatterns[i];
            string at = "$.buildingPatterns[" + i + "]";
            ctx.Check(!string.IsNullOrWhiteSpace(p.Name) && names.Add(p.Name), at + ".name", "must be a name no other pattern has");
            if (p.Theme is int theme)
            {
                ctx.Check(!themelessSeen, at + ".theme", "comes after a pattern without theme; themed patterns come first");
                ctx.Check(theme >= 0, at + ".theme", "must be 0 or more");
            }
            else
            {
                themelessSeen = true;
            }
            ValidateSide(ctx, p.Left, at + ".left");
            ValidateSide(ctx, p.Right, at + ".right");
        }
    }

    /// <summary>
    /// One side is a string with one letter per building slot. A wrong length is reported alone and
    /// ends the check, because its letters could not be matched to slots.
    /// </summary>
    private void ValidateSide(ValidationContext ctx, string side, string at)
    {
        if (side.Length != PatternSystem.BuildingSlots)
        {
            ctx.Error(at, "must have " + PatternSystem.BuildingSlots + " letters, one per building slot");
            return;
        }
        for (int k = 0; k < side.Length; k++)
        {
            if (side[k] != Empty && !BuildingLegend.ContainsKey(side[k].ToString()))
            {
                ctx.Error(at, "'" + side[k] + "' is not in $.buildingLegend");
            }
        }
    }

    private void ValidateTutorial(ValidationContext ctx)
    {
        ctx.Check(TutorialPattern.Count > 0, "$.tutorialPattern", "is empty; the tutorial needs at least one pattern");
        for (int i = 0; i < TutorialPattern.Count; i++)
        {
            CheckPattern(ctx, TutorialPattern[i], "$.tutorialPattern[" + i + "]");
        }
        // Starting at −1 lets the first rule use step 0. Each later PatternInd must be greater
        // than the one before, so repeated and unsorted steps are both reported.
        int last = -1;
        for (int i = 0; i < TutorialRepeatPattern.Count; i++)
        {
            TutorialRepeatTemplate rule = TutorialRepeatPattern[i];
            string at = "$.tutorialRepeatPattern[" + i + "]";
            ctx.Check(rule.PatternInd > last, at + ".patternInd", "must come after the step of the rule before it");
            // A step is needed after the repeated one, so with 5 tutorial patterns the highest
            // allowed PatternInd is 3: 3 + 1 is below 5, while 4 + 1 is not.
            ctx.Check(rule.PatternInd >= 0 && rule.PatternInd + 1 < TutorialPattern.Count, at + ".patternInd",
                "must be a step of $.tutorialPattern with a step after it (the one laid when the repeat ends)");
            ctx.Check(rule.StepInd >= 0, at + ".stepInd", "must be 0 or more");
            last = rule.PatternInd;
        }
    }

    /// <summary>
    /// Shared by the tutorial, multi-step and boss tables, which refer to item patterns by name.
    /// The caller passes the path so that the report points at the referring entry.
    /// </summary>
    private void CheckPattern(ValidationContext ctx, string name, string at) =>
        ctx.Check(ItemPatternIndex(name) >= 0, at, "\"" + name + "\" is not one of the $.itemPatterns");

    /// <summary>
    /// Names must be unique because IndexOf returns the first match, and a second entry of the same
    /// name could not be reached through it.
    /// </summary>
    private static void ValidateNames(ValidationContext ctx, IReadOnlyList<string> names, string at)
    {
        ctx.Check(names.Count > 0, at, "is empty");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < names.Count; i++)
        {
            ctx.Check(!string.IsNullOrWhiteSpace(names[i]) && seen.Add(names[i]), at + "[" + i + "]", "must be a template name listed once");
        }
    }

    /// <summary>
    /// Returns −1 when the name is absent, which Validate uses as a test. RoadTemplateCheck uses
    /// the result directly as an array index, so it needs a legend that has passed validation.
    /// </summary>
    internal static int IndexOf(IReadOnlyList<string> list, string name)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] == name)
            {
                return i;
            }
        }
        return -1;
    }
}
