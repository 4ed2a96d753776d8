namespace Skarnway.Engine.Tests;

public class FramePacingTests
{
    [Theory]
    // (cap, ticks into the frame when its drawing is sent, steps the next frame before the swap)
    [InlineData(60, 0, false)]
    [InlineData(60, 9_999, false)]
    [InlineData(60, 16_666, false)]
    [InlineData(60, 16_667, true)] // the deadline itself: nothing left to wait for
    [InlineData(60, 40_000, true)] // a slow frame, past its deadline
    [InlineData(0, 0, true)]       // no cap: never waits
    [InlineData(-1, 5_000, true)]
    public void A_frame_steps_the_next_before_its_swap_only_when_it_has_nothing_left_to_wait_for(int fps, long sent, bool early)
    {
        // A clock of a million ticks a second, the frame beginning at tick 1,000.
        var pacing = new FramePacing(fps, 1_000_000);
        Assert.Equal(early, pacing.StepsBeforeSwap(1_000, 1_000 + sent));
    }

    [Theory]
    [InlineData(60, 16_667)]
    [InlineData(30, 33_333)]
    [InlineData(144, 6_944)]
    [InlineData(0, 0)]
    public void The_deadline_is_the_cap_s_period_after_the_frame_began(int fps, long period)
    {
        var pacing = new FramePacing(fps, 1_000_000);
        Assert.Equal(period, pacing.Period);
        Assert.Equal(5_000 + period, pacing.Deadline(5_000));
    }
}
