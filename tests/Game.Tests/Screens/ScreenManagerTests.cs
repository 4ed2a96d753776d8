/*
 * Loads the run scene, calls the screen manager's openers and event hooks, and checks which
 * panels, tab marks, blur state and banner log lines come of it. Apart from the check of coin pack
 * texts, each test begins with Menu, so it starts from a scene whose menu panel is known to be up.
 * Openers are called directly or, in the data-driven tests, by name through reflection; OpenPanels
 * and the IsPanel queries then read the result. Panels switch within the call itself, while blur,
 * the wait clock and routines move only when Step or StepSeconds advances the game.
 */
using Skarnway.Engine;
using Skarnway.Engine.UI;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Screens;

/// <summary>The screen manager's panels on the shipped scene: openers, tabs, overlays, blur, banner and piggy-bank timer.</summary>
public class ScreenManagerTests : GameTest
{
    /// <summary>
    /// Two frames give start-up time to put the menu up. The assertion makes a broken start-up fail
    /// here instead of as a puzzling panel mismatch in the calling test.
    /// </summary>
    private void Menu()
    {
        LoadRunScene();
        Step(2);
        Assert.True(Gui.IsPanelIni());
    }

    /// <summary>
    /// Walks GUIController.PanelNames, so the result follows that list and not the order of
    /// opening, and a name appears once even if several objects bear it. A panel counts only when
    /// its parents are active too: one left switched on under a hidden section is not reported.
    /// </summary>
    private static string[] OpenPanels()
    {
        var open = new List<string>();
        foreach (string name in GUIController.PanelNames)
        {
            if (GameObject.FindObjectsOfType<UiPanel>(true).Any(p => p.GameObject.Name == name && p.GameObject.ActiveInHierarchy))
            {
                open.Add(name);
            }
        }
        return open.ToArray();
    }

