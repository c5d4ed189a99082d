namespace Bimbles.TestSupport;

/// <summary>
/// Measures what a steady round of work allocates on this thread. A round can be charged for
/// something the runtime does once behind our back (a tier-up of the JIT, a type loaded on a first
/// path) while other tests load the machine, so a round that allocated is measured again: steady
/// work allocates nothing in every later round, a real leak allocates in each.
/// </summary>
public static class AllocationMeter
{
    /// <summary>The fewest bytes one round allocated over at most <paramref name="attempts"/> rounds; stops at the first clean one.</summary>
    public static long SteadyRound(Action round, int attempts = 3)
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < attempts && fewest > 0; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            round();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return fewest;
    }
}
