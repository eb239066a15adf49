namespace Heistline.Platform.Tests.Support;

/// <summary>
/// Bytes a repeated step allocates once warm. A window can catch one-time work of the runtime
/// (a type loaded, a method re-jitted), so it is measured up to eight times (a loaded machine spreads that work out) and the smallest
/// count wins; a real per-frame allocation shows in every window.
/// </summary>
internal static class SteadyAllocation
{
    public static long Measure(Action<int> step, int iterations)
    {
        long best = long.MaxValue;
        for (int window = 0; window < 8 && best != 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < iterations; i++) step(i);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return best;
    }
}
