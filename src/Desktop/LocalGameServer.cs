using System.Net;
using GameServer;
using GameServer.Sntp;
using Microsoft.Extensions.Logging;
using Model;

namespace Desktop;

/// <summary>
/// Starts the bundled game server in this process on a free loopback port, with its time responder, when the
/// settings name no server; the game then plays offline against it. Its log goes to the game's log.
/// The time responder starts at once (the director asks it the time on its first frame); the web server
/// starts in the background, so the first scene does not wait for it, and requests wait for it instead
/// (<see cref="LocalServer.Ready"/>).
/// </summary>
public static class LocalGameServer
{
    static Task<RunningServer>? s_starting;
    static SntpResponder? s_sntp;

    public static void Install()
    {
        LocalServer.Starter = Start;
        LocalServer.Stopper = Stop;
        LocalServer.QueueOfferwallGems = QueueOfferwallGems;
    }

    /// <summary>Waits for the server to be up (the panel is opened long after), then queues the gems.</summary>
    static void QueueOfferwallGems(string uuid, int gems)
    {
        var starting = s_starting ?? throw new InvalidOperationException("the local server is not running");
        starting.Wait(TimeSpan.FromSeconds(10));
        starting.Result.Admin.QueueOfferwallGems(uuid, gems);
    }

    static LocalServerEndpoints Start(string folder)
    {
        var logs = new EngineLogProvider();
        var sntp = new SntpResponder(IPAddress.Loopback, 0, TimeProvider.System, logs.CreateLogger("sntp"));
        System.Net.Sockets.Socket listener;
        try { listener = ServerHost.BindLoopback(); }
        catch
        {
            _ = sntp.DisposeAsync();
            throw;
        }
        // Bound before anything is told the port: the web server takes this very socket over when it starts.
        int port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var options = new ServerOptions
        {
            DataDirectory = folder,
            ListenSocket = listener,
            SntpPort = -1,
            LoggerProvider = logs,
            MinimumLogLevel = LogLevel.Warning,
            StopsOnShutdownSignals = false,
        };
        string baseUrl = $"http://127.0.0.1:{port}";
        var starting = Task.Run(async () =>
        {
            RunningServer running;
            try { running = await ServerHost.StartAsync(options); }
            catch (Exception e) when (e is NotSupportedException or PlatformNotSupportedException)
            {
                // A platform whose web server cannot take a bound socket over: the socket is closed (the failed start
                // closes it) and the server binds the same port at once, which only another process racing for
                // that very port could take in between.
                Engine.Log.Warn("the local server cannot take its socket over here; it binds its port itself");
                running = await ServerHost.StartAsync(options with { ListenSocket = null, Port = port });
            }
            await WarmUp(baseUrl);
            return running;
        });
        _ = starting.ContinueWith(t => Engine.Log.Error($"the local server could not start: {t.Exception?.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);
        s_starting = starting;
        s_sntp = sntp;
        LocalServer.Ready = starting;
        return new LocalServerEndpoints(baseUrl + "/primary", baseUrl + "/sub", "127.0.0.1", sntp.Port);
    }

    /// <summary>
    /// One throwaway request while the start-up scenes are still showing, so the player's first real request
    /// (the sign-in that the lobby waits for) does not also pay for compiling both ends of the connection.
    /// </summary>
    static async Task WarmUp(string baseUrl)
    {
        try
        {
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var _ = await client.GetAsync(baseUrl + "/warm-up");
        }
        catch (Exception) { } // only a head start; the real requests report their own failures
    }

    static void Stop()
    {
        var starting = s_starting;
        var sntp = s_sntp;
        s_starting = null;
        s_sntp = null;
        LocalServer.Ready = Task.CompletedTask;
        Task.Run(async () =>
        {
            if (sntp != null) await sntp.DisposeAsync();
            if (starting == null) return;
            try { await (await starting).StopAsync(); }
            catch (Exception) { } // a server that never started has nothing to stop; its failure is already logged
        }).Wait(TimeSpan.FromSeconds(10));
    }

    /// <summary>Forwards the server's warnings and errors to the engine log.</summary>
    sealed class EngineLogProvider : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new EngineLogger();
        public void Dispose() { }

        sealed class EngineLogger : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;
            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                if (!IsEnabled(logLevel)) return;
                string text = "local server: " + formatter(state, exception);
                if (logLevel >= LogLevel.Error) Engine.Log.Error(text);
                else Engine.Log.Warn(text);
            }
        }
    }
}
