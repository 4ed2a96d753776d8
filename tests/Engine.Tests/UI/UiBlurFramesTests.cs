/*
 * Tests the bookkeeping that alternates two sets of pictures, indexed 0 and 1, for the blur. Begin
 * is called with the frame number before the indices are read. When the number directly follows
 * the previous one, the frame draws into the other index and reads what the last frame wrote;
 * after a gap or a Reset it starts again at index 0 and uses its own picture.
 */
using Skarnway.Engine.UI;

namespace Skarnway.Engine.Tests.UI;

public class UiBlurFramesTests
{
    [Fact]
    public void The_first_frame_blurs_its_own_world_and_each_next_one_works_from_the_last_frames_pictures()
    {
        var frames = new UiBlurFrames();
        // (frame, works from last frame, world drawn into, world blurred, blurred picture shown)
        (long Frame, bool Late, int World, int BlurFrom, int Shown)[] expected =
        {
            (10, false, 0, 0, 0),
            (11, true, 1, 0, 0),
            (12, true, 0, 1, 1),
            (13, true, 1, 0, 0),
            (20, false, 0, 0, 0), // the blur was away for a while: its pictures are stale
            (21, true, 1, 0, 0),
        };
        foreach ((long frame, bool late, int world, int blurFrom, int shown) in expected)
        {
            frames.Begin(frame);
            Assert.Equal((late, world, blurFrom, shown), (frames.FromLastFrame, frames.Current, frames.BlurFrom, frames.Shown));
        }
    }

    [Fact]
    public void A_late_frame_reads_only_what_the_frame_before_wrote_and_writes_nothing_it_reads()
    {
        var frames = new UiBlurFrames();
        frames.Begin(1);
        int lastWritten = frames.Current; // the world picture and the blurred picture written in a frame share an index
        for (long frame = 2; frame < 8; frame++)
        {
            frames.Begin(frame);
            Assert.True(frames.FromLastFrame);
            // Frame 2, for example, draws into 1 and reads 0, which frame 1 wrote.
            Assert.Equal(lastWritten, frames.BlurFrom);
            Assert.Equal(lastWritten, frames.Shown);
            // A picture must not be read while it is being drawn into.
            Assert.NotEqual(frames.BlurFrom, frames.Current);
            lastWritten = frames.Current;
        }
    }

    [Fact]
    public void Asking_twice_in_a_frame_changes_nothing_and_a_reset_starts_a_new_run()
    {
        var frames = new UiBlurFrames();
        frames.Begin(5);
        frames.Begin(6);
        // Switching on the repeated call as well would bring Current back to 0.
        frames.Begin(6);
        Assert.True(frames.FromLastFrame);
        Assert.Equal(1, frames.Current);

        frames.Reset();
        // 7 directly follows 6, so only the reset can make this a first frame.
        frames.Begin(7);
        Assert.False(frames.FromLastFrame);
        Assert.Equal(0, frames.Current);
    }
}