    /// <summary>
    /// Openers for a tab inside a section list the section as well: coins gives PanelShop and
    /// PanelCoins. The wait row expects only the menu, because the wait panel does not turn up in
    /// OpenPanels; other tests ask IsPanelWait for it.
    /// </summary>
    public static TheoryData<string, string[]> Openers => new()
    {
        // opener, the panels active afterwards (in the order of the screen manager's list)
        { "OpenPanelIni", new[] { "PanelIni" } },
        { "OpenPanelOptions", new[] { "PanelOptions" } },
        { "OpenPanelPlayer", new[] { "PanelPlayer", "PanelCar" } },
        { "OpenPanelMission", new[] { "PanelMission", "PanelMissionGP" } },
        { "OpenPanelShop", new[] { "PanelShop" } },
        { "OpenPanelCoins", new[] { "PanelShop", "PanelCoins" } },
        { "OpenPanelBuyConsum", new[] { "PanelShop", "PanelBuyConsum" } },
        { "OpenPanelBuyBox", new[] { "PanelShop", "PanelBuyBox" } },
        { "OpenPanelScore", new[] { "PanelScore" } },
        { "OpenPanelPlay", new[] { "PanelPlay" } },
        { "Pause", new[] { "PanelPause" } },
        { "OpenPanelBuyBoxInfo", new[] { "PanelIni", "PanelBuyBoxInfo" } },
        { "OpenPanelWait", new[] { "PanelIni" } },
        { "HideAll", Array.Empty<string>() },
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void Each_opener_leaves_its_screen_and_only_its_screen_up(string opener, string[] expected)
    {
        Menu();
        Gui.panelNews!.SetActive(true); // an overlay of the menu: every whole-screen opener takes it down
        Step(10); // past the options' 0.1 s guard
        // Type.EmptyTypes picks the overload without parameters, so an opener that also has a
        // version with arguments is still found without ambiguity. A renamed opener yields null
        // and fails here, not at compile time.
        typeof(GUIController).GetMethod(opener, Type.EmptyTypes)!.Invoke(Gui, null);
        if (opener is "OpenPanelBuyBoxInfo" or "OpenPanelWait")
        {
            expected = expected.Append("PanelNews").ToArray(); // overlays leave the others as they are
        }
        // Both sides are sorted because PanelNews was appended last and may stand elsewhere in the
        // manager's list. For OpenPanelBuyBoxInfo the set is PanelIni, PanelBuyBoxInfo and
        // PanelNews.
        Assert.Equal(expected.OrderBy(s => s), OpenPanels().OrderBy(s => s));
    }

    /// <summary>
    /// The opener's name does not always match its panel: OpenPanelOffers must bring up
    /// PanelUpgrades.
    /// </summary>
    public static TheoryData<string, string, string[]> Tabs => new()
    {
        // section opener, tab opener, the three tab panels that are on afterwards
        { "OpenPanelPlayer", "OpenPanelSkin", new[] { "PanelSkin" } },
        { "OpenPanelPlayer", "OpenPanelOffers", new[] { "PanelUpgrades" } },
        { "OpenPanelMission", "OpenPanelMissionDaily", new[] { "PanelMissionDaily" } },
        { "OpenPanelMission", "OpenPanelMissionCollect", new[] { "PanelMissionCollect" } },
        { "OpenPanelCoins", "OpenPanelBuyBox", new[] { "PanelBuyBox" } },
    };

    [Theory]
    [MemberData(nameof(Tabs))]
    public void A_tab_shows_its_panel_marks_its_button_and_hides_its_siblings(string section, string tab, string[] expected)
    {
        Menu();
        typeof(GUIController).GetMethod(section, Type.EmptyTypes)!.Invoke(Gui, null);
        // The section is already open on its default tab, PanelCar for the player and
        // PanelMissionGP for the missions, so the tab opener has to close that one as well as show
        // its own.
        typeof(GUIController).GetMethod(tab, Type.EmptyTypes)!.Invoke(Gui, null);
        // The section panel stays up around its tabs and is dropped from the list. What remains
        // must be the single expected tab, so a sibling left open fails the comparison.
        string[] tabs = OpenPanels().Where(p => p is not ("PanelPlayer" or "PanelMission" or "PanelShop")).ToArray();
        Assert.Equal(expected, tabs);
        // Exactly one button of the group shows its "Active" mark.
        GameObject sectionPanel = GameObject.FindObjectsOfType<UiPanel>(true).First(p => p.GameObject.ActiveInHierarchy && p.GameObject.Name is "PanelPlayer" or "PanelMission" or "PanelShop").GameObject;
        int marked = 0;
        for (int i = 0; i < sectionPanel.Transform.ChildCount; i++)
        {
            // Looks for the mark one level below each direct child of the section. Children
            // without an "Active" object are not tab buttons and are passed over.
            Transform? mark = sectionPanel.Transform.GetChild(i).Find("Active");
            if (mark != null && mark.GameObject.ActiveSelf)
            {
                marked++;
                Assert.False(mark.Parent!.GameObject.GetComponent<UiSprite>()!.Enabled, "a selected tab button hides its own sprite");
            }
        }
        Assert.Equal(1, marked);
    }

    [Fact]
    public void A_tap_on_the_menu_within_a_tenth_of_a_second_of_opening_the_options_is_ignored()
    {
        Menu();
        Gui.OpenPanelOptions();
        // No frame has run since the options opened, so this call falls inside the guard and must
        // leave them up.
        Gui.OpenPanelIni();
        Assert.True(Gui.IsPanelOptions());
        // Just past the 0.1 s guard, so the same call now goes through.
        StepSeconds(0.12f);
        Gui.OpenPanelIni();
        Assert.True(Gui.IsPanelIni());
        Assert.False(Gui.IsPanelOptions());
    }

    /// <summary>
    /// The strings are field names of GUIController, not the object names that OpenPanels returns.
    /// A new panel that asks for blur belongs here with true.
    /// </summary>
    public static TheoryData<string, bool> BlurPanels => new()
    {
        { "panelOptions", true }, { "panelSaveMe", true }, { "panelNews", true }, { "panelDialog", true },
        { "panelInfoMission", true }, { "panelInfoRecord", true }, { "panelConsumibles", true }, { "panelPause", true },
        { "panelIni", false }, { "panelScore", false }, { "panelPlayer", false }, { "panelShop", false }, { "panelReward", false },
    };

    [Theory]
    [MemberData(nameof(BlurPanels))]
    public void The_blur_is_on_exactly_while_a_panel_that_asks_for_it_is_open(string field, bool blurred)
    {
        Menu();
        // The menu goes down first, so the blur answer can come only from the one panel that is
        // switched on next.
        Gui.HideAll();
        ((GameObject)typeof(GUIController).GetField(field)!.GetValue(Gui)!).SetActive(true);
        Step(3); // at least one physics step
        BlurController blur = GameObject.FindObjectOfType<BlurController>()!;
        Assert.Equal(blurred, blur.IsBlurEnabled());
        // Closing must also clear the blur; a blur that only ever switched on would pass the check
        // above and fail here.
        Gui.HideAll();
        Step(3);
        Assert.False(blur.IsBlurEnabled());
    }

    public static TheoryData<string, bool> PiggyBankTimer => new()
    {
        { "OpenPanelIni", true }, { "OpenPanelScore", true },
        { "OpenPanelOptions", false }, { "OpenPanelPlayer", false }, { "OpenPanelMission", false }, { "OpenPanelShop", false },
        { "OpenPanelPlay", false },
    };

    [Theory]
    [MemberData(nameof(PiggyBankTimer))]
    public void The_menu_and_score_openers_show_the_piggy_bank_timer_and_the_others_hide_it(string opener, bool shown)
    {
        Menu();
        Step(10);
        PanelMonetization money = PanelMonetization.Instance!;
        // Starts from the opposite of the expected value, so an opener that leaves the flag
        // untouched fails. For OpenPanelIni it begins false and has to become true.
        money.piggyBankTimerVisible = !shown;
        typeof(GUIController).GetMethod(opener, Type.EmptyTypes)!.Invoke(Gui, null);
        Assert.Equal(shown, money.piggyBankTimerVisible);
    }

    /// <summary>
    /// A return value of 1 stands for the menu and 2 for the score screen. The third row has both
    /// up: score wins, so whichPanel is 2 and only PanelScore comes back.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, "PanelIni")]
    [InlineData(2, false, true, "PanelScore")]
    [InlineData(2, true, true, "PanelScore")]
    public void The_piggy_bank_panel_returns_to_the_screen_it_was_opened_over_and_brings_the_banner_back(int expectedWhich, bool menu, bool score, string back)
    {
        Menu();
        Gui.HideAll();
        // Set directly and not through the openers, since a whole-screen opener would take the
        // other panel down and the row with both could not be built.
        Gui.panelIni!.SetActive(menu);
        Gui.panelScore!.SetActive(score);
        using var log = new LogCapture();

        // The raised event makes the manager note the open screen in whichPanel before it hides
        // everything. In the other order there would be no active panel left to recognise.
        PanelPiggyBank.RaiseOpenPanelPiggyBank();
        Assert.Equal(expectedWhich, Gui.whichPanel);
        Assert.Empty(OpenPanels());
        Assert.NotEmpty(log.Matching("HIDE BANNER"));

        Step(10);
        PanelPiggyBank.RaiseClosePanelPiggyBank();
        Assert.Equal(new[] { back }, OpenPanels());
        Assert.NotEmpty(log.Matching("SHOW BANNER"));
    }

    [Fact]
    public void A_closed_piggy_bank_with_an_unknown_return_opens_no_panel_but_shows_the_banner()
    {
        Menu();
        // Neither 1 nor 2, the two values that opening the piggy bank stores, so closing finds no
        // screen to reopen. The banner must come back all the same.
        Gui.whichPanel = 7;
        Gui.HideAll();
        using var log = new LogCapture();
        PanelPiggyBank.RaiseClosePanelPiggyBank();
        Assert.Empty(OpenPanels());
        Assert.NotEmpty(log.Matching("SHOW BANNER"));
    }

    [Fact]
    public void Mended_a_whole_screen_opener_leaves_a_pending_purchase_s_wait_panel_up_until_its_answer()
    {
        Menu();
        Gui.OpenPanelWait();
        Assert.True(Gui.IsPanelWait());
        // The shop is a whole-screen opener, which would normally clear overlays such as the news.
        // A purchase still waiting for its answer is the exception.
        Gui.OpenPanelShop();
        Assert.True(Gui.IsPanelWait());
        Assert.True(Gui.IsBlurEnabled(), "the wait panel keeps its blur");
        Step(3);
        Assert.True(Gui.IsPanelWait());
        // This is the answer's way of taking the panel down. The menu opener that follows checks
        // that the exception ends with it and the wait panel is not brought back.
        Gui.ClosePanelWait();
        Step();
        Assert.False(Gui.IsPanelWait());
        Gui.OpenPanelIni();
        Assert.False(Gui.IsPanelWait());
    }

    [Fact]
    public void The_wait_clock_is_full_at_opening_empty_after_about_120_frames_and_full_again_the_other_way_after_about_240()
    {
        Menu();
        Gui.OpenPanelWait();
        UiSprite clock = Gui.guiWait!.clock!;
        Assert.Equal(1f, clock.FillAmount);
        // Keeps fill and direction for each frame, so both turning points can be searched for
        // afterwards. The 260 frames cover one full cycle of about 240 with some to spare.
        var fills = new List<(float Fill, bool Inverted)>();
        for (int i = 0; i < 260; i++)
        {
            Step();
            fills.Add((clock.FillAmount, clock.InvertFill));
        }
        int turned = fills.FindIndex(f => f.Inverted);
        // The search has to start at the first turn: the opening frames are not inverted either,
        // so a search from the beginning would return 0.
        int back = fills.FindIndex(turned, f => !f.Inverted);
        Assert.InRange(turned, 117, 123);
        // One sweep takes about 120 frames, so a frame changes the fill by about 0.008. Two frames
        // before the turn roughly 0.017 is left, within the 0.03 allowed; the check at the second
        // turn mirrors this near full.
        Assert.InRange(fills[turned - 2].Fill, 0f, 0.03f);
        Assert.InRange(back, 236, 244);
        Assert.InRange(fills[back - 2].Fill, 0.97f, 1f);
    }

    [Fact]
    public void A_wait_that_never_hears_from_the_store_closes_after_30_seconds()
    {
        Menu();
        Gui.OpenPanelWait();
        StepSeconds(29f);
        Assert.True(Gui.IsPanelWait());
        // Brings the total to 30.5 s, so the two checks lie on either side of the 30 s limit.
        StepSeconds(1.5f);
        Assert.False(Gui.IsPanelWait());
        // The pending state must end with the panel, because a pending purchase is what keeps the
        // panel up when other screens open.
        Assert.False(Gui.guiWait!.IsPurchasePending);
    }

    [Fact]
    public void The_sound_button_stores_the_setting_mutes_and_shows_it_on_both_toggles()
    {
        Menu();
        Gui.OpenPanelOptions();
        Assert.True(Gui.soundBttMM!.Transform.Find("ON")!.GameObject.ActiveSelf);

        GUICallbacks.instance!.OnClickSound();

        // The setting is stored as the text "True" or "False". The fallback here is "True", so a
        // click that stored nothing would read as sound on and fail.
        Assert.Equal("False", Skarnway.Engine.Data.Prefs.GetString("Sound", "True"));
        Assert.False(Gui.soundBttMM.Transform.Find("ON")!.GameObject.ActiveSelf);
        Assert.True(Gui.soundBttMM.Transform.Find("OFF")!.GameObject.ActiveSelf);
        // ActiveSelf reads the object's own switch, so the second toggle can be checked while the
        // panel it sits on is not shown.
        Assert.True(Gui.soundBttGP!.Transform.Find("OFF")!.GameObject.ActiveSelf);
        GUICallbacks.instance.OnClickSound();
        Assert.Equal("True", Skarnway.Engine.Data.Prefs.GetString("Sound", "True"));
        Assert.True(Gui.soundBttMM.Transform.Find("ON")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_language_entry_switches_the_texts_and_stores_the_choice()
    {
        Menu();
        Gui.OpenPanelOptions();
        Skarnway.Engine.Data.Localization texts = Skarnway.Engine.Data.Localization.Current;
        string first = texts.CurrentLanguage;

        GUICallbacks.instance!.OnClickOMLanguage();

        Assert.NotEqual(first, texts.CurrentLanguage);
        Assert.Equal(texts.CurrentLanguage, Skarnway.Engine.Data.Prefs.GetString(GUICallbacks.LanguageKey, string.Empty));
        // The label shows the language code in capitals: "es" appears as "ES".
        Assert.Equal(texts.CurrentLanguage.ToUpperInvariant(), Gui.languageOptions!.Transform.Find("Value")!.GameObject.GetComponent<UiLabel>()!.Text);
    }

    /// <summary>
    /// The invariant culture itself groups with commas, as in 1,500, so CoinPackText has to bring
    /// the dots. Below 1000 there is no group: 500 stays x500.
    /// </summary>
    [Theory]
    [InlineData(1500, "x1.500")]
    [InlineData(500, "x500")]
    [InlineData(10000, "x10.000")]
    [InlineData(1234567, "x1.234.567")]
    public void Mended_coin_pack_amounts_group_thousands_with_dots_in_the_invariant_culture(int coins, string shown)
    {
        Assert.Equal(shown, GUIController.CoinPackText(coins));
    }

    [Fact]
    public void The_shop_s_coin_rows_show_the_catalogue_s_packs_and_BUY()
    {
        Menu();
        PurchasesSpace.Pack[] packs = PurchasesSpace.PurchasesManager.Instance.coinPacks;
        // With an empty catalogue the loop below would not run and the test would pass without
        // checking a row.
        Assert.NotEmpty(packs);
        // Catalogue and rows may differ in length, so only the pairs that exist on both sides are
        // compared.
        for (int i = 0; i < Math.Min(packs.Length, Gui.buyCoinsAmount.Length); i++)
        {
            Assert.Equal(GUIController.CoinPackText(packs[i].coinsAmount), Gui.buyCoinsAmount[i].Text);
            Assert.Equal("BUY", Gui.buyCoinsPrice[i].Text);
        }
    }

    [Fact]
    public void Mended_the_hooks_subscribe_once_and_leave_with_their_screen_manager()
    {
        Menu();
        Assert.Equal(1, PanelRoulette.ParticlesStopListeners);
        // Runs the private subscription a second time on the same manager. The listener count must
        // stay at 1, or each roulette event would be handled twice.
        typeof(GUIController).GetMethod("SubscribeHooks", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.Invoke(Gui, null);
        Assert.Equal(1, PanelRoulette.ParticlesStopListeners);
        // Destroys at once and not at the end of the frame, so the count can be read on the next
        // line. The listeners are counted on the PanelRoulette type and could otherwise outlive
        // the manager.
        GameObject.DestroyImmediate(Gui.GameObject);
        Assert.Equal(0, PanelRoulette.ParticlesStopListeners);
    }

    [Fact]
    public void The_roulette_s_coins_reach_the_stored_balance_and_every_coin_label()
    {
        Menu();
        GameData.SaveCoin(100);
        // Adds the whole win in one go, 100 + 25 = 125. The event raised further down carries no
        // amount and adds a single coin, giving 126.
        PanelRoulette.RaiseFinishedAddCoinsToTotal(25);
        Assert.Equal(125, GameData.LoadCoin());
        Assert.Equal(125, Gui.totalCoins!.Number);
        PanelRoulette.RaiseCoinAddedToTotal();
        Assert.Equal(126, GameData.LoadCoin());
        // The piggy bank asks for the total through this delegate, so it must have been assigned
        // and must return the new balance.
        Assert.Equal(126, PanelPiggyBank.onGetTotalCoinsOfGame!());
    }

    [Fact]
    public void Mended_the_roulette_s_claim_stops_the_particle_loops_and_the_end_of_run_but_no_other_routine()
    {
        Menu();
        var particle = new GameObject("Spin").AddComponent<Skarnway.Engine.Particles.ParticleSystem>();
        Gui.particles = new[] { particle };
        int other = 0;
        // Runs on the same manager as the roulette's loops, so a claim that stopped every routine
        // of the manager would freeze this counter.
        Gui.StartRoutine(Counting(() => other++));
        PanelRoulette.RaiseParticlesSpining();
        Step(2);
        Gui.StartEndRace(); // its first step comes a frame later: the claim stops it before it opens the score panel
        int before = other;

        PanelRoulette.RaiseParticlesStop();
        Step(3);

        // Counting ticks once a frame, so three steps must add at least three.
        Assert.True(other >= before + 3, "a routine of the screen manager that is not the roulette's goes on");
        Assert.False(Gui.IsPanelScore(), "the end-of-run sequence stopped before it opened the score panel");
    }

    /// <summary>
    /// Never ends by itself: it calls tick once a frame until the object that runs it stops it.
    /// </summary>
    private static IEnumerator<Skarnway.Engine.Routines.Wait> Counting(Action tick)
    {
        while (true)
        {
            tick();
            yield return Skarnway.Engine.Routines.Wait.Frame;
        }
    }
}
