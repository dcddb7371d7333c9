using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Engine;
using Model;

namespace QzModel;

/// <summary>
/// Network time over SNTP: asks the configured time servers in order and then advances the answer by the real
/// time passed on this computer. A reply counts only when it is a real server answer (48 bytes or more, server
/// mode, stratum 1 to 15, a non-zero transmit time); anything else moves on to the next address, and when none
/// answers properly there is no network time. The game asks on a worker (<see cref="LoadRealTimeAsync"/>) and
/// hears the answer on the main thread; what was obtained is one reading, replaced whole, so a frame reading the
/// time while a worker stores a new answer sees either the old reading or the new one, never half of each.
/// </summary>
public static class NTPClient
{
    public const int DefaultPort = 123;
    public const int PacketLength = 48;

    /// <summary>The servers tried, "host" or "host:port"; the settings by default.</summary>
    public static Func<IReadOnlyList<string>> Servers { get => Own.Servers; set => Own.Servers = value; }

    /// <summary>A time obtained, with the real time since start-up at which it was obtained.</summary>
    internal sealed record Reading(DateTime Time, double TakenAt);

    // What each world obtained, against its own clock (none while not loaded), and its receive time-out per
    // address (tests shorten it). A worker stores a whole new reading; readers take the reference once.
    sealed class Obtained
    {
        volatile Reading? m_reading;
        volatile int m_receiveTimeoutMs = 3000;

        public Reading? Reading { get => m_reading; set => m_reading = value; }
        public int ReceiveTimeoutMs { get => m_receiveTimeoutMs; set => m_receiveTimeoutMs = value; }
    }

    static Obtained Got => World.CurrentServices.Get<Obtained>();

    /// <summary>Receive time-out per address.</summary>
    internal static int ReceiveTimeoutMs { get => Got.ReceiveTimeoutMs; set => Got.ReceiveTimeoutMs = value; }

    public static bool IsLoaded() => Got.Reading != null;

    /// <summary>
    /// The obtained time advanced by the real time since it was obtained; before any answer, the start of year 1
    /// advanced by the real time since start-up.
    /// </summary>
    public static DateTime CurrentTime() => TimeOf(Got.Reading);

    /// <summary>The time now and whether it is network time, from one reading.</summary>
    public static bool TryCurrentTime(out DateTime time)
    {
        var r = Got.Reading;
        time = TimeOf(r);
        return r != null;
    }

    static DateTime TimeOf(Reading? r) =>
        (r?.Time ?? default).AddTicks((long)((NetworkTime.RealtimeSinceStartup() - (r?.TakenAt ?? 0)) * 1e7));

    /// <summary>For tests: stores a reading as a query's answer would.</summary>
    internal static void Store(DateTime time, double takenAt) => Got.Reading = new Reading(time, takenAt);

    /// <summary>
    /// Calls back with the network time now: at once when it is known, else after a query on a worker, on the
    /// main thread (a frame later or more); no call when it cannot be obtained.
    /// </summary>
    public static void Action(Action<DateTime> cb)
    {
        if (TryCurrentTime(out var now))
        {
            cb(now);
            return;
        }
        LoadRealTimeAsync(ok =>
        {
            if (ok && TryCurrentTime(out var t)) cb(t);
        });
    }

    /// <summary>
    /// Queries on a worker, so no frame waits on the network; <paramref name="done"/> hears on the main thread
    /// whether a time was obtained.
    /// </summary>
    public static void LoadRealTimeAsync(Action<bool> done)
    {
        var got = Got;
        var servers = Servers() ?? Array.Empty<string>();
        Workers.Run(() => Query(got, servers), (ok, error) => done(error == null && ok));
    }

    /// <summary>Queries now, blocking the caller (tools and tests; the game asks <see cref="LoadRealTimeAsync"/>); false (and no time) when no server answered properly.</summary>
    public static bool LoadRealTime() => Query(Got, Servers() ?? Array.Empty<string>());

    static bool Query(Obtained got, IReadOnlyList<string> servers)
    {
        int timeoutMs = got.ReceiveTimeoutMs;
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
                if (!TryQuery(address, port, timeoutMs, out long ms)) continue;
                got.Reading = new Reading(DateTime.SpecifyKind(Epoch1900.AddMilliseconds(ms).ToLocalTime(), DateTimeKind.Unspecified),
                    NetworkTime.RealtimeSinceStartup());
                return true;
            }
        }
        got.Reading = null;
        if (servers.Count > 0) Log.Warn("no network time: no time server gave a usable answer");
        return false;
    }

    static readonly DateTime Epoch1900 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    static bool TryQuery(IPAddress address, int port, int timeoutMs, out long ms)
    {
        ms = 0;
        try
        {
            using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
            socket.ReceiveTimeout = timeoutMs;
            socket.SendTimeout = timeoutMs;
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
    internal static void Forget() => Got.Reading = null;

    /// <summary>These seams in the current world, each with its default; a new world starts from them again.</summary>
    public sealed class Services
    {
        public Func<IReadOnlyList<string>> Servers { get; set; } = () => NetworkSettings.Current.SntpServers;
    }

    static Services Own => QzModel.GameServices.Get<Services>();
}
