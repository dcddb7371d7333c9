using System.Diagnostics;
using System.Globalization;

namespace Engine.Hosting;

/// <summary>
/// "--startup-times": the start-up's milestones logged in seconds since the process started, the runtime's own
/// start included, as a player waits for them: the window, the boot, each scene's first drawn frame, the lobby.
/// Until the last milestone every frame that took much longer than a frame is logged too, so a slow start shows
/// where it lost its time. Off unless asked for; then nothing is measured or kept.
/// </summary>
public static class StartupTimes
{
    static readonly object s_lock = new();
    static readonly List<string> s_atNextFrame = new();
    static long s_origin;
    static long s_lastFrame;
    static bool s_enabled;
    static bool s_finished;
    static string? s_finishAtNextFrame;

    /// <summary>A frame that took this much longer than one at 60 frames a second is logged while the start-up runs.</summary>
    public const double SlowFrameMs = 50;

    public static bool Enabled => s_enabled;

    /// <summary>Starts the clock at the process's start (the runtime's start is part of the wait).</summary>
    public static void Enable()
    {
        lock (s_lock)
        {
            if (s_enabled) return;
            double sinceStart = 0;
            try { sinceStart = Math.Max(0, (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds); }
            catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception) { }
            s_origin = Stopwatch.GetTimestamp() - (long)(sinceStart * Stopwatch.Frequency);
            s_enabled = true;
            s_finished = false;
            s_lastFrame = 0;
        }
        Mark("process running");
    }

    /// <summary>Ends the log (the run is over); milestones still waiting for a frame are dropped.</summary>
    public static void Stop()
    {
        lock (s_lock)
        {
            s_enabled = false;
            s_atNextFrame.Clear();
            s_finishAtNextFrame = null;
        }
    }

    /// <summary>Seconds since the process started; 0 while off.</summary>
    public static double Seconds => s_enabled ? Stopwatch.GetElapsedTime(s_origin).TotalSeconds : 0;

    /// <summary>Logs a milestone now.</summary>
    public static void Mark(string what)
    {
        if (!s_enabled) return;
        Write(what, Seconds);
    }

    /// <summary>Logs a milestone when the next frame is on screen (a scene is built in one frame and first seen in the next).</summary>
    public static void MarkAtNextFrame(string what)
    {
        if (!s_enabled) return;
        lock (s_lock) s_atNextFrame.Add(what);
    }

    /// <summary>The last milestone, at the next frame on screen; slow frames are no longer logged after it.</summary>
    public static void FinishAtNextFrame(string what)
    {
        if (!s_enabled) return;
        lock (s_lock) s_finishAtNextFrame ??= what;
    }

    /// <summary>
    /// The host tells each frame the world ran, once its picture is on screen: drawn, or not drawn because it is
    /// the picture already shown. The milestones waiting for a frame on screen are logged.
    /// </summary>
    public static void FrameEnded()
    {
        if (!s_enabled) return;
        long now = Stopwatch.GetTimestamp();
        double at = Stopwatch.GetElapsedTime(s_origin, now).TotalSeconds;
        string[] due;
        string? finish;
        lock (s_lock)
        {
            if (s_lastFrame != 0 && !s_finished)
            {
                double ms = Stopwatch.GetElapsedTime(s_lastFrame, now).TotalMilliseconds;
                if (ms >= SlowFrameMs) Write(string.Create(CultureInfo.InvariantCulture, $"slow frame ({ms:0} ms)"), at);
            }
            s_lastFrame = now;
            due = s_atNextFrame.Count == 0 ? Array.Empty<string>() : s_atNextFrame.ToArray();
            s_atNextFrame.Clear();
            finish = s_finished ? null : s_finishAtNextFrame;
            if (finish != null) s_finished = true;
        }
        foreach (var what in due) Write(what, at);
        if (finish != null) Write(finish, at);
    }

    static void Write(string what, double seconds) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"start-up: {seconds:0.000} s {what}"));
}
