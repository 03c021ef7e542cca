using System.Runtime;

namespace Ledge.Tests.Allocations;

/// <summary>
/// Counts what this thread allocates in a piece of work, with the collector held off while it runs. Other tests
/// allocate on other threads at the same time; a collection they set off can count up to a whole unused allocation
/// buffer of this thread (about 8 KB) as allocated here, though this thread allocated nothing. So the work runs in a
/// no-collection region, and is run again when other threads' allocations used up the region before it ended.
/// </summary>
internal static class ThreadAllocations
{
    // Room for every thread's allocations while the work runs (a scene's load included, where the work makes one).
    private const long RegionBytes = 64L * 1024 * 1024;
    private const int Tries = 10;
    // One region at a time in the process: a second one started beside it would throw.
    private static readonly Lock Gate = new();

    /// <summary>Bytes this thread allocated while <paramref name="work"/> ran.</summary>
    public static long Of(Action work)
    {
        long allocated = 0;
        Held(() =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        });
        return allocated;
    }

    /// <summary>
    /// Runs <paramref name="work"/> with the collector held off, from its start again until no collection came
    /// meanwhile: the differences of <see cref="GC.GetAllocatedBytesForCurrentThread"/> it takes are then this
    /// thread's own allocations. For work that counts parts of itself, or a moment that comes once a run (each try
    /// must set its scene up anew).
    /// </summary>
    public static void Held(Action work)
    {
        lock (Gate)
        {
            for (int tries = 1; tries <= Tries; tries++)
            {
                bool held = GC.TryStartNoGCRegion(RegionBytes), whole;
                try
                {
                    work();
                }
                finally
                {
                    // Ended also when the work failed: the region must not outlast it.
                    whole = Ended() && held;
                }
                if (whole) return;
            }
            Assert.Fail($"a collection came during each of {Tries} counts of this thread's allocations "
                + $"(the work, or other threads, allocated over {RegionBytes / (1024 * 1024)} MB in it)");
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
