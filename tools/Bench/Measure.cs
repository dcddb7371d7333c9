using System.Diagnostics;

namespace Bench;

/// <summary>
/// One figure with its goal: at most the goal, or at least it when <see cref="AtLeast"/>. A figure the machine bounds
/// carries the machine's own floor measured in the same run (<see cref="Floor"/>, what the same work costs done bare):
/// its goal is then a ratio to that floor, so a busy machine that slows both does not make the verdict.
/// </summary>
public sealed record Figure(string Name, double Value, string Unit, double Goal, bool AtLeast = false)
{
    /// <summary>The machine's floor in the figure's unit; the goal is then on <see cref="Value"/> / floor.</summary>
    public double? Floor { get; init; }
    /// <summary>What the floor is, as printed.</summary>
    public string? FloorName { get; init; }

    /// <summary>What the goal judges: the value, or its ratio to the floor.</summary>
    public double Judged => Floor is double f ? (f > 0 ? Value / f : double.PositiveInfinity) : Value;
    public bool Met => AtLeast ? Judged >= Goal : Judged <= Goal;

    /// <summary>The better of two runs of the same figure, as the goal sees it.</summary>
    public Figure Best(Figure other) => (AtLeast ? other.Judged > Judged : other.Judged < Judged) ? other : this;

    public override string ToString() => Floor is double f
        ? $"{Name,-66} {Value,12:0.###} {Unit,-6} floor {f:0.###} ({FloorName}): x{Judged:0.00}, goal {(AtLeast ? ">=" : "<=")} x{Goal:0.##} {(Met ? "ok" : "MISSED")}"
        : $"{Name,-66} {Value,12:0.###} {Unit,-6} goal {(AtLeast ? ">=" : "<=")} {Goal:0.###} {(Met ? "ok" : "MISSED")}";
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
        var (floorMs, stepMs) = PairedMs(baseline, step, runs, warmup);
        return Math.Max(0, stepMs - floorMs);
    }

    /// <summary>
    /// The medians of a floor (the same work done bare) and of a step, in milliseconds, sampled in turn so a machine that
    /// gets busier or quieter moves both alike.
    /// </summary>
    public static (double floorMs, double stepMs) PairedMs(Action floor, Action step, int runs = 300, int warmup = 60)
    {
        for (int i = 0; i < warmup; i++) { floor(); step(); }
        var a = new double[runs];
        var b = new double[runs];
        double msPerTick = 1000.0 / Stopwatch.Frequency;
        for (int i = 0; i < runs; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            floor();
            long t1 = Stopwatch.GetTimestamp();
            step();
            long t2 = Stopwatch.GetTimestamp();
            a[i] = (t1 - t0) * msPerTick;
            b[i] = (t2 - t1) * msPerTick;
        }
        Array.Sort(a);
        Array.Sort(b);
        return (a[runs / 2], b[runs / 2]);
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
