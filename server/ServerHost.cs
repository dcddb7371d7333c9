using System.Net;
using GameServer.Admin;
using GameServer.Data;
using GameServer.Services;
using GameServer.Sntp;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace GameServer;

/// <summary>Starts the game's local server: HTTP for both game servers and the SNTP time responder.</summary>
public static class ServerHost
{
    /// <summary>Said when the server listens where other machines can reach it.</summary>
    public const string SharedServerWarning =
        "this server is reachable from other machines, and it trusts anyone who knows a player's uuid: a sign-in " +
        "without a token takes that player over. Share it only with people you trust, and give its players' " +
        "games a cloud access-id salt (cloudAccessIdSalt / IDLETOWER_CLOUD_SALT). See server/README.md.";

    /// <summary>
    /// A loopback socket bound to a port the system picks and listening, for <see cref="ServerOptions.ListenSocket"/>:
    /// its port is known at once and stays this server's, where a port probed and released could be taken by
    /// another process before the server binds it.
    /// </summary>
    public static System.Net.Sockets.Socket BindLoopback()
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream,
            System.Net.Sockets.ProtocolType.Tcp);
        try
        {
            socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
            socket.Listen(512);
            return socket;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public static async Task<RunningServer> StartAsync(ServerOptions options, CancellationToken cancellationToken = default)
    {
        var store = new GameStore(options.DatabasePath);
        WebApplication? app = null;
        SntpResponder? sntp = null;
        try
        {
            var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
            {
                Args = [],
                EnvironmentName = Environments.Production,
                ContentRootPath = AppContext.BaseDirectory,
            });
            builder.Logging.ClearProviders();
            if (options.LoggerProvider is { } provider) builder.Logging.AddProvider(provider);
            else builder.Logging.AddSimpleConsole(o => o.SingleLine = true);
            builder.Logging.SetMinimumLevel(options.MinimumLogLevel);
            // The framework's request logs print full addresses, and queries carry auth tokens.
            builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
            builder.Logging.AddFilter("System", LogLevel.Warning);

            long bodyLimit = Math.Max(1024 * 1024, (long)options.MaxCloudSaveBytes * 4 / 3 + 64 * 1024);
            builder.WebHost.ConfigureKestrel(k =>
            {
                k.AddServerHeader = false;
                k.Limits.MaxRequestBodySize = bodyLimit;
                if (options.ListenSocket is { } socket) k.ListenHandle((ulong)socket.SafeHandle.DangerousGetHandle());
                else k.Listen(options.BindAddress, options.Port);
            });

            if (!options.StopsOnShutdownSignals) builder.Services.AddSingleton<IHostLifetime, SignalFreeLifetime>();
            app = builder.Build();
            var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GameServer");
            Routes.Map(app,
                new PrimaryService(store, options.Clock),
                new SubService(store, options.Clock),
                new CloudSaveService(store, options.Clock, options.AppName, options.MaxCloudSaveBytes),
                new RankingService(store, options.Clock),
                new OfferwallService(store, options.Clock, options.AppName),
                log);
            var feedback = new FeedbackService(store, options.Clock, options.MaxCloudSaveBytes);
            feedback.Map(app, log);
            var handedOver = options.ListenSocket?.LocalEndPoint as IPEndPoint;
            await app.StartAsync(cancellationToken);

            // A handed-over socket is listed by its handle, not its address: its address is read from the socket.
            var address = handedOver is { } ep ? $"http://{ep.Address}:{ep.Port}"
                : app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First().TrimEnd('/');
            int port = new Uri(address).Port;
            if (options.SntpPort >= 0)
                sntp = new SntpResponder(options.BindAddress, options.SntpPort, options.Clock,
                    app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("GameServer.Sntp"));

            if (!IPAddress.IsLoopback(options.BindAddress)) log.LogWarning(SharedServerWarning);
            var running = new RunningServer(app, store, sntp, address, port, new GameAdmin(store, options.Clock))
            {
                Feedback = feedback,
                m_listenSocket = options.ListenSocket,
            };
            log.LogInformation("Game server listening on {Address} (data {Data}), time on UDP {Sntp}",
                address, options.DataDirectory, running.SntpPort);
            return running;
        }
        catch
        {
            if (sntp is not null) await sntp.DisposeAsync();
            if (app is not null) await app.DisposeAsync();
            options.ListenSocket?.Dispose();
            store.Dispose();
            throw;
        }
    }
}

/// <summary>A lifetime that leaves the process's signals to whoever hosts the server.</summary>
sealed class SignalFreeLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}

/// <summary>A started server. The client is given <see cref="PrimaryBaseUrl"/> and <see cref="SubBaseUrl"/>
/// (no trailing slash) and <see cref="SntpPort"/> on the same host.</summary>
public sealed class RunningServer : IAsyncDisposable
{
    readonly WebApplication m_app;
    readonly GameStore m_store;
    readonly SntpResponder? m_sntp;
    int m_stopped;
    internal System.Net.Sockets.Socket? m_listenSocket;

    internal RunningServer(WebApplication app, GameStore store, SntpResponder? sntp, string baseUrl, int port, GameAdmin admin)
    {
        m_app = app;
        m_store = store;
        m_sntp = sntp;
        BaseUrl = baseUrl;
        Port = port;
        Admin = admin;
    }

    /// <summary>"http://127.0.0.1:PORT".</summary>
    public string BaseUrl { get; }
    public string PrimaryBaseUrl => BaseUrl + Routes.PrimaryPrefix;
    public string SubBaseUrl => BaseUrl + Routes.SubPrefix;
    public int Port { get; }
    /// <summary>UDP port of the time responder; -1 when it is switched off.</summary>
    public int SntpPort => m_sntp?.Port ?? -1;
    public GameAdmin Admin { get; }
    /// <summary>The feedback form's messages as this server received them.</summary>
    public FeedbackService Feedback { get; internal init; } = null!;

    /// <summary>Completes when the server is stopped (by <see cref="StopAsync"/> or the host's shutdown signal).</summary>
    public Task WaitForShutdownAsync(CancellationToken cancellationToken = default) => m_app.WaitForShutdownAsync(cancellationToken);

    public async Task StopAsync()
    {
        if (Interlocked.Exchange(ref m_stopped, 1) != 0) return;
        if (m_sntp is not null) await m_sntp.DisposeAsync();
        await m_app.StopAsync();
        await m_app.DisposeAsync();
        // The server listened on the socket it was handed but does not own it: it is closed here, once the server is gone.
        m_listenSocket?.Dispose();
        m_store.Dispose();
    }

    public ValueTask DisposeAsync() => new(StopAsync());
}
