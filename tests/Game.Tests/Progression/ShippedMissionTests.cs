/*
 * Holds the shipped data to the rules the mission code relies on, then plays with it. The first
 * tests read the texts, prices, rewards and road patterns and compare them with the loaded run
 * scene. The later ones collect a symbol from the road's pool and launch a headless game from a
 * prepared save, reading the result back from the preferences on disk. A change to the shipped
 * assets can therefore fail these tests without any change in code.
 */
using System.Text.Json;
using Skarnway.Engine;
using Skarnway.Engine.Data;

namespace Skarnway.Game.Tests.Progression;

/// <summary>The missions the game ships: its texts, its scene's ladder and sequence, and the symbols its road places.</summary>
public class ShippedMissionTests : MissionTest
{
    [Fact]
    public void The_shipped_mission_texts_read_in_whole_groups_using_every_key_with_a_price_each()
    {
        Localization texts = Localization.FromAsset("Localization");
        Assert.Empty(MissionTerms.Check(texts, "Localization.json"));
        List<global::Missions.MissionData> missions = MissionTerms.Read(texts, "Localization.json", null);
        LoadRunScene();

        // The scene must have imported as many missions as a direct read of the texts gives, in
        // whole groups.
        Assert.Equal(missions.Count, M.MissionCount);
        Assert.Equal(0, missions.Count % M.nMissionsInGroup);
        Assert.Equal(missions.Count / 3, M.maxMissionGroup);
        foreach (string key in MissionTerms.Keys)
        {
            Assert.Contains(missions, m => m.key == key);
        }
        int[] prices = ShopCharacter.instance!.missionPrice;
        // Comes before the loop, which indexes prices by mission number.
        Assert.True(prices.Length >= missions.Count, "a skip price for every mission");
        PurchasesSpace.PurchasesManager catalogue = PurchasesSpace.PurchasesManager.Instance;
        for (int i = 0; i < missions.Count; i++)
        {
            global::Missions.MissionData m = missions[i];
            Assert.True(MissionTerms.IsKnownKey(m.key), m.term);
            Assert.True(prices[i] > 0, m.term);
            Assert.True(texts.TryGet(m.term, out _), m.term);
            texts.CurrentLanguage = "es";
            // The Spanish text must exist and must not be the game's title. English is set again
            // below, so the next term's first lookup runs in English.
            Assert.True(texts.TryGet(m.term, out string? es) && es != texts.Get("TEXTOS/GAME_TITLE"), m.term);
            texts.CurrentLanguage = "en";
            switch (m.key)
            {
                // The amount must fit the vehicle array as an index, and 0 is refused: with five
                // vehicles, 1 to 4 pass.
                case global::Missions.useCarKey:
                    Assert.InRange(m.amount, 1, catalogue.vehicles.Length - 1);
                    break;
                // All three keys are held to the same upper level, NitroMaxLevel.
                case global::Missions.nitroKey or global::Missions.shieldKey or global::Missions.multScoreKey:
                    Assert.InRange(m.amount, 1, ShopCharacter.instance.NitroMaxLevel);
                    break;
                default:
                    Assert.True(m.amount > 0, m.term);
                    break;
            }
        }
        Assert.Equal("MISSIONS/MISSION_01", M.GetKey(0));
    }

    [Fact]
    public void The_shipped_ladder_and_collect_sequence_pay_something_every_rung_and_week()
    {
        LoadRunScene();
        DailyMission daily = DailyMission.instance!;
        CollectMission collect = CollectMission.instance!;
        Assert.True(daily.rewards.Length >= 2);
        Assert.All(daily.rewards, r => Assert.True(r.amount > 0));
        Assert.True(collect.missions.Length >= 2);
        Assert.All(collect.missions, m => Assert.True(m.amount > 0 && m.reward.amount > 0));
        Assert.Equal(0, collect.currentMission);
        Assert.True(Localization.Current.HasTerm("TEXTOS/TEXTO_90"));
    }

