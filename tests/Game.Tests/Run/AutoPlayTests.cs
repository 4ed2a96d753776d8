/*
 * Drives LaunchAutoPlay, which starts a run by itself and, if it plays to the end, also answers
 * the continue panel. The tests end a life by setting Ga.life to 0, step until a panel shows, and
 * then check the component's choice. The results are read back from disk through a new
 * Preferences.
 */
using Skarnway.Engine;
using Skarnway.Engine.Data;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class AutoPlayTests : GameTest
{
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(true, 10, true)]
    [InlineData(true, 0, false)]
    public void Auto_play_takes_one_continue_when_it_can_then_gives_up_and_the_results_are_stored(bool usedBefore, int bills, bool continues)
    {
        // The cases in turn: a free continue not yet used, a paid one with 10 bills, and no means
        // to continue.
        GameData.SaveUsedSaveMe(usedBefore);
        GameData.SaveBill(bills);
        LoadRunScene();
        var auto = new GameObject("auto").AddComponent<LaunchAutoPlay>();
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 6f);
        StepSeconds(5f);
        Ga.coin = 6;

        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        // The panel shows for a moment before the choice.
        Step(10);
        Assert.True(Gui.IsPanelSaveMe());
        StepSeconds(LaunchAutoPlay.PanelSeconds);
        Assert.Equal(continues, Gc.PlayerIsRunning());
        Assert.Equal(1, auto.Deaths);
        if (continues)
        {
            StepSeconds(3f);
            Ga.life = 0f;
            // One continue is the limit: at the second death the component goes to the score panel
            // and switches itself off, even with bills left.
            StepUntil(() => Gui.IsPanelScore() && !auto.Enabled, maxSeconds: 4f);
            Assert.Equal(2, auto.Deaths);
        }
        else
        {
            StepUntil(() => Gui.IsPanelScore() && !auto.Enabled, maxSeconds: 1f);
        }
        Step(2);

        Assert.False(auto.Enabled);
        Assert.False(Ga.isPlaying);
        var onDisk = new Preferences(DataFolderPath);
        // A continued run still counts as one race.
        Assert.Equal(1, onDisk.GetInt("Races"));
        Assert.Equal(6, onDisk.GetInt("Coin"));
        Assert.Equal((int)Ga.distance, onDisk.GetInt("Highscore"));
        Assert.True(onDisk.GetInt("Highscore") > 10);
        // Only a paid continue costs bills: 10 becomes 8 in the second case, which also shows that
        // no second one was bought. The free one leaves 0 at 0.
        Assert.Equal(continues ? bills - (usedBefore ? 2 : 0) : bills, onDisk.GetInt("Bill"));
    }

    [Theory]
    [InlineData("--play", false)]
    [InlineData("--autoplay", true)]
    public void The_launch_flag_decides_whether_the_starter_also_plays_the_run_to_its_end(string flag, bool toTheEnd)
    {
        Assert.True(LaunchOptions.TryParse(new[] { flag }, out LaunchOptions options, out _));
        LaunchAutoPlay.InstallIf(options);
        LaunchAutoPlay auto = GameObject.Find("LaunchAutoPlay")!.GetComponent<LaunchAutoPlay>()!;
        Assert.Equal(toTheEnd, auto.playsToTheEnd);
    }

    [Fact]
    public void Play_only_starts_the_run_and_leaves_the_continue_panel_to_the_player()
    {
        GameData.SaveUsedSaveMe(false);
        LoadRunScene();
        var auto = new GameObject("auto").AddComponent<LaunchAutoPlay>();
        // Set before the first step, so the component already knows its part when the run starts.
        auto.playsToTheEnd = false;
        StepUntil(() => Gc.IsPlaying() && Gc.IsInitialized(), maxSeconds: 6f);
        // Its work ends once the run is going, so it sees no death: Deaths stays 0 and the panel
        // is left unanswered.
        Assert.False(auto.Enabled);
        StepSeconds(3f);

        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        StepSeconds(5f);

        Assert.True(Gui.IsPanelSaveMe(), "the free continue waits for the player");
        Assert.False(Gc.PlayerIsRunning());
        Assert.False(Gui.IsPanelScore());
        Assert.Equal(0, auto.Deaths);
    }
}
