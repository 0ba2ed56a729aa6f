namespace Corvid.Framework.Tests;

/// <summary>Measures what a warm piece of work allocates on this thread, robust against one-off runtime work.</summary>
internal static class SteadyAllocation
{
    /// <summary>
    /// Runs <paramref name="work"/> once, then <paramref name="iterations"/> times per round, and returns the smallest
    /// count of one round. Something the work allocates itself shows in every round; a one-off shows in one round
    /// only: a type loaded or a static initialiser run by a first call, or the bytes the runtime adds to this
    /// thread's count now and then while a background collection runs, though nothing was allocated.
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
