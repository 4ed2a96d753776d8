/*
 * Drives the sequence that follows giving up: earned panels, the count-up, then the idle score
 * panel. DeadOnThePanel stores a high score and a coin balance, runs briefly and stops at the
 * continue panel, where tests overwrite the run's results to choose the case. GiveUpAndWalk
 * records the steps it passes and closes panels as they open, while other tests step by hand to
 * look at one stage. Press feeds a scripted tap through the input system installed in the
 * constructor. Coin tests compare both memory and disk, because the balance is stored before the
 * panel is left.
 */
using Skarnway.Engine.Data;
using Skarnway.Engine.Input;
using Skarnway.Game.Tests.Support;
using Es = GUIController.EndRaceStep;

namespace Skarnway.Game.Tests.Run;

/// <summary>The end of a run: the screens it earned, in order, then the score panel, and the coins on every way out.</summary>
public class EndRaceTests : GameTest
{
    private readonly InputSystem _input;

    public EndRaceTests()
    {
        // No input source is given yet, so nothing is pressed until a test calls Press.
        _input = InputSystem.Install(Runtime, null);
    }

    private void DeadOnThePanel(int storedHigh = 0, int storedCoins = 100)
    {
        // High score and balance are stored before the scene loads, so the run begins with them.
        GameData.SaveHighScore(storedHigh);
        GameData.SaveCoin(storedCoins);
        LoadRunScene();
        StartRun();
        StepSeconds(3f);
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
    }

    /// <summary>Gives up and walks the sequence, closing each panel as a player would, until the score panel is idle.</summary>
    private List<Es> GiveUpAndWalk()
    {
        GUICallbacks.instance!.OnClickGameOver();
        var seen = new List<Es>();
        // The limit of 600 frames ends the walk if a panel never closes; the list then lacks Idle
        // and the comparison fails.
        for (int i = 0; i < 600 && Gui.endRaceStep != Es.Idle; i++)
        {
            Step();
            // A step lasts many frames but is recorded once, when it differs from the last one
            // seen; None, the state before the sequence, is left out.
            if (Gui.endRaceStep != Es.None && (seen.Count == 0 || seen[^1] != Gui.endRaceStep))
            {
                seen.Add(Gui.endRaceStep);
            }
            if (Gui.IsPanelInfoRecord())
            {
                Press();
            }
            else if (Gui.IsPanelReward())
            {
                // The reward panel is closed by a direct call, whereas the record and mission
                // panels take a tap.
                Gui.ClosePanelReward();
            }
            else if (Gui.IsPanelInfoMission())
            {
                Press();
            }
        }
        return seen;
    }

    /// <summary>A tap: the primary button down for a frame, then up.</summary>
    private void Press()
    {
        InputScript tap = InputScript.Parse(
            """[ { "t": 0.0, "pointer": "down", "x": 270, "y": 300 }, { "t": 0.02, "pointer": "up", "x": 270, "y": 300 } ]""", "tap.json");
        // Script time is counted from this moment, so the pointer goes down at once and up 0.02 s
        // later; the three frames below carry the clock past both.
        double t0 = Runtime.Time.GameTime;
        _input.Source = new ScriptedInputSource(tap, () => Runtime.Time.GameTime - t0);
        Step(3);
    }

