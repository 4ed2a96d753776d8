/*
 * Builds small pattern tables in memory and checks which building and item pattern the road's
 * PatternSystem picks for a floor. A test takes a loaded road from Ready, writes race time, clocks
 * and flags straight into its state, makes one or more choices, then reads the answer and the
 * state left behind. Item answers are indexes into the table's pattern list, so the order of
 * adding patterns matters: where special patterns follow the twelve plain ones, they start at 12.
 * On a theme change the building choice comes first and sets flags, which the item choice of the
 * same floor turns into a tunnel entrance. Chances are checked as shares of many draws.
 */
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Road;

/// <summary>The choice of each floor's building and item pattern, on the seeded random of every test.</summary>
public class PatternChoiceTests : GameTest
{
    /// <summary>
    /// Loads the road first and only then pins the two difficulty times, because a counter reset
    /// draws them at random (35 to 44 and 110 to 119). The fixed 40 and 115 are what the exact
    /// boundary cases below rely on. A test that resets the counters afterwards loses them.
    /// </summary>
    private TestRoad Ready(RoadPatternsTemplate tables)
    {
        var road = new TestRoad(tables);
        road.Load(() => Step());
        road.Road.difficultyIniDuration = 40;
        road.Road.difficultyIniReappear = 115;
        road.Road.nItemPatterns = 10; // past the empty floors after a reset
        return road;
    }

    /// <summary>
    /// Gives one pattern per listed difficulty, in the listed order, so pattern "p2" is also index
    /// 2 and tests can name it either way. The remainder by 31 keeps the item's first coordinate
    /// within 0 to 30 however long the list gets.
    /// </summary>
    private static List<ItemPatternTemplate> WithDifficulties(params int[] difficulties)
    {
        var list = new List<ItemPatternTemplate>();
        for (int i = 0; i < difficulties.Length; i++)
        {
            list.Add(TestRoad.Pattern("p" + i, difficulties[i], (i % 31, 0, 'c')));
        }
        return list;
    }

