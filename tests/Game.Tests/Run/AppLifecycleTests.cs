/*
 * Checks what the run scene does around a run: matching the high score with the leaderboard,
 * signing in at creation, suspending when the app goes to the background, and noticing a new
 * version. The tests store their state first and then call LoadRunScene, since the scene acts on
 * the stored values as it comes up.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class AppLifecycleTests : GameTest
{
    [Theory]
    [InlineData(5000, 3000, 5000, 0L)]
    [InlineData(3000, 5000, 5000, 5000L)]
    public void The_larger_of_the_leaderboard_score_and_the_high_score_wins(int leaderboard, int stored, int kept, long reported)
    {
        // The frames after signing in and reporting let each take effect, so the leaderboard holds
        // its score before the scene compares the two.
        GameServices.SignIn();
        Step();
        GameServices.ReportScore(leaderboard, "skarnway_highscore");
        Step();
        GameData.SaveHighScore(stored);

        LoadRunScene();
        Step(4);

        Assert.Equal(kept, GameData.LoadHighScore());
        // A reported value of 0 stands for no new report: 5000 against a stored 3000 leaves the
        // best at 5000, while a stored 5000 lifts it from 3000.
        Assert.Equal(Math.Max(leaderboard, reported), GameServices.GetBestScore("skarnway_highscore"));
    }

    [Theory]
    [InlineData(0, false, 1)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 3)]
    [InlineData(7, true, 8)]
    public void Creation_signs_in_while_attempts_are_left_or_after_an_earlier_sign_in(int attempts, bool connectedBefore, int attemptsAfter)
    {
        GameData.SavePlayerConnectionAttemps(attempts);
        GameData.SavePlayerConnected(connectedBefore);
        Skarnway.Platform.PlatformServices.ActsAsPhone = false;

        LoadRunScene();

        Assert.Equal(attemptsAfter, GameData.LoadPlayerConnectionAttemps());
        // A rise in the counter stands for a sign-in: 2 goes to 3, a third attempt used up stays
        // at 3, and 7 goes to 8 because of the earlier connection.
        Assert.Equal(attemptsAfter > attempts, AppEventHandler.IsPlayerGameCenterAuthenticated());
    }

    [Fact]
    public void Going_to_the_background_saves_and_suspends_a_live_run_and_coming_back_resumes_it()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(2f);
        GameData.SaveCoin(42);

        Runtime.NotifyAppPause(true);

        // Read through a new Preferences on the data folder, so the coins must have reached the
        // disk and not just memory.
        Assert.Equal(42, new Preferences(DataFolderPath).GetInt("Coin"));
        Assert.True(Ga.pause);
        Assert.True(Ga.suspended);
        Assert.Equal(0f, SoundManager.ListenerVolume);

        Runtime.NotifyAppPause(false);
        Assert.False(Ga.suspended);
        Assert.True(Gui.resuming);
        // Suspension ends at once, but the run stays paused while resuming; 3.9 s is enough for
        // that to end and the sound to return.
        StepSeconds(3.9f);
        Assert.False(Ga.pause);
        Assert.Equal(1f, SoundManager.ListenerVolume);
    }

    [Fact]
    public void A_run_paused_by_the_player_is_not_suspended()
    {
        LoadRunScene();
        StartRun();
        Gui.Pause();
        // The pause was the player's own, so going away does not mark the run as suspended and
        // coming back does not resume it.
        Runtime.NotifyAppPause(true);
        Assert.False(Ga.suspended);
        Runtime.NotifyAppPause(false);
        Assert.True(Ga.pause);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("1.0.0", false)]
    [InlineData("0.9.0", true)]
    public void A_new_version_is_one_whose_stored_version_differs_and_is_not_empty(string stored, bool isNew)
    {
        GameData.SaveBundleVersion(stored);
        LoadRunScene();
        Assert.Equal(isNew, AppEventHandler.FirstTimeNewVersion());
        AppEventHandler.UpdateToNewVersion();
        Assert.False(AppEventHandler.FirstTimeNewVersion());
    }
}
