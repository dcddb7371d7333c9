using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;

namespace Server.Tests;

public sealed class SntpTests(ServerFixture f) : IClassFixture<ServerFixture>
{
    async Task<byte[]?> Ask(byte[] request)
    {
        using var udp = new UdpClient(AddressFamily.InterNetwork);
        udp.Connect(IPAddress.Loopback, f.Server.SntpPort);
        await udp.SendAsync(request);
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(2));
        try { return (await udp.ReceiveAsync(cts.Token)).Buffer; }
        catch (OperationCanceledException) { return null; }
    }

    [Fact]
    public async Task A_client_request_gets_a_stratum_2_server_reply_with_the_server_time()
    {
        f.Clock.Now = new DateTimeOffset(2026, 12, 1, 12, 0, 0, 500, TimeSpan.Zero);
        var request = new byte[48];
        request[0] = 0x1B; // the game's request: version 3, client mode
        BinaryPrimitives.WriteUInt64BigEndian(request.AsSpan(40), 0x0123456789ABCDEF);

        var reply = await Ask(request);
        Assert.NotNull(reply);
        Assert.Equal(48, reply.Length);
        Assert.Equal(4, reply[0] & 7);          // server mode
        Assert.Equal(3, (reply[0] >> 3) & 7);   // the client's version
        Assert.Equal(0, reply[0] >> 6);         // no leap warning
        Assert.Equal(2, reply[1]);
        Assert.Equal(0x0123456789ABCDEFUL, BinaryPrimitives.ReadUInt64BigEndian(reply.AsSpan(24)));

        // What the game reads: whole seconds since 1900 and the fraction at bytes 40..47.
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(40));
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(reply.AsSpan(44));
        long ms = (long)(seconds * 1000 + fraction * 1000 / 0x1_0000_0000UL);
        Assert.Equal(f.Clock.Now, new DateTimeOffset(1900, 1, 1, 0, 0, 0, TimeSpan.Zero).AddMilliseconds(ms));
    }

    [Theory]
    [InlineData(0x1C, 48)] // server mode: never answered, so two servers cannot talk each other into a loop
    [InlineData(0x1B, 20)] // too short
    public async Task Datagrams_that_are_not_client_requests_get_no_reply(byte first, int length)
    {
        var request = new byte[length];
        request[0] = first;
        Assert.Null(await Ask(request));
        // The responder still serves.
        var good = new byte[48];
        good[0] = 0x23; // version 4, client mode
        Assert.NotNull(await Ask(good));
    }
}
