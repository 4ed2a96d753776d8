using Skarnway.Game.Tests.Support;

namespace Skarnway.Game.Tests.Run;

public class RunAllocationTests : GameTest
{
    [Fact]
    public void A_run_in_steady_play_allocates_nothing_per_frame()
    {
        LoadRunScene();
        StartRun();
        // Past the police set-up (2 s) and the opening chase (10 s), so only steady play is measured.
        StepSeconds(15f);
        Assert.True(Gc.PlayerIsRunning());

        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(Gc.raceTime > 24f);
    }
}
