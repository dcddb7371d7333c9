using System.Collections.Concurrent;

namespace Engine;

/// <summary>
/// Work that other threads hand back to the main thread (HTTP answers, worker results). The
/// queue drains at the start of every frame.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> m_queue = new();
    int m_mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == m_mainThreadId;
    public int Pending => m_queue.Count;

    internal void ClaimCurrentThread() => m_mainThreadId = Environment.CurrentManagedThreadId;

    public void Post(Action action) => m_queue.Enqueue(action);

    internal void Drain(World world)
    {
        // Only what was queued before this frame; work posted while draining waits a frame.
        int n = m_queue.Count;
        for (int i = 0; i < n && m_queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { world.ReportException(e, "main-thread callback"); }
        }
    }
}

/// <summary>Runs work off the main thread and hands the result back to it.</summary>
public static class Workers
{
    public static Task Run(Action work, string name = "worker") =>
        Task.Run(() =>
        {
            try { work(); }
            catch (Exception e) { Log.Error($"{name} failed: {e}"); throw; }
        });

    /// <summary>Computes on a worker; the continuation runs on the main thread of the world.</summary>
    public static void Run<T>(Func<T> work, Action<T?, Exception?> onMainThread, World? world = null)
    {
        var w = world ?? World.Current;
        var held = ExternalWork.Begin(w);
        Task.Run(() =>
        {
            T? result = default;
            Exception? error = null;
            try { result = work(); }
            catch (Exception e) { error = e; }
            w.MainThread.Post(() => { held.Dispose(); onMainThread(result, error); });
        });
    }
}

/// <summary>
/// Counts outside work in flight (HTTP requests, worker threads, the local server), per world. While any is
/// pending, a simulated clock is paced to real time, so waiting and time-outs behave the same as
/// in a real window: a fast-forwarding test cannot time out a request a real server answers in time. The
/// count is the world's own, so one run waiting for a server does not slow another down.
/// </summary>
public static class ExternalWork
{
    /// <summary>Outside work in flight for the current world (none without a world).</summary>
    public static int Pending => World.CurrentOrNull is { } w ? Of(w) : 0;

    /// <summary>Outside work in flight for that world.</summary>
    public static int Of(World world) => world.ExternalWorkPending;

    /// <summary>Counts a piece of outside work for the world (the current one by default) until disposed.</summary>
    public static IDisposable Begin(World? world = null)
    {
        var w = world ?? World.Current;
        w.AddExternalWork(1);
        return new Token(w);
    }

    sealed class Token(World world) : IDisposable
    {
        int m_done;
        public void Dispose()
        {
            if (Interlocked.Exchange(ref m_done, 1) == 0) world.AddExternalWork(-1);
        }
    }
}
