/*
 * Checks that DeferredInputSource calls its factory at the first BeginFrame, not in the
 * constructor, and passes each frame on to the one device it got.
 */
using Skarnway.Engine.Input;

namespace Skarnway.Engine.Tests.Input;

public class DeferredInputSourceTests
{
    private sealed class CountingInput : IInputSource
    {
        public int Frames;

        public void BeginFrame(float frameSeconds, InputState state) => Frames++;
    }

    [Fact]
    public void The_device_is_opened_once_at_the_first_frame_and_read_every_frame()
    {
        int opened = 0;
        var device = new CountingInput();
        // The factory counts its own calls, so the counter separates building the source (0 calls,
        // Device null) from its two frames (1 call, 2 reads).
        var deferred = new DeferredInputSource(() =>
        {
            opened++;
            return device;
        });
        Assert.Equal(0, opened);
        Assert.Null(deferred.Device);
        var state = new InputState();
        deferred.BeginFrame(1f / 60f, state);
        deferred.BeginFrame(1f / 60f, state);
        Assert.Equal(1, opened);
        Assert.Equal(2, device.Frames);
        Assert.Same(device, deferred.Device);
    }
}
