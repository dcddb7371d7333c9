using System.Diagnostics;

namespace Bench;

/// <summary>One figure with its goal.</summary>
public sealed record Figure(string Name, double Value, string Unit, double Goal)
{
    public bool Met => Value <= Goal;
    public override string ToString() =>
        $"{Name,-58} {Value,12:0.###} {Unit,-6} goal <= {Goal:0.###} {(Met ? "ok" : "MISSED")}";
}

public static class Measure
{
    /// <summary>Median of the per-call time in milliseconds over repeated runs, after warming up.</summary>
    public static double MedianMs(Action step, int runs = 200, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) step();
        var samples = new double[runs];
        var sw = new Stopwatch();
        for (int i = 0; i < runs; i++)
        {
            sw.Restart();
            step();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>Bytes allocated per call on this thread, averaged over the runs after warming up.</summary>
    public static double BytesPerCall(Action step, int runs = 100, int warmup = 50)
    {
        for (int i = 0; i < warmup; i++) step();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) step();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)runs;
    }
}
