namespace Skarnway.Engine;

/// <summary>
/// A window's frame cap on a stopwatch's ticks: the moment a frame may end, and whether a frame has time left to wait
/// for. A frame with none (the cap is lifted, or the frame has reached its deadline already) steps the next frame
/// before its own swap, while the GL still draws it; a frame with time left swaps, waits, and only then reads the
/// input for the next step, so the step works from the freshest input.
/// </summary>
public readonly struct FramePacing
{
    /// <summary>A cap of <paramref name="targetFps"/> frames a second (none when zero or less) on a clock of <paramref name="frequency"/> ticks a second.</summary>
    public FramePacing(int targetFps, long frequency)
    {
        Period = targetFps > 0 ? (long)Math.Round(frequency / (double)targetFps) : 0;
    }

    /// <summary>The ticks a frame lasts at the cap; zero when there is no cap.</summary>
    public long Period { get; }

    /// <summary>The moment a frame that began at <paramref name="frameStart"/> may end.</summary>
    public long Deadline(long frameStart) => frameStart + Period;

    /// <summary>True when a frame that began at <paramref name="frameStart"/> has nothing left to wait for at <paramref name="now"/>.</summary>
    public bool StepsBeforeSwap(long frameStart, long now) => Period == 0 || now >= Deadline(frameStart);
}
