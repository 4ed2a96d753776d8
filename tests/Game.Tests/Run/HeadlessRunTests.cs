/*
 * Plays one run from the menu's play action, through the intro, to giving up, and checks what is
 * left on screen and on disk. The player is ageless, so forty seconds pass with no steering. Coins
 * and bills are then set to known values before the run is ended. A fresh preferences store reads
 * the results, which proves that they reached the file.
 */
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class HeadlessRunTests : GameTest
{
    [Fact]
    public void A_run_started_from_the_menu_plays_without_input_and_its_results_are_stored()
    {
        LoadRunScene();
        Gui.Play();
        // Play begins with the intro, so the run is on only after a wait.
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 5f);
        Assert.Equal(1, Prefs.GetInt("Races"));
        Assert.True(Gc.player != null, "the run has the player's vehicle");
        float startZ = Gc.player!.Transform.Position.Z;
        // Nobody steers: the player drives through the road's obstacles for the whole run.
        Ga.ageless = true;

        StepSeconds(40f);

        Assert.InRange(Gc.raceTime, 39.9f, 40.1f);
        Assert.True(Ga.distance > 150f, "score " + Ga.distance);
        Assert.True(Ga.speed > Ga.starterSpeed, "the speed ramps once the opening chase is over: " + Ga.speed);
        Assert.True(Gc.countAddSpeed > 0);
        Assert.True(Gc.player.Transform.Position.Z - startZ > 150f, "the vehicle drives along the road");
        Assert.Equal(((int)Ga.distance).ToString(System.Globalization.CultureInfo.InvariantCulture), Gui.score!.Text);

        // Fixed values replace what was picked up, and the score is copied before giving up, so
        // the stored results have exact numbers to match.
        Ga.coin = 7;
        Ga.bill = 2;
        float score = Ga.distance;
        GUICallbacks.instance!.OnClickGameOver();
        Step(2);

        Assert.False(Ga.isPlaying);
        Assert.True(Gc.IsPlaying(), "the run stays on for the end-of-run screens until it is left");
        // Giving up raises this flag, and it is already back at 0 two frames later.
        Assert.Equal(0, GameData.IsGameOver());
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(1, onDisk.GetInt("Races"));
        Assert.Equal(7, onDisk.GetInt("Coin"));
        Assert.Equal(2, onDisk.GetInt("Bill"));
        Assert.Equal((int)score, onDisk.GetInt("Highscore"));
        // The first run sets the record: its panel comes before the score panel.
        Assert.True(Gui.IsPanelInfoRecord());
    }
}
