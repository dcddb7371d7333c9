using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.Logging;

namespace GameServer.Sntp;

/// <summary>
/// A small SNTP server (RFC 4330): answers every 48-byte client-mode request with a server-mode reply of
/// stratum 2 carrying the server's clock. Requests of another mode or length are dropped, so it never answers
/// its own kind or amplifies anything.
/// </summary>
public sealed class SntpResponder : IAsyncDisposable
{
    const int PacketLength = 48;
    const long NtpEpochOffsetSeconds = 2208988800L; // 1900-01-01 to 1970-01-01

    readonly UdpClient m_socket;
    readonly TimeProvider m_clock;
    readonly ILogger m_log;
    readonly CancellationTokenSource m_stop = new();
    readonly Task m_loop;

    public int Port { get; }

    public SntpResponder(IPAddress address, int port, TimeProvider clock, ILogger log)
    {
        m_clock = clock;
        m_log = log;
        m_socket = new UdpClient(new IPEndPoint(address, port));
        Port = ((IPEndPoint)m_socket.Client.LocalEndPoint!).Port;
        m_loop = Task.Run(LoopAsync);
    }

    async Task LoopAsync()
    {
        while (!m_stop.IsCancellationRequested)
        {
            UdpReceiveResult request;
            try { request = await m_socket.ReceiveAsync(m_stop.Token); }
            catch (OperationCanceledException) { break; }
            catch (ObjectDisposedException) { break; }
            // A peer that went away makes the next receive fail on some systems; keep serving the others.
            catch (SocketException e) { m_log.LogDebug("Time request failed: {Error}", e.SocketErrorCode); continue; }

            var reply = BuildReply(request.Buffer, m_clock.GetUtcNow());
            if (reply is null) continue;
            try { await m_socket.SendAsync(reply, request.RemoteEndPoint, m_stop.Token); }
            catch (OperationCanceledException) { break; }
            catch (SocketException e) { m_log.LogDebug("Time reply failed: {Error}", e.SocketErrorCode); }
        }
    }

    /// <summary>The reply to one datagram, or null when it is not a client request.</summary>
    internal static byte[]? BuildReply(ReadOnlySpan<byte> request, DateTimeOffset now)
    {
        if (request.Length < PacketLength) return null;
        int mode = request[0] & 0x7;
        if (mode != 3) return null;
        int version = (request[0] >> 3) & 0x7;
        if (version is < 1 or > 4) version = 4;

        var reply = new byte[PacketLength];
        reply[0] = (byte)((0 << 6) | (version << 3) | 4); // no leap warning, the client's version, server mode
        reply[1] = 2;                                       // stratum 2: synchronised to the host's clock
        reply[2] = request[2];                              // poll interval as asked
        reply[3] = unchecked((byte)(sbyte)-20);            // precision about one microsecond
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(4), 0);         // root delay
        BinaryPrimitives.WriteUInt32BigEndian(reply.AsSpan(8), 0x00000100); // root dispersion, about 4 ms
        reply[12] = 127; reply[13] = 0; reply[14] = 0; reply[15] = 1;     // reference: the local host
        ulong stamp = ToNtp(now);
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(16), stamp);  // reference time
        request.Slice(40, 8).CopyTo(reply.AsSpan(24));                    // originate = the client's transmit time
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(32), stamp);  // receive time
        BinaryPrimitives.WriteUInt64BigEndian(reply.AsSpan(40), stamp);  // transmit time
        return reply;
    }

    /// <summary>64-bit NTP time: seconds since 1900 in the high half (wrapping in 2036 as the format does),
    /// the fraction of a second in units of 2^-32 s in the low half.</summary>
    internal static ulong ToNtp(DateTimeOffset time)
    {
        long ticks = time.UtcTicks - DateTime.UnixEpoch.Ticks;
        long seconds = Math.DivRem(ticks, TimeSpan.TicksPerSecond, out long rest);
        ulong ntpSeconds = unchecked((ulong)(seconds + NtpEpochOffsetSeconds)) & 0xFFFFFFFFUL;
        ulong fraction = (ulong)((UInt128)(ulong)rest * ((UInt128)1 << 32) / TimeSpan.TicksPerSecond);
        return (ntpSeconds << 32) | fraction;
    }

    public async ValueTask DisposeAsync()
    {
        m_stop.Cancel();
        m_socket.Dispose();
        try { await m_loop; } catch (Exception) { /* the loop only ends by cancellation or disposal */ }
        m_stop.Dispose();
    }
}
