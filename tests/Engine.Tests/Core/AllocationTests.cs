using Skarnway.Engine.TestSupport;

namespace Skarnway.Engine.Tests.Core;

public class AllocationTests
{
    [Fact]
    public void The_frame_step_allocates_nothing_in_steady_play()
    {
        var scene = new StressScene(objects: 2000, routines: 500, spawnsPerFrame: 200);
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
        }
        long allocated = Allocations.During(() =>
        {
            for (int i = 0; i < 600; i++)
            {
                scene.Step();
            }
        });
        Assert.Equal(0, allocated);
    }
}
