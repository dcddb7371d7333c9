/*
 * Starts a real server inside the test process and gives the tests its client, clock, log lines
 * and admin access. xUnit creates one ServerFixture for each test class that asks for it, awaits
 * InitializeAsync before the first test and DisposeAsync after the last. Players, notices and
 * clock changes therefore carry over between the tests of a class, but not to other classes.
 */
using System.Collections.Concurrent;
using GameServer;
using Microsoft.Extensions.Logging;

namespace Server.Tests;

/// <summary>A clock the tests move by hand.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    /// <summary>
    /// The running server reads this same object, so a new value takes effect at once and stays for
    /// later tests.
    /// </summary>
    public DateTimeOffset Now { get; set; } = start;
    public override DateTimeOffset GetUtcNow() => Now;
}

/// <summary>Keeps every log line the server writes, at every level.</summary>
public sealed class CapturingLoggerProvider : ILoggerProvider
{
    /// <summary>
    /// A concurrent queue, because the server may log from several threads at once.
    /// </summary>
    public ConcurrentQueue<string> Lines { get; } = new();
    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);
    public void Dispose() { }

    sealed class Logger(CapturingLoggerProvider owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;
        public bool IsEnabled(LogLevel logLevel) => true;
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.Lines.Enqueue($"{logLevel} {category}: {formatter(state, exception)} {exception}");
    }
}

/// <summary>A real server on a free loopback port with its own data folder, and a client for it.</summary>
public sealed class ServerFixture : IAsyncLifetime
{
    /// <summary>
    /// The random suffix keeps fixtures that run in parallel out of each other's data.
    /// </summary>
    public string DataDirectory { get; } = Path.Combine(Path.GetTempPath(), "gameserver-tests-" + Guid.NewGuid().ToString("N"));
    public ManualClock Clock { get; } = new(new DateTimeOffset(2026, 12, 1, 12, 0, 0, TimeSpan.Zero));
    public CapturingLoggerProvider Logs { get; } = new();
    /// <summary>
    /// Null until InitializeAsync has run.
    /// </summary>
    public RunningServer Server { get; private set; } = null!;
    public GameClient Client { get; private set; } = null!;
    public int MaxCloudSaveBytes { get; init; } = 64 * 1024;

    public async Task InitializeAsync()
    {
        Server = await ServerHost.StartAsync(new ServerOptions
        {
            DataDirectory = DataDirectory,
            Clock = Clock,
            LoggerProvider = Logs,
            MinimumLogLevel = LogLevel.Trace,
            MaxCloudSaveBytes = MaxCloudSaveBytes,
        });
        Client = new GameClient(Server.PrimaryBaseUrl, Server.SubBaseUrl);
    }

    public async Task DisposeAsync()
    {
        Client.Dispose();
        await Server.StopAsync();
        // Deleted only after the server has stopped using it. A file still held open leaves the
        // folder behind instead of failing the run.
        try { Directory.Delete(DataDirectory, recursive: true); } catch (IOException) { }
    }
}
