namespace Vantorra.Testing;

/// <summary>Counts what warm work allocates on this thread, robust against one-off runtime work.</summary>
/// <remarks>
/// A figure is the least of a few warm rounds. Something the work allocates itself shows in every round; a one-off
/// shows in one round only: a type loaded or a static initialiser run by a first call, or the bytes the runtime
/// adds to this thread's count now and then while a background collection runs, though nothing was allocated.
/// Every test project compiles this file in (see tests/Directory.Build.props).
/// </remarks>
internal static class SteadyAllocation
{
    /// <summary>
    /// Runs <paramref name="work"/> once, then <paramref name="iterations"/> times per round, and returns the smallest
    /// count of one round.
    /// </summary>
    public static long Bytes(Action work, int iterations = 100, int rounds = 3)
    {
        work();
        return Least(() => During(() =>
        {
            for (int i = 0; i < iterations; i++) work();
        }), rounds);
    }

    /// <summary>Bytes allocated on this thread while <paramref name="work"/> runs.</summary>
    public static long During(Action work)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        work();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    /// <summary>The least count of <paramref name="rounds"/> rounds, each returning what it allocated.</summary>
    public static long Least(Func<long> round, int rounds = 3)
    {
        long least = long.MaxValue;
        for (int r = 0; r < rounds; r++) least = Math.Min(least, round());
        return least;
    }
}
