using System.Net;
using System.Net.Sockets;
using GameServer;
using Microsoft.Extensions.Logging;

namespace Server.Tests;

/// <summary>The bundled server's port is the system's pick, held from the moment it is known until the server serves on it.</summary>
public class ListenSocketTests
{
    [Fact]
    public void A_port_bound_for_the_server_cannot_be_taken_before_the_server_starts()
    {
        using var socket = ServerHost.BindLoopback();
        int port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        Assert.NotEqual(0, port);
        // Another process racing for the port it was told about: the bind fails, the port stays the server's.
        using var rival = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        var e = Assert.Throws<SocketException>(() => rival.Bind(new IPEndPoint(IPAddress.Loopback, port)));
        Assert.Equal(SocketError.AddressAlreadyInUse, e.SocketErrorCode);
    }

    [Fact]
    public async Task The_server_serves_on_the_socket_it_was_handed_and_gives_the_port_back_when_it_stops()
    {
        string data = Path.Combine(Path.GetTempPath(), "gameserver-socket-" + Guid.NewGuid().ToString("N"));
        var socket = ServerHost.BindLoopback(); // the server's from here: it closes it as it stops
        int port = ((IPEndPoint)socket.LocalEndPoint!).Port;
        var server = await ServerHost.StartAsync(new ServerOptions
        {
            DataDirectory = data,
            ListenSocket = socket,
            SntpPort = -1,
            LoggerProvider = new CapturingLoggerProvider(),
            MinimumLogLevel = LogLevel.Warning,
        });
        try
        {
            Assert.Equal(port, server.Port);
            Assert.Equal($"http://127.0.0.1:{port}", server.BaseUrl);
            using var client = new GameClient(server.PrimaryBaseUrl, server.SubBaseUrl);
            using var http = new HttpClient();
            using var reply = await http.GetAsync(server.BaseUrl + "/warm-up");
            Assert.True((int)reply.StatusCode < 500);
        }
        finally
        {
            await server.StopAsync();
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
        // Closed by the server as it stopped: the port can be listened on again (past the closed connections' wait).
        using var after = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        after.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        after.Bind(new IPEndPoint(IPAddress.Loopback, port));
        after.Listen(1);
    }
}
