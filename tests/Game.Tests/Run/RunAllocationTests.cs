using Skarnway.Engine.TestSupport;
using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunAllocationTests : GameTest
{
    [Fact]
    public void A_run_in_steady_play_allocates_nothing_per_frame()
    {
        LoadRunScene();
        // The HUD's toolkit labels build a new text when a shown number changes (the score does, every few
        // frames); unchanged values build nothing. What is measured here is the run itself.
        foreach (HudLabelView view in Skarnway.Engine.GameObject.FindObjectsOfType<HudLabelView>(includeInactive: true))
        {
            view.Enabled = false;
        }
        StartRun();
        // Past the police set-up (2 s) and the opening chase (10 s), so only steady play is measured.
        StepSeconds(15f);
        Assert.True(Gc.PlayerIsRunning());

        long allocated = Allocations.During(() => Step(600));

        Assert.Equal(0, allocated);
        Assert.True(Gc.raceTime > 24f);
    }
}
