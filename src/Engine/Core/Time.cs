using System.Diagnostics;

namespace Engine;

/// <summary>Where real time comes from.</summary>
public interface IRealClock
{
    /// <summary>Monotonic seconds since some fixed start.</summary>
    double Seconds { get; }
    DateTime UtcNow { get; }
    /// <summary>True when frames run as fast as the CPU allows and each frame advances a fixed step.</summary>
    bool IsSimulated { get; }
}

/// <summary>The wall clock: a stopwatch for elapsed time and the system clock for dates.</summary>
public sealed class WallClock : IRealClock
{
    readonly Stopwatch m_watch = Stopwatch.StartNew();
    public double Seconds => m_watch.Elapsed.TotalSeconds;
    public DateTime UtcNow => DateTime.UtcNow;
    public bool IsSimulated => false;
}

/// <summary>
/// A clock that only moves when told to. Tests and simulations run frames as fast as the CPU
/// allows; dates start at a chosen moment and move with the simulated time.
/// </summary>
public sealed class SimulatedClock : IRealClock
{
    double m_seconds;
    public DateTime StartUtc { get; set; } = new(2026, 1, 1, 9, 0, 0, DateTimeKind.Utc);
    public double Seconds => m_seconds;
    public DateTime UtcNow => StartUtc.AddSeconds(m_seconds);
    public bool IsSimulated => true;
    public void Advance(double seconds) { if (seconds > 0) m_seconds += seconds; }
}

/// <summary>
/// The world's time: scaled and unscaled deltas, fixed steps, the time scale, frame count and
/// dates. Scaled time stands still at time scale 0; real time always moves.
/// </summary>
public sealed class GameClock
{
    readonly IRealClock m_real;
    double m_lastReal;
    double m_startReal;

    /// <summary>Longest real frame that counts; a stall beyond it does not burst the simulation.</summary>
    public float MaximumDeltaTime = 1f / 3f;

    public GameClock(IRealClock real)
    {
        m_real = real;
        m_startReal = m_lastReal = real.Seconds;
    }

    public IRealClock Real => m_real;
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled time since start-up.</summary>
    public double TimeSinceStart { get; private set; }
    public double UnscaledTimeSinceStart { get; private set; }
    public double RealtimeSinceStartup => m_real.Seconds - m_startReal;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    float m_timeScale = 1f;
    public float TimeScale
    {
        get => m_timeScale;
        set => m_timeScale = value < 0 || float.IsNaN(value) ? 0 : Math.Min(value, 100f);
    }

    public DateTime UtcNow => m_real.UtcNow;
    public DateTime Now => m_real.UtcNow.ToLocalTime();
    /// <summary>Milliseconds that only ever grow; immune to changes of the computer's clock.</summary>
    public long MonotonicMilliseconds => (long)(m_real.Seconds * 1000.0);

    internal double FixedAccumulator;

    internal void BeginFrame()
    {
        double now = m_real.Seconds;
        float raw = (float)(now - m_lastReal);
        m_lastReal = now;
        if (FrameCount == 0) raw = 0;
        UnscaledDeltaTime = Math.Min(raw, MaximumDeltaTime);
        DeltaTime = UnscaledDeltaTime * m_timeScale;
        TimeSinceStart += DeltaTime;
        UnscaledTimeSinceStart += UnscaledDeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}

/// <summary>Shortcuts to the current world's clock, for game code.</summary>
public static class Time
{
    static GameClock C => World.Current.Clock;
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    public static float TimeSinceStart => (float)C.TimeSinceStart;
    public static float UnscaledTime => (float)C.UnscaledTimeSinceStart;
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static long FrameCount => C.FrameCount;
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
    public static DateTime Now => C.Now;
    public static DateTime UtcNow => C.UtcNow;
    public static long MonotonicMilliseconds => C.MonotonicMilliseconds;
}
