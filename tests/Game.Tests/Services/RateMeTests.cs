/*
 * Plays the rate-me prompt through several launches in one data folder. A launch is Launch, with
 * Relaunch between two of them, and what must survive goes through the stored preferences. Two
 * times are involved: Clock.Advance moves the date used for first-day and postponement rules,
 * while RunFor steps frames to build up running time within a launch. The prompt needs the right
 * launch, enough running time, a high enough score and a free menu, so each test meets all
 * conditions but the one it examines.
 */
using System.Globalization;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Services;

/// <summary>The rate-me prompt on the shipped scene, over launches, days and answers, on the injected clock.</summary>
public class RateMeTests : GameTest
{
    /// <summary>
    /// Looked up afresh on every use, since a relaunch loads the scene again and a kept reference
    /// would point to the earlier panel.
    /// </summary>
    private static RateMePanel RateMe => Skarnway.Engine.GameObject.Find("RateMe")!.GetComponent<RateMePanel>()!;

    private void Launch()
    {
        LoadRunScene();
        Gui.OpenPanelIni();
        Step(2);
    }

    /// <summary>Steps until the app has run <paramref name="seconds"/> of real time in this launch.</summary>
    private void RunFor(float seconds) => StepUntil(() => Runtime.Time.RealTime >= seconds, maxSeconds: seconds + 5f);

    /// <summary>
    /// The score is stored before the event is raised, so a handler that loads it sees the new
    /// value.
    /// </summary>
    private static void HighScore(int score)
    {
        GameData.SaveHighScore(score);
        GameData.RaiseNewHighScore();
    }

    [Fact]
    public void The_first_launch_stores_the_first_play_and_never_prompts()
    {
        Launch();
        // Both 250 seconds and a score of 20,000 would be enough on the second launch, so here
        // only the launch count holds the prompt back.
        RunFor(250f);
        HighScore(20000);
        Step(40);
        Assert.False(Gui.IsPanelRateMe());
        var prefs = new Preferences(DataFolderPath);
        Assert.Equal(1, Preferences.Current.GetInt("RateNumSessions"));
        string first = Preferences.Current.GetString("RateMeFirstPlayDate");
        // The "o" format is the round-trip form, which reads back the same in every culture and
        // keeps the full precision.
        Assert.True(DateTime.TryParseExact(first, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out _), first);
        Assert.Equal(1, prefs.GetInt("RateNumSessions"));
    }

    [Fact]
    public void The_second_launch_of_the_first_day_prompts_after_four_minutes_and_a_high_score_at_a_calm_menu()
    {
        Launch();
        Relaunch();
        // Two hours later is still the first day. Moving the clock does not add running time, so
        // the score below comes too early for a prompt.
        Clock.Advance(TimeSpan.FromHours(2));
        Launch();
        Assert.Equal(2, RateMe._currentNumSessionsFirstDay);
        HighScore(20000);
        Step(40);
        Assert.False(Gui.IsPanelRateMe());

        // Just past four minutes, or 240 seconds. From here only the score is missing: 14,000 is
        // too low and 15,000 is enough.
        RunFor(241f);
        HighScore(14000);
        Step(40);
        Assert.False(Gui.IsPanelRateMe());
        HighScore(15000);
        Step(40);
        Assert.True(Gui.IsPanelRateMe());
        Assert.True(RateMe.MainPanel!.ActiveInHierarchy);
        Assert.Equal(1, Preferences.Current.GetInt("RateMeNumberTimesPopUpShown"));
    }

    [Fact]
    public void The_prompt_waits_while_another_popup_is_up()
    {
        Launch();
        Relaunch();
        Launch();
        // Sets the first-day waiting time to nothing, so the open reward panel is the only thing
        // in the way.
        RateMe._numSecondsFirstDay = 0;
        Gui.OpenPanelReward(GUIController.RewardType.Box);
        HighScore(20000);
        Step(40);
        Assert.False(RateMe.MainPanel!.ActiveInHierarchy);
        Gui.ClosePanelReward();
        // No new score is raised after the popup closes: the prompt was waiting and comes up by
        // itself.
        Step(40);
        Assert.True(Gui.IsPanelRateMe());
    }

    [Fact]
    public void A_no_postpones_it_two_days_across_launches_and_a_rating_ends_it_for_good()
    {
        Launch();
        Relaunch();
        Launch();
        RateMe._numSecondsFirstDay = 0;
        HighScore(20000);
        Step(40);
        RateMe.OnClickEnjoyNo();
        RateMe.CloseFeedbackPanel();
        Step(60);
        Assert.False(Gui.IsPanelRateMe());
        Assert.Equal(1, Preferences.Current.GetInt("RateMePosponed"));

        Relaunch();
        // 47 hours stay inside the two days. The two more hours below make 49, past the limit of
        // 48.
        Clock.Advance(TimeSpan.FromHours(47));
        Launch();
        HighScore(30000);
        Step(40);
        Assert.False(Gui.IsPanelRateMe());

        Relaunch();
        Clock.Advance(TimeSpan.FromHours(2));
        Launch();
        // This launch raises no high score, so after the postponement the prompt comes without
        // one.
        Gui.ClosePanelReward();
        Step(40);
        Assert.True(Gui.IsPanelRateMe());
        RateMe.OnClickEnjoyYes();
        RateMe.Rate();
        Step(60);
        Assert.Equal(1, Preferences.Current.GetInt("RateMeCompleted"));

        Relaunch();
        Clock.Advance(TimeSpan.FromDays(30));
        Launch();
        Step();
        Assert.Equal(RateMePanel.RateMeState.COMPLETED, RateMe._currentState);
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("31/31/2030 99:99")]
    public void An_unreadable_first_play_date_starts_the_count_again(string stored)
    {
        // Neither text is a date in a known format, and 31 cannot be a month. The stored value
        // must be in place before the launch that reads it.
        Preferences.Current.SetString("RateMeFirstPlayDate", stored);
        Launch();
        Assert.True(RateMe.IsFirstDay());
        Assert.Equal(new DateTime(Clock.NowTicks), RateMe._firstPlayDate);
    }

    [Fact]
    public void An_older_culture_date_text_still_reads()
    {
        // Whole seconds only, because the general culture format drops fractions and the
        // comparison would otherwise fail.
        var when = new DateTime(2030, 5, 5, 10, 0, 0);
        Preferences.Current.SetString("RateMeFirstPlayDate", when.ToString(CultureInfo.CurrentCulture));
        Launch();
        Assert.Equal(when, RateMe._firstPlayDate);
    }

    [Fact]
    public void A_purchase_is_stored_even_when_the_prompt_is_not_due()
    {
        Launch();
        // Called on the first launch, when no prompt may appear, so storing the purchase cannot
        // depend on the panel being shown.
        AppEventHandler.OnPlayerMadeAPurchase();
        Assert.Equal(1, Preferences.Current.GetInt("PurchaseMade"));
    }
}
