using Skarnway.Engine.TestSupport;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class IntroAndContinueAllocationTests : GameTest
{
    private long Measure(int frames) => Allocations.During(() => Step(frames));

    [Fact]
    public void The_intro_allocates_nothing_per_frame_before_and_after_the_follower_comes_on()
    {
        LoadRunScene();
        // A first intro and run warm every path up (first calls of the routines and the clip's states).
        Gui.Play();
        StepUntil(() => Gc.IsPlaying(), maxSeconds: 6f);
        Step(10);

        Gui.Play();
        Step(3);
        float followerAt = CameraFollow.instace!.IniClipLength / 2.5f;
        Assert.Equal(0, Measure((int)(followerAt * 60f) - 8));
        Step(8);
        Assert.True(MainMenuSceneController.instance!.IsEnemyAnimation());
        Assert.Equal(0, Measure(60));
        Assert.False(Gc.IsPlaying(), "still in the intro");
    }

    [Fact]
    public void A_death_and_the_continue_panel_allocate_nothing_per_frame()
    {
        LoadRunScene();
        StartRun();
        StepSeconds(3f);
        Ga.life = 0f;
        Step(5);
        // The death routine's wait for the panel.
        Assert.Equal(0, Measure(100));
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        Step(40); // the counters settle
        Assert.Equal(0, Measure(300));
    }

    [Fact]
    public void The_run_after_a_continue_allocates_nothing_per_frame()
    {
        LoadRunScene();
        // The toolkit's labels build a text when a shown number changes; what is measured here is the run.
        foreach (HudLabelView view in Skarnway.Engine.GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        StartRun();
        StepSeconds(3f);
        Ga.life = 0f;
        StepUntil(() => Gui.IsPanelSaveMe(), maxSeconds: 3f);
        GUICallbacks.instance!.OnClickGPSaveMe();
        Step(5);

        // The blink after the continue, then the first seconds of the run again.
        Assert.Equal(0, Measure(60));
        Assert.Equal(0, Measure(120));
        Assert.True(Gc.PlayerIsRunning());
    }
}