    /// <summary>
    /// The single cases show that each condition adds only its own step, and the last row, with
    /// everything earned except a tie, fixes their order. Three boxes still give one Box entry,
    /// because repeated neighbours are recorded once.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0, false, false, false, new[] { Es.CountUp, Es.Idle })]
    [InlineData(true, false, 0, false, false, false, new[] { Es.Record, Es.CountUp, Es.Idle })]
    [InlineData(false, true, 0, false, false, false, new[] { Es.CountUp, Es.Idle })]
    [InlineData(false, false, 3, false, false, false, new[] { Es.Box, Es.CountUp, Es.Idle })]
    [InlineData(false, false, 0, true, false, false, new[] { Es.DailyReward, Es.CountUp, Es.Idle })]
    [InlineData(false, false, 0, false, true, false, new[] { Es.CollectReward, Es.CountUp, Es.Idle })]
    [InlineData(false, false, 0, false, false, true, new[] { Es.MissionGroup, Es.CountUp, Es.Idle })]
    [InlineData(true, false, 1, true, true, true, new[] { Es.Record, Es.Box, Es.DailyReward, Es.CollectReward, Es.MissionGroup, Es.CountUp, Es.Idle })]
    public void The_end_of_a_run_shows_what_it_earned_in_order_then_the_score_panel(
        bool newRecord, bool tie, int boxes, bool daily, bool collect, bool group, Es[] expected)
    {
        // A stored score of 0 is beaten by any run, while a three-second run cannot come near
        // 1,000,000.
        DeadOnThePanel(storedHigh: newRecord ? 0 : 1_000_000);
        if (tie)
        {
            // Cut to a whole number this is exactly the stored 1,000,000, so comparing the
            // fraction would wrongly make it a record.
            Ga.distance = 1_000_000.5f;
        }
        Gc.magicBoxCount = boxes;
        DailyMission d = DailyMission.instance!;
        // The daily reward needs all four symbols, so they are switched together, and the done
        // flag below is cleared so the reward is still due.
        d.symbolDone1 = d.symbolDone2 = d.symbolDone3 = d.symbolDone4 = daily;
        GameData.SaveDailyMissionRewardDone(false);
        GameData.SaveCollectAmount(collect ? 1_000_000 : 0);
        GameData.SaveCollectMissionRewardDone(false);
        Missions m = Missions.instance!;
        // A finished group shows as the current group being one above the group the race started
        // with.
        m.missionGroup = m.missionGroupRace + (group ? 1 : 0);
        // Read before giving up, so the check looks at the change and not at an absolute count.
        int records = Prefs.GetInt("Records");

        List<Es> seen = GiveUpAndWalk();

        Assert.Equal(expected, seen);
        // A tie is not a record: only a run above the high score before it counts one.
        Assert.Equal(records + (newRecord ? 1 : 0), Prefs.GetInt("Records"));
        Assert.Equal(newRecord, Gui.ShowRecordLabel);
        Assert.True(Gui.IsPanelScore());
        Assert.False(Gui.IsPanelReward());
        Assert.Equal((int)Ga.distance, Gui.finalScore!.Number);
    }

    [Fact]
    public void The_count_up_reaches_the_runs_score_and_coins_without_ever_passing_them()
    {
        DeadOnThePanel(storedHigh: 1_000_000);
        // The fraction must be cut, not rounded: the label has to end at 1234.
        Ga.distance = 1234.6f;
        Ga.coin = 250;
        GUICallbacks.instance!.OnClickGameOver();
        var coins = new List<long>();
        var scores = new List<long>();
        StepUntil(() => Gui.endRaceStep == Es.CountUp, maxSeconds: 1f);
        while (Gui.endRaceStep != Es.Idle)
        {
            Step();
            coins.Add(Gui.finalCoins!.Number);
            scores.Add(Gui.finalScore!.Number);
        }
        // Coins reach 249 after 83 steps of 3 and the score reaches 1222 after 94 steps of 13. One
        // more full step would give 252 and 1235, so the last one has to stop at 250 and 1234. The
        // score needs 95 frames, which sets the lower bound on the count below.
        Assert.Equal(3, Gui.incCoin);
        Assert.Equal(13, Gui.incScore);
        Assert.True(coins.Max() <= 250 && scores.Max() <= 1234);
        Assert.Contains(249L, coins);
        Assert.Contains(1222L, scores);
        Assert.Equal(250, coins[^1]);
        Assert.Equal(1234, scores[^1]);
        Assert.InRange(coins.Count, 95, 110);
        // With coins, the doubling offer comes up once the count-up is over.
        Assert.True(Gui.bttCoinsx2!.ActiveSelf);
    }

    [Fact]
    public void A_run_without_coins_keeps_its_coin_label_at_0_and_offers_no_doubling()
    {
        DeadOnThePanel(storedHigh: 1_000_000);
        // Overwrites whatever the run picked up on the road, so the case does not depend on it.
        Ga.coin = 0;
        GUICallbacks.instance!.OnClickGameOver();
        StepUntil(() => Gui.endRaceStep == Es.Idle, maxSeconds: 5f);
        Assert.Equal(0, Gui.finalCoins!.Number);
        Assert.False(Gui.bttCoinsx2!.ActiveSelf);
    }

    public enum Way
    {
        Menu,
        PlayAgain,
        PiggyBankPayout,
        RouletteClaim,
        Coinsx2Video,
        Coinsx2Purchase,
        KilledDuringThePanel,
    }

