using Engine;

namespace Model;

/// <summary>The sub server's clock: the Unix time of a sign-in reply, advanced by the real time passed since.</summary>
public sealed class NetworkTime
{
    /// <summary>Largest Unix time a date can hold (9999-12-31 23:59:59 UTC).</summary>
    public const long MaxSeconds = 253402300799;

    readonly DateTime m_startTime;
    readonly double m_timeOffset;
    readonly long m_startSecond;

    public NetworkTime(long seconds)
    {
        if (seconds < 0 || seconds > MaxSeconds) throw new ArgumentOutOfRangeException(nameof(seconds), "not a usable Unix time");
        m_startTime = DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(seconds).ToLocalTime(), DateTimeKind.Unspecified);
        m_timeOffset = RealtimeSinceStartup();
        m_startSecond = seconds;
    }

    public long StartSecond => m_startSecond;

    public DateTime Current => m_startTime.AddTicks((long)((RealtimeSinceStartup() - m_timeOffset) * 1e7));

    public int YearMonthDayToNumber()
    {
        var c = Current;
        return c.Year * 10000 + c.Month * 100 + c.Day;
    }

    static readonly System.Diagnostics.Stopwatch s_fallback = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>The engine's real-time clock; a process clock when no world runs (tools).</summary>
    internal static double RealtimeSinceStartup() =>
        World.HasCurrent ? World.Current.Clock.RealtimeSinceStartup : s_fallback.Elapsed.TotalSeconds;
}
