using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>Network time is asked on a worker and heard on the main thread; a frame never waits for a time server.</summary>
public sealed class NetworkTimeOffTheFrameTests : NetTestBase
{
    readonly ManualResetEventSlim m_gate = new(false);
    readonly SntpResponder m_sntp;
    int m_asked;

    public NetworkTimeOffTheFrameTests()
    {
        // A time server that answers only once the test lets it: a frame that waited for it would never come.
        m_sntp = new SntpResponder(_ =>
        {
            Interlocked.Increment(ref m_asked);
            m_gate.Wait(TimeSpan.FromSeconds(20));
            return SntpResponder.Packet();
        });
        NTPClient.Servers = () => new[] { $"127.0.0.1:{m_sntp.Port}" };
        NTPClient.ReceiveTimeoutMs = 15_000;
    }

    public override void Dispose()
    {
        m_gate.Set();
        m_sntp.Dispose();
        NTPClient.Forget();
        base.Dispose();
    }

    [Fact]
    public void The_director_starts_without_waiting_and_the_time_arrives_on_a_later_frame()
    {
        Boot.AddCoreObjects();
        RunUntil(() => Volatile.Read(ref m_asked) > 0);
        Assert.False(NTPClient.IsLoaded());
        RunFrames(30);                                  // frames go on while the server holds its answer
        Assert.False(NTPClient.IsLoaded());

        m_gate.Set();
        RunUntil(NTPClient.IsLoaded);
        Assert.InRange(NTPClient.CurrentTime(), new DateTime(2025, 12, 31), new DateTime(2026, 1, 2));
        Assert.Equal(1, Volatile.Read(ref m_asked));
    }

    [Fact]
    public void An_asked_time_is_heard_on_the_main_thread_after_the_call_returned()
    {
        bool? heard = null;
        bool onMain = false;
        NTPClient.LoadRealTimeAsync(ok =>
        {
            heard = ok;
            onMain = World.MainThread.IsMainThread;
        });
        Assert.Null(heard);
        m_gate.Set();
        RunUntil(() => heard != null);
        Assert.True(heard);
        Assert.True(onMain);
        Assert.True(NTPClient.IsLoaded());
    }

    [Fact]
    public void A_time_asked_through_the_callback_form_comes_once_known_and_not_at_all_when_none_answers()
    {
        var seen = new List<DateTime>();
        NTPClient.Action(seen.Add);
        Assert.Empty(seen);
        m_gate.Set();
        RunUntil(() => seen.Count == 1);
        NTPClient.Action(seen.Add);                     // known now: heard at once
        Assert.Equal(2, seen.Count);

        NTPClient.Forget();
        NTPClient.Servers = () => Array.Empty<string>();
        NTPClient.Action(seen.Add);
        RunFrames(10);
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void A_reading_stored_by_a_worker_is_never_seen_half_old_half_new()
    {
        // Every reading the worker stores names the same moment (time = base + taken-at), so any whole reading
        // gives base + now; a time taken from one reading and a taken-at from another would be off by seconds.
        var origin = new DateTime(2026, 1, 1, 0, 0, 0);
        double now = World.Clock.RealtimeSinceStartup;
        using var stop = new CancellationTokenSource();
        var writer = new Thread(() =>
        {
            for (int k = 0; !stop.IsCancellationRequested; k++)
            {
                double takenAt = now - 1000 + (k % 2) * 500;
                NTPClient.Store(origin.AddSeconds(takenAt), takenAt);
            }
        });
        writer.Start();
        try
        {
            NTPClient.Store(origin.AddSeconds(now), now);
            for (int i = 0; i < 200_000; i++)
            {
                Assert.True(NTPClient.TryCurrentTime(out var t));
                Assert.InRange((t - origin.AddSeconds(now)).Duration().TotalMilliseconds, 0, 1);
            }
        }
        finally
        {
            stop.Cancel();
            writer.Join();
        }
    }
}
