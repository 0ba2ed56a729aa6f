namespace Nimbus.Tests;

/// <summary>Measures what a warm piece of work allocates on this thread, robust against one-off runtime work.</summary>
public static class SteadyAllocation
{
    /// <summary>
    /// Runs <paramref name="work"/> <paramref name="iterations"/> times per round and returns the smallest count of
    /// one round: something the work allocates itself shows in every round, a one-off (a type loaded, a cache
    /// filled by the runtime) in one round only.
    /// </summary>
    public static long Bytes(Action work, int iterations = 100, int rounds = 3)
    {
        work();
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < iterations; i++) work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
