using System.Diagnostics;

namespace Bench;

/// <summary>One figure with its goal: at most the goal, or at least it when <see cref="AtLeast"/>.</summary>
public sealed record Figure(string Name, double Value, string Unit, double Goal, bool AtLeast = false)
{
    public bool Met => AtLeast ? Value >= Goal : Value <= Goal;
    public override string ToString() =>
        $"{Name,-66} {Value,12:0.###} {Unit,-6} goal {(AtLeast ? ">=" : "<=")} {Goal:0.###} {(Met ? "ok" : "MISSED")}";
}

public static class Measure
{
    /// <summary>
    /// Median of the per-call time in milliseconds over repeated samples, after warming up. Each
    /// sample times <paramref name="repeat"/> calls on the stopwatch's own ticks (nanoseconds on
    /// Linux), so calls far shorter than a timer tick still measure.
    /// </summary>
    public static double MedianMs(Action step, int runs = 200, int warmup = 50, int repeat = 1)
    {
        for (int i = 0; i < warmup; i++) step();
        var samples = new double[runs];
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < runs; i++)
        {
            long start = Stopwatch.GetTimestamp();
            for (int k = 0; k < repeat; k++) step();
            samples[i] = (Stopwatch.GetTimestamp() - start) * msPerTick / repeat;
        }
        Array.Sort(samples);
        return samples[runs / 2];
    }

    /// <summary>
    /// How much longer <paramref name="step"/> takes than <paramref name="baseline"/>, in milliseconds:
    /// the two are sampled in turn, so a machine that gets busier or quieter moves both alike.
    /// </summary>
    public static double ExtraMs(Action baseline, Action step, int runs = 300, int warmup = 60)
    {
        for (int i = 0; i < warmup; i++) { baseline(); step(); }
        var a = new double[runs];
        var b = new double[runs];
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            baseline();
            long t1 = Stopwatch.GetTimestamp();
            step();
            long t2 = Stopwatch.GetTimestamp();
            a[i] = (t1 - t0) * msPerTick;
            b[i] = (t2 - t1) * msPerTick;
        }
        Array.Sort(a);
        Array.Sort(b);
        return Math.Max(0, b[runs / 2] - a[runs / 2]);
    }

    /// <summary>
    /// Bytes allocated per call on this thread, averaged over the runs after warming up; with <paramref name="allThreads"/>
    /// on every thread (a step that hands work to a worker and waits for it).
    /// </summary>
    public static double BytesPerCall(Action step, int runs = 100, int warmup = 50, bool allThreads = false)
    {
        for (int i = 0; i < warmup; i++) step();
        long before = allThreads ? GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < runs; i++) step();
        long after = allThreads ? GC.GetTotalAllocatedBytes(precise: true) : GC.GetAllocatedBytesForCurrentThread();
        return (after - before) / (double)runs;
    }
}
