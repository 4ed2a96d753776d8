using Skarnway.Game.Tests.Support;
using Skarnway.Platform;
using Skarnway.Platform.Notifications;

namespace Skarnway.Game.Tests.Services;

/// <summary>The app's lifecycle on the shipped scene: sign-in answers, the reminders, the back key's quit question.</summary>
public class AppLifecycleServicesTests : GameTest
{
    private readonly NotificationsStandIn _notifications = new(null);

    public AppLifecycleServicesTests()
    {
        PlatformServices.Notifications = _notifications;
    }

    /// <summary>
    /// Looked up anew on each use, so it follows the scene that is loaded. Using it before
    /// LoadRunScene ends in the exception instead of a null reference later on.
    /// </summary>
    private AppEventHandler App => AppEventHandler.instance ?? throw new InvalidOperationException("no app handler");

    /// <summary>
    /// Attempts stop at 3 for a player who was never connected: 2 becomes 3, and 3 stays 3. An
    /// earlier sign-in lifts the cap, so 5 becomes 6.
    /// </summary>
    [Theory]
    [InlineData("ok", 0, false, "True", 1)]
    [InlineData("failed", 0, false, "False", 1)]
    [InlineData("failed", 2, false, "False", 3)]
    [InlineData("failed, cap reached", 3, false, "False", 3)]
    [InlineData("failed after an earlier sign-in", 5, true, "False", 6)]
    public void A_sign_in_answer_stores_the_connection_and_each_try_counts_up_to_the_cap(string answer, int attempts, bool before, string connected, int attemptsAfter)
    {
        GameServices.Fail = answer.StartsWith("failed", StringComparison.Ordinal);
        GameData.SavePlayerConnectionAttemps(attempts);
        GameData.SavePlayerConnected(before);

        LoadRunScene();
        Step(4);

        Assert.Equal(attemptsAfter, GameData.LoadPlayerConnectionAttemps());
        // An unchanged count means no try was made, and then the earlier connection state must
        // stand. Otherwise the answer decides, even over an earlier sign-in.
        string expected = attemptsAfter > attempts ? connected : before ? "True" : "False";
        Assert.Equal(expected, GameData.LoadPlayerConnected() ? "True" : "False");
    }

    /// <summary>
    /// One value is negative and the other lies above 2,147,483,647, the largest int. Both must
    /// leave the stored 3000 alone; the second would beat it if it were taken as a high score.
    /// </summary>
    [Theory]
    [InlineData(-5L)]
    [InlineData(5_000_000_000L)]
    public void A_leaderboard_score_the_game_could_not_have_made_is_not_taken(long loaded)
    {
        GameData.SaveHighScore(3000);
        LoadRunScene();
        Step(4);
        App.OnScoreLoaded(true, loaded);
        Assert.Equal(3000, GameData.LoadHighScore());
    }

    [Fact]
    public void Going_to_the_background_schedules_the_reminders_and_the_free_gift_and_coming_back_cancels_them()
    {
        LoadRunScene();
        Gui.OpenPanelIni();
        Step(2);
        // Every free box of the period is used: the notice comes at the reset, 24 h after it was stored.
        GameData.SaveFreeBoxCount(ShopCharacter.instance!.maxFreeBoxes);
        GameData.SaveFreeBoxUsedTime();
        GameData.SaveFreeBoxResetTime();
        // The reset was stored 24 h ahead, so one hour later 23 h remain, the 82,800 s expected
        // for the last notice.
        Clock.Advance(TimeSpan.FromHours(1));

        Runtime.NotifyAppPause(true);
        Step();
        Assert.Equal(8, _notifications.Pending.Count);
        // Order matters: the seven reminders come first, from 172,800 s (2 days) to 5,184,000 s
        // (60 days), and the gift is added last, at index 7.
        Assert.Equal(new long[] { 172800, 432000, 604800, 1296000, 2074000, 2592000, 5184000, 23 * 3600 }, DelaysOf(_notifications.Pending));
        Assert.Equal(App.FreeGiftText, _notifications.Pending[7].Message);
        Assert.Equal(App.NotificationsText[0], _notifications.Pending[0].Message);

        Runtime.NotifyAppPause(false);
        Step();
        Assert.Empty(_notifications.Pending);
    }

