namespace Kickroom.TestSupport;

/// <summary>Counts what a stretch of frames allocates on the test's thread.</summary>
public static class Allocations
{
    /// <summary>
    /// The least bytes allocated by <paramref name="pRound"/> over several rounds, after one warm-up round.
    /// A per-frame allocation shows in every round; the runtime's own one-off work (tiered compilation) in one at most.
    /// </summary>
    public static long LeastPerRound(Action pRound, int pRounds = 5)
    {
        pRound();
        var least = long.MaxValue;
        for (var i = 0; i < pRounds; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            pRound();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
