/*
 * Drives the in-run HUD one simulated step at a time and checks what its labels, icons, buttons
 * and continue panel show. The scene has to be loaded and the run started before Gui's widgets are
 * read, either through Running or directly where the run must go on by itself. Tests then set
 * fields on Ga, Gc or Missions, call a Gui method or a button callback, and step until the effect
 * is due. Timings are measured with Time.GameTime, which goes on while the game is paused.
 */
using Skarnway.Engine;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Hud;

public class RunHudTests : GameTest
{
    /// <summary>
    /// Looked up again on each use, so it must not be read before the run scene is loaded.
    /// </summary>
    private HudLabel Popup => Gui.textAdd!;

    /// <summary>
    /// Switches Gc.updateGame off last, once the run has started. Tests that need distance to grow
    /// or a real pause countdown do not come through here.
    /// </summary>
    private void Running()
    {
        LoadRunScene();
        StartRun();
        Gc.updateGame = false;
    }

    /// <summary>
    /// With a first text about 0.3 s old, a second one sets the lifetime to that age plus 0.5 for
    /// coins or 0.2 for score, so about 0.8 s or 0.5 s in all. The first text stays on screen until
    /// then and only fades faster; the second waits for it.
    /// </summary>
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0.2f)]
    public void A_text_while_one_shows_cuts_the_showing_one_short_and_shows_one_step_after_it_is_cleared(bool coins, float extra)
    {
        Running();
        Gui.TextAdd("ITEM\n+", 100f, false);
        StepSeconds(0.3f);
        float age = Time.GameTime - Gui.textAddTime;

        Gui.TextAdd("NEXT", coins);

        Assert.Equal("ITEM\n+100", Popup.Text);
        Assert.Equal(age + extra, Gui.scCountDown, 4);
        Assert.Equal(0.1f, Gui.incAlpha);
        float lifetime = Gui.scCountDown;

        // TextAdd for the waiting text leaves the first one's start time in place, so ages below
        // are still counted from when "ITEM" appeared.
        float shownAt = Gui.textAddTime;
        float lastAlpha = Popup.alpha;
        float clearedAge = -1f;
        while (Popup.Text.Length > 0)
        {
            Step();
            float nowAge = Time.GameTime - shownAt;
            // Fading starts at lifetime / 2.5: a lifetime of 0.8 s gives 0.32 s. From there each
            // step takes 0.1 off alpha, never below 0. The step that clears the text is left out
            // of the check.
            if (Popup.Text.Length > 0 && nowAge > lifetime / 2.5f)
            {
                Assert.Equal(Math.Max(0f, lastAlpha - 0.1f), Popup.alpha, 4);
            }
            lastAlpha = Popup.alpha;
            clearedAge = nowAge;
        }
        // The clearing happens on a step, so it may come up to one frame after the lifetime; the
        // last term absorbs float rounding.
        Assert.InRange(clearedAge, lifetime, lifetime + Frame + 1e-4f);
        Assert.True(Popup.GameObject.ActiveSelf, "cleared, hidden one step later");

        // The handover takes two steps: one hides the empty label, the next shows the waiting text
        // with its own colour, full alpha and the ordinary 1 s lifetime and 0.04 fade step.
        Step();
        Assert.False(Popup.GameObject.ActiveSelf);
        Step();
        Assert.True(Popup.GameObject.ActiveSelf);
        Assert.Equal("NEXT", Popup.Text);
        Assert.Equal(coins ? Gui.coinsAddColor : Gui.scoreAddColor, Popup.color);
        Assert.Equal(Gui.textAddAlpha, Popup.alpha);
        Assert.Equal(1f, Gui.scCountDown);
        Assert.Equal(0.04f, Gui.incAlpha);
    }

    /// <summary>
    /// Only one text can wait: "C" takes the place of "B" while "A" is still showing.
    /// </summary>
    [Fact]
    public void Of_three_quick_texts_only_the_first_and_the_third_are_shown()
    {
        Running();
        Gui.TextAdd("A", false);
        Gui.TextAdd("B", true);
        Gui.TextAdd("C", false);
        var shown = new List<string>();
        for (int i = 0; i < 180; i++)
        {
            // Records a text only when it differs from the last one recorded, so a label that
            // stays up for many steps counts once.
            if (Popup.GameObject.ActiveSelf && Popup.Text.Length > 0 && (shown.Count == 0 || shown[^1] != Popup.Text))
            {
                shown.Add(Popup.Text);
            }
            Step();
        }
        Assert.Equal(new[] { "A", "C" }, shown);
        Assert.False(Popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The lifetime is 1 s, so the fade starts at 1 / 2.5 = 0.4 s. One step plus 0.3 s is still
    /// before that, and another 0.2 s is past it.
    /// </summary>
    [Fact]
    public void The_text_rises_four_pixels_and_fades_only_after_two_fifths_of_its_second()
    {
        Running();
        Gui.TextAdd("OBSTACLE\n+", 50f, false);
        int top = Popup.topOffset;
        Step();
        Assert.Equal(top + 4, Popup.topOffset);
        StepSeconds(0.3f);
        Assert.Equal(1f, Popup.alpha);
        StepSeconds(0.2f);
        Assert.True(Popup.alpha < 1f);
        Assert.Equal("OBSTACLE\n+50", Popup.Text);
    }

    [Fact]
    public void The_icon_pulses_replay_and_the_bill_spark_flies()
    {
        Running();
        HudTween bill = Gui.billIcon!;
        HudTween spark = Gui.billIconSpark!;
        // Turned off beforehand so that the later check proves the highlight itself switches the
        // spark on.
        spark.GameObject.SetActive(false);
        int plays = bill.PlayCount;

        Gui.HighlightBillIcon();
        Assert.Equal(plays + 1, bill.PlayCount);
        Assert.True(bill.IsPlaying);
        Assert.True(spark.GameObject.ActiveSelf);
        Assert.True(spark.IsPlaying);

        StepSeconds(1f);
        Assert.False(bill.IsPlaying);
        Assert.Equal(1f, bill.Progress);

        // No step follows this call, so Progress must read 0 at once: the pulse is rewound, not
        // continued.
        Gui.HighlightCoinIcon();
        Assert.Equal(0f, Gui.coinIcon!.Progress);
        Assert.True(Gui.coinIcon.IsPlaying);
    }

    [Fact]
    public void The_score_label_is_not_rewritten_while_the_score_stands_still()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(2f);
        Assert.Equal(((int)Ga.distance).ToString(System.Globalization.CultureInfo.InvariantCulture), Gui.score!.Text);
        Ga.Pause();
        // One step after the pause lets a last pending write happen before the version is taken.
        // Comparing texts could not reveal a rewrite with the same digits.
        Step();
        int version = Gui.score.Version;
        Step(30);
        Assert.Equal(version, Gui.score.Version);
    }

    [Fact]
    public void A_pause_during_the_resume_countdown_stops_it_and_the_next_resume_starts_afresh()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(1f);
        Gui.Pause();
        Assert.True(Ga.pause);
        GUICallbacks.instance!.OnClickGPResume();
        Assert.True(Gui.countDownAnim!.ActiveSelf);
        StepSeconds(2f);

        Gui.Pause();
        Assert.False(Gui.resuming);
        Assert.False(Gui.countDownAnim.ActiveSelf);
        // 2 s before the second pause plus 3 s here exceed the 3.8 s countdown, so a countdown
        // left running would have resumed the game by now.
        StepSeconds(3f);
        Assert.True(Ga.pause);

        GUICallbacks.instance.OnClickGPResume();
        float start = Time.GameTime;
        StepUntil(() => !Ga.pause, 5f);
        // The full 3.8 s must pass again, not the 1.8 s that were left of the first countdown.
        Assert.InRange(Time.GameTime - start, 3.8f, 3.8f + Frame + 1e-3f);
    }

    [Fact]
    public void The_consumables_button_goes_after_five_seconds_even_when_paused_and_at_once_at_death()
    {
        Running();
        Gui.ShowConsumiblesBtt();
        Assert.True(Gui.IsShowingConsumiblesBtt());
        StepSeconds(1f);
        Ga.Pause();
        // 1 s running plus 3.8 s paused makes 4.8 s: the button is still there but disabled by the
        // pause. The next 0.3 s passes the 5 s limit.
        StepSeconds(3.8f);
        Assert.True(Gui.IsShowingConsumiblesBtt());
        Assert.False(Gui.showConsumiblesBtt!.isEnabled);
        StepSeconds(0.3f);
        Assert.False(Gui.IsShowingConsumiblesBtt());

        Ga.Resume();
        Gui.ShowConsumiblesBtt();
        Step();
        Assert.True(Gui.showConsumiblesBtt.isEnabled);
        Ga.life = 0f;
        Step();
        Assert.False(Gui.IsShowingConsumiblesBtt());
    }

    [Fact]
    public void In_the_tutorial_the_consumables_button_stays_hidden_and_the_pause_button_is_hidden()
    {
        LoadRunScene(tutorial: true);
        StartRun();
        Gui.ShowConsumiblesBtt();
        Assert.False(Gui.IsShowingConsumiblesBtt());
        Assert.False(Gui.pauseBtt!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_continue_panel_offers_the_video_only_at_the_first_death_of_a_run()
    {
        Running();
        Gui.SaveMeOn(Gc.saveMeTime);
        Assert.True(Gui.IsPanelSaveMe());
        Assert.True(Gui.saveMeVideo!.ActiveSelf);
        Assert.Equal(1, Ga.saveMeCount);

        GUICallbacks.instance!.OnClickGPSaveMe();
        Assert.False(Gui.IsPanelSaveMe());
        Gui.SaveMeOn(Gc.saveMeTime);
        Assert.False(Gui.saveMeVideo.ActiveSelf);
    }

    /// <summary>
    /// The counters start at 1 and double each step. A value above the target is shown for one
    /// step, then replaced by the target: 5.7 counts as 5 and gives 1, 2, 4, 8, 5, while 3 coins
    /// give 1, 2, 4, 3.
    /// </summary>
    [Fact]
    public void The_continue_panels_counters_double_up_to_the_score()
    {
        Running();
        Ga.distance = 5.7f;
        Ga.coin = 3;
        Gui.SaveMeOn(Gc.saveMeTime);
        var scores = new List<string>();
        var coins = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            scores.Add(Gui.scoreValue!.Text);
            coins.Add(Gui.coinsValue!.Text);
            Step();
        }
        Assert.Equal(new[] { "1", "2", "4", "8", "5", "5" }, scores);
        Assert.Equal(new[] { "1", "2", "4", "3", "3", "3" }, coins);
    }

    [Theory]
    [InlineData(120f, true)]
    [InlineData(100f, false)]
    [InlineData(100.7f, false)] // stored as 100: no new record
    [InlineData(101f, true)]
    public void The_continue_panel_shows_the_new_record_note_only_above_the_high_score(float score, bool shown)
    {
        GameData.SaveHighScore(100);
        Running();
        Ga.distance = score;
        Gui.SaveMeOn(Gc.saveMeTime);
        Assert.Equal(shown, Gui.saveMeHighscore!.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal("NEW RECORD!\nKeep it going!", Gui.saveMeHighscore.Text);
        }
    }

    /// <summary>
    /// The mission multiplier is doubled when isMultiply is set, even with a factor of 0, and the
    /// race bonus is added afterwards: 3 * 2 + 2 gives X8, and 1 + 4 gives X5.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, false, 0, "X1")]
    [InlineData(3, false, 0, false, 0, "X3")]
    [InlineData(3, true, 0, false, 0, "X6")]
    [InlineData(3, true, 0, true, 2, "X8")]
    [InlineData(1, false, 0, true, 4, "X5")]
    public void The_multiplier_label_shows_the_run_multiplier(int missions, bool multiply, int factor, bool full, int bonus, string text)
    {
        Running();
        Missions.instance!.scoreMultiply = missions;
        Gc.player!.isMultiply = multiply;
        Ga.multiplyValue = factor;
        Gc.player.isFullMultiply = full;
        Gc.raceMultiplyValue = bonus;
        Gui.ShowScoreReward();
        Assert.Equal(text, Gui.x2score!.Text);
    }

    [Fact]
    public void Ending_the_score_multiplier_with_no_multiplier_writes_X1_and_keeps_the_flash_colour()
    {
        Running();
        Ga.multiplyValue = 2;
        Gc.player!.isMultiply = true;
        Gui.StartScoreX2();
        Assert.Equal("X2", Gui.x2score!.Text);
        StepSeconds(0.25f);
        Color flashed = Gui.x2score.color;
        Assert.NotEqual(Color.White, flashed);

        // The flag is cleared before EndScoreX2, because the label is written from the multiplier
        // that remains.
        Gc.player.isMultiply = false;
        Gui.EndScoreX2();
        Assert.Equal("X1", Gui.x2score.Text);
        Assert.Equal(flashed, Gui.x2score.color);
        Assert.True(Gui.x2score.GameObject.ActiveSelf);
    }
}