    /// <summary>
    /// Pending notices hold absolute times, so they are turned into seconds from the clock's
    /// present reading. Call it before the clock moves on, or the delays come out shorter than
    /// scheduled.
    /// </summary>
    private long[] DelaysOf(IReadOnlyList<ScheduledNotification> pending)
    {
        long now = Clock.UnixSeconds;
        var delays = new long[pending.Count];
        for (int i = 0; i < pending.Count; i++)
        {
            delays[i] = pending[i].ShowAtUnixSeconds - now;
        }
        return delays;
    }

    /// <summary>
    /// Columns after the name: a box is available, all boxes are used, seconds to the next box,
    /// seconds to the reset, expected delay. With 300 and 500 the nearer time gives 300, but once
    /// all boxes are used only the reset counts and it gives 500. A ready box or a time already
    /// past gives 0.
    /// </summary>
    public static TheoryData<string, bool, bool, long, long, long> GiftDelays => new()
    {
        { "a box is ready", true, false, -10, 500, 0 },
        { "the next box comes first", false, false, 300, 500, 300 },
        { "the reset comes first", false, false, 900, 500, 500 },
        { "every box used waits for the reset", false, true, 300, 500, 500 },
        { "the next box's time is past", false, false, -30, 500, 0 },
        { "the reset's time is past", false, true, 300, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(GiftDelays))]
    public void The_free_gift_notice_comes_at_the_next_box_or_the_reset_and_never_at_once(string name, bool available, bool allUsed, long toNext, long toReset, long delay)
    {
        _ = name;
        // The method takes ticks and returns seconds. A start of 1,000,000 s keeps the times
        // positive for rows with negative offsets.
        long now = 1_000_000 * TimeSpan.TicksPerSecond;
        Assert.Equal(delay, AppEventHandler.FreeGiftDelay(available, allUsed, now + toNext * TimeSpan.TicksPerSecond, now + toReset * TimeSpan.TicksPerSecond, now));
    }

    [Fact]
    public void The_back_key_on_the_menu_asks_to_quit_and_yes_closes_the_game()
    {
        LoadRunScene();
        Gui.OpenPanelIni();
        Step(2);
        App.OnBackKey();
        Step(2);
        Assert.True(Gui.IsPanelDialog());
        Assert.Equal("Do you want to leave the game?", Gui.dialogMessage!.Text);

        // Answering no must leave the game running and the back key usable, since the question is
        // asked a second time below.
        Dialog.instance!.Answer(false);
        Step(2);
        Assert.False(Runtime.QuitRequested);

        App.OnBackKey();
        Step(2);
        Dialog.instance!.Answer(true);
        Step(4);
        // Quitting schedules the reminders just as going to the background does.
        Assert.True(Runtime.QuitRequested);
        // A free box is ready at a fresh start: the seven reminders only.
        Assert.Equal(7, _notifications.Pending.Count);
    }

    [Fact]
    public void The_back_key_in_a_run_pauses_it_and_no_leaves_the_pause_panel_open()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(1f);
        App.OnBackKey();
        Step(2);
        Assert.True(Ga.pause);
        // Declining closes only the question; the pause that the same key press started stays
        // until the player resumes.
        Dialog.instance!.Answer(false);
        Step(2);
        Assert.True(Ga.pause);
        Assert.True(Gui.IsPanelPause());
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void The_game_services_handlers_go_with_their_component()
    {
        LoadRunScene();
        Step(4);
        int before = GameData.LoadPlayerConnectionAttemps();
        Skarnway.Engine.GameObject.DestroyImmediate(App.GameObject);
        // Stored as connected after the handler is gone, so a leftover handler would show itself
        // by writing false on the sign-out.
        GameData.SavePlayerConnected(true);
        GameServices.SignOut();
        Step(2);
        // No handler is left to store the sign-out.
        Assert.True(GameData.LoadPlayerConnected());
        Assert.Equal(before, GameData.LoadPlayerConnectionAttemps());
    }
}
