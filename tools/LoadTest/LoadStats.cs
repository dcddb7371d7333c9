/*
 * Collects request counts, latencies and errors from players running in parallel, using atomic and
 * concurrent types instead of a lock.
 */
using System.Collections.Concurrent;

namespace LoadTest;

sealed class LoadStats
{
    long m_requests;
    readonly ConcurrentQueue<long> m_latencies = new();
    readonly ConcurrentQueue<string> m_errors = new();

    public long Requests => Interlocked.Read(ref m_requests);
    public IReadOnlyCollection<string> Errors => m_errors;

    public void Record(long milliseconds)
    {
        Interlocked.Increment(ref m_requests);
        m_latencies.Enqueue(milliseconds);
    }

    public void Error(string message) => m_errors.Enqueue(message);

    /// <summary>
    /// Sorts a snapshot and picks by rank: with 200 samples, 0.99 reads index 198. The Math.Min
    /// keeps 1.0 inside the array.
    /// </summary>
    public long Percentile(double p)
    {
        var sorted = m_latencies.ToArray();
        if (sorted.Length == 0) return 0;
        Array.Sort(sorted);
        return sorted[Math.Min(sorted.Length - 1, (int)(p * sorted.Length))];
    }
}
