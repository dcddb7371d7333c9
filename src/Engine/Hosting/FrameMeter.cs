using System.Diagnostics;
using System.Diagnostics.Tracing;
using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// "--frame-stats N": what a run's frames cost in steady play, measured by the host around the frames it really runs.
/// Only frames the game calls steady count (<see cref="Services.Steady"/>, a battle being fought): the first
/// <see cref="WarmFrames"/> of them warm the pools and the JIT, the next N are measured. Each frame counts what the
/// main thread allocated since the frame before (the host's own loop included), how long its work took, and the
/// collectors' pause time that fell in it. When the N frames are done one line is logged and the run quits through
/// its normal quit path.
/// </summary>
public sealed class FrameMeter
{
    /// <summary>The game's say on which frames are steady play. Until the game says otherwise, every frame is.</summary>
    public sealed class Services
    {
        public Func<bool> Steady { get; set; } = static () => true;
    }

    /// <summary>Steady frames that run before the measured ones, so pools, caches and the JIT's later tiers are warm.</summary>
    public const int WarmFrames = 1200;

    /// <summary>The start of the line the meter logs, for tools that read it.</summary>
    public const string LinePrefix = "frame stats: ";

    readonly int m_frames;
    readonly int m_warm;
    int m_warmSeen;
    int m_measured;
    long m_bytes;
    long m_lastBytes;
    TimeSpan m_lastPause;
    double m_longestPauseMs;
    double m_longestWorkMs;
    double m_longestGapMs;
    long m_frameStart;
    long m_lastEnd;
    int m_gen0, m_gen1, m_gen2;
    bool m_started;
    AllocationSampler? m_sampler;

    public FrameMeter(int frames, int warm = WarmFrames)
    {
        if (frames < 1) throw new ArgumentOutOfRangeException(nameof(frames));
        m_frames = frames;
        m_warm = Math.Max(0, warm);
    }

    public bool Done => m_measured >= m_frames;

    /// <summary>The line logged, once <see cref="Done"/>.</summary>
    public string? Report { get; private set; }

    /// <summary>Steady frames measured so far.</summary>
    public int Measured => m_measured;

    /// <summary>Bytes the main thread allocated per measured frame.</summary>
    public double BytesPerFrame => m_measured == 0 ? 0 : (double)m_bytes / m_measured;

    /// <summary>The most collector pause time that fell in one frame since measuring began, in milliseconds.</summary>
    public double LongestPauseMs => m_longestPauseMs;

    /// <summary>The longest work of a measured frame (update to drawn), in milliseconds.</summary>
    public double LongestWorkMs => m_longestWorkMs;

    /// <summary>The host calls this when a frame's work begins (input, update); its end is <see cref="FrameEnded"/>.</summary>
    public void FrameBegins() => m_frameStart = Stopwatch.GetTimestamp();

    /// <summary>The host calls this once per frame the world ran, when its work (drawing included) is over.</summary>
    public void FrameEnded(World world)
    {
        if (Done) return;
        long now = Stopwatch.GetTimestamp();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        var pause = GC.GetTotalPauseDuration();
        bool steady = world.Services.Get<Services>().Steady();
        if (m_started)
        {
            // Every frame once measuring began counts for the pauses and the frame times: a collection the battle's
            // garbage brings on may fall in any frame.
            m_longestPauseMs = Math.Max(m_longestPauseMs, (pause - m_lastPause).TotalMilliseconds);
            if (steady)
            {
                m_bytes += bytes - m_lastBytes;
                m_longestWorkMs = Math.Max(m_longestWorkMs, Stopwatch.GetElapsedTime(m_frameStart, now).TotalMilliseconds);
                m_longestGapMs = Math.Max(m_longestGapMs, Stopwatch.GetElapsedTime(m_lastEnd, now).TotalMilliseconds);
                m_measured++;
            }
        }
        else if (steady && ++m_warmSeen > m_warm)
        {
            m_started = true;
            (m_gen0, m_gen1, m_gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            m_sampler = new AllocationSampler();
            // The sampler's own making is not the game's.
            bytes = GC.GetAllocatedBytesForCurrentThread();
        }
        m_lastBytes = bytes;
        m_lastPause = pause;
        m_lastEnd = now;
        if (!Done) return;
        Report = string.Create(CultureInfo.InvariantCulture,
            $"{LinePrefix}{m_measured} steady frames after {m_warm} warm: {BytesPerFrame:0.#} B/frame allocated on the main thread, " +
            $"longest GC pause in a frame {m_longestPauseMs:0.###} ms, longest frame work {m_longestWorkMs:0.###} ms, longest frame gap {m_longestGapMs:0.###} ms, " +
            $"collections gen0 {GC.CollectionCount(0) - m_gen0} gen1 {GC.CollectionCount(1) - m_gen1} gen2 {GC.CollectionCount(2) - m_gen2}");
        Log.Info(Report);
        var sampled = m_sampler?.Summary();
        m_sampler?.Dispose();
        // Where the bytes went, when there were enough of them for the runtime to sample (about one sample per 100 KB).
        if (!string.IsNullOrEmpty(sampled)) Log.Info($"frame stats: allocation samples by type (all threads): {sampled}");
        world.RequestQuit();
    }

    /// <summary>The runtime's allocation samples (one each ~100 KB allocated), counted by type while frames are measured.</summary>
    sealed class AllocationSampler : EventListener
    {
        readonly Dictionary<string, int> m_counts = new(StringComparer.Ordinal);

        protected override void OnEventSourceCreated(EventSource source)
        {
            // The runtime's GC keyword at verbose level carries the allocation samples.
            if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.PayloadNames == null) return;
            int at = e.PayloadNames.IndexOf("TypeName");
            if (at < 0 || e.Payload?[at] is not string type) return;
            lock (m_counts) m_counts[type] = m_counts.GetValueOrDefault(type) + 1;
        }

        public string Summary()
        {
            lock (m_counts)
                return string.Join(", ", m_counts.OrderByDescending(kv => kv.Value).Take(12).Select(kv => $"{kv.Key} x{kv.Value}"));
        }
    }
}
