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
            StepUntil(() => Gui.IsPanelScore(), maxSeconds: 4f);
            Assert.Equal(2, auto.Deaths);
        }
        else
        {
            StepUntil(() => Gui.IsPanelScore(), maxSeconds: 1f);
        }
        Step(2);

        Assert.False(auto.Enabled);
        Assert.False(Ga.isPlaying);
        var onDisk = new Preferences(DataFolderPath);
        Assert.Equal(1, onDisk.GetInt("Races"));
        Assert.Equal(6, onDisk.GetInt("Coin"));
        Assert.Equal((int)Ga.distance, onDisk.GetInt("Highscore"));
        Assert.True(onDisk.GetInt("Highscore") > 10);
        Assert.Equal(continues ? bills - (usedBefore ? 2 : 0) : bills, onDisk.GetInt("Bill"));
    }
}
