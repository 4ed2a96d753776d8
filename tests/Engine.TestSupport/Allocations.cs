using System.Runtime;

namespace Skarnway.Engine.TestSupport;

/// <summary>
/// Measures the bytes the test's own thread allocates while it runs some frames, for the allocation tests.
/// </summary>
public static class Allocations
{
    // Room for what the test process's other threads (the runner's messages, a worker still painting) allocate while
    // the frames run. Past it the collector runs after all, and the count is taken as before.
    private const long OtherThreadsBudget = 64L * 1024 * 1024;

    /// <summary>
    /// Runs <paramref name="frames"/> with the collector held off and gives the bytes this thread allocated meanwhile.
    /// On a busy machine a collection that another thread sets off inside the window has come with a few hundred to a
    /// few thousand bytes counted on this thread, in a step whose every call allocates nothing: runtime work, not the
    /// game's, and a test failing at random. Every allocation the frames make still counts.
    /// </summary>
    public static long During(Action frames)
    {
        ArgumentNullException.ThrowIfNull(frames);
        bool held = GCSettings.LatencyMode != GCLatencyMode.NoGCRegion && GC.TryStartNoGCRegion(OtherThreadsBudget);
        try
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            frames();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        finally
        {
            if (held && GCSettings.LatencyMode == GCLatencyMode.NoGCRegion)
            {
                GC.EndNoGCRegion();
            }
        }
    }
}
