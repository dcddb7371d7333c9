using System.Diagnostics;

namespace Game.Tests.Core;

/// <summary>What a step allocates on the calling thread in steady use.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes the step allocates on this thread over <paramref name="runs"/> calls once warm. Warm means a whole batch of
    /// as many calls allocated nothing: the runtime swaps optimised code in a while after the first calls, on its own
    /// schedule (later on a busy machine), and the first runs of new code may allocate once. A step that allocates on
    /// every call never gets there and is measured all the same after a few seconds of trying.
    /// </summary>
    public static long OnceWarm(Action step, int runs)
    {
        var tried = Stopwatch.StartNew();
        while (tried.Elapsed < TimeSpan.FromSeconds(5))
        {
            long start = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < runs; i++) step();
            if (GC.GetAllocatedBytesForCurrentThread() == start) break;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) step();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