    /// <summary>
    /// The base is 100 stored plus 37 from the run, 137; extra is what the way out adds. The
    /// doubling video adds the run's 37 again, giving 174, and the purchase adds nothing to this
    /// run.
    /// </summary>
    [Theory]
    [InlineData(Way.Menu, 0)]
    [InlineData(Way.PlayAgain, 0)]
    [InlineData(Way.PiggyBankPayout, 50)]
    [InlineData(Way.RouletteClaim, 3)]
    [InlineData(Way.Coinsx2Video, 37)]
    [InlineData(Way.Coinsx2Purchase, 0)]
    [InlineData(Way.KilledDuringThePanel, 0)]
    public void The_stored_coins_hold_the_runs_coins_on_every_way_out_of_the_score_panel(Way way, int extra)
    {
        DeadOnThePanel(storedHigh: 1_000_000, storedCoins: 100);
        Ga.coin = 37;
        GUICallbacks.instance!.OnClickGameOver();
        StepUntil(() => Gui.endRaceStep == Es.CountUp, maxSeconds: 1f);
        // The run's coins are stored by the time the count-up starts, before any way out is
        // chosen, so no exit may add them again.
        Assert.Equal(137, GameData.LoadCoin());
        // The label counts the run's coins in: it shows the balance without them while the panel is open.
        Assert.Equal(100, Gui.totalCoins!.Number);

        switch (way)
        {
            case Way.Menu:
                GUICallbacks.instance.OnClickGPBack();
                break;
            case Way.PlayAgain:
                GUICallbacks.instance.OnClickPlay();
                break;
            case Way.PiggyBankPayout:
                Gui.SaveAllCoins(50);
                GUICallbacks.instance.OnClickGPBack();
                break;
            case Way.RouletteClaim:
                // One call adds one coin, so three calls make the 3 expected as extra.
                Gui.SaveCoinInTotal();
                Gui.SaveCoinInTotal();
                Gui.SaveCoinInTotal();
                PanelRoulette.RaiseParticlesStop();
                GUICallbacks.instance.OnClickGPBack();
                break;
            case Way.Coinsx2Video:
                // The doubling offer appears only after the count-up, so the sequence has to be
                // idle first.
                StepUntil(() => Gui.endRaceStep == Es.Idle, maxSeconds: 5f);
                GUICallbacks.instance.CallbackCoinsx2();
                // The label counts on from 37 to 74, and these frames let it finish.
                Step(80);
                Assert.Equal(74, Gui.finalCoins!.Number);
                Assert.False(Gui.bttCoinsx2!.ActiveSelf);
                GUICallbacks.instance.OnClickGPBack();
                break;
            case Way.Coinsx2Purchase:
                ShopCharacter.instance!.BuyCoinsx2();
                GUICallbacks.instance.OnClickGPBack();
                break;
            case Way.KilledDuringThePanel:
                // A save while the panel is open, then the process ends: the disk keeps the run's coins.
                Assert.Equal(137, new Preferences(DataFolderPath).GetInt("Coin"));
                // Adding 0 still goes through a save, which must write the real 137 and not the
                // 100 the label shows.
                Gui.SaveAllCoins(0);
                Assert.Equal(137, new Preferences(DataFolderPath).GetInt("Coin"));
                // The process is taken as gone, so the panel is never left and the menu checks
                // below do not apply.
                return;
        }
        Step(3);

        Assert.Equal(137 + extra, GameData.LoadCoin());
        Assert.Equal(137 + extra, new Preferences(DataFolderPath).GetInt("Coin"));
        // Playing again goes into a new run, so only the other ways end on the menu with the full
        // balance showing.
        if (way != Way.PlayAgain)
        {
            Assert.True(Gui.IsPanelIni());
            Assert.Equal(137 + extra, Gui.totalCoins!.Number);
            Assert.False(Gc.IsPlaying());
        }
    }

    [Fact]
    public void The_record_panel_stays_until_a_press_then_the_score_panel_follows()
    {
        DeadOnThePanel(storedHigh: 0);
        GUICallbacks.instance!.OnClickGameOver();
        // Two seconds pass without input to show that the record panel does not close by itself.
        StepSeconds(2f);
        Assert.True(Gui.IsPanelInfoRecord());
        Assert.Equal((int)Ga.distance, Gui.recordLb!.Number);
        Assert.False(Gui.IsPanelScore());

        Press();
        Step(2);

        Assert.False(Gui.IsPanelInfoRecord());
        Assert.True(Gui.IsPanelScore());
    }

    [Fact]
    public void Share_sends_the_runs_distance_cut_to_a_whole_number_through_the_share_sheet()
    {
        var dialogs = new Skarnway.Platform.Dialogs.SystemDialogsStandIn();
        Skarnway.Platform.PlatformServices.Dialogs = dialogs;
        DeadOnThePanel(storedHigh: 1_000_000);
        Ga.distance = 987.6f;
        GUICallbacks.instance!.OnClickGameOver();
        StepUntil(() => Gui.IsPanelScore(), maxSeconds: 1f);

        GUICallbacks.instance.OnClickGPShare();
        Step(2);

        Assert.NotNull(dialogs.Shown);
        Assert.Equal(Skarnway.Platform.Dialogs.SystemDialogKind.Share, dialogs.Shown!.Kind);
        Assert.Equal("My run", dialogs.Shown.Title);
        Assert.Equal("I ran 987 metres in #Skarnway!", dialogs.Shown.Text);
    }
}