    // Difficulty ----------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0, 10f, 0)]   // early: stays
    [InlineData(0, 40f, 1)]   // the initial window is over
    [InlineData(0, 61f, 1)]   // past both limits of step 0, by one step only
    [InlineData(1, 61f, 1)]   // step 1 starts at 100
    [InlineData(1, 121f, 2)]  // past both limits of step 1
    [InlineData(2, 500f, 2)]  // the top
    public void Difficulty_follows_race_time_one_step_per_choice_at_most(int start, float t, int expected)
    {
        // The plain table's limits are 50 and 60 for step 0, and 100 and 120 for step 1. At 61 s a
        // road at difficulty 0 is past 60 and rises to 1, but a road already at 1 stays there
        // because 61 is below 100.
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain()));
        road.Road.difficulty = start;
        road.RaceTime = t;
        road.Road.getItemPattern(false);
        Assert.Equal(expected, road.Road.difficulty);
    }

    [Fact]
    public void Between_its_two_limits_difficulty_rises_with_a_quarter_chance_per_choice()
    {
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain()));
        road.RaceTime = 110f; // step 1: min 100, max 120
        int rises = 0;
        for (int i = 0; i < 800; i++)
        {
            // A rise sticks, so the difficulty goes back to 1 before each draw; otherwise the
            // later rounds would test the top step.
            road.Road.difficulty = 1;
            road.Road.CheckDifficulty();
            rises += road.Road.difficulty == 2 ? 1 : 0;
        }
        // With 800 draws at one in four, the share has a standard deviation of about 0.015, so the
        // band of 0.05 to each side is a little over three of them. Fewer draws would need a wider
        // band.
        Assert.InRange(rises / 800f, 0.2f, 0.3f);
    }

    public static TheoryData<int, float, int, bool> DifficultyFits => new()
    {
        // Current difficulty, race time, the pattern's difficulty, drawn.
        { 1, 40f, 0, true },   // t ≤ the initial window's end (inclusive)
        { 1, 50f, 0, false },
        { 1, 115f, 0, true },  // t ≥ the reappearance (inclusive)
        { 1, 50f, 1, true },
        { 1, 50f, 2, false },
        { 2, 50f, 1, true },
        { 2, 50f, 2, true },
    };

    [Theory]
    [MemberData(nameof(DifficultyFits))]
    public void A_pattern_is_drawn_only_at_its_difficulty_or_below_and_easy_ones_only_early_and_late(int current, float t, int patternDifficulty, bool allowed)
    {
        // Difficulties 0, 1 and 2 land on indexes 0, 1 and 2. That is why the pattern's difficulty
        // can be passed below where isAllowedPattern takes a pattern index.
        TestRoad road = Ready(TestRoad.Tables(WithDifficulties(0, 1, 2)));
        road.Road.difficulty = current;
        road.RaceTime = t;
        Assert.Equal(allowed, road.Road.isAllowedPattern(patternDifficulty, false));
    }

    [Fact]
    public void Tutorial_patterns_later_multi_steps_and_patterns_without_difficulty_are_never_drawn_at_random()
    {
        // Five patterns of difficulty 1 take indexes 0 to 4, and the one without a difficulty
        // becomes index 5. The road is set to difficulty 1 as well, so a refusal of 0 to 4 comes
        // from the pattern's role and not from its difficulty.
        var patterns = WithDifficulties(1, 1, 1, 1, 1);
        patterns.Add(TestRoad.Pattern("undrawn", null));
        TestRoad road = Ready(TestRoad.Tables(patterns, tutorial: new[] { "p0" }, multiple: new[] { new[] { "p1", "p2" } }));
        road.Road.difficulty = 1;
        Assert.False(road.Road.isAllowedPattern(0, false));  // tutorial
        Assert.True(road.Road.isAllowedPattern(1, false));   // the first step of a multi-step pattern
        Assert.False(road.Road.isAllowedPattern(1, true));   // ... but not on a starting floor
        Assert.False(road.Road.isAllowedPattern(2, false));  // a later step
        Assert.True(road.Road.isAllowedPattern(3, true));
        Assert.False(road.Road.isAllowedPattern(5, false));  // past the difficulty table
    }

    [Fact]
    public void When_no_pattern_can_be_drawn_the_floor_gets_pattern_11()
    {
        // Every pattern has difficulty 2 while the road stays at 1, since 50 s is short of the 100
        // s at which step 1 may rise. With 14 patterns the last index is 13, so an answer of 11 is
        // the fixed fallback and not just the end of the list.
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain(count: 14, difficulty: 2)));
        road.RaceTime = 50f;
        road.Road.difficulty = 1;
        Assert.Equal(11, road.Road.getItemPattern(false));
    }

    [Theory]
    [InlineData(0, 1, -1)]
    [InlineData(0, 2, 11)]
    [InlineData(1, 2, -1)]
    [InlineData(1, 3, 11)]
    public void The_first_choices_after_the_floors_are_laid_give_empty_floors_more_of_them_after_a_continue(int saveMeCount, int choice, int expected)
    {
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain(count: 14, difficulty: 2)));
        road.State.saveMeCount = saveMeCount;
        // The counter holds the choices already made, so choice 2 starts from 1. In a fresh run
        // only choice 1 is empty (-1) and choice 2 reaches the draw; after one continue choice 2
        // is still empty and choice 3 is the first to draw. The patterns are all too hard, so a
        // draw shows itself as the fallback 11.
        road.Road.nItemPatterns = choice - 1;
        Assert.Equal(expected, road.Road.getItemPattern(false));
    }

    // Themes ------------------------------------------------------------------------------------------------------------

    private static RoadPatternsTemplate ThemedTables(int themes = 2, IReadOnlyList<int>? tunnelThemes = null, bool twoLaneCorridors = true)
    {
        // One building pattern per theme, so a building index equals its theme number. The item
        // patterns that follow get fixed indexes: 0 to 11 plain, 12 entrance, 13 three-lane
        // corridor, 14 exit, then 15 and 16 for the two-lane corridors if wanted. Tests assert 12,
        // 13 and 14 directly, so new patterns belong at the end.
        var buildings = new List<BuildingPatternTemplate>();
        for (int t = 0; t < themes; t++)
        {
            buildings.Add(new BuildingPatternTemplate { Name = "theme-" + t, Theme = t, Left = "h.......", Right = "h......." });
        }
        var patterns = TestRoad.Plain(difficulty: 0);
        patterns.Add(TestRoad.Pattern("entrance", 0, (15, 2, '[')));
        patterns.Add(TestRoad.Pattern("corridor", 0, (15, 2, '=')));
        patterns.Add(TestRoad.Pattern("exit", 0, (15, 2, ']')));
        if (twoLaneCorridors)
        {
            patterns.Add(TestRoad.Pattern("corridor-2l", 0, (15, 2, '-')));
            patterns.Add(TestRoad.Pattern("corridor-2r", 0, (15, 2, '~')));
        }
        return TestRoad.Tables(patterns, buildings: buildings, tunnelThemes: tunnelThemes);
    }

    [Theory]
    [InlineData(44f, false)]
    [InlineData(45.5f, null)]
    [InlineData(76f, true)]
    public void The_theme_is_due_after_45_s_with_a_quarter_chance_per_floor_and_surely_after_75_s(float sinceChange, bool? due)
    {
        TestRoad road = Ready(ThemedTables());
        road.RaceTime = 100f;
        // Race time stays at 100 and the clock is set back instead: 76 s since the change means a
        // theme time of 24. A null expectation stands for the span where chance decides, so it is
        // checked as a share and not as all or none.
        road.Road.themeTime = 100f - sinceChange;
        int yes = 0;
        for (int i = 0; i < 800; i++)
        {
            yes += road.Road.timeToChangeThemeReached() ? 1 : 0;
        }
        if (due.HasValue)
        {
            Assert.Equal(due.Value ? 800 : 0, yes);
        }
        else
        {
            Assert.InRange(yes / 800f, 0.2f, 0.3f);
        }
    }

    [Fact]
    public void A_theme_change_takes_the_floor_without_buildings_to_another_theme_and_starts_a_tunnel()
    {
        // Only three-lane tunnels exist, so the lane-type draw keeps drawing until it has that one.
        TestRoad road = Ready(ThemedTables(themes: 3, twoLaneCorridors: false));
        int raised = 0;
        road.Road.OnThemeChanged += () => raised++;
        road.RaceTime = 30f;
        // A clock of -50 at race time 30 makes the last change 80 s old, beyond the 75 s after
        // which a change is certain. The single call below therefore needs no luck.
        road.Road.themeTime = -50f;

        Assert.Equal(-1, road.Road.selectNextBuildingPattern(false));

        Assert.NotEqual(0, road.Road.theme);
        Assert.Equal(0, road.Road.lastTheme);
        Assert.Equal(30f, road.Road.themeTime);
        Assert.Equal(TunnelType.LaneType.ThreeLanes, road.Road.nextTunnelLaneType);
        Assert.True(road.Road.makeTunnel);
        Assert.True(road.Road.makeTunnelEntrance);
        Assert.Equal(1, raised);
        // The item choice of the same floor lays the entrance; the next floors carry no buildings.
        Assert.Equal(12, road.Road.getItemPattern(false));
        // Laying the entrance clears only the entrance flag. The tunnel flag stays up, which is
        // why the next building choice still answers -1.
        Assert.False(road.Road.makeTunnelEntrance);
        Assert.Equal(-1, road.Road.selectNextBuildingPattern(false));
    }

    public static TheoryData<string, Action<TestRoad>> Refusals => new()
    {
        { "after a ramp", r => r.Road.previousRamp = true },
        { "within 10 s of a tunnel's end", r => r.Road.noTunnelTime = 95f },
        { "during a multi-step pattern", r => r.Road.mpInd = 0 },
        { "in the tutorial", r => r.Controller.tutorial = true },
        { "while items are off", r => r.Road.ShouldInstantiateItems(false) },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_due_theme_change_waits(string when, Action<TestRoad> set)
    {
        TestRoad road = Ready(ThemedTables());
        road.RaceTime = 100f;
        // At 100 s since the last change the theme is surely due, so each row's one setting is
        // what holds it back. A building index of 0 or more shows that the floor kept its normal
        // buildings.
        road.Road.themeTime = 0f;
        set(road);
        Assert.True(road.Road.selectNextBuildingPattern(false) >= 0, when);
        Assert.Equal(0, road.Road.theme);
        Assert.False(road.Road.makeTunnel);
    }

    [Fact]
    public void No_theme_change_on_a_starting_floor_or_in_a_game_with_one_theme()
    {
        TestRoad road = Ready(ThemedTables());
        road.RaceTime = 100f;
        road.Road.themeTime = 0f;
        Assert.True(road.Road.selectNextBuildingPattern(true) >= 0);
        Assert.Equal(0, road.Road.theme);

        // With a single theme there is no other to move to, so even a change that is long due
        // leaves an ordinary building floor.
        TestRoad single = Ready(ThemedTables(themes: 1));
        single.RaceTime = 100f;
        single.Road.themeTime = 0f;
        Assert.True(single.Road.selectNextBuildingPattern(false) >= 0);
        Assert.Equal(0, single.Road.theme);
    }

    [Fact]
    public void With_tunnel_themes_a_tunnel_theme_is_left_for_one_that_is_not()
    {
        TestRoad road = Ready(ThemedTables(themes: 4, tunnelThemes: new[] { 1, 2 }));
        road.Road.tunnelWithTheme = true;
        for (int i = 0; i < 50; i++)
        {
            // changeTheme moves the road off theme 1, so each round puts it back. From 1, theme 2
            // is also a tunnel theme, which leaves only 0 and 3 as valid targets.
            road.Road.theme = 1;
            road.Road.changeTheme();
            Assert.True(road.Road.theme is 0 or 3, "theme " + road.Road.theme);
        }
    }

    [Fact]
    public void A_theme_draw_with_nowhere_to_go_ends_and_keeps_the_theme()
    {
        // Both themes are tunnel themes, so from 0 the only other candidate, 1, is ruled out. The
        // draw has to stop by itself here; one that repeated until it found a valid theme would
        // hang the test. The tunnel is still started although the theme stays.
        TestRoad road = Ready(ThemedTables(themes: 2, tunnelThemes: new[] { 0, 1 }));
        road.Road.tunnelWithTheme = true;
        road.Road.theme = 0;
        road.Road.changeTheme();
        Assert.Equal(0, road.Road.theme);
        Assert.True(road.Road.makeTunnel);

        // A continue inside a tunnel theme has nowhere to go either.
        road.Road.ResetCountersSaveMe();
        Assert.Equal(0, road.Road.theme);
    }

    // Tunnels -------------------------------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5f, false, false)]  // not before 1 s
    [InlineData(11f, false, true)]    // surely after 10 s
    [InlineData(11f, true, false)]    // never on a starting floor
    public void A_tunnel_lays_corridors_until_its_exit(float sinceBegan, bool initial, bool exits)
    {
        TestRoad road = Ready(ThemedTables());
        road.RaceTime = 30f;
        road.Road.makeTunnel = true;
        // Sets the start of the tunnel so that it is sinceBegan seconds old at race time 30: 11 s
        // gives a start at 19.
        road.Road.tunnelTime = 30f - sinceBegan;

        int answer = road.Road.getItemPattern(initial);

        Assert.Equal(exits ? 14 : 13, answer);
        Assert.Equal(!exits, road.Road.makeTunnel);
        // The exit stamps the race time as the end of the tunnel. The 10 s wait before a theme
        // change and the 30 s wait before a drawn tunnel are both measured from this stamp, so a
        // corridor must leave it at 0.
        Assert.Equal(exits ? 30f : 0f, road.Road.noTunnelTime);
    }

    [Fact]
    public void Between_1_and_10_s_a_tunnel_ends_with_a_quarter_chance_per_floor()
    {
        TestRoad road = Ready(ThemedTables());
        road.RaceTime = 30f;
        int exits = 0;
        for (int i = 0; i < 800; i++)
        {
            // An exit drops the tunnel flag, so each round rebuilds a tunnel that is 5 s old,
            // between the 1 s and 10 s limits.
            road.Road.makeTunnel = true;
            road.Road.tunnelTime = 25f;
            exits += road.Road.getItemPattern(false) == 14 ? 1 : 0;
        }
        Assert.InRange(exits / 800f, 0.2f, 0.3f);
    }

    [Fact]
    public void The_floor_after_a_ramp_takes_any_pattern_even_in_a_tunnel()
    {
        TestRoad road = Ready(ThemedTables());
        road.RaceTime = 30f;
        road.Road.makeTunnel = true;
        road.Road.tunnelTime = 29f;
        road.Road.previousRamp = true;
        int answer = road.Road.getItemPattern(false);
        Assert.InRange(answer, 0, 11); // a plain pattern: drawn tunnel pieces are replaced, no tunnel starts
    }

    private static RoadPatternsTemplate TunnelOnlyTables()
    {
        // Only tunnel pieces can be drawn; the plain patterns are too hard, so a refused tunnel falls back to 11.
        var patterns = TestRoad.Plain(count: 12, difficulty: 2);
        // These three follow twelve plain patterns, so the entrance is 12 here as it is in the
        // themed tables.
        patterns.Add(TestRoad.Pattern("entrance", 0, (15, 2, '[')));
        patterns.Add(TestRoad.Pattern("corridor", 0, (15, 2, '=')));
        patterns.Add(TestRoad.Pattern("exit", 0, (15, 2, ']')));
        return TestRoad.Tables(patterns);
    }

    public static TheoryData<float, bool, bool, bool> RandomTunnels => new()
    {
        // Seconds since the last tunnel ended, tutorial, tunnels tied to themes, starts.
        { 31f, false, false, true },
        { 29f, false, false, false },
        { 31f, true, false, false },
        { 31f, false, true, false },
    };

    [Theory]
    [MemberData(nameof(RandomTunnels))]
    public void A_drawn_tunnel_piece_starts_a_tunnel_only_30_s_after_the_last_one_outside_the_tutorial(float since, bool tutorial, bool withTheme, bool starts)
    {
        TestRoad road = Ready(TunnelOnlyTables());
        // At 35 s the road is still short of the 40 s set in Ready, so its difficulty stays 0.
        // Only the tunnel pieces, of difficulty 0, then fit.
        road.RaceTime = 35f;
        road.Road.noTunnelTime = 35f - since;
        road.Controller.tutorial = tutorial;
        road.Road.tunnelWithTheme = withTheme;

        int answer = road.Road.getItemPattern(false);

        Assert.Equal(starts, road.Road.makeTunnel);
        // Corridor and exit pieces can be drawn as well as the entrance, yet a tunnel that starts
        // lays 12, the entrance. A refused one gives the fallback 11.
        Assert.Equal(starts ? 12 : 11, answer);
        if (starts)
        {
            Assert.Equal(35f, road.Road.tunnelTime);
        }
    }

    // Crossroads ------------------------------------------------------------------------------------------------------------

    public static TheoryData<float, float, bool, bool, bool> Crossroads => new()
    {
        // Race time, last crossroads, starting floor, tutorial, allowed.
        { 16f, 0f, false, false, true },
        { 15f, 0f, false, false, false },  // not before 15 s
        { 30f, 26f, false, false, false }, // not within 5 s of the last
        { 30f, 25f, false, false, true },
        { 30f, 0f, true, false, false },
        { 30f, 0f, false, true, false },
    };

    [Theory]
    [MemberData(nameof(Crossroads))]
    public void Crossroads_come_after_15_s_5_s_apart_and_never_on_starting_floors_or_in_the_tutorial(float t, float last, bool initial, bool tutorial, bool allowed)
    {
        // Index 0 is a plain row of houses and index 1 holds the crossing, marked by the X. The
        // time limits differ at their edges: exactly 15 s of race time is refused, while exactly 5
        // s since the last crossing (25 to 30) is allowed.
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain(), buildings: new[]
        {
            new BuildingPatternTemplate { Name = "houses", Theme = 0, Left = "h.......", Right = "h......." },
            new BuildingPatternTemplate { Name = "cross", Theme = 0, Left = "........", Right = "X......." },
        }));
        road.RaceTime = t;
        road.Road.crossTime = last;
        road.Controller.tutorial = tutorial;
        Assert.Equal(allowed, road.Road.isAllowedBuildingPattern(1, initial));
        // The houses pass in the same conditions, so a refusal above is due to the crossing and
        // not to the floor or the theme.
        Assert.True(road.Road.isAllowedBuildingPattern(0, initial));
    }

    // Tutorial and multi-step patterns ---------------------------------------------------------------------------------------

    [Fact]
    public void The_tutorial_repeats_a_step_until_it_is_done_then_lays_the_next_one_faster_and_goes_on()
    {
        // Twelve plain patterns come first, so tutorial step n is pattern 12 + n. The steps have
        // no difficulty and so can't come from the random draw.
        var patterns = TestRoad.Plain();
        var names = new List<string>();
        for (int i = 0; i < 9; i++)
        {
            patterns.Add(TestRoad.Pattern("t" + i, null, (i, 2, 'c')));
            names.Add("t" + i);
        }
        TestRoad road = Ready(TestRoad.Tables(patterns, tutorial: names, repeats: new[] { new TutorialRepeatTemplate { PatternInd = 0, StepInd = 0 } }));
        road.Controller.tutorial = true;
        road.Controller.tutorialStep = 0;
        PatternSystem ps = road.Road;

        var answers = new List<(int Pattern, bool Faster, int Step)>();
        void Choose()
        {
            // The flag is lowered before each choice so that the recorded value belongs to that
            // choice alone. The tuple is evaluated from left to right, so the flag and the step
            // are read after getItemPattern has changed them.
            ps.showItemPatternFaster = false;
            answers.Add((ps.getItemPattern(false), ps.showItemPatternFaster, ps.tutorialPatternStep));
        }
        Choose();
        Choose();
        // The repeat row ties pattern step 0 to tutorial step 0. Moving the tutorial to step 1
        // ends the repetition, and the next choice goes on to 13.
        road.Controller.tutorialStep = 1;
        for (int i = 0; i < 8; i++)
        {
            Choose();
        }

        Assert.Equal(new[]
        {
            (12, false, 0), (12, false, 0),          // step 0 repeats
            (13, true, 2),                           // released: step 1 on the floor ahead
            (14, false, 3), (15, false, 4), (16, false, 5), (17, false, 6),
            (18, true, 7), (19, true, 8),            // steps 6 and 7 are laid faster too
            (20, false, 9),
        }, answers.GetRange(0, 10));
        Assert.Equal(1, ps.showItemPatternFasterFloor);
    }

    [Fact]
    public void A_drawn_first_step_of_a_multi_step_pattern_is_followed_by_its_other_steps()
    {
        // The plain patterns are too hard, and m2 and m3 are later steps that can't be drawn, so
        // m1 at index 12 is the only possible draw. This makes the sequence 12, 13, 14 certain
        // without depending on the seed.
        var patterns = TestRoad.Plain(count: 12, difficulty: 2);
        patterns.Add(TestRoad.Pattern("m1", 0, (0, 0, 'c')));
        patterns.Add(TestRoad.Pattern("m2", 0, (1, 0, 'c')));
        patterns.Add(TestRoad.Pattern("m3", 0, (2, 0, 'c')));
        TestRoad road = Ready(TestRoad.Tables(patterns, multiple: new[] { new[] { "m1", "m2", "m3" } }));
        PatternSystem ps = road.Road;

        Assert.Equal(12, ps.getItemPattern(false));
        Assert.True(ps.IsMakingComplexPattern);
        Assert.Equal(13, ps.getItemPattern(false));
        Assert.Equal(14, ps.getItemPattern(false));
        Assert.False(ps.IsMakingComplexPattern);
        Assert.Equal(12, ps.getItemPattern(false)); // the only drawable pattern starts it again
        // The choice above has started the pattern again, and its next step would otherwise come
        // first. Clearing both indexes makes the starting floor a fresh draw, which refuses m1 and
        // ends at 11.
        ps.mpInd = ps.pInd = -1;
        Assert.Equal(11, ps.getItemPattern(true)); // a starting floor never starts one
    }

    // Bosses ---------------------------------------------------------------------------------------------------------------------

    [Fact]
    public void Boss_rows_of_the_boss_difficulty_are_walked_by_their_chances_and_the_last_row_takes_the_rest()
    {
        var patterns = TestRoad.Plain();
        // Only rows of the asked difficulty add to the running total. For difficulty 1, a roll up
        // to 10 gives pattern 6 and one up to 20 gives 7; higher rolls end on the table's last
        // row, pattern 8, although that row belongs to difficulty 2.
        TestRoad road = Ready(TestRoad.Tables(patterns, boss: new[]
        {
            new BossPatternTemplate { Difficulty = 0, Pattern = "plain-5", Probability = 100 },
            new BossPatternTemplate { Difficulty = 1, Pattern = "plain-6", Probability = 10 },
            new BossPatternTemplate { Difficulty = 1, Pattern = "plain-7", Probability = 10 },
            new BossPatternTemplate { Difficulty = 2, Pattern = "plain-8", Probability = 50 },
        }));
        var seen = new Dictionary<int, int>();
        for (int i = 0; i < 1000; i++)
        {
            Assert.Equal(5, road.Road.GetBossPattern(0));
            int p = road.Road.GetBossPattern(1);
            seen[p] = seen.GetValueOrDefault(p) + 1;
        }
        Assert.Equal(new[] { 6, 7, 8 }, seen.Keys.Order());
        Assert.InRange(seen[8] / 1000f, 0.72f, 0.86f); // r from 21 to 99 matches no row of difficulty 1
    }

    [Fact]
    public void While_a_boss_has_switched_items_off_the_floors_get_the_empty_pattern()
    {
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain(difficulty: 0)));
        var boss = new GameObject("BossManager").AddComponent<BossManager>();
        boss.selectedBoss = new GameObject("Boss").AddComponent<BomberBossBehaviour>();
        road.Road.ShouldInstantiateItems(false);
        Assert.Equal(PatternSystem.emptyPatternIndex, road.Road.getItemPattern(false));
        // Items have not been switched on again, so a plain pattern here shows that the empty one
        // needs a selected boss as well as the switch.
        boss.selectedBoss = null;
        Assert.InRange(road.Road.getItemPattern(false), 0, 11);
    }

    // Resets ---------------------------------------------------------------------------------------------------------------------

    [Fact]
    public void A_new_run_resets_the_choice_state_without_a_theme_event_and_a_continue_restarts_the_clocks_from_now()
    {
        TestRoad road = Ready(ThemedTables());
        PatternSystem ps = road.Road;
        int raised = 0;
        ps.OnThemeChanged += () => raised++;
        ps.theme = 1;
        ps.lastTheme = 0;
        ps.makeTunnel = true;
        ps.mpInd = 2;
        ps.difficulty = 2;
        road.RaceTime = 70f;

        // A continue keeps the difficulty reached and sets the clocks to the current 70 s, so the
        // waits for tunnels, crossings and themes count from the continue. A new run, below, puts
        // the clocks and the difficulty back to 0.
        ps.ResetCountersSaveMe();
        Assert.Equal(0, ps.theme); // a continue inside the tunnel of a theme change goes back to the theme before it
        Assert.False(ps.makeTunnel);
        Assert.Equal(-1, ps.mpInd);
        Assert.Equal(70f, ps.tunnelTime);
        Assert.Equal(70f, ps.crossTime);
        Assert.Equal(70f, ps.themeTime);
        Assert.Equal(2, ps.difficulty);

        ps.theme = 1;
        ps.ResetCounters();
        Assert.Equal(0, ps.theme);
        Assert.Equal(0, ps.difficulty);
        Assert.Equal(0f, ps.themeTime);
        Assert.Equal(0f, ps.noTunnelTime);
        // The reset draws both times anew, so only their ranges can be checked; the values pinned
        // by Ready are gone.
        Assert.InRange(ps.difficultyIniDuration, 35, 44);
        Assert.InRange(ps.difficultyIniReappear, 110, 119);
        Assert.Equal(0, raised);
    }

    [Fact]
    public void The_end_of_the_tutorial_starts_the_difficulty_schedule_over_from_then()
    {
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain()));
        road.Road.difficulty = 1;
        // The shift is the race time cut to whole seconds, 42 and not 43. So 40 becomes 82, 115
        // becomes 157, and the table's 50 and 100 become 92 and 142.
        road.RaceTime = 42.7f;
        road.Road.TutorialDone();
        Assert.Equal(0, road.Road.difficulty);
        Assert.Equal(82, road.Road.difficultyIniDuration);
        Assert.Equal(157, road.Road.difficultyIniReappear);
        Assert.Equal(new[] { 92, 142 }, road.Road.difficultyTimeMin);
        Assert.Equal(new[] { 102, 162 }, road.Road.difficultyTimeMax);
    }

    [Fact]
    public void The_tutorial_s_shift_of_the_difficulty_table_lasts_until_the_next_run_resets_the_counters()
    {
        TestRoad road = Ready(TestRoad.Tables(TestRoad.Plain()));
        // Clones are needed because a plain reference would follow any shift made inside the same
        // array, and the comparison would then hold whatever happened.
        int[] min = (int[])road.Road.difficultyTimeMin.Clone();
        int[] max = (int[])road.Road.difficultyTimeMax.Clone();
        road.RaceTime = 42.7f;
        road.Road.TutorialDone();
        road.Road.ResetCountersSaveMe(); // a continue later in the same run keeps the shifted schedule
        Assert.Equal(new[] { min[0] + 42, min[1] + 42 }, road.Road.difficultyTimeMin);
        road.Road.ResetCounters();
        Assert.Equal(min, road.Road.difficultyTimeMin);
        Assert.Equal(max, road.Road.difficultyTimeMax);
        // A second reset must leave the table as it is; taking the 42 s off once more would push
        // the limits below their starting values.
        road.Road.ResetCounters();
        Assert.Equal(min, road.Road.difficultyTimeMin);
    }
}
