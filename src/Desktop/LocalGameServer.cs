using GameServer;
using Microsoft.Extensions.Logging;
using Model;

namespace Desktop;

/// <summary>
/// Starts the bundled game server in this process on a free loopback port, with its time responder, when the
/// settings name no server; the game then plays offline against it. Its log goes to the game's log.
/// </summary>
public static class LocalGameServer
{
    static RunningServer? s_running;

    public static void Install()
    {
        LocalServer.Starter = Start;
        LocalServer.Stopper = Stop;
    }

    static LocalServerEndpoints Start(string folder)
    {
        var options = new ServerOptions
        {
            DataDirectory = folder,
            Port = 0,
            SntpPort = 0,
            LoggerProvider = new EngineLogProvider(),
            MinimumLogLevel = LogLevel.Warning,
            StopsOnShutdownSignals = false,
        };
        var running = Task.Run(() => ServerHost.StartAsync(options)).GetAwaiter().GetResult();
        s_running = running;
        return new LocalServerEndpoints(running.PrimaryBaseUrl, running.SubBaseUrl, "127.0.0.1", running.SntpPort);
    }

    static void Stop()
    {
        var running = s_running;
        s_running = null;
        if (running != null) Task.Run(() => running.StopAsync()).Wait(TimeSpan.FromSeconds(10));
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
