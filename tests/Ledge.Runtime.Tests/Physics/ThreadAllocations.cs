using System.Runtime;

namespace Ledge.Runtime.Tests.Physics;

/// <summary>
/// Counts what this thread allocates in a piece of work, with the collector held off while it runs. Other tests
/// allocate on other threads at the same time; a collection they set off can count up to a whole unused allocation
/// buffer of this thread (about 8 KB) as allocated here, though this thread allocated nothing. So the work runs in a
/// no-collection region, and is run again when other threads' allocations used up the region before it ended.
/// </summary>
internal static class ThreadAllocations
{
    // Room for every thread's allocations while the work runs; the work itself should need none of it.
    private const long RegionBytes = 64L * 1024 * 1024;
    private const int Tries = 10;
    // One region at a time in the process: a second one started beside it would throw.
    private static readonly Lock Gate = new();

    /// <summary>Bytes this thread allocated while <paramref name="work"/> ran.</summary>
    public static long Of(Action work)
    {
        lock (Gate)
        {
            for (int tries = 1; tries <= Tries; tries++)
            {
                bool held = GC.TryStartNoGCRegion(RegionBytes);
                long before = GC.GetAllocatedBytesForCurrentThread();
                work();
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (held && Ended()) return allocated;
            }
            Assert.Fail($"a collection came during each of {Tries} counts of this thread's allocations "
                + $"(the work, or other threads, allocated over {RegionBytes / (1024 * 1024)} MB in it)");
            return 0;
        }
    }

    // Whether the region lasted to the end of the work.
    private static bool Ended()
    {
        if (GCSettings.LatencyMode != GCLatencyMode.NoGCRegion) return false;
        try
        {
            GC.EndNoGCRegion();
            return true;
        }
        catch (InvalidOperationException)
        {
            // A collection came after all: the region ended by itself.
            return false;
        }
    }
}
