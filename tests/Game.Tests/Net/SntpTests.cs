/*
 * Tests the SNTP client against small UDP servers on loopback. SntpResponder receives requests on
 * a background task and sends back whatever its Reply function returns, usually bytes made by
 * Packet. SntpTests lists such servers in NTPClient.Servers, loads the time on the calling thread,
 * and checks which replies are accepted and how the time is worked out. A simulated clock drives
 * the world, so a test can move time forward exactly.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Engine;
using Model;
using QzModel;

namespace Game.Tests.Net;

/// <summary>A UDP responder on loopback that answers each request with a scripted packet.</summary>
public sealed class SntpResponder : IDisposable
{
    /// <summary>
    /// Port 0 lets the system pick a free port, which Port then reports, so several responders can
    /// run side by side.
    /// </summary>
    readonly UdpClient m_udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    /// <summary>
    /// Read anew for each request, so a test can change the behaviour of a running responder.
    /// </summary>
    public Func<byte[], byte[]?> Reply;
    public int Port => ((IPEndPoint)m_udp.Client.LocalEndPoint!).Port;

    public SntpResponder(Func<byte[], byte[]?> reply)
    {
        Reply = reply;
        _ = Task.Run(async () =>
        {
            while (true)
            {
                UdpReceiveResult r;
                // Disposing the socket makes the pending receive throw, which is how the loop
                // ends.
                try { r = await m_udp.ReceiveAsync(); } catch (Exception) { return; }
                var answer = Reply(r.Buffer);
                // Null sends nothing, so the client has to run into its receive timeout.
                if (answer != null) try { await m_udp.SendAsync(answer, r.RemoteEndPoint); } catch (Exception) { return; }
            }
        });
    }

    /// <summary>
    /// The defaults make an acceptable reply; a test changes only the field it wants to be wrong.
    /// </summary>
    public static byte[] Packet(int mode = 4, int stratum = 2, uint seconds = 3976214400, uint fraction = 0x80000000, int length = 48)
    {
        var p = new byte[length];
        // 0x18 sets protocol version 3 in the first byte and the low three bits carry the mode, so
        // mode 4 (server) gives 0x1C.
        if (length >= 2) { p[0] = (byte)(0x18 | mode); p[1] = (byte)stratum; }
        if (length >= 48)
        {
            // The transmit time fills bytes 40 to 47, seconds first, both big-endian. A shorter
            // packet leaves it out.
            BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(40), seconds);
            BinaryPrimitives.WriteUInt32BigEndian(p.AsSpan(44), fraction);
        }
        return p;
    }

    public void Dispose() => m_udp.Dispose();
}

public sealed class SntpTests : IDisposable
{
    readonly World m_world;
    readonly SimulatedClock m_clock = new();

    public SntpTests()
    {
        m_world = new World(m_clock);
        // Keeps the tests with a silent server short, since each such load waits for the full
        // timeout.
        NTPClient.ReceiveTimeoutMs = 300;
    }

    public void Dispose()
    {
        NTPClient.ReceiveTimeoutMs = 3000;
        NTPClient.Forget();
    }

    [Fact]
    public void AGoodReplyGivesTheTimeAdvancedByRealTime()
    {
        // Answers only a proper client request: 48 bytes starting with 0x1B, which is version 3
        // with mode 3. Any other request would leave the load without a reply.
        using var good = new SntpResponder(req => req.Length == 48 && req[0] == 0x1B ? SntpResponder.Packet() : null);
        NTPClient.Servers = () => new[] { $"127.0.0.1:{good.Port}" };
        Assert.True(NTPClient.LoadRealTime());
        // 3976214400 s after 1900 is 2026-01-01 00:00 UTC; the fraction's top bit is half a second.
        var expected = new DateTime(2026, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc).ToLocalTime();
        Assert.Equal(expected, DateTime.SpecifyKind(NTPClient.CurrentTime(), DateTimeKind.Local));
        m_clock.Advance(90);
        m_world.RunFrame();
        Assert.Equal(expected.AddSeconds(90), DateTime.SpecifyKind(NTPClient.CurrentTime(), DateTimeKind.Local));
        DateTime? seen = null;
        NTPClient.Action(t => seen = t);
        Assert.NotNull(seen);
    }

    [Theory]
    [InlineData(3, 2, 3976214400u, 0u, 48)]     // client mode
    [InlineData(4, 0, 3976214400u, 0u, 48)]     // stratum 0 (kiss of death)
    [InlineData(4, 16, 3976214400u, 0u, 48)]    // unsynchronised
    [InlineData(4, 2, 0u, 0u, 48)]              // no transmit time
    [InlineData(4, 2, 3976214400u, 0u, 47)]     // short
    [InlineData(4, 2, 3976214400u, 0u, 4)]
    public void ABadReplyIsPassedOverForTheNextServer(int mode, int stratum, uint seconds, uint fraction, int length)
    {
        using var bad = new SntpResponder(_ => SntpResponder.Packet(mode, stratum, seconds, fraction, length));
        NTPClient.Servers = () => new[] { $"127.0.0.1:{bad.Port}" };
        // With the bad server alone the load fails, and the callback form stays silent; the second
        // half then shows that the client moves on to a good one.
        Assert.False(NTPClient.LoadRealTime());
        Assert.False(NTPClient.IsLoaded());
        int calls = 0;
        NTPClient.Action(_ => calls++);
        Assert.Equal(0, calls);

        // Every server here answers or fails at once, so a long wait costs nothing; the short one of the other
        // tests could run out before a busy machine's responder gets its turn.
        NTPClient.ReceiveTimeoutMs = 5000;
        using var good = new SntpResponder(_ => SntpResponder.Packet(seconds: 3976214401));
        // The good server comes last, behind a bad reply and a name that cannot be resolved, so
        // both kinds of failure must be passed over.
        NTPClient.Servers = () => new[] { $"127.0.0.1:{bad.Port}", "no-such-host.invalid", $"127.0.0.1:{good.Port}" };
        Assert.True(NTPClient.LoadRealTime());
    }

    [Fact]
    public void ALaterFailureClearsTheLoadedFlag()
    {
        using var good = new SntpResponder(_ => SntpResponder.Packet());
        NTPClient.Servers = () => new[] { $"127.0.0.1:{good.Port}" };
        Assert.True(NTPClient.LoadRealTime());
        // The same server now stays silent. The earlier success must not keep IsLoaded true.
        good.Reply = _ => null;
        Assert.False(NTPClient.LoadRealTime());
        Assert.False(NTPClient.IsLoaded());
    }

    /// <summary>
    /// The fraction counts in units of 1/2^32 second: 0x80000000 is 500 ms, and 0xFFFFFFFF is
    /// 999.99… ms, which is cut to 999 and not rounded up to 1000.
    /// </summary>
    [Theory]
    [InlineData(0x80000000u, 500)]
    [InlineData(0xFFFFFFFFu, 999)]
    [InlineData(0u, 0)]
    public void FractionToMilliseconds(uint fraction, long ms)
    {
        Assert.True(NTPClient.TryReadReply(SntpResponder.Packet(seconds: 10, fraction: fraction), out long got));
        Assert.Equal(10_000 + ms, got);
    }

    [Fact]
    public void NetworkTimeDates()
    {
        var t = new NetworkTime(1767225600);   // 2026-01-01 00:00 UTC
        var local = DateTime.UnixEpoch.AddSeconds(1767225600).ToLocalTime();
        // The date is packed as yyyymmdd in local time, so 1 January 2026 gives 20260101; the
        // expected value is computed from local time to hold in any time zone.
        Assert.Equal(local.Year * 10000 + local.Month * 100 + local.Day, t.YearMonthDayToNumber());
        Assert.Throws<ArgumentOutOfRangeException>(() => new NetworkTime(-1));
        // Seconds beyond what a date can hold are refused in the constructor, just like negative
        // ones.
        Assert.Throws<ArgumentOutOfRangeException>(() => new NetworkTime(long.MaxValue));
    }
}
