/*
 * Follows a run from death to its stored results and on to the next run. DeadOnThePanel plays for
 * a while, kills the player and waits for the save-me panel. Giving up there only stores a flag;
 * the vehicle reads it in its next frame, ends the run and clears it, so a test must step at least
 * one frame before looking at the results.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunEndTests : GameTest
{
    private void DeadOnThePanel(float seconds = 3f)
    {
        LoadRunScene();
        StartRun();
        StepSeconds(seconds);
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
    }

    /// <summary>
    /// The two rows put the stored high score below and above what a 20 s run earns, so the record
    /// event fires once in the first and not at all in the second. Coins and bills are added to
    /// what was stored: 40 + 9 = 49 and 2 + 4 = 6.
    /// </summary>
    [Theory]
    [InlineData(0, 40, 2)]
    [InlineData(1_000_000, 40, 2)]
    public void Giving_up_stores_GameOver_then_the_vehicle_ends_the_run_and_its_results_reach_the_disk(int storedHigh, int storedCoins, int storedBills)
    {
        GameData.SaveHighScore(storedHigh);
        GameData.SaveCoin(storedCoins);
        GameData.SaveBill(storedBills);
        DeadOnThePanel(seconds: 20f);
        // Read after the start of the run has counted it; the end must leave the number as it is.
        int races = Prefs.GetInt("Races");
        Ga.coin = 9;
        Ga.bill = 4;
        // Taken before giving up, as a whole number like the stored high score.
        int score = (int)Ga.distance;
        int finished = 0;
        int records = 0;
        Gc.OnGameFinished += () => finished++;
        GameData.OnNewHighScoreAchieved += () => records++;

        GUICallbacks.instance!.OnClickGameOver();

        Assert.Equal(1, GameData.IsGameOver());
        Assert.True(Gui.IsPanelScore());
        Assert.False(Gui.IsPanelSaveMe());
        Assert.True(Ga.isPlaying, "the vehicle ends the run in its next frame");

        Step();

        Assert.Equal(0, GameData.IsGameOver());
        Assert.False(Ga.isPlaying);
        Assert.True(Gc.IsPlaying(), "the end-of-run screens keep the run on until it is left");
        Assert.False(Gc.player!.Enabled);
        Assert.Equal(1, finished);
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(storedCoins + 9, onDisk.GetInt("Coin"));
        Assert.Equal(storedBills + 4, onDisk.GetInt("Bill"));
        Assert.Equal(Math.Max(storedHigh, score), onDisk.GetInt("Highscore"));
        Assert.Equal(storedHigh < score ? 1 : 0, records);
        Assert.Equal(races, onDisk.GetInt("Races"));
        Assert.Equal(1, AppEventHandler.addRaces);

        // Nothing more happens on later frames: the run was ended once.
        Step(30);
        Assert.Equal(1, finished);
        Assert.Equal(storedCoins + 9, new Preferences(DataFolderPath).GetInt("Coin"));
    }

    [Fact]
    public void A_give_up_stored_before_a_run_began_does_not_end_the_next_run()
    {
        LoadRunScene();
        // The flag is left set on purpose: starting the run has to clear it, or the vehicle would
        // end the new run in its first frame.
        GameData.SetGameOver(1);
        StartRun();
        Step(10);
        Assert.True(Ga.isPlaying);
        Assert.Equal(0, GameData.IsGameOver());
    }

    [Fact]
    public void After_the_run_end_leaving_it_and_playing_again_starts_a_fresh_run()
    {
        DeadOnThePanel();
        GUICallbacks.instance!.OnClickGameOver();
        Step(2);
        // Set after the results were stored, as a leftover that the new run has to reset to 0.
        Ga.coin = 5;

        Gui.Play();
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 6f);

        Assert.Equal(2, Prefs.GetInt("Races"));
        Assert.Equal(0, Ga.coin);
        Assert.Equal(0, Ga.saveMeCount);
        Assert.Equal(Ga.starterLife, Ga.life);
        Assert.True(Gui.IsPanelPlay());
        StepSeconds(2f);
        Assert.True(Gc.PlayerIsRunning());
    }
}
