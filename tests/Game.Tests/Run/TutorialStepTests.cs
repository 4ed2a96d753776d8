using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class TutorialStepTests : GameTest
{
    private void TutorialRun()
    {
        LoadRunScene(tutorial: true);
        StartRun();
    }

    [Fact]
    public void A_step_reported_out_of_turn_does_nothing()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Assert.Equal(1, Gc.tutorialStep);

        Gc.TutorialStepDone("enemy", "SlideHit");
        Assert.Equal(1, Gc.tutorialStep);
        Assert.False(Gc.tutorialSteps[2].done);
    }

    [Fact]
    public void The_lane_steps_need_their_trigger_too()
    {
        TutorialRun();
        Gc.TutorialStepDone("left", "SlideLeft");
        Assert.Equal(0, Gc.tutorialStep);

        Gc.PassFirstStep();
        Assert.Equal(1, Gc.tutorialStep);
        Gc.TutorialStepDone("right", "SlideRightx2");
        Assert.Equal(1, Gc.tutorialStep);
        Gc.PassSecondStep();
        Assert.Equal(2, Gc.tutorialStep);
        Assert.True(Gc.IsSecondStepPassed());
    }

    [Fact]
    public void The_last_step_ends_the_tutorial_five_seconds_later_and_a_pause_delays_it()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Gc.PassSecondStep();
        Gc.TutorialStepDone("enemy", "SlideHit");
        Gc.TutorialStepDone("shield", "Shield");
        Gc.TutorialStepDone("nitro", "DoubleTap");
        Gc.TutorialStepDone("jump", "SlideJump");
        Assert.Equal(Gc.tutorialSteps.Length, Gc.tutorialStep);

        StepSeconds(4f);
        Ga.Pause();
        StepSeconds(3f);
        Assert.True(Gc.Tutorial);
        Ga.Resume();
        Step(2);

        Assert.False(Gc.Tutorial);
        var onDisk = new Skarnway.Engine.Data.Preferences(DataFolderPath);
        Assert.Equal("False", onDisk.GetString("Tutorial"));
        Assert.Equal("False", onDisk.GetString("FirstPlay"));
        Assert.True(Gui.goAnim!.ActiveSelf);
    }

    [Fact]
    public void A_death_in_the_tutorial_continues_by_itself_and_starts_the_steps_again()
    {
        TutorialRun();
        Gc.PassFirstStep();
        Ga.life = 0f;
        StepSeconds(2.2f);

        Assert.False(Gui.IsPanelSaveMe());
        Assert.Equal(1f, Ga.life);
        Assert.Equal(0, Gc.tutorialStep);
        Assert.Equal(0, Ga.saveMeCount);
    }
}