    /// <summary>
    /// Works in two passes: the pooled objects tell which item template carries which digit, then
    /// the pattern rows tell which of those templates the road places.
    /// </summary>
    [Fact]
    public void The_shipped_road_places_a_symbol_of_every_digit_in_patterns_it_draws()
    {
        RoadPatternsTemplate road = Assets.Load("RoadPatterns", RoadPatternsJsonContext.Default.RoadPatternsTemplate);
        LoadRunScene();
        var digitOfTemplate = new Dictionary<string, int>();
        foreach (MissionItem symbol in GameObject.FindObjectsOfType<MissionItem>(includeInactive: true))
        {
            // Pooled copies are named after their place in the tables' item list: "Item[12][0]".
            string name = symbol.GameObject.Name;
            int open = name.IndexOf('[', StringComparison.Ordinal);
            // A name without a bracket has no index into the item list, so the object is left out.
            if (open < 0)
            {
                continue;
            }
            // For "Item[12][0]" open is 4 and the closing bracket is at 7, so two characters are
            // parsed and the index is 12.
            int index = int.Parse(name.AsSpan(open + 1, name.IndexOf(']', open) - open - 1), System.Globalization.CultureInfo.InvariantCulture);
            // Copies of one template share the first index and just write the same entry again.
            digitOfTemplate[road.Items[index]] = symbol.itemEffectValue;
        }
        var placed = new HashSet<int>();
        foreach (ItemPatternTemplate pattern in road.ItemPatterns)
        {
            // Patterns without a difficulty don't count, so a digit found in these alone would
            // still be missing below.
            if (pattern.Difficulty == null)
            {
                continue;
            }
            foreach (string row in pattern.Rows)
            {
                foreach (char letter in row)
                {
                    // A letter leads through the legend to an item and from there to a digit.
                    // Letters without a legend entry and items that are no symbols are skipped.
                    if (road.ItemLegend.TryGetValue(letter.ToString(), out ItemLegendTemplate? legend) && digitOfTemplate.TryGetValue(legend.Item, out int digit))
                    {
                        placed.Add(digit);
                    }
                }
            }
        }
        // Each digit from 0 to 9 must be placed, and with exactly ten templates no digit has two.
        Assert.Equal(Enumerable.Range(0, 10), placed.OrderBy(d => d));
        Assert.Equal(10, digitOfTemplate.Count);
    }

    [Fact]
    public void A_wanted_symbol_from_the_road_pool_shows_and_completes_its_slot()
    {
        LoadRunScene();
        StartRun();
        DailyMission daily = DailyMission.instance!;
        // The slots want 6, 0, 0 and 9, so a 6 can fill the first one alone.
        daily.symbol1 = "6";
        daily.symbol2 = "0";
        daily.symbol3 = "0";
        daily.symbol4 = "9";
        Gc.raceTime = 60f;
        foreach (MissionItem symbol in GameObject.FindObjectsOfType<MissionItem>(includeInactive: true))
        {
            // One matching copy is enough. If the pool held no 6, the loop would check nothing and
            // the symbolDone1 assertion would fail.
            if (symbol.itemEffectValue == 6)
            {
                Assert.True(symbol.CanSpawnMissionItem());
                symbol.HitMissionSymbol();
                break;
            }
        }
        Assert.True(daily.symbolDone1);
        Assert.False(daily.symbolDone4);
    }

    [Fact]
    public void A_headless_run_of_the_shipped_game_completes_a_distance_mission_and_the_disk_shows_it()
    {
        // A returning player one mission short of the second group: 50 of the 3,000 total score to go.
        File.WriteAllText(Path.Combine(DataFolderPath, "prefs.json"),
            """{"version":1,"ints":{"Mission0":1,"Mission1":1,"Mission2":1,"Mission4":1,"Mission5":1,"TOTAL_DISTANCE":2950},"floats":{},"strings":{"Tutorial":"False","FirstPlay":"False"}}""");
        var errors = new StringWriter();
        // The seed is fixed to keep the run repeatable, and the callback throws if a window is
        // asked for.
        int code = GameLauncher.Run(new[] { "--headless", "--frames", "900", "--autoplay", "--consent", "accept", "--seed", "5", "--data-dir", DataFolderPath },
            new StringWriter(), errors, _ => throw new InvalidOperationException("a headless run opened a window"));
        Assert.Equal(string.Empty, errors.ToString());
        Assert.Equal(0, code);

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(DataFolderPath, "prefs.json")));
        JsonElement ints = prefs.RootElement.GetProperty("ints");
        // Mission 3 was the one gap in the saved second group, missions 3 to 5.
        Assert.Equal(1, ints.GetProperty("Mission3").GetInt32());
        // Distance run on top of the saved 2950 could only raise it, so a lower value shows the
        // reset.
        Assert.True(ints.GetProperty("TOTAL_DISTANCE").GetInt32() < 2950, "the counter started again from 0");
        // Passes when the key is absent or not 1: mission 6 opens the next group and must not be
        // completed by the same distance.
        Assert.False(ints.TryGetProperty("Mission6", out JsonElement next) && next.GetInt32() == 1);
    }
}
