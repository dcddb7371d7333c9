using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine;
using Model;

namespace QzModel;

/// <summary>
/// Network time over SNTP: asks the configured time servers in order (blocking) and then advances the
/// answer by the real time passed on this computer. A reply counts only when it is a real server answer
/// (48 bytes or more, server mode, stratum 1 to 15, a non-zero transmit time); anything else moves on to the
/// next address, and when none answers properly there is no network time.
/// </summary>
public static class NTPClient
{
    public const int DefaultPort = 123;
    public const int PacketLength = 48;

    /// <summary>The servers tried, "host" or "host:port"; the settings by default.</summary>
    public static Func<IReadOnlyList<string>> Servers { get => Own.Servers; set => Own.Servers = value; }

    // What each world obtained, against its own clock, and its receive time-out per address (tests shorten it).
    sealed class Obtained
    {
        public bool IsLoaded;
        public DateTime Time;
        public double TakenAt;
        public int ReceiveTimeoutMs = 3000;
    }

    static Obtained Got => World.CurrentServices.Get<Obtained>();

    /// <summary>Receive time-out per address.</summary>
    internal static int ReceiveTimeoutMs { get => Got.ReceiveTimeoutMs; set => Got.ReceiveTimeoutMs = value; }

    public static bool IsLoaded() => Got.IsLoaded;

    /// <summary>The obtained time advanced by the real time since it was obtained; meaningful while loaded.</summary>
    public static DateTime CurrentTime() => Got.Time.AddTicks((long)((NetworkTime.RealtimeSinceStartup() - Got.TakenAt) * 1e7));

    public static void Action(Action<DateTime> cb)
    {
        if (!Got.IsLoaded) LoadRealTime();
        if (Got.IsLoaded) cb(CurrentTime());
    }

    /// <summary>Queries now, blocking the caller; false (and no time) when no server answered properly.</summary>
    public static bool LoadRealTime()
    {
        var servers = Servers() ?? Array.Empty<string>();
        foreach (var entry in servers)
        {
            if (!SplitHostPort(entry, out var host, out int port)) continue;
            IPAddress[] addresses;
            try { addresses = IPAddress.TryParse(host, out var literal) ? new[] { literal } : Dns.GetHostAddresses(host); }
            catch (Exception e)
            {
                CrashReport.Report(e);
                continue;
            }
            foreach (var address in addresses)
            {
                if (!TryQuery(address, port, out long ms)) continue;
                Got.Time = DateTime.SpecifyKind(Epoch1900.AddMilliseconds(ms).ToLocalTime(), DateTimeKind.Unspecified);
                Got.TakenAt = NetworkTime.RealtimeSinceStartup();
                Got.IsLoaded = true;
                return true;
            }
        }
        Got.IsLoaded = false;
        if (servers.Count > 0) Log.Warn("no network time: no time server gave a usable answer");
        return false;
    }

    static readonly DateTime Epoch1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static bool TryQuery(IPAddress address, int port, out long ms)
    {
        ms = 0;
        try
        {
            using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = ReceiveTimeoutMs;
            socket.SendTimeout = ReceiveTimeoutMs;
            socket.Connect(new IPEndPoint(address, port));
            var request = new byte[PacketLength];
            request[0] = 0x1B;
            socket.Send(request);
            var reply = new byte[512];
            int n = socket.Receive(reply);
            return TryReadReply(reply.AsSpan(0, n), out ms);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The transmit time of a proper server reply, in milliseconds since 1900; false for anything else.</summary>
    public static bool TryReadReply(ReadOnlySpan<byte> reply, out long ms)
    {
        ms = 0;
        if (reply.Length < PacketLength) return false;
        int mode = reply[0] & 0x7;
        int stratum = reply[1];
        if (mode != 4 || stratum < 1 || stratum > 15) return false;
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(40, 4));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.Slice(44, 4));
        if (seconds == 0 && fraction == 0) return false;
        ms = (long)(seconds * 1000 + (fraction * 1000) / 0x100000000UL);
        return true;
    }

    /// <summary>Whether an entry names a time server this client can ask: a host name or address, with a port of 1 to 65535 if any.</summary>
    public static bool IsServerEntry(string entry) =>
        SplitHostPort(entry, out var host, out _) && Uri.CheckHostName(host) != UriHostNameType.Unknown;

    static bool SplitHostPort(string entry, out string host, out int port)
    {
        host = entry.Trim();
        port = DefaultPort;
        if (host.Length == 0) return false;
        if (host.StartsWith('['))
        {
            int close = host.IndexOf(']');
            if (close < 0) return false;
            string rest = host[(close + 1)..];
            host = host[1..close];
            return rest.Length == 0 || (rest[0] == ':' && ParsePort(rest[1..], out port));
        }
        int colon = host.LastIndexOf(':');
        if (colon > 0 && host.IndexOf(':') == colon)
        {
            if (!ParsePort(host[(colon + 1)..], out port)) return false;
            host = host[..colon];
        }
        return host.Length > 0;
    }

    static bool ParsePort(string text, out int port) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out port) && port > 0 && port <= 65535;

    /// <summary>For tests: forgets any obtained time.</summary>
    internal static void Forget()
    {
        Got.IsLoaded = false;
        Got.Time = default;
        Got.TakenAt = 0;
    }

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<IReadOnlyList<string>> Servers { get; set; } = () => NetworkSettings.Current.SntpServers;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
